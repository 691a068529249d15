namespace Vantor.Desktop;

/// <summary>Where the desktop build keeps its files and finds its bundled assets.</summary>
public static class DataPaths
{
    /// <summary>
    /// The data folder: <c>--data-dir</c> when given, else <c>$XDG_DATA_HOME/vantor-cash-stack</c>,
    /// else <c>~/.local/share/vantor-cash-stack</c>. A relative XDG_DATA_HOME is ignored, as the
    /// XDG rules require.
    /// </summary>
    public static string DataDirectory(DesktopOptions options, Func<string, string?>? env = null)
    {
        if (options.DataDir != null)
        {
            return Path.GetFullPath(options.DataDir);
        }
        env ??= Environment.GetEnvironmentVariable;
        string? xdg = env("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(env("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, GameInfo.DataFolderName);
    }

    /// <summary>The bundled assets folder, copied next to the executable by the build.</summary>
    public static string AssetsDirectory => Path.Combine(AppContext.BaseDirectory, "assets");

    public static string LevelsDirectory(DesktopOptions options) =>
        options.LevelsDir != null ? Path.GetFullPath(options.LevelsDir) : Path.Combine(AssetsDirectory, "levels");

    public static string FontPath => Path.Combine(AssetsDirectory, "fonts", "DejaVuSans-Bold.ttf");
}
