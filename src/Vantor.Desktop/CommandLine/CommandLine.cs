/*
 * Walks the argument words from left to right, finds the table row for each one, and lets that row
 * check its value and return a changed set of options. The first bad word or value ends the walk
 * with an error result. When all the words pass, the combinations that no single row can judge are
 * checked, unless help or the version was asked for. The usage text is built from the same table,
 * so the names shown there are the names the parser accepts. Nothing here prints or exits: the
 * outcome goes back in a CommandLineResult.
 */
using System.Text;
using Vantor.Desktop.Rendering;

namespace Vantor.Desktop;

/// <summary>
/// Parses the executable's arguments into <see cref="DesktopOptions"/>. Values follow their flag
/// (<c>--frames 90</c>) or are joined to it (<c>--frames=90</c>). The first problem found is
/// reported as a one-line message; the caller prints it with the usage and exits with code 2.
/// Each option is one row of <see cref="Options"/>: a new option is a new row, and the parser,
/// its checks and <see cref="Usage"/> follow from it.
/// </summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;

    /// <summary>
    /// Both bounds are inclusive and apply to width and height alike: 160 is accepted, 159 is
    /// refused by the option's own range check.
    /// </summary>
    private const int MinWindowSide = 160;
    private const int MaxWindowSide = 16384;

    /// <summary>Most levels one autoplay run may be asked for: a thousand runs of a minute is most of a day.</summary>
    private const int MaxAutoplayLevels = 1000;

    /// <summary>
    /// Declared above Options because static fields are initialised in the order they are written:
    /// below it, this array would still be null when the --quality row joins the names for its
    /// usage text. The row's setter compares against "high" and "low" and turns any other name into
    /// Auto, so a name added here needs its own case there.
    /// </summary>
    private static readonly string[] QualityNames = { "auto", "low", "high" };

    /// <summary>
    /// Must also stay above Options. Each name has to be one that AutoplaySkill.Named knows, since
    /// the --skill row uses its result without a null check.
    /// </summary>
    private static readonly string[] SkillNames = { "expert", "novice" };

    /// <summary>Every option, in the order the usage text lists them.</summary>
    public static readonly IReadOnlyList<CommandLineOption> Options = new[]
    {
        CommandLineOption.Path("--data-dir", "DIR",
            "where progress and analytics live\n(default $XDG_DATA_HOME/vantor-cash-stack or ~/.local/share/vantor-cash-stack)",
            static (o, v) => o with { DataDir = v }),
        CommandLineOption.Path("--levels-dir", "DIR", "folder of level files (default the bundled assets/levels)",
            static (o, v) => o with { LevelsDir = v }),
        CommandLineOption.Flag("--reset-progress", "forget the stored level, currency and bests before playing (the settings and looks stay)",
            static o => o with { ResetProgress = true }),
        CommandLineOption.Int("--level", "N", 0, Vantor.Manager.PrefsManager.MaxLevelIndex, "start at stored level index N (0 is the first level)",
            static (o, v) => o with { Level = v }),
        CommandLineOption.Int("--seed", "N", int.MinValue, int.MaxValue, "seed the random numbers for a repeatable run",
            static (o, v) => o with { Seed = v }),
        CommandLineOption.Flag("--autoplay", "let the bot play",
            static o => o with { Autoplay = true }),
        CommandLineOption.Flag("--dev", "development keys: Space freezes the game's time, S resumes it",
            static o => o with { Dev = true }),
        CommandLineOption.Int("--levels", "N", 1, MaxAutoplayLevels,
            "let the bot play until N levels are completed (at most 3 x N attempts),\nthen quit with 0, or 1 if the attempts ran out (implies --autoplay)",
            static (o, v) => o with { Levels = v, Autoplay = true }),
        CommandLineOption.Choice("--skill", SkillNames, "the bot's skill: expert (the default) or novice, a new player's play (implies --autoplay)",
            static (o, v) => o with { Skill = Vantor.Autoplay.AutoplaySkill.Named(v)!, Autoplay = true }),
        CommandLineOption.Path("--report", "FILE", "with --levels: write what each attempt did to FILE as JSON",
            static (o, v) => o with { Report = v }, extension: ".json", writes: true),
        CommandLineOption.Flag("--headless", "run without a window (needs --frames or --levels)",
            static o => o with { Headless = true }),
        CommandLineOption.Int("--frames", "N", 1, int.MaxValue, "run N frames, then quit",
            static (o, v) => o with { Frames = v }),
        CommandLineOption.Path("--screenshot", "FILE", "write a PNG of the last frame to FILE (needs a window)",
            static (o, v) => o with { Screenshot = v }, extension: ".png", writes: true),
        CommandLineOption.Int("--width", "N", MinWindowSide, MaxWindowSide, $"window width in pixels (default {DesktopOptions.DefaultWidth})",
            static (o, v) => o with { Width = v, WindowGiven = true }),
        CommandLineOption.Int("--height", "N", MinWindowSide, MaxWindowSide, $"window height in pixels (default {DesktopOptions.DefaultHeight})",
            static (o, v) => o with { Height = v, WindowGiven = true }),
        CommandLineOption.Flag("--fullscreen", "start in borderless fullscreen",
            static o => o with { Fullscreen = true, WindowGiven = true }),
        CommandLineOption.Flag("--vsync", "wait for the display's refresh (the default)",
            static o => o with { VSync = true }),
        CommandLineOption.Flag("--no-vsync", "do not wait for the display's refresh",
            static o => o with { VSync = false }),
        CommandLineOption.Flag("--mute", "no sound",
            static o => o with { Mute = true }),
        CommandLineOption.Choice("--quality", QualityNames,
            "smooth edges: high (4x multisampling), low (none), or auto (the default:\nlow on a software renderer or when the first second runs slow, else high)",
            static (o, v) => o with { Quality = v == "high" ? RenderQuality.High : v == "low" ? RenderQuality.Low : RenderQuality.Auto }),
        CommandLineOption.Flag("--timings", "print how long each step of the start took, up to the first frame on screen",
            static o => o with { Timings = true }),
        CommandLineOption.Flag("--debug-overlay", "start with the debug overlay shown (F1 toggles it)",
            static o => o with { DebugOverlay = true }),
        CommandLineOption.Flag("--verbose", "also print the audio library's start-up messages",
            static o => o with { Verbose = true }),
        CommandLineOption.Flag("--no-pause-on-focus-loss", "keep playing when the window loses focus",
            static o => o with { PauseOnFocusLoss = false }),
        CommandLineOption.Flag("--watch", "reload the level and settings files when they change (a bad edit shows its message; the old level stays)",
            static o => o with { Watch = true }),
        CommandLineOption.Path("--record", "FILE", "write the run's seed, settings, window size and every frame's input to FILE",
            static (o, v) => o with { Record = v }, writes: true),
        CommandLineOption.Path("--replay", "FILE", "play FILE back (headless or in a window) and compare its analytics and currency",
            static (o, v) => o with { Replay = v }),
        CommandLineOption.Path("--edit", "FILE", "open the level studio on FILE (a new file starts from a small template; see docs/studio.md)",
            static (o, v) => o with { Edit = v, PauseOnFocusLoss = false }, extension: ".json", writes: true),
        CommandLineOption.Info("--version", "print the version and quit", OptionRequest.Version),
        CommandLineOption.Info("--help", "print this help and quit", OptionRequest.Help, "-h"),
        CommandLineOption.Choice("--test-scene", TestScenes.Names, "a built-in scene instead of the game",
            static (o, v) => o with { TestScene = v }).HiddenFromUsage(),
        CommandLineOption.Path("--write-icon", "FILE", "write the window's icon to FILE as a PNG and quit (for the players' archive)",
            static (o, v) => o with { WriteIcon = v }, extension: ".png", writes: true).HiddenFromUsage(),
    };

    private const string UsageHead = "usage: Vantor.Desktop [options]";

    /// <summary>
    /// The raw string drops the indentation of its closing quotes, so these lines print from the
    /// left edge. It ends without a line break, and so does the whole usage text.
    /// </summary>
    private const string UsageFoot =
        """
        In the window: drag with the mouse (or arrow keys, A/D, a gamepad stick) to steer;
        Enter, Space or the gamepad's A press the screen's main button; Tab and Up/Down move
        a focus through the settings and the pause panel; Esc or the gamepad's Start pauses;
        F11 or Alt+Enter toggles fullscreen, F1 shows the debug overlay. The keys can be
        changed on the settings drawer's Controls page.
        """;

    /// <summary>
    /// Filled on the first read of Usage and kept, so a run that never shows the help does not
    /// build the text.
    /// </summary>
    private static string? s_usage;

    /// <summary>What <c>--help</c> prints: every option of <see cref="Options"/> not hidden, with its help line.</summary>
    public static string Usage => s_usage ??= BuildUsage(Options);

    public static CommandLineResult Parse(IReadOnlyList<string> args) => Parse(args, Options);

    /// <summary>Parses against another table: the way to try an option kind no shipped option uses yet.</summary>
    internal static CommandLineResult Parse(IReadOnlyList<string> args, IReadOnlyList<CommandLineOption> table)
    {
        // Each setter returns a changed copy that replaces this one, so when options overlap the
        // later one wins: "--vsync --no-vsync" ends with VSync false.
        var o = new DesktopOptions();
        bool help = false;
        bool version = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string flag = arg;
            string? value = null;
            // Only the first '=' splits, so "--data-dir=a=b" gives the value "a=b". The name needs
            // at least one character after the dashes: in "--=x" the sign is at index 2, so the
            // word stays whole and is reported as unknown. "--frames=" gives an empty value rather
            // than null, which keeps the next word from being taken in its place.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                flag = arg[..eq];
                value = arg[(eq + 1)..];
            }

            CommandLineOption? option = Find(table, flag);
            if (option == null)
            {
                // A stray word after an option that takes no value ends up here too: in "--mute
                // yes", "yes" is an unexpected argument. The message quotes the whole word as
                // typed, including any "=value".
                string what = arg.StartsWith('-') ? "unknown option" : "unexpected argument";
                return Failed(o, $"{what} {CommandLineOption.Quote(arg)}");
            }
            // A following word that starts with "--" is the next option, never this one's value;
            // one dash is allowed so a negative number can follow.
            if (option.TakesValue && value == null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                // Moving the index on consumes the word, so the loop does not read it again as an
                // option. "--seed -5" arrives here and gives "-5".
                value = args[++i];
            }
            // A value still missing is passed on as null, and the row words the complaint. The
            // flag goes along as typed, so a message about an alias names the alias.
            string? error = option.Apply(ref o, flag, value);
            if (error != null)
            {
                return Failed(o, error);
            }
            // The walk goes on after a help or version request, so "--help --bogus" still fails on
            // the second word.
            help |= option.Request == OptionRequest.Help;
            version |= option.Request == OptionRequest.Version;
        }

        // A request that only prints needs no workable combination: "--headless --help" shows the
        // help instead of asking for --frames.
        string? conflict = help || version ? null : Conflict(o);
        return conflict != null ? Failed(o, conflict) : new CommandLineResult(o, help, version, null);
    }

    /// <summary>The rules between options, which no single row can check.</summary>
    private static string? Conflict(DesktopOptions o)
    {
        // Replay rules come first, so a line that breaks several rules gets the replay message. A
        // replay that passes them still has to meet the rules below.
        string? replay = ReplayConflict(o);
        if (replay != null)
        {
            return replay;
        }
        // Any one of a frame count, a level count or a replay is enough to allow a run without a
        // window.
        if (o.Headless && o.Frames == null && o.Levels == null && o.Replay == null)
        {
            return "--headless needs --frames N (or --autoplay --levels N)";
        }
        // --autoplay alone is not enough, as only --levels sets the count tested here.
        if (o.Report != null && o.Levels == null)
        {
            return "--report needs --levels N";
        }
        if (o.Headless && o.Screenshot != null)
        {
            return "--screenshot needs a window; it cannot be used with --headless";
        }
        return null;
    }

    private static string? ReplayConflict(DesktopOptions o)
    {
        // Without a replay, the one rule left for this method is that a recording and file
        // watching exclude each other.
        if (o.Replay == null)
        {
            return o.Record != null && o.Watch ? "--record cannot be used with --watch: a reloaded level would not replay" : null;
        }
        if (o.Record != null)
        {
            return "--replay cannot be used with --record";
        }
        // --levels and --skill switch Autoplay on as well, so "--replay FILE --skill novice" is
        // refused here although --autoplay was not typed.
        if (o.Autoplay)
        {
            return "--replay cannot be used with --autoplay: the bot's input is in the file";
        }
        // Null means not given, so an explicit "--seed 0" or "--level 0" counts as a conflict too.
        if (o.Seed != null || o.Level != null || o.ResetProgress)
        {
            return "--replay takes the seed and the progress from its file; drop --seed, --level and --reset-progress";
        }
        return o.Watch ? "--replay cannot be used with --watch" : null;
    }

    /// <summary>
    /// Names must match exactly, including case, so "--Mute" is not found. If two rows shared a
    /// name, the earlier one would be used.
    /// </summary>
    private static CommandLineOption? Find(IReadOnlyList<CommandLineOption> table, string flag)
    {
        foreach (CommandLineOption option in table)
        {
            if (option.IsNamed(flag))
            {
                return option;
            }
        }
        return null;
    }

    /// <summary>
    /// Carries the options gathered before the error, and clears help and version even if they were
    /// asked for earlier on the line.
    /// </summary>
    private static CommandLineResult Failed(DesktopOptions o, string error) => new(o, false, false, error);

    internal static string BuildUsage(IReadOnlyList<CommandLineOption> table)
    {
        int column = 0;
        foreach (CommandLineOption option in table)
        {
            // Hidden rows are skipped in this pass as well as the next, or a long hidden name
            // would widen the column for the visible ones.
            if (!option.Hidden)
            {
                column = Math.Max(column, option.UsageName().Length);
            }
        }
        // Leaves four spaces after the longest name. The longest visible one,
        // "--no-pause-on-focus-loss", has 24 characters, so names are padded to 28.
        column += 4;

        var text = new StringBuilder(UsageHead).Append("\n\n");
        foreach (CommandLineOption option in table)
        {
            if (option.Hidden)
            {
                continue;
            }
            string[] lines = option.Help.Split('\n');
            text.Append("  ").Append(option.UsageName().PadRight(column)).Append(lines[0]).Append('\n');
            for (int i = 1; i < lines.Length; i++)
            {
                // The extra 2 matches the indent before each name, so continued help starts under
                // the first line's text, at 28 + 2 = 30 spaces for the shipped table.
                text.Append(' ', column + 2).Append(lines[i]).Append('\n');
            }
        }
        return text.Append('\n').Append(UsageFoot).ToString();
    }
}
