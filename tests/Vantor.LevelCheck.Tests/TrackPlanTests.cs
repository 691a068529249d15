using Vantor.Levels;

namespace Vantor.LevelCheck.Tests;

/// <summary>The plan puts a place given as distance and offset where the game does: to scale, right to the right, bends turning the way they say.</summary>
public sealed class TrackPlanTests
{
    [Fact]
    public void StraightTrack_DistanceIsAheadAndOffsetIsRight()
    {
        var plan = new TrackPlan(new TrackLayout(4f, new[] { new TrackSegment(50f, 0f, 0f) }));

        (double x, double y) = plan.At(20f, 1.5f);

        Assert.Equal(50f, plan.Length, 3);
        Assert.Equal(1.5, x, 3);
        Assert.Equal(20, y, 3);
    }

    [Fact]
    public void RightBendOfNinetyDegrees_EndsHeadingRight_AtTheArcsEnd()
    {
        // A quarter circle of length 10π has radius 20: it ends 20 to the right and 20 ahead.
        var plan = new TrackPlan(new TrackLayout(3.6f, new[] { new TrackSegment(10f * MathF.PI, 90f, 0f) }));

        (double x, double y) = plan.At(plan.Length, 0f);
        Vector2 ahead = plan.Ahead(plan.Length - 0.01f);

        Assert.Equal(20, x, 0);
        Assert.Equal(20, y, 0);
        Assert.True(ahead.X > 0.99f, ahead.ToString());
        // At the end of the bend, the right side of the track lies behind, towards the start's line.
        (double _, double ry) = plan.At(plan.Length, 1f);
        Assert.True(ry < y, $"{ry} < {y}");
    }
}
