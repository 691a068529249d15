using System.Text;
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Services;

/// <summary>
/// Loading a save made of any bytes: read whole or set aside whole with one message, never a
/// throw; a byte-order mark, oversized files and keys the game does not know.
/// </summary>
public sealed class FilePreferencesLoadTests
{
    private static readonly DateTime s_when = new(2026, 12, 24, 9, 30, 0, DateTimeKind.Utc);
    private static readonly string[] s_known = { "com.vantor.levelindex", "Currency" };
    private const string Aside = "prefs.corrupt-20261224-093000.json";

    /// <summary>Each byte of the text stands for itself (U+00FF is the byte 0xFF), so a case can hold bytes that are not UTF-8.</summary>
    private static byte[] Bytes(string latin1) => Encoding.Latin1.GetBytes(latin1);

    [Theory]
    [InlineData("{\"Cur\u00ff\":1,\"Currency\":100}", "not valid UTF-8 at byte 5")]
    [InlineData("{\"Currency\":100,\"com.vantor.levelindex\u00c3\":2}", "not valid UTF-8 at byte 38")]
    [InlineData("{\"\u00e2\u0082\":1}", "not valid UTF-8 at byte 2")]
    [InlineData("{\"\u00c0\u00af\":1}", "not valid UTF-8 at byte 2")]
    [InlineData("{\"\u00ed\u00a0\u0080\":1}", "not valid UTF-8 at byte 2")]
    [InlineData("\u00ef\u00bb\u00bf{\"a\u00fe\":1}", "not valid UTF-8 at byte 6")]
    [InlineData("{\"\\ud800\":1}", "not a readable JSON object")]
    [InlineData("{\"Currency\":\"\\udc00\"}", "is not an integer")]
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
        Assert.Equal(new[] { Aside }, dir.Names());
        Assert.Equal(content, File.ReadAllBytes(dir.File(Aside)));
        string error = Assert.Single(t.Engine.Log.Errors);
        Assert.Contains(problem, error);
        Assert.Contains(Aside, error);
        Assert.DoesNotContain('\n', error);
        prefs.SetInt("Currency", 3);
        Assert.True(prefs.Saved());
        Assert.Equal(3, new FilePreferences(dir.Path).GetInt("Currency"));
    }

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
        Assert.Equal(new[] { "prefs.json" }, dir.Names());
        Assert.Empty(t.Engine.Log.Errors);
    }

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
            Assert.True(new FileInfo(dir.File("prefs.json")).Length < 100);
        }
        else
        {
            Assert.Equal(7, prefs.GetInt("Currency"));
            Assert.Empty(t.Engine.Log.Errors);
        }
    }

    [Theory]
    [InlineData("{\"Currency\": 3, \"com.vantor.l!velindex\": 5}", "1 key", "\"com.vantor.l!velindex\"")]
    [InlineData("{\"Currency\": 3, \"a\": 1, \"b\": 2}", "2 keys", "(\"a\", \"b\")")]
    [InlineData("{\"a\": 1, \"b\": 2, \"c\": 3, \"d\": 4, \"e\\n\": 5}", "5 keys", "(\"a\", \"b\", \"c\", ...)")]
    public void Load_UnknownKeys_AreKeptAndCountedInOneWarning(string json, string count, string named)
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("prefs.json"), json);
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
        Assert.Equal(keys + (json.Contains("\"Currency\"", StringComparison.Ordinal) ? 0 : 1), new FilePreferences(dir.Path).Values.Count);
    }

    [Fact]
    public void Load_OnlyKnownKeys_SaysNothing()
    {
        using var t = new TestScene();
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("prefs.json"), "{\"Currency\": 3, \"com.vantor.levelindex\": 5}");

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
        original.SetInt("Currency", 2_147_483_000);
        original.SetInt("settings.sound", 1);
        original.SetInt("Café", -5);
        Assert.True(original.Saved());
        byte[] save = File.ReadAllBytes(dir.File("prefs.json"));
        File.Delete(dir.File("prefs.json"));
        var random = new Random(18);
        int read = 0;
        int setAside = 0;
        bool writeToStandardError = Log.WriteToStandardError;
        Log.WriteToStandardError = false;
        try
        {
            for (int n = 0; n < 300; n++)
            {
                byte[] bytes = (byte[])save.Clone();
                int at = random.Next(bytes.Length);
                bytes[at] = (byte)(bytes[at] ^ random.Next(1, 256));
                using var t = new TestScene();
                using var caseDir = new TempFolder();
                File.WriteAllBytes(caseDir.File("prefs.json"), bytes);

                var prefs = new FilePreferences(caseDir.Path, s_known, () => s_when);

                string label = $"case {n}: byte {at} -> 0x{bytes[at]:x2}";
                if (File.Exists(caseDir.File("prefs.json")))
                {
                    read++;
                    Assert.True(t.Engine.Log.Errors.Count == 0, label);
                    Assert.Equal(bytes, File.ReadAllBytes(caseDir.File("prefs.json")));
                }
                else
                {
                    setAside++;
                    Assert.True(prefs.Values.Count == 0, label);
                    Assert.True(t.Engine.Log.Errors.Count == 1, label);
                    Assert.Equal(bytes, File.ReadAllBytes(caseDir.File(Aside)));
                }
                prefs.SetInt("Currency", n);
                Assert.True(prefs.Saved(), label);
                Assert.Equal(n, new FilePreferences(caseDir.Path).GetInt("Currency"));
            }
        }
        finally
        {
            Log.WriteToStandardError = writeToStandardError;
        }
        // Both outcomes occur: the fuzz reaches the parser's refusals and its acceptances alike.
        Assert.True(read > 0 && setAside > 0, $"{read} read, {setAside} set aside");
    }
}
