using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// Watches the real window loop from outside, for the screens benchmark: it may fix the frame time handed to the engine, lift the frame cap, read the picture before the
/// buffers swap, end the loop, and use the still open window once the game is done. It rides the
/// <see cref="WindowLoop"/> as a <see cref="ProbeHook"/>. Called on the window's (GL) thread only.
/// </summary>
internal interface IWindowProbe
{
    /// <summary>Seconds of game time per frame in place of the measured frame time; null keeps real time. Read once, as the loop starts.</summary>
    float? FrameSeconds { get; }

    /// <summary>Runs the loop as fast as it goes, whatever frame rate the game asks for. Read once, as the loop starts.</summary>
    bool LiftFrameCap { get; }

    /// <summary>Once, when the renderer exists (the scene may still be building on its worker).</summary>
    void Opened(Rendering.Renderer renderer);

    /// <summary>The frame is drawn and the back buffer still holds it.</summary>
    void BeforeSwap(EngineInstance engine);

    /// <summary>The frame is on screen; false ends the loop. Not called on the run's last frame, which ends it anyway.</summary>
    bool AfterSwap(EngineInstance engine);

    /// <summary>The loop has ended; the window is still open.</summary>
    void BeforeClose();
}
