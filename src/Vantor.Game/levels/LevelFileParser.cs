/*
 * Reads a level in one pass: the track first, because its length and width bound what stands on
 * it, then notes, obstacles, gates and finish. The readers share one FileFaults, where a broken
 * rule is recorded while reading goes on with the value at hand. The Read methods' results can
 * therefore be relied on only after Parse has called ThrowIfAny. Several checks that combine
 * fields compare the fault count with an earlier one, and are skipped if those fields already
 * failed.
 */
using System.Globalization;
using System.Text.Json;
using Vantor.DataFiles;

namespace Vantor.Levels;

/// <summary>
/// Parses and validates one level file by <see cref="LevelFormat"/>. Every fault of the file is
/// found and the file refused with all of them, one line each
/// (<c>levels/level-03.json:12:22: gates[1].leftPrice: must be 0 or more</c>); a valid file is
/// linted (<see cref="LevelLint"/>) and loads with its warnings, which strict parsing refuses too.
/// </summary>
public static partial class LevelFileParser
{
    /// <param name="json">The file's text.</param>
    /// <param name="file">The name the messages use, such as <c>levels/level-03.json</c>.</param>
    /// <param name="strict">Refuse the file for its lint warnings too.</param>
    /// <exception cref="ContentException">The file breaks a rule (every fault is in its message).</exception>
    public static LevelFile Parse(string json, string file, bool strict = false) => Parse(JsonText.Bytes(json), file, strict);

    /// <inheritdoc cref="Parse(string, string, bool)"/>
    public static LevelFile Parse(ReadOnlyMemory<byte> bytes, string file, bool strict = false)
    {
        var faults = new FileFaults(file);
        using JsonDocument? document = JsonText.Open(bytes, faults);
        // The null-forgiving use of the document below counts on this throwing, so a null document
        // has to come with a recorded fault.
        if (document == null)
        {
            faults.ThrowIfAny();
        }
        var root = new JsonObjectReader(document!.RootElement, faults, "", LevelFormat.Level);
        if (!root.IsObject)
        {
            faults.ThrowIfAny();
        }
        // A level without a name takes its file's: levels/level-03.json gives level-03.
        string name = root.Text(LevelFormat.Name, Path.GetFileNameWithoutExtension(file));
        // The value isn't kept; the field is only put through its rule.
        root.Text(LevelFormat.Schema, "");
        int before = faults.Count;
        TrackLayout track = ReadTrack(root);
        // A track that failed its own rules gives no length to hold the rest to: only their own rules apply then.
        bool trackRead = faults.Count == before;
        float length = trackRead ? track.Length : LevelFormat.MaxTrackLength;
        float halfWidth = track.Width * 0.5f;
        // Arguments are evaluated from left to right, so faults are recorded in this order: notes,
        // obstacles, gates, finish, world.
        var level = new LevelFile(
            name,
            file,
            track,
            ReadNotes(root, length, halfWidth),
            ReadObstacles(root, length, halfWidth, track.Width),
            ReadGates(root, length),
            ReadFinish(root),
            root.Text(LevelFormat.World));
        // This has to come before the lint, which would otherwise judge a level built from values
        // that broke their rules.
        faults.ThrowIfAny();
        LevelLint.Check(level, faults);
        if (strict && faults.Warnings.Count > 0)
        {
            throw new ContentException(faults.Warnings.ToArray());
        }
        // The lint needs a finished level to look at, so its warnings go into a copy afterwards.
        return level with { Warnings = faults.Warnings.ToArray() };
    }

    private static Bound TrackLength(float length) => new(length, "the track's length");

    private static TrackLayout ReadTrack(JsonObjectReader root)
    {
        JsonObjectReader? track = root.Object(LevelFormat.TrackField);
        if (track == null)
        {
            // With no track object the rest is still read, against a straight, level track of the
            // greatest length and a half width of 1.8.
            return new TrackLayout(3.6f, new[] { new TrackSegment(LevelFormat.MaxTrackLength, 0f, 0f) });
        }
        float width = track.Number(LevelFormat.TrackWidth);
        var segments = new List<TrackSegment>();
        // Counted after the width is read, so a bad width doesn't hide a wrong total length.
        int before = track.Faults.Count;
        float total = 0f;
        foreach (JsonObjectReader s in track.Objects(LevelFormat.Segments))
        {
            float segmentLength = s.Number(LevelFormat.SegmentLength);
            total += segmentLength;
            segments.Add(new TrackSegment(segmentLength, s.Number(LevelFormat.SegmentBend), s.Number(LevelFormat.SegmentRise)));
        }
        // The sum means something only if every segment was read without a fault; both limits
        // themselves are allowed.
        if (track.Faults.Count == before && (total < LevelFormat.MinTrackLength || total > LevelFormat.MaxTrackLength))
        {
            track.Fault(track.FieldPath("segments"), $"lengths must add up to {F(LevelFormat.MinTrackLength)} to {F(LevelFormat.MaxTrackLength)} (they add up to {F(total)})");
        }
        return new TrackLayout(width, segments);
    }

    private static List<NoteBlock> ReadNotes(JsonObjectReader root, float length, float halfWidth)
    {
        var notes = new List<NoteBlock>();
        int total = 0;
        var half = new Bound(halfWidth, "the track's half width");
        var lowHalf = half with { Value = -halfWidth };
        foreach (JsonObjectReader n in root.Objects(LevelFormat.Notes))
        {
            int before = n.Faults.Count;
            float distance = n.Number(LevelFormat.NoteDistance, TrackLength(length));
            float offset = n.Number(LevelFormat.NoteOffset, half, lowHalf);
            int rows = n.Integer(LevelFormat.NoteRows);
            int columns = n.Integer(LevelFormat.NoteColumns);
            float rowSpacing = n.Number(LevelFormat.NoteRowSpacing);
            float columnSpacing = n.Number(LevelFormat.NoteColumnSpacing);
            total += rows * columns;
            // True only for the block that crosses the limit, so the fault is given once: going
            // from 990 to 1010 notes reports it, and a further 10 don't, as the total before them
            // is already over.
            if (total > LevelFile.MaxNotes && total - rows * columns <= LevelFile.MaxNotes)
            {
                n.Fault(n.Path, $"brings the level to {total} notes; a level holds at most {LevelFile.MaxNotes}");
            }
            // The distance is that of the first row: 5 rows 1.2 apart from distance 10 end at
            // 14.8. Ending exactly at the track's length is allowed.
            if (n.Faults.Count == before && distance + (rows - 1) * rowSpacing > length)
            {
                n.Fault(n.FieldPath("rows"), $"the block must end on the track (it ends at {F(distance + (rows - 1) * rowSpacing)}, the track's length is {F(length)})");
            }
            // Half the distance between the outer columns' centres, as the block is centred on its
            // offset: 3 columns 0.5 apart reach 0.5 to each side, so at offset 1.2 the block
            // reaches 1.7.
            float span = (columns - 1) * columnSpacing * 0.5f;
            // A block already faulted, even just above for its length, skips this check; the
            // tolerance absorbs float rounding.
            if (n.Faults.Count == before && MathF.Abs(offset) + span > halfWidth + 1e-4f)
            {
                n.Fault(n.FieldPath("columns"), $"the block must fit across the track (it reaches {F(MathF.Abs(offset) + span)} from the middle, the track's half width is {F(halfWidth)})");
            }
            notes.Add(new NoteBlock(distance, offset, rows, columns, rowSpacing, columnSpacing));
        }
        return notes;
    }

    private static List<ObstacleEntry> ReadObstacles(JsonObjectReader root, float length, float halfWidth, float width)
    {
        var obstacles = new List<ObstacleEntry>();
        foreach (JsonObjectReader o in root.Objects(LevelFormat.Obstacles))
        {
            obstacles.Add(ReadObstacle(o, length, halfWidth, width));
        }
        return obstacles;
    }

    private static List<GateEntry> ReadGates(JsonObjectReader root, float length)
    {
        var gates = new List<GateEntry>();
        foreach (JsonObjectReader g in root.Objects(LevelFormat.Gates))
        {
            int before = g.Faults.Count;
            float distance = g.Number(LevelFormat.GateDistance, TrackLength(length));
            int leftPrice = g.Integer(LevelFormat.LeftPrice);
            int rightPrice = g.Integer(LevelFormat.RightPrice);
            float zone = g.Number(LevelFormat.ZoneLength);
            if (g.Faults.Count == before && distance + zone > length)
            {
                g.Fault(g.FieldPath("zoneLength"), $"the scratch zone must end on the track (it ends at {F(distance + zone)}, the track's length is {F(length)})");
            }
            // One mini game at a time: a gate inside the zone before it would start a second one mid-scratch.
            if (gates.Count > 0 && distance < gates[^1].Distance + gates[^1].ZoneLength)
            {
                // Only the entry listed just before is compared, so gates must be listed in track
                // order. After a gate at 82 with a zone of 12, the next may stand at 94 or later.
                g.Fault(g.FieldPath("distance"), $"must come after the scratch zone of the gate before it (which ends at {F(gates[^1].Distance + gates[^1].ZoneLength)})");
            }
            // Added even when faulty, so that the next gate is still compared with this one.
            gates.Add(new GateEntry(distance, leftPrice, rightPrice, zone, ReadSlots(g, LevelFormat.LeftTickets), ReadSlots(g, LevelFormat.RightTickets)));
        }
        return gates;
    }

    /// <summary>
    /// The rule passed as half selects the left or right tickets; both sides are read alike.
    /// </summary>
    private static List<TicketSlot> ReadSlots(JsonObjectReader gate, FieldRule half)
    {
        var slots = new List<TicketSlot>(3);
        foreach (JsonObjectReader slot in gate.Objects(half))
        {
            int before = slot.Faults.Count;
            int kind = slot.Integer(LevelFormat.TicketKind);
            int holes = TicketSlot.HolesOf(kind);
            List<(JsonElement Element, string Path)> items = slot.Items(LevelFormat.TicketRewards);
            // The number of rewards follows from the kind, so it is checked only when the kind and
            // the list were read without a fault.
            if (slot.Faults.Count == before && items.Count != holes)
            {
                slot.Fault(slot.FieldPath("rewards"), $"must have {holes} {(holes == 1 ? "entry" : "entries")} for ticket kind {kind}");
            }
            var rewards = new List<int>(holes);
            foreach ((JsonElement element, string path) in items)
            {
                // Each reward is checked under its own path, even if their number is wrong, so
                // both faults show in one run.
                rewards.Add(slot.ItemInteger(element, path, LevelFormat.TicketRewards.Items!));
            }
            slots.Add(new TicketSlot(kind, rewards));
        }
        return slots;
    }

    private static FinishLayout ReadFinish(JsonObjectReader root)
    {
        JsonObjectReader? finish = root.Object(LevelFormat.FinishField);
        if (finish == null)
        {
            // Used when there is no finish object: two multipliers of 1 and 3 stands.
            return new FinishLayout(new[] { 1f, 1f }, 3);
        }
        var multipliers = new List<float>();
        foreach ((JsonElement element, string path) in finish.Items(LevelFormat.Multipliers))
        {
            multipliers.Add(finish.ItemNumber(element, path, LevelFormat.Multipliers.Items!));
        }
        return new FinishLayout(multipliers, finish.Integer(LevelFormat.Stands));
    }

    /// <summary>
    /// Gives at most two decimals, with a point in any culture: 12 stays 12 and 1.804 becomes 1.8,
    /// so a value barely over its limit can look equal to it in a message.
    /// </summary>
    internal static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
