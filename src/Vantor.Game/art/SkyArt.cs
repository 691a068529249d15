using Vantor.Engine.Rendering;

namespace Vantor.Art;

/// <summary>
/// The bodies of a world's sky, built on a dome of <see cref="DomeRadius"/> around the camera:
/// the sun or the moon low ahead, where the game's views see the sky, with a glow ring; clouds
/// (flattened puffs, lighter on top) or stars in a band above the horizon. Local +Z is ahead.
/// Each is one mesh, unlit and beyond the fog, so a whole sky is three draw calls.
/// </summary>
public static class SkyArt
{
    /// <summary>Distance of the sky's bodies from the camera: inside its far plane, beyond every level's ground.</summary>
    public const float DomeRadius = 300f;

    /// <summary>Elevation of the sun's or moon's centre, degrees: low, as the run's camera sees little sky.</summary>
    public const float BodyElevation = 5.5f;

    /// <summary>Bearing of the sun or moon from straight ahead, degrees, to the right.</summary>
    public const float BodyBearing = 24f;

    public static Material Unlit(Color color, string name) => new(color, name) { Lit = false, Fogged = false };

    /// <summary>The disc of the sun or the moon (with darker seas), facing the camera.</summary>
    public static Mesh Body(WorldLook world)
    {
        float radius = Size(world.SkyBodySize);
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshBuilder.DiscSector(radius, 0f, 360f, 36, 0f, world.SkyBody), Matrix4x4.Identity),
        };
        if (world.Moon)
        {
            Color sea = Color.Lerp(world.SkyBody, world.SkyHorizon, 0.35f);
            parts.Add((MeshBuilder.DiscSector(radius * 0.28f, 0f, 360f, 16, 0f, sea), Matrix4x4.CreateTranslation(-radius * 0.3f, radius * 0.25f, -0.5f)));
            parts.Add((MeshBuilder.DiscSector(radius * 0.18f, 0f, 360f, 12, 0f, sea), Matrix4x4.CreateTranslation(radius * 0.35f, -radius * 0.2f, -0.5f)));
            parts.Add((MeshBuilder.DiscSector(radius * 0.12f, 0f, 360f, 12, 0f, sea), Matrix4x4.CreateTranslation(radius * 0.05f, -radius * 0.45f, -0.5f)));
        }
        // The glow ring: a wider disc just behind, halfway to the horizon's colour.
        Color glow = Color.Lerp(world.SkyBody, world.SkyHorizon, 0.55f);
        parts.Add((MeshBuilder.DiscSector(radius * 1.7f, 0f, 360f, 36, 0f, glow), Matrix4x4.CreateTranslation(0f, 0f, 2f)));
        return Place(MeshBuilder.Merge("sky body", parts.ToArray()), BodyBearing, BodyElevation);
    }

    /// <summary>Clouds or stars, scattered by a fixed seed so every visit of a world shows the same sky.</summary>
    public static Mesh Detail(WorldLook world)
    {
        var rng = new Random(world.Name.Length * 7919 + world.DetailCount);
        var parts = new List<(Mesh, Matrix4x4)>();
        if (world.Detail == SkyDetail.Stars)
        {
            for (int i = 0; i < world.DetailCount; i++)
            {
                float bearing = -85f + 170f * (float)rng.NextDouble();
                float elevation = 1.5f + 28f * MathF.Pow((float)rng.NextDouble(), 1.4f);
                float size = Size(0.12f + 0.22f * (float)rng.NextDouble());
                Color tint = Color.Lerp(world.DetailColor, world.SkyHorizon, 0.35f * (float)rng.NextDouble());
                parts.Add((MeshBuilder.Box(new Vec3(size, size, size), tint), Transform(bearing, elevation)));
            }
        }
        else
        {
            for (int i = 0; i < world.DetailCount; i++)
            {
                float bearing = -70f + 140f * (i + (float)rng.NextDouble()) / Math.Max(1, world.DetailCount);
                float elevation = 2.5f + 6f * (float)rng.NextDouble();
                parts.Add((Cloud(world, rng), Matrix4x4.CreateScale(0.7f + 0.6f * (float)rng.NextDouble()) * Transform(bearing, elevation)));
            }
        }
        return MeshBuilder.Merge("sky detail", parts.ToArray());
    }

    private static Mesh Cloud(WorldLook world, Random rng)
    {
        Color top = world.DetailColor;
        Color under = Color.Lerp(world.DetailColor, world.SkyTop, 0.25f);
        float unit = Size(1.6f);
        int puffs = 4 + rng.Next(3);
        var parts = new List<(Mesh, Matrix4x4)>();
        for (int p = 0; p < puffs; p++)
        {
            float x = (p - (puffs - 1) * 0.5f) * unit * 0.9f;
            float r = unit * (0.6f + 0.5f * (float)rng.NextDouble()) * (p == 0 || p == puffs - 1 ? 0.7f : 1f);
            Color c = p % 2 == 0 ? top : Color.Lerp(top, under, 0.5f);
            parts.Add((MeshBuilder.Sphere(r, 10, 6, c), Matrix4x4.CreateScale(1f, 0.55f, 0.3f) * Matrix4x4.CreateTranslation(x, r * 0.15f, 0f)));
        }
        // A flat underside, a shade darker.
        parts.Add((MeshBuilder.Sphere(unit * 0.9f, 10, 6, under), Matrix4x4.CreateScale(puffs * 0.55f, 0.28f, 0.3f) * Matrix4x4.CreateTranslation(0f, -unit * 0.25f, 0.5f)));
        return MeshBuilder.Merge("cloud", parts.ToArray());
    }

    /// <summary>World units on the dome that an angle of <paramref name="degrees"/> spans.</summary>
    private static float Size(float degrees) => DomeRadius * MathF.Tan(degrees * MathF.PI / 180f);

    private static Mesh Place(Mesh mesh, float bearing, float elevation) => MeshBuilder.Merge(mesh.Name, (mesh, Transform(bearing, elevation)));

    /// <summary>From the dome's centre out to a point of the sky, the part facing back at the centre.</summary>
    private static Matrix4x4 Transform(float bearing, float elevation)
    {
        float yaw = bearing * MathF.PI / 180f;
        float pitch = elevation * MathF.PI / 180f;
        // Pitch up (a negative turn about X lifts forward) then yaw right; then out along the new forward.
        Matrix4x4 turn = Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromYawPitchRoll(yaw, -pitch, 0f));
        return Matrix4x4.CreateTranslation(0f, 0f, DomeRadius) * turn;
    }
}
