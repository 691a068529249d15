/*
 * Compares spline paths that share a PathLengthMemo with paths that have none, by length and by
 * the parameter found at a distance. A shared table may be used only when both the points and the
 * node's transform match; otherwise a path has to measure itself.
 */
using Vantor.Engine.Paths;
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Paths;

/// <summary>Paths sharing a memo measure the same as paths measuring themselves, and never take another path's table.</summary>
public class PathLengthMemoTests
{
    private static readonly Vector3[] s_track =
    {
        new(0f, 0f, 0f), new(0f, 0f, 10f), new(6f, 1f, 18f), new(6f, 2f, 30f), new(-4f, 1f, 38f),
    };

    /// <summary>
    /// A null memo gives a path that measures on its own, the reference for the others.
    /// </summary>
    private static SplinePath Path(TestScene scene, Vector3[] points, PathLengthMemo? memo, Vector3 at = default)
    {
        SceneObject obj = scene.Create("track");
        obj.Node.Position = at;
        SplinePath path = obj.AddComponent(new SplinePath { LengthMemo = memo });
        path.SetPoints(points, Vector3.UnitY);
        return path;
    }

    [Fact]
    public void SharedMemo_SamePointsAndPlace_MeasuresAsAPathOfItsOwn()
    {
        using var scene = new TestScene();
        var memo = new PathLengthMemo();
        SplinePath own = Path(scene, s_track, null);
        SplinePath first = Path(scene, s_track, memo);
        SplinePath second = Path(scene, s_track, memo);

        // first is measured before second, so the memo can already hold a table when second asks.
        foreach (SplinePath p in new[] { first, second })
        {
            Assert.Equal(own.Length, p.Length);
            foreach (float d in new[] { 0f, 3.3f, 17f, own.Length * 0.8f })
            {
                Assert.Equal(own.TAtDistance(d), p.TAtDistance(d));
            }
        }
    }

    [Fact]
    public void SharedMemo_OtherPointsOrPlace_MeasureThemselves()
    {
        using var scene = new TestScene();
        var memo = new PathLengthMemo();
        SplinePath first = Path(scene, s_track, memo);
        // Reading the length here lets the memo fill before the differing paths are measured.
        float length = first.Length;
        Vector3[] longer = s_track.Append(new Vector3(-4f, 0f, 60f)).ToArray();
        SplinePath other = Path(scene, longer, memo);
        SplinePath scaled = Path(scene, s_track, memo);
        scaled.Node.LocalScale = new Vector3(2f, 2f, 2f);

        Assert.Equal(Path(scene, longer, null).Length, other.Length);
        // The added point lies about 22 units past the last one, so a margin of 5 clearly tells
        // the two lengths apart.
        Assert.True(other.Length > length + 5f);
        Assert.Equal(2f * length, scaled.Length, 2);
        // And the first keeps its own measure.
        Assert.Equal(length, first.Length);
    }
}
