/*
 * Checks the points that TrajectoryDrawer writes into a LineRenderer for a given force, mass and
 * start. Expected points come from Ballistic, the closed formula for a throw under constant
 * gravity, and ForceFor turns a wanted launch velocity into the force to pass in. Other tests
 * cover the fixed spacing used for weak throws, input that gives no line, hiding, and the tiling
 * of the material by arc length.
 */
using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Vantor.Utility;

namespace Vantor.Game.Tests;

/// <summary>The thrown body's arc previewed as a line, its texture tiled by the arc's length.</summary>
public class TrajectoryDrawerTests
{
    /// <summary>
    /// Must agree with the gravity the drawer uses, otherwise the expected arcs drift away from the
    /// drawn ones.
    /// </summary>
    private const float Gravity = -9.81f;

    /// <summary>
    /// The line and the drawer share one object. Without a material the line has nothing to tile,
    /// and updates must still work.
    /// </summary>
    private static TrajectoryDrawer Drawer(GameHarness s, int segments, Material? material = null)
    {
        SceneObject obj = s.Scene.CreateObject("Aim");
        LineRenderer line = obj.AddComponent<LineRenderer>();
        line.Material = material;
        return obj.AddComponent(new TrajectoryDrawer { lineRenderer = line, lineSegmentCount = segments });
    }

    /// <summary>Force that gives a unit mass the launch velocity <paramref name="v"/> in one physics step.</summary>
    private static Vector3 ForceFor(Vector3 v, float mass) => v * mass / Physics.FixedDeltaTime;

    private static Vector3 Ballistic(Vector3 start, Vector3 v, float s) =>
        start + v * s + new Vector3(0f, Gravity * s * s / 2f, 0f);

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void UpwardThrow_DrawsTheArcUpToOneStepBeforeItReturnsToLaunchHeight_TiledPerFiveUnits()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        var dashes = new Material(Color.White) { MainTextureScale = new Vector2(1f, 0.25f) };
        TrajectoryDrawer drawer = Drawer(s, 10, dashes);
        var start = new Vector3(1f, 2f, 3f);
        var v = new Vector3(2f, 9.81f, -1f); // back at launch height after 2 s

        // The force is built for the same mass of 2 that is passed in, so the mass cancels and the
        // launch velocity is v again.
        drawer.UpdateTrajectory(ForceFor(v, 2f), 2f, start);

        LineRenderer line = drawer.lineRenderer;
        Assert.Equal(10, line.PositionCount);
        float length = 0f;
        for (int i = 0; i < 10; i++)
        {
            // The flight lasts 2 * 9.81 / 9.81 = 2 s, and split over 10 segments that puts the
            // points 0.2 s apart, the last at 1.8 s.
            Near(Ballistic(start, v, 0.2f * i), line.GetPosition(i));
            if (i > 0)
            {
                length += Vector3.Distance(line.GetPosition(i - 1), line.GetPosition(i));
            }
        }
        // At 1.8 s the body is still about 1.77 above its start, so the line ends before the
        // landing point.
        Assert.True(line.GetPosition(9).Y > start.Y + 1f);
        // Tiling is written to a copy of the material. The shared one keeps its scale, so other
        // users of it are not affected, and the copy takes over its Y value.
        Assert.NotSame(dashes, line.Material);
        Assert.Equal(new Vector2(1f, 0.25f), dashes.MainTextureScale);
        // One texture repeat covers five units, measured along the straight pieces between the
        // points.
        Assert.Equal(length / 5f, line.Material!.MainTextureScale.X, 3);
        Assert.Equal(0.25f, line.Material.MainTextureScale.Y);
    }

    /// <summary>
    /// The last row would be in the air for 2 * 0.01 / 9.81, about 0.002 s, or 0.0003 s per
    /// segment. That is under 0.01 s, so the fixed 0.1 s spacing applies, as it does when there is
    /// no upward speed at all.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f)]      // flat
    [InlineData(3f, -4f)]     // downward
    [InlineData(3f, 0.01f)]   // upward but far too short: under 0.01 s between points
    public void FlatDownwardOrWeakThrows_DrawPointsATenthOfASecondApart(float vx, float vy)
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        TrajectoryDrawer drawer = Drawer(s, 6);
        var v = new Vector3(vx, vy, 0f);

        drawer.UpdateTrajectory(ForceFor(v, 1f), 1f, Vector3.Zero);

        for (int i = 0; i < 6; i++)
        {
            Near(Ballistic(Vector3.Zero, v, 0.1f * i), drawer.lineRenderer.GetPosition(i));
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(1f, float.PositiveInfinity)]
    [InlineData(1f, float.NaN)]
    public void MasslessOrNonFiniteThrow_HidesTheLine_AndKeepsNoPoints(float mass, float forceX)
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        TrajectoryDrawer drawer = Drawer(s, 6);
        // A valid throw comes first so that there are points to lose; an empty line that was never
        // filled would prove nothing.
        drawer.UpdateTrajectory(ForceFor(new Vector3(3f, 4f, 0f), 1f), 1f, Vector3.Zero);
        Assert.Equal(6, drawer.lineRenderer.PositionCount);

        drawer.UpdateTrajectory(new Vector3(forceX, 200f, 0f), mass, Vector3.Zero);

        Assert.Equal(0, drawer.lineRenderer.PositionCount);
        // Unlike HideLine, a throw that cannot be computed also clears the stored points.
        Assert.Empty(drawer.LinePoints);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void NoneOrOnePoint_TheLineHasNoLength(int segments, int points)
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        TrajectoryDrawer drawer = Drawer(s, segments, new Material(Color.White));
        var start = new Vector3(4f, 5f, 6f);

        // Zero segments must not lead to a division by zero in the spacing. With no pair of points
        // to measure, the length and so the X tiling is 0.
        drawer.UpdateTrajectory(new Vector3(100f, 500f, 0f), 1f, start);

        Assert.Equal(points, drawer.lineRenderer.PositionCount);
        if (points == 1)
        {
            Assert.Equal(start, drawer.lineRenderer.GetPosition(0));
        }
        Assert.Equal(0f, drawer.lineRenderer.Material!.MainTextureScale.X);
    }

    [Fact]
    public void HideLine_EmptiesTheLine_TheStoredPointsStay_AndTheNextUpdateShowsItAgain()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        TrajectoryDrawer drawer = Drawer(s, 8);
        drawer.UpdateTrajectory(new Vector3(50f, 400f, 0f), 1f, Vector3.Zero);

        drawer.HideLine();
        // Several frames pass to show that the drawer does not redraw the line by itself; only the
        // next UpdateTrajectory brings it back.
        s.Step(3);

        Assert.Equal(0, drawer.lineRenderer.PositionCount);
        Assert.Equal(8, drawer.LinePoints.Count);

        drawer.UpdateTrajectory(new Vector3(50f, 400f, 0f), 1f, Vector3.Zero);
        Assert.Equal(8, drawer.lineRenderer.PositionCount);
    }

    [Fact]
    public void RepeatedUpdates_KeepTilingTheSameOwnMaterial()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        TrajectoryDrawer drawer = Drawer(s, 8, new Material(Color.White));
        drawer.UpdateTrajectory(new Vector3(50f, 400f, 0f), 1f, Vector3.Zero);
        Material own = drawer.lineRenderer.Material!;
        float shortArc = own.MainTextureScale.X;

        // Double the upward force means a higher and longer arc, so the tiling must grow.
        drawer.UpdateTrajectory(new Vector3(50f, 800f, 0f), 1f, Vector3.Zero);

        // The copy is made once and reused; a new material per update would pile up while the
        // player aims.
        Assert.Same(own, drawer.lineRenderer.Material);
        Assert.True(own.MainTextureScale.X > shortArc);
    }
}
