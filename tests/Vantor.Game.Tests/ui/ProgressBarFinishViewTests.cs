using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.SceneAssembly;
using Vantor.UI;
using Xunit.Abstractions;

namespace Vantor.Game.Tests;

/// <summary>
/// The level progress bar keeps out of the finish's view in a wide window, whose shallow view
/// stands the finish high on the screen: on every frame of a bundled level played by the bot,
/// wherever the bar's drawn rectangle meets the
/// finish arch or the wheel on screen, the bar has faded out; and it shows at full strength
/// for the run before the finish stretch.
/// </summary>
public class ProgressBarFinishViewTests
{
    private const int MaxFrames = 60 * 60;

    private readonly ITestOutputHelper _output;

    public ProgressBarFinishViewTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData(0, 1280, 720)]
    [InlineData(0, 1920, 1080)]
    [InlineData(0, 1024, 768)]
    [InlineData(2, 1280, 720)]
    public void Bar_IsFadedWhereverItCrossesTheArchOrTheWheel(int level, int width, int height)
    {
        GameContent content = TestLevels.BundledLevel(level);
        using GameHarness run = GameHarness.Start(content, width: width, height: height, firstFrame: false);
        run.AttachBot(seed: 7);
        LevelProgressBar bar = run.Hud.Owner.GetComponentInChildren<LevelProgressBar>(includeInactive: true)!;
        RectTransform barRect = bar.Owner.GetComponent<RectTransform>()!;
        var problems = new List<string>();
        var finishView = new List<MeshRenderer>();
        int crossings = 0;
        int fullStrength = 0;
        float firstCrossingFromEnd = -1f;
        for (int frame = 0; frame < MaxFrames && !run.Parts.Completed.Owner.ActiveSelf && !run.Parts.Failed.Owner.ActiveSelf; frame++)
        {
            run.Step();
            if (!GameManager.IsPlaying && !bar.Shown)
            {
                continue;
            }
            if (finishView.Count == 0)
            {
                FinishView(finishView);
            }
            Rect drawn = barRect.GetWorldRect();
            bool crossed = false;
            foreach (MeshRenderer renderer in finishView)
            {
                if (CanvasRect(run, renderer) is { } r && Overlaps(r, drawn))
                {
                    crossed = true;
                    break;
                }
            }
            float ink = bar.Shown ? Ink(bar) : 0f;
            bool visible = ink > 0.02f;
            if (crossed)
            {
                crossings++;
                float fromEnd = LevelManager.CurrentLevel.splinePath.Length - run.Movement.distTravaled;
                if (firstCrossingFromEnd < 0f)
                {
                    firstCrossingFromEnd = fromEnd;
                }
                if (visible)
                {
                    problems.Add($"frame {frame}, {fromEnd:0.0} units before the end: the bar drawn at alpha {ink:0.00} crosses the finish view");
                }
            }
            else if (ink >= 0.99f)
            {
                fullStrength++;
            }
        }
        _output.WriteLine($"level {level + 1} at {width}×{height}: {crossings} frames the finish view meets the bar (the first {firstCrossingFromEnd:0.0} units before the end), {fullStrength} at full strength");
        Assert.True(fullStrength > 60, "the bar never showed in full during the run");
        Assert.True(problems.Count == 0, $"{problems.Count} frames, first: {(problems.Count > 0 ? problems[0] : "")}");
    }

    /// <summary>The strongest ink the bar is drawn with now: any fill or outline of any of its shown pieces.</summary>
    private static float Ink(LevelProgressBar bar)
    {
        var images = new List<Image>();
        bar.bar.GetComponentsInChildren(images);
        float most = 0f;
        foreach (Image image in images)
        {
            most = MathF.Max(most, image.Color.A);
            if (image.OutlineWidth > 0f)
            {
                most = MathF.Max(most, image.OutlineColor.A);
            }
        }
        return most;
    }

    /// <summary>The arch's and the wheel's meshes of the current level.</summary>
    private static void FinishView(List<MeshRenderer> into)
    {
        LevelFinish finish = LevelManager.CurrentLevel.levelFinish;
        finish.spinWheel.Owner.GetComponentsInChildren(into);
        finish.Owner.GetComponent<FinishFraming>()!.passedBy!.GetComponentsInChildren(into);
    }

    /// <summary>A mesh's bounds as drawn, in canvas units; null when part of it lies behind the camera.</summary>
    private static Rect? CanvasRect(GameHarness run, MeshRenderer renderer)
    {
        if (!renderer.Visible || !renderer.Owner.ActiveInHierarchy || renderer.Mesh == null || renderer.Mesh.VertexCount == 0)
        {
            return null;
        }
        Camera camera = run.MainCamera;
        Canvas canvas = run.Parts.Canvas;
        (Vec3 min, Vec3 max) = renderer.Mesh.Bounds();
        var lo = new Vec2(float.MaxValue);
        var hi = new Vec2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vec3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            Vec3 s = camera.WorldToScreenPoint(Vector3.Transform(corner, renderer.Node.WorldMatrix));
            if (s.Z <= 0f)
            {
                return null;
            }
            Vec2 c = canvas.ScreenToCanvas(new Vec2(s.X, s.Y));
            lo = Vec2.Min(lo, c);
            hi = Vec2.Max(hi, c);
        }
        return Rect.FromCorners(lo, hi);
    }

    private static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && a.XMax > b.X && a.Y < b.YMax && a.YMax > b.Y;
}
