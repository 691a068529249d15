using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Manager;

public partial class ScratchCard
{
    /// <summary>The half the gate chose when it was passed; null while it is armed.</summary>
    public Gate? ChosenGate { get; private set; }

    /// <summary>Whether the stack was short of the chosen half's price when the gate was passed.</summary>
    public bool ChosenRefused { get; private set; }

    /// <summary>
    /// The half a point is in, in the gate's own frame: the nearer price label, ties to the right.
    /// The labels are measured at their places at rest, so the gate's own show (a refused price
    /// shakes, the arch sinks) never moves the line between the halves.
    /// </summary>
    public Gate HalfAt(Vec3 world) => HalfAtLocal(Node.InverseTransformPoint(world));

    /// <summary>
    /// The half the hand goes through: where it stands across its track (its place under the
    /// player, who follows the track) is where it crosses the gate, which stands square to the
    /// track with the track's middle at its centre. The world position alone would mislead on a
    /// bend: ahead of a gate turned by the track, the whole width of the track can lie on one
    /// side of the gate's middle line. The lit half and the charged half both come from here.
    /// </summary>
    public Gate HalfAcross(Node hand)
    {
        if (hand.Parent == null)
        {
            return HalfAt(hand.Position);
        }
        Vec3 middle = (LeftRest + RightRest) * 0.5f;
        return HalfAtLocal(new Vec3(hand.LocalPosition.X, middle.Y, middle.Z));
    }

    /// <summary>The price of a half.</summary>
    public int PriceOf(Gate gate) => gate == Gate.LeftGate ? leftPrice : rightPrice;

    protected override void OnTriggerEnter(Collider other)
    {
        // The gate reacts once: whoever comes through first decides.
        Collider? volume = GetComponent<Collider>();
        if (volume != null)
        {
            volume.Enabled = false;
        }

        PlayerController controller = LevelManager.Instance.playerController;
        Hand? hand = controller.hand;
        bool isHand = hand != null && ReferenceEquals(other.Node, hand.Node);
        Gate side = isHand ? HalfAcross(other.Node) : HalfAt(other.Node.Position);
        int price = PriceOf(side);
        ChosenGate = side;
        ChosenRefused = isHand && !hand!.MoneyCheck(price);

        controller.StartMiniGame(this, price, handPos, miniGameCam, side);
        OnGatePassed();
    }

    private Gate HalfAtLocal(Vec3 local) =>
        Vec3.Distance(local, LeftRest) < Vec3.Distance(local, RightRest) ? Gate.LeftGate : Gate.RightGate;
}
