using System.Collections;
using Vantor.Engine;
using Vantor.Manager;
using Vantor.Utility;

/// <summary>
/// The level's finish: the wheel that spins while the stack is laid out on the stands, slows to
/// rest on the player's tap, and hands the multiplier of the segment at the top to the hand.
/// </summary>
/// <remarks>
/// Every child of <see cref="spinWheel"/> but the last is a segment marker with a
/// <see cref="SpinProps"/>; the last (the hub) is never read. A wheel is used once: the
/// slow-down consumes <see cref="spinSpeed"/>.
/// </remarks>
public class LevelFinish : Behaviour
{
    public Node spinWheel = null!;

    /// <summary>Degrees per frame while spinning freely (not per second: the wheel steps with the frames).</summary>
    public float spinSpeed = 10f;

    /// <summary>Degrees per frame lost per second of the slow-down.</summary>
    public float speedDecreaseMultiplier = 15f;

    /// <summary>The stands the stack is laid out on; at least one.</summary>
    public List<FinishMoneyPlaceHolder> placeHolders = new();

    private readonly List<SpinProps> spinProps = new();

    public Node spinWheelParticles = null!;

    public Node finishParticles = null!;

    /// <summary>The point the finish camera follows.</summary>
    public Node spinCamTracker = null!;

    private Routine? spinCo;

    /// <summary>Turning the wheel's own backward axis: clockwise as the player faces the wheel.</summary>
    private static readonly Vec3 SpinAxis = -Vec3.UnitZ;

    /// <summary>The segment markers, in the wheel's child order.</summary>
    public IReadOnlyList<SpinProps> SpinPropsList => spinProps;

    /// <summary>Index of the segment that gave the multiplier, once the wheel has come to rest; −1 before.</summary>
    public int WinningSegment { get; private set; } = -1;

    /// <summary>Whether a free spin or the slow-down is running.</summary>
    public bool IsSpinning => spinCo != null && spinCo.IsRunning;

    protected override void Start()
    {
        for (int i = 0; i < spinWheel.ChildCount - 1; i++)
        {
            spinProps.Add(spinWheel.GetChild(i).Owner.GetComponent<SpinProps>()!);
        }
    }

    public void StartSpin()
    {
        spinWheelParticles.Owner.SetActive(true);
        if (spinCo != null)
        {
            StopRoutine(spinCo);
            spinCo = null;
        }
        spinCo = StartRoutine(SpinRoutine());
    }

    public void StopSpin()
    {
        if (spinCo != null)
        {
            StopRoutine(spinCo);
            spinCo = null;
        }
        spinCo = StartRoutine(SpinSlowDown());
    }

    /// <summary>
    /// Shows the celebration object and fires the game settings' confetti from each of its
    /// children, along the child's up axis; the bursts live under the level's disposable node.
    /// </summary>
    public void SuccesParticles()
    {
        finishParticles.Owner.SetActive(true);
        FXPlayer confetti = GameManager.GameSettings.Confetti;
        for (int i = 0; i < finishParticles.ChildCount; i++)
        {
            confetti.PlayFX(finishParticles.GetChild(i));
        }
    }

    private IEnumerator SpinRoutine()
    {
        while (true)
        {
            Turn(spinSpeed);
            yield return null;
        }
    }

    private IEnumerator SpinSlowDown()
    {
        while (spinSpeed > 0f)
        {
            spinSpeed -= speedDecreaseMultiplier * Time.DeltaTime;
            // The last step may dip just below zero and turn the wheel back by that little.
            Turn(spinSpeed);
            yield return null;
        }
        spinWheelParticles.Owner.SetActive(false);
        float m = FindMultiplier();
        WinningSegment = HighestMarker();
        LevelManager.Instance.playerController.hand.AddRewards(m);
    }

    private void Turn(float degrees) =>
        spinWheel.LocalRotation *= Quat.CreateFromAxisAngle(SpinAxis, degrees * (MathF.PI / 180f));

    // The highest marker wins; on equal heights the earlier one keeps it.
    private float FindMultiplier()
    {
        int best = 0;
        float result = spinProps[0].multiplier;
        for (int i = 0; i < spinProps.Count; i++)
        {
            if (spinProps[i].Node.Position.Y > spinProps[best].Node.Position.Y)
            {
                best = i;
                result = spinProps[i].multiplier;
            }
        }
        return result;
    }

    // The same choice as the multiplier's, as an index, for the win's look.
    private int HighestMarker()
    {
        int best = 0;
        for (int i = 0; i < spinProps.Count; i++)
        {
            if (spinProps[i].Node.Position.Y > spinProps[best].Node.Position.Y)
            {
                best = i;
            }
        }
        return best;
    }
}
