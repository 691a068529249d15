/*
 * Feeds broken or malicious-looking text to LevelFileParser and SettingsLoader and checks what the
 * resulting ContentException says. The level cases come from the Hostile table as strings, or are
 * built as bytes where a string could not carry the fault. Expected places are line and column,
 * both counted from 1, so the fixed text in front of a planted fault decides the numbers. Thrown
 * messages with outside text in them then go through AssertSafeLines, which checks each line's
 * shape whatever the fault was.
 */
using System.Text;
using Vantor.DataFiles;
using Vantor.Levels;
using Vantor.Tuning;
using Vantor.Engine;

namespace Vantor.Game.Tests;

/// <summary>
/// Text made to break a reader or a terminal, in a level or a settings file: each is refused (or,
/// for duplicate keys, warned of) in lines that name the file, the place and the rule, with no
/// control character left raw and no value longer than the cut; nothing throws anything else.
/// </summary>
public class HostileLevelTextTests
{
    private const string File = "levels/level-07.json";

    /// <summary>
    /// The name is spliced in as a raw JSON token, so callers bring their own quotes. Ten
    /// characters stand before it, which is why faults in the value are expected at column 11.
    /// </summary>
    private static string Level(string name) =>
        "{ \"name\": " + name + ", \"track\": { \"segments\": [ { \"length\": 100 } ] }, \"finish\": { \"multipliers\": [1, 2] } }";

    public static TheoryData<string, string, string> Hostile => new()
    {
        { "lone high surrogate in a value", Level("\"a\\ud800b\""), ":1:11: name: holds a lone surrogate escape" },
        { "lone low surrogate in a value", Level("\"\\udc00\""), ":1:11: name: holds a lone surrogate escape" },
        { "lone surrogate in a key", "{ \"\\ud83d\": 1, \"track\": { \"segments\": [ { \"length\": 100 } ] }, \"finish\": { \"multipliers\": [1, 2] } }", ":1:3: (bad key): holds a lone surrogate escape" },
        { "escape codes in a key", "{ \"\\u001b[2J\\u0007\": 1, \"track\": { \"segments\": [ { \"length\": 100 } ] }, \"finish\": { \"multipliers\": [1, 2] } }", ":1:3: \\x1b[2J\\x07: unknown field" },
        { "a newline in a key", "{ \"a\\nb\": 1, \"track\": { \"segments\": [ { \"length\": 100 } ] }, \"finish\": { \"multipliers\": [1, 2] } }", ":1:3: a\\nb: unknown field" },
        { "escape codes in an option", "{ \"track\": { \"segments\": [ { \"length\": 100 } ] }, \"obstacles\": [ { \"distance\": 3, \"kind\": \"\\u001b]0;x\\u0007\" } ], \"finish\": { \"multipliers\": [1, 2] } }", "obstacles[0].kind: must be one of block, bar, blade (got \"\\x1b]0;x\\x07\")" },
        { "a 10 MB key", "{ \"" + new string('k', 10_000_000) + "\": 1, \"track\": { \"segments\": [ { \"length\": 100 } ] }, \"finish\": { \"multipliers\": [1, 2] } }", ":1:3: " + new string('k', 80) + "... (10,000,000 characters): unknown field" },
        { "a long name", Level("\"" + new string('n', 500) + "\""), "name: must be at most 40 characters long (it has 500)" },
        { "deep nesting", "{ \"track\": " + new string('[', 5000) + new string(']', 5000) + " }", ": not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void HostileText_IsRefusedInEscapedLines(string what, string json, string expected)
    {
        // Assert.Throws accepts exactly this type, so a JSON or decoding exception that escapes
        // the parser fails the test.
        ContentException e = Assert.Throws<ContentException>(() => LevelFileParser.Parse(json, File));

        // The failure text is escaped too, or a failing case could write its raw control codes to
        // the terminal.
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), $"{what}: {OutsideText.Escape(e.Message, 400)}");
        AssertSafeLines(e);
    }

    /// <summary>
    /// 0xFF occurs nowhere in UTF-8, 0xC3 opens a two-byte sequence that the closing quote breaks
    /// off, and ED A0 80 would encode a surrogate, which UTF-8 forbids.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF }, "1:12")]
    [InlineData(new byte[] { 0xC3 }, "1:12")]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 }, "1:12")]
    public void InvalidUtf8_IsRefusedAtItsPlace_NotReadAsReplacementCharacters(byte[] bad, string place)
    {
        byte[] head = Encoding.UTF8.GetBytes("{ \"name\": \"");
        byte[] tail = Encoding.UTF8.GetBytes("\", \"track\": { \"segments\": [ { \"length\": 100 } ] }, \"finish\": { \"multipliers\": [1, 2] } }");
        // Joined as bytes because encoding a string would yield valid UTF-8. The head is 11 bytes
        // long, so the bad byte stands at column 12.
        byte[] bytes = [.. head, .. bad, .. tail];

        ContentException e = Assert.Throws<ContentException>(() => LevelFileParser.Parse(bytes, File));

        Assert.Equal($"{File}:{place}: not valid UTF-8 text", e.Message);
    }

    [Fact]
    public void DuplicateKey_LoadsWithTheLastValueAndAWarning_StrictRefusesIt()
    {
        string json = "{ \"name\": \"first\",\n  \"name\": \"second\", \"track\": { \"segments\": [ { \"length\": 100 } ] }, \"finish\": { \"multipliers\": [1, 2] } }";

        LevelFile level = LevelFileParser.Parse(json, File);
        ContentException strict = Assert.Throws<ContentException>(() => LevelFileParser.Parse(json, File, strict: true));

        Assert.Equal("second", level.Name);
        DataFault warning = Assert.Single(level.Warnings);
        // The warning is placed at the second key, the one whose value is used, and names the line
        // of the first.
        Assert.Equal(File + ":2:3: name: duplicate key (also on line 1); the last one is used", warning.ToString());
        Assert.Equal(warning.ToString(), strict.Message);
    }

    [Fact]
    public void SettingsFiles_RefuseHostileTextTheSameWay()
    {
        // The last key holds both an escape code and a lone surrogate. The surrogate decides the
        // message: the key is reported as bad, not as an unknown field with its name shown.
        string player = "{ \"defaultSpeed\": 7, \"slowSpeed\": 3, \"movementSensitivity\": 3, \"rotationSensitivity\": 1,"
            + " \"localPositionXBorder\": 1.2, \"localRotationYBorder\": 25, \"defaultRotationTweenSpeed\": 0.3, \"\\u001b[2J\\ud800\": 1 }";
        string scene = "{ \"worlds\": { \"meadow\": { \"ground\": \"\\u001b[31m\" } } }";

        ContentException p = Assert.Throws<ContentException>(() => SettingsLoader.ParsePlayerSettings(player, "settings/PlayerSettings.json"));
        ContentException s = Assert.Throws<ContentException>(() => SettingsLoader.ParseSceneSettings(scene, "settings/SceneSettings.json"));

        Assert.StartsWith("settings/PlayerSettings.json:1:181: (bad key): holds a lone surrogate escape", p.Message);
        // Contains, not StartsWith, because the missing fields are reported in the same message
        // and may come first. Column 37 is where the colour's value opens, not its key.
        Assert.Contains("settings/SceneSettings.json:1:37: worlds.meadow.ground: must be a colour like #RRGGBB (got \"\\x1b[31m\")", s.Message);
        // Every fault of the file at once: the scene file lacks six fields and has the bad colour.
        Assert.True(s.Faults.Count >= 7, s.Message);
        AssertSafeLines(p);
        AssertSafeLines(s);
    }

    /// <summary>Each line names its file and place, and holds no control character and no run of outside text past the cut.</summary>
    internal static void AssertSafeLines(ContentException e)
    {
        // A newline from outside text must arrive escaped, so a raw one can only separate two
        // faults. One that slipped through would start a line without the file name and fail the
        // pattern below.
        foreach (string line in e.Message.Split('\n'))
        {
            // The place is optional because the closing line that counts the remaining faults has
            // none.
            Assert.Matches(@"^[^:]+\.json(:\d+:\d+)?: ", line);
            Assert.DoesNotContain(line, c => char.IsControl(c) || char.IsSurrogate(c));
            // The bound leaves room for the path, the rule and a value cut to 80 characters, but
            // not for an uncut one.
            Assert.True(line.Length < 400, OutsideText.Escape(line, 200));
        }
    }
}
