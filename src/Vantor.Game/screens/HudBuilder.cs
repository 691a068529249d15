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
/// digits up to the level pill (when the two no longer fit side by side at a readable size, the
/// pill steps down a row: <see cref="HudTopRow"/>); and the finish prompt (hidden until the
/// finish). The HUD stays shown for the whole scene; the other screens draw over it.
/// </summary>
internal static class HudBuilder
{
    private static readonly Vec2 TopLeft = new(0f, 1f);
    private static readonly Vec2 TopRight = new(1f, 1f);

    private const float CounterWidth = 300f;
    private const float CounterPadding = 176f;
    private const float LevelPillLeft = 196f;
    private const float LevelPillMinWidth = 240f;

    public static HudParts Build(SceneObject canvas)
    {
        RectTransform root = UiKit.Fill(canvas, "HUD");

        RectTransform levelPill = UiKit.Rect(root.Owner, "LevelPill", TopLeft, TopLeft, new Vec2(LevelPillLeft, -64f), new Vec2(LevelPillMinWidth, 116f));
        UiKit.Panel(levelPill, UiPalette.Pill, 58f);
        TextLabel levelText = UiKit.Label(UiKit.Fill(levelPill.Owner, "LevelText"), "Level 1", 60f, Color.White, UiPalette.Ink, 6f);
        // Later levels keep counting: the pill widens with the number, as the top row allows.
        PlateFit levelFit = levelPill.Owner.AddComponent(new PlateFit
        {
            plate = levelPill,
            label = levelText,
            padding = 44f,
            minWidth = LevelPillMinWidth,
            minShare = PlateFit.ReadableShare,
        });

        (RectTransform holder, TextLabel coinText, RectTransform target) = BuildCounter(root.Owner);
        PlateFit counterFit = holder.Owner.AddComponent(new PlateFit
        {
            plate = holder,
            label = coinText,
            padding = CounterPadding,
            minWidth = CounterWidth,
            keepClearOf = levelPill,
            minShare = PlateFit.ReadableShare,
        });
        (RectTransform drawer, Button settingsButton, List<Button> settingRows) = SettingsDrawerBuilder.Build(root.Owner);
        SceneObject finishText = BuildFinishPrompt(root.Owner);
        Tutorial scratchHint = BuildScratchHint(root.Owner);
        RectTransform progress = BuildProgress(root.Owner);
        root.Owner.AddComponent(new HudTopRow
        {
            levelPill = levelPill,
            levelFit = levelFit,
            counter = holder,
            counterFit = counterFit,
            menu = settingsButton.Owner.GetComponent<RectTransform>()!,
            progress = progress,
        });

        GameUI hud = root.Owner.AddComponent(new GameUI
        {
            levelCountText = levelText,
            coinCountText = coinText,
            settingsHolder = drawer,
            finishText = finishText,
        });
        root.Owner.AddComponent(new ScratchHint());
        root.Owner.AddComponent(new BankHint { hint = BuildBankHint(root.Owner) });
        root.Owner.AddComponent(new EmptyHandWarning { warning = BuildEmptyHandWarning(root.Owner) });
        return new HudParts(hud, settingsButton, target, scratchHint, settingRows);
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
    /// The level progress bar, centred under the top row: a dark pill whose green fill grows with
    /// the distance travelled, gold dots for the gates and a chequered flag at its end for the finish.
    /// Narrow enough to clear the settings drawer beside it on the narrowest window.
    /// </summary>
    private static RectTransform BuildProgress(SceneObject hud)
    {
        const float width = 520f;
        const float height = 30f;
        const float inset = 5f;
        RectTransform holder = UiKit.Rect(hud, "LevelProgress", UiKit.Top, UiKit.Top, new Vec2(0f, -206f), new Vec2(width + 48f, 48f));
        RectTransform bar = UiKit.Fill(holder.Owner, "Bar");
        const float flag = 42f;
        // The flag stands past the track's right end: the track moves left by half of it, so the two sit centred.
        RectTransform track = UiKit.Rect(bar.Owner, "Track", UiKit.Centre, UiKit.Centre, new Vec2(-flag * 0.5f, 0f), new Vec2(width, height));
        UiKit.Panel(track, UiPalette.Pill, height * 0.5f, outline: 4f, outlineColor: UiPalette.Ink);
        var leftEdge = new Vec2(0f, 0.5f);
        RectTransform fill = UiKit.Rect(track.Owner, "Fill", leftEdge, leftEdge, new Vec2(inset, 0f), new Vec2(height - 2f * inset, height - 2f * inset));
        UiKit.Panel(fill, UiPalette.Green, (height - 2f * inset) * 0.5f);
        RectTransform finish = UiKit.Rect(fill.Owner, "FinishMark", leftEdge, UiKit.Centre, Vec2.Zero, new Vec2(flag, flag));
        UiKit.Panel(finish, Color.White, 6f, outline: 4f, outlineColor: UiPalette.Ink);
        const float cell = 11f;
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                if ((row + col) % 2 == 0)
                {
                    RectTransform square = UiKit.Rect(finish.Owner, "Cell" + row + col, UiKit.Centre, UiKit.Centre, new Vec2((col - 1) * cell, (row - 1) * cell), new Vec2(cell, cell));
                    UiKit.Panel(square, UiPalette.Ink, 0f);
                }
            }
        }
        holder.Owner.AddComponent(new LevelProgressBar
        {
            bar = bar.Owner,
            fill = fill,
            finishMark = finish,
            span = width - 2f * inset,
            gateInk = UiPalette.Gold,
            gateOutline = UiPalette.Ink,
            passedInk = Color.White,
        });
        return holder;
    }

    /// <summary>"SCRATCH!" over the tickets, with a finger zig-zagging across them; hidden until the first scratch.</summary>
    private static Tutorial BuildScratchHint(SceneObject hud)
    {
        RectTransform hint = UiKit.Rect(hud, "ScratchHint", new Vec2(0.5f, 0.42f), UiKit.Centre, Vec2.Zero, new Vec2(700f, 460f));
        RectTransform title = UiKit.Rect(hint.Owner, "Title", UiKit.Top, UiKit.Top, new Vec2(0f, 40f), new Vec2(900f, 150f));
        UiKit.Label(title, "SCRATCH!", 130f, UiPalette.Gold, UiPalette.Brown, 10f);
        RectTransform line = UiKit.Rect(hint.Owner, "Line", UiKit.Top, UiKit.Top, new Vec2(0f, -100f), new Vec2(900f, 76f));
        UiKit.Label(line, "Steer over the tickets", 60f, Color.White, UiPalette.Ink, 5f);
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

    /// <summary>The line before the first gate: what is left of the stack after paying is banked.</summary>
    private static SceneObject BuildBankHint(SceneObject hud)
    {
        RectTransform plate = UiKit.Rect(hud, "BankHint", new Vec2(0.5f, 0.8f), UiKit.Centre, Vec2.Zero, new Vec2(980f, 170f));
        UiKit.Panel(plate, UiPalette.Pill, 50f);
        RectTransform line = UiKit.Fill(plate.Owner, "Line");
        line.Stretch(left: 30f, right: 30f);
        TextLabel label = UiKit.Label(line, BankHint.Words, 48f, Color.White, UiPalette.Ink, 4f);
        plate.Owner.AddComponent(new PlateFit { plate = plate, label = label, padding = 60f, minWidth = 600f, maxWidth = 980f, minShare = PlateFit.ReadableShare });
        plate.Owner.SetActive(false);
        return plate.Owner;
    }

    /// <summary>The warning over the hand when the gate ahead can no longer be paid.</summary>
    private static SceneObject BuildEmptyHandWarning(SceneObject hud)
    {
        RectTransform plate = UiKit.Rect(hud, "EmptyHandWarning", new Vec2(0.5f, 0.44f), UiKit.Centre, Vec2.Zero, new Vec2(900f, 150f));
        UiKit.Panel(plate, UiPalette.Red, 50f, outline: 8f, outlineColor: UiPalette.RedDeep);
        RectTransform line = UiKit.Fill(plate.Owner, "Line");
        line.Stretch(left: 30f, right: 30f);
        TextLabel label = UiKit.Label(line, EmptyHandWarning.Words, 54f, Color.White, UiPalette.RedDeep, 5f);
        plate.Owner.AddComponent(new PlateFit { plate = plate, label = label, padding = 60f, minWidth = 600f, maxWidth = 960f, minShare = PlateFit.ReadableShare });
        plate.Owner.AddComponent(new PulseOnEnable { scale = 1.06f, period = 0.6f });
        plate.Owner.SetActive(false);
        return plate.Owner;
    }

    private static SceneObject BuildFinishPrompt(SceneObject hud)
    {
        RectTransform rect = UiKit.Rect(hud, "FinishText", new Vec2(0.5f, 0.3f), UiKit.Centre, Vec2.Zero, new Vec2(960f, 180f));
        TextLabel label = UiKit.Label(rect, "TAP TO STOP!", 120f, UiPalette.Gold, UiPalette.Brown, 10f);
        FinishUIText text = rect.Owner.AddComponent(new FinishUIText());
        rect.Owner.AddComponent(new FinishPromptLayout { prompt = rect, label = label, text = text });
        rect.Owner.SetActive(false);
        return rect.Owner;
    }
}
