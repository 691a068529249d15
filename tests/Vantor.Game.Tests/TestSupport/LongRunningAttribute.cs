namespace Vantor.Game.Tests;

/// <summary>
/// Marks a test class whose tests play whole levels (or otherwise take seconds each): its
/// collection is started before the short ones (<see cref="LongRunningFirst"/>), so it does not
/// start last and end the run alone. It changes only when a class starts, never what it asserts.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class LongRunningAttribute : Attribute
{
}
