using System.Globalization;
using Vantor.Art;
using Vantor.Engine;
using Vantor.Engine.Audio;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.Screens;
using Vantor.UI;

namespace Vantor.Shop;

/// <summary>
/// The shop's screen: opened from the home screen (which it hides, and shows again on BACK), it
/// lists one kind of look at a time. A press on a tile tries that look on the preview, and wears
/// it at once when it is owned; BUY pays for the tried look when the balance covers its price,
/// and otherwise says how much is missing (the button shakes, unless motion is reduced). While
/// it shows, the level's floating labels are hidden behind the preview's backdrop.
/// </summary>
public class ShopUI : UI.UI
{
    public HomeUI home = null!;
    public RectTransform card = null!;
    public RectTransform frame = null!;
    public ShopPreview preview = null!;
    public Button back = null!;
    public Button action = null!;
    public TextLabel actionCaption = null!;
    public TextLabel message = null!;
    public Image actionFace = null!;
    public Image actionLip = null!;
    public readonly List<Button> tabs = new();
    public readonly List<Image> tabPlates = new();
    public readonly List<ShopTile> tiles = new();
    public readonly Dictionary<int, Texture2D?> swatches = new();

    /// <summary>Canvas width from which the card stands beside the preview rather than under it.</summary>
    public const float WideFrom = ShopBuilder.CardWidth + 720f;

    private const float ShakeSeconds = 0.35f;

    private readonly List<TextLabel> _hiddenLabels = new();
    private List<LookItem> _items = new();
    private Vec2 _laidOutFor;
    private Vec2 _actionHome;
    private float _shake;
    private bool _wired;
    private bool _actionGrey;

    /// <summary>Red for text on the card: the palette's red is too dark to read on it.</summary>
    public static readonly Color WarnText = Color.FromHex("#FF7C86");

    private static readonly Color GreyFace = Color.FromHex("#7D869C");
    private static readonly Color GreyLip = Color.FromHex("#4A5166");

    /// <summary>Whether the action button is greyed: the look tried is not owned and the balance is short of its price.</summary>
    public bool ActionGreyed => _actionGrey;

    public LookKind Kind { get; private set; }

    /// <summary>The look tried on the preview.</summary>
    public LookItem Selected { get; private set; } = LookCatalog.Default(LookKind.Hand);

    /// <summary>What the last BUY press did; null before the first.</summary>
    public Purchase? LastPurchase { get; private set; }

    public IReadOnlyList<LookItem> Shown => _items;

    /// <summary>Every control the keys reach, in order: the tabs, BACK, the tiles and the action button.</summary>
    public List<Button> FocusOrder()
    {
        var list = new List<Button>(tabs) { back };
        foreach (ShopTile tile in tiles)
        {
            list.Add(tile.Button);
        }
        list.Add(action);
        return list;
    }

    public void Open()
    {
        Wire();
        LastPurchase = null;
        home.Hide();
        Show();
        HideLevelLabels();
        preview.Owner.SetActive(true);
        SelectKind(LookKind.Hand);
    }

    public void Close()
    {
        preview.Owner.SetActive(false);
        ShowLevelLabels();
        Hide();
        home.Show();
    }

    public void SelectKind(LookKind kind)
    {
        Kind = kind;
        _items = LookCatalog.OfKind(kind);
        Selected = Wardrobe.Equipped(kind);
        message.Text = "";
        Refresh();
    }

    /// <summary>A press on tile <paramref name="index"/>: tries its look, and wears it when owned.</summary>
    public void PressTile(int index)
    {
        if (index < 0 || index >= _items.Count)
        {
            return;
        }
        Selected = _items[index];
        if (Wardrobe.IsOwned(Selected))
        {
            if (!Wardrobe.IsEquipped(Selected))
            {
                Wardrobe.Equip(Selected);
                LookDresser.DressLevel();
            }
            Say("Wearing " + Selected.Name, UiPalette.Green);
        }
        else
        {
            Say(Wardrobe.Shortfall(Selected) > 0 ? "Need " + Money(Wardrobe.Shortfall(Selected)) + " more" : "BUY to wear it", Color.White);
        }
        Refresh();
    }

    /// <summary>BUY (or EQUIP) for the look tried.</summary>
    public void PressAction()
    {
        LookItem item = Selected;
        if (Wardrobe.IsOwned(item))
        {
            Wardrobe.Equip(item);
            LookDresser.DressLevel();
            Refresh();
            return;
        }
        Purchase result = Wardrobe.Buy(item);
        LastPurchase = result;
        if (result == Purchase.Bought)
        {
            UIManager.GameUI.SetCoinText(Wardrobe.Balance.ToString(CultureInfo.InvariantCulture));
            LookDresser.DressLevel();
            Sound.Play(SoundEffect.GatePaid);
            Say("Bought " + item.Name + "!", UiPalette.Green);
        }
        else if (result == Purchase.NotEnoughCash)
        {
            Sound.Play(SoundEffect.NoteLost);
            Say("Need " + Money(Wardrobe.Shortfall(item)) + " more!", WarnText);
            _shake = SettingsPrefs.ReduceMotion ? 0f : ShakeSeconds;
        }
        Refresh();
    }

    // Wired on the first opening: the lists are filled after the component joins its object.

    protected override void OnEnable() => LevelManager.OnLevelLoaded += LeaveForLoad;

    protected override void OnDisable() => LevelManager.OnLevelLoaded -= LeaveForLoad;

    /// <summary>A level loaded under the open shop (a reload of an edited level file): the load shows the home screen, so the shop goes.</summary>
    private void LeaveForLoad()
    {
        preview.Owner.SetActive(false);
        _hiddenLabels.Clear();
        Hide();
    }

    protected override void LateUpdate()
    {
        Canvas? canvas = card.Canvas;
        if (canvas != null && canvas.Size != _laidOutFor)
        {
            Arrange(canvas.Size);
        }
        // Set every frame the button is not held: its pressed shade puts back the colour it saw at the press.
        if (!action.IsPressed)
        {
            Color face = _actionGrey ? GreyFace : UiPalette.Green;
            if (actionFace.Color != face)
            {
                actionFace.Color = face;
                actionLip.Color = _actionGrey ? GreyLip : UiPalette.GreenDeep;
                actionFace.OutlineColor = actionLip.Color;
            }
        }
        if (_shake > 0f)
        {
            _shake = MathF.Max(0f, _shake - Time.UnscaledDeltaTime);
            float offset = _shake > 0f ? MathF.Sin(_shake * 60f) * 18f * (_shake / ShakeSeconds) : 0f;
            action.Owner.GetComponent<RectTransform>()!.AnchoredPosition = _actionHome + new Vec2(offset, 0f);
        }
    }

    private void Wire()
    {
        if (_wired)
        {
            return;
        }
        _wired = true;
        _actionHome = action.Owner.GetComponent<RectTransform>()!.AnchoredPosition;
        for (int i = 0; i < tabs.Count; i++)
        {
            var kind = (LookKind)i;
            tabs[i].OnClick += () => SelectKind(kind);
        }
        for (int i = 0; i < tiles.Count; i++)
        {
            int index = i;
            tiles[i].Button.OnClick += () => PressTile(index);
        }
        back.OnClick += Close;
        action.OnClick += PressAction;
    }

    /// <summary>Tall windows: the card along the bottom, the preview above it under the HUD. Wide ones: the card on the right, the preview to its left.</summary>
    private void Arrange(Vec2 size)
    {
        _laidOutFor = size;
        const float margin = 40f;
        const float hud = 200f;
        if (size.X >= WideFrom)
        {
            card.SetAnchors(new Vec2(1f, 0.5f), new Vec2(1f, 0.5f), new Vec2(1f, 0.5f));
            card.AnchoredPosition = new Vec2(-margin, -hud * 0.5f);
            frame.Stretch(left: margin, bottom: margin, right: margin * 2f + ShopBuilder.CardWidth, top: hud);
        }
        else
        {
            card.SetAnchors(new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(0.5f, 0f));
            card.AnchoredPosition = new Vec2(0f, margin);
            frame.Stretch(left: margin, bottom: margin * 1.5f + ShopBuilder.CardHeight, right: margin, top: hud);
        }
    }

    private void Refresh()
    {
        for (int i = 0; i < tabPlates.Count; i++)
        {
            tabPlates[i].Color = i == (int)Kind ? UiPalette.GoldDeep : UiPalette.CardWell;
        }
        for (int i = 0; i < tiles.Count; i++)
        {
            ShopTile tile = tiles[i];
            bool shown = i < _items.Count;
            tile.Button.Owner.SetActive(shown);
            if (!shown)
            {
                continue;
            }
            LookItem item = _items[i];
            tile.Name.Text = item.Name;
            Texture2D? swatch = swatches.GetValueOrDefault(item.Id);
            tile.Swatch.Texture = swatch;
            tile.Swatch.Color = swatch != null ? Color.White : UiPalette.Ink;
            bool owned = Wardrobe.IsOwned(item);
            bool worn = Wardrobe.IsEquipped(item);
            tile.Status.Text = worn ? "WORN" : owned ? "OWNED" : Money(item.Price);
            tile.Status.Color = worn ? UiPalette.Green : owned ? Color.White : Wardrobe.Balance >= item.Price ? UiPalette.Gold : WarnText;
            tile.Plate.OutlineColor = item == Selected ? UiPalette.Gold : UiPalette.Ink;
            tile.Plate.OutlineWidth = item == Selected ? 10f : 6f;
        }
        bool selectedOwned = Wardrobe.IsOwned(Selected);
        actionCaption.Text = selectedOwned ? (Wardrobe.IsEquipped(Selected) ? "WORN" : "WEAR") : "BUY " + Money(Selected.Price);
        _actionGrey = !selectedOwned && Wardrobe.Shortfall(Selected) > 0;
        ShowOnPreview();
    }

    private void ShowOnPreview()
    {
        HandLook hand = Try(LookKind.Hand).Hand ?? HandLook.Classic;
        NoteLook notes = Try(LookKind.Notes).Notes ?? NoteLook.Greenback;
        TrailLook trail = Try(LookKind.Trail).Trail ?? TrailLook.None;
        preview.Show(hand, notes, trail, orbit: Kind == LookKind.Trail);
    }

    // The look tried for its kind, the one worn for the others.
    private LookItem Try(LookKind kind) => Selected.Kind == kind ? Selected : Wardrobe.Equipped(kind);

    private void Say(string text, Color color)
    {
        message.Text = text;
        message.Color = color;
    }

    private static string Money(int amount) => "$" + amount.ToString(CultureInfo.InvariantCulture);

    private void HideLevelLabels()
    {
        _hiddenLabels.Clear();
        var labels = new List<TextLabel>();
        LevelManager.Thrash.Owner.GetComponentsInChildren(labels, includeInactive: true);
        foreach (TextLabel label in labels)
        {
            // A label alone on its object goes with the object (a watcher such as the stack's
            // label anchor switches the label itself); one sharing it is switched off.
            if (label.Owner.ComponentCount == 1 ? label.Owner.ActiveSelf : label.Enabled)
            {
                Switch(label, false);
                _hiddenLabels.Add(label);
            }
        }
    }

    private static void Switch(TextLabel label, bool on)
    {
        if (label.Owner.ComponentCount == 1)
        {
            label.Owner.SetActive(on);
        }
        else
        {
            label.Enabled = on;
        }
    }

    private void ShowLevelLabels()
    {
        foreach (TextLabel label in _hiddenLabels)
        {
            if (SceneObject.IsAlive(label.Owner))
            {
                Switch(label, true);
            }
        }
        _hiddenLabels.Clear();
    }
}
