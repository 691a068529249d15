/*
 * Checks the wording, order and placement of the faults LevelFileParser collects before it throws
 * a ContentException. The texts are written out by hand so that line and column can be counted in
 * them, which means that changing a space or a line break in front of a fault changes the expected
 * place. Both faces of the exception are covered: the Faults list, which keeps every entry, and
 * Message, which prints one per line up to a limit. The last tests cover an accepted $schema field
 * and a leading byte order mark.
 */
using Vantor.DataFiles;
using Vantor.Levels;

namespace Vantor.Game.Tests;

/// <summary>
/// How a broken level file is told: every fault at once, each on its own line with the line and
/// column it stands at, a suggestion for a misspelt field or option, and bounds that say where
/// they come from.
/// </summary>
public class LevelFaultReportTests
{
    private const string File = "levels/level-05.json";

    // A track of 160: notes[1] lies past its end, so does the obstacle, and a field of notes[0] is misspelt.
    private const string ThreeFaults =
        "{\n"
        + "  \"name\": \"Three\",\n"
        + "  \"track\": { \"segments\": [ { \"length\": 100 }, { \"length\": 60 } ] },\n"
        + "  \"notes\": [\n"
        + "    { \"distance\": 10, \"rowSpacng\": 2 },\n"
        + "    { \"distance\": 170 }\n"
        + "  ],\n"
        + "  \"obstacles\": [ { \"distance\": 170, \"kind\": \"bar\" } ],\n"
        + "  \"finish\": { \"multipliers\": [1, 2] }\n"
        + "}\n";

    [Fact]
    public void ThreePlantedFaults_AreThreeLines_EachAtItsLineAndColumn()
    {
        ContentException e = Assert.Throws<ContentException>(() => LevelFileParser.Parse(ThreeFaults, File));

        Assert.Equal(
            new[]
            {
                "levels/level-05.json:5:23: notes[0].rowSpacng: unknown field; did you mean rowSpacing?",
                "levels/level-05.json:6:19: notes[1].distance: must be within the track's length, 160",
                "levels/level-05.json:8:32: obstacles[0].distance: must be within the track's length, 160",
            },
            e.Message.Split('\n'));
        Assert.Equal(3, e.Faults.Count);
        Assert.Equal((5, 23), (e.Faults[0].Line, e.Faults[0].Column));
    }

    /// <summary>
    /// Each row is the text, the expected line:column and the start of the rule. Bounds follow the
    /// file where it sets them and the defaults where it doesn't: a width of 4 gives a half width
    /// of 2, while the obstacle row sets no width and is held to 3.6. The trailing comma is
    /// reported at the brace after it, column 38, where the parser finds no property name. The row
    /// with Track shows that field names are case-sensitive.
    /// </summary>
    public static TheoryData<string, string, string> PlacedFaults => new()
    {
        // A missing field is placed at the object it is missing from.
        { "{ \"track\": { \"segments\": [ { \"length\": 100 } ] },\n  \"finish\": { \"stands\": 2 } }", "2:13", "finish.multipliers: is required" },
        { "{ \"track\": { \"segments\": [ { \"length\": 100 } ] }, \"finish\": { \"multipliers\": [1, \"2\"] } }", "1:82", "finish.multipliers[1]: must be a number" },
        { "{ \"track\": { \"width\": 4, \"segments\": [ { \"length\": 100 } ] }, \"notes\": [ { \"distance\": 1, \"offset\": 2.5 } ],\n \"finish\": { \"multipliers\": [1, 2] } }", "1:101", "notes[0].offset: must be within the track's half width, 2" },
        { "{ \"track\": { \"segments\": [ { \"length\": 100 } ] }, \"obstacles\": [ { \"distance\": 5, \"width\": 4 } ], \"finish\": { \"multipliers\": [1, 2] } }", "1:92", "obstacles[0].width: must be within the track's width, 3.6" },
        { "{ \"track\": { \"segments\": [ { \"length\": 100 } ] }, \"obstacles\": [ { \"distance\": 5, \"kind\": \"bar\", \"motion\": \"swign\" } ], \"finish\": { \"multipliers\": [1, 2] } }", "1:108", "obstacles[0].motion: must be one of none, slide, swing, turn (got \"swign\"); did you mean swing?" },
        // Syntax: the place of the fault, and nothing after it.
        { "{ \"track\": { \"segments\": [ { \"length\": 100 } ] },\n  \"finish\": { \"multipliers\": [1, 2], } }", "2:38", "not valid JSON" },
        { "{ \"track\": { \"segments\": [ { \"length\": 100 } ] }, \"obstacles\": [ { \"distance\": 5, \"kind\": \"blok\" } ], \"finish\": { \"multipliers\": [1, 2] } }", "1:91", "obstacles[0].kind: must be one of block, bar, blade (got \"blok\"); did you mean block?" },
        { "{ \"nmae\": 1, \"track\": { \"segments\": [ { \"length\": 100 } ] }, \"finish\": { \"multipliers\": [1, 2] } }", "1:3", "nmae: unknown field; did you mean name?" },
        { "{ \"Track\": { \"segments\": [ { \"length\": 100 } ] }, \"finish\": { \"multipliers\": [1, 2] } }", "1:3", "Track: unknown field; did you mean track?" },
    };

    [Theory]
    [MemberData(nameof(PlacedFaults))]
    public void Fault_IsPlacedAtItsLineAndColumn(string json, string place, string rule)
    {
        ContentException e = Assert.Throws<ContentException>(() => LevelFileParser.Parse(json, File));

        // StartsWith also requires the planted fault to be the first one reported, and leaves room
        // for a suggestion or parser detail after the rule.
        Assert.StartsWith($"{File}:{place}: {rule}", e.Message);
    }

    [Fact]
    public void ManyFaults_AreAllKept_TheMessageShowsTwentyAndCountsTheRest()
    {
        // Each of the thirty obstacles brings exactly one fault, its negative distance, so the
        // counts below can be exact.
        string obstacles = string.Join(", ", Enumerable.Repeat("{ \"distance\": -1 }", 30));
        string json = "{ \"track\": { \"segments\": [ { \"length\": 100 } ] }, \"obstacles\": [ " + obstacles + " ], \"finish\": { \"multipliers\": [1, 2] } }";

        ContentException e = Assert.Throws<ContentException>(() => LevelFileParser.Parse(json, File));

        // The list keeps all thirty; only the message is shortened.
        Assert.Equal(30, e.Faults.Count);
        string[] lines = e.Message.Split('\n');
        // Twenty faults and one closing line. The indices 19 and 20 and the 10 left over (30 - 20)
        // are written for a MaxLines of 20 and must change along with it.
        Assert.Equal(ContentException.MaxLines + 1, lines.Length);
        Assert.StartsWith(File + ":1:", lines[19]);
        Assert.Equal(File + ": and 10 more faults", lines[20]);
    }

    [Fact]
    public void UnknownNameFarFromEveryField_GetsNoSuggestion()
    {
        string json = "{ \"colour\": 1, \"track\": { \"segments\": [ { \"length\": 100 } ] }, \"finish\": { \"multipliers\": [1, 2] } }";

        ContentException e = Assert.Throws<ContentException>(() => LevelFileParser.Parse(json, File));

        // Compares the whole message, since StartsWith would let an unwanted suggestion through.
        Assert.Equal(File + ":1:3: colour: unknown field", e.Message);
    }

    [Fact]
    public void ValidFile_WithSchemaField_Loads()
    {
        string json = "{ \"$schema\": \"../../docs/level.schema.json\", \"track\": { \"segments\": [ { \"length\": 100 } ] }, \"finish\": { \"multipliers\": [1, 2] } }";

        LevelFile level = LevelFileParser.Parse(json, File);

        Assert.Equal(100f, level.Track.Length);
        // The field must be known to the parser, not merely put up with: a warning would fail
        // here.
        Assert.Empty(level.Warnings);
    }

    [Fact]
    public void Utf8ByteOrderMark_IsReadAsUsual_AndColumnsCountFromAfterIt()
    {
        byte[] text = System.Text.Encoding.UTF8.GetBytes("{ \"nmae\": 1, \"track\": { \"segments\": [ { \"length\": 100 } ] }, \"finish\": { \"multipliers\": [1, 2] } }");
        // The mark's three bytes go in front of the encoded text. If they counted as columns, the
        // misspelt key would be reported at 6 instead of 3.
        byte[] bytes = [0xEF, 0xBB, 0xBF, .. text];

        ContentException e = Assert.Throws<ContentException>(() => LevelFileParser.Parse(bytes, File));

        Assert.StartsWith(File + ":1:3: nmae", e.Message);
    }
}
