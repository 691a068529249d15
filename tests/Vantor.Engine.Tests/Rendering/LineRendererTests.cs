/*
 * Checks how a line component keeps its point list, measures its length and converts points to
 * world space. Each test adds the component to a fresh object in its own headless host and reads
 * the results straight back, without stepping a frame.
 */
using Vantor.Engine.Rendering;

namespace Vantor.Engine.Tests.Rendering;

public class LineRendererTests
{
    [Fact]
    public void PositionCount_GrowsWithOriginPointsAndShrinksFromTheEnd()
    {
        using var host = new HeadlessHost();
        var line = host.Scene.CreateObject("line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.UnitX, Vector3.UnitY });

        line.PositionCount = 4;
        Assert.Equal(new[] { Vector3.UnitX, Vector3.UnitY, Vector3.Zero, Vector3.Zero }, line.Points);
        line.PositionCount = 1;
        Assert.Equal(new[] { Vector3.UnitX }, line.Points);
        line.PositionCount = 0;

        Assert.Empty(line.Points);
    }

    /// <summary>
    /// The points form two segments of length 1, giving 2. Looping adds the diagonal from (1,1,0)
    /// back to the origin, √2.
    /// </summary>
    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 2f + 1.41421356f)]
    public void Length_CountsTheClosingSegmentOnlyWhenLooping(bool loop, float expected)
    {
        using var host = new HeadlessHost();
        var line = host.Scene.CreateObject("line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, Vector3.UnitX, new Vector3(1f, 1f, 0f) });
        line.Loop = loop;

        Assert.Equal(expected, line.Length(), 4);
    }

    [Fact]
    public void GetWorldPosition_LocalPoints_FollowTheNode()
    {
        using var host = new HeadlessHost();
        var line = host.Scene.CreateObject("line").AddComponent<LineRenderer>();
        line.Node.Position = new Vector3(0f, 5f, 0f);
        // A yaw of 90 degrees turns local +Z into +X, so (0,0,1) becomes (1,0,0), and the node's
        // offset makes it (1,5,0).
        line.Node.Rotation = VectorMath.FromEuler(0f, 90f, 0f);
        line.SetPositions(new[] { Vector3.UnitZ });

        line.UseWorldSpace = false;
        Assert.True(VectorMath.Approximately(new Vector3(1f, 5f, 0f), line.GetWorldPosition(0)));
        line.UseWorldSpace = true;

        Assert.Equal(Vector3.UnitZ, line.GetWorldPosition(0));
    }
}
