using Vantor.Engine;

/// <summary>
/// Keeps the money label's panel floating just above the top of the hand's stack, gliding as the
/// stack grows and shrinks, so the value stays readable over a stack of any height.
/// </summary>
public class MoneyLabelAnchor : Behaviour
{
    public Hand hand = null!;

    /// <summary>Height of the panel above the top note's slot, in the stack parent's units.</summary>
    public float clearance = 0.45f;

    /// <summary>Units per second of the glide to a new height.</summary>
    public float speed = 3f;

    protected override void Start() => Node.LocalPosition = Target();

    protected override void LateUpdate()
    {
        Node.LocalPosition = VectorMath.MoveTowards(Node.LocalPosition, Target(), speed * Time.DeltaTime);
        // An empty hand (the tickets are out, the stack paid for them) carries no label: the
        // label would still read the amount it paid with until the next change.
        bool show = hand.MoneyCount > 0;
        if (hand.moneyText.Enabled != show)
        {
            hand.moneyText.Enabled = show;
        }
    }

    private Vec3 Target()
    {
        Vec3 local = Node.LocalPosition;
        // The stack's parent may be squeezed to draw a tall stack compactly: follow the drawn top.
        float slots = hand.moneyHeight * MathF.Max(0, hand.MoneyCount - 1) * hand.moneyParent.LocalScale.Y;
        float top = hand.moneyParent.LocalPosition.Y + slots;
        return new Vec3(local.X, top + clearance, local.Z);
    }
}
