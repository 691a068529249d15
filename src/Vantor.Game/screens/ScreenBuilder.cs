using Vantor.Engine;
using Vantor.Engine.Audio;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.UI;
using Vantor.UI.Tutorial;

namespace Vantor.Screens;

/// <summary>The home screen and the two end screens. Each starts hidden; the level flow shows them.</summary>
internal static class ScreenBuilder
{
    public static HomeParts BuildHome(SceneObject canvas)
    {
        RectTransform root = UiKit.Fill(canvas, "HomeScreen");
        // The whole screen is the play button: a clear, catching panel under the decorations.
        UiKit.Panel(root, UiPalette.Clear, 0f, catchesPointer: true);
        HomeUI home = root.Owner.AddComponent(new HomeUI());
        TapGrace grace = root.Owner.AddComponent(new TapGrace());

        RectTransform title = UiKit.Rect(root.Owner, "Title", new Vec2(0.5f, 0.7f), UiKit.Centre, Vec2.Zero, new Vec2(1000f, 190f));
        UiKit.Label(title, "CASH STACK", 148f, UiPalette.Gold, UiPalette.Brown, 12f);
        RectTransform tagline = UiKit.Rect(root.Owner, "Tagline", new Vec2(0.5f, 0.7f), UiKit.Centre, new Vec2(0f, -140f), new Vec2(1000f, 76f));
        UiKit.Label(tagline, "Stack. Scratch. Spin!", 58f, Color.White, UiPalette.Ink, 5f);

        // Above TAP TO PLAY: the finger's body hangs below its press ring and needs the room.
        RectTransform hint = UiKit.Rect(root.Owner, "SwipeHint", new Vec2(0.5f, 0.2f), UiKit.Centre, new Vec2(0f, 230f), new Vec2(520f, 120f));
        RectTransform track = UiKit.Rect(hint.Owner, "Track", UiKit.Centre, UiKit.Centre, Vec2.Zero, new Vec2(480f, 16f));
        UiKit.Panel(track, new Color(1f, 1f, 1f, 0.55f), 8f);
        // The finger slides along the track: it lies on it.
        RectTransform finger = UiKit.Finger(track.Owner, "Finger", new Vec2(-180f, 0f));
        RectTransform turn = UiKit.Rect(hint.Owner, "SlideEnd", UiKit.Centre, UiKit.Centre, new Vec2(180f, 0f), Vec2.Zero);
        Tutorial slide = hint.Owner.AddComponent(new Tutorial());
        hint.Owner.AddComponent(new SlideTutorial { hand = finger, point = turn, duration = 0.9f });

        RectTransform tap = UiKit.Rect(root.Owner, "TapToPlay", new Vec2(0.5f, 0.2f), UiKit.Centre, Vec2.Zero, new Vec2(900f, 130f));
        TextLabel tapLabel = UiKit.Label(tap, "TAP TO PLAY", 104f, Color.White, UiPalette.Ink, 9f);
        tap.Owner.AddComponent(new PulseOnEnable());
        root.Owner.AddComponent(new HomeLayout { hint = hint, tapToPlay = tap, tapLabel = tapLabel });

        root.Owner.SetActive(false);
        return new HomeParts(home, root, slide, grace);
    }

    public static EndScreen BuildCompleted(SceneObject canvas) =>
        BuildEnd(canvas, "LevelCompletedScreen", new LevelCompletedUI(), "LEVEL COMPLETE!", "Cash banked!",
            UiPalette.GoldDeep, UiPalette.Brown, "NEXT", UiPalette.Green, UiPalette.GreenDeep, SoundEffect.LevelComplete);

    public static EndScreen BuildFailed(SceneObject canvas) =>
        BuildEnd(canvas, "LevelFailedScreen", new LevelFailedUI(), "LEVEL FAILED", "Not enough cash!",
            UiPalette.Red, UiPalette.RedDeep, "RETRY", UiPalette.Orange, UiPalette.OrangeDeep, SoundEffect.LevelFailed);

    /// <summary>
    /// The pause card: the scene dimmed behind an opaque rounded card with the title and the two
    /// choices. The dimmed backing catches every press, so nothing beneath the card gets one.
    /// </summary>
    public static PauseParts BuildPause(SceneObject canvas)
    {
        RectTransform root = UiKit.Fill(canvas, "PauseScreen");
        UiKit.Panel(root, UiPalette.Dim, 0f, catchesPointer: true);
        PauseUI screen = root.Owner.AddComponent(new PauseUI());

        // 640 units tall: it fits under the HUD's top row even in a landscape window.
        RectTransform card = UiKit.Rect(root.Owner, "Card", UiKit.Centre, UiKit.Centre, Vec2.Zero, new Vec2(720f, 640f));
        UiKit.Panel(card, UiPalette.Card, 70f, catchesPointer: true, outline: 8f, outlineColor: UiPalette.Ink);
        RectTransform title = UiKit.Rect(card.Owner, "Title", UiKit.Top, UiKit.Top, new Vec2(0f, -40f), new Vec2(640f, 130f));
        UiKit.Label(title, "Paused", 110f, UiPalette.Gold, UiPalette.Brown, 10f);
        Button resume = UiKit.ChunkyButton(card.Owner, "ResumeButton", "Resume", UiKit.Centre, new Vec2(0f, -20f), new Vec2(520f, 150f), UiPalette.Green, UiPalette.GreenDeep);
        Button quit = UiKit.ChunkyButton(card.Owner, "QuitButton", "Quit", UiKit.Centre, new Vec2(0f, -205f), new Vec2(520f, 150f), UiPalette.Red, UiPalette.RedDeep);

        // Asked once when Quit would end a run: its own card in place of the first, catching every press.
        RectTransform confirm = UiKit.Fill(root.Owner, "Confirm");
        UiKit.Panel(confirm, UiPalette.Dim, 0f, catchesPointer: true);
        RectTransform ask = UiKit.Rect(confirm.Owner, "Card", UiKit.Centre, UiKit.Centre, Vec2.Zero, new Vec2(720f, 640f));
        UiKit.Panel(ask, UiPalette.Card, 70f, catchesPointer: true, outline: 8f, outlineColor: UiPalette.Ink);
        RectTransform question = UiKit.Rect(ask.Owner, "Title", UiKit.Top, UiKit.Top, new Vec2(0f, -40f), new Vec2(640f, 130f));
        UiKit.Label(question, "Quit?", 110f, UiPalette.Gold, UiPalette.Brown, 10f);
        RectTransform lost = UiKit.Rect(ask.Owner, "Line", UiKit.Top, UiKit.Top, new Vec2(0f, -170f), new Vec2(640f, 70f));
        UiKit.Label(lost, "This run's cash is lost.", 40f, Color.White, UiPalette.Ink, 4f);
        Button yes = UiKit.ChunkyButton(ask.Owner, "YesButton", "Yes", UiKit.Centre, new Vec2(-135f, -175f), new Vec2(250f, 150f), UiPalette.Red, UiPalette.RedDeep);
        Button no = UiKit.ChunkyButton(ask.Owner, "NoButton", "No", UiKit.Centre, new Vec2(135f, -175f), new Vec2(250f, 150f), UiPalette.Green, UiPalette.GreenDeep);
        screen.confirm = confirm.Owner;
        screen.card = card.Owner;
        confirm.Owner.SetActive(false);

        root.Owner.SetActive(false);
        return new PauseParts(screen, resume, quit, yes, no);
    }

    /// <summary>
    /// A dimmed screen (which also keeps presses from the play area) holding one opaque rounded
    /// card, like the pause card: a banner astride its top edge, a well with a line of text and
    /// the player's total with the note icon, and one big button. The card is the screen's only
    /// piece, so it enters as one and nothing of the scene shows through its text.
    /// </summary>
    private static EndScreen BuildEnd(SceneObject canvas, string name, UI.UI screen, string banner, string line,
        Color bannerColor, Color bannerEdge, string caption, Color buttonColor, Color buttonLip, SoundEffect sound)
    {
        RectTransform root = UiKit.Fill(canvas, name);
        Image backdrop = UiKit.Panel(root, UiPalette.Dim, 0f, catchesPointer: true);
        root.Owner.AddComponent(screen);
        // The screen is up at once (as the flow shows it); its card enters after the scene's beat.
        root.Owner.AddComponent(new PanelEntrance
        {
            backdrop = backdrop,
            beat = screen is LevelCompletedUI ? PanelEntrance.Beat.Win : PanelEntrance.Beat.Failure,
        });
        root.Owner.AddComponent(new ScreenSound { effect = sound });

        // Banner top to card bottom spans 735 units, a little below the middle: in a landscape
        // window (1080 units tall) it clears the HUD's top row (180 units) even as the banner pulses.
        RectTransform card = UiKit.Rect(root.Owner, "Card", UiKit.Centre, UiKit.Centre, new Vec2(0f, -60f), new Vec2(EndCardWidth, 660f));
        UiKit.Panel(card, UiPalette.Card, 70f, catchesPointer: true, outline: 8f, outlineColor: UiPalette.Ink);

        RectTransform bannerRect = UiKit.Rect(card.Owner, "Banner", UiKit.Top, UiKit.Centre, Vec2.Zero, new Vec2(EndCardWidth - 60f, 150f));
        UiKit.Panel(bannerRect, bannerColor, 60f, outline: 10f, outlineColor: bannerEdge);
        UiKit.Label(UiKit.Fill(bannerRect.Owner, "Title"), banner, 80f, Color.White, bannerEdge, 9f);
        bannerRect.Owner.AddComponent(new PulseOnEnable { scale = 1.03f, period = 0.9f });

        // The well sets the figures apart from the card; its texts sit on it.
        RectTransform well = UiKit.Rect(card.Owner, "Well", UiKit.Centre, UiKit.Centre, new Vec2(0f, 80f), new Vec2(EndCardWidth - 80f, 300f));
        UiKit.Panel(well, UiPalette.CardWell, 46f);
        RectTransform lineRect = UiKit.Rect(well.Owner, "Line", UiKit.Top, UiKit.Top, new Vec2(0f, -24f), new Vec2(EndCardWidth - 100f, 90f));
        TextLabel lineLabel = UiKit.Label(lineRect, line, 58f, Color.White, UiPalette.Ink, 5f);
        if (screen is LevelCompletedUI)
        {
            // What this level earned, above the total; a long line shrinks to the readable size, then shortens its amount.
            lineLabel.Color = UiPalette.Gold;
            lineLabel.FontSize = 72f;
            PlateFit lineFit = lineRect.Owner.AddComponent(new PlateFit
            {
                plate = lineRect,
                label = lineLabel,
                minWidth = lineRect.SizeDelta.X,
                maxWidth = lineRect.SizeDelta.X,
                minShare = PlateFit.ReadableShare,
            });
            lineRect.Owner.AddComponent(new EarningsReadout { label = lineLabel, fit = lineFit });
        }

        if (screen is LevelFailedUI failedUI)
        {
            // Why, under the line: the gate's price and what the hand held.
            lineRect.AnchoredPosition = new Vec2(0f, -14f);
            RectTransform reasonRect = UiKit.Rect(well.Owner, "Reason", UiKit.Top, UiKit.Top, new Vec2(0f, -98f), new Vec2(EndCardWidth - 100f, 54f));
            failedUI.reasonText = UiKit.Label(reasonRect, "", 44f, UiPalette.Gold, UiPalette.Ink, 4f);
        }

        RectTransform total = UiKit.Rect(well.Owner, "Total", new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(0f, 34f), new Vec2(460f, 120f));
        UiKit.Panel(total, UiPalette.Pill, 60f);
        RectTransform icon = UiKit.Rect(total.Owner, "NoteIcon", new Vec2(0f, 0.5f), new Vec2(0f, 0.5f), new Vec2(20f, 0f), new Vec2(130f, 70f));
        UiKit.NoteIcon(icon);
        RectTransform amount = UiKit.Fill(total.Owner, "Amount");
        amount.Stretch(left: 160f, right: 36f);
        TextLabel amountLabel = UiKit.Label(amount, "0", 70f, Color.White, UiPalette.Ink, 6f, TextAlignment.Right);
        total.Owner.AddComponent(new CurrencyReadout { label = amountLabel });
        total.Owner.AddComponent(new PlateFit { plate = total, label = amountLabel, padding = 196f, minWidth = 460f, maxWidth = EndCardWidth - 140f });

        Button button = UiKit.ChunkyButton(card.Owner, caption + "Button", caption, UiKit.Centre, new Vec2(0f, -205f), new Vec2(600f, 170f), buttonColor, buttonLip);
        root.Owner.SetActive(false);
        return new EndScreen(screen, button);
    }

    /// <summary>Canvas units across the end card: the narrowest canvas (a tall phone, 1080 units) keeps a margin beside it.</summary>
    private const float EndCardWidth = 940f;
}
