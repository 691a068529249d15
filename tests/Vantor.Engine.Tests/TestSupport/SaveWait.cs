namespace Vantor.Engine.Tests.TestSupport;

/// <summary>A store's changes waited onto the disk, as the end of a session waits for them.</summary>
internal static class SaveWait
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    /// <summary>Flushes and waits; returns whether everything is on disk.</summary>
    public static bool Saved(this FilePreferences prefs) => prefs.FlushAndWait(Timeout);
}
