using Vantor.DataFiles;
using Vantor.Engine;

namespace Vantor.Levels;

/// <summary>
/// Warnings for a level that is valid but probably not what its designer meant; the level
/// still loads (the checker lists them, and refuses them under <c>--strict</c>):
/// notes or obstacles inside a gate's scratch zone (notes there are never collected, and the
/// hand passes low and slowly), an obstacle whose motion reaches past the track's end (one that
/// stands past it is a fault of the file), a
/// gate whose cheaper half costs more than the stack can hold when it gets there, and a name
/// with control characters. Duplicate keys are warned of when the file is opened
/// (<see cref="JsonText"/>), and a level a hand that never steers completes is the checker's
/// finding, since only playing it tells.
/// </summary>
public static class LevelLint
{
    /// <summary>What one note on the track is worth (the hand's note value).</summary>
    public const int NoteValue = 10;

    /// <summary>The notes the hand carries onto the track before it picks any up (the player's own, not the level's).</summary>
    public const int StartingNotes = 2;

    public static void Check(LevelFile level, FileFaults faults)
    {
        if (OutsideText.Escape(level.Name, level.Name.Length) != level.Name)
        {
            faults.Warn("name", $"{RuleText.ControlCharacters} (\"{OutsideText.Escape(level.Name)}\"); they reach the screen and terminals raw");
        }
        float length = level.Track.Length;
        for (int i = 0; i < level.Notes.Count; i++)
        {
            NoteBlock n = level.Notes[i];
            float last = n.Distance + (n.Rows - 1) * n.RowSpacing;
            int gate = ZoneHolding(level.Gates, n.Distance, last);
            if (gate >= 0)
            {
                GateEntry g = level.Gates[gate];
                faults.Warn($"notes[{i}]", $"lies in the scratch zone of gates[{gate}] ({F(g.Distance)} to {F(g.Distance + g.ZoneLength)}): notes touched there are not collected");
            }
        }
        for (int i = 0; i < level.Obstacles.Count; i++)
        {
            ObstacleEntry o = level.Obstacles[i];
            (float from, float to) = Reach(o);
            int gate = ZoneHolding(level.Gates, from, to);
            if (gate >= 0)
            {
                GateEntry g = level.Gates[gate];
                faults.Warn($"obstacles[{i}]", $"stands in the scratch zone of gates[{gate}] ({F(g.Distance)} to {F(g.Distance + g.ZoneLength)}), where the hand passes low and slowly");
            }
            // Standing past the end is a fault of the file; moving past it is the lint's to see.
            if (to > length)
            {
                faults.Warn($"obstacles[{i}]", $"its {o.Motion} reaches {F(to)}, past the track's end ({F(length)})");
            }
        }
        CheckPrices(level, faults);
    }

    /// <summary>
    /// A gate empties the stack, so what pays for a gate is the notes since the end of the zone
    /// before it, plus the best that zone's tickets can pay back (in notes of 10); for the first
    /// gate, the notes since the start and those the hand starts with.
    /// </summary>
    private static void CheckPrices(LevelFile level, FileFaults faults)
    {
        float since = 0f;
        int carried = StartingNotes * NoteValue;
        for (int k = 0; k < level.Gates.Count; k++)
        {
            GateEntry g = level.Gates[k];
            int notes = NotesBetween(level.Notes, since, g.Distance);
            long worth = (long)notes * NoteValue + carried;
            int cheaper = Math.Min(g.LeftPrice, g.RightPrice);
            if (cheaper > worth)
            {
                string from = k == 0 ? "since the start" : $"since the zone of gates[{k - 1}]";
                string plus = k == 0 ? $", with the {StartingNotes} the hand starts with {carried}" : $", with its best winnings {carried}";
                faults.Warn($"gates[{k}]", $"its cheaper half costs {cheaper}, more than any stack can hold here: the {notes} notes {from} are worth {notes * NoteValue}{plus}");
            }
            since = g.Distance + g.ZoneLength;
            carried = Math.Max(BestWinnings(g.Left), BestWinnings(g.Right));
        }
    }

    /// <summary>The notes of every row lying from <paramref name="from"/> up to (not at) <paramref name="to"/>.</summary>
    public static int NotesBetween(IReadOnlyList<NoteBlock> notes, float from, float to)
    {
        int count = 0;
        foreach (NoteBlock n in notes)
        {
            for (int r = 0; r < n.Rows; r++)
            {
                float d = n.Distance + r * n.RowSpacing;
                if (d >= from && d < to)
                {
                    count += n.Columns;
                }
            }
        }
        return count;
    }

    /// <summary>Every window of every slot scratched: the winnings come back as notes of 10, a remainder below 10 unpaid.</summary>
    public static int BestWinnings(IReadOnlyList<TicketSlot> slots)
    {
        int sum = 0;
        foreach (TicketSlot slot in slots)
        {
            foreach (int reward in slot.Rewards)
            {
                sum += reward;
            }
        }
        return sum / NoteValue * NoteValue;
    }

    /// <summary>How far along the track an obstacle reaches as it moves: a turning bar its half width either way, a swinging one its width ahead.</summary>
    public static (float From, float To) Reach(ObstacleEntry o) => o.Motion switch
    {
        ObstacleEntry.Turn => (o.Distance - o.Width * 0.5f, o.Distance + o.Width * 0.5f),
        ObstacleEntry.Swing => (o.Distance, o.Distance + o.Width),
        _ => (o.Distance, o.Distance),
    };

    /// <summary>The gate whose scratch zone (from its arch to its end) overlaps from..to, or -1.</summary>
    private static int ZoneHolding(IReadOnlyList<GateEntry> gates, float from, float to)
    {
        for (int k = 0; k < gates.Count; k++)
        {
            GateEntry g = gates[k];
            if (to >= g.Distance && from <= g.Distance + g.ZoneLength)
            {
                return k;
            }
        }
        return -1;
    }

    private static string F(float v) => LevelFileParser.F(v);
}
