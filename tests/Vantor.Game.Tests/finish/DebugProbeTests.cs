/*
 * Plays to the finish prompt in a portrait window and reports where the finish camera sees the
 * wheel, the stands and the prompt. The measurements are collected in one string and handed to
 * Assert.Fail, so they appear as the test's failure message.
 */
using Vantor.Content;
using Vantor.Content.Art;
using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Engine.UI;
namespace Vantor.Game.Tests.Finish;
public class DebugProbeTests
{
    [Fact]
    public void Probe()
    {
        using FinishScene scene = FinishScene.Create(30, width: 540, height: 960);
        scene.RunToPrompt();
        // Projected positions shift while the camera blends, so measuring waits for the blend to
        // end, for at most 120 frames.
        scene.Host.StepUntil(() => !scene.Parts.Brain.IsBlending, 120);
        Camera camera = scene.Parts.MainCamera;
        var sb = new System.Text.StringBuilder();
        sb.Append($"cam {camera.Node.Position} fwd {camera.Node.Forward} fov {camera.FieldOfView}\n");
        Node wheel = scene.Finish.spinWheel;
        Node frame = wheel.Parent!;
        float reach = FinishArt.WheelRadius + FinishArt.FrameMargin;
        foreach (Vec3 edge in new[] { -Vec3.UnitX, Vec3.UnitX, Vec3.UnitY, -Vec3.UnitY })
            sb.Append($"wheel {edge}: {camera.WorldToViewportPoint(frame.TransformPoint(wheel.LocalPosition + edge * reach))}\n");
        foreach (var stand in scene.Finish.placeHolders)
        foreach (float x in new[] { -0.55f, 0.55f })
        foreach (float y in new[] { -0.6f, 0.6f })
            sb.Append($"stand {x},{y}: {camera.WorldToViewportPoint(stand.Node.TransformPoint(new Vec3(x, y, 0f)))}\n");
        Rect prompt = scene.Hud.finishText.GetComponent<RectTransform>()!.GetWorldRect();
        // Dividing by the canvas height gives fractions comparable with the viewport positions
        // above.
        sb.Append($"prompt {prompt.Y / scene.Parts.Canvas.Size.Y} .. {(prompt.Y + prompt.Height) / scene.Parts.Canvas.Size.Y}\n");
        Assert.Fail(sb.ToString());
    }
}
