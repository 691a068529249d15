using Vantor.Engine;

namespace Vantor.Autoplay;

/// <summary>
/// The bot's finger: everything it does reaches the game as pointer state in the engine's
/// <see cref="InputState"/>, exactly as a host would write a real finger. What is set here is
/// seen at the start of the next frame, so a tap is a press one frame and a release the next.
/// </summary>
internal sealed class AutoplayFinger
{
    private readonly InputState _input;
    private bool _tapping;

    public AutoplayFinger(InputState input)
    {
        _input = input;
    }

    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vec2 Position { get; private set; }

    public bool IsDown { get; private set; }

    /// <summary>A tap was pressed and still has to be released.</summary>
    public bool IsTapping => _tapping;

    public int Taps { get; private set; }

    public void Press(Vec2 at)
    {
        Position = at;
        IsDown = true;
        _input.SetPointer(at, true);
    }

    public void MoveTo(Vec2 at)
    {
        Position = at;
        _input.SetPointerPosition(at);
    }

    public void Release()
    {
        if (!IsDown)
        {
            return;
        }
        IsDown = false;
        _tapping = false;
        _input.SetPointer(Position, false);
    }

    /// <summary>
    /// Presses now; <see cref="FinishTap"/> lifts the finger on the following frame. The finger
    /// must be up (lifted a frame before): a lift and a press in one frame would read as neither.
    /// </summary>
    public void BeginTap(Vec2 at)
    {
        if (IsDown)
        {
            throw new InvalidOperationException("The finger is still down; lift it a frame before tapping.");
        }
        Press(at);
        _tapping = true;
        Taps++;
    }

    public void FinishTap()
    {
        if (_tapping)
        {
            Release();
        }
    }
}
