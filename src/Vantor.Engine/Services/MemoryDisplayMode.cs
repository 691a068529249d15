namespace Vantor.Engine;

/// <summary>A display mode with no window behind it: it keeps the flag it is given (tests, headless runs).</summary>
public sealed class MemoryDisplayMode : IDisplayMode
{
    public bool CanFullscreen { get; init; } = true;

    public bool IsFullscreen { get; private set; }

    public void SetFullscreen(bool on) => IsFullscreen = on && CanFullscreen;
}
