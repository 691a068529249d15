using System.Globalization;

namespace Vantor.Bench;

/// <summary>
/// Ours against a bare loop, batch by batch: each batch of ours is divided by the bare batch run
/// right after it, and the median of those ratios is reported with the lowest and highest, so a
/// noisy machine shows as a wide spread rather than as a wrong ratio.
/// </summary>
/// <remarks><see cref="Ours"/> and <see cref="Bare"/> are each side's median batch, in the batches' unit.</remarks>
internal readonly record struct PairedRatio(double Ratio, double Low, double High, double Ours, double Bare)
{
    /// <summary>"[lo-hi]" of the pairs' ratios.</summary>
    public string Spread => string.Create(CultureInfo.InvariantCulture, $"[{Low:0.00}-{High:0.00}]");

    public static PairedRatio Of(double[] ours, double[] bare)
    {
        int n = Math.Min(ours.Length, bare.Length);
        double[] ratios = new double[n];
        for (int i = 0; i < n; i++)
        {
            ratios[i] = ours[i] / bare[i];
        }
        Array.Sort(ratios);
        return new PairedRatio(ratios[n / 2], ratios[0], ratios[n - 1], Median(ours), Median(bare));
    }

    private static double Median(double[] values)
    {
        double[] copy = (double[])values.Clone();
        Array.Sort(copy);
        return copy[copy.Length / 2];
    }
}
