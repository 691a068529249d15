namespace Vantor.Desktop;

/// <summary>
/// Something a run of the <see cref="WindowLoop"/> carries besides the game (live reload, the
/// screens benchmark's probe), called at the boundaries of the frame's stages in the order the
/// hooks were given. Every member does nothing unless a hook says otherwise.
/// </summary>
/// <remarks>Called on the window's (GL) thread only, with the engine current.</remarks>
internal interface IFrameHook
{
    /// <summary>Before the game steps; input is sampled and the pause settled.</summary>
    void BeforeStep(WindowLoop loop)
    {
    }

    /// <summary>The game has stepped; nothing is drawn yet.</summary>
    void AfterStep(WindowLoop loop)
    {
    }

    /// <summary>Draws over the game and its canvas, under the host's pause panel.</summary>
    void DrawOverlay(WindowLoop loop)
    {
    }

    /// <summary>The frame is drawn and the back buffer still holds it (<see cref="WindowLoop.IsLastFrame"/> is known).</summary>
    void BeforePresent(WindowLoop loop)
    {
    }

    /// <summary>
    /// The frame is on screen: the end of every frame, the last one included, and the place for
    /// work a frame leaves behind (such as making the stored progress durable). False ends the
    /// loop; every hook is called even when one of them ends it.
    /// </summary>
    bool AfterPresent(WindowLoop loop) => true;

    /// <summary>
    /// The window's close button was pressed: false keeps the window open (the studio asks
    /// about unsaved edits first). Every hook is asked; the window closes when all allow it.
    /// </summary>
    bool AllowClose(WindowLoop loop) => true;

    /// <summary>The loop has ended (closed, quit, stopped or done); the window is still open.</summary>
    void Closing(WindowLoop loop)
    {
    }
}
