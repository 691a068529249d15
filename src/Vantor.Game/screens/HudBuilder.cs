using System.Globalization;
using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.UI;
using Vantor.UI.Tutorial;

namespace Vantor.Screens;

/// <summary>
/// The in-game HUD along the top: the settings drawer at the left, the level pill beside it and
/// the money counter (note icon and currency) at the right, which widens leftwards with its
/// digits up to the level pill; and the finish prompt (hidden until the finish). The HUD stays
/// shown for the whole scene; the other screens draw over it.
/// </summary>
internal static class HudBuilder
{
    private static readonly Vec2 TopLeft = new(0f, 1f);
    private static readonly Vec2 TopRight = new(1f, 1f);

    private const float CounterWidth = 300f;
    private const float CounterPadding = 176f;
    private const float LevelPillLeft = 196f;
    private const float LevelPillWidth = 300f;

    public static HudParts Build(SceneObject canvas)
    {
        RectTransform root = UiKit.Fill(canvas, "HUD");

        RectTransform levelPill = UiKit.Rect(root.Owner, "LevelPill", TopLeft, TopLeft, new Vec2(LevelPillLeft, -64f), new Vec2(LevelPillWidth, 116f));
        UiKit.Panel(levelPill, UiPalette.Pill, 58f);
        TextLabel levelText = UiKit.Label(UiKit.Fill(levelPill.Owner, "LevelText"), "Level 1", 56f, Color.White, UiPalette.Ink, 6f);
        // Later levels keep counting; a long number shrinks inside the pill rather than leaving it.
        levelPill.Owner.AddComponent(new PlateFit { plate = levelPill, label = levelText, padding = 44f, minWidth = 240f, maxWidth = LevelPillWidth });

        (RectTransform holder, TextLabel coinText, RectTransform target) = BuildCounter(root.Owner);
        holder.Owner.AddComponent(new PlateFit { plate = holder, label = coinText, padding = CounterPadding, minWidth = CounterWidth, keepClearOf = levelPill });
        (RectTransform drawer, Button settingsButton) = BuildSettings(root.Owner);
        SceneObject finishText = BuildFinishPrompt(root.Owner);
        Tutorial scratchHint = BuildScratchHint(root.Owner);

        GameUI hud = root.Owner.AddComponent(new GameUI
        {
            levelCountText = levelText,
            coinCountText = coinText,
            settingsHolder = drawer,
            finishText = finishText,
        });
        _ = holder;
        root.Owner.AddComponent(new ScratchHint());
        return new HudParts(hud, settingsButton, target, scratchHint);
    }

    private static (RectTransform, TextLabel, RectTransform) BuildCounter(SceneObject hud)
    {
        RectTransform holder = UiKit.Rect(hud, "CoinHolder", TopRight, TopRight, new Vec2(-30f, -64f), new Vec2(CounterWidth, 116f));
        UiKit.Panel(holder, UiPalette.Pill, 58f);
        RectTransform icon = UiKit.Rect(holder.Owner, "NoteIcon", new Vec2(0f, 0.5f), new Vec2(0f, 0.5f), new Vec2(16f, 0f), new Vec2(124f, 66f));
        UiKit.NoteIcon(icon);
        // The icons of the money fly land here, on the note's centre, which stays put as the counter widens.
        RectTransform target = UiKit.Rect(holder.Owner, "MoneyTarget", new Vec2(0f, 0.5f), UiKit.Centre, new Vec2(16f + 62f, 0f), new Vec2(10f, 10f));
        RectTransform textRect = UiKit.Fill(holder.Owner, "CoinText");
        textRect.Stretch(left: 148f, right: CounterPadding - 148f);
        int currency = EngineInstance.Current.Preferences.GetInt(PrefsManager.CurrencyKey, 0);
        TextLabel coinText = UiKit.Label(textRect, currency.ToString(CultureInfo.InvariantCulture), 66f, Color.White, UiPalette.Ink, 6f, TextAlignment.Right);
        return (holder, coinText, target);
    }

    /// <summary>
    /// The settings column: the round menu button on top with the sound and haptics switches
    /// under it. Its full height is the open drawer; the button's click shrinks it to a third
    /// (the button alone) and back, and the switches that no longer fit are hidden.
    /// </summary>
    private static (RectTransform, Button) BuildSettings(SceneObject hud)
    {
        const float width = 136f;
        const float slot = 136f;
        RectTransform drawer = UiKit.Rect(hud, "SettingsDrawer", TopLeft, UiKit.Top, new Vec2(36f + width * 0.5f, -54f), new Vec2(width, slot * 3f));
        // Catching: a press between the switches is the drawer's, not the play area's.
        UiKit.Panel(drawer, UiPalette.Pill, width * 0.5f, catchesPointer: true);
        Button menu = RoundButton(drawer.Owner, "SettingsButton", 0, slot);
        AddMenuBars(menu.Owner);
        AddSwitch(drawer.Owner, "SoundToggle", "SFX", 1, slot, SettingsToggle.Setting.Sound);
        AddSwitch(drawer.Owner, "HapticsToggle", "VIB", 2, slot, SettingsToggle.Setting.Haptics);
        drawer.Owner.AddComponent(new DrawerClip { drawer = drawer });
        return (drawer, menu);
    }

    private static Button RoundButton(SceneObject drawer, string name, int index, float slot)
    {
        RectTransform rect = UiKit.Rect(drawer, name, UiKit.Top, UiKit.Top, new Vec2(0f, -12f - index * slot), new Vec2(112f, 112f));
        UiKit.Panel(rect, Color.White, 56f, catchesPointer: true, outline: 5f, outlineColor: UiPalette.Ink);
        return rect.Owner.AddComponent(new Button());
    }

    private static void AddMenuBars(SceneObject button)
    {
        for (int i = 0; i < 3; i++)
        {
            RectTransform bar = UiKit.Rect(button, "Bar" + i, UiKit.Centre, UiKit.Centre, new Vec2(0f, 20f - i * 20f), new Vec2(56f, 11f));
            UiKit.Panel(bar, UiPalette.Ink, 5.5f);
        }
    }

    private static void AddSwitch(SceneObject drawer, string name, string caption, int index, float slot, SettingsToggle.Setting setting)
    {
        Button button = RoundButton(drawer, name, index, slot);
        UiKit.Label(UiKit.Fill(button.Owner, "Caption"), caption, 38f, UiPalette.Ink, Color.White, 0f);
        button.Owner.AddComponent(new SettingsToggle { setting = setting, face = button.Owner.GetComponent<Image>()! });
    }

    /// <summary>"SCRATCH!" over the tickets, with a finger zig-zagging across them; hidden until the first scratch.</summary>
    private static Tutorial BuildScratchHint(SceneObject hud)
    {
        RectTransform hint = UiKit.Rect(hud, "ScratchHint", new Vec2(0.5f, 0.42f), UiKit.Centre, Vec2.Zero, new Vec2(700f, 460f));
        RectTransform title = UiKit.Rect(hint.Owner, "Title", UiKit.Top, UiKit.Top, new Vec2(0f, 40f), new Vec2(900f, 150f));
        UiKit.Label(title, "SCRATCH!", 130f, UiPalette.Gold, UiPalette.Brown, 10f);
        RectTransform line = UiKit.Rect(hint.Owner, "Line", UiKit.Top, UiKit.Top, new Vec2(0f, -100f), new Vec2(900f, 70f));
        UiKit.Label(line, "Steer over the tickets", 54f, Color.White, UiPalette.Ink, 5f);
        RectTransform finger = UiKit.Finger(hint.Owner, "Finger", new Vec2(-230f, -40f));
        var zigzag = new RectTransform[4];
        for (int i = 0; i < zigzag.Length; i++)
        {
            float x = i % 2 == 0 ? 230f : -230f;
            zigzag[i] = UiKit.Rect(hint.Owner, "Zig" + i, UiKit.Centre, UiKit.Centre, new Vec2(x, -40f - (i + 1) * 45f), Vec2.Zero);
        }
        Tutorial tutorial = hint.Owner.AddComponent(new Tutorial());
        hint.Owner.AddComponent(new DragTutorial { hand = finger, points = zigzag, duration = 1.6f });
        hint.Owner.SetActive(false);
        return tutorial;
    }

    private static SceneObject BuildFinishPrompt(SceneObject hud)
    {
        RectTransform rect = UiKit.Rect(hud, "FinishText", new Vec2(0.5f, 0.3f), UiKit.Centre, Vec2.Zero, new Vec2(960f, 180f));
        UiKit.Label(rect, "TAP TO STOP!", 120f, UiPalette.Gold, UiPalette.Brown, 10f);
        rect.Owner.AddComponent(new FinishUIText());
        rect.Owner.SetActive(false);
        return rect.Owner;
    }
}
