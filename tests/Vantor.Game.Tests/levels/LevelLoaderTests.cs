using Vantor.DataFiles;
using Vantor.Levels;
using Vantor.SceneAssembly;

namespace Vantor.Game.Tests;

public class LevelLoaderTests : IDisposable
{
    /// <summary>
    /// The GUID keeps runs apart, while the last part stays "levels" because Source and the
    /// messages begin with that folder name.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vantor-levels-" + Guid.NewGuid().ToString("N"), "levels");

    public LevelLoaderTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// Deletes the GUID folder above _dir, so nothing is left behind in the temporary path.
    /// </summary>
    public void Dispose() => Directory.Delete(Path.GetDirectoryName(_dir)!, recursive: true);

    private void Write(string name, string json) => File.WriteAllText(Path.Combine(_dir, name), json);

    [Fact]
    public void Folder_IsPlayedInFileNameOrder()
    {
        // Written in reverse, so the expected order cannot come from the order of creation. The
        // .txt file must be skipped, as its text is not JSON.
        Write("level-10.json", TestLevels.PlainJson("ten", 30f));
        Write("level-02.json", TestLevels.PlainJson("two", 30f));
        Write("level-01.json", TestLevels.PlainJson("one", 30f));
        Write("notes.txt", "not a level");

        IReadOnlyList<LevelFile> levels = LevelLoader.LoadFolder(_dir);

        Assert.Equal(new[] { "one", "two", "ten" }, levels.Select(l => l.Name));
        Assert.Equal("levels/level-01.json", levels[0].Source);
    }

    [Fact]
    public void EmptyFolder_IsRefused()
    {
        var e = Assert.Throws<ContentException>(() => LevelLoader.LoadFolder(_dir));

        Assert.Equal("levels: no level files (*.json) in the folder", FaultText.Unplaced(e.Message));
    }

    [Fact]
    public void MissingFolder_IsRefused()
    {
        var e = Assert.Throws<ContentException>(() => LevelLoader.LoadFolder(Path.Combine(_dir, "nowhere")));

        Assert.StartsWith("nowhere: level folder not found", FaultText.Unplaced(e.Message));
    }

    [Fact]
    public void FileInsteadOfFolder_IsRefusedAsAFile_NotAsMissing()
    {
        Write("level-01.json", TestLevels.PlainJson("one", 30f));

        var e = Assert.Throws<ContentException>(() => LevelLoader.LoadFolder(Path.Combine(_dir, "level-01.json")));

        Assert.StartsWith("level-01.json: is a file, not a folder of level files", FaultText.Unplaced(e.Message));
    }

    [Fact]
    public void OneBadFile_RefusesTheWholeFolder_NamingThatFile()
    {
        Write("level-01.json", TestLevels.PlainJson("one", 30f));
        Write("level-02.json", TestLevels.PlainJson("two", 30f).Replace("\"multipliers\": [1, 2]", "\"multipliers\": [1, \"x\"]"));

        var e = Assert.Throws<ContentException>(() => LevelLoader.LoadFolder(_dir));

        Assert.Equal("levels/level-02.json: finish.multipliers[1]: must be a number", FaultText.Unplaced(e.Message));
    }

    [Fact]
    public void BundledLevels_AllLoad_AndLastTwentyToFortySeconds()
    {
        GameContent content = TestLevels.Bundled;

        Assert.True(content.Levels.Count >= 2);
        foreach (LevelFile level in content.Levels)
        {
            float seconds = level.Track.Length / content.Player.DefaultSpeed;
            foreach (GateEntry gate in level.Gates)
            {
                // Swaps the zone's time at default speed for its time at slow speed. With speeds
                // of 5 and 2, a zone of 12 would add 6 - 2.4 = 3.6 seconds.
                seconds += gate.ZoneLength / content.Player.SlowSpeed - gate.ZoneLength / content.Player.DefaultSpeed;
            }
            Assert.InRange(seconds, 20f, 40f);
        }
    }
}
