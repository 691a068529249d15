namespace Vantor.Engine;

/// <summary>Size of the drawing surface in pixels, set by the host.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1080;

    public int Height { get; set; } = 1920;
}

/// <summary>Static view of the current engine's screen size.</summary>
public static class Screen
{
    public static int Width => EngineInstance.Current.Screen.Width;

    public static int Height => EngineInstance.Current.Screen.Height;
}
