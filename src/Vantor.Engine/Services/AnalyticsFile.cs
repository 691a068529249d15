using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Vantor.Engine;

/// <summary>
/// An <c>analytics.jsonl</c> read back: every complete event, in file order, and one line of text
/// for each line that is not one. A process killed mid-write leaves a torn line; the next session
/// goes on after it on a fresh line, so a torn line can sit anywhere in the file. Reading never
/// throws and never changes the file.
/// </summary>
public sealed class AnalyticsFile
{
    /// <summary>Longer than any line the writer makes by far; a longer one is skipped unparsed.</summary>
    public const int MaxLineBytes = 64 * 1024;

    private const int PreviewChars = 40;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private readonly List<AnalyticsRecord> _records = new();
    private readonly List<string> _skipped = new();
    private readonly string _fileName;

    private AnalyticsFile(string path)
    {
        _fileName = System.IO.Path.GetFileName(path);
        Path = path;
    }

    public string Path { get; }

    /// <summary>The complete events.</summary>
    public IReadOnlyList<AnalyticsRecord> Records => _records;

    /// <summary>One message per line left out (torn, not an event, too long) or per read that failed; each says which line and why.</summary>
    public IReadOnlyList<string> Skipped => _skipped;

    /// <summary>Lines seen, blank ones included; a last line without its newline counts.</summary>
    public int LineCount { get; private set; }

    /// <summary>Reads <paramref name="path"/>; a file that does not exist reads as empty, with no message.</summary>
    public static AnalyticsFile Read(string path)
    {
        var file = new AnalyticsFile(path);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            file.ReadLines(stream);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            // No events written yet.
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            string after = file.LineCount > 0 ? $" after line {file.LineCount}" : "";
            file._skipped.Add($"{file._fileName}: cannot read '{path}'{after}: {ex.Message}");
        }
        return file;
    }

    private void ReadLines(Stream stream)
    {
        byte[] chunk = new byte[64 * 1024];
        byte[] line = new byte[1024];
        int length = 0;
        bool overlong = false;
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            int start = 0;
            while (start < read)
            {
                int end = Array.IndexOf(chunk, (byte)'\n', start, read - start);
                int stop = end < 0 ? read : end;
                int take = stop - start;
                if (!overlong && length + take > MaxLineBytes)
                {
                    overlong = true;
                }
                if (!overlong)
                {
                    if (length + take > line.Length)
                    {
                        Array.Resize(ref line, Math.Min(MaxLineBytes, Math.Max(line.Length * 2, length + take)));
                    }
                    Buffer.BlockCopy(chunk, start, line, length, take);
                    length += take;
                }
                if (end < 0)
                {
                    break;
                }
                EndLine(line.AsSpan(0, length), overlong, terminated: true);
                length = 0;
                overlong = false;
                start = end + 1;
            }
        }
        if (length > 0 || overlong)
        {
            EndLine(line.AsSpan(0, length), overlong, terminated: false);
        }
    }

    private void EndLine(ReadOnlySpan<byte> bytes, bool overlong, bool terminated)
    {
        int number = ++LineCount;
        if (overlong)
        {
            _skipped.Add($"{_fileName} line {number}: longer than {MaxLineBytes / 1024} KB, skipped");
            return;
        }
        if (bytes.Length > 0 && bytes[^1] == (byte)'\r')
        {
            bytes = bytes[..^1];
        }
        if (number == 1 && bytes.StartsWith(Utf8Bom))
        {
            // The writer never puts one there, but an editor may.
            bytes = bytes[Utf8Bom.Length..];
        }
        if (bytes.Trim((byte)' ').IsEmpty)
        {
            return;
        }
        string? problem = Parse(bytes, number, out AnalyticsRecord record);
        if (problem == null)
        {
            _records.Add(record);
            return;
        }
        string where = terminated ? $"line {number}" : $"line {number} (the last, without its newline)";
        _skipped.Add($"{_fileName} {where}: {problem}, skipped: {Preview(bytes)}");
    }

    /// <summary>Null and the event, or what is wrong with the line.</summary>
    private static string? Parse(ReadOnlySpan<byte> bytes, int number, out AnalyticsRecord record)
    {
        record = default;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes.ToArray());
        }
        catch (JsonException)
        {
            return "torn line (not whole JSON)";
        }
        using (doc)
        {
            try
            {
                return Event(doc.RootElement, number, out record);
            }
            catch (InvalidOperationException)
            {
                // The parser lets broken UTF-8 through inside strings; reading them throws.
                return "not an event (broken UTF-8)";
            }
        }
    }

    private static string? Event(JsonElement root, int number, out AnalyticsRecord record)
    {
        record = default;
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "not an event (not a JSON object)";
        }
        if (!root.TryGetProperty("time", out JsonElement time) || time.ValueKind != JsonValueKind.String
            || !DateTime.TryParseExact(time.GetString(), "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out DateTime when))
        {
            return "not an event (no \"time\" as the writer writes it)";
        }
        if (!root.TryGetProperty("status", out JsonElement status) || status.ValueKind != JsonValueKind.String
            || !TryStatus(status.GetString(), out ProgressionStatus kind))
        {
            return "not an event (no known \"status\")";
        }
        if (!root.TryGetProperty("name", out JsonElement name) || name.ValueKind != JsonValueKind.String)
        {
            return "not an event (no \"name\")";
        }
        record = new AnalyticsRecord(when, kind, name.GetString()!, number);
        return null;
    }

    // By name only: Enum.TryParse would also take "1" or "Start, Fail".
    private static bool TryStatus(string? text, out ProgressionStatus status)
    {
        foreach (ProgressionStatus candidate in Enum.GetValues<ProgressionStatus>())
        {
            if (string.Equals(candidate.ToString(), text, StringComparison.Ordinal))
            {
                status = candidate;
                return true;
            }
        }
        status = default;
        return false;
    }

    /// <summary>The line's start as it can be printed on one line: control characters and broken bytes escaped.</summary>
    private static string Preview(ReadOnlySpan<byte> bytes)
    {
        string text = Encoding.UTF8.GetString(bytes[..Math.Min(bytes.Length, PreviewChars * 4)]);
        var preview = new StringBuilder();
        int shown = 0;
        foreach (char c in text)
        {
            if (shown == PreviewChars)
            {
                preview.Append('…');
                break;
            }
            if (char.IsControl(c) || c == '\uFFFD')
            {
                preview.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            }
            else
            {
                preview.Append(c);
            }
            shown++;
        }
        return preview.Append(CultureInfo.InvariantCulture, $" ({bytes.Length} bytes)").ToString();
    }
}
