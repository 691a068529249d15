using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Engine.Paths;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.SceneAssembly;
using Xunit.Abstractions;

namespace Vantor.Game.Tests.Cameras;

/// <summary>
/// A wide window uses its width: through bundled levels played by the bot, the road just ahead
/// of the hand fills near half the window's width with a short stack (a third with the tall
/// stacks the bot builds, against a fifth to a quarter unframed), and neither the road ahead nor a gate
/// ahead runs under a piece of the HUD (menu button, level pill, money counter, progress bar),
/// and the hand stays in the frame.
/// Road and HUD are compared as screen rectangles: the road's projected edges between
/// neighbouring sample distances, the gate's pillars and beam, the HUD's resolved rectangles.
/// Every designed level is played at 1280 × 720, hairpins included; a few at the wider shapes.
/// </summary>
[LongRunning(6.7)]
public class WideFramingTests
{
    /// <summary>Track units ahead of the hand at which the road's share of the width is measured: the road the hand is about to run on.</summary>
    private const float ShareAhead = 1f;

    /// <summary>How far ahead the road (and a gate on it) counts as "the road ahead" the player reads.</summary>
    private const float ReadAhead = 30f;

    private const int FramesPerLevel = 60 * 45;

    private static readonly string[] s_hudPieces = { "SettingsButton", "LevelPill", "CoinHolder", "LevelProgress" };

    private readonly ITestOutputHelper _output;

    public WideFramingTests(ITestOutputHelper output) => _output = output;

    public static readonly TheoryData<int, int, int> Runs = Cases();

    private static TheoryData<int, int, int> Cases()
    {
        var data = new TheoryData<int, int, int>();
        for (int level = 0; level < TestLevels.DesignedLevels; level++)
        {
            data.Add(1280, 720, level);
        }
        data.Add(1920, 1080, 4);
        data.Add(1920, 1080, 7);
        data.Add(2560, 1080, 0);
        data.Add(2560, 1080, 5);
        data.Add(2560, 1080, 6);
        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void WideWindow_RoadAheadFillsAboutHalfTheWidth_AndTheHudStaysClearOfRoadAndGates(int width, int height, int level)
    {
        (List<float> shares, List<string> problems) = Play(width, height, level, seed: 3);
        Assert.True(shares.Count > 50, $"only {shares.Count} frames of running were checked");
        float median = shares[shares.Count / 2];
        _output.WriteLine($"{width}x{height} level {level + 1}: road share at {ShareAhead} ahead median {median:0.00}, range {shares[0]:0.00}..{shares[^1]:0.00} over {shares.Count} frames");
        foreach (string p in problems.Take(10))
        {
            _output.WriteLine(p);
        }
        // Near half with a short stack; a tall stack lifts the camera over it and the road narrows,
        // still past the fifth to quarter the portrait framing alone gives a wide window.
        Assert.InRange(shares[^1], 0.42f, 0.65f);
        Assert.InRange(median, 0.28f, 0.62f);
        Assert.True(problems.Count == 0, $"{problems.Count} frames with trouble, first: {(problems.Count > 0 ? problems[0] : "")}");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void PortraitWindow_KeepsTheRestingFraming(int width, int height)
    {
        // The portrait game was tuned as it is: a tall window must not come closer.
        float fov = AspectRatioFit.Adjust(58f, width, height);
        Assert.Equal(1f, StackFraming.WideScale(fov, width, height, new StackFraming().wideReach, new StackFraming().closestShare));
    }

    /// <summary>
    /// Plays bundled level <paramref name="level"/> with the bot in a window of the given size and
    /// returns the road's share of the width at every fifth frame of running (sorted) and the
    /// frames on which the road or a gate ahead ran under a HUD piece.
    /// </summary>
    internal static (List<float> Shares, List<string> Problems) Play(int width, int height, int level, int seed)
    {
        GameContent bundled = TestLevels.Bundled;
        var content = new GameContent(new[] { bundled.Levels[level] }, bundled.Player, bundled.Game, bundled.Scene);
        using GameHarness run = GameHarness.Start(content, width: width, height: height, firstFrame: false);
        run.AttachBot(seed);
        var shares = new List<float>();
        var problems = new List<string>();
        for (int frame = 0; frame < FramesPerLevel && !run.Parts.Completed.Owner.ActiveSelf && !run.Parts.Failed.Owner.ActiveSelf; frame++)
        {
            run.Step();
            // Past the blend from the start view, every fifth frame of the run.
            if (!GameManager.IsPlaying || frame % 5 != 0 || run.Brain.IsBlending)
            {
                continue;
            }
            Check(run, frame, shares, problems);
        }
        shares.Sort();
        return (shares, problems);
    }

    private static void Check(GameHarness run, int frame, List<float> shares, List<string> problems)
    {
        Camera camera = run.Parts.MainCamera;
        SplinePath path = LevelManager.CurrentLevel.splinePath;
        float halfWidth = run.Parts.Content.Levels[0].Track.Width * 0.5f;
        float at = run.Movement.distTravaled;

        (Vec2 left, Vec2 right) = Edges(camera, path, at + ShareAhead, halfWidth);
        shares.Add(MathF.Abs(right.X - left.X) / run.Screen.Width);

        // The hand stays in the frame: where its palm stands, under the stack, above the bottom
        // edge, however closely the lens closes in (a knock's dip of the hand is left out).
        Vec3 palm = camera.WorldToScreenPoint(run.Player.Node.TransformPoint(new Vec3(0f, PlayerTemplate.HandHeight, 0f)));
        if (palm.Y < 0f || palm.Y > run.Screen.Height)
        {
            problems.Add($"frame {frame}: the hand's palm is out of the frame, at {palm.Y:0} of {run.Screen.Height}");
            return;
        }

        List<(string Name, Rect Rect)> hud = HudRects(run);
        (Vec2 prevL, Vec2 prevR) = Edges(camera, path, at + 1f, halfWidth);
        for (float d = at + 2f; d <= MathF.Min(at + ReadAhead, path.Length); d += 1f)
        {
            (Vec2 l, Vec2 r) = Edges(camera, path, d, halfWidth);
            foreach ((string name, Rect rect) in hud)
            {
                if (QuadTouches(prevL, prevR, l, r, rect))
                {
                    problems.Add($"frame {frame}: the road {d - at:0} ahead (from {prevL}-{prevR} to {l}-{r}) runs under the {name} {Show(rect)}");
                    return;
                }
            }
            prevL = l;
            prevR = r;
        }

        var cards = new List<ScratchCard>();
        LevelManager.CurrentLevel.Owner.GetComponentsInChildren(cards);
        foreach (ScratchCard card in cards)
        {
            float ahead = run.Player.Node.InverseTransformPoint(card.GateParent.Position).Z;
            if (ahead < 1f || ahead > ReadAhead)
            {
                continue;
            }
            var renderers = new List<MeshRenderer>();
            card.GateParent.Owner.GetComponentsInChildren(renderers);
            foreach (MeshRenderer part in renderers)
            {
                if (!part.Owner.Name.StartsWith("Pillar", StringComparison.Ordinal) && part.Owner.Name != "Beam")
                {
                    continue;
                }
                Rect gate = Project(camera, part.Mesh!.Bounds(), part.Node.WorldMatrix);
                foreach ((string name, Rect rect) in hud)
                {
                    if (Overlaps(gate, rect))
                    {
                        problems.Add($"frame {frame}: the gate {ahead:0} ahead ({part.Owner.Name} {Show(gate)}) runs under the {name} {Show(rect)}");
                        return;
                    }
                }
            }
        }
    }

    /// <summary>Whether the stretch of road between two cross-sections (screen points) reaches into <paramref name="rect"/>, by a grid of points over it.</summary>
    private static bool QuadTouches(Vec2 nearLeft, Vec2 nearRight, Vec2 farLeft, Vec2 farRight, Rect rect)
    {
        const int steps = 8;
        for (int i = 0; i <= steps; i++)
        {
            Vec2 near = Vec2.Lerp(nearLeft, nearRight, i / (float)steps);
            Vec2 far = Vec2.Lerp(farLeft, farRight, i / (float)steps);
            for (int j = 0; j <= steps; j++)
            {
                if (rect.Contains(Vec2.Lerp(near, far, j / (float)steps)))
                {
                    return true;
                }
            }
        }
        return false;
    }

    private static string Show(Rect r) => $"[{r.X:0}..{r.XMax:0} x {r.Y:0}..{r.YMax:0}]";

    private static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && a.XMax > b.X && a.Y < b.YMax && a.YMax > b.Y;

    private static (Vec2, Vec2) Edges(Camera camera, SplinePath path, float distance, float halfWidth)
    {
        path.Evaluate(path.TAtDistance(MathF.Min(distance, path.Length)), out Vec3 centre, out Quat rotation);
        Vec3 side = Vector3.Transform(Vec3.UnitX, rotation) * halfWidth;
        Vec3 l = camera.WorldToScreenPoint(centre - side);
        Vec3 r = camera.WorldToScreenPoint(centre + side);
        return (new Vec2(l.X, l.Y), new Vec2(r.X, r.Y));
    }

    private static Rect Project(Camera camera, (Vec3 Min, Vec3 Max) bounds, Matrix4x4 toWorld)
    {
        var min = new Vec2(float.MaxValue);
        var max = new Vec2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vec3((i & 1) == 0 ? bounds.Min.X : bounds.Max.X, (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            Vec3 s = camera.WorldToScreenPoint(Vector3.Transform(corner, toWorld));
            min = Vec2.Min(min, new Vec2(s.X, s.Y));
            max = Vec2.Max(max, new Vec2(s.X, s.Y));
        }
        return Rect.FromCorners(min, max);
    }

    /// <summary>The HUD's pieces shown now, as screen rectangles in pixels (origin bottom-left).</summary>
    private static List<(string, Rect)> HudRects(GameHarness run)
    {
        Canvas canvas = run.Parts.Canvas;
        var rects = new List<RectTransform>();
        run.Parts.Hud.Owner.GetComponentsInChildren(rects);
        var result = new List<(string, Rect)>();
        foreach (RectTransform rect in rects)
        {
            if (Array.IndexOf(s_hudPieces, rect.Owner.Name) < 0 || !rect.Owner.ActiveInHierarchy)
            {
                continue;
            }
            Rect r = rect.GetWorldRect();
            result.Add((rect.Owner.Name, Rect.FromCorners(canvas.CanvasToScreen(r.Min), canvas.CanvasToScreen(r.Max))));
        }
        return result;
    }
}
