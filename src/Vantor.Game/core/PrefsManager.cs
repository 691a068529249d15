using System.Globalization;
using Vantor.Engine;
using Vantor.Utility;

namespace Vantor.Manager;

/// <summary>
/// The persistent progress in the preferences store: the zero-based level index (which only
/// grows and is cached here) and the currency (never cached: the store holds the only copy).
/// Both stay in range whatever the store held: a level index outside 0 to
/// <see cref="MaxLevelIndex"/> is reported once and replaced by 0 (the level list is cyclic, so
/// no level is lost), the index never grows past that bound, and currency additions stop at the
/// integer bounds instead of wrapping round.
/// </summary>
public class PrefsManager : MonoSingleton<PrefsManager>
{
    public const string LevelIndexKey = "com.vantor.levelindex";

    public const string CurrencyKey = "Currency";

    /// <summary>The highest level index a store may hold; far past any real play, far below overflow.</summary>
    public const int MaxLevelIndex = 1_000_000;

    public int levelIndex;

    private static IPreferences Store => EngineInstance.Current.Preferences;

    /// <summary>
    /// The keys of the preferences store that the game reads. A store's other keys are kept, but
    /// the file store counts them in a warning, so a key that stores settings belongs here.
    /// </summary>
    public static IReadOnlyList<string> StoredKeys { get; } = GameKeys();

    /// <summary>The progress keys, the hints' keys, and one for every setting of the drawer.</summary>
    private static string[] GameKeys()
    {
        var keys = new List<string> { LevelIndexKey, CurrencyKey, Vantor.UI.Tutorial.ScratchHint.SeenKey, Vantor.UI.Tutorial.BankHint.SeenKey };
        foreach (SettingsPrefs.Setting setting in Enum.GetValues<SettingsPrefs.Setting>())
        {
            keys.Add(SettingsPrefs.Key(setting));
        }
        return keys.ToArray();
    }

    protected override void Awake()
    {
        base.Awake();
        if (!Store.HasKey(CurrencyKey))
        {
            Store.SetInt(CurrencyKey, 0);
        }
        int stored = Store.GetInt(LevelIndexKey, 0);
        if (!IsValidLevelIndex(stored))
        {
            Log.Error($"Stored level index {stored.ToString(CultureInfo.InvariantCulture)} is outside 0 to " +
                $"{MaxLevelIndex.ToString(CultureInfo.InvariantCulture)}; starting again from the first level.");
            stored = 0;
            Store.SetInt(LevelIndexKey, 0);
        }
        levelIndex = stored;
    }

    public static bool IsValidLevelIndex(int index) => index >= 0 && index <= MaxLevelIndex;

    public int GetLevelIndex() => levelIndex;

    /// <summary>One level on; at <see cref="MaxLevelIndex"/> the index stays where it is rather than leave its range.</summary>
    public void IncrementLevelIndex() => SetLevelIndex(levelIndex < MaxLevelIndex ? levelIndex + 1 : MaxLevelIndex);

    public void AddCurrency(int amount) => Store.SetInt(CurrencyKey, AddSaturating(Store.GetInt(CurrencyKey, 0), amount));

    /// <summary>
    /// The sum of a currency total and an amount, held at <see cref="int.MaxValue"/> or
    /// <see cref="int.MinValue"/> when it would pass them. Every addition to "Currency" goes
    /// through here, so a rich player's total never wraps round to a debt.
    /// </summary>
    public static int AddSaturating(int total, int amount)
    {
        long sum = (long)total + amount;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    private void SetLevelIndex(int index)
    {
        levelIndex = index;
        Store.SetInt(LevelIndexKey, index);
    }
}
