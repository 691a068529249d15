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

/// <summary>Resumes on the first frame the condition holds.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition)
    {
        Condition = condition;
    }

    public Func<bool> Condition { get; }
}

/// <summary>Shorthands for the waits a routine can yield.</summary>
public static class Wait
{
    /// <summary>Next frame (the same as yielding null).</summary>
    public static object? NextFrame => null;

    public static WaitForSeconds Seconds(float seconds) => new(seconds);

    public static WaitForSeconds RealSeconds(float seconds) => new(seconds, unscaled: true);

    public static WaitUntil Until(Func<bool> condition) => new(condition);
}
