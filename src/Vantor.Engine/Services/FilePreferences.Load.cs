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

    private static readonly byte[] s_bom = { 0xEF, 0xBB, 0xBF };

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
        if (!File.Exists(FilePath))
        {
            return;
        }
        byte[] bytes;
        try
        {
            bytes = ReadAtMost(FilePath, MaxFileBytes + 1);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not corrupt: leave the file alone rather than overwrite what may be good progress.
            GiveUpSaving($"Cannot read preferences from '{OutsideText.Path(FilePath)}': {OutsideText.Path(ex.Message)}", "the save file cannot be read");
            return;
        }
        string? problem = bytes.Length > MaxFileBytes
            ? $"larger than {MaxFileBytes / (1024 * 1024)} MB"
            : Parse(bytes, _values);
        if (problem != null)
        {
            _values.Clear();
            SetCorruptFileAside(problem);
            return;
        }
        ReportUnknownKeys();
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

    /// <summary>
    /// Fills <paramref name="into"/> from the file's bytes; returns what is wrong, or null. Never
    /// throws, whatever the bytes: a save is either read whole or refused whole.
    /// </summary>
    internal static string? Parse(byte[] bytes, Dictionary<string, int> into)
    {
        ReadOnlySpan<byte> text = bytes;
        // Editors on some systems put a byte-order mark before UTF-8 text; it is not part of the JSON.
        if (text.StartsWith(s_bom))
        {
            text = text[s_bom.Length..];
        }
        int bad = FirstInvalidUtf8(text);
        if (bad >= 0)
        {
            return "not valid UTF-8 at byte " + (bad + bytes.Length - text.Length).ToString(CultureInfo.InvariantCulture);
        }
        try
        {
            return ParseJson(text.ToArray(), into);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            // An escaped lone surrogate ("\ud800") is valid JSON but no string: reading the name throws.
            into.Clear();
            return "not a readable JSON object: " + ex.Message;
        }
    }

    private static string? ParseJson(byte[] json, Dictionary<string, int> into)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException ex)
        {
            return "not valid JSON: " + ex.Message;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return $"expected a JSON object, found {doc.RootElement.ValueKind}";
            }
            foreach (JsonProperty property in doc.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int value))
                {
                    return $"value of {Quote(property.Name)} is not an integer: {Shorten(property.Value.GetRawText())}";
                }
                into[property.Name] = value;
            }
        }
        return null;
    }

    /// <summary>The offset of the first byte that is not well-formed UTF-8, or -1.</summary>
    private static int FirstInvalidUtf8(ReadOnlySpan<byte> text)
    {
        int offset = 0;
        while (offset < text.Length)
        {
            OperationStatus status = System.Text.Rune.DecodeFromUtf8(text[offset..], out _, out int consumed);
            if (status != OperationStatus.Done)
            {
                return offset;
            }
            offset += consumed;
        }
        return -1;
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

    private void SetCorruptFileAside(string problem)
    {
        string stamp = _utcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = Path.Combine(Directory, $"prefs.corrupt-{stamp}.json");
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = Path.Combine(Directory, $"prefs.corrupt-{stamp}-{n}.json");
        }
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

    private static string Shorten(string text) => OutsideText.Escape(text);
}
