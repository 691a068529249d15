using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Manager;
using Image = Vantor.Engine.UI.Image;

namespace Vantor.Game.Tests;

/// <summary>
/// A window resized while a screen is up leaves that screen as a fresh start at the new size
/// would: the layout check of <see cref="ScreenLayoutTests"/> still passes a few frames after the
/// resize, and every full-screen backdrop (the home screen's tap area, the dims behind the cards)
/// covers the whole new window. Portrait to landscape and back, tall phones to wide monitors.
/// </summary>
public class ScreenResizeTests
{
    public static readonly TheoryData<string, int, int, int, int> Resizes = Cases();

    private static TheoryData<string, int, int, int, int> Cases()
    {
        var data = new TheoryData<string, int, int, int, int>();
        int[,] pairs =
        {
            { 540, 960, 1280, 720 },
            { 1280, 720, 540, 960 },
            { 400, 700, 1920, 1080 },
            { 1920, 1080, 400, 700 },
            { 1080, 2340, 900, 900 },
            { 900, 900, 720, 1280 },
            // The same shape at twice the pixels: the canvas keeps its units, its scale doubles.
            { 540, 960, 1080, 1920 },
        };
        foreach (string screen in new[] { "home", "hud", "completed", "failed", "pause", "drawer", "shop" })
        {
            for (int i = 0; i < pairs.GetLength(0); i++)
            {
                data.Add(screen, pairs[i, 0], pairs[i, 1], pairs[i, 2], pairs[i, 3]);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Resizes))]
    public void Screen_AfterAResize_LaysOutAsAFreshStart_AndItsBackdropsCoverTheWindow(string screen, int fromWidth, int fromHeight, int toWidth, int toHeight)
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1, 200f),
            new Dictionary<string, int> { [PrefsManager.CurrencyKey] = 123_456_789 }, width: fromWidth, height: fromHeight);
        ScreenLayoutTests.ShowScreen(game, screen);
        game.Step();

        game.Screen.Width = toWidth;
        game.Screen.Height = toHeight;
        game.Step(3);

        Canvas canvas = game.Parts.Canvas;
        List<string> problems = ScreenLayoutTests.LayoutProblems(canvas, screen == "drawer" ? game.Hud.settingsHolder.Node : null);
        Vector2 size = canvas.Size;
        foreach (Image backdrop in Backdrops(game))
        {
            if (!backdrop.IsActiveAndEnabled)
            {
                continue;
            }
            Rect r = backdrop.GetDrawRect();
            if (r.X > 0.5f || r.Y > 0.5f || r.XMax < size.X - 0.5f || r.YMax < size.Y - 0.5f)
            {
                problems.Add($"{ScreenLayoutTests.PathOf(backdrop.Node)} {ScreenLayoutTests.Show(r)} leaves part of the {size.X:0}×{size.Y:0} screen uncovered");
            }
        }
        Assert.True(problems.Count == 0,
            $"{screen} at {fromWidth}×{fromHeight} resized to {toWidth}×{toHeight}:\n" + string.Join("\n", problems));
    }

    private static Image[] Backdrops(GameHarness game) => new[]
    {
        game.Parts.HomeTapArea.Owner.GetComponent<Image>()!,
        game.Parts.Pause.Owner.GetComponent<Image>()!,
        game.Completed.Owner.GetComponent<Image>()!,
        game.Failed.Owner.GetComponent<Image>()!,
        game.Parts.Shop.Owner.GetComponent<Image>()!,
    };
}
