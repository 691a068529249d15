/*
 * Makes a child process crash on a chosen frame through an environment variable, then checks its
 * exit code, its output and the files in a temporary data folder. The windowed test also hands the
 * recording left by the crash to a second, headless process. Both tests share the class's display
 * fixture, but each has its own data folder, deleted in a finally block even when an assertion
 * fails.
 */
using Vantor.Desktop;
using Xunit.Abstractions;

namespace Vantor.Desktop.Tests;

/// <summary>
/// A crash forced in a child process (<see cref="CrashLog.ForceVariable"/>, which only tests set):
/// in a window it leaves crash-&lt;time&gt;.txt in the data folder with everything a bug report
/// needs and the run's own recording, which still replays; headless it leaves the log. Either
/// way the run ends with the crash's exit code and one line saying where the log is.
/// </summary>
public class CrashLogTests : IClassFixture<TestDisplay>
{
    private readonly ITestOutputHelper _output;
    private readonly TestDisplay _display;

    public CrashLogTests(ITestOutputHelper output, TestDisplay display)
    {
        _output = output;
        _display = display;
    }

    [Fact]
    public void AForcedCrashInAWindow_WritesTheLogAndKeepsTheRunsRecording_WhichReplays()
    {
        // Must come before the launch, which throws when the display is unavailable. Returning
        // early counts as a pass, so the output line is the only sign of the skip.
        if (_display.Unavailable is string why)
        {
            _output.WriteLine("SKIPPED: " + why);
            return;
        }
        string data = Path.Combine(Path.GetTempPath(), "vantor-crash-" + Guid.NewGuid().ToString("N"));
        try
        {
            (int code, string log) = DesktopProcess.RunInWindowWithEnvironment(
                _display,
                new Dictionary<string, string?> { [CrashLog.ForceVariable] = "40" },
                "--data-dir", data, "--frames", "120", "--mute", "--quality", "low");
            _output.WriteLine(log);

            Assert.Equal(CrashLog.ExitCode, code);
            // Single fails on no log as well as on two, and returns the path that the printed line
            // must name.
            string crash = Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
            Assert.Contains("the log is at " + crash, log);
            string text = File.ReadAllText(crash);
            Assert.Contains("Version: " + Vantor.GameInfo.Version, text);
            Assert.Contains("OS: ", text);
            Assert.Matches("GL renderer: \\S+", text);
            // Needed beside the pattern above, which "none" would also match.
            Assert.DoesNotContain("GL renderer: none", text);
            Assert.Contains("Command line: --data-dir " + data + " --frames 120 --mute --quality low", text);
            Assert.Contains("A crash forced on frame 40", text);
            Assert.Contains("at Vantor.Desktop.", text);

            string recording = Assert.Single(Directory.GetFiles(Path.Combine(data, RollingRecordings.FolderName), "run-*.replay"));
            Assert.Contains("Recording of this run: " + recording, text);
            // Each line starting with "F " counts as one frame. The crash comes on frame 40, so
            // fewer than 40 means frames were lost before reaching the disk.
            int frames = File.ReadLines(recording).Count(l => l.StartsWith("F ", StringComparison.Ordinal));
            Assert.True(frames >= 40, $"the recording holds {frames} frames");

            (int replayCode, string replayLog) = DesktopProcess.RunWithoutDisplay("--replay", recording, "--headless");
            _output.WriteLine(replayLog);
            Assert.Equal(0, replayCode);
            // Ties the replay to the count above: with 40 frame lines it must report "40 of 40
            // frames played".
            Assert.Contains($"{frames} of {frames} frames played", replayLog);
        }
        finally
        {
            // The test never creates the folder itself, and Delete throws on a missing one, which
            // would hide the real failure.
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    [Fact]
    public void AForcedCrashHeadless_WritesTheLogWithoutARenderer()
    {
        string data = Path.Combine(Path.GetTempPath(), "vantor-crash-" + Guid.NewGuid().ToString("N"));
        try
        {
            (int code, string log) = DesktopProcess.RunWithEnvironment(
                new Dictionary<string, string?> { [CrashLog.ForceVariable] = "5" },
                "--headless", "--frames", "30", "--data-dir", data);
            _output.WriteLine(log);

            Assert.Equal(CrashLog.ExitCode, code);
            // The limit of 30 frames lies beyond frame 5, so the crash comes before the run could
            // end normally.
            string text = File.ReadAllText(Assert.Single(Directory.GetFiles(data, "crash-*.txt")));
            Assert.Contains("GL renderer: none (no window)", text);
            Assert.Contains("Recording of this run: none", text);
            Assert.Contains("A crash forced on frame 5", text);
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }
}
