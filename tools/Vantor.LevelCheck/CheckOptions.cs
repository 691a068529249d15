/*
 * Turns the checker's arguments into one immutable record of options or a single error line. Parse
 * walks the list once from left to right, replaces the record with a changed copy for each option
 * and stops at the first problem. The folder is held apart until the end, since only then is it
 * known whether --schema makes it unnecessary. Paths are passed on as typed; nothing here looks at
 * the disk.
 */
using System.Globalization;
using Vantor.Autoplay;
using Vantor.Engine;

namespace Vantor.LevelCheck;

/// <summary>The checker's command line: the folder, then options; the first problem is one line.</summary>
internal sealed record CheckOptions
{
    /// <summary>
    /// The default and the limit for --seeds are typed out in this text, so a change to
    /// LevelChecker.DefaultSeeds or to the range in Parse must be repeated here.
    /// </summary>
    public const string Usage =
        """
        usage: Vantor.LevelCheck DIR [--seeds K] [--strict] [--skill novice|expert] [--json FILE] [--charts OUT] [--settings-dir DIR]
               Vantor.LevelCheck --schema FILE

          DIR                 folder of level files (*.json) to check
          --seeds K           play each level with the bot under seeds 1 to K (default 5, at most 100)
          --strict            a lint warning fails the check like a fault
          --skill S           the bot's skill: expert (the default) or novice, a new player's play
          --json FILE         also write the report as JSON to FILE
          --charts OUT        write PNG charts into the folder OUT: per level its stack chart and its plan
                              (NAME.png, NAME-plan.png), and difficulty-curve.png
          --settings-dir DIR  settings files to play with (default the bundled assets/settings)
          --schema FILE       write the level files' JSON Schema to FILE and stop

        Every file is validated on its own and linted, every valid level is played headless by the
        autoplay bot under each seed and once by a hand that never steers. Exit 1 when a file fails
        validation (or, with --strict, has a warning) or a level is never completed, 2 for a wrong
        command line.
        """;

    /// <summary>
    /// Empty when Parse returns for help, or for --schema without a folder.
    /// </summary>
    public string Directory { get; init; } = "";

    /// <summary>
    /// Parse keeps this within 1 to 100; the initializer itself checks nothing.
    /// </summary>
    public int Seeds { get; init; } = LevelChecker.DefaultSeeds;

    public string? Json { get; init; }

    public string? Charts { get; init; }

    public string? SettingsDirectory { get; init; }

    /// <summary>
    /// When set, Parse no longer requires a folder.
    /// </summary>
    public string? Schema { get; init; }

    public bool Strict { get; init; }

    public AutoplaySkill Skill { get; init; } = AutoplaySkill.Expert;

    public bool Help { get; init; }

    /// <summary>The options, or null with <paramref name="error"/> set.</summary>
    public static CheckOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var options = new CheckOptions();
        string? directory = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg is "--help" or "-h")
            {
                // Returns at once, so later arguments go unchecked and a folder already read is
                // not stored. A mistake before --help is still reported first.
                return options with { Help = true };
            }
            if (arg == "--strict")
            {
                options = options with { Strict = true };
                continue;
            }
            // Whatever lacks the two dashes counts as the folder, even "-x". Values of options
            // never get here, because they are consumed together with their option.
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                if (directory != null)
                {
                    error = $"one folder only: got '{OutsideText.Escape(directory)}' and '{OutsideText.Escape(arg)}'";
                    return null;
                }
                directory = arg;
                continue;
            }
            // Checked before the value, so a mistyped "--seed" is called unknown even as the last
            // argument. A new option that takes a value must be added both here and to the switch.
            if (arg is not ("--seeds" or "--json" or "--charts" or "--settings-dir" or "--schema" or "--skill"))
            {
                error = $"unknown option '{OutsideText.Escape(arg)}'";
                return null;
            }
            // A following option is not swallowed as a value: "--charts --json x" reports
            // --charts. An empty value counts as missing too.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
            {
                error = $"{arg} needs a value";
                return null;
            }
            // Moves the loop past the value, which would otherwise be read as a folder.
            string value = args[++i];
            switch (arg)
            {
                case "--seeds":
                    // NumberStyles.None accepts digits only, so "-3", "+3" and " 3" fail to parse,
                    // as does a number too large for an int. "0" and "101" parse but fall outside
                    // the range.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int seeds) || seeds < 1 || seeds > 100)
                    {
                        error = $"--seeds needs a count from 1 to 100, got '{OutsideText.Escape(value)}'";
                        return null;
                    }
                    options = options with { Seeds = seeds };
                    break;
                case "--skill":
                    AutoplaySkill? skill = AutoplaySkill.Named(value);
                    if (skill == null)
                    {
                        error = $"--skill needs novice or expert, got '{OutsideText.Escape(value)}'";
                        return null;
                    }
                    options = options with { Skill = skill };
                    break;
                case "--json":
                    // A repeated option overwrites the earlier value, so the last one wins.
                    options = options with { Json = value };
                    break;
                case "--charts":
                    options = options with { Charts = value };
                    break;
                case "--schema":
                    options = options with { Schema = value };
                    break;
                // Only --settings-dir arrives here, because the list of known options above has
                // turned away all other names. An option added to that list without a case would
                // set the settings folder.
                default:
                    options = options with { SettingsDirectory = value };
                    break;
            }
        }
        // This waits until the loop has ended because --schema may come anywhere in the arguments.
        if (directory == null && options.Schema == null)
        {
            error = "no folder of level files given";
            return null;
        }
        return options with { Directory = directory ?? "" };
    }
}
