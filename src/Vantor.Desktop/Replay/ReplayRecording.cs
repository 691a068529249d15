/*
 * Turns a recording on disk into checked objects that a replay can run from. Read gets the lines
 * from ReplayFile, then takes them in a fixed order: one header line, the frame lines, one end
 * line. Each kind has its own parser, and a failed check becomes a ReplayException that starts
 * with the file's name. The end line's frame count is compared with the frames collected before a
 * ReplayRecording is made, so RunReplayer can index the frames without checking them again. The
 * line layout is the one ReplayWriter produces, so a change to either side needs the same change
 * in the other.
 */
using System.Globalization;
using System.Text.Json;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>A replay file read back: its header, every frame, and the recorded outcome.</summary>
public sealed class ReplayRecording
{
    /// <summary>
    /// Private, so that an instance comes only from Read, after the header, the frames and the end
    /// line have passed their checks.
    /// </summary>
    private ReplayRecording(ReplayHeader header, IReadOnlyList<ReplayFrame> frames, ReplayOutcome outcome)
    {
        Header = header;
        Frames = frames;
        Outcome = outcome;
    }

    public ReplayHeader Header { get; }

    /// <summary>
    /// In file order, which is play order: RunReplayer steps through them by index.
    /// </summary>
    public IReadOnlyList<ReplayFrame> Frames { get; }

    public ReplayOutcome Outcome { get; }

    /// <summary>The largest file taken as a recording: hours of play, far from what fills memory.</summary>
    public const long MaxBytes = 512L * 1024 * 1024;

    /// <summary>The fastest time scale a recording may ask for; the game itself only sets 0 and 1.</summary>
    public const float MaxTimeScale = 10f;

    /// <summary>The smallest window side a header may give, as <c>--width</c> allows.</summary>
    public const int MinWindowSide = 160;

    /// <summary>The largest screen side a frame may have, as <c>--width</c> allows.</summary>
    public const int MaxScreenSide = 16384;

    /// <summary>
    /// Reads <paramref name="path"/>; a file that cannot be replayed throws with one line naming it,
    /// the place (line, field) and the rule. Nothing else is thrown, whatever the file holds, and a
    /// pipe or a device is refused without being opened.
    /// </summary>
    /// <exception cref="ReplayException">The file is missing, malformed, incomplete, or of another format.</exception>
    public static ReplayRecording Read(string path)
    {
        string name = OutsideText.Escape(Path.GetFileName(path));
        string[] lines = ReplayFile.Lines(path, name, MaxBytes);
        // The array can be empty because ReplayFile.Lines drops an empty last line. The length is
        // tested first so that lines[0] exists.
        if (lines.Length == 0 || !lines[0].StartsWith("H ", StringComparison.Ordinal))
        {
            throw new ReplayException($"{name}: not a replay file (no header line)");
        }
        ReplayHeader header = ParseHeader(name, lines[0][2..]);
        // The line count includes the header, so it is more than the frames can need and the list
        // does not have to grow.
        var frames = new List<ReplayFrame>(lines.Length);
        ReplayOutcome? outcome = null;
        int frameCount = 0;
        for (int i = 1; i < lines.Length; i++)
        {
            string line = lines[i];
            // Blank lines are skipped before the end-line test below, so they are accepted even
            // after the end line. They still count in the line numbers of messages, which are i +
            // 1 because the array starts at 0.
            if (line.Length == 0)
            {
                continue;
            }
            if (outcome != null)
            {
                throw new ReplayException($"{name}: line {i + 1}: after the end line");
            }
            if (line.StartsWith("F ", StringComparison.Ordinal))
            {
                frames.Add(ParseFrame(name, i + 1, line));
            }
            else if (line.StartsWith("E ", StringComparison.Ordinal))
            {
                outcome = ParseOutcome(name, i + 1, line[2..], out frameCount);
            }
            else
            {
                throw new ReplayException($"{name}: line {i + 1}: not a frame");
            }
        }
        if (outcome == null)
        {
            throw new ReplayException($"{name}: incomplete recording: it has no end line (the run that made it never finished), so there is nothing to compare a replay with");
        }
        // Catches frame lines lost or added in a file that still has its end line: a count of 600
        // with 599 frames read is refused.
        if (frameCount != frames.Count)
        {
            throw new ReplayException($"{name}: incomplete recording: its end line counts {frameCount} frames, the file holds {frames.Count}");
        }
        return new ReplayRecording(header, frames, outcome);
    }

    private static ReplayHeader ParseHeader(string name, string text)
    {
        string where = $"{name}: line 1: unreadable header";
        using JsonDocument doc = ReplayFields.Document(text, where);
        ReplayFields fields = ReplayFields.Parse(doc, where);
        int format = fields.Int("format");
        // Tested before the other fields are read, so a file of another format is refused for its
        // format and not for a field that differs.
        if (format != ReplayWriter.Format)
        {
            throw new ReplayException($"{name}: replay format {format}; this build reads format {ReplayWriter.Format} only");
        }
        fields.RefuseOthers("format", "build", "content", "levelsDirectory", "seed", "width", "height", "autoplay", "preferences");
        return new ReplayHeader(
            format,
            fields.Text("build"),
            fields.Text("content"),
            fields.FolderPath("levelsDirectory"),
            fields.Int("seed"),
            fields.Int("width", MinWindowSide, MaxScreenSide),
            fields.Int("height", MinWindowSide, MaxScreenSide),
            fields.Bool("autoplay"),
            fields.Ints("preferences"));
    }

    /// <summary>
    /// Reads the eleven parts that ReplayWriter.FormatFrame writes, split on single spaces; a
    /// doubled space adds an empty part and the line is refused. Text that does not parse gives
    /// "not a frame", while a number out of range names its field.
    /// </summary>
    private static ReplayFrame ParseFrame(string name, int lineNumber, string line)
    {
        string[] p = line.Split(' ');
        // The count comes first, so p[1] to p[10] exist when they are parsed. The invariant
        // culture keeps the decimal point the same on every machine, and the key masks are
        // hexadecimal without a prefix: "1f" is 31.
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
        // The first failing field in line order is the one reported. float.TryParse accepts "NaN"
        // and infinities, so they are stopped here: every comparison with NaN is false, which is
        // why the time scale and steering tests negate an in-range test.
        string? fault =
            !float.IsFinite(dt) || dt < 0f ? Fault("frame time", "must be a number of 0 or more", p[1])
            : width < 1 || width > MaxScreenSide ? Fault("screen width", $"must be a whole number from 1 to {MaxScreenSide}", p[2])
            : height < 1 || height > MaxScreenSide ? Fault("screen height", $"must be a whole number from 1 to {MaxScreenSide}", p[3])
            : !(timeScale >= 0f && timeScale <= MaxTimeScale) ? Fault("time scale", $"must be a number from 0 to {MaxTimeScale.ToString(CultureInfo.InvariantCulture)}", p[4])
            : !float.IsFinite(x) || !float.IsFinite(y) ? Fault("pointer", "must be two finite numbers", p[5] + " " + p[6])
            : flags < 0 || flags > 15 ? Fault("flags", "must be a whole number from 0 to 15", p[7])
            : !(axis >= -1f && axis <= 1f) ? Fault("steering", "must be a number from -1 to 1", p[8])
            : null;
        if (fault != null)
        {
            throw new ReplayException($"{name}: line {lineNumber}: {fault}");
        }
        // The flags are the sum of the bits FormatFrame sets: 11 is 1 + 2 + 8, so the pointer is
        // held and went down in this frame, and the host was paused. Bit 8 goes to the frame, not
        // to the input.
        var input = new InputFrame(new Vector2(x, y), (flags & 1) != 0, (flags & 2) != 0, (flags & 4) != 0, axis, keysDown, keysHeld);
        return new ReplayFrame(dt, width, height, timeScale, input, (flags & 8) != 0);
    }

    private static string Fault(string field, string rule, string got) => $"{field}: {rule}, got {OutsideText.Escape(got)}";

    /// <summary>
    /// The frame count leaves through the out parameter because ReplayOutcome has no place for it;
    /// Read needs it only for its completeness check.
    /// </summary>
    private static ReplayOutcome ParseOutcome(string name, int lineNumber, string text, out int frames)
    {
        string where = $"{name}: line {lineNumber}: unreadable end line";
        using JsonDocument doc = ReplayFields.Document(text, where);
        ReplayFields fields = ReplayFields.Parse(doc, where);
        fields.RefuseOthers("frames", "analytics", "currency");
        frames = fields.Int("frames", 0);
        return new ReplayOutcome(fields.Texts("analytics"), fields.Int("currency"));
    }
}
