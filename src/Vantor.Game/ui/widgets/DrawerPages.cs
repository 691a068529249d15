using Vantor.Engine;
using Vantor.Engine.UI;

namespace Vantor.UI;

/// <summary>
/// The settings card's two pages: the settings (<see cref="mainPage"/>) and the Controls page.
/// Showing one hides the other and sizes the card to it; a card hidden (the drawer folded) comes
/// back on the settings page. A page opened from the keyboard puts the focus on its first row.
/// </summary>
public class DrawerPages : Behaviour
{
    public RectTransform card = null!;

    public readonly List<SceneObject> mainPage = new();

    public ControlsPage controls = null!;

    public float mainHeight;

    public float controlsHeight;

    /// <summary>The row that opens the Controls page (where the focus goes back to).</summary>
    public Button? opener;

    public bool ControlsShown => controls.Owner.ActiveSelf;

    protected override void OnDisable() => ShowMain();

    public void ShowControls()
    {
        bool fromKeys = Navigator()?.Focused != null;
        foreach (SceneObject piece in mainPage)
        {
            piece.SetActive(false);
        }
        controls.Owner.SetActive(true);
        card.SizeDelta = new Vec2(card.SizeDelta.X, controlsHeight);
        Button? first = controls.rows.Count > 0 ? controls.rows[0].Owner.GetComponent<Button>() : controls.back;
        if (fromKeys && first != null)
        {
            Navigator()!.FocusOn(first);
        }
    }

    public void ShowMain()
    {
        if (!controls.Owner.ActiveSelf)
        {
            return;
        }
        bool fromKeys = Navigator()?.Focused != null;
        controls.Owner.SetActive(false);
        foreach (SceneObject piece in mainPage)
        {
            piece.SetActive(true);
        }
        card.SizeDelta = new Vec2(card.SizeDelta.X, mainHeight);
        if (fromKeys && opener != null && card.Owner.ActiveInHierarchy)
        {
            Navigator()!.FocusOn(opener);
        }
    }

    private static KeyboardNavigator? Navigator() => EngineInstance.Current.Scene.FindFirst<KeyboardNavigator>();
}
