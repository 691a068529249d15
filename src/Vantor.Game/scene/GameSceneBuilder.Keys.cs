using Vantor.Manager;
using Vantor.Shop;

namespace Vantor.SceneAssembly;

public static partial class GameSceneBuilder
{
    /// <summary>
    /// Every preferences key the game reads: the progress, the tutorial's, each setting's, the
    /// levels' bests and the shop's. A file store counts any other key of its file in a warning.
    /// </summary>
    public static IReadOnlyList<string> KnownKeys { get; } = BuildKnownKeys();

    private static string[] BuildKnownKeys()
    {
        var keys = new List<string>(PrefsManager.StoredKeys);
        foreach (SettingsPrefs.Setting setting in Enum.GetValues<SettingsPrefs.Setting>())
        {
            keys.Add(SettingsPrefs.Key(setting));
        }
        keys.AddRange(LevelBests.NamedKeys());
        keys.AddRange(Wardrobe.Keys());
        return keys.ToArray();
    }
}
