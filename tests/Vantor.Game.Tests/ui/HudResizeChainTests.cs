using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Manager;

namespace Vantor.Game.Tests;

/// <summary>
/// One window dragged through shape after shape while a screen is up (portrait to landscape and
/// back, up to an ultra-wide and down to a tiny and a very flat window) lays the HUD out at each
/// as a fresh start at that size does: each HUD piece (menu button, level pill, money counter,
/// progress bar) on the same rectangle as the fresh start's, and the whole canvas inside the
/// window, every text on its plate and no two pieces over each other, unless the fresh start shows
/// the same fault. Every screen: home, the run, a gate's scratch card, the finish's wheel, the
/// completed and failed cards, the shop, the pause card and the open drawer. The run, the card
/// and the wheel are reached by the bot on a bundled level with several gates.
/// </summary>
[LongRunning(4.3)]
public class HudResizeChainTests
{
    private const int Level = 3;
    private const int Seed = 5;

    private static readonly (int Width, int Height)[] s_chain =
    {
        (540, 960), (1280, 720), (540, 960), (1920, 1080), (2560, 1080), (1280, 720),
        (400, 300), (3000, 600), (1920, 1080), (540, 960), (2560, 1080), (400, 300), (540, 960),
    };

    private static readonly string[] s_pieces = { "SettingsButton", "LevelPill", "CoinHolder", "LevelProgress" };

    [Theory]
    [InlineData("home")]
    [InlineData("run")]
    [InlineData("gate")]
    [InlineData("wheel")]
    [InlineData("completed")]
    [InlineData("failed")]
    [InlineData("shop")]
    [InlineData("pause")]
    [InlineData("drawer")]
    public void Hud_ResizedThroughEveryShape_LaysOutAsAFreshStartAtEach(string screen)
    {
        var fresh = new Dictionary<(int, int), (Dictionary<string, Rect> Pieces, HashSet<string> Problems)>();
        foreach ((int w, int h) in s_chain.Distinct())
        {
            using GameHarness start = Reach(screen, w, h);
            fresh[(w, h)] = Read(start, screen);
        }

        (int firstWidth, int firstHeight) = s_chain[0];
        using GameHarness game = Reach(screen, firstWidth, firstHeight);
        var faults = new List<string>();
        for (int i = 1; i < s_chain.Length; i++)
        {
            (int w, int h) = s_chain[i];
            game.Screen.Width = w;
            game.Screen.Height = h;
            game.Step(3);
            (Dictionary<string, Rect> pieces, HashSet<string> problems) = Read(game, screen);
            (Dictionary<string, Rect> freshPieces, HashSet<string> freshProblems) = fresh[(w, h)];
            string at = $"{s_chain[i - 1].Width}×{s_chain[i - 1].Height} → {w}×{h}";
            foreach (string name in freshPieces.Keys.Union(pieces.Keys))
            {
                if (!pieces.TryGetValue(name, out Rect r) || !freshPieces.TryGetValue(name, out Rect f))
                {
                    faults.Add($"{at}: {name} is {(pieces.ContainsKey(name) ? "shown" : "hidden")}, on a fresh start {(freshPieces.ContainsKey(name) ? "shown" : "hidden")}");
                }
                else if (MathF.Abs(r.X - f.X) > 1f || MathF.Abs(r.Y - f.Y) > 1f || MathF.Abs(r.Width - f.Width) > 1f || MathF.Abs(r.Height - f.Height) > 1f)
                {
                    faults.Add($"{at}: {name} at {ScreenLayoutTests.Show(r)}, on a fresh start at {ScreenLayoutTests.Show(f)}");
                }
            }
            faults.AddRange(problems.Where(p => !freshProblems.Contains(p)).Select(p => $"{at}: {p}"));
        }
        Assert.True(faults.Count == 0, $"{screen}:\n" + string.Join("\n", faults.Take(20)));
    }

    /// <summary>A game at the given size with <paramref name="screen"/> up, as a player reaches it.</summary>
    private static GameHarness Reach(string screen, int width, int height)
    {
        if (screen is not ("run" or "gate" or "wheel"))
        {
            GameHarness game = GameHarness.Start(TestLevels.Plain(1, 200f),
                new Dictionary<string, int> { [PrefsManager.CurrencyKey] = 123_456_789 }, width: width, height: height);
            ScreenLayoutTests.ShowScreen(game, screen == "home" ? "home" : screen);
            game.Step();
            return game;
        }
        GameHarness run = GameHarness.Start(TestLevels.BundledLevel(Level),
            new Dictionary<string, int> { [PrefsManager.CurrencyKey] = 123_456_789 }, width: width, height: height, firstFrame: false);
        run.AttachBot(Seed);
        run.Step();
        Assert.True(run.StepUntil(() => GameManager.IsPlaying, 600), "the bot never started the run");
        switch (screen)
        {
            case "run":
                run.RunTo(20f);
                break;
            case "gate":
                Assert.True(run.StepUntil(() => run.Movement.CurrentMovementType == PlayerMovement.MovementType.CannotMove && !run.PromptShown, 3000),
                    "the bot never reached a gate's card");
                run.Step(20);
                break;
            case "wheel":
                Assert.True(run.StepUntil(() => run.PromptShown, 6000), "the finish prompt never showed");
                run.Step(5);
                break;
        }
        return run;
    }

    /// <summary>The HUD pieces shown, by name, in canvas units, and the canvas's layout faults as drawn now.</summary>
    private static (Dictionary<string, Rect>, HashSet<string>) Read(GameHarness game, string screen)
    {
        var rects = new List<RectTransform>();
        game.Parts.Hud.Owner.GetComponentsInChildren(rects);
        var pieces = new Dictionary<string, Rect>();
        foreach (RectTransform rect in rects)
        {
            if (Array.IndexOf(s_pieces, rect.Owner.Name) >= 0 && rect.Owner.ActiveInHierarchy)
            {
                pieces[rect.Owner.Name] = rect.GetWorldRect();
            }
        }
        Node? overlay = screen == "drawer" ? game.Hud.settingsHolder.Node : null;
        // A fault is matched by what it names, not its figures: the same fault at a fresh start is
        // the shape's, not the resize's.
        var problems = new HashSet<string>(ScreenLayoutTests.LayoutProblems(game.Parts.Canvas, overlay).Select(Strip));
        return (pieces, problems);
    }

    /// <summary>A fault's text without its rectangles' figures, so that the same fault at a fresh start matches.</summary>
    private static string Strip(string problem) => System.Text.RegularExpressions.Regex.Replace(problem, @"\[[^\]]*\]", "[]");
}
