namespace Vantor.Desktop;

/// <summary>Where the desktop build finds its bundled assets (the data folder is the engine's <see cref="Vantor.Engine.DataDirectory"/>).</summary>
public static class DataPaths
{
    /// <summary>The bundled assets folder, copied next to the executable by the build.</summary>
    public static string AssetsDirectory => Path.Combine(AppContext.BaseDirectory, "assets");

    public static string LevelsDirectory(DesktopOptions options) =>
        options.LevelsDir != null ? Path.GetFullPath(options.LevelsDir) : Path.Combine(AssetsDirectory, "levels");

    public static string FontPath => Path.Combine(AssetsDirectory, "fonts", "DejaVuSans-Bold.ttf");
}
