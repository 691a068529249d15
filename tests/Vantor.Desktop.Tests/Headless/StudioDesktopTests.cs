/*
 * Runs DesktopApp.RunHeadless with the studio's scene builder, once on a path where no file exists
 * and once on a file with unusable contents. The asserts look at both the outcome and the disk, in
 * a folder that the constructor creates and Dispose removes.
 */
using Vantor.Desktop;
using Vantor.Engine;

namespace Vantor.Desktop.Tests;

/// <summary>
/// The desktop's <c>--edit FILE</c>: the host builds the studio in place of the game; opening a
/// new file writes nothing and touches no progress, and a file that is not a valid level is refused
/// before anything is built.
/// </summary>
public sealed class StudioDesktopTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vantor-studio-desktop-" + Guid.NewGuid().ToString("N"));

    public StudioDesktopTests() => Directory.CreateDirectory(_folder);

    [Fact]
    public void Edit_ANewFile_OpensTheStudioOnTheTemplate_AndWritesNothing()
    {
        string file = Path.Combine(_folder, "new.json");
        string data = Path.Combine(_folder, "data");
        var options = new DesktopOptions { Headless = true, Frames = 5, Edit = file, DataDir = data };
        // Set inside the build callback, the one place where the test is handed the engine, and
        // read after the run has returned.
        Studio.StudioController? studio = null;
        Log.WriteToStandardError = false;
        try
        {
            Assert.Equal(0, DesktopApp.RunHeadless(options, (engine, o) =>
            {
                StudioScene.For(file)(engine, o);
                studio = StudioScene.ControllerOf(engine);
            }));
        }
        finally
        {
            // The switch is static, so it is restored even when the run throws; otherwise later
            // tests would log nothing.
            Log.WriteToStandardError = true;
        }

        Assert.NotNull(studio);
        Assert.True(studio!.Document.IsNew);
        Assert.NotNull(studio.View.Track);
        Assert.False(File.Exists(file));
        Assert.False(File.Exists(Path.Combine(data, FilePreferences.FileName)));
    }

    [Fact]
    public void Edit_AFileThatIsNotALevel_IsRefusedWithTheFormatsMessage_AndLeftAsItWas()
    {
        string file = Path.Combine(_folder, "bad.json");
        // This parses as JSON, so the refusal has to come from the level's contents, and the
        // message must name track.segments.
        const string text = "{ \"name\": \"x\", \"track\": { \"segments\": [ { \"length\": 5 } ] }, \"finish\": { \"multipliers\": [1, 2] } }";
        File.WriteAllText(file, text);
        // Assert.Throws accepts only this exact type, and the exception must leave the call rather
        // than become an exit code.
        var e = Assert.Throws<Vantor.DataFiles.ContentException>(() =>
            DesktopApp.RunHeadless(new DesktopOptions { Headless = true, Frames = 1, Edit = file, DataDir = Path.Combine(_folder, "data") }, StudioScene.For(file)));
        Assert.Contains("track.segments", e.Message, StringComparison.Ordinal);
        Assert.Equal(text, File.ReadAllText(file));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
