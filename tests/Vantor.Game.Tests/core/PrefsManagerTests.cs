/*
 * Checks how PrefsManager keeps currency and the level index, comparing what it reports with the
 * raw keys in the store. Each test starts a harness before touching the static
 * PrefsManager.Instance, seeding the store first where earlier progress matters. The last test
 * lets a bot play a level, then holds the keys written against the game's own list.
 */
using Vantor.Manager;

namespace Vantor.Game.Tests;

public class PrefsManagerTests
{
    [Fact]
    public void FreshStore_WritesCurrencyZeroAndStartsAtIndexZero()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(2));

        Assert.True(game.Prefs.HasKey("Currency"));
        // The default of -1 tells a written zero from an absent key.
        Assert.Equal(0, game.Prefs.GetInt("Currency", -1));
        Assert.Equal(0, PrefsManager.Instance.GetLevelIndex());
        // Unlike the currency, the index is not written at start; its zero above is read with no
        // key stored.
        Assert.False(game.Prefs.HasKey("com.vantor.levelindex"));
    }

    [Fact]
    public void StoredValues_AreKept_AndTheIndexIsRead()
    {
        var stored = new Dictionary<string, int> { ["Currency"] = 55, ["com.vantor.levelindex"] = 4 };
        using GameHarness game = GameHarness.Start(TestLevels.Plain(2), stored);

        Assert.Equal(55, game.Prefs.GetInt("Currency"));
        Assert.Equal(4, PrefsManager.Instance.GetLevelIndex());
    }

    [Fact]
    public void AddCurrency_AddsToTheStoreWithNoLowerBound()
    {
        var stored = new Dictionary<string, int> { ["Currency"] = 10 };
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1), stored);

        PrefsManager.Instance.AddCurrency(5);
        Assert.Equal(15, game.Prefs.GetInt("Currency"));
        PrefsManager.Instance.AddCurrency(-3);
        Assert.Equal(12, game.Prefs.GetInt("Currency"));
        // 12 - 20 gives -8, so a spend larger than the balance is stored as a debt, not clamped to
        // zero.
        PrefsManager.Instance.AddCurrency(-20);
        Assert.Equal(-8, game.Prefs.GetInt("Currency"));
    }

    [Fact]
    public void IncrementLevelIndex_WritesThroughAtOnce()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));

        PrefsManager.Instance.IncrementLevelIndex();
        PrefsManager.Instance.IncrementLevelIndex();

        // No frame is stepped after the increments, so a store write put off to a later frame
        // would fail here.
        Assert.Equal(2, PrefsManager.Instance.levelIndex);
        Assert.Equal(2, game.Prefs.GetInt("com.vantor.levelindex"));
    }

    /// <summary>
    /// Every key a session writes is one the game names as its own, so the file store's warning
    /// about keys this game does not use never fires on a save the game itself made.
    /// </summary>
    [Fact]
    public void EveryKeyASessionWrites_IsAStoredKey()
    {
        var store = new Engine.MemoryPreferences();
        using GameHarness game = GameHarness.Start(TestLevels.Bundled, preferences: store, width: 540, height: 960);
        foreach (SettingsPrefs.Setting setting in Enum.GetValues<SettingsPrefs.Setting>())
        {
            SettingsPrefs.Set(setting, SettingsPrefs.Next(setting));
        }
        game.AttachBot(seed: 3);

        game.RunUntil(() => PrefsManager.Instance.GetLevelIndex() == 1, 20_000, "the first level completed");

        // Shows the run got far enough to write the hint's key; the check below would pass even on
        // an empty store.
        Assert.Contains(Vantor.UI.Tutorial.ScratchHint.SeenKey, store.Values.Keys);
        Assert.All(store.Values.Keys, key => Assert.Contains(key, Vantor.SceneAssembly.GameSceneBuilder.KnownKeys));
    }
}
