using Vantor.Autoplay;
using Vantor.DataFiles;
using Vantor.Levels;
using Vantor.SceneAssembly;
using Vantor.Settings;
using Vantor.Tuning;
using Vantor.Engine;

namespace Vantor.LevelCheck;

/// <summary>
/// Checks a folder of level files: each file on its own (a bad file does not hide the ones after
/// it, as it would when the game starts), then every valid level played with the bot under each
/// seed and once by a hand that never steers. The valid levels keep their places in file-name
/// order, so a level plays with the index it would have in the game.
/// </summary>
internal static class LevelChecker
{
    public const int DefaultSeeds = 5;

    /// <summary>The first level (counting from 1, in file order) that a hand that never steers should fail.</summary>
    public const int StraightHandFrom = 3;

    /// <summary>Called after each run, for a progress line: the file, the run.</summary>
    public delegate void RunDone(string file, LevelRun run);

    /// <exception cref="ContentException">The folder or the settings cannot be read.</exception>
    public static IReadOnlyList<LevelReport> Check(string levelsDirectory, string settingsDirectory, int seeds, AutoplaySkill skill, RunDone? progress = null, bool strict = false)
    {
        PlayerSettings player = SettingsLoader.LoadPlayerSettings(settingsDirectory);
        GameSettings game = SettingsLoader.LoadGameSettings(settingsDirectory);
        SceneSettings scene = SettingsLoader.LoadSceneSettings(settingsDirectory);

        List<(string File, string? Error, LevelFile? Level)> files = Validate(levelsDirectory);
        var valid = new List<LevelFile>();
        foreach ((_, _, LevelFile? level) in files)
        {
            if (level != null)
            {
                valid.Add(level);
            }
        }

        var reports = new List<LevelReport>(files.Count);
        if (valid.Count == 0)
        {
            foreach ((string file, string? error, _) in files)
            {
                reports.Add(new LevelReport(file, error, null, Array.Empty<LevelRun>(), null) { Strict = strict, Skill = skill.Name });
            }
            return reports;
        }
        var content = new GameContent(valid, player, game, scene);

        // Every run is its own game on its own engine, so the runs go on every core at once; each
        // lands in its own place, and the reports keep file-name order whatever finishes first.
        var jobs = new List<(int Report, int Index, int Seed, bool Steers)>();
        int index = 0;
        for (int f = 0; f < files.Count; f++)
        {
            if (files[f].Level == null)
            {
                continue;
            }
            for (int seed = 1; seed <= seeds; seed++)
            {
                jobs.Add((f, index, seed, true));
            }
            jobs.Add((f, index, 1, false));
            index++;
        }
        var results = new LevelRun[jobs.Count];
        var gate = new object();
        Parallel.For(0, jobs.Count, j =>
        {
            (int report, int level, int seed, bool steers) = jobs[j];
            results[j] = PlaySafely(content, level, seed, steers, steers ? skill : AutoplaySkill.Expert);
            lock (gate)
            {
                progress?.Invoke(files[report].File, results[j]);
            }
        });

        int position = 0;
        for (int f = 0, j = 0; f < files.Count; f++)
        {
            (string file, string? error, LevelFile? level) = files[f];
            position++;
            if (level == null)
            {
                reports.Add(new LevelReport(file, error, null, Array.Empty<LevelRun>(), null) { Strict = strict, Skill = skill.Name });
                continue;
            }
            var runs = new List<LevelRun>(seeds);
            for (int seed = 1; seed <= seeds; seed++)
            {
                runs.Add(results[j++]);
            }
            LevelRun straight = results[j++];
            var warnings = new List<string>();
            foreach (DataFault warning in level.Warnings)
            {
                warnings.Add(warning.ToString());
            }
            // Only playing tells this one: from the third level on, a level should ask for steering.
            if (position >= StraightHandFrom && straight.Completed)
            {
                warnings.Add($"{level.Source}: a hand that never steers completes it (level {position} of the set; from the {Ordinal(StraightHandFrom)} on a level should ask for steering)");
            }
            reports.Add(new LevelReport(file, null, level, runs, straight) { Warnings = warnings, Strict = strict, Skill = skill.Name });
        }
        return reports;
    }

    /// <summary>Every <c>*.json</c> of the folder in file-name order, each read and parsed on its own: the level, or its refusal (a line a fault).</summary>
    /// <exception cref="ContentException">The folder does not exist or holds no level files.</exception>
    public static List<(string File, string? Error, LevelFile? Level)> Validate(string directory)
    {
        var files = new List<(string, string?, LevelFile?)>();
        foreach ((string path, string label) in LevelLoader.ListFolder(directory))
        {
            string name = OutsideText.Escape(Path.GetFileName(path));
            try
            {
                files.Add((name, null, LevelFileParser.Parse(DataFileBytes.Read(path, label), label)));
            }
            catch (ContentException e)
            {
                files.Add((name, e.Message, null));
            }
        }
        return files;
    }

    private static string Ordinal(int n) => n switch { 1 => "first", 2 => "second", 3 => "third", _ => n + "th" };

    /// <summary>A fault of the game while playing is a finding about the level, not the end of the check.</summary>
    private static LevelRun PlaySafely(GameContent content, int index, int seed, bool steers, AutoplaySkill skill)
    {
        try
        {
            return LevelPlayer.Play(content, index, seed, steers, skill);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return new LevelRun(seed, steers, false, false, 0, 0, 0, Array.Empty<AutoplayGate>(), null, 0, 0, Array.Empty<StackSample>())
            {
                Skill = skill.Name,
                Fault = e.GetType().Name + ": " + OutsideText.Escape(e.Message, 200),
                Reason = "the game threw " + e.GetType().Name,
            };
        }
    }
}
