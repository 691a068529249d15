using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vantor.Levels;

/// <summary>
/// Writes a level as a level file: keys in one fixed order, a field left out where it holds its
/// default, each note block, obstacle and ticket slot on one line, and numbers as short as they
/// read back exactly. The same level always gives the same bytes, and the text read back with
/// <see cref="LevelFileParser"/> gives an equal level.
/// </summary>
public static class LevelFileWriter
{

    /// <summary>Where a file of the bundled levels' folder finds the format's schema, from that folder.</summary>
    public const string BundledSchema = "../../docs/level.schema.json";

    /// <param name="level">The level.</param>
    /// <param name="schema">What the file's <c>"$schema"</c> names, for an editor's help; left out when null.</param>
    public static string Write(LevelFile level, string? schema = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        var w = new StringBuilder(4096);
        w.Append("{\n");
        if (schema != null)
        {
            w.Append("  \"$schema\": ").Append(Text(schema)).Append(",\n");
        }
        w.Append("  \"name\": ").Append(Text(level.Name)).Append(",\n");
        if (level.World != Vantor.Art.Worlds.Default)
        {
            w.Append("  \"world\": ").Append(Text(level.World)).Append(",\n");
        }
        WriteTrack(w, level.Track);
        List(w, "notes", level.Notes.Count, i => Note(level.Notes[i]));
        List(w, "obstacles", level.Obstacles.Count, i => Obstacle(level.Obstacles[i]));
        WriteGates(w, level.Gates);
        w.Append("  \"finish\": { \"multipliers\": [")
            .Append(string.Join(", ", level.Finish.Multipliers.Select(Number)))
            .Append("], \"stands\": ").Append(Whole(level.Finish.Stands)).Append(" }\n");
        w.Append("}\n");
        return w.ToString();
    }

    private static void WriteTrack(StringBuilder w, TrackLayout track)
    {
        w.Append("  \"track\": {\n");
        w.Append("    \"width\": ").Append(Number(track.Width)).Append(",\n");
        w.Append("    \"segments\": [\n");
        for (int i = 0; i < track.Segments.Count; i++)
        {
            TrackSegment s = track.Segments[i];
            var fields = new List<string> { Field("length", s.Length) };
            Optional(fields, "bend", s.Bend, 0f);
            Optional(fields, "rise", s.Rise, 0f);
            w.Append("      ").Append(Line(fields)).Append(i + 1 < track.Segments.Count ? ",\n" : "\n");
        }
        w.Append("    ]\n");
        w.Append("  },\n");
    }

    private static string Note(NoteBlock n)
    {
        var fields = new List<string> { Field("distance", n.Distance) };
        Optional(fields, "offset", n.Offset, 0f);
        if (n.Rows != 1)
        {
            fields.Add("\"rows\": " + Whole(n.Rows));
        }
        if (n.Columns != 1)
        {
            fields.Add("\"columns\": " + Whole(n.Columns));
        }
        Optional(fields, "rowSpacing", n.RowSpacing, 1.2f);
        Optional(fields, "columnSpacing", n.ColumnSpacing, 0.8f);
        return Line(fields);
    }

    private static string Obstacle(ObstacleEntry o)
    {
        var fields = new List<string>
        {
            Field("distance", o.Distance),
            Field("offset", o.Offset),
            "\"kind\": " + Text(o.Kind),
            Field("width", o.Width),
        };
        // A blade slides unless told otherwise, so a still blade says so.
        bool blade = o.Kind == "blade";
        if (o.Moves || blade)
        {
            fields.Add("\"motion\": " + Text(o.Motion));
        }
        if (o.Moves)
        {
            fields.Add(Field("speed", o.Speed));
            Optional(fields, "phase", o.Phase, 0f);
            if (o.Motion == ObstacleEntry.Slide && !blade)
            {
                fields.Add(Field("travel", o.Travel));
            }
        }
        return Line(fields);
    }

    private static void WriteGates(StringBuilder w, IReadOnlyList<GateEntry> gates)
    {
        w.Append("  \"gates\": [");
        if (gates.Count == 0)
        {
            w.Append("],\n");
            return;
        }
        w.Append('\n');
        for (int i = 0; i < gates.Count; i++)
        {
            GateEntry g = gates[i];
            w.Append("    {\n");
            w.Append("      ").Append(Field("distance", g.Distance))
                .Append(", \"leftPrice\": ").Append(Whole(g.LeftPrice))
                .Append(", \"rightPrice\": ").Append(Whole(g.RightPrice))
                .Append(", ").Append(Field("zoneLength", g.ZoneLength)).Append(",\n");
            w.Append("      \"left\": [ ").Append(Slots(g.Left)).Append(" ],\n");
            w.Append("      \"right\": [ ").Append(Slots(g.Right)).Append(" ]\n");
            w.Append("    }").Append(i + 1 < gates.Count ? ",\n" : "\n");
        }
        w.Append("  ],\n");
    }

    private static string Slots(IReadOnlyList<TicketSlot> slots) =>
        string.Join(", ", slots.Select(s => "{ \"kind\": " + Whole(s.Kind) + ", \"rewards\": [" + string.Join(", ", s.Rewards.Select(Whole)) + "] }"));

    private static void List(StringBuilder w, string name, int count, Func<int, string> item)
    {
        w.Append("  \"").Append(name).Append("\": [");
        if (count == 0)
        {
            w.Append("],\n");
            return;
        }
        w.Append('\n');
        for (int i = 0; i < count; i++)
        {
            w.Append("    ").Append(item(i)).Append(i + 1 < count ? ",\n" : "\n");
        }
        w.Append("  ],\n");
    }

    private static void Optional(List<string> fields, string name, float value, float fallback)
    {
        if (value != fallback)
        {
            fields.Add(Field(name, value));
        }
    }

    private static string Line(List<string> fields) => "{ " + string.Join(", ", fields) + " }";

    private static string Field(string name, float value) => "\"" + name + "\": " + Number(value);

    // Escaped as JSON text (quotes, backslashes, control characters), other characters as they
    // are; no reflection, so a natively compiled build writes the same.
    private static string Text(string value) => "\"" + JsonEncodedText.Encode(value, JavaScriptEncoder.UnsafeRelaxedJsonEscaping).ToString() + "\"";

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The shortest text that reads back as the same single-precision number.</summary>
    public static string Number(float value)
    {
        if (value == 0f)
        {
            return "0"; // minus zero too: the files have no use for it
        }
        return value.ToString("R", CultureInfo.InvariantCulture);
    }
}
