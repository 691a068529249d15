using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Manager;
using Vantor.SceneAssembly;

namespace Vantor.Game.Tests.Cameras;

/// <summary>
/// A window resized mid-run, or at the finish, ends up framed as a fresh start in the new shape:
/// the run's camera on the road (lens and pose at the same point of the track) and the finish
/// view at the prompt (pose and lens), on a bundled level played by the bot.
/// </summary>
[LongRunning(3.5)]
public class ResizeFramingTests
{
    private const int Level = 3;
    private const int Seed = 7;
    private const float RoadDistance = 30f;

    public static readonly TheoryData<int, int, int, int> Shapes = new()
    {
        { 540, 960, 1280, 720 },
        { 1280, 720, 540, 960 },
        { 1080, 2400, 1920, 1080 },
        { 900, 900, 400, 700 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ResizedMidRun_TheRoadIsFramedAsAFreshStartInTheNewShape(int fromWidth, int fromHeight, int toWidth, int toHeight)
    {
        (Vec3 position, Quat rotation, float fov) fresh;
        using (GameHarness run = Playing(toWidth, toHeight))
        {
            fresh = RoadView(run);
        }
        using GameHarness resized = Playing(fromWidth, fromHeight);
        resized.Step(30);
        resized.Screen.Width = toWidth;
        resized.Screen.Height = toHeight;
        (Vec3 position, Quat rotation, float fov) view = RoadView(resized);

        Assert.Equal(fresh.fov, view.fov, 2);
        Assert.True(Vec3.Distance(fresh.position, view.position) < 0.05f, $"camera at {view.position}, a fresh start at {fresh.position}");
        Assert.True(VectorMath.Angle(fresh.rotation, view.rotation) < 0.5f, $"camera turned {VectorMath.Angle(fresh.rotation, view.rotation):0.00}° from a fresh start");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ResizedMidRunOrAtTheFinish_TheFinishIsFramedAsAFreshStartInTheNewShape(int fromWidth, int fromHeight, int toWidth, int toHeight)
    {
        CameraState fresh;
        using (GameHarness run = Playing(toWidth, toHeight))
        {
            fresh = FinishView(run, null);
        }
        CameraState midRun;
        using (GameHarness run = Playing(fromWidth, fromHeight))
        {
            run.Step(30);
            run.Screen.Width = toWidth;
            run.Screen.Height = toHeight;
            midRun = FinishView(run, null);
        }
        CameraState atPrompt;
        using (GameHarness run = Playing(fromWidth, fromHeight))
        {
            atPrompt = FinishView(run, () =>
            {
                run.Screen.Width = toWidth;
                run.Screen.Height = toHeight;
            });
        }

        foreach ((string when, CameraState view) in new[] { ("mid-run", midRun), ("at the prompt", atPrompt) })
        {
            Assert.True(MathF.Abs(fresh.Lens.FieldOfView - view.Lens.FieldOfView) < 0.01f, $"resized {when}: field of view {view.Lens.FieldOfView}, fresh {fresh.Lens.FieldOfView}");
            Assert.True(Vec3.Distance(fresh.Position, view.Position) < 0.05f, $"resized {when}: camera at {view.Position}, fresh at {fresh.Position}");
            Assert.True(VectorMath.Angle(fresh.Rotation, view.Rotation) < 0.5f, $"resized {when}: turned {VectorMath.Angle(fresh.Rotation, view.Rotation):0.00}° from a fresh start");
        }
    }

    private static GameHarness Playing(int width, int height)
    {
        GameContent content = TestLevels.BundledLevel(Level);
        GameHarness run = GameHarness.Start(content, width: width, height: height, firstFrame: false);
        run.AttachBot(Seed);
        run.Step();
        Assert.True(run.StepUntil(() => GameManager.IsPlaying, 600), "the bot never started the run");
        return run;
    }

    /// <summary>The view once the hand has reached <see cref="RoadDistance"/>, with the camera's damping settled on a straight start.</summary>
    private static (Vec3, Quat, float) RoadView(GameHarness run)
    {
        run.RunTo(RoadDistance);
        Camera camera = run.MainCamera;
        return (camera.Node.Position, camera.Node.Rotation, camera.FieldOfView);
    }

    /// <summary>The finish view a settled while after the prompt; <paramref name="atPrompt"/> runs the moment the prompt shows.</summary>
    private static CameraState FinishView(GameHarness run, Action? atPrompt)
    {
        Assert.True(run.StepUntil(() => run.PromptShown, 6000), "the finish prompt never showed");
        atPrompt?.Invoke();
        // The bot waits a moment before its tap: the view is read before it, with the damping settled.
        run.Step(10);
        Assert.True(run.PromptShown);
        return run.Brain.Output;
    }
}
