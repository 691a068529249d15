using System.Globalization;
using Vantor.Art;
using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Levels;
using Vantor.Manager;
using Vantor.SceneAssembly;

namespace Vantor.Game.Tests;

/// <summary>
/// The finish as the player sees it, in the real scene headless: with the finish camera live and
/// settled, the wheel (with its frame), the win labels and every stand's notes project inside the
/// view, for rows of three, four and eight stands at every window shape players use; the wheel
/// and its "×N" stay below the HUD's top row, the framed parts fill the free band across or up,
/// and a landscape window gives the wheel a fair share of its height; and all of it after the
/// window is resized at the finish (the framing follows the new shape; the start-up lens fitting
/// does not).
/// </summary>
[LongRunning]
public class FinishFramingTests
{
    public static readonly TheoryData<int, int, int> Cases = Build();

    private static TheoryData<int, int, int> Build()
    {
        var data = new TheoryData<int, int, int>();
        int[,] shapes = { { 540, 960 }, { 400, 700 }, { 720, 1280 }, { 1080, 2340 }, { 1080, 2400 }, { 900, 900 }, { 1280, 720 }, { 1920, 1080 } };
        foreach (int stands in new[] { 3, 4, 8 })
        {
            for (int i = 0; i < shapes.GetLength(0); i++)
            {
                data.Add(stands, shapes[i, 0], shapes[i, 1]);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void FinishCamera_KeepsTheWheelAndEveryStandInView(int stands, int width, int height)
    {
        using GameHarness game = AtThePrompt(stands, width, height);

        List<string> problems = FramingProblems(game, stands);
        Assert.True(problems.Count == 0, $"{stands} stands at {width}×{height}:\n" + string.Join("\n", problems));
    }

    [Theory]
    [InlineData(8, 540, 960, 1080, 2400)]
    [InlineData(8, 1280, 720, 540, 960)]
    [InlineData(4, 1920, 1080, 400, 700)]
    [InlineData(8, 1080, 2400, 1920, 1080)]
    [InlineData(3, 900, 900, 1080, 2340)]
    public void FinishCamera_AfterAResizeAtTheFinish_StillKeepsTheWheelAndEveryStandInView(int stands, int fromWidth, int fromHeight, int toWidth, int toHeight)
    {
        using GameHarness game = AtThePrompt(stands, fromWidth, fromHeight);

        game.Screen.Width = toWidth;
        game.Screen.Height = toHeight;
        game.Step(150);

        List<string> problems = FramingProblems(game, stands);
        Assert.True(problems.Count == 0, $"{stands} stands at {fromWidth}×{fromHeight} resized to {toWidth}×{toHeight}:\n" + string.Join("\n", problems));
    }

    /// <summary>A level of a short track to a finish of <paramref name="stands"/> stands, run to its prompt with the finish camera settled.</summary>
    private static GameHarness AtThePrompt(int stands, int width, int height)
    {
        string json = "{ \"name\": \"F\", \"track\": { \"segments\": [ { \"length\": 20 } ] }, \"finish\": { \"multipliers\": [1, 2, 3], \"stands\": "
            + stands.ToString(CultureInfo.InvariantCulture) + " } }";
        GameContent bundled = TestLevels.Bundled;
        var content = new GameContent(new[] { LevelFileParser.Parse(json, "test/f.json") }, bundled.Player, bundled.Game, bundled.Scene);
        GameHarness game = GameHarness.Start(content, width: width, height: height);
        game.Tap(game.Parts.HomeTapArea);
        Assert.True(game.StepUntil(() => game.Parts.Hud.finishText.ActiveSelf, 1200), "the finish prompt never showed");
        // The blend into the finish camera and its damping settle.
        game.Step(150);
        return game;
    }

    /// <summary>
    /// What is wrong with the finish view now: parts outside the view, the wheel under the top
    /// row, the arch in the way, the space left unused, a small wheel in landscape.
    /// </summary>
    private static List<string> FramingProblems(GameHarness game, int stands)
    {
        int width = game.Screen.Width;
        int height = game.Screen.Height;
        LevelFinish finish = LevelManager.CurrentLevel.levelFinish;
        Assert.Equal(stands, finish.placeHolders.Count);
        var problems = new List<string>();
        var seen = new Extent();
        Node root = finish.Node;
        float wheel = FinishArt.WheelRadius + FinishArt.FrameMargin;
        Vec3 hub = finish.spinWheel.Position;
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sy = -1; sy <= 1; sy += 2)
            {
                Check(game, "wheel", hub + root.Right * (sx * wheel) + root.Up * (sy * wheel), problems, seen);
            }
        }
        float half = MoneyArt.BundleSize.X * 0.5f;
        for (int i = 0; i < stands; i++)
        {
            Vec3 slot = finish.placeHolders[i].Node.Position;
            Check(game, "stand " + i, slot - root.Right * half, problems, seen);
            Check(game, "stand " + i, slot + root.Right * half, problems, seen);
            Check(game, "stand " + i, slot - root.Up * FinishBuilder.SlotHeight, problems, seen);
        }
        WheelWinBeat beat = root.Owner.GetComponent<WheelWinBeat>()!;
        Vec3 multiplierTop = LabelEdge(beat.multiplierLabel, root.Up);
        Check(game, "the multiplier's top", multiplierTop, problems, seen);
        Check(game, "the earnings' bottom", LabelEdge(beat.earningsLabel, -root.Up), problems, seen);

        // Nothing of the wheel reaches up under the top row: its rim, its pointer's ball, the "×N" over it.
        float row = HudRowBottom(game);
        float pointerTop = game.Parts.MainCamera.WorldToViewportPoint(hub + root.Up * (FinishArt.WheelRadius + 0.61f)).Y;
        float rimTop = game.Parts.MainCamera.WorldToViewportPoint(hub + root.Up * wheel).Y;
        float labelTop = game.Parts.MainCamera.WorldToViewportPoint(multiplierTop).Y;
        foreach ((string what, float y) in new[] { ("the rim", rimTop), ("the pointer", pointerTop), ("the multiplier", labelTop) })
        {
            if (y > row)
            {
                problems.Add($"{what} reaches {y:0.000}, under the top row, which ends at {row:0.000}");
            }
        }

        // The arch over the track's end never stands in the finish view's way.
        Node? arch = LevelManager.CurrentLevel.Node.Find("FinishArch");
        Assert.NotNull(arch);
        if (arch!.Owner.ActiveInHierarchy && game.Parts.MainCamera.WorldToViewportPoint(arch.Position).Z > 0f)
        {
            problems.Add("the finish arch stands in front of the finish camera");
        }

        // The space is used: the framed parts span the free band on at least one of its axes.
        float across = seen.XMax - seen.XMin;
        float up = (seen.YMax - seen.YMin) / row;
        if (MathF.Max(across, up) < 0.8f)
        {
            problems.Add($"the finish fills only {across:0.00} of the width and {up:0.00} of the free height");
        }
        if (width > height)
        {
            float wheelShare = rimTop - game.Parts.MainCamera.WorldToViewportPoint(hub - root.Up * wheel).Y;
            if (wheelShare < 0.4f)
            {
                problems.Add($"in landscape the wheel takes only {wheelShare:0.00} of the height");
            }
        }
        return problems;
    }

    /// <summary>The point half a line above or below a world label's centre, as it is drawn at rest.</summary>
    private static Vec3 LabelEdge(TextLabel label, Vec3 direction) => label.WorldPosition + direction * (label.WorldFontSize * 0.5f);

    /// <summary>The lowest the HUD's top row reaches (its pills and the drawer's button), as a viewport height.</summary>
    private static float HudRowBottom(GameHarness game)
    {
        Canvas canvas = game.Parts.Canvas;
        float lowest = float.MaxValue;
        foreach (Component part in new Component[] { game.Parts.Hud.coinCountText, game.Parts.Hud.levelCountText, game.Parts.SettingsButton })
        {
            RectTransform rect = part.Owner.GetComponent<RectTransform>()!;
            if (part is TextLabel)
            {
                rect = part.Node.Parent!.Owner.GetComponent<RectTransform>()!;
            }
            Rect r = rect.GetWorldRect();
            lowest = MathF.Min(lowest, canvas.CanvasToScreen(new Vec2(r.Center.X, r.Y)).Y);
        }
        return lowest / game.Screen.Height;
    }

    private sealed class Extent
    {
        public float XMin = float.MaxValue, XMax = float.MinValue, YMin = float.MaxValue, YMax = float.MinValue;
    }

    private static void Check(GameHarness game, string what, Vec3 world, List<string> problems, Extent seen)
    {
        Vec3 v = game.Parts.MainCamera.WorldToViewportPoint(world);
        seen.XMin = MathF.Min(seen.XMin, v.X);
        seen.XMax = MathF.Max(seen.XMax, v.X);
        seen.YMin = MathF.Min(seen.YMin, v.Y);
        seen.YMax = MathF.Max(seen.YMax, v.Y);
        if (v.Z <= 0f || v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f)
        {
            problems.Add($"{what}: viewport ({v.X:0.000}, {v.Y:0.000}) depth {v.Z:0.0}");
        }
    }
}
