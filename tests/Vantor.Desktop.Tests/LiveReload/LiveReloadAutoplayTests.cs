using System.Globalization;
using Vantor.Autoplay;
using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.Desktop.Tests;

/// <summary>
/// <c>--watch --autoplay --levels N</c>: a live reload in the middle of the bot's session must
/// not start the session over nor lose it. The host takes the session from the new scene, and
/// that session goes on with the rows of the attempts that ended before the reload, the levels
/// still wanted and the bot's counts, ends after N completed levels in all, and its report says so.
/// </summary>
public sealed class LiveReloadAutoplayTests : IDisposable
{
    private const int Levels = 3;

    private readonly WatchedFolder _folder = new();
    private readonly DesktopOptions _options;
    private readonly WatchedGame _game;
    private readonly HeadlessHost _host;
    private readonly LiveReload _reload;

    public LiveReloadAutoplayTests()
    {
        _folder.WriteLevel("level-01.json", "One", 30);
        _folder.WriteLevel("level-02.json", "Two", 35);
        _folder.WriteLevel("level-03.json", "Three", 30);

        _options = new DesktopOptions { LevelsDir = _folder.Levels, Seed = 4, Autoplay = true, Levels = Levels, Watch = true };
        _game = new WatchedGame(_folder, _options);
        _host = _game.Host;
        _reload = _game.Reload;
    }

    /// <param name="moment">
    /// Where the reload lands: on the first level's completed screen (before NEXT, so that level
    /// is played again from its home screen), on the second level's home screen, or in the middle
    /// of the second level's run (that attempt is broken off and not reported).
    /// </param>
    /// <param name="successes">The stored level index of each success in the whole session, in order.</param>
    [Theory]
    [InlineData("completed screen", new[] { 0, 0, 1 })]
    [InlineData("home screen", new[] { 0, 1, 2 })]
    [InlineData("run", new[] { 0, 1, 2 })]
    public void ReloadDuringTheSession_TheSessionCarriesOnToTheEnd_WithItsRowsKept(string moment, int[] successes)
    {
        AutoplaySession before = GameScene.SessionFor(_host.Engine)!;
        AutoplayBot bot = _host.Engine.Scene.FindFirst<AutoplayBot>()!;
        Assert.True(_host.StepUntil(() => ReachedMoment(moment, before, bot), 60 * 120), $"the bot never reached the {moment}");
        if (moment == "run")
        {
            _host.StepSeconds(1f);
            Assert.True(GameManager.IsPlaying);
        }
        AutoplayAttempt[] rows = before.Attempts.ToArray();
        int levelsSeen = bot.LevelsCompleted;
        int tapsBefore = bot.Taps;

        _folder.WriteLevel("level-02.json", "Two, edited", 40);
        Assert.True(_reload.Poll());
        _host.Step(2);
        Assert.True(_reload.TakeRebuilt());

        // What the host does after a reload: the session is taken again from the new scene.
        AutoplaySession? session = GameScene.SessionFor(_host.Engine);
        Assert.NotNull(session);
        Assert.NotSame(before, session);
        Assert.Equal(1, _game.CountRoots(AutoplayBot.ObjectName));
        Assert.Equal(rows, session.Attempts);
        Assert.False(session.IsDone);
        AutoplayBot carried = _host.Engine.Scene.FindFirst<AutoplayBot>()!;
        Assert.Equal(levelsSeen, carried.LevelsCompleted);
        Assert.Equal(tapsBefore, carried.Taps);

        Assert.True(_host.StepUntil(() => session.IsDone, 60 * 300), "the carried-on session never ended");

        AutoplayReport report = session.Report;
        Assert.Equal(Levels, report.LevelsWanted);
        Assert.Equal(Levels, report.Completed);
        Assert.Equal(rows, report.Attempts.Take(rows.Length));
        Assert.Equal(successes, report.Attempts.Where(a => a.Succeeded).Select(a => a.Index));
        // Rows after the reload come from the edited files.
        Assert.Contains(report.Attempts.Skip(rows.Length), a => a.Name == "Two, edited");
        Assert.DoesNotContain(report.Attempts.Skip(rows.Length), a => a.Name == "Two");
        Assert.Equal(successes[^1] + 1, PrefsManager.Instance.GetLevelIndex());
        Assert.Equal(report.Completed, carried.LevelsCompleted);
        Assert.Equal(0, Finish(session));
        Assert.Equal(0, _host.Engine.CallbackErrorCount);
    }

    [Fact]
    public void ReloadAfterTheLastLevel_EndsTheSessionOnTheNextHomeScreen()
    {
        AutoplaySession before = GameScene.SessionFor(_host.Engine)!;
        AutoplayBot bot = _host.Engine.Scene.FindFirst<AutoplayBot>()!;
        // The last success's completed screen: the session waits for the home screen that NEXT brings.
        Assert.True(_host.StepUntil(() => before.Completed == Levels && bot.Phase == AutoplayPhase.Completed, 60 * 300));
        Assert.False(before.IsDone);

        _folder.WriteLevel("level-01.json", "One, edited", 32);
        Assert.True(_reload.Poll());
        _host.Step(2);
        Assert.True(_reload.TakeRebuilt());

        AutoplaySession session = GameScene.SessionFor(_host.Engine)!;
        Assert.True(session.IsDone);
        Assert.Equal(before.Attempts, session.Attempts);
        Assert.False(GameManager.IsPlaying);
        Assert.Equal(0, Finish(session));
    }

    private static bool ReachedMoment(string moment, AutoplaySession session, AutoplayBot bot) => moment switch
    {
        "completed screen" => session.Attempts.Count == 1 && bot.Phase == AutoplayPhase.Completed,
        "home screen" => session.Attempts.Count == 1 && bot.Phase == AutoplayPhase.Home && PrefsManager.Instance.GetLevelIndex() == 1,
        "run" => session.Attempts.Count == 1 && GameManager.IsPlaying,
        _ => throw new ArgumentOutOfRangeException(nameof(moment)),
    };

    /// <summary>The host's end of an autoplay run: the line, the report file and the exit code.</summary>
    private int Finish(AutoplaySession session)
    {
        using (ConsoleCapture.Out(TextWriter.Null))
        {
            return DesktopApp.FinishAutoplay(session, _options);
        }
    }

    public void Dispose() => _game.Dispose();
}
