using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.Game.Tests;

/// <summary>A level's start and stop send the progress to the disk there and then, not at the frame's end.</summary>
public class ProgressCheckpointTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StartAndStop_EachAskTheStoreToSaveAtOnce_WithWhatTheyChanged(bool success)
    {
        var store = new SaveLog();
        using GameHarness game = GameHarness.Start(TestLevels.Plain(2), preferences: store);
        Assert.Empty(store.Saves);

        LevelManager.StartLevel();
        PrefsManager.Instance.AddCurrency(30);
        LevelManager.StopLevel(success);

        Assert.Equal(new[] { "0", "30" }, store.Saves);
    }

    /// <summary>An in-memory store that notes the currency each time it is asked to save at once.</summary>
    private sealed class SaveLog : IPreferences
    {
        private readonly MemoryPreferences _inner = new();

        public List<string> Saves { get; } = new();

        public bool HasKey(string key) => _inner.HasKey(key);

        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

        public void SetInt(string key, int value) => _inner.SetInt(key, value);

        public void DeleteKey(string key) => _inner.DeleteKey(key);

        public void DeleteAll() => _inner.DeleteAll();

        public void FlushNow() => Saves.Add(_inner.GetInt(PrefsManager.CurrencyKey).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
