/*
 * Checks command-line parsing both against fixed messages and against the option table itself.
 * Some tests feed a short line to CommandLine.Parse and compare the error word for word; others
 * walk CommandLine.Options or TestScenes.All, so a new entry there is covered without a new test.
 * The last group hands Parse and BuildUsage a private table, Later, so that further option kinds
 * run through the same code. The tests only read these tables, so their order does not matter.
 */
namespace Vantor.Desktop.Tests;

/// <summary>The option table: each row's rule gives the message, the usage text and the test scenes follow the table.</summary>
public class CommandLineTableTests
{
    /// <summary>
    /// The whole message is compared, so rewording a rule or moving a limit in the table breaks
    /// rows here. The last two rows hold control characters: a value of 1, newline, 2 must come
    /// back with the newline written as a backslash and an n, which keeps the error on one line.
    /// </summary>
    [Theory]
    [InlineData("--frames 99999999999", "--frames: must be a whole number from 1 to 2147483647, got '99999999999'")]
    [InlineData("--frames=-99999999999", "--frames: must be a whole number from 1 to 2147483647, got '-99999999999'")]
    [InlineData("--frames +0", "--frames: must be a whole number from 1 to 2147483647, got '+0'")]
    [InlineData("--frames=", "--frames: must be a whole number from 1 to 2147483647, got nothing")]
    [InlineData("--level 99999999999", "--level: must be a whole number from 0 to 1000000, got '99999999999'")]
    [InlineData("--level 2147483647", "--level: must be a whole number from 0 to 1000000, got '2147483647'")]
    [InlineData("--level 1000001", "--level: must be a whole number from 0 to 1000000, got '1000001'")]
    [InlineData("--level 0x10", "--level: must be a whole number from 0 to 1000000, got '0x10'")]
    [InlineData("--frames 2147483648", "--frames: must be a whole number from 1 to 2147483647, got '2147483648'")]
    [InlineData("--verbose=1", "--verbose takes no value")]
    [InlineData("--seed 99999999999", "--seed: must be a whole number from -2147483648 to 2147483647, got '99999999999'")]
    [InlineData("--seed 1e3", "--seed: must be a whole number from -2147483648 to 2147483647, got '1e3'")]
    [InlineData("--seed -", "--seed: must be a whole number from -2147483648 to 2147483647, got '-'")]
    [InlineData("--width 99999999999", "--width: must be a whole number from 160 to 16384, got '99999999999'")]
    [InlineData("--width 159", "--width: must be a whole number from 160 to 16384, got '159'")]
    [InlineData("--height=-5", "--height: must be a whole number from 160 to 16384, got '-5'")]
    [InlineData("--height 16385", "--height: must be a whole number from 160 to 16384, got '16385'")]
    [InlineData("--data-dir a\0b", "--data-dir is not a usable path")]
    [InlineData("--levels-dir=", "--levels-dir needs a value")]
    [InlineData("--screenshot=shot.png.txt", "--screenshot writes PNG files: give a name ending in .png, got 'shot.png.txt'")]
    [InlineData("--test-scene Marker", "--test-scene must be one of marker, notes, showcase, gate, tickets, scratching, kit, got 'Marker'")]
    [InlineData("--test-scene", "--test-scene needs a value")]
    [InlineData("--help=yes", "--help takes no value")]
    [InlineData("--no-vsync=1", "--no-vsync takes no value")]
    [InlineData("-h=1", "unknown option '-h=1'")]
    [InlineData("--frames 1\n2", "--frames: must be a whole number from 1 to 2147483647, got '1\\n2'")]
    [InlineData("--bogus\r", "unknown option '--bogus\\r'")]
    public void Parse_BadValue_GivesOneLineNamingTheRuleThatFailed(string line, string expected)
    {
        // A plain split with no quoting: "--level 0x10" becomes two arguments, while "--frames="
        // stays one with nothing after the equals sign. A row therefore cannot carry a value that
        // contains a space.
        CommandLineResult r = CommandLine.Parse(line.Split(' '));

        Assert.Equal(expected, r.Error);
    }

    /// <summary>
    /// Hands out names, which the theory turns back into table entries through Find; an int option
    /// added to the table gets its own run of the range test.
    /// </summary>
    public static TheoryData<string> IntOptions()
    {
        var data = new TheoryData<string>();
        foreach (CommandLineOption option in CommandLine.Options)
        {
            if (option.Kind == OptionKind.Int)
            {
                data.Add(option.Name);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(IntOptions))]
    public void IntOption_TakesBothEndsOfItsRange_AndRefusesJustPastEachNamingThatEnd(string name)
    {
        CommandLineOption option = Find(name);
        string min = option.Min.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string max = option.Max.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Widened to long before stepping past the end, because a limit can be the edge of int
        // itself. For --seed the minimum is -2147483648, and one less in int arithmetic would wrap
        // to 2147483647, a value the option accepts; as a long it is -2147483649.
        string below = ((long)option.Min - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        string above = ((long)option.Max + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

        // The minimum goes in as a separate argument and the maximum after an equals sign, so both
        // spellings are exercised. The option stands alone on the line, so an int option that
        // demanded a companion option would fail here.
        Assert.Null(CommandLine.Parse(new[] { name, min }).Error);
        Assert.Null(CommandLine.Parse(new[] { name + "=" + max }).Error);

        // If the value were wrongly accepted, Error would be null and the StartsWith check below
        // would fail, so the null-forgiving mark hides nothing.
        string low = CommandLine.Parse(new[] { name, below }).Error!;
        string high = CommandLine.Parse(new[] { name, above }).Error!;
        Assert.StartsWith(name, low);
        Assert.Contains(min, low);
        Assert.EndsWith($"got '{below}'", low);
        Assert.StartsWith(name, high);
        Assert.Contains(max, high);
        Assert.EndsWith($"got '{above}'", high);
    }

    [Fact]
    public void Usage_ListsEveryShownOptionOfTheTable_WithItsHelp_AndNoHiddenOne()
    {
        string[] lines = CommandLine.Usage.Split('\n');
        int shown = 0;
        foreach (CommandLineOption option in CommandLine.Options)
        {
            // The added space makes the usage name match as a whole, so a line for a longer name
            // that merely begins the same way is not taken for this one. Find gives null when no
            // line fits.
            string? line = Array.Find(lines, l => l.TrimStart().StartsWith(option.UsageName() + " ", StringComparison.Ordinal));
            // Handled before the line is looked at, since a hidden option is expected to have
            // none. Its name must be absent from the whole text, help of other options included.
            if (option.Hidden)
            {
                Assert.DoesNotContain(option.Name, CommandLine.Usage);
                continue;
            }
            shown++;
            Assert.True(line != null, $"{option.Name} is missing from the usage");
            // Help may run over several lines; only its first shares a line with the option's
            // name, and it must end that line.
            Assert.EndsWith(option.Help.Split('\n')[0], line);
            foreach (string alias in option.Aliases)
            {
                Assert.Contains(alias, line);
            }
        }
        // Without this, a table that was empty or wholly hidden would pass with nothing compared.
        Assert.True(shown > 0);
    }

    [Fact]
    public void TestScene_AcceptedExactlyWhenRegistered_AndTheLookupAgrees()
    {
        Assert.NotEmpty(TestScenes.All);
        foreach (TestSceneEntry entry in TestScenes.All)
        {
            CommandLineResult r = CommandLine.Parse(new[] { "--test-scene", entry.Name });
            Assert.Null(r.Error);
            Assert.Equal(entry.Name, r.Options.TestScene);
            // Compares references, so the lookup has to return the very object the entry holds,
            // not an equivalent one.
            Assert.Same(entry.Build, TestScenes.Get(entry.Name));
            Assert.False(string.IsNullOrWhiteSpace(entry.Description));
        }
        // Near misses on purpose: other case, a trailing space, an extra digit. Names must match
        // exactly in the parser and in the lookup alike.
        foreach (string unknown in new[] { "nope", "MARKER", "marker ", "showcase2" })
        {
            // Built as an array rather than split from a line, so "marker " keeps its trailing
            // space.
            CommandLineResult r = CommandLine.Parse(new[] { "--test-scene", unknown });
            Assert.True(r.IsError, unknown);
            foreach (TestSceneEntry entry in TestScenes.All)
            {
                Assert.Contains(entry.Name, r.Error);
            }
            Assert.Null(TestScenes.Get(unknown));
        }
    }

    [Fact]
    public void Table_NoNameIsUsedTwice()
    {
        // One set holds names and aliases together, so an alias that equals another option's name
        // is caught too. Add returns false on a repeat, and the repeated name becomes the failure
        // message.
        var names = new HashSet<string>();
        foreach (CommandLineOption option in CommandLine.Options)
        {
            Assert.True(names.Add(option.Name), option.Name);
            foreach (string alias in option.Aliases)
            {
                Assert.True(names.Add(alias), alias);
            }
        }
    }

    /// <summary>A table of the kinds no shipped option uses yet, as a later option would be written.</summary>
    private static readonly CommandLineOption[] Later =
    {
        CommandLineOption.Choice("--quality", new[] { "auto", "low", "high" }, "picture quality",
            static (o, v) => o with { TestScene = v }),
        CommandLineOption.Text("--label", "TEXT", "a free text", static (o, v) => o with { DataDir = v }),
        CommandLineOption.Path("--replay", "FILE", "play a recorded run", static (o, v) => o with { LevelsDir = v }, extension: ".json"),
        CommandLineOption.Flag("--watch", "reload on change", static o => o with { Mute = true }),
    };

    /// <summary>
    /// The --frames row shows that a table passed to Parse replaces the shipped one instead of
    /// adding to it. In "--label --watch" the second word is not swallowed as the label's text.
    /// </summary>
    [Theory]
    [InlineData("--quality=medium", "--quality must be one of auto, low, high, got 'medium'")]
    [InlineData("--quality", "--quality needs a value")]
    [InlineData("--label --watch", "--label needs a value")]
    [InlineData("--replay run.txt", "--replay reads JSON files: give a name ending in .json, got 'run.txt'")]
    [InlineData("--frames 3", "unknown option '--frames'")]
    public void LaterKinds_BadValue_GiveTheirRule(string line, string expected)
    {
        Assert.Equal(expected, CommandLine.Parse(line.Split(' '), Later).Error);
    }

    [Fact]
    public void LaterKinds_GoodValues_LandInTheOptions_AndTheUsageShowsTheChoices()
    {
        // Run.JSON passes although the table asks for .json, so the extension is matched without
        // regard to case, and the value keeps its own spelling.
        CommandLineResult r = CommandLine.Parse(new[] { "--quality", "low", "--label=a b", "--replay", "Run.JSON", "--watch" }, Later);

        Assert.Null(r.Error);
        // The quality turns up in TestScene because the setters in Later write to fields that
        // DesktopOptions already has.
        Assert.Equal(("low", "a b", "Run.JSON", true), (r.Options.TestScene, r.Options.DataDir, r.Options.LevelsDir, r.Options.Mute));
        Assert.Contains("--quality auto|low|high", CommandLine.BuildUsage(Later));
    }

    private static CommandLineOption Find(string name)
    {
        // Exact match, first hit; a name missing from the table throws, so a mistyped name cannot
        // pass as an empty result.
        foreach (CommandLineOption option in CommandLine.Options)
        {
            if (option.Name == name)
            {
                return option;
            }
        }
        throw new ArgumentException(name);
    }
}
