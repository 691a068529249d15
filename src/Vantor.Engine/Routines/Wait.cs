namespace Vantor.Engine;

/// <summary>
/// Shorthands for the waits a routine can yield. Each call makes a new wait object: a routine
/// that loops keeps one in a field instead, so its steady frames allocate nothing.
/// </summary>
public static class Wait
{
    /// <summary>Next frame (the same as yielding null).</summary>
    public static object? NextFrame => null;

    public static WaitForSeconds Seconds(float seconds) => new(seconds);

    public static WaitForSeconds RealSeconds(float seconds) => new(seconds, unscaled: true);

    public static WaitUntil Until(Func<bool> condition) => new(condition);
}
