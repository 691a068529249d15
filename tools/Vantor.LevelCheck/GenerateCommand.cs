using System.Globalization;
using Vantor.Autoplay;
using Vantor.DataFiles;
using Vantor.Levels;
using Vantor.SceneAssembly;
using Vantor.Settings;
using Vantor.Tuning;

namespace Vantor.LevelCheck;

/// <summary>
/// <c>generate</c>: writes levels made by <see cref="LevelGenerator"/>, each kept only once it is
/// proven: it reads back through the level files' own validation, a hand that never steers fails
/// it, the novice bot completes about the share of its plays the level's place asks (70 % at
/// level 11 falling to 40 % at level 100), and the expert bot completes it under every seed. A candidate that misses any of that is
/// dropped and the next one (the next seed) tried. Levels are made in parallel, one per core
/// (with fewer levels than cores, a candidate's plays go side by side too), yet each level's
/// candidates follow from the seed and its number alone, so the same seed writes the same files
/// byte for byte on any machine.
/// </summary>
internal static class GenerateCommand
{
    public const string Usage =
        """
        usage: Vantor.LevelCheck generate --from N --count K --seed S --out DIR [--seeds K] [--settings-dir DIR]

          --from N            the first level's number (its place in the game, from 1)
          --count K           how many levels to make (1 to 1000)
          --seed S            the seed every level's candidates follow from
          --out DIR           where the files go: level-NNN.json (written whole, replacing any there)
          --seeds K           the expert bot's seeds each kept level is completed under (default 25)
          --tolerance T       how far the novice's completion rate over 10 plays may stray from
                              the level's target (default 0.15; 1 keeps any rate)
          --settings-dir DIR  settings files to play with (default the bundled assets/settings)

        Difficulty rises from 0.4 at level 11 to 1 at level 100.
        """;

    /// <summary>Candidates tried for one level before the command gives up on it.</summary>
    public const int MaxCandidates = 250;

    public const int FirstGeneratedLevel = 11;
    public const int LastGeneratedLevel = 100;

    /// <summary>Seeds the expert bot must complete a kept level under, by default.</summary>
    public const int DefaultExpertSeeds = 25;

    /// <summary>Seeds the novice bot plays each candidate under.</summary>
    public const int NoviceSeeds = 10;

    /// <summary>How far the novice's completion rate may stray from <see cref="NoviceTarget"/> by default.</summary>
    public const double DefaultTolerance = 0.15;

    /// <summary>The share of plays the novice bot should complete on level <paramref name="number"/>: 70 % at level 11 falling evenly to 40 % at level 100.</summary>
    public static double NoviceTarget(int number) => 0.7 - 0.3 * Difficulty(number);

    /// <summary>How hard level <paramref name="number"/> is made: 0.4 at level 11 rising evenly to 1 at level 100.</summary>
    public static float Difficulty(int number) =>
        0.4f + 0.6f * Math.Clamp((number - FirstGeneratedLevel) / (float)(LastGeneratedLevel - FirstGeneratedLevel), 0f, 1f);

    /// <summary>The generator's seed for candidate <paramref name="candidate"/> of level <paramref name="number"/>.</summary>
    public static int CandidateSeed(int seed, int number, int candidate)
    {
        // A fixed mix (not string.GetHashCode, which changes per process).
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u;
            h ^= (uint)number * 0x85EBCA77u;
            h = (h << 13 | h >> 19) * 5u + 0xE6546B64u;
            h ^= (uint)candidate * 0xC2B2AE3Du;
            h ^= h >> 16;
            return (int)(h & 0x7FFFFFFF);
        }
    }

    /// <summary>The file name of level <paramref name="number"/>: three digits, so file-name order is level order up to 999.</summary>
    public static string FileName(int number) => "level-" + number.ToString("000", CultureInfo.InvariantCulture) + ".json";

    /// <summary>The text of candidate <paramref name="candidate"/> of level <paramref name="number"/>, as a file holds it.</summary>
    public static string CandidateText(int seed, int number, int candidate) =>
        LevelFileWriter.Write(
            LevelGenerator.Generate(CandidateSeed(seed, number, candidate), Difficulty(number), number, LevelGenerator.WorldOf(number)),
            LevelFileWriter.BundledSchema);

    public sealed record Options(int From, int Count, int Seed, string Out, int Seeds, string? SettingsDirectory, double Tolerance = DefaultTolerance);

    /// <summary>What became of one level: the candidate kept (or -1) and why each earlier one was dropped.</summary>
    public sealed record Outcome(int Number, int Kept, IReadOnlyList<string> Dropped);

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        Options? options = Parse(args, out string? error);
        if (options == null)
        {
            errors.WriteLine("error: " + error);
            errors.WriteLine(Usage);
            return Program.UsageExitCode;
        }
        string settings = options.SettingsDirectory ?? Path.Combine(GameContent.FindAssetsDirectory(), "settings");
        (PlayerSettings player, GameSettings game, SceneSettings scene) tuning;
        try
        {
            tuning = (SettingsLoader.LoadPlayerSettings(settings), SettingsLoader.LoadGameSettings(settings), SettingsLoader.LoadSceneSettings(settings));
            Directory.CreateDirectory(options.Out);
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            errors.WriteLine("error: " + e.Message);
            return 1;
        }

        var outcomes = new Outcome[options.Count];
        var texts = new string?[options.Count];
        // Fewer levels than cores: each candidate's plays go side by side too (the same verdicts,
        // only sooner). With a core or less a level, the levels alone fill the machine, and a
        // candidate's later plays are spared when an earlier one already drops it.
        bool playsSideBySide = options.Count < Environment.ProcessorCount;
        Parallel.For(0, options.Count, i =>
        {
            int number = options.From + i;
            outcomes[i] = Make(options, number, tuning, out texts[i], playsSideBySide);
            lock (errors)
            {
                errors.WriteLine(outcomes[i].Kept >= 0
                    ? $"level {number}: candidate {outcomes[i].Kept} kept ({outcomes[i].Dropped.Count} dropped)"
                    : $"level {number}: no candidate of {MaxCandidates} passed");
            }
        });

        int failed = 0;
        for (int i = 0; i < outcomes.Length; i++)
        {
            Outcome o = outcomes[i];
            foreach (string reason in o.Dropped)
            {
                output.WriteLine($"level {o.Number}: dropped {reason}");
            }
            if (texts[i] is not { } text)
            {
                failed++;
                continue;
            }
            string path = Path.Combine(options.Out, FileName(o.Number));
            File.WriteAllText(path, text);
            output.WriteLine($"level {o.Number}: {path} (candidate {o.Kept})");
        }
        return failed == 0 ? 0 : 1;
    }

    /// <summary>Tries candidates of one level until one is proven; its text is the file to write.</summary>
    /// <param name="playsSideBySide">Play each group of a candidate's plays (the novice's, the expert's) at once, on every core.</param>
    public static Outcome Make(Options options, int number, (PlayerSettings, GameSettings, SceneSettings) tuning, out string? text, bool playsSideBySide = false)
    {
        var dropped = new List<string>();
        for (int candidate = 0; candidate < MaxCandidates; candidate++)
        {
            string candidateText = CandidateText(options.Seed, number, candidate);
            string? reason = Prove(candidateText, FileName(number), options.Seeds, NoviceTarget(number), options.Tolerance, tuning, playsSideBySide);
            if (reason == null)
            {
                text = candidateText;
                return new Outcome(number, candidate, dropped);
            }
            dropped.Add($"candidate {candidate}: {reason}");
        }
        text = null;
        return new Outcome(number, -1, dropped);
    }

    public const double MinRunSeconds = 20;
    public const double MaxRunSeconds = 40;

    /// <summary>Null when the level holds, else why not.</summary>
    private static string? Prove(string text, string file, int seeds, double noviceTarget, double tolerance, (PlayerSettings Player, GameSettings Game, SceneSettings Scene) tuning, bool playsSideBySide)
    {
        LevelFile level;
        try
        {
            // Strict: a level that draws a lint warning (an item in a scratch zone, say) is no level to ship.
            level = LevelFileParser.Parse(text, file, strict: true);
        }
        catch (ContentException e)
        {
            return "refused by validation: " + e.Message;
        }
        double seconds = AttemptBudget.RunSeconds(level, tuning.Player);
        if (seconds < MinRunSeconds || seconds > MaxRunSeconds)
        {
            return $"its run lasts {seconds:0.#} s at the tuned speeds (wanted {MinRunSeconds} to {MaxRunSeconds})";
        }
        var content = new GameContent(new[] { level }, tuning.Player, tuning.Game, tuning.Scene);
        LevelRun straight = LevelPlayer.Play(content, 0, 1, steers: false);
        if (straight.Completed)
        {
            return "a hand that never steers completes it";
        }

        // The novice first: it is what most candidates miss, and it can be given up early.
        int low = (int)Math.Ceiling((noviceTarget - tolerance) * NoviceSeeds - 1e-9);
        int high = (int)Math.Floor((noviceTarget + tolerance) * NoviceSeeds + 1e-9);
        // Side by side, every play is made first and then read in seed order, so the verdict is
        // the one the plays one after another give (each play is its own game, its seed alone deciding it).
        LevelRun[]? novice = playsSideBySide ? PlayAll(content, NoviceSeeds, AutoplaySkill.Novice) : null;
        int completed = 0;
        for (int seed = 1; seed <= NoviceSeeds; seed++)
        {
            if ((novice?[seed - 1] ?? LevelPlayer.Play(content, 0, seed, steers: true, AutoplaySkill.Novice)).Completed)
            {
                completed++;
            }
            int left = NoviceSeeds - seed;
            if (completed > high || completed + left < low)
            {
                break;
            }
        }
        if (completed < low || completed > high)
        {
            return $"the novice completes {(completed > high ? "too many" : "too few")} of {NoviceSeeds} plays (wanted {low} to {high})";
        }
        LevelRun[]? expert = playsSideBySide ? PlayAll(content, seeds, AutoplaySkill.Expert) : null;
        for (int seed = 1; seed <= seeds; seed++)
        {
            LevelRun run = expert?[seed - 1] ?? LevelPlayer.Play(content, 0, seed, steers: true, AutoplaySkill.Expert);
            if (!run.Completed)
            {
                return $"the expert fails it under seed {seed}" + (run.TimedOut ? " (out of time)" : "");
            }
        }
        return null;
    }

    /// <summary>The level played by <paramref name="skill"/> under seeds 1 to <paramref name="seeds"/>, all at once; run k is seed k + 1's.</summary>
    private static LevelRun[] PlayAll(GameContent content, int seeds, AutoplaySkill skill)
    {
        var runs = new LevelRun[seeds];
        Parallel.For(0, seeds, k => runs[k] = LevelPlayer.Play(content, 0, k + 1, steers: true, skill));
        return runs;
    }

    private static Options? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        int? from = null, count = null, seed = null;
        int seeds = DefaultExpertSeeds;
        string? output = null, settings = null;
        double tolerance = DefaultTolerance;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (i + 1 >= args.Count)
            {
                error = $"{arg} needs a value";
                return null;
            }
            string value = args[++i];
            switch (arg)
            {
                case "--from": from = Whole(arg, value, 1, 100_000, ref error); break;
                case "--count": count = Whole(arg, value, 1, 1000, ref error); break;
                case "--seed": seed = Whole(arg, value, 0, int.MaxValue, ref error); break;
                case "--seeds": seeds = Whole(arg, value, 1, 100, ref error) ?? seeds; break;
                case "--out": output = value; break;
                case "--tolerance":
                    if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out tolerance) || !(tolerance >= 0 && tolerance <= 1))
                    {
                        error = $"--tolerance needs a share from 0 to 1, got '{value}'";
                    }
                    break;
                case "--settings-dir": settings = value; break;
                default:
                    error = $"unknown option '{arg}'";
                    return null;
            }
            if (error != null)
            {
                return null;
            }
        }
        if (from == null || count == null || seed == null || output == null)
        {
            error = "generate needs --from, --count, --seed and --out";
            return null;
        }
        return new Options(from.Value, count.Value, seed.Value, output, seeds, settings, tolerance);
    }

    private static int? Whole(string option, string value, int min, int max, ref string? error)
    {
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max)
        {
            return n;
        }
        error = $"{option} needs a whole number from {min} to {max}, got '{value}'";
        return null;
    }
}
