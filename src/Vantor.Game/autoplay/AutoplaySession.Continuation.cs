using Vantor.SceneAssembly;

namespace Vantor.Autoplay;

public sealed partial class AutoplaySession
{
    /// <summary>
    /// The session of <paramref name="previous"/> carried on by <paramref name="bot"/> on a scene
    /// built anew in the same engine (a live reload): the levels wanted, the attempts that ended
    /// (the report's rows), the completed count and the attempt budget spent so far all go on.
    /// An attempt the rebuild broke off is dropped: it never reached an end screen, and the new
    /// scene starts that level again from its home screen. A session that was waiting for the
    /// home screen after an end screen goes on waiting for it, so one that has just finished
    /// its last level ends there.
    /// </summary>
    public static AutoplaySession Continue(GameSceneParts parts, AutoplayBot bot, AutoplaySession previous)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(bot);
        ArgumentNullException.ThrowIfNull(previous);
        var session = new AutoplaySession(parts, bot, previous.LevelsWanted);
        session._attempts.AddRange(previous._attempts);
        session.Completed = previous.Completed;
        session.TimedOut = previous.TimedOut;
        session.IsDone = previous.IsDone;
        session._awaitingHome = previous._awaitingHome;
        return bot.Owner.AddComponent(session);
    }
}
