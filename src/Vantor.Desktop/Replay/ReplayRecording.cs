using System.Globalization;
using System.Text.Json;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>A replay file read back: its header, every frame, and the recorded outcome (null when the recording broke off).</summary>
public sealed class ReplayRecording
{
    private ReplayRecording(ReplayHeader header, IReadOnlyList<ReplayFrame> frames, ReplayOutcome? outcome)
    {
        Header = header;
        Frames = frames;
        Outcome = outcome;
    }

    public ReplayHeader Header { get; }

    public IReadOnlyList<ReplayFrame> Frames { get; }

    public ReplayOutcome? Outcome { get; }

    /// <summary>Reads <paramref name="path"/>; a file that cannot be replayed throws with one line naming it and the fault.</summary>
    /// <exception cref="ReplayException">The file is missing, malformed, or of another format.</exception>
    public static ReplayRecording Read(string path)
    {
        string name = Path.GetFileName(path);
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing file or folder lands here too, as both exceptions derive from IOException.
            throw new ReplayException($"{name}: cannot be read: {e.Message}");
        }
        // The length test comes first so that an empty file never reaches lines[0]; the prefix
        // includes the space, which makes the [2..] slice below valid.
        if (lines.Length == 0 || !lines[0].StartsWith("H ", StringComparison.Ordinal))
        {
            throw new ReplayException($"{name}: not a replay file (no header line)");
        }
        ReplayHeader header = ParseHeader(name, lines[0][2..]);
        var frames = new List<ReplayFrame>(lines.Length);
        ReplayOutcome? outcome = null;
        for (int i = 1; i < lines.Length; i++)
        {
            string line = lines[i];
            if (line.StartsWith("F ", StringComparison.Ordinal))
            {
                frames.Add(ParseFrame(name, i + 1, line));
            }
            else if (line.StartsWith("E ", StringComparison.Ordinal) && i == lines.Length - 1)
            {
                // Accepted on the last line only: in a file of 5 lines that is i = 4, and an "E "
                // line any earlier falls through to the throw below.
                outcome = ParseOutcome(name, i + 1, line[2..]);
            }
            else if (line.Length > 0)
            {
                // Blank lines are skipped but still counted, so the number reported matches what a
                // text editor shows.
                throw new ReplayException($"{name}: line {i + 1}: not a frame");
            }
        }
        // A file with only a header is valid: it gives no frames and a null outcome.
        return new ReplayRecording(header, frames, outcome);
    }

    private static ReplayHeader ParseHeader(string name, string text)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text);
            JsonElement root = doc.RootElement;
            int format = root.GetProperty("format").GetInt32();
            if (format != ReplayWriter.Format)
            {
                // Checked before the other properties are read, so a file of another format is
                // reported as such and not as missing a field. The catch below does not list
                // ReplayException, so this message gets out unwrapped.
                throw new ReplayException($"{name}: replay format {format}; this build reads format {ReplayWriter.Format} only");
            }
            var prefs = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (JsonProperty p in root.GetProperty("preferences").EnumerateObject())
            {
                // The indexer lets the last of two equal names win, where Add would throw.
                prefs[p.Name] = p.Value.GetInt32();
            }
            return new ReplayHeader(
                format,
                root.GetProperty("build").GetString() ?? "",
                root.GetProperty("content").GetString() ?? "",
                root.GetProperty("levelsDirectory").GetString() ?? "",
                root.GetProperty("seed").GetInt32(),
                root.GetProperty("width").GetInt32(),
                root.GetProperty("height").GetInt32(),
                root.GetProperty("autoplay").GetBoolean(),
                prefs);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            // Covers broken JSON, a missing property, a value of the wrong kind, and a number that
            // does not fit an int, in the order the filter lists them.
            throw new ReplayException($"{name}: line 1: unreadable header: {e.Message}");
        }
    }

    private static ReplayFrame ParseFrame(string name, int lineNumber, string line)
    {
        string[] p = line.Split(' ');
        // "F" plus ten values makes 11 parts. The count is tested first so that the indexes after
        // it are in range; a doubled space adds an empty part and fails it. The invariant culture
        // matches the writer, whatever the machine's locale.
        if (p.Length != 11
            || !float.TryParse(p[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float dt)
            || !int.TryParse(p[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(p[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int height)
            || !float.TryParse(p[4], NumberStyles.Float, CultureInfo.InvariantCulture, out float timeScale)
            || !float.TryParse(p[5], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(p[6], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            || !int.TryParse(p[7], NumberStyles.Integer, CultureInfo.InvariantCulture, out int flags)
            || !float.TryParse(p[8], NumberStyles.Float, CultureInfo.InvariantCulture, out float axis)
            || !ulong.TryParse(p[9], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong keysDown)
            || !ulong.TryParse(p[10], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong keysHeld))
        {
            throw new ReplayException($"{name}: line {lineNumber}: not a frame");
        }
        // The bits must stay in step with ReplayWriter.FormatFrame: flags 9 is 1 + 8, so the
        // pointer is held and the host paused, with the bits for 2 and 4 clear.
        var input = new InputFrame(new Vector2(x, y), (flags & 1) != 0, (flags & 2) != 0, (flags & 4) != 0, axis, keysDown, keysHeld);
        return new ReplayFrame(dt, width, height, timeScale, input, (flags & 8) != 0);
    }

    private static ReplayOutcome ParseOutcome(string name, int lineNumber, string text)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text);
            var analytics = new List<string>();
            foreach (JsonElement line in doc.RootElement.GetProperty("analytics").EnumerateArray())
            {
                // File order is kept, and a JSON null becomes an empty line so that the later
                // entries keep their positions.
                analytics.Add(line.GetString() ?? "");
            }
            return new ReplayOutcome(analytics, doc.RootElement.GetProperty("currency").GetInt32());
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new ReplayException($"{name}: line {lineNumber}: unreadable outcome: {e.Message}");
        }
    }
}
