using System.Globalization;
using Vantor.Art;
using Vantor.Engine;
using Vantor.Levels;
using Vantor.Manager;
using Vantor.SceneAssembly;

namespace Vantor.Game.Tests;

/// <summary>
/// The finish as the player sees it, in the real scene headless: with the finish camera live and
/// settled, the wheel (with its frame) and every stand's notes project inside the view, for rows
/// of three, four and eight stands at every window shape players use.
/// </summary>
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
        string json = "{ \"name\": \"F\", \"track\": { \"segments\": [ { \"length\": 20 } ] }, \"finish\": { \"multipliers\": [1, 2, 3], \"stands\": "
            + stands.ToString(CultureInfo.InvariantCulture) + " } }";
        GameContent bundled = TestLevels.Bundled;
        var content = new GameContent(new[] { LevelFileParser.Parse(json, "test/f.json") }, bundled.Player, bundled.Game, bundled.Scene);
        using GameHarness game = GameHarness.Start(content, width: width, height: height);
        game.Tap(game.Parts.HomeTapArea);
        Assert.True(game.StepUntil(() => game.Parts.Hud.finishText.ActiveSelf, 1200), "the finish prompt never showed");
        // The blend into the finish camera and its damping settle.
        game.Step(150);

        LevelFinish finish = LevelManager.CurrentLevel.levelFinish;
        Assert.Equal(stands, finish.placeHolders.Count);
        var problems = new List<string>();
        Node root = finish.Node;
        float wheel = FinishArt.WheelRadius + FinishArt.FrameMargin;
        Vec3 hub = finish.spinWheel.Position;
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sy = -1; sy <= 1; sy += 2)
            {
                Check(game, "wheel", hub + root.Right * (sx * wheel) + root.Up * (sy * wheel), problems);
            }
        }
        float half = MoneyArt.BundleSize.X * 0.5f;
        for (int i = 0; i < stands; i++)
        {
            Vec3 slot = finish.placeHolders[i].Node.Position;
            Check(game, "stand " + i, slot - root.Right * half, problems);
            Check(game, "stand " + i, slot + root.Right * half, problems);
            Check(game, "stand " + i, slot - root.Up * FinishBuilder.SlotHeight, problems);
        }
        Assert.True(problems.Count == 0, $"{stands} stands at {width}×{height}:\n" + string.Join("\n", problems));
    }

    private static void Check(GameHarness game, string what, Vec3 world, List<string> problems)
    {
        Vec3 v = game.Parts.MainCamera.WorldToViewportPoint(world);
        if (v.Z <= 0f || v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f)
        {
            problems.Add($"{what}: viewport ({v.X:0.000}, {v.Y:0.000}) depth {v.Z:0.0}");
        }
    }
}
