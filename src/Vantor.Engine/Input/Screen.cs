namespace Vantor.Engine;

/// <summary>Static view of the current engine's screen size.</summary>
public static class Screen
{
    public static int Width => EngineInstance.Current.Screen.Width;

    public static int Height => EngineInstance.Current.Screen.Height;
}
