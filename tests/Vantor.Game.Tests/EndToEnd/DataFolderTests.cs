/*
 * Plays one won and one lost level through the game harness, then reads back the preferences and
 * analytics files it left in the data folder. The files are opened only after the harness is
 * disposed, so they show what a finished session leaves behind.
 */
using System.Text.Json;
using Vantor.Manager;

namespace Vantor.Game.Tests;

/// <summary>Progress and analytics in the data folder, written by the game's own flow.</summary>
public class DataFolderTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so each gets a folder name of its
    /// own.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vantor-data-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    [Fact]
    public void ARun_WritesItsProgressKeysAndItsProgressionLines()
    {
        using (GameHarness game = GameHarness.Start(TestLevels.Plain(2), dataDirectory: _data))
        {
            LevelManager.StartLevel();
            LevelManager.StopLevel(true);
            // The completed panel enters after the finish's beat; its button takes presses a moment later.
            game.WaitForPanel(game.Parts.Completed);
            game.Parts.NextButton.Click();
            LevelManager.StartLevel();
            LevelManager.StopLevel(false);
        }

        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(_data, "prefs.json")));
        // The win moves the index from 0 to 1 and the loss leaves it there.
        Assert.Equal(1, prefs.RootElement.GetProperty("com.vantor.levelindex").GetInt32());
        // GetProperty throws on a missing key, so Currency must be stored even when it is zero.
        Assert.Equal(0, prefs.RootElement.GetProperty("Currency").GetInt32());

        string[] lines = File.ReadAllLines(Path.Combine(_data, "analytics.jsonl"));
        var events = new List<(string, string)>();
        foreach (string line in lines)
        {
            using JsonDocument e = JsonDocument.Parse(line);
            string time = e.RootElement.GetProperty("time").GetString()!;
            // TryParse also accepts times without a zone, so the UTC suffix is checked separately.
            Assert.EndsWith("Z", time);
            Assert.True(DateTimeOffset.TryParse(time, out _));
            events.Add((e.RootElement.GetProperty("status").GetString()!, e.RootElement.GetProperty("name").GetString()!));
        }
        Assert.Equal(new[] { ("Start", "Level-1"), ("Complete", "Level-1"), ("Start", "Level-2"), ("Fail", "Level-2") }, events);
    }
}
