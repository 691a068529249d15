namespace Vantor.Desktop.Rendering;

/// <summary>
/// Watches the frames of the first second of play (after <see cref="QualityPolicy.SettleFrames"/>)
/// and gives its verdict once: whether their median frame time was too slow for the quality in
/// use. Holds at most a second's worth of frames in an array made up front.
/// </summary>
public sealed class FirstSecondWatch
{
    private readonly double[] _ms = new double[1000];
    private int _seen;
    private int _count;
    private double _elapsedMs;

    /// <summary>True once the verdict has been given; later frames are ignored.</summary>
    public bool Done { get; private set; }

    /// <summary>The median frame time of the watched second, once <see cref="Done"/>.</summary>
    public double MedianMs { get; private set; }

    /// <summary>Adds one frame; returns true exactly once, on the frame that ends a slow first second.</summary>
    public bool Add(double frameMs)
    {
        if (Done || ++_seen <= QualityPolicy.SettleFrames)
        {
            return false;
        }
        if (_count < _ms.Length)
        {
            _ms[_count++] = frameMs;
        }
        _elapsedMs += frameMs;
        if (_elapsedMs < 1000.0 && _count < _ms.Length)
        {
            return false;
        }
        Done = true;
        Array.Sort(_ms, 0, _count);
        MedianMs = _ms[_count / 2];
        return MedianMs > QualityPolicy.SlowFrameMs;
    }
}
