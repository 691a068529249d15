/*
 * Follows a command line from its arguments to its effect. Most tests call CommandLine.Parse and
 * look at the result, which carries an error, a request for help, or the filled-in options; they
 * cover defaults, options that switch others on or off, and one-line errors. The later ones go
 * further: Program.Main is run inside the test process for its exit code and error output, and
 * DesktopApp.Prepare is run on a temporary data folder. Those that use a folder create a unique
 * one and delete it afterwards.
 */
using Vantor.Desktop;

namespace Vantor.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// No arguments is a valid start, neither an error nor a request for help. The nullable options
    /// stay null, which keeps "not given" apart from a given zero: --level 0 is legal.
    /// </summary>
    [Fact]
    public void Parse_NoArguments_GivesThePlayerDefaults()
    {
        CommandLineResult r = CommandLine.Parse(Array.Empty<string>());

        Assert.False(r.IsError);
        Assert.False(r.ShowHelp);
        DesktopOptions o = r.Options;
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.True(o.VSync);
        Assert.True(o.PauseOnFocusLoss);
        Assert.False(o.Headless || o.Mute || o.Fullscreen || o.ResetProgress || o.Autoplay);
        Assert.Null(o.Frames);
        Assert.Null(o.Level);
        Assert.Null(o.DataDir);
        Assert.Null(o.LevelsDir);
    }

    /// <summary>
    /// Mixes "--name value" with "--name=value", and gives --seed a value that starts with a dash,
    /// which must not be read as another option. --headless is left out because it cannot be
    /// combined with --screenshot.
    /// </summary>
    [Fact]
    public void Parse_EveryFlag_LandsInTheOptions()
    {
        CommandLineResult r = CommandLine.Parse(new[]
        {
            "--data-dir", "/tmp/d", "--levels-dir=/tmp/l", "--reset-progress", "--level", "3", "--frames", "90",
            "--screenshot", "out/shot.png", "--seed", "-7", "--autoplay", "--width", "720", "--height=1280",
            "--fullscreen", "--no-vsync", "--mute", "--no-pause-on-focus-loss", "--test-scene", "marker", "--verbose",
        });

        Assert.Null(r.Error);
        DesktopOptions o = r.Options;
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("/tmp/l", o.LevelsDir);
        Assert.True(o.ResetProgress);
        Assert.Equal(3, o.Level);
        Assert.Equal(90, o.Frames);
        Assert.Equal("out/shot.png", o.Screenshot);
        Assert.Equal(-7, o.Seed);
        Assert.True(o.Autoplay);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.True(o.Fullscreen);
        Assert.False(o.VSync);
        Assert.True(o.Mute);
        Assert.False(o.PauseOnFocusLoss);
        Assert.Equal("marker", o.TestScene);
        Assert.True(o.Verbose);
    }

    [Fact]
    public void Parse_LevelsAndReport_NeedNoFrames_AndLevelsTurnsTheBotOn()
    {
        // --headless by itself is refused for want of --frames; here --levels takes that place, so
        // Frames must stay null rather than receive a made-up count.
        CommandLineResult r = CommandLine.Parse(new[] { "--headless", "--levels", "10", "--report", "out/r.json", "--seed", "7" });

        Assert.Null(r.Error);
        Assert.Equal(10, r.Options.Levels);
        Assert.Equal("out/r.json", r.Options.Report);
        Assert.True(r.Options.Autoplay);
        Assert.Null(r.Options.Frames);
    }

    /// <summary>
    /// The third row names no skill and still expects expert, which makes that the default. The
    /// second puts --skill before the options it goes with, so order must not matter.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--levels", "3", "--skill", "novice" }, "novice")]
    [InlineData(new[] { "--skill=expert", "--headless", "--levels", "1" }, "expert")]
    [InlineData(new[] { "--levels", "2" }, "expert")]
    public void Parse_Skill_PicksTheBotsPlayAndTurnsTheBotOn(string[] args, string skill)
    {
        CommandLineResult r = CommandLine.Parse(args);

        Assert.Null(r.Error);
        Assert.Equal(skill, r.Options.Skill.Name);
        Assert.True(r.Options.Autoplay);
    }

    [Fact]
    public void Parse_UnknownSkill_NamesTheTwo()
    {
        // The choices are listed in a fixed order, so adding or reordering a skill changes this
        // text.
        CommandLineResult r = CommandLine.Parse(new[] { "--skill", "pro" });

        Assert.Equal("--skill must be one of expert, novice, got 'pro'", r.Error);
    }

    [Fact]
    public void Parse_Edit_OpensTheStudioOnAJsonFile_WhichKeepsRunningWhenTheWindowLosesFocus()
    {
        CommandLineResult r = CommandLine.Parse(new[] { "--edit", "levels/new.json" });

        Assert.Null(r.Error);
        Assert.Equal("levels/new.json", r.Options.Edit);
        // Pausing on focus loss is on by default, so --edit alone has to switch it off.
        Assert.False(r.Options.PauseOnFocusLoss);
        Assert.Contains("--edit FILE", CommandLine.Usage, StringComparison.Ordinal);
        Assert.StartsWith("--edit writes JSON files", CommandLine.Parse(new[] { "--edit", "level.txt" }).Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Parse_Help_AsksForUsageEvenWithOtherFlags(string flag)
    {
        // --headless without --frames would be an error of its own, so this line succeeds only if
        // a help request wins over the rules that tie options together.
        CommandLineResult r = CommandLine.Parse(new[] { "--headless", flag });

        Assert.False(r.IsError);
        Assert.True(r.ShowHelp);
    }

    [Fact]
    public void Usage_ListsEveryPublicFlag()
    {
        // Written out by hand, unlike the usage test that walks the table: removing or hiding one
        // of these options fails here, while a new public flag is covered by this test only once
        // it is added to the list.
        string[] flags =
        {
            "--data-dir", "--levels-dir", "--reset-progress", "--level", "--headless", "--frames", "--screenshot",
            "--seed", "--version", "--autoplay", "--width", "--height", "--fullscreen", "--vsync", "--no-vsync",
            "--mute", "--no-pause-on-focus-loss", "--verbose", "--help", "--dev",
        };
        foreach (string flag in flags)
        {
            Assert.Contains(flag, CommandLine.Usage);
        }
    }

    /// <summary>
    /// Expected texts may be fragments, so rows can pin just the part that matters, such as the
    /// quoted value. The rows that combine options check rules between them: "--headless --frames 5
    /// --screenshot a.png" is valid piece by piece and refused as a whole.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--frames", "--frames: must be a whole number from 1 to 2147483647, got nothing")]
    [InlineData("--frames 0", "--frames: must be a whole number from 1 to 2147483647, got '0'")]
    [InlineData("--frames ten", "got 'ten'")]
    [InlineData("--frames 99999999999", "got '99999999999'")]
    [InlineData("--level -1", "--level: must be a whole number from 0 to 1000000, got '-1'")]
    [InlineData("--level 1.5", "got '1.5'")]
    [InlineData("--width 20", "--width: must be a whole number from 160")]
    [InlineData("--height 100000", "--height: must be a whole number from 160")]
    [InlineData("--seed x", "--seed: must be a whole number from -2147483648 to 2147483647, got 'x'")]
    [InlineData("--data-dir --mute", "--data-dir needs a value")]
    [InlineData("--screenshot", "--screenshot needs a value")]
    [InlineData("--screenshot shot.jpg", "--screenshot writes PNG files")]
    [InlineData("--mute=yes", "--mute takes no value")]
    [InlineData("--headless", "--headless needs --frames N")]
    [InlineData("--autoplay --report r.json", "--report needs --levels N")]
    [InlineData("--levels 2 --report r.txt", "--report writes JSON files")]
    [InlineData("--levels 0", "--levels: must be a whole number from 1 to 1000, got '0'")]
    [InlineData("--headless --frames 5 --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--test-scene nope", "--test-scene must be one of")]
    public void Parse_BadInput_ReportsOneLineError(string line, string expected)
    {
        CommandLineResult r = CommandLine.Parse(line.Split(' '));

        Assert.True(r.IsError);
        Assert.Contains(expected, r.Error);
        // Callers can print the error as a single line, so a message must not contain a break.
        Assert.DoesNotContain('\n', r.Error!);
    }

    [Fact]
    public void Main_BadFlag_ExitsWithCodeTwoAndPrintsUsage()
    {
        var err = new StringWriter();
        int code;
        // The redirect covers only the call to Main; disposing it gives this test's flow its
        // earlier error stream back, while the text stays in the writer for the checks below.
        using (ConsoleCapture.Error(err))
        {
            code = Program.Main(new[] { "--frames", "abc" });
        }

        Assert.Equal(2, code);
        // The error must come first, with the usage somewhere after it. Only line starts are
        // compared, so a carriage return left at a line's end by the split does no harm.
        string[] lines = err.ToString().Split('\n');
        Assert.StartsWith("error: --frames", lines[0]);
        Assert.Contains(lines, l => l.StartsWith("usage:", StringComparison.Ordinal));
    }

    [Fact]
    public void Main_HeadlessFrames_RunsWithoutAWindowAndExitsZero()
    {
        // The random part keeps tests running at the same time out of each other's folder, and
        // passing it as --data-dir keeps the run away from a player's real progress.
        string dir = Path.Combine(Path.GetTempPath(), "vantor-headless-" + Guid.NewGuid().ToString("N"));
        try
        {
            int code = Program.Main(new[] { "--headless", "--frames", "30", "--test-scene", "showcase", "--seed", "4", "--data-dir", dir });

            Assert.Equal(0, code);
        }
        finally
        {
            // Directory.Delete throws when the folder is missing, which would hide the real
            // failure if the run stopped before creating it.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    [Fact]
    public void Prepare_ResetAndLevel_RewriteTheStoredProgressBeforeTheSceneIsBuilt()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vantor-prepare-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = new DesktopOptions { DataDir = dir };
            // This host is closed before the next one opens the same folder, so the second host
            // meets progress left by an earlier session: a currency of 500 and level index 7.
            using (var host = new Vantor.Engine.GameHost(DesktopApp.CreateServices(first)))
            {
                host.Engine.Preferences.SetInt("Currency", 500);
                host.Engine.Preferences.SetInt(DesktopApp.LevelIndexKey, 7);
            }

            // Both options at once, because their order matters: the reset has to come first, or
            // it would wipe the level just stored. Afterwards Currency is gone and the index is 2,
            // not 7.
            var again = new DesktopOptions { DataDir = dir, ResetProgress = true, Level = 2 };
            // Disposed when the try block ends, which is before the finally block deletes the
            // folder it works in.
            using var next = new Vantor.Engine.GameHost(DesktopApp.CreateServices(again));
            DesktopApp.Prepare(next.Engine, again);

            Assert.False(next.Engine.Preferences.HasKey("Currency"));
            Assert.Equal(2, next.Engine.Preferences.GetInt(DesktopApp.LevelIndexKey));
            Assert.True(File.Exists(Path.Combine(dir, "prefs.json")));
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}
