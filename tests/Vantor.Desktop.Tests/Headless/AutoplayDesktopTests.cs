using Vantor.Desktop;
using Vantor.Engine;

namespace Vantor.Desktop.Tests;

/// <summary>The desktop's <c>--autoplay</c>: the headless desktop run plays the first level by itself, and without the flag nothing plays.</summary>
public sealed class AutoplayDesktopTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "vantor-autoplay-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData(true, 1, new[] { "Start", "Complete" })]
    [InlineData(false, 0, new string[0])]
    public void DesktopHeadless_AutoplayFlag_DecidesWhetherTheFirstLevelGetsPlayed(bool autoplay, int levelIndex, string[] firstProgress)
    {
        // About 30 s of the first level and its finish, at the headless host's 1/60 s a frame.
        var options = new DesktopOptions { Headless = true, Autoplay = autoplay, DataDir = _dataDir, Frames = 2400, Seed = 4 };
        Log.WriteToStandardError = false;
        try
        {
            Assert.Equal(0, DesktopApp.RunHeadless(options, GameScene.Build));
        }
        finally
        {
            Log.WriteToStandardError = true;
        }

        var stored = new FilePreferences(_dataDir);
        Assert.Equal(levelIndex, stored.GetInt(DesktopApp.LevelIndexKey));
        string analytics = Path.Combine(_dataDir, JsonLinesAnalytics.FileName);
        string[] lines = File.Exists(analytics) ? File.ReadAllLines(analytics) : Array.Empty<string>();
        Assert.True(lines.Length >= firstProgress.Length, $"{lines.Length} progress lines");
        for (int i = 0; i < firstProgress.Length; i++)
        {
            Assert.Contains("\"status\":\"" + firstProgress[i] + "\",\"name\":\"Level-1\"", lines[i]);
        }
        if (!autoplay)
        {
            Assert.Empty(lines);
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind (or never made) is no failure of the game.
        }
    }
}
