using System.Text;
using Vantor.Engine;
using Xunit.Abstractions;

namespace Vantor.Desktop.Tests;

/// <summary>
/// The executable with a save whose numbers are out of range (a level index past the levels, a
/// currency past 32 bits): it says so once, puts the one value right, keeps the rest, and says
/// nothing at the next start.
/// </summary>
public sealed class SaveNumberTests : IDisposable
{
    private readonly TestDataFolder _folder;

    public SaveNumberTests(ITestOutputHelper output) => _folder = new TestDataFolder(output);

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(1_000_001)]
    public void StoredLevelIndexOutOfRange_ReportedOnce_ThenTheFirstLevelPlays(int index)
    {
        File.WriteAllText(_folder.PrefsPath, $"{{\"Currency\": 5, \"com.vantor.levelindex\": {index}}}");

        (int code, string output) = _folder.RunHeadless();

        Assert.Equal(0, code);
        string line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("outside 0 to 1000000", line);
        Assert.Equal(0, _folder.Stored().GetInt(DesktopApp.LevelIndexKey, -1));
        Assert.Equal(5, _folder.Stored().GetInt("Currency"));
        // Once: the index was put right, so the next start says nothing.
        Assert.Equal("", _folder.RunHeadless().Output);
    }

    [Fact]
    public void SaveWithOneNumberPast32Bits_KeepsTheLevel_AndResetsOnlyTheCurrency()
    {
        string json = "{\"Currency\": 2147483648, \"com.vantor.levelindex\": 3, \"settings.sound\": 0}";
        File.WriteAllText(_folder.PrefsPath, json);

        (int code, string output) = _folder.RunHeadless();

        Assert.Equal(0, code);
        string line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("\"Currency\": must be a whole number from -2147483648 to 2147483647, got 2147483648", line);
        Assert.Equal((0, 3, 0), (_folder.Stored().GetInt("Currency", -1), _folder.Stored().GetInt(DesktopApp.LevelIndexKey), _folder.Stored().GetInt("settings.sound", -1)));
        Assert.Equal(json, File.ReadAllText(Assert.Single(Directory.GetFiles(_folder.Path, "prefs.corrupt-*.json"))));
        Assert.Equal("", _folder.RunHeadless().Output);
    }
}
