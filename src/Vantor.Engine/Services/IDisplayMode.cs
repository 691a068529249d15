namespace Vantor.Engine;

/// <summary>
/// The host's window as the game's settings see it: whether it can go fullscreen and whether it
/// is now. The host keeps the choice with the window's place and size.
/// </summary>
public interface IDisplayMode
{
    /// <summary>False where there is no window to change (a headless run).</summary>
    bool CanFullscreen { get; }

    bool IsFullscreen { get; }

    void SetFullscreen(bool on);
}
