/*
 * Checks SplinePath: travel by distance, length, orientation and how the node's transform is
 * applied. Most tests put one hilly S-shaped track into a fresh scene and compare the path's
 * answers with values worked out separately, such as chords summed by MeasureArc or tangents taken
 * from nearby positions. The path parameter runs from 0 to 1 in proportion to distance, and Travel
 * clamps it at both ends. Other tests cover paths with no or one point, repeated points and points
 * that are not finite.
 */
using Vantor.Engine.Paths;
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Paths;

/// <summary>Travel by distance, arc-length evenness, orientation and the node's transform.</summary>
public class SplinePathTests
{
    // An S-shaped track with a hill: curvature in both directions and a change of height.
    private static readonly Vector3[] s_track =
    {
        new(0f, 0f, 0f),
        new(0f, 0f, 10f),
        new(6f, 1f, 18f),
        new(6f, 2f, 30f),
        new(-4f, 1f, 38f),
        new(-4f, 0f, 50f),
    };

    /// <summary>
    /// Passes +Y as the path's up direction. Tests that move the node do so afterwards, so the
    /// points are always given before the transform changes.
    /// </summary>
    private static SplinePath CreatePath(TestScene scene, Vector3[] points)
    {
        SplinePath path = scene.Create("track").AddComponent<SplinePath>();
        path.SetPoints(points, Vector3.UnitY);
        return path;
    }

    /// <summary>
    /// Walks the track as a moving object would, one small step per frame. The result must reach
    /// exactly 1, because a caller waiting for t &lt; 1 to become false would otherwise never
    /// finish.
    /// </summary>
    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.137f)]
    [InlineData(1.9f)]
    public void Travel_FullLengthInSmallSteps_LandsExactlyOnOneAndNeverBeyond(float step)
    {
        using var scene = new TestScene();
        SplinePath path = CreatePath(scene, s_track);
        float length = path.Length;

        float t = 0f;
        // Summed in double, so that thousands of small additions don't add a rounding error of
        // their own to the comparison below.
        double travelled = 0.0;
        int steps = 0;
        // The cap ends the loop if the path never arrives. The straight lines between the points
        // add up to about 57 units, so even steps of 0.01 need only some thousands of rounds.
        while (t < 1f && steps < 1_000_000)
        {
            float next = path.Travel(t, step);
            Assert.True(next > t, $"stuck at {t}");
            Assert.True(next <= 1f);
            t = next;
            travelled += step;
            steps++;
        }

        Assert.Equal(1f, t);
        // The last step is cut off at the end of the path, so the sum may exceed the length by up
        // to one step. The lower bound allows 0.1 % for rounding built up in t.
        Assert.InRange(travelled, length - 1e-3 * length, length + step);
        Assert.Equal(1f, path.Travel(1f, step));
    }

    [Fact]
    public void Travel_FromTheStartByTheDistanceSoFar_EndsExactlyOnceThePathIsCovered()
    {
        using var scene = new TestScene();
        SplinePath path = CreatePath(scene, s_track);
        float length = path.Length;

        Assert.True(path.Travel(0f, length * 0.999f) < 1f);
        Assert.Equal(1f, path.Travel(0f, length));
        Assert.Equal(1f, path.Travel(0f, length * 3f));
        // Half the length from the middle gives exactly 1, and a quarter of the length backwards
        // gives 0.25, because t is proportional to distance. Going back further than the start
        // stops at 0.
        Assert.Equal(1f, path.Travel(0.5f, length * 0.5f));
        Assert.Equal(0f, path.Travel(0.5f, -length));
        Assert.Equal(0.25f, path.Travel(0.5f, -length * 0.25f), 5);
    }

    /// <summary>
    /// Cuts the track into 40 pieces of equal travel and measures each one independently. Stepping
    /// the raw curve parameter instead would give longer pieces where control points lie further
    /// apart.
    /// </summary>
    [Fact]
    public void Travel_EqualDistances_CoverEqualArcLengths()
    {
        using var scene = new TestScene();
        SplinePath path = CreatePath(scene, s_track);
        const int pieces = 40;
        float step = path.Length / pieces;

        float t = 0f;
        for (int i = 0; i < pieces; i++)
        {
            float next = path.Travel(t, step);
            float arc = MeasureArc(path, t, next);
            Assert.InRange(arc, step * 0.99f, step * 1.01f);
            t = next;
        }
    }

    [Fact]
    public void Length_MatchesAFinePolyline()
    {
        using var scene = new TestScene();
        SplinePath path = CreatePath(scene, s_track);

        // The polyline under-measures a little; it must agree to well within a hundredth.
        Assert.Equal(MeasureArc(path, 0f, 1f), path.Length, path.Length * 1e-4f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.13f)]
    [InlineData(0.5f)]
    [InlineData(0.77f)]
    [InlineData(1f)]
    public void Evaluate_Rotation_FacesTheTangentWithThePathsUpOnTop(float t)
    {
        using var scene = new TestScene();
        SplinePath path = CreatePath(scene, s_track);
        // The node is turned and tilted, so the path's up differs from the world's up and a mix-up
        // of the two would show.
        path.Node.LocalPosition = new Vector3(5f, -2f, 3f);
        path.Node.LocalRotation = VectorMath.FromEuler(0f, 40f, 10f);

        path.Evaluate(t, out Vector3 position, out Quaternion rotation);

        const float h = 1e-3f;
        // The tangent comes from two positions close to t, which keeps it independent of the
        // rotation under test. At t = 0 and t = 1 the clamping turns this into a one-sided
        // difference.
        Vector3 ahead = path.EvaluatePosition(MathF.Min(1f, t + h));
        Vector3 behind = path.EvaluatePosition(MathF.Max(0f, t - h));
        Vector3 tangent = Vector3.Normalize(ahead - behind);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 pathUp = path.Node.Up;
        Assert.True(Vector3.Dot(forward, tangent) > 0.9999f, $"forward {forward}, tangent {tangent}");
        Assert.Equal(0f, Vector3.Dot(up, forward), 4);
        // Up is the path's up with only the slope taken out of it.
        Vector3 expectedUp = Vector3.Normalize(pathUp - Vector3.Dot(pathUp, forward) * forward);
        Assert.True(Vector3.Dot(up, expectedUp) > 0.9999f, $"up {up}, expected {expectedUp}");
        Assert.True(Vector3.Distance(position, path.EvaluatePosition(t)) < 1e-5f);
    }

    [Fact]
    public void Evaluate_Ends_AreTheFirstAndLastControlPointsInWorldSpace()
    {
        using var scene = new TestScene();
        SplinePath path = CreatePath(scene, s_track);
        path.Node.LocalPosition = new Vector3(100f, 0f, 0f);
        path.Node.LocalRotation = VectorMath.FromEuler(0f, 90f, 0f);

        Assert.True(Vector3.Distance(path.EvaluatePosition(0f), path.Node.TransformPoint(s_track[0])) < 1e-4f);
        Assert.True(Vector3.Distance(path.EvaluatePosition(1f), path.Node.TransformPoint(s_track[^1])) < 1e-4f);
    }

    [Fact]
    public void Curve_PassesThroughEveryControlPoint()
    {
        using var scene = new TestScene();
        SplinePath path = CreatePath(scene, s_track);

        foreach (Vector3 point in s_track)
        {
            float nearest = float.MaxValue;
            // The parameter at which the curve meets an inner point is not known, so the whole
            // curve is searched. Some 57 units in 20,000 steps puts samples about 0.003 apart,
            // fine enough for the limit of 0.01.
            for (int i = 0; i <= 20_000; i++)
            {
                nearest = MathF.Min(nearest, Vector3.Distance(point, path.EvaluatePosition(i / 20_000f)));
            }
            Assert.True(nearest < 0.01f, $"{point} is {nearest} off the curve");
        }
    }

    /// <summary>
    /// Length is measured in world units: moving and turning the node leaves it alone, while a
    /// uniform scale of 2 doubles it. It is read again after each change, so an outdated value
    /// would fail.
    /// </summary>
    [Fact]
    public void Length_FollowsTheNodesScaleAndIgnoresItsPose()
    {
        using var scene = new TestScene();
        SplinePath path = CreatePath(scene, s_track);
        float length = path.Length;

        path.Node.LocalPosition = new Vector3(3f, 4f, 5f);
        path.Node.LocalRotation = VectorMath.FromEuler(20f, 30f, 40f);
        Assert.Equal(length, path.Length, length * 1e-5f);

        path.Node.LocalScale = new Vector3(2f);
        Assert.Equal(length * 2f, path.Length, length * 1e-4f);
    }

    /// <summary>
    /// Evaluates once before the parent moves, so a world position kept from that first call would
    /// be noticed.
    /// </summary>
    [Fact]
    public void Evaluate_AfterTheParentMoves_FollowsIt()
    {
        using var scene = new TestScene();
        SceneObject level = scene.Create("level");
        SplinePath path = scene.Create("track", level.Node).AddComponent<SplinePath>();
        path.SetPoints(s_track, Vector3.UnitY);
        Vector3 before = path.EvaluatePosition(0.5f);

        level.Node.LocalPosition = new Vector3(0f, 0f, 7f);

        Assert.True(Vector3.Distance(path.EvaluatePosition(0.5f), before + new Vector3(0f, 0f, 7f)) < 1e-4f);
    }

    /// <summary>
    /// With fewer than two points there is nothing to travel: the length is 0 and even a step of 0
    /// from the start returns 1, which lets a loop that runs until t reaches 1 end at once.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void DegeneratePath_IsAllEnd(int pointCount)
    {
        using var scene = new TestScene();
        SplinePath path = CreatePath(scene, s_track[..pointCount]);

        Assert.Equal(0f, path.Length);
        Assert.Equal(1f, path.Travel(0f, 0f));
        path.Evaluate(0.5f, out Vector3 position, out _);
        Assert.Equal(pointCount == 1 ? s_track[0] : Vector3.Zero, position);
    }

    [Fact]
    public void SetPoints_RepeatedPoints_AreSkippedAndTheCurveStaysFinite()
    {
        using var scene = new TestScene();
        SplinePath path = CreatePath(scene, new[]
        {
            new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 5f), new Vector3(5f, 0f, 10f),
        });

        // The three distinct points are joined by straight lines of 5 and about 7.07, so the curve
        // through them must be longer than 10.
        Assert.True(float.IsFinite(path.Length) && path.Length > 10f);
        for (int i = 0; i <= 100; i++)
        {
            path.Evaluate(i / 100f, out Vector3 p, out Quaternion q);
            // One check covers all seven numbers, since a NaN or an infinity in any of them makes
            // the sum non-finite.
            Assert.True(float.IsFinite(p.X + p.Y + p.Z + q.X + q.Y + q.Z + q.W));
        }
    }

    /// <summary>
    /// Assert.Throws accepts only the exact type, so an exception derived from ArgumentException
    /// would fail here.
    /// </summary>
    [Fact]
    public void SetPoints_NonFinitePoint_IsRefused()
    {
        using var scene = new TestScene();
        SplinePath path = scene.Create("track").AddComponent<SplinePath>();

        Assert.Throws<ArgumentException>(() => path.SetPoints(new[] { Vector3.Zero, new Vector3(float.NaN, 0f, 0f) }, Vector3.UnitY));
    }

    /// <summary>
    /// Adds up 2000 straight chords between evenly spaced parameters. A chord is never longer than
    /// its arc, so the result can only fall short, apart from rounding. Positions are in world
    /// space, so the node's scale is included.
    /// </summary>
    private static float MeasureArc(SplinePath path, float from, float to)
    {
        const int samples = 2000;
        float arc = 0f;
        Vector3 last = path.EvaluatePosition(from);
        for (int i = 1; i <= samples; i++)
        {
            Vector3 p = path.EvaluatePosition(from + (to - from) * i / samples);
            arc += Vector3.Distance(last, p);
            last = p;
        }
        return arc;
    }
}
