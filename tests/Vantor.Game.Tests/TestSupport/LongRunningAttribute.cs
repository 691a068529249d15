namespace Vantor.Game.Tests;

/// <summary>
/// Marks a test class whose tests play whole levels (or otherwise take seconds each): its
/// collection is started before the short ones (<see cref="LongRunningFirst"/>), so it does not
/// start last and end the run alone. It changes only when a class starts, never what it asserts.
/// </summary>
/// <param name="seconds">
/// About how long the class takes alone on a quiet machine (a trx run's figure): the longest are
/// started first, since more long classes are marked than the runner has threads. Only an order.
/// </param>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class LongRunningAttribute(double seconds = 0) : Attribute
{
    public double Seconds { get; } = seconds;
}
