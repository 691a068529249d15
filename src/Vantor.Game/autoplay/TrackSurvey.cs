using Vantor.Engine;
using Vantor.Engine.Paths;
using Vantor.Engine.Physics;
using Vantor.Levels;

namespace Vantor.Autoplay;

/// <summary>
/// What the bot can see of the current level: its loose notes (tag "Money"), its obstacle
/// volumes (tag "Obstacle", with the motion of a moving one) and its gates with their tickets.
/// Gathered once per level, when the level manager's current level changes, and put in track
/// order (each thing's distance along the track, found once by looking along the path), so
/// that each frame reads only the short stretch ahead of the player, whatever the level's size.
/// </summary>
internal sealed class TrackSurvey
{
    public const string MoneyTag = "Money";
    public const string ObstacleTag = "Obstacle";

    /// <summary>Track units between the points the survey compares a thing's place with, before it closes in.</summary>
    private const float CoarseStep = 1f;

    private readonly TrackOrdered<Node> _notes = new();
    private readonly TrackOrdered<SurveyedObstacle> _obstacles = new();
    private readonly TrackOrdered<SurveyedCard> _cards = new();
    private readonly TrackOrdered<Ticket> _tickets = new();
    private readonly List<Ticket> _ticketScratch = new();
    private readonly List<Vec3> _samples = new();
    private readonly SampleGrid _grid = new(GridCell);

    /// <summary>Side of the cells (track units, seen from above) the coarse points are filed in, to find the nearest without reading them all.</summary>
    private const float GridCell = 4f;

    public Level? Level { get; private set; }

    public TrackOrdered<Node> Notes => _notes;

    public TrackOrdered<SurveyedObstacle> Obstacles => _obstacles;

    public TrackOrdered<SurveyedCard> Cards => _cards;

    /// <summary>Every ticket of every card, shown or not.</summary>
    public TrackOrdered<Ticket> Tickets => _tickets;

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
        _tickets.Clear();
        _samples.Clear();
        _grid.Clear();
        if (level != null)
        {
            SamplePath(level.splinePath);
            Walk(level.Node);
            _notes.Sort();
            _obstacles.Sort();
            _cards.Sort();
            _tickets.Sort();
        }
        return true;
    }

    private void SamplePath(SplinePath? path)
    {
        if (path == null || !(path.Length > 0f))
        {
            return;
        }
        int count = (int)MathF.Ceiling(path.Length / CoarseStep) + 1;
        for (int i = 0; i < count; i++)
        {
            _samples.Add(path.EvaluatePosition(path.TAtDistance(i * CoarseStep)));
        }
        _grid.Fill(_samples);
    }

    /// <summary>The distance along the track of the point of the path nearest <paramref name="world"/>.</summary>
    private float TrackDistance(Vec3 world)
    {
        if (_samples.Count == 0 || Level?.splinePath == null)
        {
            return 0f;
        }
        int best = _grid.Nearest(_samples, world);
        // Close in between the neighbours of the nearest coarse point.
        SplinePath path = Level.splinePath;
        float from = (best - 1) * CoarseStep;
        float found = best * CoarseStep;
        float bestSq = float.MaxValue;
        for (int k = 0; k <= 40; k++)
        {
            float d = from + k * (CoarseStep / 20f);
            float sq = Vec3.DistanceSquared(path.EvaluatePosition(path.TAtDistance(d)), world);
            if (sq < bestSq)
            {
                bestSq = sq;
                found = d;
            }
        }
        return MathF.Max(0f, found);
    }

    private void Walk(Node node)
    {
        SceneObject obj = node.Owner;
        if (obj.CompareTag(MoneyTag))
        {
            _notes.Add(node, TrackDistance(node.Position));
        }
        else if (obj.CompareTag(ObstacleTag))
        {
            BoxCollider? box = obj.GetComponent<BoxCollider>();
            if (box != null)
            {
                ObstacleMotion? motion = obj.GetComponentInParent<ObstacleMotion>(includeInactive: true);
                Node place = motion != null ? motion.Node : node;
                _obstacles.Add(new SurveyedObstacle(box, motion, place), TrackDistance(place.Position));
            }
        }
        ScratchCard? card = obj.GetComponent<ScratchCard>();
        if (card != null)
        {
            _cards.Add(new SurveyedCard(card, obj.GetComponent<Collider>()!), TrackDistance(node.Position));
            _ticketScratch.Clear();
            obj.GetComponentsInChildren(_ticketScratch, includeInactive: true);
            foreach (Ticket ticket in _ticketScratch)
            {
                _tickets.Add(ticket, TrackDistance(ticket.Node.Position));
            }
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            Walk(node.GetChild(i));
        }
    }
}

/// <summary>An obstacle's volume, its motion if it moves, and the node that marks its place on the track.</summary>
internal sealed record SurveyedObstacle(BoxCollider Box, ObstacleMotion? Motion, Node Place);

/// <summary>A gate's card and the trigger it decides with (it switches off once a hand has passed).</summary>
internal sealed record SurveyedCard(ScratchCard Card, Collider Volume);
