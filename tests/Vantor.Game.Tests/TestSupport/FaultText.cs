using System.Text.RegularExpressions;

namespace Vantor.Game.Tests;

/// <summary>Refusal messages without their line and column, for tests about the field and the rule.</summary>
internal static partial class FaultText
{
    /// <summary>"levels/a.json:3:14: notes[0].rows: ..." becomes "levels/a.json: notes[0].rows: ...", line by line.</summary>
    public static string Unplaced(string message) => Place().Replace(message, "$1:");

    [GeneratedRegex(@"^([^\n]*?\.json):\d+:\d+:", RegexOptions.Multiline)]
    private static partial Regex Place();
}
