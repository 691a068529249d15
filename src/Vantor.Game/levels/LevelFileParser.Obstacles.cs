/*
 * Turns the JSON object of one obstacle into an ObstacleEntry. The kind picks the default motion
 * and the list of motions allowed, and the motion then decides which of speed, phase and travel
 * may be given. Faults are recorded on the reader and reading goes on, so an entry is returned
 * even for a faulty obstacle and Parse refuses the file afterwards.
 */
using Vantor.DataFiles;

namespace Vantor.Levels;

public static partial class LevelFileParser
{
    private static readonly string[] BarMotions = { ObstacleEntry.Still, ObstacleEntry.Slide, ObstacleEntry.Swing, ObstacleEntry.Turn };

    /// <summary>
    /// Used for every kind but bar, blades included.
    /// </summary>
    private static readonly string[] SlideMotions = { ObstacleEntry.Still, ObstacleEntry.Slide };

    private static readonly FieldRule[] MotionFields = { LevelFormat.ObstacleSpeed, LevelFormat.ObstaclePhase, LevelFormat.ObstacleTravel };

    /// <summary>
    /// One obstacle and its motion. A block slides or stands; a bar also swings (about the end
    /// nearer its side of the track) or turns (about its middle); a saw blade slides along its
    /// rail unless told to stand. The motion's fields are refused on a still obstacle, so a
    /// forgotten <c>motion</c> is not mistaken for a slow one.
    /// </summary>
    private static ObstacleEntry ReadObstacle(JsonObjectReader o, float length, float halfWidth, float trackWidth)
    {
        var half = new Bound(halfWidth, "the track's half width");
        float distance = o.Number(LevelFormat.ObstacleDistance, TrackLength(length));
        // The offset is signed, so the same bound is negated for the lower limit; the obstacle's
        // own width isn't counted here.
        float offset = o.Number(LevelFormat.ObstacleOffset, half, half with { Value = -halfWidth });
        string kind = o.Text(LevelFormat.ObstacleKind);
        float width = o.Number(LevelFormat.ObstacleWidth, new Bound(trackWidth, "the track's width"));
        bool blade = kind == "blade";
        // A blade with no motion given slides, while the other kinds stand still.
        string motion = o.Text(LevelFormat.ObstacleMotion, blade ? ObstacleEntry.Slide : ObstacleEntry.Still,
            kind == "bar" ? BarMotions : SlideMotions);
        if (motion == ObstacleEntry.Still)
        {
            foreach (FieldRule field in MotionFields)
            {
                if (o.Has(field.Name))
                {
                    o.Fault(o.FieldPath(field.Name), "is only for a moving obstacle (this one's motion is none)");
                }
            }
            return new ObstacleEntry(distance, offset, kind, width);
        }

        // The default speed depends on both kind and motion, so it is chosen here, and the field
        // is read only when present.
        float fallbackSpeed = blade ? ObstacleEntry.DefaultBladeSpeed
            : motion == ObstacleEntry.Turn ? ObstacleEntry.DefaultTurnSpeed
            : motion == ObstacleEntry.Swing ? ObstacleEntry.DefaultSwingSpeed
            : ObstacleEntry.DefaultSlideSpeed;
        float speed = o.Has("speed") ? o.Number(LevelFormat.ObstacleSpeed) : fallbackSpeed;
        float phase = o.Number(LevelFormat.ObstaclePhase);
        float travel = 0f;
        if (motion == ObstacleEntry.Slide && !blade)
        {
            // Free track beside the obstacle on its nearer side: with half width 1.8, offset -0.5
            // and width 1 it is 1.8 - 0.5 - 0.5 = 0.8.
            float room = halfWidth - MathF.Abs(offset) - width * 0.5f;
            // Without a given travel the slide would use this room, so too little of it is a fault
            // of the motion itself.
            if (room < ObstacleEntry.MinWidth && !o.Has("travel"))
            {
                o.Fault(o.FieldPath("motion"), $"a slide needs room beside the obstacle (its edge is {F(room)} from the track's)");
            }
            travel = o.Has("travel") ? o.Number(LevelFormat.ObstacleTravel, half) : room;
            // The small tolerance lets a travel equal to the room pass despite float rounding.
            if (travel > room + 1e-4f && o.Has("travel"))
            {
                o.Fault(o.FieldPath("travel"),
                    $"must keep the obstacle on the track (at most {F(room)} here: the track's half width {F(halfWidth)} less the offset and half the obstacle's width)");
            }
        }
        else if (o.Has("travel"))
        {
            o.Fault(o.FieldPath("travel"), blade
                ? "is not for a blade: it slides along its rail, as wide as the obstacle"
                : $"is only for a sliding obstacle (this one's motion is {motion})");
        }
        return new ObstacleEntry(distance, offset, kind, width, motion, speed, phase, travel);
    }
}
