using Raylib_cs;
using Vantor.Desktop;
using Xunit.Abstractions;

namespace Vantor.Desktop.Tests;

/// <summary>
/// Runs the real executable in a window (under xvfb-run when there is no display) and reads back
/// the screenshot it writes. Without any display these tests report themselves skipped in their
/// output and pass.
/// </summary>
public class WindowTests
{
    private readonly ITestOutputHelper _output;

    public WindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Theory]
    [InlineData(null, null, 540, 960)]
    [InlineData("400", "700", 400, 700)]
    public void MarkerScene_Screenshot_HasTheWindowSize_ASky_AndTheMarkerRightOfCentre(string? width, string? height, int w, int h)
    {
        if (DesktopProcess.DisplayUnavailable is string why)
        {
            _output.WriteLine("SKIPPED: " + why);
            return;
        }
        string dir = Path.Combine(Path.GetTempPath(), "vantor-window-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(dir, "nested", "marker.png");
        var args = new List<string> { "--test-scene", "marker", "--frames", "90", "--screenshot", shot, "--mute", "--data-dir", dir };
        if (width != null)
        {
            args.AddRange(new[] { "--width", width, "--height", height! });
        }
        try
        {
            (int code, string log) = DesktopProcess.Run(args.ToArray());
            _output.WriteLine(log);
            Assert.Equal(0, code);
            Assert.True(File.Exists(shot), "no screenshot written at " + shot);

            Image image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal((w, h), (image.Width, image.Height));

                // Sky: a gradient, not a flat clear colour.
                Color top = Raylib.GetImageColor(image, 2, 2);
                Color lower = Raylib.GetImageColor(image, 2, h * 2 / 3);
                Assert.NotEqual((top.R, top.G, top.B), (lower.R, lower.G, lower.B));

                long sumX = 0;
                int red = 0;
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
                Assert.True(sumX / (double)red > w * 0.6, $"the marker at +X is drawn at x = {sumX / (double)red:0} of {w}");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    [Fact]
    public void Executable_Version_PrintsTitleAndExitsZero()
    {
        (int code, string log) = DesktopProcess.RunWithoutDisplay("--version");

        Assert.Equal(0, code);
        Assert.StartsWith(Vantor.GameInfo.Title + " ", log);
    }
}
