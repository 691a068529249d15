/*
 * Writes a prefs.json by hand, opens a FilePreferences on it and checks the values, the files in
 * the folder and the log. Loading happens in the constructor, and the files left tell its three
 * outcomes apart: prefs.json alone was read, the aside file alone was rejected whole, and both
 * together mean a repair. Most tests then save and open a second store, to show that play can go
 * on from there. A TestScene is created before the store under test, and its engine log is where
 * the messages are looked for.
 */
using System.Text;
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Services;

/// <summary>
/// Loading a save made of any bytes: read whole, repaired (a bad value reset, the others kept) or
/// set aside whole, with one message, never a throw; a byte-order mark, oversized files and keys
/// the game does not know.
/// </summary>
public sealed class FilePreferencesLoadTests
{
    /// <summary>
    /// A fixed time makes the aside file's name predictable; Aside spells out this same moment, so
    /// the two must be changed together.
    /// </summary>
    private static readonly DateTime s_when = new(2026, 12, 24, 9, 30, 0, DateTimeKind.Utc);
    /// <summary>
    /// The keys the game is said to use. Any other key in a file is kept but brings a warning,
    /// which is why some tests leave this list out.
    /// </summary>
    private static readonly string[] s_known = { "com.vantor.levelindex", "Currency" };
    private const string Aside = "prefs.corrupt-20261224-093000.json";

    /// <summary>Each byte of the text stands for itself (U+00FF is the byte 0xFF), so a case can hold bytes that are not UTF-8.</summary>
    private static byte[] Bytes(string latin1) => Encoding.Latin1.GetBytes(latin1);

    /// <summary>
    /// Offsets count from zero and point at the start of the bad sequence: in the first case {"Cur
    /// takes bytes 0 to 4, so the bad byte is 5. A byte-order mark counts too, which puts the sixth
    /// case at 3 + 3 = 6. Only one mark is skipped, so a file with two is not JSON, and neither is
    /// one with nothing after its mark.
    /// </summary>
    [Theory]
    [InlineData("{\"Cur\u00ff\":1,\"Currency\":100}", "not valid UTF-8 at byte 5")]
    [InlineData("{\"Currency\":100,\"com.vantor.levelindex\u00c3\":2}", "not valid UTF-8 at byte 38")]
    [InlineData("{\"\u00e2\u0082\":1}", "not valid UTF-8 at byte 2")]
    [InlineData("{\"\u00c0\u00af\":1}", "not valid UTF-8 at byte 2")]
    [InlineData("{\"\u00ed\u00a0\u0080\":1}", "not valid UTF-8 at byte 2")]
    [InlineData("\u00ef\u00bb\u00bf{\"a\u00fe\":1}", "not valid UTF-8 at byte 6")]
    [InlineData("\u00ef\u00bb\u00bf", "not valid JSON")]
    [InlineData("\u00ef\u00bb\u00bf\u00ef\u00bb\u00bf{}", "not valid JSON")]
    [InlineData("\u0000{}", "not valid JSON")]
    public void Load_BytesThatAreNoSave_SetAsideWithOneMessage_AndPlayGoesOn(string latin1, string problem)
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        byte[] content = Bytes(latin1);
        File.WriteAllBytes(dir.File("prefs.json"), content);

        var prefs = new FilePreferences(dir.Path, s_known, () => s_when);

        Assert.Empty(prefs.Values);
        // The aside file is the only one left: a rejected save is moved away, not copied, and no
        // new prefs.json appears until something is saved.
        Assert.Equal(new[] { Aside }, dir.Names());
        Assert.Equal(content, File.ReadAllBytes(dir.File(Aside)));
        string error = Assert.Single(t.Engine.Log.Errors);
        Assert.Contains(problem, error);
        Assert.Contains(Aside, error);
        // One message must stay one line, whatever the file's bytes were.
        Assert.DoesNotContain('\n', error);
        // The store has to remain usable after a rejected load, and its next save starts a new
        // prefs.json.
        prefs.SetInt("Currency", 3);
        Assert.True(prefs.Saved());
        Assert.Equal(3, new FilePreferences(dir.Path).GetInt("Currency"));
    }

    /// <summary>
    /// One value that is no progress (or a key that is no text, or given twice with two values):
    /// that key goes back to its default and is named in one escaped line, every other value is
    /// kept, and the file as it was is copied aside before the repaired save replaces it.
    /// </summary>
    [Theory]
    [InlineData("{\"Currency\": 2147483648, \"com.vantor.levelindex\": 7}", "\"Currency\": must be a whole number from -2147483648 to 2147483647, got 2147483648")]
    [InlineData("{\"com.vantor.levelindex\": 7, \"Currency\": -2147483649}", "got -2147483649")]
    [InlineData("{\"Currency\": \"10\", \"com.vantor.levelindex\": 7}", "got \"10\"")]
    [InlineData("{\"Currency\": 1.5, \"com.vantor.levelindex\": 7}", "got 1.5")]
    [InlineData("{\"Currency\": 1e3, \"com.vantor.levelindex\": 7}", "got 1e3")]
    [InlineData("{\"Currency\": true, \"com.vantor.levelindex\": 7}", "got true")]
    [InlineData("{\"Currency\": null, \"com.vantor.levelindex\": 7}", "got null")]
    [InlineData("{\"Currency\": {\"nested\": [1, 2]}, \"com.vantor.levelindex\": 7}", "got an object")]
    [InlineData("{\"Currency\": [1], \"com.vantor.levelindex\": 7}", "got a list")]
    [InlineData("{\"Currency\": \"\\udc00\", \"com.vantor.levelindex\": 7}", "got \"\\udc00\"")]
    [InlineData("{\"Currency\": \"\\u001b[2J\\u0007\", \"com.vantor.levelindex\": 7}", "got \"\\u001b[2J\\u0007\"")]
    [InlineData("{\"Currency\": 5, \"Currency\": 900, \"com.vantor.levelindex\": 7}", "\"Currency\": given more than once, with different values")]
    [InlineData("{\"\\ud800\": 1, \"com.vantor.levelindex\": 7}", "\"\\ud800\": the key is not readable text")]
    [InlineData("{\"\\u001b[2J\\n\": \"x\", \"com.vantor.levelindex\": 7}", "\"\\x1b[2J\\n\": must be")]
    public void Load_OneBadValue_IsResetAndNamed_TheOthersKept_TheOriginalCopiedAside(string json, string named)
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        byte[] original = Encoding.UTF8.GetBytes(json);
        File.WriteAllBytes(dir.File("prefs.json"), original);

        var prefs = new FilePreferences(dir.Path, s_known, () => s_when);

        Assert.Equal(7, prefs.GetInt("com.vantor.levelindex"));
        // A key given twice with different values is dropped as well: neither 5 nor 900 wins.
        // Cases whose bad key is another one have no Currency at all, so this holds for them too.
        Assert.False(prefs.HasKey("Currency"));
        string error = Assert.Single(t.Engine.Log.Errors);
        Assert.Contains("1 bad value", error);
        Assert.Contains(named, error);
        Assert.Contains("kept the other value", error);
        Assert.Contains(Aside, error);
        Assert.DoesNotContain('\n', error);
        // Some cases carry an escape character in a key or value. It must appear in the log
        // spelled out, since a raw one could control the terminal that shows the line.
        Assert.DoesNotContain('\u001b', error);
        // The copy must match byte for byte, because the repaired save that replaces prefs.json no
        // longer holds the bad value.
        Assert.Equal(original, File.ReadAllBytes(dir.File(Aside)));
        // Nothing was set since loading, so what gets saved here is the repair itself.
        Assert.True(prefs.Saved());
        var repaired = new FilePreferences(dir.Path, s_known, () => s_when);
        Assert.Equal(new[] { "com.vantor.levelindex" }, repaired.Values.Keys);
        // Still the one error from the first load: the repaired file loads without a new
        // complaint, so a player is not told again at each start.
        Assert.Single(t.Engine.Log.Errors);
    }

    [Fact]
    public void Load_HugeBadKey_IsCutInItsLine()
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        // Escaped in the file, as JSON allows; the key itself begins with ESC.
        string key = "\\u001b[2J" + new string('k', 500_000);
        // About half a megabyte, which stays below the size limit, so the file is parsed and not
        // rejected for its length.
        File.WriteAllText(dir.File("prefs.json"), "{\"Currency\": 40, \"" + key + "\": \"x\"}");

        var prefs = new FilePreferences(dir.Path, s_known, () => s_when);

        Assert.Equal(40, prefs.GetInt("Currency"));
        string error = Assert.Single(t.Engine.Log.Errors);
        // The key is cut after 80 characters: the escape character and [2J make 4, followed by 76
        // of the k's. The count is of the decoded key, 4 + 500,000 = 500,004, not of the longer
        // escaped form in the file.
        Assert.Contains("\"\\x1b[2J" + new string('k', 76) + "... (500,004 characters)\"", error);
        Assert.True(error.Length < 600, $"{error.Length} characters");
        // Covers the lines that are not errors too, such as a warning that might name the same
        // key.
        Assert.DoesNotContain(t.Engine.Log.All, m => m.Length > 600);
    }

    [Fact]
    public void Load_ManyBadValues_OneLineNamesTheFirstThree_AndCountsTheRest()
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        var json = new StringBuilder("{\"Currency\": 40");
        for (int i = 0; i < 40; i++)
        {
            // Forty values of 20,000 characters make about 800,000, large enough to show that
            // values are cut in the message but still under the size limit.
            json.Append(", \"bad").Append(i).Append("\": \"").Append(new string('x', 20_000)).Append('"');
        }
        File.WriteAllText(dir.File("prefs.json"), json.Append('}').ToString());

        var prefs = new FilePreferences(dir.Path, null, () => s_when);

        Assert.Equal(40, prefs.GetInt("Currency"));
        string error = Assert.Single(t.Engine.Log.Errors);
        Assert.Contains("40 bad values", error);
        Assert.Contains("\"bad0\"", error);
        // Three keys are named, so 40 - 3 = 37 are only counted.
        Assert.Contains("and 37 more", error);
        Assert.True(error.Length < 1_000, $"{error.Length} characters");
    }

    /// <summary>
    /// The strings stand for bytes: the first three characters of the first two cases are the UTF-8
    /// byte-order mark, and the last two of the third case's key are the two bytes of one accented
    /// letter.
    /// </summary>
    [Theory]
    [InlineData("\u00ef\u00bb\u00bf{\"Currency\": 100, \"com.vantor.levelindex\": 4}")]
    [InlineData("\u00ef\u00bb\u00bf  \n{\"Currency\": 100, \"com.vantor.levelindex\": 4}\n")]
    [InlineData("{\"Currency\": 100, \"com.vantor.levelindex\": 4, \"Caf\u00c3\u00a9\": 1}")]
    public void Load_ByteOrderMarkOrUtf8Key_IsRead(string latin1)
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        File.WriteAllBytes(dir.File("prefs.json"), Bytes(latin1));

        var prefs = new FilePreferences(dir.Path);

        Assert.Equal(100, prefs.GetInt("Currency"));
        Assert.Equal(4, prefs.GetInt("com.vantor.levelindex"));
        // No aside file either: these are good saves, not repaired ones.
        Assert.Equal(new[] { "prefs.json" }, dir.Names());
        Assert.Empty(t.Engine.Log.Errors);
    }

    /// <summary>
    /// The limit is inclusive: a file of exactly MaxFileBytes is read, and one byte more is
    /// refused. The case 50 MB over checks that a far larger file ends the same way.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(50 * 1024 * 1024, true)]
    public void Load_FileOverOneMegabyte_IsSetAsideAsCorrupt(int bytesOver, bool setAside)
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        // Valid JSON padded with spaces: only the size can be wrong with it.
        const string head = "{\"Currency\": 7";
        var json = new byte[FilePreferences.MaxFileBytes + bytesOver];
        // The order matters: the spaces fill the whole array first, then the head overwrites the
        // start and the brace the last byte, which closes the object only at the very end of the
        // file.
        Array.Fill(json, (byte)' ');
        Encoding.ASCII.GetBytes(head).CopyTo(json, 0);
        json[^1] = (byte)'}';
        File.WriteAllBytes(dir.File("prefs.json"), json);

        var prefs = new FilePreferences(dir.Path, s_known, () => s_when);

        if (setAside)
        {
            Assert.Empty(prefs.Values);
            Assert.Equal(new[] { Aside }, dir.Names());
            Assert.Contains("larger than 1 MB", Assert.Single(t.Engine.Log.Errors));
            prefs.SetInt("Currency", 8);
            Assert.True(prefs.Saved());
            // The new save holds only the one value just set, with nothing carried over from the
            // refused file.
            Assert.True(new FileInfo(dir.File("prefs.json")).Length < 100);
        }
        else
        {
            Assert.Equal(7, prefs.GetInt("Currency"));
            Assert.Empty(t.Engine.Log.Errors);
        }
    }

    /// <summary>
    /// At most three unknown keys are named, followed by dots when there are more, while the count
    /// covers them all. The line break in the last key must not split the warning.
    /// </summary>
    [Theory]
    [InlineData("{\"Currency\": 3, \"com.vantor.l!velindex\": 5}", "1 key", "\"com.vantor.l!velindex\"")]
    [InlineData("{\"Currency\": 3, \"a\": 1, \"b\": 2}", "2 keys", "(\"a\", \"b\")")]
    [InlineData("{\"a\": 1, \"b\": 2, \"c\": 3, \"d\": 4, \"e\\n\": 5}", "5 keys", "(\"a\", \"b\", \"c\", ...)")]
    public void Load_UnknownKeys_AreKeptAndCountedInOneWarning(string json, string count, string named)
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("prefs.json"), json);
        // Opened without the list of known keys, so this store gives the expected count and adds
        // no warning of its own; the single warning looked for below depends on that.
        int keys = new FilePreferences(dir.Path).Values.Count;

        var prefs = new FilePreferences(dir.Path, s_known, () => s_when);

        Assert.Equal(keys, prefs.Values.Count);
        string warning = Assert.Single(t.Engine.Log.All, m => m.Contains("does not use", StringComparison.Ordinal));
        Assert.Contains(count, warning);
        Assert.Contains(named, warning);
        Assert.DoesNotContain('\n', warning);
        Assert.Empty(t.Engine.Log.Errors);
        // Saving keeps them.
        prefs.SetInt("Currency", 9);
        Assert.True(prefs.Saved());
        // Setting Currency adds a key only where the file had none: the third case grows from 5 to
        // 6, the others keep their count.
        Assert.Equal(keys + (json.Contains("\"Currency\"", StringComparison.Ordinal) ? 0 : 1), new FilePreferences(dir.Path).Values.Count);
    }

    [Fact]
    public void Load_OnlyKnownKeys_SaysNothing()
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("prefs.json"), "{\"Currency\": 3, \"com.vantor.levelindex\": 5}");

        // The store is not needed, because loading and its messages happen in the constructor.
        _ = new FilePreferences(dir.Path, s_known, () => s_when);

        Assert.Empty(t.Engine.Log.All);
    }

    /// <summary>
    /// Every one-byte change of a real save, a few hundred of them with a fixed seed: none may
    /// throw; each is either read (and stays in place) or set aside with one message; play saves
    /// and reloads normally afterwards.
    /// </summary>
    [Fact]
    public void Load_OneByteCorruptions_NeverThrow_AndEndReadOrSetAside()
    {
        using var dir = new TempFolder();
        var original = new FilePreferences(dir.Path);
        original.SetInt("com.vantor.levelindex", 12);
        // Close to the largest int, so one changed digit can push it out of range: 2,147,483,900
        // is already too large and has to be repaired.
        original.SetInt("Currency", 2_147_483_000);
        original.SetInt("settings.sound", 1);
        original.SetInt("Café", -5);
        Assert.True(original.Saved());
        byte[] save = File.ReadAllBytes(dir.File("prefs.json"));
        File.Delete(dir.File("prefs.json"));
        // The fixed seed gives the same 300 cases on every run, so a failing label can be
        // reproduced.
        var random = new Random(18);
        int read = 0;
        int setAside = 0;
        int repaired = 0;
        // The switch is static and outlives this test, so its value is kept here and put back in
        // the finally block even when a case fails.
        bool writeToStandardError = Log.WriteToStandardError;
        Log.WriteToStandardError = false;
        try
        {
            for (int n = 0; n < 300; n++)
            {
                byte[] bytes = (byte[])save.Clone();
                int at = random.Next(bytes.Length);
                // The mask runs from 1 to 255 and is never 0, so the byte is sure to change; the
                // clone above keeps each case to a single change.
                bytes[at] = (byte)(bytes[at] ^ random.Next(1, 256));
                // A new scene for each case starts with an empty log, so the error counts below
                // belong to this case alone.
                using var t = new TestScene();
                using var caseDir = new TempFolder();
                File.WriteAllBytes(caseDir.File("prefs.json"), bytes);

                var prefs = new FilePreferences(caseDir.Path, s_known, () => s_when);

                string label = $"case {n}: byte {at} -> 0x{bytes[at]:x2}";
                // The files must be looked at before the save further down, which writes
                // prefs.json and would make a rejected file look like a repaired one.
                if (File.Exists(caseDir.File(Aside)) && File.Exists(caseDir.File("prefs.json")))
                {
                    // A value no longer an integer: the rest kept, the file copied aside as it was.
                    repaired++;
                    Assert.True(t.Engine.Log.Errors.Count == 1, label);
                    Assert.Equal(bytes, File.ReadAllBytes(caseDir.File(Aside)));
                }
                else if (File.Exists(caseDir.File("prefs.json")))
                {
                    read++;
                    Assert.True(t.Engine.Log.Errors.Count == 0, label);
                    // A file that was accepted is left as it is; loading alone does not rewrite
                    // it.
                    Assert.Equal(bytes, File.ReadAllBytes(caseDir.File("prefs.json")));
                }
                else
                {
                    setAside++;
                    Assert.True(prefs.Values.Count == 0, label);
                    Assert.True(t.Engine.Log.Errors.Count == 1, label);
                    Assert.Equal(bytes, File.ReadAllBytes(caseDir.File(Aside)));
                }
                // Whatever the outcome, the store must take a new value, save it and have it read
                // back by another store.
                prefs.SetInt("Currency", n);
                Assert.True(prefs.Saved(), label);
                Assert.Equal(n, new FilePreferences(caseDir.Path).GetInt("Currency"));
            }
        }
        finally
        {
            Log.WriteToStandardError = writeToStandardError;
        }
        // Every outcome occurs: the fuzz reaches the parser's refusals, repairs and acceptances alike.
        Assert.True(read > 0 && setAside > 0 && repaired > 0, $"{read} read, {setAside} set aside, {repaired} repaired");
    }
}
