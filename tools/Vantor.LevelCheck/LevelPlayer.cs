using Vantor.Autoplay;
using Vantor.Engine;
using Vantor.Levels;
using Vantor.Manager;
using Vantor.Settings;
using Vantor.SceneAssembly;

namespace Vantor.LevelCheck;

/// <summary>
/// Plays one level once, headless, through the real game scene: the level at
/// <paramref name="index"/> of the content, from its home screen to its end screen, by the
/// autoplay bot (steering, or a hand that never steers), at 1/60 s a frame, with progress,
/// analytics and haptics in memory so nothing of the player's is touched. The attempt's figures
/// are the autoplay session's record of it; the stack's trace is the <see cref="RunWatcher"/>'s.
/// </summary>
internal static class LevelPlayer
{
    /// <summary>Frames before a run of <paramref name="level"/> that never starts or never ends is given up (the session's own cap is in game seconds).</summary>
    public static int MaxFrames(LevelFile level, PlayerSettings player) => 60 * ((int)AttemptBudget.Seconds(level, player) + 60);

    public static LevelRun Play(GameContent content, int index, int seed, bool steers, AutoplaySkill? skill = null)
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
        AutoplayBot bot = AutoplayBot.Attach(parts, seed, steers, skill);
        AutoplaySession session = AutoplaySession.Attach(parts, bot, 1);
        RunWatcher watcher = bot.Owner.AddComponent(new RunWatcher());
        int maxFrames = MaxFrames(content.Levels[index % content.Levels.Count], content.Player);
        for (int frame = 0; frame < maxFrames && session.Attempts.Count == 0; frame++)
        {
            host.Step();
        }
        watcher.Close();
        if (session.Attempts.Count == 0)
        {
            return new LevelRun(seed, steers, false, true, 0, 0, 0, Array.Empty<AutoplayGate>(), null, 0, watcher.LargestStack, watcher.Trace.ToArray()) { Skill = bot.Skill.Name };
        }
        AutoplayAttempt a = session.Attempts[0];
        return new LevelRun(
            seed,
            steers,
            a.Succeeded,
            session.TimedOut,
            a.GameSeconds,
            a.NotesCollected,
            a.NotesLost,
            a.Gates,
            a.Multiplier,
            a.CurrencyAfter - a.CurrencyBefore,
            watcher.LargestStack,
            watcher.Trace.ToArray())
        {
            Skill = bot.Skill.Name,
        };
    }
}
