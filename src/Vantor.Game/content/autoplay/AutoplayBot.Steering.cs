using Vantor.Content.Art;
using Vantor.Engine;
using Vantor.Engine.Painting;
using Vantor.Engine.Physics;
using Vantor.Manager;

namespace Vantor.Content.Autoplay;

public sealed partial class AutoplayBot
{
    /// <summary>Track units ahead within which the bot goes for loose notes.</summary>
    public const float NoteLook = 10f;

    /// <summary>Track units ahead within which the bot lines up with a gate's half.</summary>
    public const float GateLook = 7f;

    /// <summary>Track units ahead within which the bot keeps its stack clear of obstacles.</summary>
    public const float ObstacleLook = 5f;

    /// <summary>Fastest sideways move of the hand the finger asks for, in track units per second.</summary>
    public const float MaxSidewaysSpeed = 9f;

    /// <summary>Share of the remaining sideways distance closed per second (exponentially): a finger eases into place.</summary>
    public const float SteerRate = 40f;

    /// <summary>Room kept between the stack's edge and an obstacle's, in track units.</summary>
    public const float ObstacleMargin = 0.12f;

    /// <summary>Fraction of the screen's width the steering finger keeps from either edge before it grips again.</summary>
    public const float EdgeRoom = 0.1f;

    /// <summary>Height of the steering finger, as a fraction of the screen's height: the play area, clear of the HUD.</summary>
    public const float FingerHeight = 0.4f;

    /// <summary>Share of <see cref="MaxSidewaysSpeed"/> reckoned with when planning a dodge.</summary>
    public const float DodgeEfficiency = 0.6f;

    /// <summary>Track units of spare room kept when a dodge is left until after a note.</summary>
    public const float DodgeSlack = 1f;

    private static readonly float StackHalfWidth = MoneyArt.BundleSize.X * 0.5f;

    private Ticket? _ticket;
    private int _window;
    private float _aim;
    private float _gripSide;
    private float _runSpeed = 1f;

    /// <summary>Where the hand was last steered to: track units sideways from the middle.</summary>
    public float SteerTarget { get; private set; }

    private void Steer()
    {
        _survey.Refresh(LevelManager.CurrentLevel);
        PlayerController? player = LevelManager.Instance.playerController;
        if (player == null || !SceneObject.IsAlive(player.Owner))
        {
            return;
        }
        if (!_finger.IsDown)
        {
            Grip();
            return;
        }
        Node root = player.Node;
        Hand hand = player.hand;
        _runSpeed = player.playerMovement.moveSpeed;
        float handX = root.InverseTransformPoint(hand.Node.Position).X;
        float border = GameManager.PlayerSettings.LocalPositionXBorder;
        float target = Math.Clamp(ChooseTarget(root, hand, handX, border), -border * 0.98f, border * 0.98f);
        SteerTarget = target;

        float dt = Time.DeltaTime;
        float wanted = (target - handX) * (1f - MathF.Exp(-SteerRate * dt));
        float step = MaxSidewaysSpeed * dt;
        float shift = Math.Clamp(wanted, -step, step);
        if (MathF.Abs(shift) < 1e-4f)
        {
            return;
        }
        MoveFinger(shift);
    }

    /// <summary>The finger goes down for steering; after running out of room, on the side that leaves room for the way it was going.</summary>
    private void Grip()
    {
        float w = Screen.Width;
        float x = 0.5f + _rng.Range(-0.05f, 0.05f);
        x -= 0.2f * _gripSide;
        _gripSide = 0f;
        _finger.Press(new Vec2(w * x, Screen.Height * (FingerHeight + _rng.Range(-0.03f, 0.03f))));
    }

    /// <summary>Drags the finger so that the hand moves <paramref name="shift"/> track units sideways.</summary>
    private void MoveFinger(float shift)
    {
        // A drag is the viewport movement times 1080 / width, and the hand follows it times the sensitivity.
        float w = Screen.Width;
        float sensitivity = GameManager.PlayerSettings.MovementSensitivity;
        float pixels = shift / sensitivity * w * w / InputManager.ResolutionReferenceX;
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

    private float ChooseTarget(Node root, Hand hand, float handX, float border)
    {
        if (TicketTarget(root, hand, handX, out float ticketTarget))
        {
            return ticketTarget;
        }

        float gateZ = float.MaxValue;
        float gateX = 0f;
        IReadOnlyList<ScratchCard> cards = _survey.Cards;
        for (int i = 0; i < cards.Count; i++)
        {
            ScratchCard card = cards[i];
            if (!card.Owner.ActiveInHierarchy || !_survey.CardVolumes[i].Enabled)
            {
                continue;
            }
            float z = root.InverseTransformPoint(card.Node.Position).Z;
            if (z > -0.5f && z < GateLook && z < gateZ)
            {
                gateZ = z;
                gateX = root.InverseTransformPoint(ChooseHalf(card, hand).Position).X;
            }
        }

        float target = handX;
        float targetZ = 0f;
        bool noteFound = NoteTarget(root, handX, out float noteX, out float noteZ);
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
        return AvoidObstacles(root, handX, target, targetZ, border);
    }

    /// <summary>
    /// The price label of the half to pass through: the dearer one when the stack pays for both
    /// (its tickets hold more), the one it can pay for, or, when it can pay for neither yet, the cheaper.
    /// </summary>
    private static Node ChooseHalf(ScratchCard card, Hand hand)
    {
        int value = hand.MoneyCount * hand.singleMoneyValue;
        bool left = value >= card.leftPrice;
        bool right = value >= card.rightPrice;
        bool goRight = left && right ? card.rightPrice >= card.leftPrice
            : left || right ? right
            : card.rightPrice <= card.leftPrice;
        return goRight ? card.rightText.Node : card.leftText.Node;
    }

    /// <summary>The nearest loose note ahead that the hand can still reach; on one row, the one closest to the hand.</summary>
    private bool NoteTarget(Node root, float handX, out float x, out float z)
    {
        x = 0f;
        z = float.MaxValue;
        bool found = false;
        IReadOnlyList<Node> notes = _survey.Notes;
        for (int i = 0; i < notes.Count; i++)
        {
            Node note = notes[i];
            SceneObject obj = note.Owner;
            // Collected notes sit on the hand's layer; spent and knocked-off ones are switched off.
            if (!obj.ActiveInHierarchy || obj.Layer == Hand.HeldMoneyLayer)
            {
                continue;
            }
            Vec3 local = root.InverseTransformPoint(note.Position);
            if (local.Z < -0.3f || local.Z > NoteLook)
            {
                continue;
            }
            float dx = MathF.Abs(local.X - handX);
            if (dx > 0.5f + MathF.Max(local.Z, 0f) * 1.2f)
            {
                continue;
            }
            bool sameRow = MathF.Abs(local.Z - z) < 0.35f;
            if ((sameRow && dx < MathF.Abs(x - handX)) || (!sameRow && local.Z < z))
            {
                x = local.X;
                z = local.Z;
                found = true;
            }
        }
        return found;
    }

    /// <summary>
    /// Moves the target out of the way of obstacles close ahead, passing each on the hand's own
    /// side while there is room there, and keeps the hand from crossing in front of one it could
    /// not get past in time. A target well before an obstacle (<paramref name="targetZ"/> ahead)
    /// is kept while there is still room after it to get out of the way.
    /// </summary>
    private float AvoidObstacles(Node root, float handX, float target, float targetZ, float border)
    {
        // Sideways units the hand can cover per unit of track, with room for the easing.
        float agility = MaxSidewaysSpeed * DodgeEfficiency / MathF.Max(_runSpeed, 0.1f);
        IReadOnlyList<BoxCollider> obstacles = _survey.Obstacles;
        for (int i = 0; i < obstacles.Count; i++)
        {
            BoxCollider box = obstacles[i];
            if (!box.Owner.ActiveInHierarchy || !box.Enabled)
            {
                continue;
            }
            Vec3 local = root.InverseTransformPoint(box.Node.Position);
            if (local.Z < -0.6f || local.Z > ObstacleLook)
            {
                continue;
            }
            // Closer than the core the stack touches the volume; the margin is wanted, not needed.
            float core = box.Size.X * 0.5f * box.Node.LossyScale.X + StackHalfWidth;
            float half = core + ObstacleMargin;
            float left = local.X - half;
            float right = local.X + half;
            bool handOnLeft = handX < local.X;
            bool inside = target > left && target < right;
            bool crossing = handOnLeft ? target >= right : target <= left;
            if (!inside && !crossing)
            {
                continue;
            }
            if (crossing && local.Z > MathF.Abs(target - handX) / agility + DodgeSlack)
            {
                // Far enough off to get across before it.
                continue;
            }
            bool leftRoom = PassingSpot(local.X - core, local.X - half, -border, out float leftSpot);
            bool rightRoom = PassingSpot(local.X + core, local.X + half, border, out float rightSpot);
            bool goLeft = handOnLeft;
            if (goLeft && !leftRoom && rightRoom)
            {
                goLeft = false;
            }
            else if (!goLeft && !rightRoom && leftRoom)
            {
                goLeft = true;
            }
            float spot = goLeft ? leftSpot : rightSpot;
            if (inside && targetZ < local.Z - (MathF.Abs(spot - target) / agility + DodgeSlack))
            {
                // The note comes first, with time enough to get out of the way after it.
                continue;
            }
            target = spot;
        }
        return target;
    }

    /// <summary>
    /// Where to pass an obstacle on one side: at the margin when it fits inside the border,
    /// else squeezed halfway between the obstacle's reach and the border; false when even that
    /// does not fit.
    /// </summary>
    private static bool PassingSpot(float reach, float withMargin, float border, out float spot)
    {
        float side = MathF.Sign(border);
        if ((withMargin - border) * side <= 0f)
        {
            spot = withMargin;
            return true;
        }
        spot = (reach + border) * 0.5f;
        return (reach - border) * side < 0f;
    }

    /// <summary>
    /// While the tickets of a paid gate lie ahead, the coin goes over one window of the nearest:
    /// picked at random when the ticket is first seen (the rewards are hidden), and kept to the
    /// window the coin touched first once the ticket takes paint on that one only.
    /// </summary>
    private bool TicketTarget(Node root, Hand hand, float handX, out float target)
    {
        target = handX;
        Vec3 coin = root.InverseTransformPoint(hand.coin.Node.Position);
        Ticket? nearest = null;
        float nearestZ = float.MaxValue;
        IReadOnlyList<Ticket> tickets = _survey.Tickets;
        for (int i = 0; i < tickets.Count; i++)
        {
            Ticket ticket = tickets[i];
            if (!ticket.Owner.ActiveInHierarchy || ticket.scratchAreas.Count == 0)
            {
                continue;
            }
            float z = root.InverseTransformPoint(ticket.Node.Position).Z - coin.Z;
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
            _window = _rng.Range(0, nearest.scratchAreas.Count);
            _aim = _rng.Range(-0.05f, 0.05f);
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
        Vec3 window = root.InverseTransformPoint(nearest.scratchAreas[_window].Node.Position);
        target = handX + (window.X - coin.X) + _aim;
        return true;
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
