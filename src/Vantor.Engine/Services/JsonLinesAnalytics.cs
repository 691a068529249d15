using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vantor.Engine;

/// <summary>
/// Analytics that append one JSON object per line to <c>analytics.jsonl</c> in a data folder:
/// <c>{"time":"2026-12-23T06:15:00.000Z","status":"Start","name":"Level-1"}</c> (UTC, ISO-8601).
/// Each event is written and closed at once. A folder that cannot be written is reported once
/// and play goes on without the file. Main thread only. <see cref="AnalyticsFile"/> reads it back.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions s_writerOptions = new()
    {
        // The file is read by people and tools, not embedded in HTML: keep names as they are.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Func<DateTime> _utcNow;
    private bool _broken;
    private bool _checkedTail;

    public JsonLinesAnalytics(string directory)
        : this(directory, static () => DateTime.UtcNow)
    {
    }

    internal JsonLinesAnalytics(string directory, Func<DateTime> utcNow)
    {
        Directory = Path.GetFullPath(directory);
        FilePath = Path.Combine(Directory, FileName);
        _utcNow = utcNow;
    }

    public string Directory { get; }

    public string FilePath { get; }

    public bool Initialized { get; private set; }

    /// <summary>False once writing failed; later events are dropped without further reports.</summary>
    public bool IsPersistent => !_broken;

    public void Initialize()
    {
        if (Initialized)
        {
            return;
        }
        Initialized = true;
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Fail($"Cannot use the data folder '{Directory}' for analytics: {ex.Message}");
        }
    }

    public void Progression(ProgressionStatus status, string name)
    {
        if (!Initialized)
        {
            Initialize();
        }
        if (_broken)
        {
            return;
        }
        try
        {
            byte[] line = FormatLine(_utcNow(), status, name);
            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            if (!_checkedTail)
            {
                _checkedTail = true;
                EndTornLine(stream);
            }
            stream.Write(line);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Fail($"Cannot write analytics to '{FilePath}': {ex.Message}");
        }
    }

    internal static byte[] FormatLine(DateTime utc, ProgressionStatus status, string name)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, s_writerOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("time", utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteString("status", status.ToString());
            writer.WriteString("name", name);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// A crash mid-write can leave a last line without its newline; start on a fresh line so the
    /// torn one does not swallow the next event.
    /// </summary>
    private void EndTornLine(FileStream appendStream)
    {
        if (appendStream.Length == 0)
        {
            return;
        }
        using var reader = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        reader.Seek(-1, SeekOrigin.End);
        if (reader.ReadByte() != '\n')
        {
            appendStream.WriteByte((byte)'\n');
        }
    }

    private void Fail(string message)
    {
        if (_broken)
        {
            return;
        }
        _broken = true;
        Log.Error(message + " Analytics events of this session are not saved.");
    }
}
