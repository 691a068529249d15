namespace Vantor.Engine;

/// <summary>
/// A wait of seconds. Reusable: the routine notes its own wake time when it yields, so one
/// cached instance can serve every loop of a steady routine without allocating.
/// </summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds, bool unscaled = false)
    {
        Seconds = seconds;
        Unscaled = unscaled;
    }

    public float Seconds { get; }

    public bool Unscaled { get; }
}
