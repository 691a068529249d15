using System.Diagnostics;
using Vantor.DataFiles;
using Vantor.Levels;
using Vantor.Tuning;

namespace Vantor.Game.Tests;

/// <summary>
/// What stands where a data file should be: a folder, a pipe, a device, nothing, an empty or a
/// huge file. Each is refused in one line naming the file and the rule, at once (a pipe is never
/// opened, so nothing waits for a writer), and never with another exception.
/// </summary>
public sealed class DataFileBytesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vantor-datafile-" + Guid.NewGuid().ToString("N"));

    public DataFileBytesTests()
    {
        Directory.CreateDirectory(_dir);
    }

    [Fact]
    public void Folder_Missing_Empty_Huge_AreEachOneLine()
    {
        string folder = Path.Combine(_dir, "folder.json");
        Directory.CreateDirectory(folder);
        string empty = Path.Combine(_dir, "empty.json");
        File.WriteAllBytes(empty, Array.Empty<byte>());
        string huge = Path.Combine(_dir, "huge.json");
        File.WriteAllBytes(huge, new byte[DataFileBytes.MaxBytes + 1]);

        Assert.Equal("levels/a.json: is a folder, not a file", Refusal(folder));
        Assert.Equal("levels/a.json: is missing", Refusal(Path.Combine(_dir, "nowhere.json")));
        Assert.Equal("levels/a.json: is empty, or not a regular file (a pipe or a device)", Refusal(empty));
        Assert.Equal("levels/a.json: is larger than 1 MB, too large to be a data file", Refusal(huge));
    }

    [Fact]
    public void PipeAndDevice_AreRefusedWithoutWaiting()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        string fifo = Path.Combine(_dir, "level-02.json");
        using (Process mkfifo = Process.Start("mkfifo", fifo))
        {
            mkfifo.WaitForExit();
        }
        File.WriteAllText(Path.Combine(_dir, "level-01.json"), "{ \"track\": { \"segments\": [ { \"length\": 30 } ] }, \"finish\": { \"multipliers\": [1, 2] } }");

        Assert.Equal("levels/a.json: is empty, or not a regular file (a pipe or a device)", Refusal(fifo));
        Assert.Equal("levels/a.json: is empty, or not a regular file (a pipe or a device)", Refusal("/dev/zero"));
        ContentException folder = Assert.Throws<ContentException>(() => LevelLoader.LoadFolder(_dir));
        Assert.StartsWith(DataFolder.Label(_dir) + "/level-02.json: is empty", folder.Message);
    }

    [Fact]
    public void SettingsFileThatIsAPipe_IsRefusedNamingIt()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        using (Process mkfifo = Process.Start("mkfifo", Path.Combine(_dir, SettingsLoader.PlayerSettingsFile)))
        {
            mkfifo.WaitForExit();
        }

        ContentException e = Assert.Throws<ContentException>(() => SettingsLoader.LoadPlayerSettings(_dir));

        Assert.Equal(DataFolder.Label(_dir) + "/PlayerSettings.json: is empty, or not a regular file (a pipe or a device)", e.Message);
    }

    private static string Refusal(string path) => Assert.Throws<ContentException>(() => DataFileBytes.Read(path, "levels/a.json")).Message;

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind is no fault of the reader.
        }
    }
}
