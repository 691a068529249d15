using System.Text;
using Vantor.Engine;
using Xunit.Abstractions;

namespace Vantor.Desktop.Tests;

/// <summary>
/// The executable with command-line values and environments that once crashed it or said the
/// wrong thing (numbers past their range, a level folder that is a file, no display to open a
/// window on): each refuses with one line naming the rule it broke, never a trace or a signal.
/// </summary>
public sealed class BadStartTests : IDisposable
{
    private readonly TestDataFolder _folder;

    public BadStartTests(ITestOutputHelper output) => _folder = new TestDataFolder(output);

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("--level", "2147483647", "--level: must be a whole number from 0 to 1000000, got '2147483647'")]
    [InlineData("--level", "99999999999", "--level: must be a whole number from 0 to 1000000, got '99999999999'")]
    [InlineData("--frames", "2147483648", "--frames: must be a whole number from 1 to 2147483647, got '2147483648'")]
    public void OutOfRangeNumber_IsRefusedNamingItsRange(string option, string value, string message)
    {
        (int code, string output) = DesktopProcess.RunWithoutDisplay("--headless", "--frames", "5", "--data-dir", _folder.Path, option, value);

        Assert.Equal(CommandLine.UsageExitCode, code);
        Assert.StartsWith("error: " + message + "\n", output);
        Assert.False(File.Exists(_folder.PrefsPath));
    }

    [Fact]
    public void LevelFolderThatIsAFile_IsRefusedAsAFile()
    {
        File.WriteAllText(Path.Combine(_folder.Path, "levels.json"), "{}");

        (int code, string output) = _folder.RunHeadless("--levels-dir", Path.Combine(_folder.Path, "levels.json"));

        Assert.Equal(1, code);
        Assert.Contains("levels.json: is a file, not a folder of level files", output);
    }

    public static TheoryData<string?, string?> NoDisplays() => new()
    {
        { null, null },
        { "", null },
        { null, "wayland-0" },
        // A display that is named but does not answer (no server on it).
        { SilentDisplay(), null },
    };

    /// <summary>A display name no X server on this machine listens on (virtual displays come and go).</summary>
    private static string SilentDisplay()
    {
        for (int n = 193; n < 400; n++)
        {
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"))
            {
                return ":" + n;
            }
        }
        return ":399";
    }

    [Theory]
    [MemberData(nameof(NoDisplays))]
    public void WindowWithoutADisplay_SaysOneLine_AndExitsOne(string? display, string? wayland)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        (int code, string output) = DesktopProcess.RunWithEnvironment(environment, "--frames", "5", "--data-dir", _folder.Path);

        Assert.Equal(1, code);
        Assert.Equal("no display: use --headless, or run under xvfb-run\n", output);
    }
}
