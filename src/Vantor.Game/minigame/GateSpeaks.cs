using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.Utility;

/// <summary>
/// A gate that speaks as the hand comes close: the half it is heading for (by the card's own
/// rule, <see cref="ScratchCard.HalfAcross"/>) swells and its price turns gold; a price the stack
/// cannot pay turns red, shakes and is marked with a cross (so it reads as refused without its
/// colour too). Only the look: the choice and the payment stay the card's and the controller's.
/// Once the gate is passed, the half it chose stays lit while the arch sinks, then it goes quiet.
/// </summary>
public class GateSpeaks : Behaviour
{
    public static readonly Color Lit = Color.FromHex("#FFE066");
    public static readonly Color Refused = Color.FromHex("#FF4D4D");

    /// <summary>Put before a price the stack cannot pay, while it is lit.</summary>
    public const string RefusedMark = "\u2717 ";

    public ScratchCard card = null!;

    public Node leftSign = null!;

    public Node rightSign = null!;

    /// <summary>Track distance ahead of the hand within which the gate speaks.</summary>
    public float range = 14f;

    private Color _ink;
    private Vec3 _leftRest;
    private Vec3 _rightRest;
    private Vec3 _leftLabelRest;
    private Vec3 _rightLabelRest;
    private float _clock;
    private bool _quiet = true;
    private readonly string?[] _plain = new string?[2];
    private readonly string?[] _marked = new string?[2];

    /// <summary>The half lit now: −1 none, 0 left, 1 right.</summary>
    public int LitHalf { get; private set; } = -1;

    /// <summary>How far the passed arch sinks before it goes quiet: its price labels have faded out by then.</summary>
    private const float SunkBelow = -1.2f;

    private Node GateParent => card.GateParent;

    /// <summary>Whether the lit half's price is more than the stack holds.</summary>
    public bool LitRefuses { get; private set; }

    protected override void Awake()
    {
        _ink = card.leftText.Color;
        _leftRest = leftSign.LocalPosition;
        _rightRest = rightSign.LocalPosition;
        _leftLabelRest = card.leftText.Node.LocalPosition;
        _rightLabelRest = card.rightText.Node.LocalPosition;
    }

    protected override void Update()
    {
        bool left;
        if (card.ChosenGate is ScratchCard.Gate chosen && GateParent.LocalPosition.Y > SunkBelow)
        {
            left = chosen == ScratchCard.Gate.LeftGate;
            LitRefuses = card.ChosenRefused;
        }
        else
        {
            Hand? hand = ApproachingHand();
            if (hand == null)
            {
                if (!_quiet)
                {
                    Quiet();
                }
                return;
            }
            left = card.HalfAcross(hand.Node) == ScratchCard.Gate.LeftGate;
            LitRefuses = !hand.MoneyCheck(card.PriceOf(left ? ScratchCard.Gate.LeftGate : ScratchCard.Gate.RightGate));
        }
        _quiet = false;
        _clock += Time.DeltaTime;
        LitHalf = left ? 0 : 1;
        FeedbackTiming timing = RunFeedback.Current;
        Show(0, card.leftText, leftSign, _leftRest, _leftLabelRest, left, LitRefuses, timing);
        Show(1, card.rightText, rightSign, _rightRest, _rightLabelRest, !left, LitRefuses, timing);
    }

    private void Show(int side, TextLabel label, Node sign, Vec3 signRest, Vec3 labelRest, bool lit, bool refuses, FeedbackTiming timing)
    {
        Mark(side, label, lit && refuses);
        float alpha = label.Color.A;
        Color ink = !lit ? _ink : refuses ? Refused : Lit;
        label.Color = ink.WithAlpha(alpha);
        float swell = lit ? 1f + timing.Amount(0.12f) * (0.6f + 0.4f * MathF.Sin(_clock * 8f)) : 1f;
        sign.LocalScale = new Vec3(swell, swell, 1f);
        label.Node.LocalScale = new Vec3(swell, swell, swell);
        // A refused price shakes from side to side; the sign shakes with it.
        float shake = lit && refuses ? timing.Amount(0.06f) * MathF.Sin(_clock * 45f) : 0f;
        sign.LocalPosition = signRest + new Vec3(shake, 0f, 0f);
        label.Node.LocalPosition = labelRest + new Vec3(shake, 0f, 0f);
    }

    private void Quiet()
    {
        _quiet = true;
        LitHalf = -1;
        LitRefuses = false;
        FeedbackTiming timing = RunFeedback.Current;
        Show(0, card.leftText, leftSign, _leftRest, _leftLabelRest, false, false, timing);
        Show(1, card.rightText, rightSign, _rightRest, _rightLabelRest, false, false, timing);
    }

    // The marked text is made once on each change into refusal, not every frame.
    private void Mark(int side, TextLabel label, bool refused)
    {
        string current = label.Text;
        if (refused)
        {
            if (!ReferenceEquals(current, _marked[side]))
            {
                _plain[side] = current;
                _marked[side] = RefusedMark + current;
                label.Text = _marked[side]!;
            }
        }
        else if (ReferenceEquals(current, _marked[side]))
        {
            label.Text = _plain[side]!;
        }
    }

    private Hand? ApproachingHand()
    {
        Vantor.Engine.Physics.Collider? volume = card.GetComponent<Vantor.Engine.Physics.Collider>();
        if (volume != null && !volume.Enabled)
        {
            return null;
        }
        PlayerController? player = LevelManager.Instance != null ? LevelManager.Instance.playerController : null;
        if (player == null || !SceneObject.IsAlive(player.Owner) || !GameManager.IsPlaying)
        {
            return null;
        }
        float ahead = card.Node.InverseTransformPoint(player.hand.Node.Position).Z;
        return ahead < 0f && ahead > -range ? player.hand : null;
    }
}
