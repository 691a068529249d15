using Vantor.DataFiles;
using Vantor.Levels;

namespace Vantor.Game.Tests;

/// <summary>
/// Levels that are valid but broken load with a warning at the field concerned, and strict
/// parsing refuses them: notes and obstacles in a scratch zone, an obstacle moving past the
/// track's end, a gate nobody can afford, a name with control characters.
/// </summary>
public class LevelLintTests
{
    private const string File = "levels/lint.json";

    private const string Tickets =
        "\"left\": [ { \"kind\": 0, \"rewards\": [10] }, { \"kind\": 0, \"rewards\": [10] }, { \"kind\": 0, \"rewards\": [10] } ],"
        + " \"right\": [ { \"kind\": 0, \"rewards\": [10] }, { \"kind\": 0, \"rewards\": [10] }, { \"kind\": 0, \"rewards\": [25] } ]";

    /// <summary>A track of 100 with a gate at 40 (zone to 52) that 3 notes pay for.</summary>
    private static string Level(string notes = "{ \"distance\": 4, \"rows\": 3 }", string obstacles = "", int price = 30, string name = "Lint", string gates = "") =>
        "{ \"name\": \"" + name + "\", \"track\": { \"segments\": [ { \"length\": 100 } ] },"
        + " \"notes\": [ " + notes + " ], \"obstacles\": [ " + obstacles + " ],"
        + " \"gates\": [ { \"distance\": 40, \"leftPrice\": " + price + ", \"rightPrice\": 90, \"zoneLength\": 12, " + Tickets + " }" + gates + " ],"
        + " \"finish\": { \"multipliers\": [1, 2] } }";

    public static TheoryData<string, string, string> Warnings => new()
    {
        { "note in a zone", Level(notes: "{ \"distance\": 4, \"rows\": 3 }, { \"distance\": 44 }"), "notes[1]: lies in the scratch zone of gates[0] (40 to 52): notes touched there are not collected" },
        { "block reaching into a zone", Level(notes: "{ \"distance\": 4, \"rows\": 3 }, { \"distance\": 36, \"rows\": 5 }"), "notes[1]: lies in the scratch zone of gates[0] (40 to 52)" },
        { "obstacle in a zone", Level(obstacles: "{ \"distance\": 50 }"), "obstacles[0]: stands in the scratch zone of gates[0] (40 to 52), where the hand passes low and slowly" },
        { "turning bar sweeping into a zone", Level(obstacles: "{ \"distance\": 38.5, \"kind\": \"bar\", \"width\": 3.4, \"motion\": \"turn\" }"), "obstacles[0]: stands in the scratch zone of gates[0]" },
        { "swing past the end", Level(obstacles: "{ \"distance\": 99, \"kind\": \"bar\", \"width\": 2, \"motion\": \"swing\" }"), "obstacles[0]: its swing reaches 101, past the track's end (100)" },
        { "unaffordable first gate", Level(price: 5000), "gates[0]: its cheaper half costs 90, more than any stack can hold here: the 3 notes since the start are worth 30, with the 2 the hand starts with 20" },
        { "unaffordable second gate", Level(gates: ", { \"distance\": 70, \"leftPrice\": 500, \"rightPrice\": 600, " + Tickets + " }"), "gates[1]: its cheaper half costs 500, more than any stack can hold here: the 0 notes since the zone of gates[0] are worth 0, with its best winnings 40" },
        { "control characters in the name", Level(name: "Bad\\u001b[2JName"), "name: holds control characters (\"Bad\\x1b[2JName\")" },
    };

    [Theory]
    [MemberData(nameof(Warnings))]
    public void ValidButBrokenLevel_LoadsWithItsWarning_StrictRefusesIt(string what, string json, string warning)
    {
        LevelFile level = LevelFileParser.Parse(json, File);
        ContentException strict = Assert.Throws<ContentException>(() => LevelFileParser.Parse(json, File, strict: true));

        DataFault found = Assert.Single(level.Warnings);
        Assert.True(found.ToString().Contains(": " + warning, StringComparison.Ordinal), what + ": " + found);
        Assert.Matches(@"^levels/lint\.json:\d+:\d+: ", found.ToString());
        Assert.Equal(found.ToString(), strict.Message);
    }

    [Fact]
    public void AffordableGateAndCleanLevel_HaveNoWarning()
    {
        Assert.Empty(LevelFileParser.Parse(Level(), File).Warnings);
        // 3 notes of 10 and the 2 the hand starts with pay 50 exactly: a stack that can pay is no warning.
        Assert.Empty(LevelFileParser.Parse(Level(price: 50), File).Warnings);
        Assert.Single(LevelFileParser.Parse(Level(price: 60).Replace("\"rightPrice\": 90", "\"rightPrice\": 60"), File).Warnings);
    }

    [Fact]
    public void BundledLevels_HaveNoWarnings()
    {
        foreach (LevelFile level in TestLevels.Bundled.Levels)
        {
            Assert.True(level.Warnings.Count == 0, string.Join("\n", level.Warnings));
        }
    }
}
