using System.Runtime;

namespace Vantor.Desktop;

/// <summary>
/// The game runs without tiered compilation, so every method it calls at start-up is compiled
/// optimised, one after the other, on the thread that first calls it. The runtime's start-up
/// profile records which methods a start compiled; the next start compiles them ahead on other
/// cores while the main thread opens the window, reads the levels and builds the scene. The
/// profile is a cache file (in <c>$XDG_CACHE_HOME/vantor-cash-stack</c>, else <c>~/.cache/...</c>,
/// or the local application data folder on Windows); when it cannot be written the game simply
/// starts without it. A precompiled (published) build has little left for it to do.
/// </summary>
internal static class JitProfile
{
    private const string FileName = "startup.jitprofile";

    public static void Start()
    {
        try
        {
            string? dir = CacheDirectory();
            if (dir == null)
            {
                return;
            }
            Directory.CreateDirectory(dir);
            ProfileOptimization.SetProfileRoot(dir);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A read-only home or a sandbox: the start is slower, nothing else changes.
        }
    }

    private static string? CacheDirectory()
    {
        if (OperatingSystem.IsWindows())
        {
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return local.Length > 0 ? Path.Combine(local, "vantor-cash-stack", "cache") : null;
        }
        string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "vantor-cash-stack");
        }
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 0 ? Path.Combine(home, ".cache", "vantor-cash-stack") : null;
    }
}
