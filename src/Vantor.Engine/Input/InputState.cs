namespace Vantor.Engine;

/// <summary>
/// Pointer, button and key state of the current frame, filled by the host before the frame
/// runs. Pointer positions are screen pixels with the origin at the bottom-left, Y up. Edges
/// (down / up this frame) come from comparing the held state with the previous frame's.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keysHeld = new bool[(int)Key.Count];
    private readonly bool[] _keysDown = new bool[(int)Key.Count];
    private readonly bool[] _keysDownNext = new bool[(int)Key.Count];
    private bool _heldNext;
    private bool _downNext;
    private bool _upNext;
    private Vector2 _positionNext;
    private int _rawKeyNext;
    private float _scrollNext;
    private bool _secondaryNext;
    private bool _middleNext;

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerDown { get; private set; }

    public bool PointerUp { get; private set; }

    /// <summary>Notches the mouse wheel turned this frame (positive away from the user). Not part of a recorded frame.</summary>
    public float Scroll { get; private set; }

    /// <summary>The pointer's second (right) and third (middle) buttons held this frame. Not part of a recorded frame.</summary>
    public bool SecondaryHeld { get; private set; }

    public bool MiddleHeld { get; private set; }

    /// <summary>Host side: wheel notches turned and the other buttons held, for the coming frame.</summary>
    public void SetWheelAndButtons(float scroll, bool secondary, bool middle)
    {
        _scrollNext += scroll;
        _secondaryNext = secondary;
        _middleNext = middle;
    }

    /// <summary>Steering axis from keys or a stick, -1 to 1, for the host's drag feed.</summary>
    public float SteerAxis { get; set; }

    public bool GetKeyDown(Key key) => _keysDown[(int)key];

    /// <summary>
    /// The host's own code of the first key that went down this frame, any key of the keyboard
    /// (0 when none): what a "press a key" prompt listens to. Not part of a recorded frame.
    /// </summary>
    public int RawKeyDown { get; private set; }

    public bool GetKey(Key key) => _keysHeld[(int)key];

    /// <summary>Host side: the pointer this frame. A press and release inside one frame still gives both edges.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        _positionNext = position;
        if (held && !_heldNext)
        {
            _downNext = true;
        }
        if (!held && _heldNext)
        {
            _upNext = true;
        }
        _heldNext = held;
    }

    public void SetPointerPosition(Vector2 position) => _positionNext = position;

    /// <summary>Host side: a key went down (seen as down for the coming frame).</summary>
    public void PressKey(Key key)
    {
        _keysDownNext[(int)key] = true;
        _keysHeld[(int)key] = true;
    }

    public void SetKeyHeld(Key key, bool held) => _keysHeld[(int)key] = held;

    /// <summary>Host side: a key went down, by the host's own code (the first of a frame is kept).</summary>
    public void PressRawKey(int code)
    {
        if (_rawKeyNext == 0)
        {
            _rawKeyNext = code;
        }
    }

    /// <summary>What the coming frame will see, as the host (or a bot) has set it so far.</summary>
    public InputFrame Pending()
    {
        ulong down = 0;
        ulong held = 0;
        for (int i = 0; i < _keysHeld.Length; i++)
        {
            if (_keysDownNext[i])
            {
                down |= 1UL << i;
            }
            if (_keysHeld[i])
            {
                held |= 1UL << i;
            }
        }
        return new InputFrame(_positionNext, _heldNext, _downNext, _upNext, SteerAxis, down, held);
    }

    /// <summary>
    /// Host side: the coming frame sees exactly <paramref name="frame"/>, whatever was set before
    /// (a replay overrides the window's own input this way).
    /// </summary>
    public void Replace(InputFrame frame)
    {
        _positionNext = frame.PointerPosition;
        _heldNext = frame.PointerHeld;
        _downNext = frame.PointerDown;
        _upNext = frame.PointerUp;
        SteerAxis = frame.SteerAxis;
        for (int i = 0; i < _keysHeld.Length; i++)
        {
            _keysDownNext[i] = (frame.KeysDown & (1UL << i)) != 0;
            _keysHeld[i] = (frame.KeysHeld & (1UL << i)) != 0;
        }
    }

    /// <summary>Called by the engine at the start of a frame: what the host set becomes current.</summary>
    internal void BeginFrame()
    {
        PointerPosition = _positionNext;
        PointerDown = _downNext;
        PointerUp = _upNext;
        PointerHeld = _heldNext;
        RawKeyDown = _rawKeyNext;
        Scroll = _scrollNext;
        _scrollNext = 0f;
        SecondaryHeld = _secondaryNext;
        MiddleHeld = _middleNext;
        _rawKeyNext = 0;
        _downNext = false;
        _upNext = false;
        for (int i = 0; i < _keysDown.Length; i++)
        {
            _keysDown[i] = _keysDownNext[i];
            _keysDownNext[i] = false;
        }
    }
}
