/*
 * Feeds a real pointer and a steering axis through PointerFeed into a headless engine, then checks
 * the pointer state the engine sees. Steering works by a pretend finger that is pressed, moved and
 * lifted like a real one, so the tests mostly cover the handover between the two. Each frame feeds
 * first and steps afterwards, and the assertions read the edges of that last step.
 */
using Vantor.Desktop;
using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.Desktop.Tests;

public sealed class PointerFeedTests : IDisposable
{
    private const int W = 540;
    private const int H = 960;
    private const float Dt = 1f / 60f;

    private readonly HeadlessHost _host = new(width: W, height: H);
    private readonly PointerFeed _feed = new();

    private InputState Input => _host.Input;

    public void Dispose() => _host.Dispose();

    private void Frame(Vector2 real, bool held, float axis)
    {
        _feed.Feed(Input, real, held, axis, Dt, W, H);
        _host.Step();
    }

    [Fact]
    public void SteerKey_WithFingerUp_PressesAtCentreAndMovesSideways()
    {
        _feed.Steering = new KeySteering(DragMapping.ForScreen(W, H), 1f);
        // The first steered frame only puts the finger down at the centre; movement starts with
        // the next one. The real pointer at (10, 10) is ignored.
        Frame(new Vector2(10f, 10f), false, 1f);
        Assert.True(Input.PointerDown);
        Assert.Equal(new Vector2(W / 2f, H / 2f), Input.PointerPosition);

        for (int i = 0; i < 60; i++)
        {
            Frame(new Vector2(10f, 10f), false, 1f);
        }
        // One second at one drag unit a second: width² / 1080 pixels.
        Assert.True(Input.PointerHeld);
        // Sixty frames of 1/60 s make one second, so the finger travels 540 × 540 / 1080 = 270
        // pixels, from x = 270 to x = 540.
        Assert.Equal(W / 2f + W * (float)W / 1080f, Input.PointerPosition.X, 2);
        Assert.Equal(H / 2f, Input.PointerPosition.Y);

        // Letting go of the key lifts the pretend finger, which the engine sees as a release.
        Frame(new Vector2(10f, 10f), false, 0f);
        Assert.True(Input.PointerUp);
    }

    [Fact]
    public void RealPress_WhileSteering_ReleasesFirstThenTakesOverWithoutAJump()
    {
        Frame(default, false, -1f);
        Frame(default, false, -1f);

        var finger = new Vector2(100f, 200f);
        // The first frame of the real press only releases the pretend finger. Pressing at the real
        // position waits for the next frame, so the distance between the two is never read as a
        // drag.
        Frame(finger, true, -1f);
        Assert.True(Input.PointerUp);
        Assert.False(Input.PointerHeld);

        Frame(finger, true, -1f);
        Assert.True(Input.PointerDown);
        Assert.Equal(finger, Input.PointerPosition);
    }

    [Fact]
    public void SteerKey_WhileFingerHeld_LeavesTheFingerInCharge()
    {
        var finger = new Vector2(300f, 400f);
        Frame(finger, true, 0f);
        Frame(finger + new Vector2(5f, 0f), true, 1f);

        Assert.False(_feed.PretendActive);
        Assert.Equal(finger + new Vector2(5f, 0f), Input.PointerPosition);
        // The axis still reaches the engine even though no pretend finger is created.
        Assert.Equal(1f, Input.SteerAxis);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void TapBetweenFrames_ReachesTheEngineAsADownAndAnUpInOneFrame_AtTheFinger(float axis)
    {
        var finger = new Vector2(120f, 640f);
        // With axis 1 these frames leave a pretend finger down, which the tap must replace; with
        // axis 0 there is none.
        Frame(default, false, axis);
        Frame(default, false, axis);

        // The extra flag reports a press and release since the last frame. The held argument is
        // already false, so the flag alone carries the tap.
        _feed.Feed(Input, finger, false, true, axis, Dt, W, H);
        _host.Step();

        Assert.True(Input.PointerDown);
        Assert.True(Input.PointerUp);
        Assert.False(Input.PointerHeld);
        Assert.Equal(finger, Input.PointerPosition);
        Assert.False(_feed.PretendActive);

        // Nothing left over: the next frame has no edges unless a key steers again.
        Frame(finger, false, 0f);
        Assert.False(Input.PointerDown);
        Assert.False(Input.PointerUp);
    }

    /// <summary>
    /// Opposite keys cancel out, and a key plus a full stick stays at 1. If the stick is rescaled
    /// linearly beyond its dead zone, 0.6 giving 0.5 means a zone of 0.2: (0.6 - 0.2) / (1 - 0.2) =
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f, 0f)]
    [InlineData(true, false, 0f, -1f)]
    [InlineData(false, true, 0f, 1f)]
    [InlineData(true, true, 0f, 0f)]
    [InlineData(false, false, 0.1f, 0f)]
    [InlineData(false, false, -1f, -1f)]
    [InlineData(false, false, 0.6f, 0.5f)]
    [InlineData(false, true, 1f, 1f)]
    public void Axis_CombinesKeysAndStickWithDeadZone(bool left, bool right, float stick, float expected)
    {
        Assert.Equal(expected, KeySteering.Axis(left, right, stick), 4);
    }

    [Fact]
    public void DragRateForCrossing_HoldingAKeyForOneSecondCrossesTheTrack()
    {
        const float border = 1.5f;
        const float sensitivity = 2f;
        // From -1.5 to 1.5 is a distance of 3, so at sensitivity 2 the rate should be 1.5 drag
        // units a second.
        float units = DragMapping.DragRateForCrossing(border, sensitivity, 1f);

        // The hand moves drag × sensitivity; one second of drag must span both borders.
        Assert.Equal(2f * border, units * sensitivity, 4);
    }
}
