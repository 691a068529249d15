using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;

namespace Vantor.UI;

/// <summary>
/// Play without a pointer. Enter (and Space, unless the development keys have it) presses the
/// main action of the topmost screen shown (<see cref="mainActions"/>, first shown wins), or the
/// focused control when there is one. Tab and Down move the focus forward, Up back, through the
/// first focus group shown (<see cref="focusGroups"/>: an overlay's group listed before the
/// drawer's takes over while it shows). A ring around the focused control shows where it is; a
/// pointer press clears it. Left and Right stay the steering keys.
/// </summary>
public class KeyboardNavigator : Behaviour
{
    public readonly List<MainAction> mainActions = new();

    public readonly List<FocusGroup> focusGroups = new();

    /// <summary>Whether Space presses the main action; off while the development keys own it.</summary>
    public bool spaceIsMainKey = true;

    public Color ringColor = Color.FromHex("#FFD23F");

    public float ringWidth = 10f;

    private Button? _focused;
    private RectTransform? _ring;

    public Button? Focused => _focused;

    /// <summary>The ring drawn around the focused control (for the scene's checks); null until first focused.</summary>
    public RectTransform? Ring => _ring;

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            ClearFocus();
        }
        FocusGroup? group = ShownGroup();
        if (_focused != null && (group == null || !group.Contains(_focused) || !CanFocus(_focused)))
        {
            ClearFocus();
        }
        if (group != null)
        {
            if (Input.GetKeyDown(Key.Tab) || Input.GetKeyDown(Key.Down))
            {
                MoveFocus(group, 1);
            }
            else if (Input.GetKeyDown(Key.Up))
            {
                MoveFocus(group, -1);
            }
        }
        if (Input.GetKeyDown(Key.Enter) || (spaceIsMainKey && Input.GetKeyDown(Key.Space)))
        {
            Submit();
        }
    }

    protected override void LateUpdate()
    {
        if (_focused == null || _ring == null)
        {
            return;
        }
        // A focused control that went away this frame (its drawer folded) takes the ring with it.
        if (!CanFocus(_focused))
        {
            ClearFocus();
        }
    }

    /// <summary>Presses the focused control, or else the main action of the topmost screen shown.</summary>
    public void Submit()
    {
        if (_focused != null && CanFocus(_focused))
        {
            _focused.Click();
            return;
        }
        for (int i = 0; i < mainActions.Count; i++)
        {
            if (mainActions[i].Shows.ActiveInHierarchy)
            {
                mainActions[i].Press();
                return;
            }
        }
    }

    /// <summary>Moves the focus <paramref name="step"/> controls on in <paramref name="group"/>, wrapping round; the first move lands on the first (or last) control.</summary>
    public void MoveFocus(FocusGroup group, int step)
    {
        ArgumentNullException.ThrowIfNull(group);
        int count = group.Buttons.Count;
        int start = -1;
        for (int i = 0; i < count; i++)
        {
            if (group.Buttons[i] == _focused)
            {
                start = i;
                break;
            }
        }
        if (start < 0)
        {
            start = step > 0 ? -1 : 0;
        }
        for (int n = 1; n <= count; n++)
        {
            int index = ((start + step * n) % count + count) % count;
            Button candidate = group.Buttons[index];
            if (CanFocus(candidate))
            {
                SetFocus(candidate);
                return;
            }
        }
    }

    /// <summary>Puts the focus on <paramref name="button"/> (a page opened from the keyboard starts on its first row).</summary>
    public void FocusOn(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (CanFocus(button))
        {
            SetFocus(button);
        }
    }

    public void ClearFocus()
    {
        _focused = null;
        if (_ring != null && _ring.Owner.ActiveSelf)
        {
            _ring.Owner.SetActive(false);
        }
    }

    private FocusGroup? ShownGroup()
    {
        for (int i = 0; i < focusGroups.Count; i++)
        {
            if (focusGroups[i].Shows.ActiveInHierarchy)
            {
                return focusGroups[i];
            }
        }
        return null;
    }

    private void SetFocus(Button button)
    {
        _focused = button;
        RectTransform ring = _ring ??= CreateRing();
        // The ring rides on the control itself, drawn over it and moved and scaled with it.
        ring.Node.SetParent(button.Node, keepWorld: false);
        ring.SetAnchors(Vec2.Zero, Vec2.One, new Vec2(0.5f, 0.5f));
        float margin = ringWidth * 1.5f;
        ring.Stretch(-margin, -margin, -margin, -margin);
        Image? face = button.Owner.GetComponent<Image>();
        ring.Owner.GetComponent<Image>()!.CornerRadius = (face?.CornerRadius ?? 0f) + margin;
        ring.Owner.SetActive(true);
    }

    private RectTransform CreateRing()
    {
        SceneObject obj = Owner.CreateChild("FocusRing");
        RectTransform rect = obj.AddComponent(new RectTransform());
        obj.AddComponent(new Image
        {
            Color = new Color(1f, 1f, 1f, 0f),
            OutlineColor = ringColor,
            OutlineWidth = ringWidth,
            RaycastTarget = false,
        });
        return rect;
    }

    private static bool CanFocus(Button button) =>
        SceneObject.IsAlive(button.Owner) && button.Owner.ActiveInHierarchy && button.Enabled && button.Interactable;
}
