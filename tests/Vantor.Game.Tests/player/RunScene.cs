using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Levels;
using Vantor.Manager;
using Vantor.SceneAssembly;
using Vantor.Settings;
using Vantor.Tuning;

namespace Vantor.Game.Tests.Player;

/// <summary>
/// The real game scene, headless, with a level made for the test: a straight track with whatever
/// notes, obstacles and gates the test lays on it, the bundled game and scene settings, and run
/// tuning chosen by the test. The first frame has run, so the level is loaded and waits to start.
/// </summary>
internal sealed class RunScene : IDisposable
{
    public const float Border = 1f;
    public const float Sensitivity = 2f;
    public const float Speed = 8f;
    public const float SlowSpeed = 2f;

    private RunScene(HeadlessHost host, GameSceneParts parts, IPreferences prefs)
    {
        Host = host;
        Parts = parts;
        Prefs = prefs;
    }

    public HeadlessHost Host { get; }

    public GameSceneParts Parts { get; }

    public IPreferences Prefs { get; }

    public PlayerController Player => LevelManager.Instance.playerController;

    public Hand Hand => Player.hand;

    public PlayerMovement Movement => Player.playerMovement;

    public Level Level => LevelManager.CurrentLevel;

    public int Currency => Prefs.GetInt("Currency");

    public static PlayerSettings Tuning(float speed = Speed) => new()
    {
        defaultSpeed = speed,
        slowSpeed = SlowSpeed,
        movementSensitivity = Sensitivity,
        localPositionXBorder = Border,
    };

    public static LevelFile StraightLevel(
        float length = 60f,
        IReadOnlyList<NoteBlock>? notes = null,
        IReadOnlyList<ObstacleEntry>? obstacles = null,
        IReadOnlyList<GateEntry>? gates = null) =>
        new(
            "test",
            "levels/test.json",
            new TrackLayout(3.6f, new[] { new TrackSegment(length, 0f, 0f) }),
            notes ?? Array.Empty<NoteBlock>(),
            obstacles ?? Array.Empty<ObstacleEntry>(),
            gates ?? Array.Empty<GateEntry>(),
            new FinishLayout(new[] { 1f, 2f, 3f }, 3));

    public static RunScene Create(LevelFile level, float startMoney = 0f, PlayerSettings? tuning = null, IPreferences? prefs = null)
    {
        string settings = Path.Combine(GameContent.FindAssetsDirectory(), "settings");
        var content = new GameContent(
            new[] { level },
            tuning ?? Tuning(),
            SettingsLoader.LoadGameSettings(settings),
            SettingsLoader.LoadSceneSettings(settings));
        prefs ??= new MemoryPreferences();
        var host = new HeadlessHost(new EngineServices { Preferences = prefs, Rng = new Rng(7) });
        GameSceneParts parts = GameSceneBuilder.Build(host.Engine, new GameSceneOptions
        {
            Content = content,
            PlayerTemplate = PlayerTemplate.Create(startMoney),
        });
        host.Step();
        return new RunScene(host, parts, prefs);
    }

    /// <summary>Starts the run as a player does: the home screen's tap.</summary>
    public void Start()
    {
        Host.Tap(new Vec2(Host.Engine.Screen.Width * 0.5f, Host.Engine.Screen.Height * 0.5f));
        Assert.True(GameManager.IsPlaying);
    }

    /// <summary>A real tap at the centre of a screen control.</summary>
    public void Tap(Component control)
    {
        RectTransform rect = control.Owner.GetComponent<RectTransform>()!;
        Host.Tap(Parts.Canvas.CanvasToScreen(rect.GetWorldRect().Center));
    }

    /// <summary>Runs until the player has travelled <paramref name="distance"/> along the track.</summary>
    public void RunTo(float distance, int maxFrames = 5000) =>
        Assert.True(Host.StepUntil(() => Movement.distTravaled >= distance, maxFrames), $"never reached {distance}");

    /// <summary>A gate charging <paramref name="price"/> on both halves, with one-hole tickets worth nothing.</summary>
    public static GateEntry Gate(float distance, int price, float zoneLength = 12f)
    {
        var slots = new[] { new TicketSlot(0, new[] { 0 }), new TicketSlot(0, new[] { 0 }), new TicketSlot(0, new[] { 0 }) };
        return new GateEntry(distance, price, price, zoneLength, slots, slots);
    }

    /// <summary>A trigger volume on the level, placed on the track like a level object.</summary>
    public SceneObject AddVolume(string tag, float distance, float offset, float bottom, float top, float depth = 0.3f, int layer = 0)
    {
        Level.splinePath.Evaluate(Level.splinePath.TAtDistance(distance), out Vec3 centre, out Quat rotation);
        SceneObject obj = Host.Scene.CreateObject(tag + " volume", Level.Node);
        obj.Tag = tag;
        obj.Layer = layer;
        obj.Node.Position = centre + Vector3.Transform(Vec3.UnitX, rotation) * offset;
        obj.Node.Rotation = rotation;
        var box = obj.AddComponent<Vantor.Engine.Physics.BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vec3(3.6f, top - bottom, depth);
        box.Center = new Vec3(0f, (top + bottom) * 0.5f, 0f);
        return obj;
    }

    /// <summary>World height of the centre of the stack's slot <paramref name="index"/>, for a hand at rest.</summary>
    public float SlotHeight(int index) => Hand.moneyParent.Position.Y + Hand.moneyHeight * index;

    public void Dispose() => Host.Dispose();
}
