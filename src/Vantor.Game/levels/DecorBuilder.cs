using Vantor.Art;
using Vantor.Engine;
using Vantor.Engine.Paths;
using Vantor.Engine.Rendering;

namespace Vantor.Levels;

/// <summary>
/// Stands the world's props along both sides of the track in three rows: small ones near the
/// kerb, then sparser and bigger ones further out, so the sides of a wide window fill with the
/// world while the road stays clear. Every prop of a kind shares one mesh and one material, so
/// the renderer draws each kind in one instanced batch. Props keep clear of every stretch of the
/// track (a bend coming back past them too) and of the finish. Placement is seeded by the level's
/// file, so a level looks the same on every visit.
/// </summary>
public static class DecorBuilder
{
    /// <summary>Units from the track's edge that no prop's footprint enters.</summary>
    public const float RoadClearance = 0.6f;

    /// <summary>Radius round the middle of the finish (stands and wheel) kept free of props.</summary>
    public const float FinishClearance = 11f;

    private static readonly (float Gap, float Depth, float SpacingFactor, float BigBias)[] s_rows =
    {
        (RoadClearance, 2f, 0.8f, 0f),
        (5f, 5f, 1.5f, 0.5f),
        (12f, 10f, 2.2f, 1f),
    };

    /// <summary>Builds the props under a "Decor" object of the level; returns how many it stood.</summary>
    public static int Build(LevelBuildContext context)
    {
        int count = 0;
        foreach (int _ in Place(context))
        {
            count++;
        }
        return count;
    }

    /// <summary>The same as <see cref="Build"/>, a prop at a time: yields after each prop stood.</summary>
    public static IEnumerable<int> Place(LevelBuildContext context)
    {
        WorldLook world = context.World;
        IReadOnlyList<DecorProp> props = DecorArt.Props(world);
        Material body = DecorArt.BodyMaterial;
        Material glow = DecorArt.GlowMaterial(world.DecorSecond);
        SceneObject group = context.Root.CreateChild("Decor");
        var rng = new Random(StableSeed(context.File.Source + world.Name));
        List<Vec3> samples = Samples(context.Track, out float groundY);
        float halfWidth = context.TrackWidth * 0.5f;
        context.PoseAt(context.TrackLength, 0f, 0f, out Vec3 end, out Quat endRotation);
        Vec3 finishCentre = end + Vector3.Transform(Vec3.UnitZ, endRotation) * 7f;
        float length = context.TrackLength;
        int count = 0;
        foreach ((float gap, float depth, float spacingFactor, float bigBias) in s_rows)
        {
            float spacing = world.DecorSpacing * spacingFactor;
            for (int side = -1; side <= 1; side += 2)
            {
                for (float d = -20f + (float)rng.NextDouble() * spacing; d < length + 40f; d += spacing * (0.7f + 0.6f * (float)rng.NextDouble()))
                {
                    DecorProp prop = Pick(props, rng, gap, bigBias);
                    float lateral = halfWidth + MathF.Max(gap, prop.NearestGap) + prop.Footprint + depth * (float)rng.NextDouble();
                    Vec3 position = Point(context, d, side * lateral, out Quat heading);
                    // On the ground plane, which lies under the track's lowest point.
                    position.Y = groundY;
                    // Every part of the track keeps the prop's own distance: a tall one stays far
                    // from a bend coming back, where it would hide the road ahead.
                    if (TooClose(samples, position, halfWidth + MathF.Max(RoadClearance, prop.NearestGap) + prop.Footprint)
                        || Vector3.DistanceSquared(Flat(position), Flat(finishCentre)) < Square(FinishClearance + prop.Footprint))
                    {
                        continue;
                    }
                    float turn = prop.Glow != null && prop.Name == "lamp"
                        ? (side < 0 ? MathF.PI : 0f)
                        : (float)rng.NextDouble() * MathF.Tau;
                    float scale = 0.8f + 0.45f * (float)rng.NextDouble();
                    Stand(group, prop, body, glow, position, heading * Quat.CreateFromAxisAngle(Vec3.UnitY, turn), scale);
                    yield return ++count;
                }
            }
        }
    }

    private static void Stand(SceneObject group, DecorProp prop, Material body, Material glow, Vec3 position, Quat rotation, float scale)
    {
        SceneObject obj = group.CreateChild(prop.Name);
        obj.Node.Position = position;
        obj.Node.Rotation = rotation;
        obj.Node.LocalScale = new Vec3(scale);
        LevelBuildContext.AddMesh(obj, prop.Body, body);
        if (prop.Glow != null)
        {
            SceneObject lit = obj.CreateChild("glow");
            LevelBuildContext.AddMesh(lit, prop.Glow, glow);
        }
    }

    private static DecorProp Pick(IReadOnlyList<DecorProp> props, Random rng, float gap, float bigBias)
    {
        float total = 0f;
        for (int i = 0; i < props.Count; i++)
        {
            total += Weight(props[i], gap, bigBias);
        }
        float pick = (float)rng.NextDouble() * total;
        for (int i = 0; i < props.Count; i++)
        {
            pick -= Weight(props[i], gap, bigBias);
            if (pick <= 0f)
            {
                return props[i];
            }
        }
        return props[^1];
    }

    /// <summary>A prop that wants more room than the row gives is rare there; the outer rows favour the big ones.</summary>
    private static float Weight(DecorProp prop, float gap, float bigBias)
    {
        float w = prop.Weight * (1f + bigBias * prop.Footprint);
        return prop.NearestGap > gap + 0.5f ? w * 0.15f : w;
    }

    /// <summary>The point <paramref name="offset"/> to the right of the track at <paramref name="distance"/>, continued straight past either end.</summary>
    private static Vec3 Point(LevelBuildContext context, float distance, float offset, out Quat heading)
    {
        float along = Math.Clamp(distance, 0f, context.TrackLength);
        context.PoseAt(along, offset, 0f, out Vec3 position, out Quat rotation);
        Vec3 forward = Vector3.Transform(Vec3.UnitZ, rotation);
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vec3.UnitZ;
        heading = Quat.CreateFromAxisAngle(Vec3.UnitY, MathF.Atan2(forward.X, forward.Z));
        return position + forward * (distance - along);
    }

    private static List<Vec3> Samples(SplinePath track, out float lowest)
    {
        int n = Math.Max(16, (int)(track.Length / 1.5f));
        var samples = new List<Vec3>(n + 1);
        lowest = float.MaxValue;
        for (int i = 0; i <= n; i++)
        {
            Vec3 p = track.EvaluatePosition(i / (float)n);
            lowest = MathF.Min(lowest, p.Y);
            samples.Add(Flat(p));
        }
        lowest -= LevelBuilder.GroundDrop;
        return samples;
    }

    private static bool TooClose(List<Vec3> samples, Vec3 position, float clearance)
    {
        Vec3 p = Flat(position);
        float limit = clearance * clearance;
        for (int i = 0; i < samples.Count; i++)
        {
            if (Vector3.DistanceSquared(samples[i], p) < limit)
            {
                return true;
            }
        }
        return false;
    }

    private static Vec3 Flat(Vec3 v) => new(v.X, 0f, v.Z);

    private static float Square(float v) => v * v;

    private static int StableSeed(string text)
    {
        uint h = 2166136261u;
        foreach (char c in text)
        {
            h = (h ^ c) * 16777619u;
        }
        return (int)(h & 0x7FFFFFFF);
    }
}
