using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Vantor.Engine;

public sealed partial class FilePreferences
{
    /// <summary>
    /// The largest file taken as a save. A real one is a few dozen bytes; anything past this is
    /// not progress, and rewriting it whole at every change would stall play.
    /// </summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>How many unknown keys the load message names; the rest are only counted.</summary>
    private const int NamedUnknownKeys = 3;

    private void Load()
    {
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Not given up on: the saves try to make the folder again, and the line below is the
            // one this failure gets.
            lock (_gate)
            {
                SetFailure(ex);
            }
            _failureReported = true;
            Log.Error($"Cannot use the data folder '{OutsideText.Path(Directory)}': {OutsideText.Path(ex.Message)}. Progress is kept in memory; saving is retried " +
                $"at every change and every {RetryInterval.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s.");
            return;
        }
        // A temporary file left behind was never renamed: the save it belonged to did not happen.
        // (The desktop holds the folder's lock by now, so no other game is writing one.)
        RemoveLeftoverTemporaryFiles();
        if (System.IO.Directory.Exists(FilePath))
        {
            GiveUpSaving($"Preferences file '{OutsideText.Path(FilePath)}' is a folder, not a save; leaving it as it is.", "the save is a folder");
            return;
        }
        if (!File.Exists(FilePath))
        {
            return;
        }
        byte[] bytes;
        try
        {
            // A pipe or a device would make the read wait for ever or never end: neither is opened.
            if (!IsRegularFileWithData(FilePath))
            {
                SetCorruptFileAside("empty, or not a regular file");
                return;
            }
            bytes = ReadAtMost(FilePath, MaxFileBytes + 1);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            // Gone between the look and the read: there is no save.
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not corrupt: leave the file alone rather than overwrite what may be good progress.
            GiveUpSaving($"Cannot read preferences from '{OutsideText.Path(FilePath)}': {OutsideText.Path(ex.Message)}", "the save file cannot be read");
            return;
        }
        var badValues = new List<string>();
        string? problem = bytes.Length > MaxFileBytes
            ? $"larger than {MaxFileBytes / (1024 * 1024)} MB"
            : Parse(bytes, _values, badValues);
        if (problem != null)
        {
            _values.Clear();
            SetCorruptFileAside(problem);
            return;
        }
        if (badValues.Count > 0)
        {
            KeepTheGoodValues(bytes, badValues);
        }
        ReportUnknownKeys();
    }

    /// <summary>
    /// Whether the save is a regular file with something in it. What .NET shows of an empty file,
    /// a pipe and a device is the same (a length of 0), and none of them is a save; a link is
    /// judged by what it finally points at.
    /// </summary>
    private static bool IsRegularFileWithData(string path)
    {
        var info = new FileInfo(path);
        FileSystemInfo target = info.LinkTarget != null ? info.ResolveLinkTarget(returnFinalTarget: true) ?? info : info;
        return target is FileInfo file && file.Exists && file.Length > 0;
    }

    /// <summary>
    /// A save whose object held some values that are no progress (text, fractions, numbers past
    /// 32 bits, a key twice with two values): those keys go back to their defaults, the others
    /// are kept, and the file as it was is copied aside first. The repaired save is written at
    /// the first flush; a kill before that finds the same file at the next start and repairs it
    /// again.
    /// </summary>
    private void KeepTheGoodValues(byte[] original, List<string> badValues)
    {
        string aside = AsidePath();
        try
        {
            using var stream = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            stream.Write(original);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Keep the evidence: never write over a save that could not be copied aside.
            GiveUpSaving($"Preferences file '{OutsideText.Path(FilePath)}' has {Count(badValues.Count, "bad value")} ({Listed(badValues)}) and could not be " +
                $"copied aside ({OutsideText.Path(ex.Message)}); using the other values.", "the damaged save could not be set aside");
            return;
        }
        _changed = true;
        string others = _values.Count switch
        {
            0 => "it held no others",
            1 => "kept the other value",
            _ => $"kept the other {_values.Count.ToString(CultureInfo.InvariantCulture)} values",
        };
        Report($"Preferences file '{OutsideText.Path(FilePath)}' has {Count(badValues.Count, "bad value")} ({Listed(badValues)}); reset " +
            $"{(badValues.Count == 1 ? "it to its default" : "them to their defaults")}, {others}, and copied the file as it was to '{OutsideText.Path(aside)}'.");
    }

    private static string Count(int n, string what) =>
        n == 1 ? "1 " + what : n.ToString(CultureInfo.InvariantCulture) + " " + what + "s";

    /// <summary>The first few entries, then how many more.</summary>
    private static string Listed(List<string> entries)
    {
        var text = new StringBuilder();
        for (int i = 0; i < entries.Count && i < NamedUnknownKeys; i++)
        {
            text.Append(i == 0 ? "" : "; ").Append(entries[i]);
        }
        if (entries.Count > NamedUnknownKeys)
        {
            text.Append("; and ").Append((entries.Count - NamedUnknownKeys).ToString(CultureInfo.InvariantCulture)).Append(" more");
        }
        return text.ToString();
    }

    private void RemoveLeftoverTemporaryFiles()
    {
        string[] leftovers;
        try
        {
            leftovers = System.IO.Directory.GetFiles(Directory, FileName + "*.tmp");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (string leftover in leftovers)
        {
            if (File.Exists(leftover))
            {
                _disk.TryDelete(leftover);
            }
        }
    }

    private static byte[] ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[(int)Math.Min(limit, Math.Max(0, stream.Length))];
        int total = 0;
        while (total < buffer.Length)
        {
            int read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0)
            {
                break;
            }
            total += read;
        }
        return total == buffer.Length ? buffer : buffer[..total];
    }

    /// <summary>
    /// Keys the game does not know are kept and written back as they are (a later version, or a
    /// hand-edited file, may need them), but a garbled name must not silently look like a reset:
    /// one warning counts them and names the first few.
    /// </summary>
    private void ReportUnknownKeys()
    {
        if (_knownKeys == null)
        {
            return;
        }
        var unknown = new List<string>();
        foreach (string key in _values.Keys)
        {
            if (!_knownKeys.Contains(key))
            {
                unknown.Add(key);
            }
        }
        if (unknown.Count == 0)
        {
            return;
        }
        unknown.Sort(StringComparer.Ordinal);
        var names = new StringBuilder();
        for (int i = 0; i < unknown.Count && i < NamedUnknownKeys; i++)
        {
            names.Append(i == 0 ? "" : ", ").Append(Quote(unknown[i]));
        }
        if (unknown.Count > NamedUnknownKeys)
        {
            names.Append(", ...");
        }
        string count = unknown.Count == 1 ? "1 key" : unknown.Count.ToString(CultureInfo.InvariantCulture) + " keys";
        string kept = unknown.Count == 1 ? "kept it as it is" : "kept them as they are";
        Log.Warning($"Preferences file '{OutsideText.Path(FilePath)}' has {count} this game does not use ({names}); {kept}.");
    }

    /// <summary>A dated name for a save set aside, numbered when one of that second exists.</summary>
    private string AsidePath()
    {
        string stamp = _utcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = Path.Combine(Directory, $"prefs.corrupt-{stamp}.json");
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = Path.Combine(Directory, $"prefs.corrupt-{stamp}-{n}.json");
        }
        return aside;
    }

    private void SetCorruptFileAside(string problem)
    {
        string aside = AsidePath();
        try
        {
            File.Move(FilePath, aside);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Keep the evidence: never write over a file that could not be set aside.
            GiveUpSaving($"Preferences file '{OutsideText.Path(FilePath)}' is corrupt ({problem}) and could not be moved aside ({OutsideText.Path(ex.Message)}); starting from defaults.",
                "the damaged save could not be set aside");
            return;
        }
        Report($"Preferences file '{OutsideText.Path(FilePath)}' is corrupt ({problem}); moved it to '{OutsideText.Path(aside)}' and started from defaults.");
    }

    /// <summary>A key as one line of a message may show it: quoted, control characters escaped, long ones cut.</summary>
    private static string Quote(string key) => OutsideText.Quote(key);
}
