/*
 * Feeds HostPause one frame at a time and counts the FlushNow calls that reach the store. The host
 * is never stepped, so a frame's own end cannot add to the count, which runs 0, 1, 1, 2, 2.
 */
using Vantor.Engine;

namespace Vantor.Desktop.Tests;

/// <summary>The pause and the window losing focus send the progress to the disk at once: the player may be walking away.</summary>
public sealed class HostPauseSaveTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PauseAndFocusLoss_EachSaveAtOnce_OtherFramesLeaveItToTheFrameEnd(bool pauseOnFocusLoss)
    {
        var store = new SaveCount();
        using var host = new HeadlessHost(new EngineServices { Preferences = store });
        var pause = new HostPause(host.Engine, pauseOnFocusLoss, botPlays: false);

        pause.BeginFrame(focused: true, pausePressed: false);
        Assert.Equal(0, store.Saves);
        pause.BeginFrame(focused: true, pausePressed: true);
        Assert.Equal(1, store.Saves);
        // The second press resumes the game, and resuming does not save.
        pause.BeginFrame(focused: true, pausePressed: false);
        pause.BeginFrame(focused: true, pausePressed: true);
        Assert.Equal(1, store.Saves);

        pause.BeginFrame(focused: false, pausePressed: false);
        Assert.Equal(2, store.Saves);
        // Only the change of focus saves, not each frame spent without it.
        pause.BeginFrame(focused: false, pausePressed: false);
        Assert.Equal(2, store.Saves);
        // The save came with either option value; the option decides only whether losing focus
        // also pauses.
        Assert.Equal(pauseOnFocusLoss, pause.IsPaused);
    }

    private sealed class SaveCount : IPreferences
    {
        private readonly MemoryPreferences _inner = new();

        public int Saves { get; private set; }

        public bool HasKey(string key) => _inner.HasKey(key);

        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

        public void SetInt(string key, int value) => _inner.SetInt(key, value);

        public void DeleteKey(string key) => _inner.DeleteKey(key);

        public void DeleteAll() => _inner.DeleteAll();

        /// <summary>
        /// Counts the request and writes nothing, since the values live in memory.
        /// </summary>
        public void FlushNow() => Saves++;
    }
}
