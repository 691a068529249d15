using Vantor.Autoplay;
using Vantor.Engine;
using Vantor.Manager;
using Vantor.SceneAssembly;

namespace Vantor.LevelCheck;

/// <summary>
/// Plays one level once, headless, through the real game scene: the level at
/// <paramref name="index"/> of the content, from its home screen to its end screen, with the
/// autoplay bot (or a <see cref="StraightHand"/>), at 1/60 s a frame, with progress, analytics and
/// haptics in memory so nothing of the player's is touched.
/// </summary>
internal static class LevelPlayer
{
    /// <summary>Frames before a run that never starts or never ends is given up (the watcher's own cap is in game seconds).</summary>
    public const int MaxFrames = 60 * ((int)RunWatcher.MaxSeconds + 60);

    public static LevelRun Play(GameContent content, int index, int seed, bool steers)
    {
        ArgumentNullException.ThrowIfNull(content);
        using var host = new HeadlessHost();
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefsManager.LevelIndexKey, index);
        GameSceneParts parts = GameSceneBuilder.Build(host.Engine, new GameSceneOptions
        {
            Content = content,
            Preferences = prefs,
            Analytics = new MemoryAnalytics(),
            Haptics = new RecordingHaptics(),
            Seed = seed,
        });
        SceneObject driver = host.Scene.CreateObject("LevelCheck");
        if (steers)
        {
            AutoplayBot.Attach(parts, seed);
        }
        else
        {
            driver.AddComponent(new StraightHand(parts));
        }
        RunWatcher watcher = driver.AddComponent(new RunWatcher(parts));
        for (int frame = 0; frame < MaxFrames && !watcher.Ended; frame++)
        {
            host.Step();
        }
        return new LevelRun(
            seed,
            steers,
            watcher.Ended && watcher.Completed,
            !watcher.Ended || watcher.TimedOut,
            watcher.Seconds,
            watcher.NotesCollected,
            watcher.NotesLost,
            watcher.Gates.ToArray(),
            watcher.Multiplier,
            watcher.CurrencyEarned,
            watcher.LargestStack,
            watcher.Trace.ToArray());
    }
}
