using Vantor.Engine;
using Vantor.Engine.Physics;

namespace Vantor.Autoplay;

/// <summary>
/// What the bot can see of the current level: its loose notes (tag "Money"), its obstacle
/// volumes (tag "Obstacle") and its gates with their tickets. Gathered once per level, when
/// the level manager's current level changes; each frame only reads positions and flags.
/// </summary>
internal sealed class TrackSurvey
{
    public const string MoneyTag = "Money";
    public const string ObstacleTag = "Obstacle";

    private readonly List<Node> _notes = new();
    private readonly List<BoxCollider> _obstacles = new();
    private readonly List<ScratchCard> _cards = new();
    private readonly List<Collider> _cardVolumes = new();
    private readonly List<Ticket> _tickets = new();

    public Level? Level { get; private set; }

    public IReadOnlyList<Node> Notes => _notes;

    public IReadOnlyList<BoxCollider> Obstacles => _obstacles;

    public IReadOnlyList<ScratchCard> Cards => _cards;

    /// <summary>The trigger each card decides with; it switches off once a hand has passed.</summary>
    public IReadOnlyList<Collider> CardVolumes => _cardVolumes;

    /// <summary>Every ticket of every card, shown or not.</summary>
    public IReadOnlyList<Ticket> Tickets => _tickets;

    /// <summary>Takes in <paramref name="level"/> unless it is the one surveyed already; returns whether it looked again.</summary>
    public bool Refresh(Level? level)
    {
        if (ReferenceEquals(level, Level) && (level == null || SceneObject.IsAlive(level.Owner)))
        {
            return false;
        }
        Level = level;
        _notes.Clear();
        _obstacles.Clear();
        _cards.Clear();
        _cardVolumes.Clear();
        _tickets.Clear();
        if (level != null)
        {
            Walk(level.Node);
        }
        return true;
    }

    private void Walk(Node node)
    {
        SceneObject obj = node.Owner;
        if (obj.CompareTag(MoneyTag))
        {
            _notes.Add(node);
        }
        else if (obj.CompareTag(ObstacleTag))
        {
            BoxCollider? box = obj.GetComponent<BoxCollider>();
            if (box != null)
            {
                _obstacles.Add(box);
            }
        }
        ScratchCard? card = obj.GetComponent<ScratchCard>();
        if (card != null)
        {
            _cards.Add(card);
            _cardVolumes.Add(obj.GetComponent<Collider>()!);
            obj.GetComponentsInChildren(_tickets, includeInactive: true);
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            Walk(node.GetChild(i));
        }
    }
}
