/*
 * Plays bot runs inside the test process by calling DesktopApp.RunHeadless, with no window or
 * child process. Run turns a test's arguments into options, mutes the log and the console for the
 * duration and hands back the exit code. The tests then read what the run left on disk: the JSON
 * report, and in the ten-level test also the stored preferences and the analytics lines. Each test
 * gives its runs separate data folders under one temporary root, so no run starts from another's
 * progress.
 */
using System.Text.Json;
using Vantor.Desktop;
using Vantor.Engine;

namespace Vantor.Desktop.Tests;

/// <summary>
/// <c>--headless --autoplay --levels N --report FILE</c>: the bot plays until N levels are done and
/// the run exits 0; the report, the stored progress and the analytics tell the same story; the
/// same seed writes the same report; a run whose attempts run out exits 1.
/// </summary>
public sealed class AutoplayLevelsRunTests : IDisposable
{
    /// <summary>
    /// Just a name at this point: the folder appears once a test or a run creates something beneath
    /// it. xUnit builds a new instance for each test, so tests do not share a root.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vantor-levels-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void TenLevels_Seed7_FreshFolder_CompletesEach_AndReportPrefsAndAnalyticsAgree()
    {
        string data = Path.Combine(_root, "D");
        string report = Path.Combine(_root, "r.json");

        Assert.Equal(0, Run(data, report, levels: 10, seed: 7));

        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement[] attempts = doc.RootElement.GetProperty("levels").EnumerateArray().ToArray();
        // Ten successes, not ten entries: a failed attempt is listed too, so the array may be
        // longer. The checks below therefore go by attempts.Length.
        Assert.Equal(10, Count(attempts, "success"));
        for (int i = 0; i < attempts.Length; i++)
        {
            JsonElement a = attempts[i];
            foreach (string key in new[] { "index", "levelNumber", "name", "outcome", "gameSeconds", "notesCollected", "notesLost", "gates", "multiplier", "currencyBefore", "currencyAfter" })
            {
                Assert.True(a.TryGetProperty(key, out _), $"attempt {i} has no {key}");
            }
            if (i > 0)
            {
                // Money carries over unchanged from one attempt to the next, after a failure as
                // well as after a success.
                Assert.Equal(attempts[i - 1].GetProperty("currencyAfter").GetInt32(), a.GetProperty("currencyBefore").GetInt32());
            }
            foreach (JsonElement gate in a.GetProperty("gates").EnumerateArray())
            {
                Assert.Contains(gate.GetProperty("half").GetString(), new[] { "left", "right" });
                Assert.True(gate.GetProperty("price").GetInt32() >= 0);
                Assert.True(gate.GetProperty("winnings").GetInt32() >= 0);
            }
        }
        Assert.Equal(attempts.Length, doc.RootElement.GetProperty("totals").GetProperty("attempts").GetInt32());

        var stored = new FilePreferences(data);
        Assert.Equal(attempts[^1].GetProperty("currencyAfter").GetInt32(), stored.GetInt("Currency"));
        // The last success was tapped on: the next level is the stored one.
        Assert.Equal(attempts[^1].GetProperty("index").GetInt32() + 1, stored.GetInt(DesktopApp.LevelIndexKey));

        string[] lines = File.ReadAllLines(Path.Combine(data, JsonLinesAnalytics.FileName));
        Assert.Equal(attempts.Length * 2, lines.Length);
        for (int i = 0; i < attempts.Length; i++)
        {
            // The report's index counts from 0 and the analytics name from 1, so index 0 is
            // "Level-1".
            string name = "Level-" + (attempts[i].GetProperty("index").GetInt32() + 1);
            string end = attempts[i].GetProperty("outcome").GetString() == "success" ? "Complete" : "Fail";
            Assert.Contains($"\"status\":\"Start\",\"name\":\"{name}\"", lines[2 * i]);
            Assert.Contains($"\"status\":\"{end}\",\"name\":\"{name}\"", lines[2 * i + 1]);
        }
    }

    [Fact]
    public void SameSeed_WritesTheSameReport()
    {
        string first = Path.Combine(_root, "a.json");
        string second = Path.Combine(_root, "b.json");
        Assert.Equal(0, Run(Path.Combine(_root, "A"), first, levels: 2, seed: 5));
        Assert.Equal(0, Run(Path.Combine(_root, "B"), second, levels: 2, seed: 5));

        // The whole text is compared, so a value that varies between runs, such as a clock time or
        // the data folder's path, would break this if it were added to the report.
        Assert.Equal(File.ReadAllText(first), File.ReadAllText(second));
    }

    [Fact]
    public void AttemptsRunOut_ExitsOne_AfterThreeTriesALevel()
    {
        // A level no hand can pay for: its only gate costs more than the track holds.
        string levels = Path.Combine(_root, "levels");
        Directory.CreateDirectory(levels);
        // Both halves cost the same 500, so steering to the other side does not help the bot.
        File.WriteAllText(Path.Combine(levels, "level-01.json"),
            "{ \"track\": { \"segments\": [ { \"length\": 40 } ] }, \"gates\": [ { \"distance\": 10, \"leftPrice\": 500, \"rightPrice\": 500,"
            + " \"left\": [ {\"kind\": 0, \"rewards\": [5]}, {\"kind\": 0, \"rewards\": [5]}, {\"kind\": 0, \"rewards\": [5]} ],"
            + " \"right\": [ {\"kind\": 0, \"rewards\": [5]}, {\"kind\": 0, \"rewards\": [5]}, {\"kind\": 0, \"rewards\": [5]} ] } ],"
            + " \"finish\": { \"multipliers\": [1, 2] } }");
        string report = Path.Combine(_root, "r.json");

        Assert.Equal(1, Run(Path.Combine(_root, "D"), report, levels: 2, seed: 1, levels));

        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement[] attempts = doc.RootElement.GetProperty("levels").EnumerateArray().ToArray();
        // Two levels asked for, at three tries each, allow 2 x 3 = 6 attempts. None succeeds, so
        // all six are spent before the run gives up with exit code 1.
        Assert.Equal(6, attempts.Length);
        Assert.Equal(6, Count(attempts, "failure"));
        // The key has to be present with a JSON null: GetProperty would throw if a failed attempt
        // left it out.
        Assert.All(attempts, a => Assert.Equal(JsonValueKind.Null, a.GetProperty("multiplier").ValueKind));
        Assert.False(doc.RootElement.GetProperty("totals").GetProperty("succeeded").GetBoolean());
    }

    private static int Run(string data, string report, int levels, int seed, string? levelsDir = null)
    {
        var options = new DesktopOptions { Headless = true, Autoplay = true, Levels = levels, Report = report, DataDir = data, Seed = seed, LevelsDir = levelsDir };
        // The switch is static and so outlives this call. The finally block turns it back on even
        // when the run throws, or later tests in the process would stay silent.
        Log.WriteToStandardError = false;
        try
        {
            using (ConsoleCapture.Out(TextWriter.Null))
            {
                // Content is loaded from the same options the run gets, so a levelsDir given by
                // the test reaches the scene. Console output is discarded until the run returns.
                return DesktopApp.RunHeadless(options, GameScene.WithContent(GameScene.LoadContent(options)));
            }
        }
        finally
        {
            Log.WriteToStandardError = true;
        }
    }

    private static int Count(JsonElement[] attempts, string outcome)
    {
        int n = 0;
        foreach (JsonElement a in attempts)
        {
            // An exact match on the outcome text; an attempt without an outcome makes GetProperty
            // throw instead of being skipped.
            if (a.GetProperty("outcome").GetString() == outcome)
            {
                n++;
            }
        }
        return n;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind (or never made) is no failure of the game.
        }
    }
}
