using Vantor.Art;
using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Vantor.Levels;

namespace Vantor.Game.Tests.Money;

/// <summary>
/// Hits as seen: for every obstacle kind and motion, a note's box is set down around the built
/// obstacle (across and along the track, at the heights of a low note, the blade's middle, its top
/// and a tall stack's bar), at three moments of the motion, and what decides a hit
/// (<see cref="ObstacleReach.Touches"/>) is held against the drawn shapes, both seen from above
/// within the note's height: a hit needs the drawn note and the drawn obstacle to meet (to within
/// <see cref="Tolerance"/>), and a note sunk deeper than that into the drawn obstacle is hit. The
/// obstacle's frame (posts, lamps, rail, the blade's stand) is drawn but never takes notes.
/// </summary>
public class ObstacleHitGeometryTests
{
    private const float Tolerance = 0.06f;

    private static readonly string[] Danger = { "Wall", "Plinth", "Bar", "Blade", "Hub" };

    private static readonly float[] Heights = { 0.3f, 0.62f, 1.02f, 1.16f };

    public static TheoryData<string, string, float> Cases => new()
    {
        { "block", ObstacleEntry.Still, 1.2f },
        { "block", ObstacleEntry.Slide, 1.0f },
        { "bar", ObstacleEntry.Still, 1.6f },
        { "bar", ObstacleEntry.Slide, 1.2f },
        { "bar", ObstacleEntry.Swing, 1.8f },
        { "bar", ObstacleEntry.Turn, 1.8f },
        { "blade", ObstacleEntry.Still, 1.1f },
        { "blade", ObstacleEntry.Slide, 2.4f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hits_OnlyWhereTheDrawnNoteMeetsTheDrawnObstacle_AndAlwaysWhereItSinksIn(string kind, string motion, float width)
    {
        float offset = motion == ObstacleEntry.Swing ? 0.5f : 0f;
        var entry = new ObstacleEntry(30f, offset, kind, width, motion, motion == ObstacleEntry.Still ? 0f : 0.5f, 0f, motion == ObstacleEntry.Slide ? 0.8f : 0f);
        using GameHarness game = GameHarness.Run(TestLevels.Straight(length: 60f, obstacles: new[] { entry }));
        BoxCollider volume = FindVolume(game.Scene);
        Node root = RootOf(volume.Node);
        BoxCollider probe = game.Box("Probe", root.Position, MoneyArt.BundleSize, trigger: true);
        Vec3 half = MoneyArt.BundleSize * 0.5f;
        int hits = 0;
        int misses = 0;
        foreach (int frames in new[] { 1, 37, 83 })
        {
            game.Step(frames);
            List<(Vec3[] Points, bool Round)> parts = DrawnParts(root);
            foreach (float y in Heights)
            {
                // The drawn outlines at this height, seen from above, once for every probe at it.
                List<List<Vec2>> outlines = Outlines(parts, y - half.Y, y + half.Y);
                for (float x = -1.9f; x <= 1.9f; x += 0.04f)
                {
                    for (float z = -0.7f; z <= 0.7f; z += 0.07f)
                    {
                        probe.Node.Position = root.TransformPoint(new Vec3(x, y, z));
                        probe.Node.Rotation = root.Rotation;
                        bool hit = ObstacleReach.Touches(volume, probe);
                        float gap = Gap(outlines, x, z, half);
                        if (hit)
                        {
                            Assert.True(gap <= Tolerance, "hit where the drawn shapes do not meet: " + Where(kind, motion, frames, x, y, z, gap));
                            hits++;
                        }
                        else
                        {
                            Assert.True(gap > -Tolerance, "no hit where the note sinks into the drawn obstacle: " + Where(kind, motion, frames, x, y, z, gap));
                            misses++;
                        }
                    }
                }
            }
        }
        Assert.True(hits > 50 && misses > 50, $"{hits} hits and {misses} misses: the sweep missed the obstacle");
    }

    private static BoxCollider FindVolume(Scene scene)
    {
        var boxes = new List<BoxCollider>();
        scene.FindAll(boxes);
        foreach (BoxCollider box in boxes)
        {
            if (box.Owner.CompareTag(ObstaclesBuilder.ObstacleTag))
            {
                return box;
            }
        }
        throw new InvalidOperationException("no obstacle volume");
    }

    /// <summary>The obstacle's own object, placed on the track: its frame is the track's.</summary>
    private static Node RootOf(Node node)
    {
        while (node.Parent != null && !node.Owner.Name.StartsWith("Obstacle ", StringComparison.Ordinal))
        {
            node = node.Parent;
        }
        return node;
    }

    /// <summary>Each drawn part that can take a note, as its vertices in the obstacle's frame.</summary>
    private static List<(Vec3[] Points, bool Round)> DrawnParts(Node root)
    {
        var parts = new List<(Vec3[], bool)>();
        foreach (MeshRenderer renderer in root.Owner.GetComponentsInChildren<MeshRenderer>())
        {
            string name = renderer.Owner.Name;
            if (Array.IndexOf(Danger, name) < 0 || renderer.Mesh == null)
            {
                continue;
            }
            Vec3[] vertices = renderer.Mesh.Vertices;
            var points = new Vec3[vertices.Length];
            for (int i = 0; i < vertices.Length; i++)
            {
                points[i] = root.InverseTransformPoint(renderer.Node.TransformPoint(vertices[i]));
            }
            parts.Add((points, name is "Blade" or "Hub"));
        }
        return parts;
    }

    private static string Where(string kind, string motion, int frames, float x, float y, float z, float gap) =>
        $"{kind}/{motion} after {frames} frames, note at x {x:0.00}, y {y:0.00}, z {z:0.00}: gap {gap:0.000}";

    /// <summary>
    /// The outline seen from above of each drawn part a note spanning <paramref name="bottom"/> to
    /// <paramref name="top"/> can meet, as its convex hull. A flat-sided part stands straight up,
    /// so its outline from above holds at every height it spans; a round one (the blade, facing
    /// along the track) is cut at the note's height.
    /// </summary>
    private static List<List<Vec2>> Outlines(List<(Vec3[] Points, bool Round)> parts, float bottom, float top)
    {
        var hulls = new List<List<Vec2>>();
        foreach ((Vec3[] points, bool round) in parts)
        {
            var outline = new List<Vec2>();
            float low = float.MaxValue, high = float.MinValue;
            foreach (Vec3 p in points)
            {
                low = MathF.Min(low, p.Y);
                high = MathF.Max(high, p.Y);
                if (!round || (p.Y >= bottom && p.Y <= top))
                {
                    outline.Add(new Vec2(p.X, p.Z));
                }
            }
            if (high < bottom || low > top || outline.Count == 0)
            {
                continue;
            }
            hulls.Add(Hull(outline));
        }
        return hulls;
    }

    /// <summary>How far the note (centred at x, z) stays from the nearest of the outlines: negative when it sinks in.</summary>
    private static float Gap(List<List<Vec2>> outlines, float x, float z, Vec3 half)
    {
        float best = float.MaxValue;
        foreach (List<Vec2> hull in outlines)
        {
            best = MathF.Min(best, Separation(hull, x, z, half));
        }
        return best;
    }

    /// <summary>Largest gap between the note's rectangle and the polygon over the axes that can part them (negative: their overlap).</summary>
    private static float Separation(List<Vec2> hull, float x, float z, Vec3 half)
    {
        var axes = new List<Vec2> { Vec2.UnitX, Vec2.UnitY };
        for (int i = 0; i < hull.Count && hull.Count > 1; i++)
        {
            Vec2 edge = hull[(i + 1) % hull.Count] - hull[i];
            if (edge.LengthSquared() > 1e-10f)
            {
                axes.Add(Vec2.Normalize(new Vec2(-edge.Y, edge.X)));
            }
        }
        float gap = float.MinValue;
        foreach (Vec2 axis in axes)
        {
            float c = axis.X * x + axis.Y * z;
            float r = MathF.Abs(axis.X) * half.X + MathF.Abs(axis.Y) * half.Z;
            float lo = float.MaxValue, hi = float.MinValue;
            foreach (Vec2 p in hull)
            {
                float d = Vec2.Dot(axis, p);
                lo = MathF.Min(lo, d);
                hi = MathF.Max(hi, d);
            }
            gap = MathF.Max(gap, MathF.Max(lo - (c + r), (c - r) - hi));
        }
        return gap;
    }

    /// <summary>The convex hull, counter-clockwise (Andrew's monotone chain).</summary>
    private static List<Vec2> Hull(List<Vec2> points)
    {
        points.Sort((a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new List<Vec2>(points.Count * 2);
        for (int pass = 0; pass < 2; pass++)
        {
            int start = hull.Count;
            for (int k = 0; k < points.Count; k++)
            {
                Vec2 p = points[pass == 0 ? k : points.Count - 1 - k];
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0f)
                {
                    hull.RemoveAt(hull.Count - 1);
                }
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        return hull;
    }

    private static float Cross(Vec2 o, Vec2 a, Vec2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
