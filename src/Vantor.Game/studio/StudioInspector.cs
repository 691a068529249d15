/*
 * Turns a level, or one selected item of it, into an ordered list of labelled values, each
 * carrying a function that takes a level and returns the level with that value stepped. Fields
 * picks one of four builders, which append to the same list in display order and wrap their
 * setters with Num, Whole or Cycle. The setters read the item again from the level they are
 * handed, so changes to its other fields survive. Num and Whole, however, step from the number
 * captured when the list was built, so the list has to be built again from the new level after a
 * step.
 */
using System.Globalization;
using Vantor.Levels;

namespace Vantor.Studio;

/// <summary>
/// The inspector's fields: every field of the selected note block, obstacle or gate (its prices,
/// each ticket's kind and rewards); with nothing selected, the level's world, the track's width and segments (length,
/// bend, rise) and the finish's stands and multipliers. A field is stepped by a small or a big step;
/// a choice (an obstacle's kind or motion, a ticket's kind) goes round its values.
/// </summary>
public static class StudioInspector
{
    /// <summary>
    /// A selection whose item is no longer in the level is treated like no selection and gives the
    /// level's own fields, so the builders below can index their lists by item.Index without a
    /// check.
    /// </summary>
    public static List<StudioField> Fields(LevelFile level, StudioItem? selected)
    {
        var fields = new List<StudioField>();
        if (selected is { } item && LevelEdits.Exists(level, item))
        {
            switch (item.Kind)
            {
                case StudioItemKind.Note:
                    NoteFields(fields, level, item);
                    break;
                case StudioItemKind.Obstacle:
                    ObstacleFields(fields, level, item);
                    break;
                default:
                    GateFields(fields, level, item);
                    break;
            }
            return fields;
        }
        LevelFields(fields, level);
        return fields;
    }

    private static void NoteFields(List<StudioField> f, LevelFile level, StudioItem item)
    {
        NoteBlock n = level.Notes[item.Index];
        // Reads the block from the level passed to the step, not from n, which only supplies the
        // values shown and stepped from.
        NoteBlock At(LevelFile l) => l.Notes[item.Index];
        LevelFile Set(LevelFile l, NoteBlock v) => LevelEdits.Set(l, item, v);
        // A heading line: its step hands the level back unchanged, so stepping it does nothing.
        f.Add(new("note block", item.Index.ToString(CultureInfo.InvariantCulture), (l, d, b) => l));
        f.Add(Num("distance", n.Distance, 0.5f, 5f, (l, v) => Set(l, At(l) with { Distance = v })));
        f.Add(Num("offset", n.Offset, 0.25f, 1f, (l, v) => Set(l, At(l) with { Offset = v })));
        // A block keeps at least one row and one column: with 3 rows, a big step down gives 3 - 10
        // = -7, which is stored as 1.
        f.Add(Whole("rows", n.Rows, 1, 10, (l, v) => Set(l, At(l) with { Rows = Math.Max(1, v) })));
        f.Add(Whole("columns", n.Columns, 1, 3, (l, v) => Set(l, At(l) with { Columns = Math.Max(1, v) })));
        f.Add(Num("rowSpacing", n.RowSpacing, 0.1f, 1f, (l, v) => Set(l, At(l) with { RowSpacing = v })));
        f.Add(Num("columnSpacing", n.ColumnSpacing, 0.1f, 0.5f, (l, v) => Set(l, At(l) with { ColumnSpacing = v })));
    }

    private static void ObstacleFields(List<StudioField> f, LevelFile level, StudioItem item)
    {
        ObstacleEntry o = level.Obstacles[item.Index];
        ObstacleEntry At(LevelFile l) => l.Obstacles[item.Index];
        LevelFile Set(LevelFile l, ObstacleEntry v) => LevelEdits.Set(l, item, v);
        f.Add(new("obstacle", item.Index.ToString(CultureInfo.InvariantCulture), (l, d, b) => l));
        f.Add(Num("distance", o.Distance, 0.5f, 5f, (l, v) => Set(l, At(l) with { Distance = v })));
        // Offset and width both affect the room a slide has, so each change passes through
        // FitTravel with the width of the track in the level being stepped.
        f.Add(Num("offset", o.Offset, 0.25f, 1f, (l, v) => Set(l, LevelEdits.FitTravel(At(l) with { Offset = v }, l.Track.Width))));
        // Kind and motion go through WithKind and WithMotion rather than a plain "with", because
        // changing one can make the other, or the speed and travel, unfit. The big-step flag has
        // no effect here.
        f.Add(new("kind", o.Kind, (l, d, b) => Set(l, WithKind(At(l), Cycle(LevelFormat.ObstacleKinds, At(l).Kind, d), l.Track.Width))));
        f.Add(Num("width", o.Width, 0.1f, 0.5f, (l, v) => Set(l, LevelEdits.FitTravel(At(l) with { Width = v }, l.Track.Width))));
        f.Add(new("motion", o.Motion, (l, d, b) => Set(l, WithMotion(At(l), Cycle(ObstacleEntry.Motions, At(l).Motion, d), l.Track.Width))));
        // These lines exist only for a moving obstacle, so stepping its motion can change how many
        // fields the next list has.
        if (o.Moves)
        {
            f.Add(Num("speed", o.Speed, 0.05f, 0.25f, (l, v) => Set(l, At(l) with { Speed = v })));
            f.Add(Num("phase", o.Phase, 0.05f, 0.25f, (l, v) => Set(l, At(l) with { Phase = v })));
        }
        if (o.Motion == ObstacleEntry.Slide && o.Kind != "blade")
        {
            f.Add(Num("travel", o.Travel, 0.1f, 0.5f, (l, v) => Set(l, At(l) with { Travel = v })));
        }
    }

    private static void GateFields(List<StudioField> f, LevelFile level, StudioItem item)
    {
        GateEntry g = level.Gates[item.Index];
        GateEntry At(LevelFile l) => l.Gates[item.Index];
        LevelFile Set(LevelFile l, GateEntry v) => LevelEdits.Set(l, item, v);
        f.Add(new("gate", item.Index.ToString(CultureInfo.InvariantCulture), (l, d, b) => l));
        f.Add(Num("distance", g.Distance, 0.5f, 5f, (l, v) => Set(l, At(l) with { Distance = v })));
        f.Add(Whole("leftPrice", g.LeftPrice, 5, 50, (l, v) => Set(l, At(l) with { LeftPrice = v })));
        f.Add(Whole("rightPrice", g.RightPrice, 5, 50, (l, v) => Set(l, At(l) with { RightPrice = v })));
        f.Add(Num("zoneLength", g.ZoneLength, 1f, 5f, (l, v) => Set(l, At(l) with { ZoneLength = v })));
        for (int side = 0; side < 2; side++)
        {
            IReadOnlyList<TicketSlot> slots = side == 0 ? g.Left : g.Right;
            string name = side == 0 ? "left" : "right";
            for (int j = 0; j < slots.Count; j++)
            {
                // The step runs after the loops have ended, and a for loop's variable is shared by
                // its lambdas. Without these copies each ticket's step would see side as 2 and j
                // as the slot count.
                int s = side;
                int slot = j;
                TicketSlot t = slots[j];
                f.Add(new($"{name}[{j}]", $"kind {t.Kind} rewards {string.Join(",", t.Rewards)}", (l, d, b) =>
                {
                    GateEntry gate = At(l);
                    TicketSlot old = (s == 0 ? gate.Left : gate.Right)[slot];
                    // A big step moves all the ticket's rewards by 10, held between 0 and
                    // MaxReward; a small step changes its kind among 0 to 5. Adding 6 before the
                    // remainder keeps a step down from 0 positive: (0 - 1 + 6) % 6 = 5.
                    TicketSlot changed = b
                        ? old with { Rewards = old.Rewards.Select(r => Math.Clamp(r + d * 10, 0, TicketSlot.MaxReward)).ToArray() }
                        : WithTicketKind(old, (old.Kind + d + 6) % 6);
                    // The half is copied before the slot is replaced, so the level passed in keeps
                    // its own tickets.
                    TicketSlot[] list = (s == 0 ? gate.Left : gate.Right).ToArray();
                    list[slot] = changed;
                    return Set(l, s == 0 ? gate with { Left = list } : gate with { Right = list });
                }));
            }
        }
    }

    private static void LevelFields(List<StudioField> f, LevelFile level)
    {
        f.Add(new("world", level.World, (l, d, b) => l with { World = Cycle(Vantor.Art.Worlds.Names, l.World, d) }));
        f.Add(Num("track.width", level.Track.Width, 0.1f, 1f, (l, v) => l with { Track = l.Track with { Width = v } }));
        // A step up calls AddSegment; otherwise the last segment is the one removed.
        f.Add(new("segments", level.Track.Segments.Count.ToString(CultureInfo.InvariantCulture),
            (l, d, b) => d > 0 ? LevelEdits.AddSegment(l) : LevelEdits.RemoveSegment(l, l.Track.Segments.Count - 1)));
        for (int i = 0; i < level.Track.Segments.Count && f.Count < StudioPanels.InspectorLines - 2; i++)
        {
            // Copied for the same reason as the ticket's slot: the steps outlive the loop.
            int k = i;
            TrackSegment s = level.Track.Segments[i];
            TrackSegment At(LevelFile l) => l.Track.Segments[k];
            f.Add(Num($"[{i}].length", s.Length, 1f, 10f, (l, v) => LevelEdits.SetSegment(l, k, At(l) with { Length = v })));
            f.Add(Num($"[{i}].bend", s.Bend, 5f, 30f, (l, v) => LevelEdits.SetSegment(l, k, At(l) with { Bend = v })));
            f.Add(Num($"[{i}].rise", s.Rise, 0.5f, 5f, (l, v) => LevelEdits.SetSegment(l, k, At(l) with { Rise = v })));
        }
        f.Add(Whole("finish.stands", level.Finish.Stands, 1, 1, (l, v) => l with { Finish = l.Finish with { Stands = v } }));
        // A big step adds a multiplier of 1 at the end or drops the last one; a small step keeps
        // the count and changes the order. From 1 2 3, a small step up gives 2 3 1 and a small
        // step down gives 3 1 2. The work is done on a copy of the list.
        f.Add(new("multipliers", string.Join(" ", level.Finish.Multipliers.Select(LevelFileWriter.Number)), (l, d, b) =>
        {
            var m = l.Finish.Multipliers.ToList();
            if (b)
            {
                if (d > 0)
                {
                    m.Add(1f);
                }
                else if (m.Count > 0)
                {
                    m.RemoveAt(m.Count - 1);
                }
            }
            else
            {
                // A small step turns the wheel's values round by one place.
                m = d > 0 ? m.Skip(1).Append(m[0]).ToList() : m.Skip(m.Count - 1).Concat(m.Take(m.Count - 1)).ToList();
            }
            return l with { Finish = l.Finish with { Multipliers = m.ToArray() } };
        }));
    }

    /// <summary>
    /// Rounding to thousandths stops float error from building up over repeated steps. No limit is
    /// applied here, so a value that needs one must get it in the set function.
    /// </summary>
    private static StudioField Num(string label, float value, float step, float big, Func<LevelFile, float, LevelFile> set) =>
        new(label, LevelFileWriter.Number(value), (l, d, b) => set(l, MathF.Round((value + d * (b ? big : step)) * 1000f) / 1000f));

    /// <summary>
    /// Like Num, leaves limits to the set function, as rows and columns do with Math.Max.
    /// </summary>
    private static StudioField Whole(string label, int value, int step, int big, Func<LevelFile, int, LevelFile> set) =>
        new(label, value.ToString(CultureInfo.InvariantCulture), (l, d, b) => set(l, value + d * (b ? big : step)));

    /// <summary>
    /// Needs a non-empty list. The count is added because % keeps the sign in C#: with 4 values, a
    /// step down from the first gives (-1 + 4) % 4 = 3, the last. A current value not in the list
    /// ends the search at Count and so steps as if it were the first.
    /// </summary>
    private static string Cycle(IReadOnlyList<string> values, string current, int direction)
    {
        int i = 0;
        while (i < values.Count && values[i] != current)
        {
            i++;
        }
        return values[((i + direction) % values.Count + values.Count) % values.Count];
    }

    /// <summary>A ticket of another kind keeps its rewards where it can, one per hole of the new kind.</summary>
    private static TicketSlot WithTicketKind(TicketSlot old, int kind)
    {
        int holes = TicketSlot.HolesOf(kind);
        var rewards = new int[holes];
        for (int i = 0; i < holes; i++)
        {
            // A hole the old ticket lacked starts at 20, and rewards beyond the new hole count are
            // lost: 10,30 cut to one hole is 10, and widened again it becomes 10,20.
            rewards[i] = i < old.Rewards.Count ? old.Rewards[i] : 20;
        }
        return new TicketSlot(kind, rewards);
    }

    /// <summary>
    /// Only a bar keeps a swing or a turn; another kind falls back to still. The new kind is set
    /// before WithMotion runs, since that method chooses speed and travel by kind.
    /// </summary>
    private static ObstacleEntry WithKind(ObstacleEntry o, string kind, float trackWidth)
    {
        string motion = kind == "bar" || o.Motion is ObstacleEntry.Still or ObstacleEntry.Slide ? o.Motion : ObstacleEntry.Still;
        return WithMotion(o with { Kind = kind }, motion, trackWidth);
    }

    /// <summary>A new motion takes its default speed; a still obstacle drops the motion's fields, a slide gets the room it has.</summary>
    private static ObstacleEntry WithMotion(ObstacleEntry o, string motion, float trackWidth)
    {
        // Stepping the motion of a block or blade onto swing or turn therefore lands on still.
        if (o.Kind != "bar" && motion is ObstacleEntry.Swing or ObstacleEntry.Turn)
        {
            motion = ObstacleEntry.Still;
        }
        if (motion == ObstacleEntry.Still)
        {
            return o with { Motion = motion, Speed = 0f, Phase = 0f, Travel = 0f };
        }
        float speed = o.Kind == "blade" ? ObstacleEntry.DefaultBladeSpeed
            : motion == ObstacleEntry.Turn ? ObstacleEntry.DefaultTurnSpeed : ObstacleEntry.DefaultSlideSpeed;
        // The room is what remains between the obstacle's edge and the nearer side of the track,
        // but at least MinWidth. On a track 6 wide, offset -1 and width 1 give 3 - 1 - 0.5 = 1.5.
        // This replaces a travel stepped by hand, and blades and other motions get 0.
        float travel = motion == ObstacleEntry.Slide && o.Kind != "blade"
            ? MathF.Max(ObstacleEntry.MinWidth, trackWidth * 0.5f - MathF.Abs(o.Offset) - o.Width * 0.5f)
            : 0f;
        // The default speed is used only when the obstacle stood still before; one already moving
        // keeps its speed, and its phase is carried over too.
        return o with { Motion = motion, Speed = o.Moves ? o.Speed : speed, Travel = travel };
    }
}
