namespace Vantor.Engine.Cameras;

/// <summary>
/// One-dimensional gradient noise: continuous with continuous first and second derivatives,
/// zero at whole numbers, within [-1, 1]. Each channel is an independent curve.
/// </summary>
internal static class SmoothNoise
{
    public static float Sample(float t, int channel)
    {
        float cell = MathF.Floor(t);
        float f = t - cell;
        int i = (int)cell;
        float g0 = Gradient(i, channel);
        float g1 = Gradient(i + 1, channel);
        float fade = f * f * f * (f * (f * 6f - 15f) + 10f);
        // Two gradients of at most 1 give at most 0.5 in between; double it to span [-1, 1].
        return 2f * VectorMath.Lerp(g0 * f, g1 * (f - 1f), fade);
    }

    private static float Gradient(int i, int channel)
    {
        uint h = unchecked((uint)i * 0x9E3779B1u ^ (uint)channel * 0x85EBCA77u);
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}
