using Vantor.Engine;
using Vantor.Engine.UI;

namespace Vantor.Game.Tests;

/// <summary>
/// Pointer and key input, written to the engine's <see cref="InputState"/> between frames as a
/// host writes it. Points are screen pixels, origin bottom-left; <see cref="Viewport"/> turns
/// fractions of the window into pixels, so a gesture reads the same on any screen size.
/// </summary>
internal sealed partial class GameHarness
{
    private Vec2 _pointer;

    /// <summary>Where the pointer was last put by this harness.</summary>
    public Vec2 Pointer => _pointer;

    /// <summary>The screen pixel at fractions of the window's width and height (0, 0 bottom-left).</summary>
    public Vec2 Viewport(float x, float y) => new(Screen.Width * x, Screen.Height * y);

    /// <summary>The screen pixel at the centre of a UI rectangle.</summary>
    public Vec2 ScreenPoint(RectTransform rect) => Parts.Canvas.CanvasToScreen(rect.GetWorldRect().Center);

    public Vec2 ScreenPoint(Component control) => ScreenPoint(control.Owner.GetComponent<RectTransform>()!);

    /// <summary>The pointer goes down at <paramref name="at"/>; the next frame sees the press.</summary>
    public void Press(Vec2 at)
    {
        _pointer = at;
        Host.PointerDown(at);
    }

    /// <summary>The pointer moves (held or not); the next frame sees it there.</summary>
    public void MoveTo(Vec2 at)
    {
        _pointer = at;
        Host.PointerMove(at);
    }

    /// <summary>The pointer lifts where it is; the next frame sees the release.</summary>
    public void Release() => Release(_pointer);

    public void Release(Vec2 at)
    {
        _pointer = at;
        Host.PointerUp(at);
    }

    /// <summary>Frames with the pointer left as it is (held, if it was pressed).</summary>
    public void Hold(int frames) => Step(frames);

    /// <summary>A press and a release inside one frame at <paramref name="at"/>, and that frame.</summary>
    public void Tap(Vec2 at)
    {
        Press(at);
        Release(at);
        Step();
    }

    /// <summary>A tap at the centre of a UI rectangle.</summary>
    public void Tap(RectTransform rect) => Tap(ScreenPoint(rect));

    /// <summary>A tap at the centre of a screen control.</summary>
    public void Tap(Component control) => Tap(ScreenPoint(control));

    /// <summary>A tap in the middle of the window.</summary>
    public void TapCentre() => Tap(Viewport(0.5f, 0.5f));

    /// <summary>
    /// Moves a held pointer by fractions of the window's width and height, in even steps over
    /// <paramref name="frames"/> frames (one step before each), as a finger slides.
    /// </summary>
    public void Drag(float dx, float dy, int frames = 1)
    {
        Vec2 from = _pointer;
        Vec2 by = new(Screen.Width * dx, Screen.Height * dy);
        for (int i = 1; i <= frames; i++)
        {
            MoveTo(from + by * (i / (float)frames));
            Step();
        }
    }

    /// <summary>A key goes down (and stays held); the next frame sees it pressed.</summary>
    public void PressKey(Key key) => Input.PressKey(key);

    public void ReleaseKey(Key key) => Input.SetKeyHeld(key, false);

    /// <summary>A key pressed, held for <paramref name="frames"/> frames, then released.</summary>
    public void TapKey(Key key, int frames = 1)
    {
        PressKey(key);
        Step(frames);
        ReleaseKey(key);
    }
}
