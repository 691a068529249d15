using Vantor.Engine.Rendering;

namespace Vantor.Art;

/// <summary>
/// The look of the finish area: a game-show wheel (candy segments with gold dividers, pegs, rim
/// and hub) in a purple frame ringed with bulbs, the red pointer above it, white pedestals with
/// gold plates for the notes, and the platform they stand on. Meshes face −Z like the wheel
/// (towards the arriving player) and carry their colours per vertex, so one white material draws
/// them all. Shared meshes are built once; the wheel's face depends on the level's segments and is
/// built per level template.
/// </summary>
public static class FinishArt
{
    public const float WheelRadius = 2.1f;
    public const float WheelThickness = 0.18f;

    /// <summary>The frame behind the wheel reaches this far past the wheel's rim.</summary>
    public const float FrameMargin = 0.34f;

    public const int BulbCount = 24;

    /// <summary>Height of a pedestal's top (its gold plate) above the platform.</summary>
    public const float StandTop = 0.47f;

    public static readonly Color Gold = Color.FromHex("#F6C343");
    public static readonly Color GoldDark = Color.FromHex("#C8911E");
    public static readonly Color FramePurple = Color.FromHex("#3B1F6B");
    public static readonly Color FramePurpleDark = Color.FromHex("#28124D");
    public static readonly Color PointerRed = Color.FromHex("#E84855");
    public static readonly Color Marble = Color.FromHex("#F5F0E6");
    public static readonly Color Platform = Color.FromHex("#F2D6A2");

    /// <summary>Segment colours from the lowest multiplier of a wheel to the highest.</summary>
    public static readonly Color[] SegmentPalette =
    {
        Color.FromHex("#E84855"),
        Color.FromHex("#FF8C2B"),
        Color.FromHex("#FFD23F"),
        Color.FromHex("#3CCB5F"),
        Color.FromHex("#2FA7E0"),
        Color.FromHex("#8E5CF0"),
        Color.FromHex("#F062B4"),
        Color.FromHex("#20C4B0"),
    };

    private static readonly Lazy<Material> s_vertexColored = new(() => new Material(Color.White, "finish"));
    private static readonly Lazy<Material> s_segments = new(() => new Material(Color.White, "finish-wheel") { Lit = false });
    private static readonly Lazy<Material> s_bulbs = new(() => new Material(Color.White, "finish-bulbs")
    {
        Emission = new Color(0.55f, 0.45f, 0.2f),
    });
    private static readonly Lazy<Material> s_finishLine = new(() => new Material(Color.White, "finish-line")
    {
        MainTexture = Texture2D.Checker(64, 16, 8, Color.FromHex("#1E1E24"), Color.White, "finish-checker"),
    });
    private static readonly Lazy<Mesh> s_frame = new(BuildFrame);
    private static readonly Lazy<Mesh> s_bulbMesh = new(BuildBulbs);
    private static readonly Lazy<Mesh> s_pointer = new(BuildPointer);
    private static readonly Lazy<Mesh> s_stand = new(BuildStand);

    /// <summary>One white material for every vertex-coloured mesh of the finish.</summary>
    public static Material Material => s_vertexColored.Value;

    /// <summary>The wheel's slices: vertex colours, unlit.</summary>
    public static Material SegmentMaterial => s_segments.Value;

    /// <summary>The frame's bulbs: vertex colours with a warm glow.</summary>
    public static Material BulbMaterial => s_bulbs.Value;

    /// <summary>Black and white checks, eight across a strip.</summary>
    public static Material FinishLineMaterial => s_finishLine.Value;

    /// <summary>The purple back of the wheel, centred on the wheel's axis, lying just behind the wheel.</summary>
    public static Mesh FrameMesh => s_frame.Value;

    public static Mesh BulbMesh => s_bulbMesh.Value;

    /// <summary>The pointer, its tip at the origin pointing down.</summary>
    public static Mesh PointerMesh => s_pointer.Value;

    /// <summary>A pedestal standing on the origin, its plate's top at <see cref="StandTop"/>.</summary>
    public static Mesh StandMesh => s_stand.Value;

    /// <summary>The colour of a segment: its multiplier's rank among the wheel's distinct multipliers.</summary>
    public static Color SegmentColor(IReadOnlyList<float> multipliers, int index)
    {
        float value = multipliers[index];
        int rank = 0;
        var seen = new HashSet<float>();
        for (int i = 0; i < multipliers.Count; i++)
        {
            if (multipliers[i] < value && seen.Add(multipliers[i]))
            {
                rank++;
            }
        }
        return SegmentPalette[rank % SegmentPalette.Length];
    }

    /// <summary>The angle (degrees from +X towards +Y) of the middle of segment <paramref name="index"/>; segment 0 starts at the top, the rest follow clockwise.</summary>
    public static float SegmentCentreAngle(int index, int count) => 90f - index * (360f / count);

    /// <summary>
    /// The coloured slices of a wheel of <paramref name="multipliers"/> segments, each with a
    /// lighter band round the hub; centred on the axis, facing −Z. Drawn unlit
    /// (<see cref="SegmentMaterial"/>), so the colours stay as bright as on a game show.
    /// </summary>
    public static Mesh WheelSegments(IReadOnlyList<float> multipliers)
    {
        int count = multipliers.Count;
        float step = 360f / count;
        float front = -WheelThickness * 0.5f;
        var parts = new List<(Mesh, Matrix4x4)>(count * 2);
        for (int i = 0; i < count; i++)
        {
            float centre = SegmentCentreAngle(i, count);
            Color colour = SegmentColor(multipliers, i);
            parts.Add((MeshBuilder.DiscSector(WheelRadius, centre - step * 0.5f, centre + step * 0.5f, 12, WheelThickness, colour), Matrix4x4.Identity));
            // A lighter inner band keeps the labels readable on every colour.
            Color inner = Color.Lerp(colour, Color.White, 0.25f);
            parts.Add((MeshBuilder.DiscSector(WheelRadius * 0.42f, centre - step * 0.5f, centre + step * 0.5f, 8, 0f, inner),
                Matrix4x4.CreateTranslation(0f, 0f, front - 0.004f)));
        }
        return MeshBuilder.Merge("wheel-segments", parts.ToArray());
    }

    /// <summary>
    /// The light laid over one segment when it wins: a flat sector just in front of the face,
    /// drawn with <see cref="GlowMaterial"/>, whose colour the win beat pulses.
    /// </summary>
    public static Mesh SegmentGlow(int index, int count)
    {
        float step = 360f / count;
        float centre = SegmentCentreAngle(index, count);
        Mesh sector = MeshBuilder.DiscSector(WheelRadius * 0.97f, centre - step * 0.5f, centre + step * 0.5f, 12, 0f, Color.White);
        return MeshBuilder.Merge("wheel-glow", (sector, Matrix4x4.CreateTranslation(0f, 0f, -WheelThickness * 0.5f - 0.012f)));
    }

    /// <summary>A fresh see-through, unlit material for one wheel's winning light (each wheel pulses its own).</summary>
    public static Material GlowMaterial() => new(new Color(1f, 0.97f, 0.75f, 0f), "finish-wheel-glow")
    {
        Lit = false,
        Transparent = true,
    };

    /// <summary>The turning hardware of a wheel of <paramref name="count"/> segments: gold dividers and pegs, the rim band and the hub.</summary>
    public static Mesh WheelDetails(int count)
    {
        float step = 360f / count;
        float front = -WheelThickness * 0.5f;
        var parts = new List<(Mesh, Matrix4x4)>(count * 2 + 4);
        for (int i = 0; i < count; i++)
        {
            float edge = (SegmentCentreAngle(i, count) - step * 0.5f) * (MathF.PI / 180f);
            Vec3 dir = new(MathF.Cos(edge), MathF.Sin(edge), 0f);
            float length = WheelRadius - 0.45f;
            Matrix4x4 turn = Matrix4x4.CreateRotationZ(edge - MathF.PI * 0.5f);
            parts.Add((MeshBuilder.Box(new Vec3(0.06f, length, 0.03f), Color.Lerp(Gold, Color.White, 0.35f)),
                turn * Matrix4x4.CreateTranslation(dir * (0.45f + length * 0.5f) + new Vec3(0f, 0f, front - 0.015f))));
            parts.Add((MeshBuilder.Sphere(0.075f, 10, 6, Gold),
                Matrix4x4.CreateTranslation(dir * (WheelRadius - 0.1f) + new Vec3(0f, 0f, front - 0.05f))));
        }
        Matrix4x4 alongZ = Matrix4x4.CreateRotationX(MathF.PI * 0.5f);
        parts.Add((MeshBuilder.Cylinder(WheelRadius + 0.06f, WheelThickness + 0.05f, 48, capped: false, GoldDark), alongZ));
        parts.Add((MeshBuilder.Cylinder(0.46f, 0.14f, 24, true, Gold), alongZ * Matrix4x4.CreateTranslation(0f, 0f, front - 0.07f)));
        parts.Add((MeshBuilder.Cylinder(0.28f, 0.08f, 20, true, Marble), alongZ * Matrix4x4.CreateTranslation(0f, 0f, front - 0.16f)));
        parts.Add((MeshBuilder.Sphere(0.12f, 12, 8, GoldDark), Matrix4x4.CreateTranslation(0f, 0f, front - 0.2f)));
        return MeshBuilder.Merge("wheel-details", parts.ToArray());
    }

    private static Mesh BuildFrame()
    {
        Matrix4x4 alongZ = Matrix4x4.CreateRotationX(MathF.PI * 0.5f);
        float radius = WheelRadius + FrameMargin;
        return MeshBuilder.Merge("wheel-frame",
            (MeshBuilder.Cylinder(radius, 0.3f, 48, true, FramePurple), alongZ * Matrix4x4.CreateTranslation(0f, 0f, 0.28f)),
            (MeshBuilder.Cylinder(radius + 0.08f, 0.2f, 48, false, FramePurpleDark), alongZ * Matrix4x4.CreateTranslation(0f, 0f, 0.3f)));
    }

    private static Mesh BuildBulbs()
    {
        var parts = new (Mesh, Matrix4x4)[BulbCount];
        float ring = WheelRadius + FrameMargin * 0.55f;
        for (int i = 0; i < BulbCount; i++)
        {
            float a = i * MathF.Tau / BulbCount;
            Color c = i % 2 == 0 ? Color.FromHex("#FFF4C2") : Color.FromHex("#FFC83D");
            parts[i] = (MeshBuilder.Sphere(0.075f, 10, 6, c), Matrix4x4.CreateTranslation(MathF.Cos(a) * ring, MathF.Sin(a) * ring, 0.1f));
        }
        return MeshBuilder.Merge("wheel-bulbs", parts);
    }

    private static Mesh BuildPointer()
    {
        // A narrow slice whose point is the slice's centre: pointing down when it opens upwards.
        return MeshBuilder.Merge("wheel-pointer",
            (MeshBuilder.DiscSector(0.7f, 64f, 116f, 6, 0.24f, PointerRed), Matrix4x4.Identity),
            (MeshBuilder.Sphere(0.17f, 14, 10, Gold), Matrix4x4.CreateTranslation(0f, 0.72f, -0.02f)),
            (MeshBuilder.Sphere(0.07f, 10, 6, Color.White), Matrix4x4.CreateTranslation(-0.05f, 0.78f, -0.16f)));
    }

    private static Mesh BuildStand()
    {
        return MeshBuilder.Merge("finish-stand",
            (MeshBuilder.RoundedBox(new Vec3(0.96f, 0.36f, 0.66f), 0.06f, 3, Marble), Matrix4x4.CreateTranslation(0f, 0.18f, 0f)),
            (MeshBuilder.Box(new Vec3(1.04f, 0.06f, 0.74f), GoldDark), Matrix4x4.CreateTranslation(0f, 0.39f, 0f)),
            (MeshBuilder.Box(new Vec3(0.98f, 0.05f, 0.68f), Gold), Matrix4x4.CreateTranslation(0f, StandTop - 0.025f, 0f)));
    }

    /// <summary>The A-frame that holds the wheel up: two legs from the floor to the axis, behind the frame.</summary>
    public static Mesh Legs(float axisHeight)
    {
        float spread = 1.5f;
        float length = MathF.Sqrt(spread * spread + axisHeight * axisHeight);
        float lean = MathF.Atan2(spread, axisHeight);
        Vec3 size = new(0.3f, length, 0.3f);
        return MeshBuilder.Merge("wheel-legs",
            (MeshBuilder.Box(size, FramePurpleDark),
                Matrix4x4.CreateRotationZ(-lean) * Matrix4x4.CreateTranslation(-spread * 0.5f, axisHeight * 0.5f, 0.55f)),
            (MeshBuilder.Box(size, FramePurpleDark),
                Matrix4x4.CreateRotationZ(lean) * Matrix4x4.CreateTranslation(spread * 0.5f, axisHeight * 0.5f, 0.55f)),
            (MeshBuilder.Box(new Vec3(spread * 2.4f, 0.25f, 0.9f), FramePurple), Matrix4x4.CreateTranslation(0f, 0.125f, 0.55f)));
    }

    /// <summary>The platform the finish stands on: its top at y = 0, from z = 0 forwards.</summary>
    public static Mesh PlatformMesh(float width, float length) => MeshBuilder.Merge("finish-platform",
        (MeshBuilder.Box(new Vec3(width, 0.4f, length), Platform), Matrix4x4.CreateTranslation(0f, -0.2f, length * 0.5f)),
        (MeshBuilder.Box(new Vec3(width + 0.2f, 0.16f, length + 0.2f), GoldDark), Matrix4x4.CreateTranslation(0f, -0.36f, length * 0.5f)),
        // A red carpet from the end of the track to beyond the stands, and gold kerbs along both sides.
        (MeshBuilder.Box(new Vec3(MathF.Min(width - 1.6f, 4.4f), 0.02f, 6f), Color.FromHex("#C8283C")), Matrix4x4.CreateTranslation(0f, 0.01f, 3f)),
        (MeshBuilder.RoundedBox(new Vec3(0.22f, 0.18f, length), 0.05f, 2, Gold), Matrix4x4.CreateTranslation(-width * 0.5f + 0.11f, 0.09f, length * 0.5f)),
        (MeshBuilder.RoundedBox(new Vec3(0.22f, 0.18f, length), 0.05f, 2, Gold), Matrix4x4.CreateTranslation(width * 0.5f - 0.11f, 0.09f, length * 0.5f)));
}
