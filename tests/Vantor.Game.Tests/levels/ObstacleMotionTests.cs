using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Levels;

namespace Vantor.Game.Tests;

/// <summary>
/// Moving obstacles as built: each volume moves as its file says while the run is on, stands
/// still before the start, and stands where <see cref="ObstacleMotion.Footprint"/> says it
/// does (the bot passes them by that).
/// </summary>
public class ObstacleMotionTests
{
    private const string Level =
        "{ \"track\": { \"segments\": [ { \"length\": 40 }, { \"length\": 40, \"bend\": 60 } ] },"
        + " \"obstacles\": ["
        + " { \"distance\": 30, \"kind\": \"block\", \"motion\": \"slide\", \"speed\": 0.5, \"travel\": 1 },"
        + " { \"distance\": 40, \"kind\": \"bar\", \"width\": 1.6, \"offset\": 0.9, \"motion\": \"swing\", \"speed\": 0.4, \"phase\": 0.2 },"
        + " { \"distance\": 50, \"kind\": \"bar\", \"width\": 2.4, \"motion\": \"turn\", \"speed\": 0.3 },"
        + " { \"distance\": 60, \"kind\": \"blade\", \"width\": 3.6, \"speed\": 0.6, \"phase\": 0.5 } ],"
        + " \"finish\": { \"multipliers\": [1, 2] } }";

    [Fact]
    public void MovingObstacles_StandStillBeforeTheRun_ThenMoveWhereTheirFootprintSays()
    {
        LevelFile file = LevelFileParser.Parse(Level, "levels/moving.json");
        using GameHarness game = GameHarness.Start(TestLevels.Content(null, file));
        var motions = new List<ObstacleMotion>();
        Vantor.Manager.LevelManager.CurrentLevel.Owner.GetComponentsInChildren(motions);
        Assert.Equal(4, motions.Count);

        List<Vec3> before = VolumePositions(motions);
        game.Step(30);
        Assert.Equal(before, VolumePositions(motions));

        game.StartRun();
        List<Vec3>? last = null;
        for (int sample = 0; sample < 12; sample++)
        {
            game.Step(9);
            foreach (ObstacleMotion motion in motions)
            {
                motion.Footprint(0f, out float left, out float right);
                (float seenLeft, float seenRight) = Across(motion);
                Assert.InRange(seenLeft, left - 0.16f, left + 0.16f);
                Assert.InRange(seenRight, right - 0.16f, right + 0.16f);
            }
            List<Vec3> now = VolumePositions(motions);
            if (last != null)
            {
                Assert.NotEqual(last, now);
            }
            last = now;
        }
    }

    /// <summary>The stretch across the track the obstacle's volume covers now: its corners seen along the obstacle's right axis.</summary>
    private static (float Left, float Right) Across(ObstacleMotion motion)
    {
        BoxCollider box = motion.Owner.GetComponentInChildren<BoxCollider>()!;
        Node place = motion.Node;
        Vec3 right = Vector3.Transform(Vec3.UnitX, place.Rotation);
        float lo = float.MaxValue;
        float hi = float.MinValue;
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sz = -1; sz <= 1; sz += 2)
            {
                // The thin depth of a bar is left out, as the footprint leaves it out.
                var local = new Vec3(sx * box.Size.X * 0.5f, box.Center.Y, sz * 0.0f);
                float x = Vec3.Dot(box.Node.TransformPoint(local) - place.Position, right);
                lo = MathF.Min(lo, x);
                hi = MathF.Max(hi, x);
            }
        }
        return (lo, hi);
    }

    private static List<Vec3> VolumePositions(List<ObstacleMotion> motions)
    {
        var positions = new List<Vec3>();
        foreach (ObstacleMotion motion in motions)
        {
            BoxCollider box = motion.Owner.GetComponentInChildren<BoxCollider>()!;
            positions.Add(box.Node.TransformPoint(new Vec3(box.Size.X * 0.5f, 0f, 0f)));
        }
        return positions;
    }
}
