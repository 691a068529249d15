using System.Globalization;
using System.Text.Json;
using Vantor.DataFiles;

namespace Vantor.Levels;

/// <summary>
/// Parses and validates one level file. The first fault is refused with a one-line
/// <see cref="ContentException"/>: the file, the field path and the rule.
/// </summary>
public static partial class LevelFileParser
{
    public const float MinTrackLength = 20f;
    public const float MaxTrackLength = 2000f;

    public static readonly string[] ObstacleKinds = { "block", "bar", "blade" };

    private static readonly JsonDocumentOptions s_options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
    };

    /// <param name="json">The file's text.</param>
    /// <param name="file">The name the messages use, such as <c>levels/level-03.json</c>.</param>
    public static LevelFile Parse(string json, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, s_options);
        }
        catch (JsonException e)
        {
            throw new ContentException(file, "", $"not valid JSON (line {(e.LineNumber ?? 0) + 1}): {FirstSentence(e.Message)}");
        }
        using (document)
        {
            var root = new JsonObjectReader(document.RootElement, file, "", "name", "world", "track", "notes", "obstacles", "gates", "finish");
            string name = root.String("name", Path.GetFileNameWithoutExtension(file), LevelFile.MaxNameLength);
            TrackLayout track = ReadTrack(root);
            float length = track.Length;
            float halfWidth = track.Width * 0.5f;
            return new LevelFile(
                name,
                file,
                track,
                ReadNotes(root, length, halfWidth),
                ReadObstacles(root, length, halfWidth, track.Width),
                ReadGates(root, length),
                ReadFinish(root),
                root.String("world", Vantor.Art.Worlds.Default, Vantor.Art.Worlds.Names));
        }
    }

    private static TrackLayout ReadTrack(JsonObjectReader root)
    {
        JsonObjectReader track = root.RequiredObject("track", "width", "segments");
        float width = track.Float("width", 3.6f, 1f, 12f);
        var segments = new List<TrackSegment>();
        float total = 0f;
        foreach (JsonObjectReader s in track.Objects("segments", required: true, minCount: 1, maxCount: TrackSegment.MaxSegments, "length", "bend", "rise"))
        {
            float segmentLength = s.RequiredPositive("length", TrackSegment.MinLength, MaxTrackLength);
            total += segmentLength;
            segments.Add(new TrackSegment(segmentLength, s.Float("bend", 0f, -180f, 180f), s.Float("rise", 0f, -50f, 50f)));
        }
        if (total < MinTrackLength || total > MaxTrackLength)
        {
            throw track.Fault(track.FieldPath("segments"), $"lengths must add up to {F(MinTrackLength)} to {F(MaxTrackLength)} (they add up to {F(total)})");
        }
        return new TrackLayout(width, segments);
    }

    private static List<NoteBlock> ReadNotes(JsonObjectReader root, float length, float halfWidth)
    {
        var notes = new List<NoteBlock>();
        int total = 0;
        foreach (JsonObjectReader n in root.Objects("notes", false, 0, LevelFile.MaxNoteBlocks, "distance", "offset", "rows", "columns", "rowSpacing", "columnSpacing"))
        {
            float distance = n.RequiredFloat("distance", 0f, length);
            float offset = n.Float("offset", 0f, -halfWidth, halfWidth);
            int rows = n.Int("rows", 1, 1, 100);
            int columns = n.Int("columns", 1, 1, 9);
            float rowSpacing = n.Positive("rowSpacing", 1.2f, NoteBlock.MinSpacing, 20f);
            float columnSpacing = n.Positive("columnSpacing", 0.8f, NoteBlock.MinSpacing, 5f);
            total += rows * columns;
            if (total > LevelFile.MaxNotes)
            {
                throw n.Fault(n.Path, $"brings the level to {total} notes; a level holds at most {LevelFile.MaxNotes}");
            }
            if (distance + (rows - 1) * rowSpacing > length)
            {
                throw n.Fault(n.FieldPath("rows"), $"the block must end on the track (it ends at {F(distance + (rows - 1) * rowSpacing)}, the track at {F(length)})");
            }
            float span = (columns - 1) * columnSpacing * 0.5f;
            if (MathF.Abs(offset) + span > halfWidth + 1e-4f)
            {
                throw n.Fault(n.FieldPath("columns"), $"the block must fit across the track (half width {F(halfWidth)})");
            }
            notes.Add(new NoteBlock(distance, offset, rows, columns, rowSpacing, columnSpacing));
        }
        return notes;
    }

    private static List<ObstacleEntry> ReadObstacles(JsonObjectReader root, float length, float halfWidth, float width)
    {
        var obstacles = new List<ObstacleEntry>();
        foreach (JsonObjectReader o in root.Objects("obstacles", false, 0, LevelFile.MaxObstacles, ObstacleFields))
        {
            obstacles.Add(LevelFileParser.ReadObstacle(o, length, halfWidth, width));
        }
        return obstacles;
    }

    private static List<GateEntry> ReadGates(JsonObjectReader root, float length)
    {
        var gates = new List<GateEntry>();
        foreach (JsonObjectReader g in root.Objects("gates", false, 0, LevelFile.MaxGates, "distance", "leftPrice", "rightPrice", "zoneLength", "left", "right"))
        {
            float distance = g.RequiredFloat("distance", 0f, length);
            int leftPrice = g.RequiredInt("leftPrice", 0, GateEntry.MaxPrice);
            int rightPrice = g.RequiredInt("rightPrice", 0, GateEntry.MaxPrice);
            float zone = g.Float("zoneLength", 12f, GatesBuilder.MinZoneLength, 200f);
            if (distance + zone > length)
            {
                throw g.Fault(g.FieldPath("zoneLength"), $"the scratch zone must end on the track (it ends at {F(distance + zone)}, the track at {F(length)})");
            }
            // One mini game at a time: a gate inside the zone before it would start a second one mid-scratch.
            if (gates.Count > 0 && distance < gates[^1].Distance + gates[^1].ZoneLength)
            {
                throw g.Fault(g.FieldPath("distance"), $"must come after the scratch zone of the gate before it (which ends at {F(gates[^1].Distance + gates[^1].ZoneLength)})");
            }
            gates.Add(new GateEntry(distance, leftPrice, rightPrice, zone, ReadSlots(g, "left"), ReadSlots(g, "right")));
        }
        return gates;
    }

    private static List<TicketSlot> ReadSlots(JsonObjectReader gate, string half)
    {
        var slots = new List<TicketSlot>(3);
        List<JsonObjectReader> readers = gate.Objects(half, required: true, minCount: 3, maxCount: 3, "kind", "rewards");
        foreach (JsonObjectReader slot in readers)
        {
            int kind = slot.RequiredInt("kind", 0, 5);
            int holes = TicketSlot.HolesOf(kind);
            List<(JsonElement Element, string Path)> items = slot.Array("rewards", required: true);
            if (items.Count != holes)
            {
                throw slot.Fault(slot.FieldPath("rewards"), $"must have {holes} {(holes == 1 ? "entry" : "entries")} for ticket kind {kind}");
            }
            var rewards = new List<int>(holes);
            foreach ((JsonElement element, string path) in items)
            {
                rewards.Add(slot.ElementInt(element, path, 0, TicketSlot.MaxReward));
            }
            slots.Add(new TicketSlot(kind, rewards));
        }
        return slots;
    }

    private static FinishLayout ReadFinish(JsonObjectReader root)
    {
        JsonObjectReader finish = root.RequiredObject("finish", "multipliers", "stands");
        var multipliers = new List<float>();
        foreach ((JsonElement element, string path) in finish.Array("multipliers", required: true, minCount: 2, maxCount: 16))
        {
            multipliers.Add(finish.ElementPositive(element, path, FinishLayout.MinMultiplier, FinishLayout.MaxMultiplier));
        }
        return new FinishLayout(multipliers, finish.Int("stands", 3, 1, 8));
    }

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(". ", StringComparison.Ordinal);
        string first = cut > 0 ? message[..cut] : message.TrimEnd('.');
        return first.Replace('\n', ' ').Replace('\r', ' ');
    }
}
