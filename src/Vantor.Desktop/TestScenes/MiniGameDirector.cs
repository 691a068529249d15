using Vantor.Engine;
using Vantor.Manager;
using Vantor.UI;

namespace Vantor.Desktop;

/// <summary>
/// Plays the mini-game show level for a screenshot: starts the run, steers the hand as drags
/// would (down the middle for the notes, through the right half of the gate, then the coin over
/// one window of each ticket) and stops time at the chosen moment.
/// </summary>
internal sealed class MiniGameDirector : Behaviour
{
    /// <summary>Stop over the tickets instead of before the gate.</summary>
    public bool Tickets;

    /// <summary>Over the tickets, stop once the second ticket's window is half scratched instead of when the first one opens.</summary>
    public bool HalfScratched;

    /// <summary>Sideways place of the window the coin heads for on each ticket.</summary>
    private static readonly float[] WindowTargets = { 0f, 0.6f, -1f };

    /// <summary>The coin's place for a half-scratched second window: its brush catches only the window's outer half.</summary>
    private const float EdgeTarget = 0.6f + 0.32f;

    /// <summary>Seconds after the first window opened at which the picture is taken: the reward mid-pop.</summary>
    private const float PopMoment = 0.2f;

    private float _scratchedAt = -1f;
    private int _frames;
    private bool _started;
    private bool _frozen;

    protected internal override void Update()
    {
        if (_frozen)
        {
            return;
        }
        if (!_started)
        {
            // Let the level load and settle on the home screen first, as a player would see it.
            if (++_frames < 20)
            {
                return;
            }
            _started = true;
            UIManager.HomeUI.Hide();
            LevelManager.StartLevel();
            return;
        }

        PlayerController player = LevelManager.Instance.playerController;
        ScratchCard card = LevelManager.CurrentLevel.Owner.GetComponentInChildren<ScratchCard>()!;
        Node root = player.Node;
        float toGate = Along(card.Node, root.Position);
        if (!Tickets)
        {
            Steer(player, player.hand.Node, 0f);
            if (toGate > -7f)
            {
                Freeze();
            }
            return;
        }

        if (toGate < -1.5f)
        {
            Steer(player, player.hand.Node, 0f);
            return;
        }
        if (!player.hand.coin.ActiveSelf)
        {
            Steer(player, player.hand.Node, 0.55f);
            return;
        }
        int slot = ShownSlot(card, root.Position);
        Steer(player, player.hand.coin.Node, HalfScratched && slot == 1 ? EdgeTarget : WindowTargets[slot]);
        if (HalfScratched)
        {
            Node second = card.TicketObject(2, Kind(card, 1))!.Node;
            if (slot == 1 && Along(second, player.hand.coin.Node.Position) > 1.3f)
            {
                Freeze();
            }
            return;
        }
        // The first ticket's window has just been scratched open: its reward pops and the money bursts.
        Ticket first = card.TicketObject(1, Kind(card, 0))!.GetComponent<Ticket>()!;
        if (_scratchedAt < 0f && !first.scratchAreas[1].ActiveSelf)
        {
            _scratchedAt = Time.Now;
        }
        if (_scratchedAt >= 0f && Time.Now - _scratchedAt >= PopMoment)
        {
            Freeze();
        }
    }

    private void Freeze()
    {
        _frozen = true;
        Time.TimeScale = 0f;
    }

    /// <summary>How far <paramref name="point"/> lies ahead of <paramref name="node"/> along its forward.</summary>
    private static float Along(Node node, Vec3 point) => Vector3.Dot(point - node.Position, node.Forward);

    /// <summary>Moves the hand by a drag so that <paramref name="follower"/> heads for <paramref name="target"/> across the track.</summary>
    private static void Steer(PlayerController player, Node follower, float target)
    {
        float across = player.Node.InverseTransformPoint(follower.Position).X;
        float step = Math.Clamp(target - across, -2.5f * Time.DeltaTime, 2.5f * Time.DeltaTime);
        player.playerMovement.MoveHand(new Vec2(DragMapping.DragForHandShift(step, GameManager.PlayerSettings.MovementSensitivity), 0f));
    }

    /// <summary>The slot whose ticket the player is over or heading for.</summary>
    private static int ShownSlot(ScratchCard card, Vec3 at)
    {
        for (int slot = 0; slot < 2; slot++)
        {
            Node here = card.TicketObject(slot + 1, Kind(card, slot))!.Node;
            if (Along(here, at) < 1.4f)
            {
                return slot;
            }
        }
        return 2;
    }

    private static ScratchCard.TicketType Kind(ScratchCard card, int slot) => slot switch
    {
        0 => card.ticketTypeRight1,
        1 => card.ticketTypeRight2,
        _ => card.ticketTypeRight3,
    };
}
