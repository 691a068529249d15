using Xunit.Abstractions;

namespace Vantor.Desktop.Tests;

/// <summary>
/// The desktop's real input path in a real window: a click whose press and release reach the
/// window back to back, between two frames (as a trackpad tap or a synthetic click does), must
/// still start the level from the home screen. Needs a display (or Xvfb) and xdotool;
/// without them it reports itself skipped and passes.
/// </summary>
// Clicks a real window with xdotool: on a display of the class's own, where no other window can be in the way.
public class WindowClickTests : IClassFixture<TestDisplay>
{
    private readonly ITestOutputHelper _output;
    private readonly TestDisplay _display;

    public WindowClickTests(ITestOutputHelper output, TestDisplay display)
    {
        _output = output;
        _display = display;
    }

    [Fact]
    public void ClickBetweenTwoFrames_OnTapToPlay_StartsTheLevel()
    {
        string? why = _display.Unavailable ?? (DesktopProcess.OnPath("xdotool") == null ? "no xdotool on this machine: window click test skipped" : null);
        if (why != null)
        {
            _output.WriteLine("SKIPPED: " + why);
            return;
        }
        string dir = Path.Combine(Path.GetTempPath(), "vantor-click-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // TAP TO PLAY sits a fifth of the way up a 540 × 960 window. The click goes once the home
        // screen's first frame is on screen (--timings says when), however long the start takes.
        string said = Path.Combine(dir, "said.txt");
        string script =
            "dotnet \"$GAME\" --frames 360 --mute --data-dir '" + dir + "' --width 540 --height 960 --no-vsync --timings > '" + said + "' 2>&1 & pid=$!\n"
            + "for i in $(seq 600); do grep -qs '" + StartupTimings.FirstFrameStep + "' '" + said + "' && break; sleep 0.1; done\n"
            + "win=$(timeout 40 xdotool search --sync --name '" + Vantor.GameInfo.Title + "' | head -n 1)\n"
            + "xdotool mousemove --window \"$win\" 270 768 click 1\n"
            + "wait $pid; code=$?\n"
            + "cat '" + said + "'; exit $code\n";
        try
        {
            (int code, string log) = DesktopProcess.RunScript(_display, script);
            _output.WriteLine(log);
            Assert.Equal(0, code);
            string analytics = Path.Combine(dir, "analytics.jsonl");
            Assert.True(File.Exists(analytics), "no analytics written: the game never ran or never started a level");
            Assert.Contains("\"status\":\"Start\"", File.ReadAllText(analytics));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
