using System.Text.Json;

namespace Vantor.Engine;

/// <summary>
/// Preferences kept in <c>prefs.json</c> of a data folder, as one JSON object of integers. Every
/// change is saved at once and atomically: a temporary file in the same folder is written,
/// flushed to disk and renamed over the old file, so a crash leaves either the old file or the
/// new one, never a torn one. Loading never throws: a file that does not parse (not UTF-8, not a
/// JSON object, anything but integers, or larger than <see cref="MaxFileBytes"/>) is moved aside
/// under a dated name, reported once, and play starts from defaults. A UTF-8 byte-order mark is
/// skipped. Keys outside the known ones a host names are kept, and counted in one warning. A
/// folder that cannot be written is reported once; the values then live on in memory for the rest
/// of the session. Main thread only.
/// </summary>
public sealed partial class FilePreferences : IPreferences
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Func<DateTime> _utcNow;
    private readonly HashSet<string>? _knownKeys;
    private bool _persistent = true;
    private bool _reported;

    public FilePreferences(string directory)
        : this(directory, null, static () => DateTime.UtcNow)
    {
    }

    /// <param name="directory">The data folder; created if missing.</param>
    /// <param name="knownKeys">The keys the game reads; a loaded file's other keys are counted in a warning.</param>
    public FilePreferences(string directory, IEnumerable<string> knownKeys)
        : this(directory, knownKeys, static () => DateTime.UtcNow)
    {
    }

    /// <param name="directory">The data folder; created if missing.</param>
    /// <param name="knownKeys">The keys the game reads, or null to take every key without a word.</param>
    /// <param name="utcNow">The clock that dates a corrupt file's new name.</param>
    internal FilePreferences(string directory, IEnumerable<string>? knownKeys, Func<DateTime> utcNow)
    {
        Directory = Path.GetFullPath(directory);
        FilePath = Path.Combine(Directory, FileName);
        TempPath = FilePath + ".tmp";
        _utcNow = utcNow;
        _knownKeys = knownKeys == null ? null : new HashSet<string>(knownKeys, StringComparer.Ordinal);
        Load();
    }

    public string Directory { get; }

    public string FilePath { get; }

    /// <summary>False once the folder proved unusable: changes are then kept in memory only.</summary>
    public bool IsPersistent => _persistent;

    public IReadOnlyDictionary<string, int> Values => _values;

    internal string TempPath { get; }

    /// <summary>Test hook: runs after the temporary file is complete and before it is renamed.</summary>
    internal Action? BeforeRename { get; set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out int v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out int old) && old == value)
        {
            return;
        }
        _values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            Save();
        }
    }

    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            Save();
        }
    }

    private void Save()
    {
        if (!_persistent)
        {
            return;
        }
        try
        {
            byte[] json = Serialize();
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(json);
                stream.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke();
            // rename(2) replaces the old file in one step.
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            GiveUpSaving($"Cannot save preferences to '{FilePath}': {ex.Message}");
            TryDelete(TempPath);
        }
    }

    private byte[] Serialize()
    {
        var keys = new List<string>(_values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (string key in keys)
            {
                writer.WriteNumber(key, _values[key]);
            }
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Reports once that nothing more will be written this session.</summary>
    private void GiveUpSaving(string reason)
    {
        _persistent = false;
        Report(reason + " Progress is kept in memory for this session only.");
    }

    private void Report(string message)
    {
        if (_reported)
        {
            return;
        }
        _reported = true;
        Log.Error(message);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next save replaces it.
        }
    }
}
