namespace Vantor.Engine.Tests.Hosting;

/// <summary>
/// Taking the frame's pending input and putting it back: what a recorded run is fed from. A
/// frame put back must read, to the game, exactly as the frame it was taken from did.
/// </summary>
public sealed class InputFrameTests
{
    [Fact]
    public void Pending_TakesEdgesPositionAxisAndKeysBeforeTheFrameSeesThem()
    {
        var input = new InputState();
        input.SetPointer(new Vector2(10, 20), true);
        input.SetPointer(new Vector2(30, 40), false);
        input.PressKey(Key.Space);
        input.SetKeyHeld(Key.Left, true);
        input.SteerAxis = -0.5f;

        InputFrame frame = input.Pending();

        Assert.Equal(new Vector2(30, 40), frame.PointerPosition);
        Assert.False(frame.PointerHeld);
        Assert.True(frame.PointerDown);
        Assert.True(frame.PointerUp);
        Assert.Equal(-0.5f, frame.SteerAxis);
        Assert.Equal(1UL << (int)Key.Space, frame.KeysDown);
        Assert.Equal((1UL << (int)Key.Space) | (1UL << (int)Key.Left), frame.KeysHeld);
    }

    [Fact]
    public void Replace_OverridesWhatTheHostSetAndReadsAsTheRecordedFrameDid()
    {
        var recorded = new InputState();
        recorded.SetPointer(new Vector2(5, 6), true);
        recorded.PressKey(Key.R);
        InputFrame frame = recorded.Pending();
        recorded.BeginFrame();

        var replayed = new InputState();
        // The window's own input of the replaying run must not leak through.
        replayed.SetPointer(new Vector2(900, 900), false);
        replayed.PressKey(Key.Escape);
        replayed.SteerAxis = 1f;
        replayed.Replace(frame);
        replayed.BeginFrame();

        Assert.Equal(recorded.PointerPosition, replayed.PointerPosition);
        Assert.Equal(recorded.PointerDown, replayed.PointerDown);
        Assert.Equal(recorded.PointerHeld, replayed.PointerHeld);
        Assert.Equal(recorded.PointerUp, replayed.PointerUp);
        Assert.Equal(0f, replayed.SteerAxis);
        for (var key = Key.None; key < Key.Count; key++)
        {
            Assert.Equal(recorded.GetKeyDown(key), replayed.GetKeyDown(key));
            Assert.Equal(recorded.GetKey(key), replayed.GetKey(key));
        }
        // The edges were the recorded frame's only: the next frame has none.
        replayed.BeginFrame();
        Assert.False(replayed.PointerDown);
        Assert.False(replayed.GetKeyDown(Key.R));
    }
}
