using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Vantor.Engine;

/// <summary>
/// Preferences kept in <c>prefs.json</c> of a data folder, as one JSON object of integers. A
/// change is kept in memory at once, so the next read sees it; <see cref="Flush"/>, which the
/// engine calls at the end of every frame, hands what changed to a writer on a pool thread, which
/// saves it atomically: a temporary file of its own (named per process and store) in the same
/// folder is written, flushed to disk and renamed over the old file, so a crash leaves either the
/// old file or the new one, never a torn one. A save a frame asked for waits
/// <see cref="FrameGap"/> (a frame at 60 fps) from the first change it carries, and whatever
/// changes meanwhile rides along, always the newest values: frames that run faster than real ones
/// (a headless bot) share saves, and a kill loses at most the last frame's worth of changes.
/// <see cref="FlushNow"/> (a level starting or ending, the pause, focus loss) and
/// <see cref="FlushAndWait"/> (the end of a session) save without that wait. A save that fails (a
/// full disk, a lost folder) is reported once, shown as <see cref="SaveProblem"/>, and retried at
/// the next change and every <see cref="RetryInterval"/> until one succeeds.
/// Loading never throws: a file that is no save (not UTF-8, not a JSON object, empty, a pipe or a
/// device, larger than <see cref="MaxFileBytes"/>) is moved aside under a dated name, reported
/// once, and play starts from defaults; a save with some values that are no integers keeps the
/// others, those keys reset and the file copied aside first. A UTF-8 byte-order mark is skipped.
/// Keys outside the known ones a host names are kept, and counted in one warning. A save that
/// cannot be read, or a folder in its place, is left alone: that session never writes.
/// </summary>
/// <remarks>
/// Threading: the reads, changes and flushes come from one thread at a time (the frame's); only
/// the writing runs elsewhere, on a snapshot of the values, and its failures are logged on the
/// next flush, on the caller's thread.
/// </remarks>
public sealed partial class FilePreferences : IPreferences
{
    public const string FileName = "prefs.json";

    /// <summary>How long a save asked for by <see cref="Flush"/> waits for more changes to ride along.</summary>
    public static readonly TimeSpan FrameGap = TimeSpan.FromSeconds(1.0 / 60.0);

    /// <summary>How often a failed save is tried again when nothing changes meanwhile.</summary>
    public static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(3);

    private static int s_stores;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Func<DateTime> _utcNow;
    private readonly HashSet<string>? _knownKeys;
    private readonly PreferencesDisk _disk;

    // False when the save on disk could not be read: this session never writes over it.
    private bool _writable = true;
    private string? _unwritableReason;
    private bool _changed;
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
    /// <param name="disk">The file operations saves use; the real ones unless a test fills the disk.</param>
    internal FilePreferences(string directory, IEnumerable<string>? knownKeys, Func<DateTime> utcNow, PreferencesDisk? disk = null)
    {
        Directory = Path.GetFullPath(directory);
        FilePath = Path.Combine(Directory, FileName);
        // Unique to this process and this store, so two of them on one folder never write into one file.
        TempPath = Path.Combine(Directory, TemporaryFileName(Environment.ProcessId, Interlocked.Increment(ref s_stores)));
        _utcNow = utcNow;
        _disk = disk ?? PreferencesDisk.Real;
        _knownKeys = knownKeys == null ? null : new HashSet<string>(knownKeys, StringComparer.Ordinal);
        Load();
    }

    public string Directory { get; }

    /// <summary>
    /// The temporary file the <paramref name="store"/>-th store of a process (counting from 1)
    /// writes into before the rename; unique per process and store, so two stores never share one.
    /// </summary>
    public static string TemporaryFileName(int processId, int store) =>
        $"{FileName}.{processId.ToString(CultureInfo.InvariantCulture)}-{store.ToString(CultureInfo.InvariantCulture)}.tmp";

    public string FilePath { get; }

    /// <summary>
    /// False while the values cannot reach the disk: the last save failed (it is being retried),
    /// or the save on disk could not be read and is left alone this session.
    /// </summary>
    public bool IsPersistent => _writable && CurrentFailure() == null;

    public IReadOnlyDictionary<string, int> Values => _values;

    /// <inheritdoc />
    public string? SaveProblem => _writable ? CurrentFailure() : _unwritableReason;

    internal string TempPath { get; }

    /// <summary>Test hook, on the writer's thread: runs after the temporary file is complete and before it is renamed.</summary>
    internal Action? BeforeRename { get; set; }

    /// <summary>The clock of the retries; a test moves it on by hand.</summary>
    internal Func<TimeSpan> Clock { get; set; } = static () => Stopwatch.GetElapsedTime(0);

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
        _changed = true;
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            _changed = true;
        }
    }

    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            _changed = true;
        }
    }

    /// <inheritdoc />
    public void Flush() => Flush(urgent: false);

    /// <inheritdoc />
    public void FlushNow() => Flush(urgent: true);

    /// <inheritdoc />
    public bool FlushAndWait(TimeSpan timeout)
    {
        Flush(urgent: true);
        bool done = WaitForWriter(timeout);
        ReportSaving();
        return done && IsPersistent;
    }

    private void Flush(bool urgent)
    {
        // The common frame: nothing changed and nothing failing; no lock taken.
        if (!_writable || (!_changed && !Volatile.Read(ref _failing) && !_failureReported))
        {
            return;
        }
        if (_changed)
        {
            _changed = false;
            HandOver(Serialize(), urgent);
        }
        else
        {
            RetryIfDue(urgent);
        }
        ReportSaving();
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

    /// <summary>Leaves the save on disk alone for the rest of the session, and says so once.</summary>
    private void GiveUpSaving(string reason, string problem)
    {
        _writable = false;
        _unwritableReason = problem;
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
}
