using Vantor.Autoplay;

namespace Vantor.Game.Tests.Autoplay;

/// <summary>The grid's nearest point is the one a scan of every point finds, ties to the lowest index.</summary>
[LongRunning]
public class SampleGridTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Nearest_IsWhatAScanOfEveryPointFinds(int seed)
    {
        var rng = new Random(seed);
        // A winding track of points one unit apart, as the bot's survey lays them, and places round it.
        var points = new List<Vec3>();
        Vec3 at = Vec3.Zero;
        float heading = 0f;
        for (int i = 0; i < 2000; i++)
        {
            heading += (float)(rng.NextDouble() - 0.5) * 0.2f;
            at += new Vec3(MathF.Sin(heading), (float)(rng.NextDouble() - 0.5) * 0.05f, MathF.Cos(heading));
            points.Add(at);
        }
        points.Add(points[500]);
        var grid = new SampleGrid(4f);
        grid.Fill(points);

        for (int q = 0; q < 500; q++)
        {
            Vec3 place = points[rng.Next(points.Count)] + new Vec3((float)(rng.NextDouble() - 0.5) * 30f, (float)rng.NextDouble() * 3f, (float)(rng.NextDouble() - 0.5) * 30f);
            Assert.Equal(Scan(points, place), grid.Nearest(points, place));
        }
        // A far place still finds the nearest; a duplicate point loses to the lower index.
        Assert.Equal(Scan(points, new Vec3(5000f, 0f, -5000f)), grid.Nearest(points, new Vec3(5000f, 0f, -5000f)));
        Assert.Equal(500, grid.Nearest(points, points[500]));
    }

    private static int Scan(List<Vec3> points, Vec3 place)
    {
        int best = 0;
        float bestSq = float.MaxValue;
        for (int i = 0; i < points.Count; i++)
        {
            float sq = Vec3.DistanceSquared(points[i], place);
            if (sq < bestSq)
            {
                bestSq = sq;
                best = i;
            }
        }
        return best;
    }
}
