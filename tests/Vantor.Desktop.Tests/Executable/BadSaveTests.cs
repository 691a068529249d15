/*
 * Runs the game headless on a save file prepared by hand and checks what it prints and leaves
 * behind. Each test writes to the folder's PrefsPath, calls RunHeadless for the exit code and
 * output, then reads the result back through Stored or from the folder. Unreadable saves must be
 * moved to a prefs.corrupt file and play must go on; readable ones must keep their values, with at
 * most a warning.
 */
using System.Text;
using Vantor.Engine;
using Xunit.Abstractions;

namespace Vantor.Desktop.Tests;

/// <summary>
/// The executable with saves that once crashed it or said the wrong thing (not JSON, not UTF-8,
/// a pipe, over a megabyte, a byte-order mark, a key it does not know): each starts and says one
/// line, or nothing when all is well, never a trace or a signal. Saves whose numbers are out of
/// range are in <see cref="SaveNumberTests"/>, values and environments in <see cref="BadStartTests"/>.
/// </summary>
public sealed class BadSaveTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so a save
    /// written by one is not seen by another.
    /// </summary>
    private readonly TestDataFolder _folder;

    public BadSaveTests(ITestOutputHelper output) => _folder = new TestDataFolder(output);

    public void Dispose() => _folder.Dispose();

    [Theory]
    // Each byte of the text stands for itself, so a save can hold bytes that are not UTF-8.
    [InlineData("{\"Cur\u00ff\":1,\"Currency\":100}", "not valid UTF-8 at byte 5")]
    [InlineData("{\"Currency\": 100", "not valid JSON")]
    [InlineData("{\"\\ud800\": 1}", "the key is not readable text")]
    public void CorruptSave_IsSetAsideWithOneLine_AndPlayStartsFromDefaults(string latin1, string problem)
    {
        byte[] bytes = Encoding.Latin1.GetBytes(latin1);
        File.WriteAllBytes(_folder.PrefsPath, bytes);

        (int code, string output) = _folder.RunHeadless();

        Assert.Equal(0, code);
        string line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(problem, line);
        Assert.DoesNotContain("Exception", output);
        string aside = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.corrupt-*.json"));
        Assert.Contains(Path.GetFileName(aside), line);
        // The player's file is kept byte for byte, not rewritten on the way.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        // The fallback of -1 tells a missing key from a stored zero, so the new save must really
        // contain Currency as 0.
        Assert.Equal(0, _folder.Stored().GetInt("Currency", -1));
    }

    [Fact]
    public void SaveThatIsAPipe_IsSetAsideWithoutWaitingOnIt()
    {
        // Where no pipe can be made the test returns early and counts as passed; the note in its
        // output is the only sign.
        if (!OperatingSystem.IsLinux() || DesktopProcess.OnPath("mkfifo") is not string mkfifo)
        {
            _folder.Output.WriteLine("SKIPPED: no mkfifo here");
            return;
        }
        // Waits for mkfifo to finish, so the pipe is in place before the game starts.
        using (var make = System.Diagnostics.Process.Start(mkfifo, _folder.PrefsPath))
        {
            make.WaitForExit();
        }

        (int code, string output) = _folder.RunHeadless();

        Assert.Equal(0, code);
        Assert.Contains("empty, or not a regular file", Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // A pipe has no length, so a size above zero shows that an ordinary save has taken its
        // place. Opening a pipe that has no writer would block, hence the need to spot it
        // beforehand.
        Assert.True(new FileInfo(_folder.PrefsPath).Length > 0);
    }

    [Fact]
    public void SaveWithAByteOrderMark_IsRead()
    {
        File.WriteAllBytes(_folder.PrefsPath, Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("{\"Currency\": 70, \"com.vantor.levelindex\": 3}")).ToArray());

        (int code, string output) = _folder.RunHeadless();

        Assert.Equal(0, code);
        // Empty output means the mark caused no warning, and the stored values below show that the
        // text after it was read.
        Assert.Equal("", output);
        Assert.Empty(Directory.GetFiles(_folder.Path, "prefs.corrupt-*"));
        Assert.Equal((70, 3), (_folder.Stored().GetInt("Currency"), _folder.Stored().GetInt(DesktopApp.LevelIndexKey)));
    }

    [Fact]
    public void SaveWithTheSettingsTheLooksAndTheBests_IsReadWithoutAWord()
    {
        // These keys must all be known to the game; one it did not recognise would add a warning
        // and break the check for empty output.
        File.WriteAllText(_folder.PrefsPath, "{\"Currency\": 70, \"settings.sound\": 0, \"settings.steering\": 2, " +
            "\"shop.owned.10\": 1, \"shop.equipped.hand\": 10, \"shop.equipped.trail\": 3, \"best.level.1\": 480}");

        (int code, string output) = _folder.RunHeadless();

        Assert.Equal(0, code);
        Assert.Equal("", output);
        Assert.Equal((10, 480), (_folder.Stored().GetInt("shop.equipped.hand"), _folder.Stored().GetInt("best.level.1")));
    }

    [Fact]
    public void GarbledKey_IsKept_AndNamedInOneWarning()
    {
        File.WriteAllText(_folder.PrefsPath, "{\"Currency\": 70, \"com.vantor.l!velindex\": 3}");

        (int code, string output) = _folder.RunHeadless();

        Assert.Equal(0, code);
        string line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("1 key this game does not use (\"com.vantor.l!velindex\")", line);
        // An unknown key is reported but survives the run with its value.
        Assert.Equal(3, _folder.Stored().GetInt("com.vantor.l!velindex"));
    }

    [Fact]
    public void SaveOverOneMegabyte_IsSetAsideAsCorrupt()
    {
        var big = new StringBuilder("{\"Currency\": 70");
        // Adds distinct keys until the text passes the limit. It is all ASCII, so characters equal
        // bytes, and with the closing brace it is valid JSON: size is the only thing wrong with
        // it.
        for (int i = 0; big.Length <= FilePreferences.MaxFileBytes; i++)
        {
            big.Append(", \"k").Append(i).Append("\": ").Append(i);
        }
        File.WriteAllText(_folder.PrefsPath, big.Append('}').ToString());

        (int code, string output) = _folder.RunHeadless("--autoplay");

        Assert.Equal(0, code);
        Assert.Contains("larger than 1 MB", Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Single(Directory.GetFiles(_folder.Path, "prefs.corrupt-*.json"));
        // The filler must not be carried over; a fresh save fits in under 200 bytes.
        Assert.True(new FileInfo(_folder.PrefsPath).Length < 200);
    }
}
