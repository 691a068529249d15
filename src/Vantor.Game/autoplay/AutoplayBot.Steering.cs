using Vantor.Art;
using Vantor.Engine;
using Vantor.Engine.Painting;
using Vantor.Engine.Paths;
using Vantor.Manager;

namespace Vantor.Autoplay;

public sealed partial class AutoplayBot
{
    /// <summary>Track units ahead within which the bot goes for loose notes.</summary>
    public const float NoteLook = 10f;

    /// <summary>Track units ahead within which the bot lines up with a gate's half.</summary>
    public const float GateLook = 7f;

    /// <summary>Fastest sideways move of the hand the finger asks for, in track units per second.</summary>
    public const float MaxSidewaysSpeed = 9f;

    /// <summary>Share of the remaining sideways distance closed per second (exponentially): a finger eases into place.</summary>
    public const float SteerRate = 40f;

    /// <summary>Fraction of the screen's width the steering finger keeps from either edge before it grips again.</summary>
    public const float EdgeRoom = 0.1f;

    /// <summary>
    /// Track units behind the player and beyond each look-ahead that the scan of the track takes
    /// in: things are placed by the middle of the track, the player measures from its own frame.
    /// </summary>
    private const float LookBehind = 4f;

    private const float LookSlack = 2f;

    /// <summary>Height of the steering finger, as a fraction of the screen's height: the play area, clear of the HUD.</summary>
    public const float FingerHeight = 0.4f;

    private Ticket? _ticket;
    private int _window;
    private float _aim;
    private float _gripSide;
    private float _runSpeed = 1f;

    // The player's place for this frame's look at the track.
    private Node _root = null!;
    private SplinePath? _path;
    private float _travelled;

    /// <summary>Where the hand was last steered to: track units sideways from the middle.</summary>
    public float SteerTarget { get; private set; }

    /// <summary>
    /// Notes, obstacles, gates and tickets the last steering frame looked at: the stretch just
    /// ahead of the player, so it stays the same however large the level.
    /// </summary>
    public int LookedAtLastFrame { get; private set; }

    private void Steer()
    {
        LookedAtLastFrame = 0;
        if (_survey.Refresh(LevelManager.CurrentLevel))
        {
            ForgetPassingSides();
        }
        PlayerController? player = LevelManager.Instance.playerController;
        if (player == null || !SceneObject.IsAlive(player.Owner))
        {
            return;
        }
        if (!DragTime())
        {
            return;
        }
        if (!_finger.IsDown)
        {
            Grip();
            return;
        }
        _root = player.Node;
        _path = _survey.Level?.splinePath;
        _travelled = player.playerMovement.distTravaled;
        _runSpeed = player.playerMovement.moveSpeed;
        Hand hand = player.hand;
        OnTrack(hand.Node.Position, out _, out float handX);
        float border = GameManager.PlayerSettings.LocalPositionXBorder;
        float target = Math.Clamp(Perceived(ChooseTarget(hand, handX, border)), -border * 0.98f, border * 0.98f);
        SteerTarget = target;

        float dt = Time.DeltaTime;
        float wanted = (target - handX) * (1f - MathF.Exp(-SteerRate * dt));
        float step = Skill.SidewaysSpeed * dt;
        float shift = Math.Clamp(wanted, -step, step);
        if (MathF.Abs(shift) < 1e-4f)
        {
            return;
        }
        MoveFinger(shift);
    }

    /// <summary>
    /// Where a point lies as a player sees the track: <paramref name="ahead"/> units along it from
    /// the player and <paramref name="offset"/> sideways from its middle, measured square to the
    /// track where the point is (on a bend, the player's own frame would skew points ahead).
    /// </summary>
    private void OnTrack(Vec3 world, out float ahead, out float offset)
    {
        Vec3 local = _root.InverseTransformPoint(world);
        ahead = local.Z;
        if (_path == null || _path.Length <= 0f)
        {
            offset = local.X;
            return;
        }
        // Over a few units ahead the chord and the arc differ by far less than a note's width.
        _path.Evaluate(_path.TAtDistance(_travelled + ahead), out Vec3 centre, out Quat rotation);
        offset = Vec3.Dot(world - centre, Vec3.Transform(Vec3.UnitX, rotation));
    }

    /// <summary>Ahead only, for filtering before the dearer <see cref="OnTrack"/>.</summary>
    private float Ahead(Vec3 world) => _root.InverseTransformPoint(world).Z;

    /// <summary>The finger goes down for steering; after running out of room, on the side that leaves room for the way it was going.</summary>
    private void Grip()
    {
        float x = 0.5f + _rng.Range(-0.05f, 0.05f) - 0.2f * _gripSide;
        _gripSide = 0f;
        _finger.Press(new Vec2(Screen.Width * x, Screen.Height * (FingerHeight + _rng.Range(-0.03f, 0.03f))));
    }

    /// <summary>Drags the finger so that the hand moves <paramref name="shift"/> track units sideways.</summary>
    private void MoveFinger(float shift)
    {
        float w = Screen.Width;
        float drag = DragMapping.DragForHandShift(shift, GameManager.PlayerSettings.MovementSensitivity);
        float pixels = _parts.InputManager.Mapping.PixelsForDragX(drag, Screen.Width);
        float x = _finger.Position.X + pixels;
        if (x < w * EdgeRoom || x > w * (1f - EdgeRoom))
        {
            // Out of room: lift the finger and put it down again, as a thumb would.
            _gripSide = MathF.Sign(shift);
            _finger.Release();
            Regrips++;
            return;
        }
        _finger.MoveTo(new Vec2(x, _finger.Position.Y));
    }

    private float ChooseTarget(Hand hand, float handX, float border)
    {
        if (TicketTarget(hand, handX, out float ticketTarget))
        {
            return ticketTarget;
        }

        float gateZ = float.MaxValue;
        float gateX = 0f;
        TrackOrdered<SurveyedCard> cards = _survey.Cards;
        for (int i = cards.From(_travelled - LookBehind); i < cards.Count && cards.DistanceOf(i) < _travelled + GateLook + LookSlack; i++)
        {
            LookedAtLastFrame++;
            ScratchCard card = cards[i].Card;
            if (!card.Owner.ActiveInHierarchy || !cards[i].Volume.Enabled)
            {
                continue;
            }
            float z = Ahead(card.Node.Position);
            if (z > -0.5f && z < GateLook && z < gateZ)
            {
                gateZ = z;
                OnTrack(ChooseHalf(card, hand).Position, out _, out gateX);
            }
        }

        float target = handX;
        float targetZ = 0f;
        bool noteFound = NoteTarget(handX, out float noteX, out float noteZ);
        if (gateZ < float.MaxValue && (!noteFound || noteZ > gateZ - 0.5f))
        {
            target = gateX;
            targetZ = gateZ;
        }
        else if (noteFound)
        {
            target = noteX;
            targetZ = noteZ;
        }
        return AvoidObstacles(handX, target, targetZ, border);
    }

    /// <summary>
    /// The price label of the half to pass through: the dearer one when the stack pays for both
    /// (its tickets hold more), the one it can pay for, or, when it can pay for neither yet, the cheaper.
    /// </summary>
    private static Node ChooseHalf(ScratchCard card, Hand hand)
    {
        long value = hand.StackWorth;
        bool left = value >= card.leftPrice;
        bool right = value >= card.rightPrice;
        bool goRight = left && right ? card.rightPrice >= card.leftPrice
            : left || right ? right
            : card.rightPrice <= card.leftPrice;
        return goRight ? card.rightText.Node : card.leftText.Node;
    }

    /// <summary>The nearest loose note ahead that the hand can still reach; on one row, the one closest to the hand.</summary>
    private bool NoteTarget(float handX, out float x, out float z)
    {
        x = 0f;
        z = float.MaxValue;
        bool found = false;
        TrackOrdered<Node> notes = _survey.Notes;
        for (int i = notes.From(_travelled - LookBehind); i < notes.Count && notes.DistanceOf(i) < _travelled + NoteLook + LookSlack; i++)
        {
            LookedAtLastFrame++;
            Node note = notes[i];
            SceneObject obj = note.Owner;
            // Collected notes sit on the hand's layer; spent and knocked-off ones are switched off.
            if (!obj.ActiveInHierarchy || obj.Layer == Hand.HeldMoneyLayer)
            {
                continue;
            }
            float ahead = Ahead(note.Position);
            if (ahead < -0.3f || ahead > NoteLook || ahead > z + 0.35f)
            {
                continue;
            }
            OnTrack(note.Position, out ahead, out float offset);
            float dx = MathF.Abs(offset - handX);
            if (dx > 0.5f + MathF.Max(ahead, 0f) * 1.2f)
            {
                continue;
            }
            bool sameRow = MathF.Abs(ahead - z) < 0.35f;
            if ((sameRow && dx < MathF.Abs(x - handX)) || (!sameRow && ahead < z))
            {
                x = offset;
                z = ahead;
                found = true;
            }
        }
        return found;
    }

    /// <summary>
    /// While the tickets of a paid gate lie ahead, the coin goes over one window of the nearest:
    /// picked at random when the ticket is first seen (the rewards are hidden), and kept to the
    /// window the coin touched first once the ticket takes paint on that one only.
    /// </summary>
    private bool TicketTarget(Hand hand, float handX, out float target)
    {
        target = handX;
        Vec3 coinWorld = hand.coin.Node.Position;
        float coinZ = Ahead(coinWorld);
        Ticket? nearest = null;
        float nearestZ = float.MaxValue;
        TrackOrdered<Ticket> tickets = _survey.Tickets;
        for (int i = tickets.From(_travelled - LookBehind); i < tickets.Count && tickets.DistanceOf(i) < _travelled + NoteLook + LookSlack; i++)
        {
            LookedAtLastFrame++;
            Ticket ticket = tickets[i];
            if (!ticket.Owner.ActiveInHierarchy || ticket.scratchAreas.Count == 0)
            {
                continue;
            }
            float z = Ahead(ticket.Node.Position) - coinZ;
            if (z < -(TicketArt.TicketSize.Z * 0.5f + 0.1f) || z > nearestZ)
            {
                continue;
            }
            nearest = ticket;
            nearestZ = z;
        }
        if (nearest == null)
        {
            return false;
        }
        if (!ReferenceEquals(nearest, _ticket))
        {
            _ticket = nearest;
            _ticketLetGo = LetsTicketGo();
            _window = _rng.Range(0, nearest.scratchAreas.Count);
            _aim = _rng.Range(-0.05f, 0.05f);
        }
        if (_ticketLetGo)
        {
            // Looking elsewhere: the coin runs along the ticket where it is farthest from its windows.
            target = handX + MissingEdge(nearest, coinWorld);
            return true;
        }
        if (!TakesPaint(nearest.scratchAreas[_window]))
        {
            for (int i = 0; i < nearest.scratchAreas.Count; i++)
            {
                if (TakesPaint(nearest.scratchAreas[i]))
                {
                    _window = i;
                    break;
                }
            }
        }
        OnTrack(coinWorld, out _, out float coinX);
        OnTrack(nearest.scratchAreas[_window].Node.Position, out _, out float windowX);
        target = handX + (windowX - coinX) + _aim;
        return true;
    }

    /// <summary>Sideways shift that puts the coin on whichever of the edges and the middle of <paramref name="ticket"/> lies farthest from its windows.</summary>
    private float MissingEdge(Ticket ticket, Vec3 coinWorld)
    {
        OnTrack(coinWorld, out _, out float coinX);
        OnTrack(ticket.Node.Position, out _, out float ticketX);
        float reach = TicketArt.TicketSize.X * 0.5f - 0.1f;
        float best = 0f;
        float bestRoom = -1f;
        for (int side = -1; side <= 1; side++)
        {
            float edge = ticketX + side * reach;
            float room = float.MaxValue;
            for (int i = 0; i < ticket.scratchAreas.Count; i++)
            {
                OnTrack(ticket.scratchAreas[i].Node.Position, out _, out float windowX);
                room = MathF.Min(room, MathF.Abs(windowX - edge));
            }
            if (room > bestRoom)
            {
                bestRoom = room;
                best = edge;
            }
        }
        return best - coinX;
    }

    private static bool TakesPaint(SceneObject area)
    {
        if (!area.ActiveInHierarchy)
        {
            return false;
        }
        PaintReceiver? receiver = area.GetComponent<PaintReceiver>();
        return receiver != null && receiver.Enabled;
    }
}
