using Vantor.DataFiles;
using Vantor.Levels;
using Vantor.Settings;
using Vantor.Tuning;

namespace Vantor.SceneAssembly;

/// <summary>
/// Everything the game reads from its data files, loaded and validated in one go before the
/// scene is built: a bad file stops the start with its one-line message and nothing else is
/// touched (the stored progress included).
/// </summary>
public sealed class GameContent
{
    public GameContent(IReadOnlyList<LevelFile> levels, PlayerSettings player, GameSettings game, SceneSettings scene)
    {
        Levels = levels;
        Player = player;
        Game = game;
        Scene = scene;
    }

    public IReadOnlyList<LevelFile> Levels { get; }

    public PlayerSettings Player { get; }

    public GameSettings Game { get; }

    public SceneSettings Scene { get; }

    /// <summary>Loads the level files of <paramref name="levelsDirectory"/> and the settings of <paramref name="settingsDirectory"/>.</summary>
    /// <exception cref="ContentException">A file is missing, unreadable or invalid, or the level folder is empty.</exception>
    public static GameContent Load(string levelsDirectory, string settingsDirectory)
    {
        PlayerSettings player = SettingsLoader.LoadPlayerSettings(settingsDirectory);
        GameSettings game = SettingsLoader.LoadGameSettings(settingsDirectory);
        SceneSettings scene = SettingsLoader.LoadSceneSettings(settingsDirectory);
        IReadOnlyList<LevelFile> levels = LevelLoader.LoadFolder(levelsDirectory);
        return new GameContent(levels, player, game, scene);
    }

    /// <summary>
    /// The bundled assets folder: <c>assets</c> beside the running program (the build copies it
    /// there), else the nearest <c>assets</c> folder above it (a run from the source tree).
    /// </summary>
    public static string FindAssetsDirectory()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(Path.Combine(beside, "levels")))
        {
            return beside;
        }
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "levels")) && Directory.Exists(Path.Combine(candidate, "settings")))
            {
                return candidate;
            }
        }
        return beside;
    }
}
