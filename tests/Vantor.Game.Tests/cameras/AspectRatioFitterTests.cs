/*
 * Checks how a field of view or orthographic size is corrected for the window's shape, from the
 * bare formula up to the assembled game scene. The first tests call AspectRatioFit.Adjust
 * directly. The next ones put fitters and rigs into a bare GameHarness, step it and read the
 * lenses, so the order in which rigs and fitters are added is part of each case. The resize tests
 * both go through FittedTwiceAndOnce and compare one run with another instead of with fixed
 * numbers.
 */
using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Manager;

namespace Vantor.Game.Tests.Cameras;

/// <summary>The screen-shape correction of a camera, and of the rigs that drive one.</summary>
public class AspectRatioFitterTests
{
    /// <summary>
    /// The rows all fit change = 14.4 × (height / width − 16/9), so 9:16 is the neutral shape. For
    /// 1080 × 2400 that is 14.4 × (2.2222 − 1.7778) = 6.4, and for 1280 × 720 it is 14.4 × (0.5625
    /// − 1.7778) = −17.5.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f)]
    [InlineData(720, 1280, 0f)]
    [InlineData(540, 960, 0f)]
    [InlineData(1080, 2340, 5.6f)]
    [InlineData(1080, 2400, 6.4f)]
    [InlineData(1536, 2048, -6.4f)]
    [InlineData(1280, 720, -17.5f)]
    [InlineData(1000, 1000, -11.2f)]
    public void Adjust_GrowsOnTallerAndShrinksOnWiderScreens_WithoutLimit(int width, int height, float change)
    {
        Assert.Equal(50f + change, AspectRatioFit.Adjust(50f, width, height), 3);
    }

    [Theory]
    [InlineData(0, 960)]
    [InlineData(540, 0)]
    [InlineData(0, 0)]
    public void Adjust_ScreenWithoutArea_LeavesTheValue(int width, int height)
    {
        // Compared without a tolerance: with a zero side there is no ratio to work from, so the
        // input has to come back untouched.
        Assert.Equal(50f, AspectRatioFit.Adjust(50f, width, height));
    }

    [Theory]
    [InlineData(false, 60f, 66.4f)]
    [InlineData(true, 5f, 11.4f)]
    public void Fitter_BeforeItsFirstFrame_AdjustsFieldOfViewOrOrthographicSizeOnce(bool orthographic, float before, float after)
    {
        using GameHarness bench = GameHarness.Bare(width: 1080, height: 2400);
        SceneObject obj = bench.Scene.CreateObject("Camera");
        Camera camera = obj.AddComponent(new Camera { Orthographic = orthographic, FieldOfView = 60f, OrthographicSize = 5f });
        obj.AddComponent(new AspectRatioFitter());

        // Adding the fitter must not change the lens by itself; the correction comes with the
        // steps that follow.
        Assert.Equal(before, orthographic ? camera.OrthographicSize : camera.FieldOfView);
        bench.Step(3);

        // Three steps still give a single correction of 6.4: 60 becomes 66.4. Added on every frame
        // it would reach 79.2.
        Assert.Equal(after, orthographic ? camera.OrthographicSize : camera.FieldOfView, 3);
        // The value that the current projection does not use must stay as it was set.
        Assert.Equal(orthographic ? 60f : 5f, orthographic ? camera.FieldOfView : camera.OrthographicSize);
    }

    [Fact]
    public void Viewrig_PerspectiveCamera_AdjustsTheRigsOnActiveObjectsAtCreation_EachOnce()
    {
        using GameHarness bench = GameHarness.Bare(width: 1536, height: 2048);
        VirtualCameraRig a = AddRig(bench, "A", 40f);
        VirtualCameraRig b = AddRig(bench, "B", 70f);
        // Only the component is disabled here and its object stays active, so this rig is still
        // collected and fitted. The next rig is the opposite case: its object is inactive, which
        // leaves it out.
        b.Enabled = false;
        VirtualCameraRig hidden = AddRig(bench, "Hidden", 50f);
        hidden.Owner.SetActive(false);
        SceneObject camObj = bench.Scene.CreateObject("Camera");
        Camera camera = camObj.AddComponent(new Camera { FieldOfView = 60f });
        var fitter = camObj.AddComponent(new AspectRatioFitterViewrig());
        // Added after the fitter but before the first step, which shows that the list of rigs is
        // already fixed when the fitter is added.
        VirtualCameraRig later = AddRig(bench, "Later", 50f);

        bench.Step(3);

        // Holds the rigs in the order they were created, without the hidden and the late one.
        Assert.Equal(new[] { a, b }, fitter.VirtualCameras);
        // A 1536 × 2048 window gives −6.4, so 40 becomes 33.6 and 70 becomes 63.6, once each over
        // three steps.
        Assert.Equal(33.6f, a.Lens.FieldOfView, 3);
        Assert.Equal(63.6f, b.Lens.FieldOfView, 3);
        Assert.Equal(50f, hidden.Lens.FieldOfView);
        Assert.Equal(50f, later.Lens.FieldOfView);
        // The camera's own lens is the brain's business here, not the fitter's.
        Assert.Equal(60f, camera.FieldOfView);
    }

    [Fact]
    public void Viewrig_OrthographicCamera_AdjustsTheCameraAndLeavesTheRigs()
    {
        using GameHarness bench = GameHarness.Bare(width: 1080, height: 2400);
        VirtualCameraRig rig = AddRig(bench, "A", 40f);
        SceneObject camObj = bench.Scene.CreateObject("Camera");
        Camera camera = camObj.AddComponent(new Camera { Orthographic = true, OrthographicSize = 5f });
        camObj.AddComponent(new AspectRatioFitterViewrig());

        bench.Step(2);

        // With an orthographic camera the same component corrects the camera's own size, 5 + 6.4,
        // and the rig keeps its 40.
        Assert.Equal(11.4f, camera.OrthographicSize, 3);
        Assert.Equal(40f, rig.Lens.FieldOfView);
    }

    [Fact]
    public void TwoFitters_OnOneRigDrivenCamera_EachApplyTheirAdjustmentOnce()
    {
        using GameHarness bench = GameHarness.Bare(width: 1080, height: 2400);
        VirtualCameraRig rig = AddRig(bench, "A", 40f);
        SceneObject camObj = bench.Scene.CreateObject("Camera");
        Camera camera = camObj.AddComponent(new Camera { FieldOfView = 60f });
        camObj.AddComponent(new AspectRatioFitterViewrig());
        camObj.AddComponent(new AspectRatioFitterViewrig());
        camObj.AddComponent(new AspectRatioFitter());

        bench.Step(3);

        // Each rig fitter adds its own 6.4 to the shared rig: 40 + 2 × 6.4 = 52.8. The plain
        // fitter touches only the camera, 60 + 6.4 = 66.4.
        Assert.Equal(52.8f, rig.Lens.FieldOfView, 3);
        Assert.Equal(66.4f, camera.FieldOfView, 3);
    }

    [Theory]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1280, 720, -17.5f)]
    [InlineData(1080, 2400, 6.4f)]
    public void GameScene_StateCamerasAreFittedToTheWindow_TheFinishCameraKeepsItsLens(int width, int height, float change)
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1), width: width, height: height);
        var settings = game.Parts.Content.Scene;

        // These lenses are read before any further step, so the fit has to be in place as soon as
        // the harness has started.
        IReadOnlyList<VirtualCamera> cameras = CameraManager.Instance.VirtualCameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            // Types other than Start and Game are expected to carry the failure camera's lens.
            float expected = cameras[i].CameraType switch
            {
                CameraManager.CameraType.Start => settings.StartCamera.FieldOfView,
                CameraManager.CameraType.Game => settings.GameCamera.FieldOfView,
                _ => settings.FailureCamera.FieldOfView,
            };
            float fitted = expected + change;
            if (cameras[i].CameraType == CameraManager.CameraType.Game)
            {
                // The run's camera closes in further in a wide window, on top of the fit.
                var framing = new StackFraming();
                float share = StackFraming.WideScale(fitted, width, height, framing.wideReach, framing.closestShare);
                // The share scales the tangent of the half angle, which is what sets the visible
                // extent, and not the angle itself. Dividing by 360 instead of 180 halves the
                // angle on its way to radians. A 90° lens with a share of 0.5 gives 2 × atan(0.5),
                // about 53.1°.
                fitted = 2f * MathF.Atan(MathF.Tan(fitted * MathF.PI / 360f) * share) * 180f / MathF.PI;
            }
            Assert.Equal(fitted, cameras[i].Rig.Lens.FieldOfView, 3);
        }
        Assert.Equal(settings.SpinCamera.FieldOfView, game.Parts.SpinCam.VirtualCamera.Lens.FieldOfView);
        game.Step(5);
        // After a few steps the real camera shows the start camera's fitted lens, so the fit
        // reaches the picture and not just the rig.
        Assert.Equal(settings.StartCamera.FieldOfView + change, game.MainCamera.FieldOfView, 2);
    }

    /// <summary>
    /// A resize has to replace the old correction, not add to it. From 1080 × 2400 to 1536 × 2048
    /// the rig should go from 52.8 to 40 − 2 × 6.4 = 27.2; stacking the new correction on the old
    /// would leave it at 40.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1280, 720)]
    [InlineData(1280, 720, 540, 960)]
    [InlineData(1080, 2400, 1536, 2048)]
    public void Resized_BothFittersOnOneRigAndTheCamera_EndAsAFreshStartInTheNewShape(int fromWidth, int fromHeight, int toWidth, int toHeight)
    {
        (float rig, float camera) fresh = FittedTwiceAndOnce(toWidth, toHeight, null);
        (float rig, float camera) resized = FittedTwiceAndOnce(fromWidth, fromHeight, (toWidth, toHeight));

        Assert.Equal(fresh.rig, resized.rig, 3);
        Assert.Equal(fresh.camera, resized.camera, 3);
    }

    /// <summary>
    /// A size of 0 × 0 has no shape, and Adjust returns its input for it. Refitting from the
    /// unadjusted lens would therefore drop the correction, so the fitters must hold the last one.
    /// </summary>
    [Fact]
    public void Minimised_KeepsTheFitOfTheShapeItHad()
    {
        (float rig, float camera) before = FittedTwiceAndOnce(1280, 720, null);
        (float rig, float camera) after = FittedTwiceAndOnce(1280, 720, (0, 0));

        Assert.Equal(before.rig, after.rig, 3);
        Assert.Equal(before.camera, after.camera, 3);
    }

    /// <summary>A rig under two rig fitters and a camera under its own fitter, settled, then resized (if asked) and settled again.</summary>
    private static (float, float) FittedTwiceAndOnce(int width, int height, (int Width, int Height)? resize)
    {
        using GameHarness bench = GameHarness.Bare(width: width, height: height);
        VirtualCameraRig rig = AddRig(bench, "A", 40f);
        SceneObject rigCam = bench.Scene.CreateObject("RigCamera");
        rigCam.AddComponent(new Camera { FieldOfView = 60f });
        rigCam.AddComponent(new AspectRatioFitterViewrig());
        rigCam.AddComponent(new AspectRatioFitterViewrig());
        SceneObject plain = bench.Scene.CreateObject("Camera");
        Camera camera = plain.AddComponent(new Camera { FieldOfView = 60f });
        plain.AddComponent(new AspectRatioFitter());
        bench.Step(3);
        // Null skips the resize altogether, while (0, 0) is a real value and is applied.
        if (resize is { } to)
        {
            bench.Screen.Width = to.Width;
            bench.Screen.Height = to.Height;
            bench.Step(3);
        }
        return (rig.Lens.FieldOfView, camera.FieldOfView);
    }

    /// <summary>
    /// The lens is set before the rig joins the scene, so a fitter added later finds the intended
    /// starting value.
    /// </summary>
    private static VirtualCameraRig AddRig(GameHarness bench, string name, float fieldOfView)
    {
        var rig = new VirtualCameraRig();
        rig.Lens.FieldOfView = fieldOfView;
        return bench.Scene.CreateObject(name).AddComponent(rig);
    }
}
