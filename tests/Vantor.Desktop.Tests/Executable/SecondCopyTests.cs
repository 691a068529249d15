using System.Diagnostics;
using System.Text.Json;
using Vantor.Engine;
using Xunit.Abstractions;

namespace Vantor.Desktop.Tests;

/// <summary>
/// Two copies of the game on one data folder, as a player who opens it twice makes them: the
/// second is refused in one line and exits 1 without touching the folder; the first plays on and
/// loses nothing; once it has ended, the next start runs as usual.
/// </summary>
public sealed class SecondCopyTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vantor-second-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _output;

    public SecondCopyTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_data);
    }

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public async Task SecondStartOnTheSameSave_IsRefused_AndTheFirstLosesNothing()
    {
        string report = Path.Combine(_data, "report.json");
        using Process first = DesktopProcess.Launch("--headless", "--autoplay", "--levels", "12", "--seed", "5", "--data-dir", _data, "--report", report);
        Task<string> firstOut = first.StandardOutput.ReadToEndAsync();
        Task<string> firstErr = first.StandardError.ReadToEndAsync();
        // Playing: it has saved at least once.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(Path.Combine(_data, FilePreferences.FileName)) || first.HasExited, 60_000));
        Assert.False(first.HasExited, "the first run ended before the second could start");

        (int code, string said) = DesktopProcess.RunWithoutDisplay("--headless", "--frames", "30", "--data-dir", _data, "--level", "0", "--reset-progress");
        bool overlapped = !first.HasExited;

        Assert.True(first.WaitForExit(120_000), "the first run never ended");
        string firstSaid = await firstOut + await firstErr;
        _output.WriteLine(said);
        _output.WriteLine(firstSaid);
        Assert.True(overlapped, "the second run was not refused while the first played");
        Assert.Equal(1, code);
        string line = Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("Cash Stack is already running with this save", line);
        Assert.Contains(_data, line);

        // The first played its twelve levels through and the save holds what its report says.
        Assert.Equal(0, first.ExitCode);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement last = doc.RootElement.GetProperty("levels").EnumerateArray().Last();
        var stored = new FilePreferences(_data);
        Assert.Equal(last.GetProperty("currencyAfter").GetInt32(), stored.GetInt("Currency"));
        Assert.Equal(last.GetProperty("index").GetInt32() + 1, stored.GetInt(DesktopApp.LevelIndexKey));
        Assert.Empty(Directory.GetFiles(_data, "*.tmp"));

        // With the first gone, the folder is free again.
        (int again, string againSaid) = DesktopProcess.RunWithoutDisplay("--headless", "--frames", "30", "--data-dir", _data);
        Assert.True(again == 0, againSaid);
    }
}
