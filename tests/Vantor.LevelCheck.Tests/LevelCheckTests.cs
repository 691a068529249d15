/*
 * Tests write small level files through CheckerFolder, run the checker on them with a command
 * line, and then read the exit code, the text in Output and Errors, and the JSON or PNG files the
 * run left. xUnit builds a new instance of the class for each test case, so one case never sees
 * another's _folder. Report wording is matched literally, so a change to the checker's messages
 * has to be repeated here.
 */
using System.Text.Json;

namespace Vantor.LevelCheck.Tests;

/// <summary>
/// The level checker as a designer runs it (the bundled levels' table is in
/// <see cref="BundledLevelsTableTests"/>): a folder with a level nobody can complete or a file
/// that fails validation (exit 1, and the other files still checked), the JSON and the charts,
/// and wrong command lines.
/// </summary>
public sealed class LevelCheckTests : IDisposable
{
    /// <summary>
    /// It has no gate, so a hand that never steers can finish it. The validation test depends on
    /// this layout: the notes must stay on the second line and the text "rows": 4 must stay as
    /// spelled.
    /// </summary>
    private const string Easy =
        """
        { "name": "Easy", "track": { "segments": [ { "length": 40 } ] },
          "notes": [ { "distance": 6, "rows": 4 } ],
          "finish": { "multipliers": [2, 2] } }
        """;

    // Both halves of the only gate cost more than every note of the level is worth.
    private const string Unaffordable =
        """
        { "name": "Wall", "track": { "segments": [ { "length": 60 } ] },
          "notes": [ { "distance": 4, "rows": 3 } ],
          "gates": [ { "distance": 20, "leftPrice": 5000, "rightPrice": 9000, "zoneLength": 12,
            "left":  [ { "kind": 0, "rewards": [10] }, { "kind": 0, "rewards": [10] }, { "kind": 0, "rewards": [10] } ],
            "right": [ { "kind": 0, "rewards": [10] }, { "kind": 0, "rewards": [10] }, { "kind": 0, "rewards": [10] } ] } ],
          "finish": { "multipliers": [1, 2] } }
        """;

    private readonly CheckerFolder _folder = new();

    [Fact]
    public void FolderWithANeverCompletableLevel_ExitsOneAndSaysWhich()
    {
        _folder.Write("level-01.json", Easy);
        _folder.Write("level-02.json", Unaffordable);

        // Two seeds give the "of 2" in both expected rows. One level that is never completed is
        // enough for exit code 1, even though the other passes.
        int code = _folder.Run(_folder.Path, "--seeds", "2");

        Assert.Equal(1, code);
        Assert.Contains("level-01.json \"Easy\": completed 2 of 2 by the expert bot; a hand that never steers completes it; 4 notes on the track", _folder.Output);
        Assert.Contains("level-02.json \"Wall\": completed 0 of 2 by the expert bot (NEVER COMPLETED); a hand that never steers fails it", _folder.Output);
        Assert.Contains("2 level files, 1 fails the check", _folder.Output);
    }

    [Fact]
    public void SkillNovice_PlaysEverySeedAsTheNovice_RowsAndJsonSaySo_TheStraightHandStaysItself()
    {
        _folder.Write("level-01.json", Easy);
        string json = Path.Combine(_folder.Path, "novice.json");

        int code = _folder.Run(_folder.Path, "--seeds", "2", "--skill", "novice", "--json", json);

        // Both streams serve as the failure message, so a wrong exit code shows what the checker
        // printed.
        Assert.True(code == 0, _folder.Output + _folder.Errors);
        Assert.Contains("  novice 1     completed", _folder.Output);
        Assert.Contains("  novice 2     completed", _folder.Output);
        // The row label follows the skill, so no row of a novice run may still begin with "seed".
        Assert.DoesNotContain("  seed 1 ", _folder.Output);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(json));
        JsonElement level = doc.RootElement.GetProperty("levels")[0];
        Assert.All(level.GetProperty("runs").EnumerateArray(), r => Assert.Equal("novice", r.GetProperty("skill").GetString()));
        // The option picks the bot for the seeded runs only; the straight run keeps reporting
        // expert.
        Assert.Equal("expert", level.GetProperty("straightRun").GetProperty("skill").GetString());
    }

    [Fact]
    public void FileFailingValidation_ExitsOneWithItsMessageAndTheOthersAreStillPlayed()
    {
        // Replace returns the text unchanged when it finds no match, so rewording that part of
        // Easy would leave this file valid and fail the test.
        _folder.Write("level-01.json", Easy.Replace("\"rows\": 4", "\"rows\": 4, \"colour\": 1", StringComparison.Ordinal));
        _folder.Write("level-02.json", Easy);
        string json = Path.Combine(_folder.Path, "out", "check.json");
        // The folder for the JSON is made before the run, so the test does not depend on the
        // checker creating it.
        Directory.CreateDirectory(Path.GetDirectoryName(json)!);

        int code = _folder.Run(_folder.Path, "--seeds", "1", "--json", json);

        Assert.Equal(1, code);
        Assert.Matches(@"level-01\.json: INVALID\n  .*level-01\.json:2:\d+: notes\[0\]\.colour: unknown field", _folder.Output);
        Assert.Contains("level-02.json \"Easy\": completed 1 of 1 by the expert bot", _folder.Output);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(json));
        // The invalid file still has its own entry, in file-name order, with valid set to false.
        JsonElement first = doc.RootElement.GetProperty("levels")[0];
        Assert.False(first.GetProperty("valid").GetBoolean());
        Assert.EndsWith("notes[0].colour: unknown field", first.GetProperty("error").GetString());
        Assert.False(doc.RootElement.GetProperty("passed").GetBoolean());
    }

    [Fact]
    public void Charts_AChartAndAPlanPerValidLevel_AndTheCurve()
    {
        // Two valid levels give two files each and the curve makes five. The third file is not
        // JSON, so it gets no chart, while the unaffordable level is valid and does.
        _folder.Write("level-01.json", Easy);
        _folder.Write("level-02.json", Unaffordable);
        _folder.Write("level-03.json", "{ broken");
        string charts = Path.Combine(_folder.Path, "charts");

        // The exit code is not checked, because charts are expected even from a folder that fails.
        _folder.Run(_folder.Path, "--seeds", "1", "--charts", charts);

        string[] written = Directory.GetFiles(charts);
        // GetFiles promises no order. Ordinal comparison puts '-' before '.', which is why
        // level-01-plan.png comes before level-01.png in the expected list.
        Array.Sort(written, StringComparer.Ordinal);
        Assert.Equal(new[] { "difficulty-curve.png", "level-01-plan.png", "level-01.png", "level-02-plan.png", "level-02.png" }, Array.ConvertAll(written, Path.GetFileName));
        foreach (string png in written)
        {
            byte[] bytes = File.ReadAllBytes(png);
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
            // The IHDR chunk: width and height, big-endian, at bytes 16 and 20.
            int width = (bytes[16] << 24) | (bytes[17] << 16) | (bytes[18] << 8) | bytes[19];
            // The first byte weighs most: 00 00 02 58 in hex reads as 2 * 256 + 88 = 600.
            int height = (bytes[20] << 24) | (bytes[21] << 16) | (bytes[22] << 8) | bytes[23];
            if (png.EndsWith("-plan.png", StringComparison.Ordinal))
            {
                // A plan takes its track's shape: these straight tracks stand taller than wide.
                Assert.True(height > width, $"{png}: {width} x {height}");
            }
            else
            {
                // The stack charts and the curve share one fixed size; only plans vary.
                Assert.Equal((LevelCharts.Width, LevelCharts.Height), (width, height));
            }
        }
    }

    /// <summary>
    /// Each row pairs arguments with the message they must give. "-3" has a single dash, so it is
    /// taken as a value and refused as a number, while "--json" after "--charts" is not taken as
    /// its value.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "no folder of level files given")]
    [InlineData(new[] { "a", "b" }, "one folder only: got 'a' and 'b'")]
    [InlineData(new[] { "a", "--seeds", "0" }, "--seeds needs a count from 1 to 100, got '0'")]
    [InlineData(new[] { "a", "--seeds", "101" }, "--seeds needs a count from 1 to 100, got '101'")]
    [InlineData(new[] { "a", "--seeds", "-3" }, "--seeds needs a count from 1 to 100, got '-3'")]
    [InlineData(new[] { "a", "--json" }, "--json needs a value")]
    [InlineData(new[] { "a", "--charts", "--json", "x" }, "--charts needs a value")]
    [InlineData(new[] { "a", "--seed", "3" }, "unknown option '--seed'")]
    [InlineData(new[] { "a", "--skill", "pro" }, "--skill needs novice or expert, got 'pro'")]
    [InlineData(new[] { "a", "--skill" }, "--skill needs a value")]
    public void WrongCommandLine_ExitsTwoWithOneLine(string[] args, string message)
    {
        Assert.Equal(Program.UsageExitCode, _folder.Run(args));
        // The line break right after the message proves that nothing is added to that line;
        // whatever follows it is left open.
        Assert.StartsWith("error: " + message + Environment.NewLine, _folder.Errors);
    }

    [Fact]
    public void MissingFolder_ExitsOneNamingIt()
    {
        // This command line is well formed, so the missing folder gives 1 and not the usage code.
        Assert.Equal(1, _folder.Run(Path.Combine(_folder.Path, "nowhere")));
        Assert.Contains("level folder not found", _folder.Errors);
    }

    /// <summary>
    /// xUnit calls this after each test case, including one that failed.
    /// </summary>
    public void Dispose() => _folder.Dispose();
}
