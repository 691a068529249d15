namespace Vantor.Engine;

/// <summary>
/// One thing a key can do, as the host names it: <see cref="Id"/> stores it (lower case, no
/// spaces), <see cref="Caption"/> is what the player reads, <see cref="Defaults"/> the host's own
/// codes of the keys it starts with (the first is the one a list shows first).
/// </summary>
public sealed record KeyAction(string Id, string Caption, IReadOnlyList<int> Defaults);
