using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.SceneAssembly;

namespace Vantor.Game.Tests.Robustness;

/// <summary>
/// A restless player, seeded: taps anywhere (on and off the window), aims at whatever control is
/// on screen, drags long and wide, holds through level changes, lifts and presses again inside
/// one frame, hammers the settings button and hits the time-scale keys. Everything reaches the
/// game as the host's writes to <see cref="InputState"/>, made between frames.
/// </summary>
internal sealed class WildFinger
{
    /// <summary>Longest freeze (Space) before the finger presses S again, in frames.</summary>
    public const int LongestFreeze = 90;

    private readonly GameSceneParts _parts;
    private readonly InputState _input;
    private readonly ScreenInfo _screen;
    private readonly Random _rng;
    private readonly RectTransform[] _controls;
    private Gesture _gesture = Gesture.Idle;
    private int _frames;
    private int _tapsLeft;
    private RectTransform? _target;
    private Vec2 _at;
    private Vec2 _dragTo;
    private bool _down;
    private int _thawIn = -1;

    public WildFinger(GameSceneParts parts, InputState input, ScreenInfo screen, int seed)
    {
        _parts = parts;
        _input = input;
        _screen = screen;
        _rng = new Random(seed);
        Node drawer = parts.SettingsButton.Node.Parent!;
        _controls = new[]
        {
            parts.HomeTapArea,
            Rect(parts.NextButton),
            Rect(parts.RetryButton),
            Rect(parts.SettingsButton),
            drawer.Find("SettingsCard/SoundToggle")!.Owner.GetComponent<RectTransform>()!,
            drawer.Find("SettingsCard/VolumeStep")!.Owner.GetComponent<RectTransform>()!,
            drawer.Find("SettingsCard/HapticsToggle")!.Owner.GetComponent<RectTransform>()!,
            drawer.Find("SettingsCard/ReduceMotionToggle")!.Owner.GetComponent<RectTransform>()!,
            drawer.Find("SettingsCard/SteeringStep")!.Owner.GetComponent<RectTransform>()!,
        };
    }

    private enum Gesture
    {
        Idle,
        Tap,
        Drag,
        Hold,
        Hammer,
    }

    /// <summary>Whether the finger is down as this finger last wrote it.</summary>
    public bool IsDown => _down;

    /// <summary>Writes this frame's input; call once before each frame.</summary>
    public void Act()
    {
        Thaw();
        if (_frames > 0)
        {
            _frames--;
            Continue();
            return;
        }
        Finish();
        Begin(_rng.Next(100));
    }

    /// <summary>Lifts the finger (if down) and lets the clock run again: the game is handed back untouched.</summary>
    public void LetGo()
    {
        if (_down)
        {
            Set(_at, false);
        }
        if (_thawIn >= 0)
        {
            _input.PressKey(Key.S);
            _thawIn = -1;
        }
        _gesture = Gesture.Idle;
        _frames = 0;
    }

    private void Begin(int roll)
    {
        switch (roll)
        {
            case < 18:
                _gesture = Gesture.Idle;
                _frames = _rng.Next(1, 40);
                break;
            case < 34:
                // A tap somewhere, the window's edges and a little beyond included.
                StartTap(RandomPoint(), 1 + _rng.Next(3));
                break;
            case < 54:
                // A tap at a control: mostly one on screen, now and then one that is not (yet).
                _target = PickControl();
                StartTap(PointIn(_target), 1 + _rng.Next(2));
                break;
            case < 62:
                // Press and release inside one frame.
                _at = RandomPoint();
                Set(_at, true);
                Set(_at, false);
                break;
            case < 68:
                // Two taps inside one frame.
                _at = RandomPoint();
                Set(_at, true);
                Set(_at, false);
                Set(_at + new Vec2(5f, -3f), true);
                Set(_at + new Vec2(5f, -3f), false);
                break;
            case < 80:
                _gesture = Gesture.Drag;
                _at = RandomPoint();
                _dragTo = RandomPoint();
                _frames = _rng.Next(20, 240);
                Set(_at, true);
                break;
            case < 86:
                // A finger resting on the screen through whatever happens meanwhile.
                _gesture = Gesture.Hold;
                _target = PickControl();
                _at = _rng.Next(2) == 0 ? PointIn(_target) : RandomPoint();
                _frames = _rng.Next(30, 200);
                Set(_at, true);
                break;
            case < 92:
                _gesture = Gesture.Hammer;
                _target = Rect(_parts.SettingsButton);
                _tapsLeft = _rng.Next(4, 16);
                _frames = _tapsLeft * 2;
                _at = PointIn(_target);
                break;
            case < 96:
                _input.PressKey(Key.Space);
                _thawIn = _rng.Next(1, LongestFreeze);
                break;
            default:
                _input.PressKey(Key.S);
                break;
        }
    }

    private void StartTap(Vec2 at, int frames)
    {
        _gesture = Gesture.Tap;
        _at = at;
        _frames = frames;
        Set(_at, true);
    }

    private void Continue()
    {
        switch (_gesture)
        {
            case Gesture.Drag:
                if (_rng.Next(40) == 0)
                {
                    // Lift and put down again elsewhere in the same frame.
                    Set(_at, false);
                    _at = RandomPoint();
                    Set(_at, true);
                    break;
                }
                if (_rng.Next(25) == 0)
                {
                    _dragTo = RandomPoint();
                }
                Vec2 step = _dragTo - _at;
                float most = 30f + _rng.Next(120);
                _at += step.Length() > most ? Vec2.Normalize(step) * most : step;
                _input.SetPointerPosition(_at);
                break;
            case Gesture.Hammer:
                // Down on odd frames, up on even ones, wherever the button is now.
                if (_frames % 2 == 1)
                {
                    _at = PointIn(_target!);
                    Set(_at, true);
                }
                else
                {
                    Set(_at, false);
                }
                break;
            case Gesture.Hold:
                if (_rng.Next(10) == 0)
                {
                    _at += new Vec2(_rng.Next(-6, 7), _rng.Next(-6, 7));
                    _input.SetPointerPosition(_at);
                }
                break;
        }
    }

    private void Finish()
    {
        if (_down)
        {
            Set(_at, false);
        }
        _gesture = Gesture.Idle;
    }

    private void Thaw()
    {
        if (_thawIn < 0)
        {
            return;
        }
        if (_thawIn == 0)
        {
            _input.PressKey(Key.S);
        }
        _thawIn--;
    }

    private void Set(Vec2 at, bool down)
    {
        _down = down;
        _input.SetPointer(at, down);
    }

    private RectTransform PickControl()
    {
        int start = _rng.Next(_controls.Length);
        if (_rng.Next(4) > 0)
        {
            for (int i = 0; i < _controls.Length; i++)
            {
                RectTransform control = _controls[(start + i) % _controls.Length];
                if (control.Owner.ActiveInHierarchy)
                {
                    return control;
                }
            }
        }
        return _controls[start];
    }

    private Vec2 RandomPoint()
    {
        float w = Math.Max(_screen.Width, 1);
        float h = Math.Max(_screen.Height, 1);
        return new Vec2((float)(_rng.NextDouble() * 1.2 - 0.1) * w, (float)(_rng.NextDouble() * 1.2 - 0.1) * h);
    }

    private Vec2 PointIn(RectTransform rect)
    {
        Rect r = rect.GetWorldRect();
        var canvas = new Vec2(
            r.X + r.Width * (float)(0.1 + _rng.NextDouble() * 0.8),
            r.Y + r.Height * (float)(0.1 + _rng.NextDouble() * 0.8));
        return _parts.Canvas.CanvasToScreen(canvas);
    }

    private static RectTransform Rect(Component control) => control.Owner.GetComponent<RectTransform>()!;
}
