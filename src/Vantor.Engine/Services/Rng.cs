namespace Vantor.Engine;

/// <summary>Seedable random numbers for the game. Each engine instance owns one.</summary>
public sealed class Rng
{
    private Random _random;

    public Rng(int? seed = null)
    {
        _random = seed.HasValue ? new Random(seed.Value) : new Random();
    }

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>Uniform float in the closed range [min, max].</summary>
    public float Range(float min, float max)
    {
        if (max < min)
        {
            (min, max) = (max, min);
        }
        // NextDouble is [0, 1); stretch by the smallest step so max itself can come out.
        double t = _random.NextDouble() * (1.0 + 1e-7);
        return (float)Math.Min(max, min + (max - min) * t);
    }

    /// <summary>Uniform integer in the half-open range [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    public float Value => (float)_random.NextDouble();

    /// <summary>A uniform point inside the unit circle.</summary>
    public Vector2 InsideUnitCircle()
    {
        double angle = _random.NextDouble() * Math.PI * 2.0;
        double r = Math.Sqrt(_random.NextDouble());
        return new Vector2((float)(Math.Cos(angle) * r), (float)(Math.Sin(angle) * r));
    }

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }
}

