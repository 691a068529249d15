using System.Globalization;
using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.UI;

namespace Vantor.Game.Tests;

/// <summary>
/// Every label the player reads on the screens, at 540 × 960 (and the long values at other sizes too): no smaller than 3 % of the
/// window's height, and at least 4.5 : 1 against its backing in the WCAG sense. A label's backing
/// is its own outline when that is thick enough to stand behind each glyph (5 % of the size or
/// more), else the nearest panel under it, a see-through one taken over both black and white,
/// whichever is worse. A label with neither floats on the scene and fails.
/// </summary>
public class TextReadabilityTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const float MinShare = 0.03f;
    private const float MinContrast = 4.5f;

    public enum Screen
    {
        HomeWithDrawerOpen,
        RunWithFinishPrompt,
        Completed,
        Failed,
        PauseCard,
        Home,
        HomeWithMutedDrawerOpen,
        ShopWithARefusal,
    }

    /// <summary>Long level numbers beside long counts, on each screen that shows them, in a tall, a small and a landscape window.</summary>
    public static TheoryData<int, int, int, int, Screen> LongValues()
    {
        var data = new TheoryData<int, int, int, int, Screen>();
        int[,] windows = { { 540, 960 }, { 400, 700 }, { 1280, 720 } };
        // Stored level index (the label shows one more) and stored currency.
        int[,] values = { { 99, 12_345_678 }, { 998, int.MaxValue }, { 0, int.MaxValue }, { 9_998, 99_999_999 } };
        Screen[] screens = { Screen.Home, Screen.RunWithFinishPrompt, Screen.Completed, Screen.Failed };
        for (int w = 0; w < windows.GetLength(0); w++)
        {
            for (int v = 0; v < values.GetLength(0); v++)
            {
                foreach (Screen screen in screens)
                {
                    data.Add(windows[w, 0], windows[w, 1], values[v, 0], values[v, 1], screen);
                }
            }
        }
        return data;
    }

    [Theory]
    [InlineData(Screen.HomeWithDrawerOpen)]
    [InlineData(Screen.RunWithFinishPrompt)]
    [InlineData(Screen.Completed)]
    [InlineData(Screen.Failed)]
    [InlineData(Screen.PauseCard)]
    [InlineData(Screen.HomeWithMutedDrawerOpen)]
    [InlineData(Screen.ShopWithARefusal)]
    public void EveryShownLabel_IsLargeEnough_AndStandsOutFromItsBacking(Screen screen)
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1), width: Width, height: Height, muted: screen == Screen.HomeWithMutedDrawerOpen);
        Show(game, screen);

        List<string> problems = ReadabilityProblems(game, Height, out int read);
        Assert.True(read >= 3, $"only {read} labels shown");
        Assert.True(problems.Count == 0, string.Join("; ", problems));
    }

    /// <summary>
    /// A long level number and a long count keep their exact text and a readable size, on plates
    /// that hold them and overlap nothing, whatever the window: the HUD makes room rather than
    /// shrinking them past the floor.
    /// </summary>
    [Theory]
    [MemberData(nameof(LongValues))]
    public void LongLevelNumbersAndCounts_KeepTheirExactText_AtAReadableSize(int width, int height, int levelIndex, int currency, Screen screen)
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1, 200f), new Dictionary<string, int>
        {
            [PrefsManager.LevelIndexKey] = levelIndex,
            [PrefsManager.CurrencyKey] = currency,
        }, width: width, height: height);
        Show(game, screen);

        string where = $"{screen} at {width}×{height}";
        Assert.Equal("Level " + (levelIndex + 1).ToString(CultureInfo.InvariantCulture), game.Hud.levelCountText.Text);
        string exact = currency.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(exact, game.Hud.coinCountText.Text);
        if (screen is Screen.Completed or Screen.Failed)
        {
            EndScreenTotal(game, screen, out TextLabel total);
            Assert.Equal(exact, total.Text);
        }
        List<string> problems = ReadabilityProblems(game, height, out _);
        problems.AddRange(ScreenLayoutTests.LayoutProblems(game.Parts.Canvas));
        Assert.True(problems.Count == 0, where + ":\n" + string.Join("\n", problems));
    }

    [Theory]
    [InlineData("#FFFFFF", "#000000", 21f)]
    [InlineData("#777777", "#FFFFFF", 4.48f)]
    [InlineData("#17203A", "#FFFFFF", 16.1f)]
    public void ContrastRatio_MatchesTheWcagFigures(string a, string b, float expected)
    {
        Assert.Equal(expected, Contrast(Color.FromHex(a), Color.FromHex(b)), 1);
    }

    /// <summary>What is wrong with the labels shown now: too small for a window <paramref name="height"/> pixels tall, or too faint on their backing.</summary>
    private static List<string> ReadabilityProblems(GameHarness game, int height, out int read)
    {
        float scale = game.Parts.Canvas.ScaleFactor;
        var labels = new List<TextLabel>();
        game.Parts.Canvas.Owner.GetComponentsInChildren(labels);
        var problems = new List<string>();
        read = 0;
        foreach (TextLabel label in labels)
        {
            if (!label.Owner.ActiveInHierarchy || string.IsNullOrWhiteSpace(label.Text) || label.Color.A <= 0f)
            {
                continue;
            }
            read++;
            float pixels = label.FontSize * scale;
            if (pixels < MinShare * height - 1e-3f)
            {
                problems.Add($"'{label.Text}' is {pixels:0.#} px, under {MinShare * height:0.#}");
            }
            float contrast = ContrastOnBacking(label);
            if (contrast < MinContrast)
            {
                problems.Add($"'{label.Text}' has contrast {contrast:0.00} on its backing");
            }
        }
        return problems;
    }

    private static void EndScreenTotal(GameHarness game, Screen screen, out TextLabel total)
    {
        Component end = screen == Screen.Completed ? game.Parts.Completed : game.Parts.Failed;
        total = end.Owner.GetComponentInChildren<CurrencyReadout>()!.label;
    }

    private static void Show(GameHarness game, Screen screen)
    {
        switch (screen)
        {
            case Screen.Home:
                game.Step(20);
                break;
            case Screen.HomeWithDrawerOpen:
            case Screen.HomeWithMutedDrawerOpen:
                game.OpenSettings();
                break;
            case Screen.RunWithFinishPrompt:
                LevelManager.StartLevel();
                UIManager.HomeUI.Hide();
                game.Step(30);
                game.Parts.Hud.finishText.SetActive(true);
                game.Step();
                break;
            case Screen.ShopWithARefusal:
                // The trails' tab, the dearest tried and BUY pressed with no cash: the red cue shows.
                game.Parts.Shop.Open();
                game.Parts.Shop.SelectKind(Vantor.Shop.LookKind.Trail);
                game.Parts.Shop.PressTile(game.Parts.Shop.Shown.Count - 1);
                game.Parts.Shop.PressAction();
                game.Step(30);
                break;
            case Screen.PauseCard:
                LevelManager.StartLevel();
                UIManager.HomeUI.Hide();
                game.Step(30);
                game.Parts.Pause.Show();
                game.Step();
                break;
            case Screen.Completed:
            case Screen.Failed:
                LevelManager.StartLevel();
                UIManager.HomeUI.Hide();
                game.Step();
                LevelManager.StopLevel(screen == Screen.Completed);
                game.Step();
                game.WaitForPanel(screen == Screen.Completed ? game.Completed : game.Failed);
                game.Step(30);
                break;
        }
    }

    private static float ContrastOnBacking(TextLabel label)
    {
        if (label.OutlineWidth >= 0.05f * label.FontSize && label.OutlineColor.A >= 0.99f)
        {
            return Contrast(label.Color, label.OutlineColor);
        }
        for (Node? n = label.Node; n != null; n = n.Parent)
        {
            Image? panel = n.Owner.GetComponent<Image>();
            if (panel != null && panel.Color.A > 0.05f && panel.Texture == null)
            {
                if (panel.Color.A >= 0.99f)
                {
                    return Contrast(label.Color, panel.Color);
                }
                float overBlack = Contrast(label.Color, Over(panel.Color, new Color(0f, 0f, 0f)));
                float overWhite = Contrast(label.Color, Over(panel.Color, new Color(1f, 1f, 1f)));
                return MathF.Min(overBlack, overWhite);
            }
        }
        return 1f;
    }

    private static Color Over(Color top, Color under) =>
        new(top.R * top.A + under.R * (1f - top.A), top.G * top.A + under.G * (1f - top.A), top.B * top.A + under.B * (1f - top.A));

    private static float Contrast(Color a, Color b)
    {
        float la = Luminance(a);
        float lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
