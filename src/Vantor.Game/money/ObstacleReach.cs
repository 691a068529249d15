using Vantor.Engine;
using Vantor.Engine.Physics;

/// <summary>
/// What of an obstacle can take a note: its trigger volume finds the notes that come near, and
/// this decides, on the drawn shapes, whether the note really touches it. A box volume that is
/// drawn as a box (a wall, a bar) takes a note its box overlaps; a volume drawn as a disc (the saw
/// blade, on this component) takes only a note that reaches the disc itself, not one in the
/// corners of the box around it.
/// </summary>
/// <remarks>
/// The disc lies in its object's local XY plane (its face square to the track), centred at
/// <see cref="centre"/>. The test runs only when a note's volume meets the obstacle's, a few
/// times a run, and allocates nothing.
/// </remarks>
public sealed class ObstacleReach : Component
{
    public Vec3 centre;

    public float radius;

    /// <summary>Half the disc's drawn thickness, along the track.</summary>
    public float halfDepth;

    [ThreadStatic]
    private static Vec3[]? s_corners;

    /// <summary>Whether the note's box touches what the obstacle's volume stands for.</summary>
    public static bool Touches(Collider obstacle, BoxCollider note)
    {
        ObstacleReach? disc = obstacle.Owner.GetComponent<ObstacleReach>();
        if (disc != null)
        {
            return disc.TouchesDisc(note);
        }
        return obstacle is not BoxCollider box || BoxesOverlap(box, note);
    }

    private bool TouchesDisc(BoxCollider note)
    {
        Vec3[] corners = Corners(note);
        Node node = Node;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            Vec3 p = node.InverseTransformPoint(corners[i]) - centre;
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        if (maxZ < -halfDepth || minZ > halfDepth)
        {
            return false;
        }
        // The nearest point of the note's outline, seen along the track, to the disc's centre.
        float x = Math.Clamp(0f, minX, maxX);
        float y = Math.Clamp(0f, minY, maxY);
        return x * x + y * y <= radius * radius;
    }

    /// <summary>Two boxes, each turned as its object is, tested on the fifteen axes that can part them.</summary>
    private static bool BoxesOverlap(BoxCollider a, BoxCollider b)
    {
        Frame(a, out Vec3 ca, out Vec3 ax, out Vec3 ay, out Vec3 az, out Vec3 ha);
        Frame(b, out Vec3 cb, out Vec3 bx, out Vec3 by, out Vec3 bz, out Vec3 hb);
        Vec3 d = cb - ca;
        Span<Vec3> axes = stackalloc Vec3[15];
        axes[0] = ax; axes[1] = ay; axes[2] = az;
        axes[3] = bx; axes[4] = by; axes[5] = bz;
        int n = 6;
        Span<Vec3> aa = stackalloc Vec3[] { ax, ay, az };
        Span<Vec3> bb = stackalloc Vec3[] { bx, by, bz };
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                Vec3 c = Vec3.Cross(aa[i], bb[j]);
                if (c.LengthSquared() > 1e-8f)
                {
                    axes[n++] = Vec3.Normalize(c);
                }
            }
        }
        for (int i = 0; i < n; i++)
        {
            Vec3 l = axes[i];
            float ra = ha.X * MathF.Abs(Vec3.Dot(ax, l)) + ha.Y * MathF.Abs(Vec3.Dot(ay, l)) + ha.Z * MathF.Abs(Vec3.Dot(az, l));
            float rb = hb.X * MathF.Abs(Vec3.Dot(bx, l)) + hb.Y * MathF.Abs(Vec3.Dot(by, l)) + hb.Z * MathF.Abs(Vec3.Dot(bz, l));
            if (MathF.Abs(Vec3.Dot(d, l)) > ra + rb)
            {
                return false;
            }
        }
        return true;
    }

    private static void Frame(BoxCollider box, out Vec3 centre, out Vec3 x, out Vec3 y, out Vec3 z, out Vec3 half)
    {
        Node node = box.Node;
        Quat rotation = node.Rotation;
        Vec3 scale = node.LossyScale;
        centre = node.TransformPoint(box.Center);
        x = Vec3.Transform(Vec3.UnitX, rotation);
        y = Vec3.Transform(Vec3.UnitY, rotation);
        z = Vec3.Transform(Vec3.UnitZ, rotation);
        half = new Vec3(MathF.Abs(box.Size.X * scale.X), MathF.Abs(box.Size.Y * scale.Y), MathF.Abs(box.Size.Z * scale.Z)) * 0.5f;
    }

    private static Vec3[] Corners(BoxCollider box)
    {
        Vec3[] corners = s_corners ??= new Vec3[8];
        Frame(box, out Vec3 c, out Vec3 x, out Vec3 y, out Vec3 z, out Vec3 h);
        for (int i = 0; i < 8; i++)
        {
            corners[i] = c + x * ((i & 1) == 0 ? -h.X : h.X) + y * ((i & 2) == 0 ? -h.Y : h.Y) + z * ((i & 4) == 0 ? -h.Z : h.Z);
        }
        return corners;
    }
}
