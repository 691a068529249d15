using System.Globalization;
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
/// are the autoplay session's record of it; the stack's trace, the gates' margins and the losses
/// are the <see cref="RunWatcher"/>'s.
/// </summary>
internal static class LevelPlayer
{
    /// <summary>Frames before a run of <paramref name="level"/> that never starts or never ends is given up (the session's own cap is in game seconds).</summary>
    public static int MaxFrames(LevelFile level, PlayerSettings player) => 60 * ((int)AttemptBudget.Seconds(level, player) + 60);

    /// <summary>How far along the track from an obstacle's reach a loss is still put down to it.</summary>
    public const float LossReach = 3f;

    /// <param name="skill">How well the bot plays; the expert when null.</param>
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
        LevelFile level = content.Levels[index % content.Levels.Count];
        NoteLoss[] losses = Attribute(level, watcher.Losses);
        if (session.Attempts.Count == 0)
        {
            return new LevelRun(seed, steers, false, true, 0, 0, 0, Array.Empty<AutoplayGate>(), null, 0, watcher.LargestStack, watcher.Trace.ToArray())
            {
                Skill = bot.Skill.Name,
                Arrivals = watcher.Arrivals.ToArray(),
                Losses = losses,
                Reason = $"stuck: no end screen after {maxFrames / 60} s",
                FailedAt = LastDistance(watcher),
            };
        }
        AutoplayAttempt a = session.Attempts[0];
        var run = new LevelRun(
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
            Arrivals = watcher.Arrivals.ToArray(),
            Losses = losses,
        };
        if (run.Completed)
        {
            return run;
        }
        return run with { Reason = Reason(run, level), FailedAt = FailedAt(run, watcher) };
    }

    /// <summary>Why a run that played out failed: the gate that refused the stack, and what it lost on the way.</summary>
    internal static string Reason(LevelRun run, LevelFile level)
    {
        if (run.TimedOut)
        {
            return $"stuck: still running past its attempt budget ({run.GameSeconds.ToString("0.#", CultureInfo.InvariantCulture)} game seconds)";
        }
        GateArrival? refused = run.Arrivals.LastOrDefault(g => g.Refused);
        if (refused == null)
        {
            return "failed, though no gate refused the stack";
        }
        GateEntry gate = level.Gates[Math.Min(refused.Gate, level.Gates.Count - 1)];
        int cheaper = Math.Min(gate.LeftPrice, gate.RightPrice);
        string other = refused.Price > cheaper && refused.StackWorth >= cheaper ? $"; the other half, {cheaper}, was within reach" : "";
        int lost = 0;
        foreach (NoteLoss loss in run.Losses)
        {
            lost += loss.Distance <= refused.Distance ? loss.Notes : 0;
        }
        string knocked = lost > 0 ? $"; obstacles knocked off {lost} notes ({lost * LevelLint.NoteValue}) before it" : "";
        return $"gates[{refused.Gate}] refused the stack: {refused.Half} half {refused.Price}, stack {refused.StackWorth}, short by {-refused.Margin}{other}{knocked}";
    }

    private static float FailedAt(LevelRun run, RunWatcher watcher)
    {
        GateArrival? refused = run.Arrivals.LastOrDefault(g => g.Refused);
        return refused?.Distance ?? LastDistance(watcher);
    }

    private static float LastDistance(RunWatcher watcher) => watcher.Trace.Count > 0 ? watcher.Trace[^1].Distance : 0f;

    /// <summary>Each loss put down to the obstacle whose reach along the track is nearest the hand when the notes left it.</summary>
    internal static NoteLoss[] Attribute(LevelFile level, IReadOnlyList<(float Distance, int Notes)> losses)
    {
        var result = new NoteLoss[losses.Count];
        for (int i = 0; i < losses.Count; i++)
        {
            (float distance, int notes) = losses[i];
            int best = -1;
            float bestGap = LossReach;
            for (int k = 0; k < level.Obstacles.Count; k++)
            {
                (float from, float to) = LevelLint.Reach(level.Obstacles[k]);
                // The stack rides a little behind and above the hand's own distance: a note meets an obstacle up to a few units after it.
                float gap = distance < from ? from - distance : distance > to ? distance - to : 0f;
                if (gap <= bestGap)
                {
                    best = k;
                    bestGap = gap;
                }
            }
            result[i] = new NoteLoss(notes, distance, best);
        }
        return result;
    }
}
