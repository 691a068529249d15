using System.Text.Json;
using Vantor.Levels;

namespace Vantor.LevelCheck.Tests;

/// <summary>
/// What the checker tells a designer beyond the table's figures: lint warnings (faults under
/// --strict), the reason for each failure, the stack's margin at each gate, where notes were lost,
/// a third level that a hand that never steers completes, names with control characters escaped.
/// </summary>
public sealed class LevelCheckFindingsTests : IDisposable
{
    private const string Tickets =
        "\"left\": [ { \"kind\": 0, \"rewards\": [10] }, { \"kind\": 0, \"rewards\": [10] }, { \"kind\": 0, \"rewards\": [10] } ],"
        + " \"right\": [ { \"kind\": 0, \"rewards\": [10] }, { \"kind\": 0, \"rewards\": [10] }, { \"kind\": 0, \"rewards\": [10] } ]";

    // A cheap gate at 20 (zone to 32) with a note lying in its zone.
    private const string NoteInZone =
        "{ \"name\": \"Zone\", \"track\": { \"segments\": [ { \"length\": 60 } ] },\n"
        + "  \"notes\": [ { \"distance\": 4, \"rows\": 3 }, { \"distance\": 26 } ],\n"
        + "  \"gates\": [ { \"distance\": 20, \"leftPrice\": 0, \"rightPrice\": 0, \"zoneLength\": 12, " + Tickets + " } ],\n"
        + "  \"finish\": { \"multipliers\": [1, 2] } }";

    // Three notes before a gate of 5000 and 9000, and a block in the middle of the track before it.
    private const string Wall =
        "{ \"name\": \"Wall\", \"track\": { \"segments\": [ { \"length\": 60 } ] },\n"
        + "  \"notes\": [ { \"distance\": 4, \"rows\": 3 } ],\n"
        + "  \"gates\": [ { \"distance\": 20, \"leftPrice\": 5000, \"rightPrice\": 9000, \"zoneLength\": 12, " + Tickets + " } ],\n"
        + "  \"finish\": { \"multipliers\": [1, 2] } }";

    private const string Easy =
        "{ \"name\": \"Easy\", \"track\": { \"segments\": [ { \"length\": 40 } ] },\n"
        + "  \"notes\": [ { \"distance\": 6, \"rows\": 4 } ], \"finish\": { \"multipliers\": [2, 2] } }";

    private readonly CheckerFolder _folder = new();

    [Fact]
    public void NoteInAZoneAndAnUnaffordableGate_AreTwoWarnings_StrictFailsEvenTheCompletableLevel()
    {
        _folder.Write("level-01.json", NoteInZone);
        _folder.Write("level-02.json", Wall);
        // Outside the levels' folder, where the second run would read it as a level.
        string json = Path.Combine(_folder.Path, "out", "check.json");
        Directory.CreateDirectory(Path.GetDirectoryName(json)!);

        int plain = _folder.Run(_folder.Path, "--seeds", "1", "--json", json);
        string warnings = _folder.Errors;
        string table = _folder.Output;
        int strict = _folder.Run(_folder.Path, "--seeds", "1", "--strict");

        // The wall is never completed, so the folder fails either way; the zone level fails only under --strict.
        Assert.Equal(1, plain);
        Assert.Equal(1, strict);
        Assert.Contains("warning: " + Name("level-01.json") + ":2:44: notes[1]: lies in the scratch zone of gates[0] (20 to 32)", warnings);
        Assert.Contains("warning: " + Name("level-02.json") + ":3:14: gates[0]: its cheaper half costs 5000, more than any stack can hold here: the 3 notes since the start are worth 30, with the 2 the hand starts with 20", warnings);
        Assert.Equal(2, warnings.Split('\n').Count(l => l.StartsWith("warning: ", StringComparison.Ordinal)));
        Assert.Contains("2 level files, 1 fails the check", table);
        Assert.Contains("  error (strict): " + Name("level-01.json") + ":2:44: notes[1]", _folder.Output);
        Assert.Contains("2 level files, 2 fail the check", _folder.Output);

        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(json));
        JsonElement wall = doc.RootElement.GetProperty("levels")[1];
        Assert.Single(wall.GetProperty("warnings").EnumerateArray());
        JsonElement run = wall.GetProperty("runs")[0];
        Assert.Equal("failure", run.GetProperty("outcome").GetString());
        JsonElement gate = Assert.Single(run.GetProperty("gates").EnumerateArray());
        Assert.True(gate.GetProperty("refused").GetBoolean());
        Assert.Equal(50, gate.GetProperty("stackWorth").GetInt32());
        Assert.Equal(50 - gate.GetProperty("price").GetInt32(), gate.GetProperty("margin").GetInt32());
        Assert.StartsWith("gates[0] refused the stack: ", run.GetProperty("reason").GetString());
        Assert.Contains(", stack 50, short by ", run.GetProperty("reason").GetString());
    }

    [Fact]
    public void LostNotes_AreToldWithTheObstacleAndTheDistance()
    {
        // A block in the middle of the track: the hand that never steers runs into it with its stack.
        _folder.Write("level-01.json",
            "{ \"name\": \"Block\", \"track\": { \"segments\": [ { \"length\": 40 } ] },\n"
            + "  \"notes\": [ { \"distance\": 4, \"rows\": 5 } ], \"obstacles\": [ { \"distance\": 20, \"kind\": \"block\", \"width\": 1.2 } ],\n"
            + "  \"finish\": { \"multipliers\": [1, 2] } }");
        string json = Path.Combine(_folder.Path, "check.json");

        _folder.Run(_folder.Path, "--seeds", "1", "--json", json);

        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(json));
        JsonElement straight = doc.RootElement.GetProperty("levels")[0].GetProperty("straightRun");
        int lost = straight.GetProperty("notesLost").GetInt32();
        Assert.True(lost > 0, _folder.Output);
        int told = 0;
        foreach (JsonElement loss in straight.GetProperty("losses").EnumerateArray())
        {
            Assert.Equal(0, loss.GetProperty("obstacle").GetInt32());
            Assert.Equal("block", loss.GetProperty("obstacleKind").GetString());
            Assert.InRange(loss.GetProperty("distance").GetDouble(), 17, 23);
            told += loss.GetProperty("notes").GetInt32();
        }
        Assert.Equal(lost, told);
        Assert.Matches(@"      lost: \d+ at (1[7-9]|2[0-3])\.\d to obstacles\[0\] \(block, at 20\)", _folder.Output);
    }

    [Fact]
    public void ThirdLevelANeverSteeringHandCompletes_IsWarnedOf_AndNamesWithControlCharactersAreEscaped()
    {
        _folder.Write("level-01.json", Easy);
        _folder.Write("level-02.json", Easy);
        _folder.Write("level-03.json", Easy.Replace("\"Easy\"", "\"Ea\\u001b[2Jsy\"", StringComparison.Ordinal));

        int code = _folder.Run(_folder.Path, "--seeds", "1");

        Assert.Equal(0, code);
        Assert.Contains("level-03.json \"Ea\\x1b[2Jsy\": completed 1 of 1", _folder.Output);
        Assert.Contains(Name("level-03.json") + ": a hand that never steers completes it (level 3 of the set", _folder.Errors);
        Assert.Contains(Name("level-03.json") + ":1:11: name: holds control characters (\"Ea\\x1b[2Jsy\")", _folder.Errors);
        Assert.DoesNotContain('\u001b', _folder.Output + _folder.Errors);
        Assert.DoesNotContain(Name("level-02.json") + ": a hand that never steers", _folder.Errors);
    }

    [Fact]
    public void UnknownSkill_IsRefused_AndSchemaIsWritten()
    {
        string schema = Path.Combine(_folder.Path, "level.schema.json");

        Assert.Equal(Program.UsageExitCode, _folder.Run("a", "--skill", "pro"));
        Assert.StartsWith("error: --skill needs novice or expert, got 'pro'", _folder.Errors);
        Assert.Equal(0, _folder.Run("--schema", schema));
        Assert.Equal(LevelSchema.Json(), File.ReadAllText(schema));
    }

    /// <summary>How the checker names a file of the test folder in a message: the folder's name and the file's.</summary>
    private string Name(string file) => Path.GetFileName(_folder.Path) + "/" + file;

    public void Dispose() => _folder.Dispose();
}
