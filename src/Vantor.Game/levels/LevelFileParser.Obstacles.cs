/*
 * Turns one element of the obstacles array into an ObstacleEntry, checked against the track it
 * stands on. ReadObstacles calls ReadObstacle per element with the track's length, half width and
 * full width. The kind picks the accepted motions and the default one, and the motion then decides
 * whether speed, phase and travel may appear. A broken rule is thrown as a fault on the field
 * concerned, so no half-checked obstacle is returned.
 */
using System.Globalization;
using Vantor.DataFiles;

namespace Vantor.Levels;

public static partial class LevelFileParser
{
    private static readonly string[] ObstacleFields = { "distance", "offset", "kind", "width", "motion", "speed", "phase", "travel" };

    private static readonly string[] BarMotions = { ObstacleEntry.Still, ObstacleEntry.Slide, ObstacleEntry.Swing, ObstacleEntry.Turn };

    private static readonly string[] SlideMotions = { ObstacleEntry.Still, ObstacleEntry.Slide };

    /// <summary>
    /// One obstacle and its motion. A block slides or stands; a bar also swings (about the end
    /// nearer its side of the track) or turns (about its middle); a saw blade slides along its
    /// rail unless told to stand. The motion's fields are refused on a still obstacle, so a
    /// forgotten <c>motion</c> is not mistaken for a slow one.
    /// </summary>
    private static ObstacleEntry ReadObstacle(JsonObjectReader o, float length, float halfWidth, float trackWidth)
    {
        float distance = o.RequiredFloat("distance", 0f, length);
        float offset = o.Float("offset", 0f, -halfWidth, halfWidth);
        string kind = o.String("kind", "block", ObstacleKinds);
        float width = o.Positive("width", 1f, ObstacleEntry.MinWidth, trackWidth);
        bool blade = kind == "blade";
        string motion = o.String("motion", blade ? ObstacleEntry.Slide : ObstacleEntry.Still,
            kind == "bar" ? BarMotions : SlideMotions);
        if (motion == ObstacleEntry.Still)
        {
            // Presence alone is refused, whatever the value: even a speed equal to a default fails
            // here.
            foreach (string field in MotionFields)
            {
                if (o.Has(field))
                {
                    throw o.Fault(o.FieldPath(field), "is only for a moving obstacle (this one's motion is none)");
                }
            }
            return new ObstacleEntry(distance, offset, kind, width);
        }

        // The blade is tested first because its motion is also slide by now; further down the
        // chain it would get the sliding speed of a block.
        float fallbackSpeed = blade ? ObstacleEntry.DefaultBladeSpeed
            : motion == ObstacleEntry.Turn ? ObstacleEntry.DefaultTurnSpeed
            : motion == ObstacleEntry.Swing ? ObstacleEntry.DefaultSwingSpeed
            : ObstacleEntry.DefaultSlideSpeed;
        float speed = o.Positive("speed", fallbackSpeed, ObstacleEntry.MinSpeed, ObstacleEntry.MaxSpeed);
        float phase = o.Float("phase", 0f, 0f, 1f);
        float travel = 0f;
        if (motion == ObstacleEntry.Slide && !blade)
        {
            // Free track between the obstacle's edge and the nearer track edge, also the default
            // travel. On a 3.6 wide track, offset -0.5 and width 1 leave 1.8 - 0.5 - 0.5 = 0.8;
            // offset 1.8 would give -0.5.
            float room = halfWidth - MathF.Abs(offset) - width * 0.5f;
            // Without a travel field the fallback would be below the smallest travel, so the
            // motion is blamed; a written travel is judged against the room below.
            if (room < ObstacleEntry.MinWidth && !o.Has("travel"))
            {
                throw o.Fault(o.FieldPath("motion"), $"a slide needs room beside the obstacle (its edge is {Fmt(room)} from the track's)");
            }
            travel = o.Positive("travel", room, ObstacleEntry.MinWidth, halfWidth);
            // The small tolerance lets a travel equal to the room pass despite float rounding.
            if (travel > room + 1e-4f)
            {
                throw o.Fault(o.FieldPath("travel"),
                    $"must keep the obstacle on the track (at most {Fmt(room)} here: half width {Fmt(halfWidth)} less the offset and half the obstacle's width)");
            }
        }
        else if (o.Has("travel"))
        {
            throw o.Fault(o.FieldPath("travel"), blade
                ? "is not for a blade: it slides along its rail, as wide as the obstacle"
                : $"is only for a sliding obstacle (this one's motion is {motion})");
        }
        return new ObstacleEntry(distance, offset, kind, width, motion, speed, phase, travel);
    }

    private static readonly string[] MotionFields = { "speed", "phase", "travel" };

    private static string Fmt(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
