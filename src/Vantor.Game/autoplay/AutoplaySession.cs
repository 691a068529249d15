using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Manager;
using Vantor.SceneAssembly;

namespace Vantor.Autoplay;

/// <summary>
/// Watches the bot play until it has completed <see cref="LevelsWanted"/> levels (it taps "NEXT"
/// after a success and "RETRY" after a failure), or until <see cref="AttemptsPerLevel"/> times
/// as many attempts have ended, and records every attempt for the <see cref="AutoplayReport"/>.
/// It only looks: the game is played by the bot's pointer alone.
/// </summary>
/// <remarks>
/// <see cref="IsDone"/> turns on once the last attempt's end screen has been tapped away and the
/// next load shows the home screen, so the stored progress is what a player leaving there would
/// have; a host stops stepping then, before the bot starts another run. <see cref="Play"/> runs a
/// whole session headless in-process, for tools that check levels.
/// </remarks>
public sealed partial class AutoplaySession : Behaviour
{
    public const int AttemptsPerLevel = 3;

    /// <summary>Game seconds the current attempt may take before the session gives up on it (a stuck run): <see cref="AttemptBudget"/> of its level.</summary>
    public float MaxAttemptSeconds { get; private set; } = AttemptBudget.AtLeastSeconds;

    private readonly GameSceneParts _parts;
    private readonly AutoplayBot _bot;
    private readonly List<AutoplayAttempt> _attempts = new();

    private AutoplaySession(GameSceneParts parts, AutoplayBot bot, int levels)
    {
        _parts = parts;
        _bot = bot;
        LevelsWanted = levels;
    }

    public int LevelsWanted { get; }

    public int MaxAttempts => LevelsWanted * AttemptsPerLevel;

    public IReadOnlyList<AutoplayAttempt> Attempts => _attempts;

    public int Completed { get; private set; }

    /// <summary>True when an attempt ran past its <see cref="MaxAttemptSeconds"/>: the session ends there, unsuccessful.</summary>
    public bool TimedOut { get; private set; }

    /// <summary>The levels were completed or the attempts ran out, and the last end screen was left.</summary>
    public bool IsDone { get; private set; }

    public AutoplayReport Report => new(LevelsWanted, _bot.Seed, _attempts.ToArray());

    /// <summary>Watches <paramref name="bot"/> on the scene of <paramref name="parts"/> for <paramref name="levels"/> completed levels.</summary>
    public static AutoplaySession Attach(GameSceneParts parts, AutoplayBot bot, int levels)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(bot);
        ArgumentOutOfRangeException.ThrowIfLessThan(levels, 1);
        return bot.Owner.AddComponent(new AutoplaySession(parts, bot, levels));
    }

    /// <summary>Steps <paramref name="host"/> until the session is done (or has run <paramref name="maxFrames"/>); returns the report.</summary>
    public AutoplayReport StepUntilDone(HeadlessHost host, int maxFrames = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(host);
        for (int frame = 0; frame < maxFrames && !IsDone; frame++)
        {
            host.Step();
        }
        return Report;
    }

    /// <summary>
    /// A whole session in-process: the game scene on <paramref name="content"/> in a headless host
    /// at 1/60 s a frame, with progress, analytics and haptics in memory, the bot seeded with
    /// <paramref name="seed"/>, from stored level <paramref name="firstIndex"/>.
    /// </summary>
    public static AutoplayReport Play(GameContent content, int levels, int seed, int firstIndex = 0, bool steers = true, AutoplaySkill? skill = null)
    {
        ArgumentNullException.ThrowIfNull(content);
        using var host = new HeadlessHost();
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefsManager.LevelIndexKey, firstIndex);
        GameSceneParts parts = GameSceneBuilder.Build(host.Engine, new GameSceneOptions
        {
            Content = content,
            Preferences = prefs,
            Analytics = new MemoryAnalytics(),
            Haptics = new RecordingHaptics(),
            Seed = seed,
        });
        AutoplayBot bot = AutoplayBot.Attach(parts, seed, steers, skill);
        return Attach(parts, bot, levels).StepUntilDone(host);
    }
}
