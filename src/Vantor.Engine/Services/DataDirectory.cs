namespace Vantor.Engine;

/// <summary>
/// Where progress and analytics live: an explicit folder when given, else
/// <c>$XDG_DATA_HOME/vantor-cash-stack/</c>, else <c>~/.local/share/vantor-cash-stack/</c>.
/// </summary>
public static class DataDirectory
{
    public const string FolderName = "vantor-cash-stack";

    /// <summary>
    /// Resolves the data folder to an absolute path and tries to create it. A folder that cannot
    /// be created is still returned: the services that write there report it and play on in memory.
    /// </summary>
    public static string Resolve(string? overrideDir) => Resolve(overrideDir, Environment.GetEnvironmentVariable);

    internal static string Resolve(string? overrideDir, Func<string, string?> environment)
    {
        string dir = Choose(overrideDir, environment);
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Reported by the services, each once, when they first need the folder.
        }
        return dir;
    }

    private static string Choose(string? overrideDir, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }
        // The base directory rules ignore a relative XDG_DATA_HOME.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, FolderName);
        }
        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }
        return Path.GetFullPath(Path.Combine(home, ".local", "share", FolderName));
    }
}
