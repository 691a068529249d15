namespace Vantor.Engine.Cameras;

/// <summary>
/// Frame-rate independent exponential damping. A damping time is roughly how long a step
/// change takes to settle: after that many seconds 99 % of the gap is closed.
/// </summary>
internal static class Damper
{
    private const float Ln100 = 4.6051702f;

    /// <summary>The fraction of the remaining gap to close this frame; a negative delta time means snap.</summary>
    public static float Fraction(float damping, float deltaTime)
    {
        if (deltaTime < 0f || damping <= 0f || !float.IsFinite(damping))
        {
            return 1f;
        }
        return 1f - MathF.Exp(-Ln100 * deltaTime / damping);
    }
}
