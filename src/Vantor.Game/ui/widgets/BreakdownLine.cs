namespace Vantor.UI;

/// <summary>One line of the completed card's breakdown: what it counts and the money it moved (signed; the last line is the total).</summary>
public readonly record struct BreakdownLine(string Caption, long Amount, bool IsTotal = false);
