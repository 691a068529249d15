/*
 * Runs the built executable headless for five frames on a level folder and a save prepared on
 * disk, then judges the run by its exit code, its output and the files it leaves. The constructor
 * makes a fresh root with an empty level folder and a seeded save. A test calls WriteLevels to get
 * two good levels, and may then spoil one by text replacement before it starts the process. xUnit
 * builds a new instance for each case, so the random root keeps cases apart.
 */
namespace Vantor.Desktop.Tests;

/// <summary>The desktop executable, headless, with level folders good and bad.</summary>
public class BrokenLevelFolderTests : IDisposable
{
    /// <summary>
    /// Compared character for character after a refused run, so even a rewrite with the same values
    /// in other spacing fails the test.
    /// </summary>
    private const string Progress = "{\n  \"Currency\": 40,\n  \"com.vantor.levelindex\": 2\n}\n";

    private readonly string _root = Path.Combine(Path.GetTempPath(), "vantor-e2e-" + Guid.NewGuid().ToString("N"));
    private readonly string _levels;
    private readonly string _data;

    public BrokenLevelFolderTests()
    {
        // The folder name is part of the expected output: messages are matched from "levels/" or
        // "levels:" on, though the option passes the full path.
        _levels = Path.Combine(_root, "levels");
        _data = Path.Combine(_root, "data");
        Directory.CreateDirectory(_levels);
        Directory.CreateDirectory(_data);
        File.WriteAllText(Path.Combine(_data, "prefs.json"), Progress);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>The output with each fault's line and column taken out, for the field and the rule.</summary>
    private static string Unplaced(string output) =>
        System.Text.RegularExpressions.Regex.Replace(output, @"(\.json):\d+:\d+:", "$1:");

    private (int ExitCode, string Output) RunHeadless() =>
        DesktopProcess.RunWithoutDisplay("--headless", "--frames", "5", "--levels-dir", _levels, "--data-dir", _data);

    /// <summary>
    /// Each find text must match what WriteLevels writes, spacing included: Replace leaves the file
    /// unchanged when nothing matches, and the run would then succeed. The gate case needs
    /// level-02, the one level with gates.
    /// </summary>
    [Theory]
    [InlineData("level-02.json", "\"leftPrice\": 10", "\"leftPrice\": -1", "levels/level-02.json: gates[0].leftPrice: must be 0 or more")]
    [InlineData("level-01.json", "\"rows\": 2", "\"rowz\": 2", "levels/level-01.json: notes[0].rowz: unknown field")]
    [InlineData("level-01.json", "\"stands\": 3", "\"stands\": \"three\"", "levels/level-01.json: finish.stands: must be a whole number")]
    public void BrokenLevel_ExitsNonZeroWithItsMessage_AndLeavesTheProgressFileAsItWas(string file, string find, string replace, string message)
    {
        WriteLevels();
        string path = Path.Combine(_levels, file);
        File.WriteAllText(path, File.ReadAllText(path).Replace(find, replace));

        (int code, string output) = RunHeadless();

        Assert.NotEqual(0, code);
        // Each fault is placed at its line and column: levels/level-02.json:14:20: gates[0]...
        Assert.Matches(@"levels/level-0\d\.json:\d+:\d+: ", output);
        // Unplaced turns "level-01.json:1:95: notes[0]" into "level-01.json: notes[0]", so the
        // expected messages need no column numbers.
        Assert.Contains(message, Unplaced(output));
        Assert.Equal(Progress, File.ReadAllText(Path.Combine(_data, "prefs.json")));
        // A refused run must stop before it creates an analytics file.
        Assert.False(File.Exists(Path.Combine(_data, "analytics.jsonl")));
    }

    [Fact]
    public void LevelWithThreeFaults_PrintsThreePlacedLines()
    {
        WriteLevels();
        string path = Path.Combine(_levels, "level-01.json");
        // Three independent faults in one file: a misspelt nested field, a number above its limit
        // of 8, and an unknown field at the top level. Reading must go on past the first to report
        // them all.
        string text = File.ReadAllText(path).Replace("\"rows\": 2", "\"rowz\": 2").Replace("\"stands\": 3", "\"stands\": 30");
        File.WriteAllText(path, text.Replace("\"finish\"", "\"nmae\": 1, \"finish\""));

        (int code, string output) = RunHeadless();

        Assert.NotEqual(0, code);
        // Counts only lines that begin with a place in this file, so any other output does not
        // disturb the count of three.
        string[] placed = output.Split('\n').Where(l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^(error: )?levels/level-01\.json:\d+:\d+: ")).ToArray();
        Assert.True(placed.Length == 3, output);
        Assert.Contains(placed, l => l.Contains("notes[0].rowz: unknown field; did you mean rows?", StringComparison.Ordinal));
        Assert.Contains(placed, l => l.Contains("nmae: unknown field; did you mean name?", StringComparison.Ordinal));
        Assert.Contains(placed, l => l.Contains("finish.stands: must be 8 or less", StringComparison.Ordinal));
    }

    /// <summary>
    /// The params array takes one or two words, so an option travels together with its value.
    /// </summary>
    [Theory]
    [InlineData("--reset-progress")]
    [InlineData("--level", "0")]
    public void BrokenLevel_WithProgressOptions_StillLeavesTheProgressFileAsItWas(params string[] progressOption)
    {
        WriteLevels();
        string path = Path.Combine(_levels, "level-01.json");
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"rows\": 2", "\"rows\": -2"));

        string[] args = new[] { "--headless", "--frames", "5", "--levels-dir", _levels, "--data-dir", _data }
            .Concat(progressOption).ToArray();
        (int code, string output) = DesktopProcess.RunWithoutDisplay(args);

        Assert.NotEqual(0, code);
        // Only the field is checked here, not the wording of the rule.
        Assert.Contains("levels/level-01.json: notes[0].rows", Unplaced(output));
        Assert.Equal(Progress, File.ReadAllText(Path.Combine(_data, "prefs.json")));
    }

    /// <summary>
    /// Without a call to WriteLevels the folder stays as the constructor made it: present but
    /// empty.
    /// </summary>
    [Fact]
    public void EmptyLevelFolder_ExitsNonZeroWithItsMessage()
    {
        (int code, string output) = RunHeadless();

        Assert.NotEqual(0, code);
        Assert.Contains("levels: no level files (*.json) in the folder", output);
        Assert.Equal(Progress, File.ReadAllText(Path.Combine(_data, "prefs.json")));
    }

    [Fact]
    public void GoodLevelFolder_RunsTheFramesAndKeepsTheProgress()
    {
        WriteLevels();

        (int code, string output) = RunHeadless();

        Assert.True(code == 0, output);
        string prefs = File.ReadAllText(Path.Combine(_data, "prefs.json"));
        // Looks for the two entries rather than the whole text, so a successful run may rewrite
        // the file or add entries.
        Assert.Contains("\"com.vantor.levelindex\": 2", prefs);
        Assert.Contains("\"Currency\": 40", prefs);
    }

    /// <summary>
    /// Level-01 has notes and stands, level-02 has gates and neither of those. Every text the tests
    /// replace occurs once in its file; keep it so, or one replacement would plant several faults.
    /// </summary>
    private void WriteLevels()
    {
        // Ends in a comma because "finish" follows it in the object.
        const string gate =
            "\"gates\": [ { \"distance\": 20, \"leftPrice\": 10, \"rightPrice\": 20,"
            + " \"left\": [ {\"kind\": 0, \"rewards\": [5]}, {\"kind\": 0, \"rewards\": [5]}, {\"kind\": 0, \"rewards\": [5]} ],"
            + " \"right\": [ {\"kind\": 1, \"rewards\": [5]}, {\"kind\": 1, \"rewards\": [5]}, {\"kind\": 1, \"rewards\": [5]} ] } ],";
        File.WriteAllText(Path.Combine(_levels, "level-01.json"),
            "{ \"track\": { \"segments\": [ { \"length\": 60 } ] }, \"notes\": [ { \"distance\": 5, \"rows\": 2 } ],"
            + " \"finish\": { \"multipliers\": [1, 2], \"stands\": 3 } }");
        File.WriteAllText(Path.Combine(_levels, "level-02.json"),
            "{ \"track\": { \"segments\": [ { \"length\": 60 } ] }, " + gate + " \"finish\": { \"multipliers\": [1, 2] } }");
    }
}
