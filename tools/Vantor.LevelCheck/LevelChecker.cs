using Vantor.Autoplay;
using Vantor.DataFiles;
using Vantor.Levels;
using Vantor.SceneAssembly;
using Vantor.Settings;
using Vantor.Tuning;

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

    /// <summary>Called after each run, for a progress line: the file, the run.</summary>
    public delegate void RunDone(string file, LevelRun run);

    /// <exception cref="ContentException">The folder or the settings cannot be read.</exception>
    public static IReadOnlyList<LevelReport> Check(string levelsDirectory, string settingsDirectory, int seeds, AutoplaySkill skill, RunDone? progress = null)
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
                reports.Add(new LevelReport(file, error, null, Array.Empty<LevelRun>(), null));
            }
            return reports;
        }
        var content = new GameContent(valid, player, game, scene);
        int index = 0;
        foreach ((string file, string? error, LevelFile? level) in files)
        {
            if (level == null)
            {
                reports.Add(new LevelReport(file, error, null, Array.Empty<LevelRun>(), null));
                continue;
            }
            var runs = new List<LevelRun>(seeds);
            for (int seed = 1; seed <= seeds; seed++)
            {
                LevelRun run = PlaySafely(content, index, seed, steers: true, skill);
                runs.Add(run);
                progress?.Invoke(file, run);
            }
            LevelRun straight = PlaySafely(content, index, 1, steers: false, AutoplaySkill.Expert);
            progress?.Invoke(file, straight);
            reports.Add(new LevelReport(file, null, level, runs, straight));
            index++;
        }
        return reports;
    }

    /// <summary>Every <c>*.json</c> of the folder in file-name order, each parsed on its own: the level, or its one-line refusal.</summary>
    /// <exception cref="ContentException">The folder does not exist or holds no level files.</exception>
    public static List<(string File, string? Error, LevelFile? Level)> Validate(string directory)
    {
        string folder = DataFolder.Label(directory);
        if (!Directory.Exists(directory))
        {
            throw new ContentException($"{folder}: level folder not found ({Path.GetFullPath(directory)})");
        }
        string[] paths = Directory.GetFiles(directory, "*.json");
        Array.Sort(paths, StringComparer.Ordinal);
        if (paths.Length == 0)
        {
            throw new ContentException($"{folder}: no level files (*.json) in the folder");
        }
        var files = new List<(string, string?, LevelFile?)>(paths.Length);
        foreach (string path in paths)
        {
            string name = Path.GetFileName(path);
            string label = folder + "/" + name;
            try
            {
                files.Add((name, null, LevelFileParser.Parse(File.ReadAllText(path), label)));
            }
            catch (ContentException e)
            {
                files.Add((name, e.Message, null));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                files.Add((name, $"{label}: cannot be read: {e.Message}", null));
            }
        }
        return files;
    }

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
                Fault = e.GetType().Name + ": " + e.Message,
            };
        }
    }
}
