using Vantor.Engine;
using Vantor.Engine.Paths;
using Vantor.Engine.Physics;
using Vantor.Levels;
using Vantor.Manager;

namespace Vantor.Game.Tests.MiniGame;

/// <summary>
/// One scratch card as the level builder makes it, on a straight track, in a bare
/// <see cref="GameHarness"/> with only what its tickets call out to: the vibration manager and a
/// level manager holding a bare player controller (whose running total the tickets pay into). No
/// player runs; tests move probes themselves and advance time through <see cref="Game"/>.
/// </summary>
internal sealed class CardBench : IDisposable
{
    /// <summary>Left: three holes green, one hole purple, two holes purple. Right: three holes purple, two holes green, one hole green.</summary>
    public static readonly GateEntry DefaultGate = new(
        10f, 30, 60, 14f,
        new[] { new TicketSlot(5, new[] { 11, 12, 13 }), new TicketSlot(0, new[] { 21 }), new TicketSlot(2, new[] { 31, 32 }) },
        new[] { new TicketSlot(4, new[] { 41, 42, 43 }), new TicketSlot(3, new[] { 51, 52 }), new TicketSlot(1, new[] { 61 }) });

    private CardBench(GameHarness game, ScratchCard card, PlayerController controller, Level level)
    {
        Game = game;
        Card = card;
        Controller = controller;
        Level = level;
    }

    public GameHarness Game { get; }

    public ScratchCard Card { get; }

    public PlayerController Controller { get; }

    /// <summary>What the card asked the platform to play (no drawer switch stands in between here).</summary>
    public RecordingHaptics Haptics => Game.Haptics;

    public Level Level { get; }

    public static CardBench Create(GateEntry? gate = null)
    {
        GameHarness game = GameHarness.Bare();
        Scene scene = game.Scene;
        scene.CreateObject("VibrationManager").AddComponent(new VibrationManager());
        PlayerController controller = scene.CreateObject("Player").AddComponent(new PlayerController());
        scene.CreateObject("LevelManager").AddComponent(new LevelManager { playerController = controller });

        GateEntry entry = gate ?? DefaultGate;
        var file = new LevelFile("bench", "levels/bench.json",
            new TrackLayout(3.6f, new[] { new TrackSegment(60f, 0f, 0f) }),
            Array.Empty<NoteBlock>(), Array.Empty<ObstacleEntry>(), new[] { entry }, new FinishLayout(new[] { 1f, 2f }, 3));
        var template = new ObjectTemplate<Level>("Bench level", root =>
        {
            Level level = root.AddComponent(new Level());
            SplinePath path = root.CreateChild("Track").AddComponent(new SplinePath());
            path.SetPoints(TrackGeometry.ControlPoints(file.Track), Vec3.UnitY);
            level.splinePath = path;
            GatesBuilder.Build(new LevelBuildContext(root, level, path, file, new LevelArtCache()), file.Gates);
            return level;
        });
        Level built = scene.Instantiate(template, null, Vec3.Zero, Quat.Identity);
        ScratchCard card = built.Owner.GetComponentInChildren<ScratchCard>()!;
        game.Step();
        return new CardBench(game, card, controller, built);
    }

    /// <summary>The ticket a slot (1 to 3) shows for a kind.</summary>
    public Ticket TicketOf(int slot, ScratchCard.TicketType kind) => Card.TicketObject(slot, kind)!.GetComponent<Ticket>()!;

    /// <summary>Every ticket object of the card, six per slot.</summary>
    public List<SceneObject> AllTickets()
    {
        var all = new List<SceneObject>();
        for (int slot = 1; slot <= 3; slot++)
        {
            for (int kind = 0; kind < 6; kind++)
            {
                all.Add(Card.TicketObject(slot, (ScratchCard.TicketType)kind)!);
            }
        }
        return all;
    }

    /// <summary>Steps until every shown ticket has reached its size.</summary>
    public void GrowTickets() => Game.StepSeconds(0.5f);

    /// <summary>A small moving trigger probe with a tag, like the hand's coin; place it with <see cref="MoveTo"/>.</summary>
    public SceneObject Probe(string tag, float radius = 0.13f)
    {
        SceneObject probe = Game.Scene.CreateObject("Probe " + tag);
        probe.Tag = tag;
        probe.Node.Position = new Vec3(0f, 30f, 0f);
        SphereCollider sphere = probe.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = radius;
        return probe;
    }

    /// <summary>Puts the probe somewhere and lets a few physics steps see it there.</summary>
    public void MoveTo(SceneObject probe, Vec3 position)
    {
        probe.Node.Position = position;
        Game.Step(3);
    }

    public void Dispose() => Game.Dispose();
}
