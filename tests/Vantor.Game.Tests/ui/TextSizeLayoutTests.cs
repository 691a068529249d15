using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.UI;

namespace Vantor.Game.Tests;

/// <summary>
/// The text size's three steps: every screen, the HUD and the settings drawer (both its pages)
/// pass the layout check of <see cref="ScreenLayoutTests"/> at the small and the large step too
/// (the middle step is the one that test lays out), in the window shapes players use; the labels
/// really change size; and a change in the drawer takes effect at once, back and forth.
/// </summary>
[LongRunning(2.1)]
public class TextSizeLayoutTests
{
    public static readonly TheoryData<int, int, int, string> Cases = Build();

    private static TheoryData<int, int, int, string> Build()
    {
        var data = new TheoryData<int, int, int, string>();
        int[,] shapes = { { 540, 960 }, { 400, 700 }, { 1080, 2340 }, { 900, 900 }, { 1280, 720 }, { 1920, 1080 } };
        foreach (int step in new[] { 0, 2 })
        {
            foreach (string screen in new[] { "home", "hud", "completed", "failed", "pause", "drawer", "controls", "shop", "home-best" })
            {
                for (int i = 0; i < shapes.GetLength(0); i++)
                {
                    data.Add(step, shapes[i, 0], shapes[i, 1], screen);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Screen_AtEachTextSize_LaysOutWithoutOverlaps_TextOnItsPlates_AndOnScreen(int step, int width, int height, string screen)
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1, 200f), new Dictionary<string, int>
        {
            [PrefsManager.CurrencyKey] = 123_456_789,
            [SettingsPrefs.TextSizeKey] = step,
            [LevelBests.Key(0)] = screen == "home-best" ? 123_456_789 : -1,
        }, width: width, height: height);
        bool drawer = screen is "drawer" or "controls";
        ScreenLayoutTests.ShowScreen(game, drawer ? "drawer" : screen);
        if (screen == "controls")
        {
            game.Parts.Hud.settingsHolder.Owner.GetComponentInChildren<DrawerPages>(includeInactive: true)!.ShowControls();
        }
        game.Step();

        List<string> problems = ScreenLayoutTests.LayoutProblems(game.Parts.Canvas, drawer ? game.Hud.settingsHolder.Node : null);
        Assert.True(problems.Count == 0, $"{screen} at {width}×{height}, text size step {step}:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void TheTextSizeRow_ScalesTheScreensLabelsAtOnce_AndTheDrawerWithThem()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1), width: 540, height: 960);
        // Every label of the screens and the HUD (the drawer scales as a whole), at the middle step.
        var labels = game.Parts.Canvas.Owner.GetComponentsInChildren<TextLabel>(includeInactive: true)
            .Where(l => !ScreenLayoutTests.PathOf(l.Node).StartsWith("SettingsDrawer", StringComparison.Ordinal)).ToList();
        var mid = labels.ToDictionary(l => l, l => l.FontSize);
        game.OpenSettings();
        DrawerCardFit fit = game.Hud.settingsHolder.Owner.GetComponentInChildren<DrawerCardFit>()!;
        Assert.Equal(1f, fit.Scale, 3);
        SettingControl row = game.Hud.settingsHolder.Node.Find("SettingsCard/TextSizeStep")!.Owner.GetComponent<SettingControl>()!;

        game.Tap(row);
        game.Step();
        Assert.Equal("LARGE", row.valueLabel.Text);
        Assert.Equal(2, game.Prefs.GetInt(SettingsPrefs.TextSizeKey));
        Assert.Equal(SettingsPrefs.TextScaleAt(2), fit.Scale, 3);
        float large = SettingsPrefs.TextScaleAt(2);
        // None shrinks; none outgrows the step; most grow by all of it (a title as wide as its box holds back).
        Assert.All(labels, l => Assert.InRange(l.FontSize, mid[l] - 0.01f, mid[l] * large + 0.01f));
        Assert.True(labels.Count(l => MathF.Abs(l.FontSize - mid[l] * large) < 0.01f) > labels.Count / 2,
            "fewer than half the labels grew by the step");
        Assert.True(game.Hud.levelCountText.FontSize > mid[game.Hud.levelCountText], "the level pill's text did not grow");

        game.Tap(row);
        game.Step();
        Assert.Equal("SMALL", row.valueLabel.Text);
        float small = SettingsPrefs.TextScaleAt(0);
        Assert.All(labels, l => Assert.True(l.FontSize <= mid[l] * small + 0.01f, $"{ScreenLayoutTests.PathOf(l.Node)} {l.FontSize} from {mid[l]}"));

        game.Tap(row);
        game.Step();
        Assert.All(labels, l => Assert.Equal(mid[l], l.FontSize, 2));
        Assert.Equal(1f, fit.Scale, 3);
    }

    [Fact]
    public void AShortWideWindow_ShrinksTheDrawerCardToFit_RatherThanLettingItRunOffTheScreen()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1), new Dictionary<string, int> { [SettingsPrefs.TextSizeKey] = 2 }, width: 1280, height: 720);
        game.OpenSettings();
        DrawerCardFit fit = game.Hud.settingsHolder.Owner.GetComponentInChildren<DrawerCardFit>()!;
        Rect card = fit.card.GetWorldRect();
        Assert.True(fit.Scale < 1f, $"scale {fit.Scale}");
        Assert.True(card.Y >= 0f, $"the card's foot at {card.Y} is off the screen");
    }
}
