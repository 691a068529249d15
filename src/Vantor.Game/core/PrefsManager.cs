using Vantor.Engine;
using Vantor.Utility;

namespace Vantor.Manager;

/// <summary>
/// The persistent progress in the preferences store: the zero-based level index (which only
/// grows and is cached here) and the currency (never cached: the store holds the only copy).
/// </summary>
public class PrefsManager : MonoSingleton<PrefsManager>
{
    public const string LevelIndexKey = "com.vantor.levelindex";

    public const string CurrencyKey = "Currency";

    public int levelIndex;

    private static IPreferences Store => EngineInstance.Current.Preferences;

    protected override void Awake()
    {
        base.Awake();
        if (!Store.HasKey(CurrencyKey))
        {
            Store.SetInt(CurrencyKey, 0);
        }
        levelIndex = Store.GetInt(LevelIndexKey, 0);
    }

    public int GetLevelIndex() => levelIndex;

    public void IncrementLevelIndex() => SetLevelIndex(levelIndex + 1);

    public void AddCurrency(int amount) => Store.SetInt(CurrencyKey, Store.GetInt(CurrencyKey, 0) + amount);

    private void SetLevelIndex(int index)
    {
        levelIndex = index;
        Store.SetInt(LevelIndexKey, index);
    }
}
