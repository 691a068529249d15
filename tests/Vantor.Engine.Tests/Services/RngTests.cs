/*
 * Checks Rng for repeatability and for the limits and spread of its ranges. Seeds are fixed, so
 * the sampling loops draw the same numbers on every run and cannot fail by chance.
 */
namespace Vantor.Engine.Tests.Services;

/// <summary>Seeded random numbers and their ranges.</summary>
public sealed class RngTests
{
    [Fact]
    public void SameSeed_SameSequence()
    {
        var a = new Rng(42);
        var b = new Rng(42);

        // Mixing the three kinds of draw shows that both generators stay in step whichever method
        // consumes the numbers.
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(a.Range(0f, 10f), b.Range(0f, 10f));
            Assert.Equal(a.Range(0, 100), b.Range(0, 100));
            Assert.Equal(a.InsideUnitCircle(), b.InsideUnitCircle());
        }

        a.Reseed(7);
        b.Reseed(7);
        Assert.Equal(a.Value, b.Value);
    }

    [Fact]
    public void RangeInt_IsHalfOpenAndCoversEveryValue()
    {
        var rng = new Rng(1);
        var seen = new HashSet<int>();

        for (int i = 0; i < 2000; i++)
        {
            int v = rng.Range(-2, 3);
            Assert.InRange(v, -2, 2);
            seen.Add(v);
        }

        // The values -2, -1, 0, 1 and 2 make five; the upper bound 3 is excluded.
        Assert.Equal(5, seen.Count);
        Assert.Equal(4, rng.Range(4, 4));
        // An empty or reversed range returns its first argument instead of throwing.
        Assert.Equal(4, rng.Range(4, 1));
    }

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(5f, -5f)]
    public void RangeFloat_StaysInsideTheClosedRange(float min, float max)
    {
        var rng = new Rng(3);
        float lo = MathF.Min(min, max);
        float hi = MathF.Max(min, max);

        for (int i = 0; i < 2000; i++)
        {
            Assert.InRange(rng.Range(min, max), lo, hi);
        }
    }

    [Fact]
    public void InsideUnitCircle_StaysInsideAndFillsIt()
    {
        var rng = new Rng(5);
        // Of 4000 points about 2000 should land in the ring. Picking the radius uniformly would
        // crowd the centre and give only about 1170.
        int outerRing = 0;

        for (int i = 0; i < 4000; i++)
        {
            Vector2 p = rng.InsideUnitCircle();
            Assert.True(p.LengthSquared() <= 1f + 1e-6f);
            if (p.Length() > 0.7071f)
            {
                outerRing++;
            }
        }

        // Uniform over the area: the ring beyond 1/sqrt(2) holds half of the points.
        Assert.InRange(outerRing, 1800, 2200);
    }
}
