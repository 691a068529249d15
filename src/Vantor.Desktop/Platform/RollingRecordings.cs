using System.Globalization;

namespace Vantor.Desktop;

/// <summary>
/// Every windowed run records itself (as <c>--record</c> would) into the data folder's
/// <c>recordings/</c>, so that a crash always leaves the run that led to it behind, replayable
/// with <c>--replay</c> by the same build. Only the last <see cref="Kept"/> runs are kept: older
/// recordings are deleted when a run starts. Not for runs that record, replay, reload files or
/// show a test scene of their own, nor headless ones.
/// </summary>
public static class RollingRecordings
{
    /// <summary>Runs whose recordings are kept, this one included.</summary>
    public const int Kept = 3;

    public const string FolderName = "recordings";

    private const string Prefix = "run-";
    private const string Extension = ".replay";

    /// <summary>Whether this run records itself.</summary>
    public static bool Applies(DesktopOptions options) =>
        !options.Headless && options.Record == null && options.Replay == null && !options.Watch && options.TestScene == null && options.Edit == null;

    /// <summary>
    /// <paramref name="options"/> recording into a new file in <paramref name="dataDir"/>'s
    /// recordings (older ones pruned to leave room for this one), or as they were when the folder
    /// cannot be written (the run plays unrecorded; nothing else changes).
    /// </summary>
    public static DesktopOptions Start(DesktopOptions options, string dataDir, DateTime utcNow)
    {
        string folder = Path.Combine(dataDir, FolderName);
        try
        {
            Directory.CreateDirectory(folder);
            Prune(folder, Kept - 1);
            string stamp = utcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            return options with { Record = Path.Combine(folder, Prefix + stamp + Extension), RollingRecord = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: cannot keep this run's recording in {folder}: {e.Message}");
            return options;
        }
    }

    /// <summary>The recordings in <paramref name="folder"/>, newest first.</summary>
    public static List<string> List(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return new List<string>();
        }
        var files = Directory.GetFiles(folder, Prefix + "*" + Extension).ToList();
        // The names carry the start time, so the name order is the age order.
        files.Sort((a, b) => string.CompareOrdinal(Path.GetFileName(b), Path.GetFileName(a)));
        return files;
    }

    /// <summary>Deletes all but the newest <paramref name="keep"/> recordings.</summary>
    public static void Prune(string folder, int keep)
    {
        List<string> files = List(folder);
        for (int i = Math.Max(0, keep); i < files.Count; i++)
        {
            File.Delete(files[i]);
        }
    }
}
