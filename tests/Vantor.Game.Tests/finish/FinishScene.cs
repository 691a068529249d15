using Vantor.Engine;
using Vantor.Levels;
using Vantor.Manager;
using Vantor.SceneAssembly;
using Vantor.UI;

namespace Vantor.Game.Tests.Finish;

/// <summary>
/// The real game scene, headless, on a short straight level whose finish the test chooses (the
/// wheel's multipliers and the number of stands), with a hand that starts with a chosen stack.
/// Progress, analytics and haptics are in memory. The first frame has run: the level waits on
/// the home screen.
/// </summary>
internal sealed class FinishScene : IDisposable
{
    public const float TrackLength = 20f;

    private FinishScene(HeadlessHost host, GameSceneParts parts, MemoryPreferences prefs, MemoryAnalytics analytics, RecordingHaptics haptics)
    {
        Host = host;
        Parts = parts;
        Prefs = prefs;
        Analytics = analytics;
        Haptics = haptics;
    }

    public HeadlessHost Host { get; }

    public GameSceneParts Parts { get; }

    public MemoryPreferences Prefs { get; }

    public MemoryAnalytics Analytics { get; }

    public RecordingHaptics Haptics { get; }

    public Hand Hand => LevelManager.Instance.playerController.hand;

    public LevelFinish Finish => LevelManager.CurrentLevel.levelFinish;

    public GameUI Hud => Parts.Hud;

    public bool PromptShown => Hud.finishText.ActiveSelf;

    public int Currency => Prefs.GetInt(PrefsManager.CurrencyKey, 0);

    public static LevelFile Level(IReadOnlyList<float> multipliers, int stands) =>
        new(
            "finish test",
            "levels/finish-test.json",
            new TrackLayout(3.6f, new[] { new TrackSegment(TrackLength, 0f, 0f) }),
            Array.Empty<NoteBlock>(),
            Array.Empty<ObstacleEntry>(),
            Array.Empty<GateEntry>(),
            new FinishLayout(multipliers, stands));

    public static FinishScene Create(float startMoney, float[]? multipliers = null, int stands = 3, int currency = 0, int width = 1080, int height = 1920)
    {
        GameContent bundled = TestLevels.Bundled;
        var content = new GameContent(new[] { Level(multipliers ?? new[] { 1f, 2f, 3f, 5f }, stands) }, bundled.Player, bundled.Game, bundled.Scene);
        Log.WriteToStandardError = false;
        var prefs = new MemoryPreferences(new Dictionary<string, int> { [PrefsManager.CurrencyKey] = currency });
        var analytics = new MemoryAnalytics();
        var haptics = new RecordingHaptics();
        var host = new HeadlessHost(width: width, height: height);
        GameSceneParts parts = GameSceneBuilder.Build(host.Engine, new GameSceneOptions
        {
            Content = content,
            Preferences = prefs,
            Analytics = analytics,
            Haptics = haptics,
            Seed = 99,
            PlayerTemplate = PlayerTemplate.Create(startMoney),
        });
        host.Step();
        return new FinishScene(host, parts, prefs, analytics, haptics);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Starts the run as a player does: a tap on the home screen, which hides it.</summary>
    public void StartRun()
    {
        Host.Tap(Parts.Canvas.CanvasToScreen(Parts.HomeTapArea.GetWorldRect().Center));
        Assert.True(GameManager.IsPlaying);
        Assert.False(Parts.Home.Owner.ActiveSelf);
    }

    /// <summary>Starts the run and lets the player travel the whole track; returns right after the frame that reached the end.</summary>
    public void RunToFinish()
    {
        StartRun();
        Assert.True(Host.StepUntil(() => !GameManager.IsPlaying, 2000), "the run never reached the end of the track");
    }

    /// <summary>Runs to the finish and on until the stack is laid out and the prompt shows.</summary>
    public void RunToPrompt()
    {
        RunToFinish();
        Assert.True(Host.StepUntil(() => PromptShown, 600), "the finish prompt never showed");
    }

    /// <summary>A press and release on the middle of the screen, as a tap on the prompt.</summary>
    public void Press() => Host.Tap(new Vec2(Host.Engine.Screen.Width * 0.5f, Host.Engine.Screen.Height * 0.5f));

    /// <summary>Steps until the completed screen shows.</summary>
    public void StepUntilCompleted(int maxFrames = 600) =>
        Assert.True(Host.StepUntil(() => Parts.Completed.Owner.ActiveSelf, maxFrames), "the level never completed");

    public int CompletedEvents()
    {
        int n = 0;
        foreach ((ProgressionStatus status, _) in Analytics.Events)
        {
            if (status == ProgressionStatus.Complete)
            {
                n++;
            }
        }
        return n;
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.WriteToStandardError = true;
    }
}
