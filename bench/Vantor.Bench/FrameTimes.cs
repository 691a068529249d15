namespace Vantor.Bench;

/// <summary>Frame times in milliseconds, kept in an array sized up front so that recording allocates nothing.</summary>
internal sealed class FrameTimes
{
    private double[] _ms;

    public FrameTimes(int capacity) => _ms = new double[Math.Max(1, capacity)];

    public int Count { get; private set; }

    public void Add(double ms)
    {
        if (Count == _ms.Length)
        {
            // Only on an unexpectedly long run; doubling keeps it rare.
            Array.Resize(ref _ms, _ms.Length * 2);
        }
        _ms[Count++] = ms;
    }

    public void Clear() => Count = 0;

    public double Mean
    {
        get
        {
            double sum = 0;
            for (int i = 0; i < Count; i++)
            {
                sum += _ms[i];
            }
            return Count == 0 ? 0 : sum / Count;
        }
    }

    public double Median => Percentile(0.5);

    public double P95 => Percentile(0.95);

    public double Max => Percentile(1.0);

    /// <summary>The nearest-rank percentile (0..1) of the recorded times; 0 when there are none.</summary>
    public double Percentile(double q)
    {
        if (Count == 0)
        {
            return 0;
        }
        double[] sorted = new double[Count];
        Array.Copy(_ms, sorted, Count);
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(q * Count) - 1, 0, Count - 1)];
    }
}
