using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.Game.Tests;

/// <summary>
/// Two whole games in one process on two threads at once, each played by the bot through a
/// level of its own from progress of its own. The managers, the level events, the playing flag and
/// the settings belong to each game's engine, so each game ends exactly as it does when it runs
/// alone: the same currency, the same analytics, the same level.
/// </summary>
[LongRunning]
public class SideBySideGamesTests
{
    // A level is 25 to 35 seconds of run plus the finish; this leaves room for a slow one.
    private const int FramesPerLevel = 60 * 60;

    private sealed record Setup(int LevelIndex, int Currency, int Seed, int ReduceMotion);

    private sealed record Outcome(int Currency, int LevelIndex, string Level, string Events, bool ReduceMotion, int Frames);

    [Fact]
    public void TwoGamesOnTwoThreads_EachThroughAWholeLevel_EndAsEachDoesAlone()
    {
        var first = new Setup(LevelIndex: 0, Currency: 100, Seed: 11, ReduceMotion: 0);
        var second = new Setup(LevelIndex: 2, Currency: 5_000, Seed: 29, ReduceMotion: 1);
        Outcome firstAlone = Play(first);
        Outcome secondAlone = Play(second);

        Outcome? firstTogether = null;
        Outcome? secondTogether = null;
        Exception? failure = null;
        using var bothBuilt = new Barrier(2);
        Thread Runner(Setup setup, Action<Outcome> done) => new(() =>
        {
            try
            {
                done(Play(setup, bothBuilt));
            }
            catch (Exception e)
            {
                failure ??= e;
                bothBuilt.RemoveParticipant();
            }
        });
        Thread a = Runner(first, o => firstTogether = o);
        Thread b = Runner(second, o => secondTogether = o);
        a.Start();
        b.Start();
        Assert.True(a.Join(TimeSpan.FromMinutes(3)) && b.Join(TimeSpan.FromMinutes(3)), "a game on its thread never finished");
        Assert.Null(failure);

        // Each game is its own: other levels, other money, other settings than its neighbour's.
        Assert.NotEqual(firstAlone.Level, secondAlone.Level);
        Assert.Equal("Start Level-1, Complete Level-1", firstAlone.Events);
        Assert.Equal("Start Level-3, Complete Level-3", secondAlone.Events);
        Assert.True(firstAlone.Currency > first.Currency && secondAlone.Currency > second.Currency);
        Assert.Equal(firstAlone, firstTogether);
        Assert.Equal(secondAlone, secondTogether);
    }

    private static Outcome Play(Setup setup, Barrier? bothBuilt = null)
    {
        var stored = new Dictionary<string, int>
        {
            [PrefsManager.LevelIndexKey] = setup.LevelIndex,
            [PrefsManager.CurrencyKey] = setup.Currency,
            [SettingsPrefs.ReduceMotionKey] = setup.ReduceMotion,
        };
        using GameHarness game = GameHarness.Start(stored: stored, seed: setup.Seed, firstFrame: false);
        game.AttachBot(setup.Seed);
        // Both scenes stand built before either plays a frame, so their frames interleave.
        bothBuilt?.SignalAndWait();
        game.RunUntil(() => game.Completed.Owner.ActiveSelf, FramesPerLevel, "the level completed");
        return new Outcome(
            game.Prefs.GetInt(PrefsManager.CurrencyKey),
            PrefsManager.Instance.GetLevelIndex(),
            LevelManager.CurrentLevel.Owner.Name,
            string.Join(", ", game.Analytics.Events.Select(e => e.Status + " " + e.Name)),
            SettingsPrefs.ReduceMotion,
            game.Frames);
    }
}
