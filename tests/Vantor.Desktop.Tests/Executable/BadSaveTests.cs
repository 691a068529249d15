using System.Text;
using Vantor.Engine;
using Xunit.Abstractions;

namespace Vantor.Desktop.Tests;

/// <summary>
/// The executable with saves, values and environments that once crashed it or said the wrong
/// thing: each starts and says one line, or refuses with the rule it broke, never a trace or a signal.
/// </summary>
public sealed class BadSaveTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vantor-badsave-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _output;

    public BadSaveTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_data);
    }

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string PrefsPath => Path.Combine(_data, FilePreferences.FileName);

    private (int Code, string Output) RunHeadless(params string[] extra)
    {
        var args = new List<string> { "--headless", "--frames", "30", "--data-dir", _data };
        args.AddRange(extra);
        (int code, string output) = DesktopProcess.RunWithoutDisplay(args.ToArray());
        _output.WriteLine(output);
        return (code, output);
    }

    private FilePreferences Stored() => new(_data);

    [Theory]
    // Each byte of the text stands for itself, so a save can hold bytes that are not UTF-8.
    [InlineData("{\"Cur\u00ff\":1,\"Currency\":100}", "not valid UTF-8 at byte 5")]
    [InlineData("{\"Currency\": 100", "not valid JSON")]
    [InlineData("{\"\\ud800\": 1}", "the key is not readable text")]
    public void CorruptSave_IsSetAsideWithOneLine_AndPlayStartsFromDefaults(string latin1, string problem)
    {
        byte[] bytes = Encoding.Latin1.GetBytes(latin1);
        File.WriteAllBytes(PrefsPath, bytes);

        (int code, string output) = RunHeadless();

        Assert.Equal(0, code);
        string line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(problem, line);
        Assert.DoesNotContain("Exception", output);
        string aside = Assert.Single(Directory.GetFiles(_data, "prefs.corrupt-*.json"));
        Assert.Contains(Path.GetFileName(aside), line);
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Equal(0, Stored().GetInt("Currency", -1));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(1_000_001)]
    public void StoredLevelIndexOutOfRange_ReportedOnce_ThenTheFirstLevelPlays(int index)
    {
        File.WriteAllText(PrefsPath, $"{{\"Currency\": 5, \"com.vantor.levelindex\": {index}}}");

        (int code, string output) = RunHeadless();

        Assert.Equal(0, code);
        string line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("outside 0 to 1000000", line);
        Assert.Equal(0, Stored().GetInt(DesktopApp.LevelIndexKey, -1));
        Assert.Equal(5, Stored().GetInt("Currency"));
        // Once: the index was put right, so the next start says nothing.
        Assert.Equal("", RunHeadless().Output);
    }

    [Theory]
    [InlineData("--level", "2147483647", "--level: must be a whole number from 0 to 1000000, got '2147483647'")]
    [InlineData("--level", "99999999999", "--level: must be a whole number from 0 to 1000000, got '99999999999'")]
    [InlineData("--frames", "2147483648", "--frames: must be a whole number from 1 to 2147483647, got '2147483648'")]
    public void OutOfRangeNumber_IsRefusedNamingItsRange(string option, string value, string message)
    {
        (int code, string output) = DesktopProcess.RunWithoutDisplay("--headless", "--frames", "5", "--data-dir", _data, option, value);

        Assert.Equal(CommandLine.UsageExitCode, code);
        Assert.StartsWith("error: " + message + "\n", output);
        Assert.False(File.Exists(PrefsPath));
    }

    [Fact]
    public void LevelFolderThatIsAFile_IsRefusedAsAFile()
    {
        File.WriteAllText(Path.Combine(_data, "levels.json"), "{}");

        (int code, string output) = RunHeadless("--levels-dir", Path.Combine(_data, "levels.json"));

        Assert.Equal(1, code);
        Assert.Contains("levels.json: is a file, not a folder of level files", output);
    }

    [Fact]
    public void SaveWithOneNumberPast32Bits_KeepsTheLevel_AndResetsOnlyTheCurrency()
    {
        string json = "{\"Currency\": 2147483648, \"com.vantor.levelindex\": 3, \"settings.sound\": 0}";
        File.WriteAllText(PrefsPath, json);

        (int code, string output) = RunHeadless();

        Assert.Equal(0, code);
        string line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("\"Currency\": must be a whole number from -2147483648 to 2147483647, got 2147483648", line);
        Assert.Equal((0, 3, 0), (Stored().GetInt("Currency", -1), Stored().GetInt(DesktopApp.LevelIndexKey), Stored().GetInt("settings.sound", -1)));
        Assert.Equal(json, File.ReadAllText(Assert.Single(Directory.GetFiles(_data, "prefs.corrupt-*.json"))));
        Assert.Equal("", RunHeadless().Output);
    }

    [Fact]
    public void SaveThatIsAPipe_IsSetAsideWithoutWaitingOnIt()
    {
        if (!OperatingSystem.IsLinux() || DesktopProcess.OnPath("mkfifo") is not string mkfifo)
        {
            _output.WriteLine("SKIPPED: no mkfifo here");
            return;
        }
        using (var make = System.Diagnostics.Process.Start(mkfifo, PrefsPath))
        {
            make.WaitForExit();
        }

        (int code, string output) = RunHeadless();

        Assert.Equal(0, code);
        Assert.Contains("empty, or not a regular file", Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.True(new FileInfo(PrefsPath).Length > 0);
    }

    [Fact]
    public void SaveWithAByteOrderMark_IsRead()
    {
        File.WriteAllBytes(PrefsPath, Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("{\"Currency\": 70, \"com.vantor.levelindex\": 3}")).ToArray());

        (int code, string output) = RunHeadless();

        Assert.Equal(0, code);
        Assert.Equal("", output);
        Assert.Empty(Directory.GetFiles(_data, "prefs.corrupt-*"));
        Assert.Equal((70, 3), (Stored().GetInt("Currency"), Stored().GetInt(DesktopApp.LevelIndexKey)));
    }

    [Fact]
    public void SaveWithTheSettingsTheLooksAndTheBests_IsReadWithoutAWord()
    {
        File.WriteAllText(PrefsPath, "{\"Currency\": 70, \"settings.sound\": 0, \"settings.steering\": 2, " +
            "\"shop.owned.10\": 1, \"shop.equipped.hand\": 10, \"shop.equipped.trail\": 3, \"best.level.1\": 480}");

        (int code, string output) = RunHeadless();

        Assert.Equal(0, code);
        Assert.Equal("", output);
        Assert.Equal((10, 480), (Stored().GetInt("shop.equipped.hand"), Stored().GetInt("best.level.1")));
    }

    [Fact]
    public void GarbledKey_IsKept_AndNamedInOneWarning()
    {
        File.WriteAllText(PrefsPath, "{\"Currency\": 70, \"com.vantor.l!velindex\": 3}");

        (int code, string output) = RunHeadless();

        Assert.Equal(0, code);
        string line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("1 key this game does not use (\"com.vantor.l!velindex\")", line);
        Assert.Equal(3, Stored().GetInt("com.vantor.l!velindex"));
    }

    [Fact]
    public void SaveOverOneMegabyte_IsSetAsideAsCorrupt()
    {
        var big = new StringBuilder("{\"Currency\": 70");
        for (int i = 0; big.Length <= FilePreferences.MaxFileBytes; i++)
        {
            big.Append(", \"k").Append(i).Append("\": ").Append(i);
        }
        File.WriteAllText(PrefsPath, big.Append('}').ToString());

        (int code, string output) = RunHeadless("--autoplay");

        Assert.Equal(0, code);
        Assert.Contains("larger than 1 MB", Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Single(Directory.GetFiles(_data, "prefs.corrupt-*.json"));
        Assert.True(new FileInfo(PrefsPath).Length < 200);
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

        (int code, string output) = DesktopProcess.RunWithEnvironment(environment, "--frames", "5", "--data-dir", _data);

        Assert.Equal(1, code);
        Assert.Equal("no display: use --headless, or run under xvfb-run\n", output);
    }
}
