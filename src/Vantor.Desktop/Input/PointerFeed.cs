using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// Decides what pointer the engine sees each frame: the real finger (mouse or touch), or, while
/// a steering key or stick is held and the finger is up, a pretend finger pressed at the centre
/// of the screen and moved sideways at the <see cref="Steering"/>'s speed. Switching between the two
/// always releases first, so the game never sees the pointer jump while held.
/// </summary>
public sealed class PointerFeed
{
    private Vector2 _pretend;
    private bool _realWasHeld;

    /// <summary>The scene's key steering; until a scene gives one, steering at the reference size.</summary>
    public KeySteering Steering { get; set; } = KeySteering.ForScreen(1080, 1920);

    public bool PretendActive { get; private set; }

    /// <param name="realPosition">Real pointer, screen pixels, origin bottom-left.</param>
    public void Feed(InputState input, Vector2 realPosition, bool realHeld, float axis, float deltaTime, int screenWidth, int screenHeight) =>
        Feed(input, realPosition, realHeld, false, axis, deltaTime, screenWidth, screenHeight);

    /// <param name="realPosition">Real pointer, screen pixels, origin bottom-left.</param>
    /// <param name="realTapped">The real finger went down and up again since the last frame (and is up now).</param>
    public void Feed(InputState input, Vector2 realPosition, bool realHeld, bool realTapped, float axis, float deltaTime, int screenWidth, int screenHeight)
    {
        if (realTapped && !realHeld)
        {
            // Both edges in this one frame, where the finger is: the engine delivers them as a
            // down and then an up. A pretend finger is lifted first.
            if (PretendActive)
            {
                input.SetPointer(_pretend, false);
                PretendActive = false;
            }
            input.SteerAxis = axis;
            input.SetPointer(realPosition, true);
            input.SetPointer(realPosition, false);
            _realWasHeld = false;
            return;
        }
        input.SteerAxis = axis;
        if (PretendActive)
        {
            if (realHeld || axis == 0f)
            {
                // The real press (if any) is seen as a fresh press next frame.
                input.SetPointer(_pretend, false);
                PretendActive = false;
            }
            else
            {
                _pretend.X += axis * Steering.PixelsPerSecond(screenWidth) * deltaTime;
                input.SetPointer(_pretend, true);
            }
        }
        else if (!realHeld && !_realWasHeld && axis != 0f)
        {
            _pretend = new Vector2(screenWidth * 0.5f, screenHeight * 0.5f);
            input.SetPointer(_pretend, true);
            PretendActive = true;
        }
        else
        {
            input.SetPointer(realPosition, realHeld);
        }
        _realWasHeld = realHeld;
    }
}
