using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.SceneAssembly;

namespace Vantor.Game.Tests;

/// <summary>
/// The real game scene in a headless host, with in-memory progress, analytics and haptics that
/// a test can read. Building it clears the game's static state, so each test starts clean.
/// </summary>
internal sealed class TestGame : IDisposable
{
    private TestGame(HeadlessHost host, GameSceneParts parts, MemoryPreferences prefs, MemoryAnalytics analytics, RecordingHaptics haptics)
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

    public EngineInstance Engine => Host.Engine;

    /// <summary>Builds the scene; with <paramref name="firstFrame"/> one frame runs, so the first level is loaded.</summary>
    public static TestGame Start(
        GameContent? content = null,
        IReadOnlyDictionary<string, int>? stored = null,
        int width = 1080,
        int height = 1920,
        bool firstFrame = true,
        Action<TestGame>? beforeFirstFrame = null)
    {
        Log.WriteToStandardError = false;
        var prefs = stored != null ? new MemoryPreferences(stored) : new MemoryPreferences();
        var analytics = new MemoryAnalytics();
        var haptics = new RecordingHaptics();
        var host = new HeadlessHost(width: width, height: height);
        GameSceneParts parts = GameSceneBuilder.Build(host.Engine, new GameSceneOptions
        {
            Content = content ?? TestContent.Bundled,
            Preferences = prefs,
            Analytics = analytics,
            Haptics = haptics,
            Seed = 1234,
        });
        var game = new TestGame(host, parts, prefs, analytics, haptics);
        beforeFirstFrame?.Invoke(game);
        if (firstFrame)
        {
            host.Step();
        }
        return game;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>The screen pixel at the centre of a UI rectangle.</summary>
    public Vector2 ScreenPoint(RectTransform rect) => Parts.Canvas.CanvasToScreen(rect.GetWorldRect().Center);

    /// <summary>A real tap (down, a frame, up, a frame) at the centre of a UI rectangle.</summary>
    public void Tap(RectTransform rect) => Host.Tap(ScreenPoint(rect));

    public void Tap(Component control) => Tap(control.Owner.GetComponent<RectTransform>()!);

    /// <summary>Steps until an end screen's panel has entered after its beat, so its button can be pressed.</summary>
    public void WaitForPanel(Component screen) => Assert.True(
        Host.StepUntil(() => screen.Owner.GetComponent<Vantor.UI.PanelEntrance>()!.Entered, 600),
        $"the panel of {screen.Owner.Name} never entered");

    public void Dispose()
    {
        Host.Dispose();
        Log.WriteToStandardError = true;
    }
}
