/*
 * Launches the executable through DesktopProcess and judges it from outside, by exit code, log
 * text and the pixels of its screenshot. The window tests share one display fixture, ask it first
 * whether a display is available and return early if not. Each of them names a fresh temporary
 * data folder but leaves its creation to the run, so the clean-up checks that it exists. The
 * version test opens no window and therefore runs without a display too.
 */
using Raylib_cs;
using Vantor.Desktop;
using Xunit.Abstractions;

namespace Vantor.Desktop.Tests;

/// <summary>
/// Runs the real executable in a window (on a <see cref="TestDisplay"/>) and reads back the
/// screenshot it writes. Without any display these tests report themselves skipped in their
/// output and pass.
/// </summary>
// Opens real windows: on a display of the class's own (TestDisplay), so beside the other window classes.
public class WindowTests : IClassFixture<TestDisplay>
{
    private readonly ITestOutputHelper _output;
    private readonly TestDisplay _display;

    public WindowTests(ITestOutputHelper output, TestDisplay display)
    {
        _output = output;
        _display = display;
    }

    [Theory]
    [InlineData(null, null, 540, 960)]
    [InlineData("400", "700", 400, 700)]
    public void MarkerScene_Screenshot_HasTheWindowSize_ASky_AndTheMarkerRightOfCentre(string? width, string? height, int w, int h)
    {
        if (_display.Unavailable is string why)
        {
            _output.WriteLine("SKIPPED: " + why);
            return;
        }
        string dir = Path.Combine(Path.GetTempPath(), "vantor-window-" + Guid.NewGuid().ToString("N"));
        // Neither the data folder nor "nested" exists yet, so the screenshot can be written only
        // if the run creates the missing parent folders.
        string shot = Path.Combine(dir, "nested", "marker.png");
        var args = new List<string> { "--test-scene", "marker", "--frames", "90", "--screenshot", shot, "--mute", "--data-dir", dir };
        // A row gives both sizes or neither, which is why height needs no check of its own. The
        // row without them expects the default window, 540 x 960.
        if (width != null)
        {
            args.AddRange(new[] { "--width", width, "--height", height! });
        }
        try
        {
            (int code, string log) = DesktopProcess.Run(_display, args.ToArray());
            _output.WriteLine(log);
            Assert.Equal(0, code);
            Assert.True(File.Exists(shot), "no screenshot written at " + shot);

            Image image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal((w, h), (image.Width, image.Height));

                // Sky: a gradient, not a flat clear colour.
                Color top = Raylib.GetImageColor(image, 2, 2);
                // Both samples sit in column 2, at the left edge and away from the marker. The
                // lower one is two thirds down: row 640 of 960, or row 466 of 700 after integer
                // division.
                Color lower = Raylib.GetImageColor(image, 2, h * 2 / 3);
                Assert.NotEqual((top.R, top.G, top.B), (lower.R, lower.G, lower.B));

                long sumX = 0;
                int red = 0;
                // Looks at every second pixel in both directions, a quarter of the picture: 270 x
                // 480 = 129,600 samples at the default size. The threshold of 50 red samples thus
                // stands for roughly 200 red pixels.
                for (int y = 0; y < h; y += 2)
                {
                    for (int x = 0; x < w; x += 2)
                    {
                        Color c = Raylib.GetImageColor(image, x, y);
                        if (c.R > 200 && c.G < 60 && c.B < 60)
                        {
                            red++;
                            sumX += x;
                        }
                    }
                }
                Assert.True(red > 50, $"the marker is missing ({red} red samples)");
                // The mean x of the red samples has to lie beyond 60% of the width, so past 324 of
                // 540 or 240 of 400; a centred or mirrored marker fails. The check before it also
                // rules out dividing by zero.
                Assert.True(sumX / (double)red > w * 0.6, $"the marker at +X is drawn at x = {sumX / (double)red:0} of {w}");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            // A run that fails early may never have made the folder. Deleting it unchecked would
            // then throw from the finally block and hide the assertion that failed first.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    [Theory]
    [InlineData("high", "high")]
    [InlineData("low", "low")]
    [InlineData("auto", null)]
    public void Game_Timings_ListTheStartUpSteps_InOrder_UpToTheFirstFrame_AndTheQualityUsed(string asked, string? expected)
    {
        if (_display.Unavailable is string why)
        {
            _output.WriteLine("SKIPPED: " + why);
            return;
        }
        string dir = Path.Combine(Path.GetTempPath(), "vantor-timings-" + Guid.NewGuid().ToString("N"));
        try
        {
            (int code, string log) = DesktopProcess.Run(_display, "--timings", "--quality", asked, "--frames", "3", "--mute", "--data-dir", dir);
            _output.WriteLine(log);
            Assert.Equal(0, code);

            // The scene is built on a worker while the window opens: both must be done before the first frame.
            string[] steps = { "levels and settings read (worker)", "scene built and its first frame run (worker)", "window open", "first frame on screen" };
            // Checked by name before the order is looked at, so a missing step is reported as
            // such. It also guarantees that the FindIndex calls below find their lines: a -1 for
            // the worker line would pass the comparison unnoticed.
            foreach (string step in steps)
            {
                Assert.True(log.Contains(step, StringComparison.Ordinal), "no timing for " + step);
            }
            string[] lines = log.Split('\n');
            int firstFrameLine = Array.FindIndex(lines, l => l.Contains("first frame on screen", StringComparison.Ordinal));
            Assert.True(Array.FindIndex(lines, l => l.Contains("(worker)", StringComparison.Ordinal)) < firstFrameLine);
            // The second space-separated word of the line is the time. It is parsed with the
            // invariant culture, so a machine whose locale writes decimal commas reads it the same
            // way.
            double first = double.Parse(lines[firstFrameLine].Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(first, 0.0, 30.0);

            string renderer = lines.First(l => l.Contains("GL renderer", StringComparison.Ordinal));
            // With "auto" there is no fixed answer: the renderer line from the log decides, a
            // software renderer calling for "low" and another for "high". The explicit rows must
            // get what they asked for on either kind.
            string used = expected ?? (Vantor.Desktop.Rendering.GlInfo.IsSoftwareName(renderer) ? "low" : "high");
            Assert.EndsWith("quality " + used, renderer.TrimEnd());
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    /// <summary>
    /// Runs the game twice with the same options except --verbose, so a difference in audio output
    /// comes from that switch.
    /// </summary>
    [Fact]
    public void WindowedStart_KeepsTheAudioLibraryQuiet_UnlessVerbose()
    {
        if (_display.Unavailable is string why)
        {
            _output.WriteLine("SKIPPED: " + why);
            return;
        }

        string data = Path.Combine(Path.GetTempPath(), "vantor-quiet-" + Guid.NewGuid().ToString("N"));
        (int code, string output) = DesktopProcess.Run(_display, "--frames", "3", "--data-dir", data, "--no-vsync");
        (int verboseCode, string verbose) = DesktopProcess.Run(_display, "--frames", "3", "--data-dir", data, "--no-vsync", "--verbose");
        _output.WriteLine(verbose);
        // Removed before the assertions, so a failing one leaves no folder behind.
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }

        Assert.Equal((0, 0), (code, verboseCode));
        Assert.DoesNotContain("ALSA", output);
        Assert.DoesNotContain("AUDIO", output);
        // The held-back lines are still there for whoever asks.
        if (verbose.Contains("ALSA", StringComparison.Ordinal))
        {
            // Whether ALSA complains depends on the machine, so a verbose log without it is
            // accepted. Where it does appear, the game's own audio warning has to be there as
            // well.
            Assert.Contains("WARNING: AUDIO", verbose);
        }
    }

    [Fact]
    public void Executable_Version_PrintsTitleAndExitsZero()
    {
        (int code, string log) = DesktopProcess.RunWithoutDisplay("--version");

        Assert.Equal(0, code);
        // The trailing space makes the title alone insufficient: more text has to follow it on the
        // same line.
        Assert.StartsWith(Vantor.GameInfo.Title + " ", log);
    }
}
