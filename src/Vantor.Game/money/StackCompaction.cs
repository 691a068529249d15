using Vantor.Engine;

/// <summary>
/// Draws a tall stack more compactly: above <see cref="freeHeight"/> the stack's parent is
/// squeezed along the stack axis, so each further note adds only <see cref="tallShare"/> of its
/// height. The notes keep their slots (k × <c>moneyHeight</c> in the parent's space); only the
/// parent's scale changes, gliding so the stack never jumps.
/// </summary>
/// <remarks>
/// The squeeze is along the parent's Y alone and held notes turn only about that axis, so nothing
/// shears. A note that leaves the stack keeps its squeeze in its world size; the finish flight
/// restores the note's own scale.
/// </remarks>
public class StackCompaction : Behaviour
{
    public Hand hand = null!;

    /// <summary>Stack height (in the parent's units) drawn at full size.</summary>
    public float freeHeight = 2f;

    /// <summary>Share of each note's height drawn above <see cref="freeHeight"/>.</summary>
    public float tallShare = 0.28f;

    /// <summary>Settle time in seconds of the glide to a new squeeze.</summary>
    public float settleTime = 0.25f;

    /// <summary>The squeeze along the stack axis now (1 = none).</summary>
    public float Squeeze { get; private set; } = 1f;

    /// <summary>Height of the top note's slot above the stack's parent, as drawn, in the hand's units.</summary>
    public float DrawnTop => hand.moneyHeight * MathF.Max(0, hand.MoneyCount - 1) * Squeeze;

    protected override void Start()
    {
        Squeeze = TargetSqueeze(hand.MoneyCount);
        Apply();
    }

    protected override void LateUpdate()
    {
        float target = TargetSqueeze(hand.MoneyCount);
        if (target == Squeeze)
        {
            return;
        }
        float k = settleTime <= 0f ? 1f : 1f - MathF.Exp(-Time.DeltaTime / settleTime * 3f);
        Squeeze += (target - Squeeze) * k;
        if (MathF.Abs(target - Squeeze) < 1e-4f)
        {
            Squeeze = target;
        }
        Apply();
    }

    /// <summary>The squeeze that draws <paramref name="count"/> notes at their compact height.</summary>
    public float TargetSqueeze(int count)
    {
        float natural = hand.moneyHeight * MathF.Max(0, count - 1);
        if (natural <= freeHeight)
        {
            return 1f;
        }
        float drawn = freeHeight + (natural - freeHeight) * tallShare;
        return drawn / natural;
    }

    private void Apply()
    {
        Vec3 scale = hand.moneyParent.LocalScale;
        hand.moneyParent.LocalScale = new Vec3(scale.X, Squeeze, scale.Z);
    }
}
