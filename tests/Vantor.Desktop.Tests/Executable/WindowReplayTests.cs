using Xunit.Abstractions;

namespace Vantor.Desktop.Tests;

/// <summary>
/// <c>--record</c> and <c>--replay</c> through the real window loop: a bot's run stopped by
/// SIGTERM mid-level still ends its recording, and that recording replayed in a window plays
/// every frame and matches. Needs a display (or Xvfb); without one it reports itself skipped.
/// </summary>
// Runs and replays in real windows, on a display of the class's own (TestDisplay).
public class WindowReplayTests : IClassFixture<TestDisplay>
{
    private readonly ITestOutputHelper _output;
    private readonly TestDisplay _display;

    public WindowReplayTests(ITestOutputHelper output, TestDisplay display)
    {
        _output = output;
        _display = display;
    }

    [Fact]
    public void WindowRunStoppedBySigterm_EndsItsRecording_WhichReplaysInAWindowTheSame()
    {
        if (_display.Unavailable is string why)
        {
            _output.WriteLine("SKIPPED: " + why);
            return;
        }
        string dir = Path.Combine(Path.GetTempPath(), "vantor-window-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string record = Path.Combine(dir, "run.rec");
        // Stopped once the bot has started the level and played on a little; the replay's own
        // progress goes to another folder, so nothing of the first run's is read back.
        string script =
            "dotnet \"$GAME\" --autoplay --frames 100000 --seed 5 --mute --no-vsync --record '" + record + "' --data-dir '" + dir + "/data' & pid=$!\n"
            + "for i in $(seq 600); do grep -qs Start '" + dir + "/data/analytics.jsonl' && break; sleep 0.1; done\n"
            + "sleep 1\n"
            + "kill -TERM $pid\n"
            + "wait $pid; echo \"recorded: exit $?\"\n"
            + "dotnet \"$GAME\" --replay '" + record + "' --mute --no-vsync --data-dir '" + dir + "/replay'; echo \"replayed: exit $?\"\n";
        try
        {
            (int code, string log) = DesktopProcess.RunScript(_display, script);
            _output.WriteLine(log);
            Assert.Equal(0, code);
            Assert.Contains("recorded: exit 0", log);
            string[] lines = File.ReadAllLines(record);
            Assert.StartsWith("E {", lines[^1]);
            Assert.Contains("\"Start Level-1\"", lines[^1]);
            int frames = lines.Count(l => l.StartsWith("F ", StringComparison.Ordinal));
            Assert.Contains($"replay: {frames} of {frames} frames played", log);
            Assert.Contains("replay: same as the recording (1 analytics lines", log);
            Assert.Contains("replayed: exit 0", log);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
