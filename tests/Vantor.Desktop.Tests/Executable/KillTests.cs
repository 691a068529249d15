using System.Diagnostics;
using System.Text.Json;
using Vantor.Engine;
using Xunit.Abstractions;

namespace Vantor.Desktop.Tests;

/// <summary>
/// The executable, headless with the bot, killed (SIGKILL, no chance to tidy up) at random
/// moments, ten times over one data folder: after every kill the save must parse, and the
/// currency and the level must never have gone back.
/// </summary>
public sealed class KillTests : IDisposable
{
    private const int Kills = 10;

    private readonly string _data = Path.Combine(Path.GetTempPath(), "vantor-kill-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _output;

    public KillTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_data);
    }

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public async Task KilledAtRandomMoments_TheSaveAlwaysParses_AndProgressNeverGoesBack()
    {
        var random = new Random(18);
        long currency = 0;
        int level = 0;
        int completedRuns = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            // From before the scene is built (start-up takes about half a second) to a few levels in
            // (a level takes under half a second here).
            int delay = random.Next(200, 2200);
            using (Process process = DesktopProcess.Launch(
                "--headless", "--frames", "10000000", "--autoplay", "--seed", kill.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", _data))
            {
                Task<string> stderr = process.StandardError.ReadToEndAsync();
                bool exited = process.WaitForExit(delay);
                if (!exited)
                {
                    process.Kill();
                    process.WaitForExit();
                }
                string errors = await stderr;
                Assert.True(!exited, "the run ended by itself: " + errors);
                Assert.Equal("", errors);
            }

            (long nowCurrency, int nowLevel) = ReadSave(kill, delay);
            _output.WriteLine($"kill {kill} after {delay} ms: currency {nowCurrency}, level {nowLevel}");
            Assert.True(nowCurrency >= currency, $"kill {kill} after {delay} ms: currency went back from {currency} to {nowCurrency}");
            Assert.True(nowLevel >= level, $"kill {kill} after {delay} ms: level went back from {level} to {nowLevel}");
            completedRuns += nowLevel > level ? 1 : 0;
            currency = nowCurrency;
            level = nowLevel;
        }
        Assert.Empty(Directory.GetFiles(_data, "prefs.corrupt-*"));
        // The kills landed during play, not only before it: levels were won between them.
        Assert.True(completedRuns >= 2 && currency > 0, $"only {completedRuns} of {Kills} runs went a level on");
    }

    /// <summary>The save as the next start will find it: a JSON object of integers, whatever moment the kill hit.</summary>
    private (long Currency, int Level) ReadSave(int kill, int delay)
    {
        string path = Path.Combine(_data, FilePreferences.FileName);
        if (!File.Exists(path))
        {
            // Killed before the first save.
            return (0, 0);
        }
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(path));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        foreach (JsonProperty property in doc.RootElement.EnumerateObject())
        {
            Assert.True(property.Value.TryGetInt32(out _), $"kill {kill} after {delay} ms: {property.Name} is {property.Value.GetRawText()}");
        }
        int currency = doc.RootElement.TryGetProperty("Currency", out JsonElement c) ? c.GetInt32() : 0;
        int level = doc.RootElement.TryGetProperty(DesktopApp.LevelIndexKey, out JsonElement l) ? l.GetInt32() : 0;
        return (currency, level);
    }
}
