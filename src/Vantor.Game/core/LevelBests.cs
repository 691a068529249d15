using System.Globalization;
using Vantor.Engine;

namespace Vantor.Manager;

/// <summary>
/// The most cash a completed run of each level has banked, each under its own preferences key
/// ("best.level.1" for the first level of the set, and so on). A level is its place in the set
/// (the stored index taken round the level list), so the level that comes round again keeps its
/// best. An absent key is no best yet; a stored value below 0 (an edited file) reads as none.
/// </summary>
public static class LevelBests
{
    public const string KeyPrefix = "best.level.";

    /// <summary>The levels whose keys the store knows by name; a larger set still keeps its bests, with a warning on load.</summary>
    public const int NamedLevels = 200;

    public static string Key(int levelPosition) => KeyPrefix + (levelPosition + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The keys of the first <see cref="NamedLevels"/> levels, for the store's list of known keys.</summary>
    public static IEnumerable<string> NamedKeys()
    {
        for (int i = 0; i < NamedLevels; i++)
        {
            yield return Key(i);
        }
    }

    /// <summary>The place in the level set of the level now loaded.</summary>
    public static int CurrentPosition()
    {
        int count = Math.Max(1, LevelManager.TotalLevelCount);
        return PrefsManager.Instance.GetLevelIndex() % count;
    }

    /// <summary>The best banked on the level at <paramref name="levelPosition"/>, or null when none is stored.</summary>
    public static int? Get(int levelPosition)
    {
        IPreferences store = EngineInstance.Current.Preferences;
        string key = Key(levelPosition);
        if (!store.HasKey(key))
        {
            return null;
        }
        int best = store.GetInt(key, 0);
        return best >= 0 ? best : null;
    }

    /// <summary>
    /// Counts a completed run that banked <paramref name="banked"/> on the level at
    /// <paramref name="levelPosition"/>: stores it when it beats the best (or there was none).
    /// Returns whether it is a new best: more than the old best, and more than nothing.
    /// </summary>
    public static bool Record(int levelPosition, int banked)
    {
        int? old = Get(levelPosition);
        if (old == null || banked > old.Value)
        {
            EngineInstance.Current.Preferences.SetInt(Key(levelPosition), Math.Max(0, banked));
        }
        return banked > (old ?? 0);
    }

    /// <summary>
    /// Counts a completed run of the level now loaded that banked <paramref name="banked"/>
    /// (see <see cref="Record"/>); <paramref name="best"/> is the level's best afterwards. Without
    /// the level flow (a part tested on its own) nothing is stored and it is no new best.
    /// </summary>
    public static bool RecordCurrent(long banked, out int best)
    {
        best = 0;
        if (PrefsManager.Instance == null || LevelManager.Instance == null)
        {
            return false;
        }
        int position = CurrentPosition();
        bool isNew = Record(position, (int)Math.Clamp(banked, 0, int.MaxValue));
        best = Get(position) ?? 0;
        return isNew;
    }
}
