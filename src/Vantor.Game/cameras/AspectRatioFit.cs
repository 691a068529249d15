namespace Vantor.Manager;

/// <summary>
/// The screen-shape correction both fitters share: a lens value grows by <see cref="Multiplier"/>
/// for every <see cref="RefDif"/> that the height-to-width ratio exceeds <see cref="RefRatio"/>
/// (16:9 portrait), and shrinks at the same rate on wider screens. No limit is applied.
/// </summary>
public static class AspectRatioFit
{
    public const float RefRatio = 1.7777778f;

    public const float RefDif = 0.11111111f;

    /// <summary>Degrees of vertical field of view, or units of orthographic size, per ratio step.</summary>
    public const float Multiplier = 1.6f;

    /// <summary>
    /// <paramref name="value"/> corrected for a screen of the given pixel size. A screen with no
    /// area (a minimised window reports 0) has no shape to fit, so the value is left as it is
    /// rather than turned into infinity or NaN.
    /// </summary>
    public static float Adjust(float value, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return value;
        }
        float r = (float)screenHeight / (float)screenWidth;
        float x = MathF.Abs(RefRatio - r) / RefDif * Multiplier;
        return r > RefRatio ? value + x : value - x;
    }
}
