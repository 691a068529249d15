namespace Vantor.Engine;

/// <summary>Size of the drawing surface in pixels, set by the host.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1080;

    public int Height { get; set; } = 1920;
}
