using System.Text.Json;
using Raylib_cs;
using Vantor.Desktop;
using Xunit.Abstractions;

namespace Vantor.Desktop.Tests;

/// <summary>
/// The remembered window in the real executable: a placement stored for a display that is not
/// there comes back on the display that is, inside its edges, at the stored size; the run then
/// remembers it for that display, keeping the other display's entry; the command line's size
/// overrides it and leaves the store alone.
/// </summary>
public class WindowMemoryRunTests : IClassFixture<TestDisplay>
{
    private readonly ITestOutputHelper _output;
    private readonly TestDisplay _display;

    public WindowMemoryRunTests(ITestOutputHelper output, TestDisplay display)
    {
        _output = output;
        _display = display;
    }

    private const int GoneDisplay = 12345;

    [Fact]
    public void APlacementFromAVanishedDisplay_IsRestoredOnTheDisplayThereIs_AndRememberedForIt()
    {
        if (_display.Unavailable is string why)
        {
            _output.WriteLine("SKIPPED: " + why);
            return;
        }
        string data = Path.Combine(Path.GetTempPath(), "vantor-place-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        string prefs = Path.Combine(data, "prefs.json");
        File.WriteAllText(prefs, JsonSerializer.Serialize(new Dictionary<string, int>
        {
            ["window.0.display"] = GoneDisplay,
            ["window.0.x"] = 9000,
            ["window.0.y"] = 9000,
            ["window.0.width"] = 500,
            ["window.0.height"] = 420,
            ["window.0.maximized"] = 0,
            ["window.0.fullscreen"] = 0,
        }));
        try
        {
            string shot = Path.Combine(data, "shot.png");
            (int code, string log) = DesktopProcess.Run(_display, "--data-dir", data, "--frames", "20", "--mute", "--quality", "low", "--screenshot", shot);
            _output.WriteLine(log);
            Assert.Equal(0, code);
            Assert.DoesNotContain("does not use", log);
            Image image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal((500, 420), (image.Width, image.Height));
            }
            finally
            {
                Raylib.UnloadImage(image);
            }

            Dictionary<string, int> stored = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(prefs))!;
            Assert.NotEqual(GoneDisplay, stored["window.0.display"]);
            Assert.Equal(GoneDisplay, stored["window.1.display"]);
            Assert.Equal((500, 420), (stored["window.0.width"], stored["window.0.height"]));
            Assert.InRange(stored["window.0.x"], 0, 8999);
            Assert.InRange(stored["window.0.y"], 0, 8999);

            // --width and --height win for one run and leave the store as it was.
            string again = Path.Combine(data, "again.png");
            (code, log) = DesktopProcess.Run(_display, "--data-dir", data, "--frames", "10", "--mute", "--quality", "low", "--width", "300", "--height", "400", "--screenshot", again);
            Assert.Equal(0, code);
            Image second = Raylib.LoadImage(again);
            try
            {
                Assert.Equal((300, 400), (second.Width, second.Height));
            }
            finally
            {
                Raylib.UnloadImage(second);
            }
            Dictionary<string, int> after = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(prefs))!;
            Assert.Equal(stored["window.0.width"], after["window.0.width"]);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
