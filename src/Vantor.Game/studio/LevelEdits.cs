using Vantor.Levels;

namespace Vantor.Studio;

/// <summary>
/// The studio's edits as functions from one level to the next: the file model is immutable, so
/// an edit builds a new level that shares every list it did not touch, and undo keeps the old one.
/// </summary>
public static class LevelEdits
{
    /// <summary>How far ahead a duplicate is placed along the track.</summary>
    public const float DuplicateStep = 4f;

    /// <summary>The number of items of a kind in <paramref name="level"/>.</summary>
    public static int Count(LevelFile level, StudioItemKind kind) => kind switch
    {
        StudioItemKind.Note => level.Notes.Count,
        StudioItemKind.Obstacle => level.Obstacles.Count,
        _ => level.Gates.Count,
    };

    public static bool Exists(LevelFile level, StudioItem item) => item.Index >= 0 && item.Index < Count(level, item.Kind);

    /// <summary>The item's place: distance along the track and offset across it (a gate spans the track: offset 0).</summary>
    public static (float Distance, float Offset) Place(LevelFile level, StudioItem item) => item.Kind switch
    {
        StudioItemKind.Note => (level.Notes[item.Index].Distance, level.Notes[item.Index].Offset),
        StudioItemKind.Obstacle => (level.Obstacles[item.Index].Distance, level.Obstacles[item.Index].Offset),
        _ => (level.Gates[item.Index].Distance, 0f),
    };

    /// <summary>The item moved to <paramref name="distance"/> and <paramref name="offset"/>; a slide's reach shrinks to keep it on the track.</summary>
    public static LevelFile Move(LevelFile level, StudioItem item, float distance, float offset)
    {
        switch (item.Kind)
        {
            case StudioItemKind.Note:
                return level with { Notes = Replace(level.Notes, item.Index, level.Notes[item.Index] with { Distance = distance, Offset = offset }) };
            case StudioItemKind.Obstacle:
            {
                ObstacleEntry o = FitTravel(level.Obstacles[item.Index] with { Distance = distance, Offset = offset }, level.Track.Width);
                return level with { Obstacles = Replace(level.Obstacles, item.Index, o) };
            }
            default:
                return level with { Gates = Replace(level.Gates, item.Index, level.Gates[item.Index] with { Distance = distance }) };
        }
    }

    /// <summary>A sliding block's or bar's reach shrunk to the room it has beside it (never below the least the format allows).</summary>
    public static ObstacleEntry FitTravel(ObstacleEntry o, float trackWidth)
    {
        if (o.Motion != ObstacleEntry.Slide || o.Kind == "blade")
        {
            return o;
        }
        float room = trackWidth * 0.5f - MathF.Abs(o.Offset) - o.Width * 0.5f;
        return o with { Travel = MathF.Max(ObstacleEntry.MinWidth, MathF.Min(o.Travel, room)) };
    }

    /// <summary>A new item from the palette at a place; returns the level and where the item went (lists stay in track order).</summary>
    public static (LevelFile Level, StudioItem Item) Add(LevelFile level, PaletteEntry entry, float distance, float offset)
    {
        object made = entry.Make(distance, offset, level.Track.Width);
        return Insert(level, entry.Kind, made);
    }

    /// <summary>A copy of the item <see cref="DuplicateStep"/> further along (a gate: past its scratch zone).</summary>
    public static (LevelFile Level, StudioItem Item) Duplicate(LevelFile level, StudioItem item)
    {
        object copy = item.Kind switch
        {
            StudioItemKind.Note => level.Notes[item.Index] with { Distance = level.Notes[item.Index].Distance + DuplicateStep },
            StudioItemKind.Obstacle => level.Obstacles[item.Index] with { Distance = level.Obstacles[item.Index].Distance + DuplicateStep },
            _ => level.Gates[item.Index] with
            {
                Distance = level.Gates[item.Index].Distance + level.Gates[item.Index].ZoneLength + DuplicateStep * 2f,
            },
        };
        return Insert(level, item.Kind, copy);
    }

    public static LevelFile Delete(LevelFile level, StudioItem item) => item.Kind switch
    {
        StudioItemKind.Note => level with { Notes = Remove(level.Notes, item.Index) },
        StudioItemKind.Obstacle => level with { Obstacles = Remove(level.Obstacles, item.Index) },
        _ => level with { Gates = Remove(level.Gates, item.Index) },
    };

    /// <summary>The item replaced by <paramref name="value"/> (a <see cref="NoteBlock"/>, <see cref="ObstacleEntry"/> or <see cref="GateEntry"/>).</summary>
    public static LevelFile Set(LevelFile level, StudioItem item, object value) => item.Kind switch
    {
        StudioItemKind.Note => level with { Notes = Replace(level.Notes, item.Index, (NoteBlock)value) },
        StudioItemKind.Obstacle => level with { Obstacles = Replace(level.Obstacles, item.Index, (ObstacleEntry)value) },
        _ => level with { Gates = Replace(level.Gates, item.Index, (GateEntry)value) },
    };

    /// <summary>The item's record: a <see cref="NoteBlock"/>, <see cref="ObstacleEntry"/> or <see cref="GateEntry"/>.</summary>
    public static object Get(LevelFile level, StudioItem item) => item.Kind switch
    {
        StudioItemKind.Note => level.Notes[item.Index],
        StudioItemKind.Obstacle => level.Obstacles[item.Index],
        _ => level.Gates[item.Index],
    };

    public static LevelFile SetSegment(LevelFile level, int index, TrackSegment segment) =>
        level with { Track = level.Track with { Segments = Replace(level.Track.Segments, index, segment) } };

    public static LevelFile AddSegment(LevelFile level) =>
        level with { Track = level.Track with { Segments = level.Track.Segments.Append(new TrackSegment(20f, 0f, 0f)).ToArray() } };

    public static LevelFile RemoveSegment(LevelFile level, int index) =>
        level.Track.Segments.Count <= 1 ? level : level with { Track = level.Track with { Segments = Remove(level.Track.Segments, index) } };

    private static (LevelFile, StudioItem) Insert(LevelFile level, StudioItemKind kind, object made)
    {
        switch (kind)
        {
            case StudioItemKind.Note:
            {
                var block = (NoteBlock)made;
                int at = InsertAt(level.Notes, n => n.Distance, block.Distance);
                return (level with { Notes = Inserted(level.Notes, at, block) }, new StudioItem(kind, at));
            }
            case StudioItemKind.Obstacle:
            {
                var obstacle = (ObstacleEntry)made;
                int at = InsertAt(level.Obstacles, o => o.Distance, obstacle.Distance);
                return (level with { Obstacles = Inserted(level.Obstacles, at, obstacle) }, new StudioItem(kind, at));
            }
            default:
            {
                var gate = (GateEntry)made;
                int at = InsertAt(level.Gates, g => g.Distance, gate.Distance);
                return (level with { Gates = Inserted(level.Gates, at, gate) }, new StudioItem(kind, at));
            }
        }
    }

    private static int InsertAt<T>(IReadOnlyList<T> list, Func<T, float> distance, float d)
    {
        int at = 0;
        while (at < list.Count && distance(list[at]) <= d)
        {
            at++;
        }
        return at;
    }

    private static T[] Replace<T>(IReadOnlyList<T> list, int index, T value)
    {
        T[] copy = list.ToArray();
        copy[index] = value;
        return copy;
    }

    private static T[] Inserted<T>(IReadOnlyList<T> list, int index, T value)
    {
        var copy = new List<T>(list);
        copy.Insert(index, value);
        return copy.ToArray();
    }

    private static T[] Remove<T>(IReadOnlyList<T> list, int index)
    {
        var copy = new List<T>(list);
        copy.RemoveAt(index);
        return copy.ToArray();
    }
}
