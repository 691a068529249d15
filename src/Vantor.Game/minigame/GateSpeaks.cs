using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.Utility;

/// <summary>
/// A gate that speaks as the hand comes close: the half it is heading for (by the card's own
/// rule, <see cref="ScratchCard.HalfAcross"/>) swells and its price turns gold. Each half whose
/// price the stack cannot pay says so whichever is aimed at, from the moment the gate lies ahead:
/// a cross before the price, grey, and the stack's worth beside it ("✗ $80 · $20"); the aimed
/// one of those turns red and shakes. Only the look: the choice and the payment stay the card's
/// and the controller's. Once the gate is passed, the half it chose stays lit while the arch
/// sinks, then it goes quiet.
/// </summary>
public class GateSpeaks : Behaviour
{
    public static readonly Color Lit = Color.FromHex("#FFE066");
    public static readonly Color Refused = Color.FromHex("#FF4D4D");

    /// <summary>A half the stack cannot pay that is not the aimed one.</summary>
    public static readonly Color OutOfReach = Color.FromHex("#9AA0A6");

    /// <summary>Between a refused price and the stack's worth beside it.</summary>
    public const string WorthSeparator = " · $";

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
    private readonly long[] _markedWorth = new long[2];
    private readonly bool[] _refuses = new bool[2];

    /// <summary>The half lit now: −1 none, 0 left, 1 right.</summary>
    public int LitHalf { get; private set; } = -1;

    /// <summary>How far the passed arch sinks before it goes quiet: its price labels have faded out by then.</summary>
    private const float SunkBelow = -1.2f;

    private Node GateParent => card.GateParent;

    /// <summary>Whether the lit half's price is more than the stack holds.</summary>
    public bool LitRefuses { get; private set; }

    /// <summary>Set while the run can no longer pay this gate (<c>EmptyHandWarning</c>): both prices pulse.</summary>
    public bool Doomed { get; set; }

    /// <summary>Whether the half (0 left, 1 right) is shown as more than the stack holds.</summary>
    public bool Refuses(int side) => _refuses[side];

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
        long worth;
        bool lit = true;
        if (card.ChosenGate is ScratchCard.Gate chosen && GateParent.LocalPosition.Y > SunkBelow)
        {
            left = chosen == ScratchCard.Gate.LeftGate;
            LitRefuses = card.ChosenRefused;
            // Passed: only the chosen half keeps its word; the other has nothing more to say.
            _refuses[0] = left && LitRefuses;
            _refuses[1] = !left && LitRefuses;
            worth = _markedWorth[left ? 0 : 1];
        }
        else
        {
            Hand? hand = HandAhead(out float ahead);
            if (hand == null)
            {
                if (!_quiet)
                {
                    Quiet();
                }
                return;
            }
            worth = hand.StackWorth;
            _refuses[0] = worth < card.leftPrice;
            _refuses[1] = worth < card.rightPrice;
            lit = ahead > -range;
            left = card.HalfAcross(hand.Node) == ScratchCard.Gate.LeftGate;
            LitRefuses = lit && _refuses[left ? 0 : 1];
        }
        _quiet = false;
        _clock += Time.DeltaTime;
        LitHalf = !lit ? -1 : left ? 0 : 1;
        FeedbackTiming timing = RunFeedback.Current;
        Show(0, card.leftText, leftSign, _leftRest, _leftLabelRest, LitHalf == 0, worth, timing);
        Show(1, card.rightText, rightSign, _rightRest, _rightLabelRest, LitHalf == 1, worth, timing);
    }

    private void Show(int side, TextLabel label, Node sign, Vec3 signRest, Vec3 labelRest, bool lit, long worth, FeedbackTiming timing)
    {
        bool refuses = _refuses[side];
        Mark(side, label, refuses, worth);
        float alpha = label.Color.A;
        Color ink = lit ? (refuses ? Refused : Lit) : refuses ? OutOfReach : _ink;
        label.Color = ink.WithAlpha(alpha);
        float swell = lit ? 1f + timing.Amount(0.12f) * (0.6f + 0.4f * MathF.Sin(_clock * 8f)) : 1f;
        if (Doomed)
        {
            // Neither half can be paid any more: both prices beat, slower and wider than the aim's swell.
            swell = MathF.Max(swell, 1f + timing.Amount(0.14f) * (0.5f + 0.5f * MathF.Sin(_clock * 6f)));
        }
        sign.LocalScale = new Vec3(swell, swell, 1f);
        // A marked price is longer than the plain one: it is drawn smaller so it keeps to its half.
        float fit = refuses ? MarkedFit(side) : 1f;
        label.Node.LocalScale = new Vec3(swell * fit, swell * fit, swell * fit);
        // The aimed refused price shakes from side to side; the sign shakes with it.
        float shake = lit && refuses ? timing.Amount(0.06f) * MathF.Sin(_clock * 45f) : 0f;
        sign.LocalPosition = signRest + new Vec3(shake, 0f, 0f);
        label.Node.LocalPosition = labelRest + new Vec3(shake, 0f, 0f);
    }

    /// <summary>The share of its size a marked price is drawn at: about as wide as the plain price and a fifth.</summary>
    private float MarkedFit(int side)
    {
        string? plain = _plain[side];
        string? marked = _marked[side];
        if (plain == null || marked == null || marked.Length == 0)
        {
            return 1f;
        }
        return Math.Clamp(1.2f * plain.Length / marked.Length, 0.4f, 1f);
    }

    private void Quiet()
    {
        _quiet = true;
        LitHalf = -1;
        LitRefuses = false;
        _refuses[0] = false;
        _refuses[1] = false;
        FeedbackTiming timing = RunFeedback.Current;
        Show(0, card.leftText, leftSign, _leftRest, _leftLabelRest, false, 0, timing);
        Show(1, card.rightText, rightSign, _rightRest, _rightLabelRest, false, 0, timing);
    }

    // The marked text is made once on each change of refusal or of the stack's worth, not every frame.
    private void Mark(int side, TextLabel label, bool refused, long worth)
    {
        string current = label.Text;
        bool marked = ReferenceEquals(current, _marked[side]);
        if (refused)
        {
            if (!marked || worth != _markedWorth[side])
            {
                if (!marked)
                {
                    _plain[side] = current;
                }
                _markedWorth[side] = worth;
                _marked[side] = RefusedMark + _plain[side] + WorthSeparator + worth.ToString(System.Globalization.CultureInfo.InvariantCulture);
                label.Text = _marked[side]!;
            }
        }
        else if (marked)
        {
            label.Text = _plain[side]!;
        }
    }

    /// <summary>The hand while the run is on and the gate still ahead of it (any distance), with how far ahead (negative).</summary>
    private Hand? HandAhead(out float ahead)
    {
        ahead = 0f;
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
        ahead = card.Node.InverseTransformPoint(player.hand.Node.Position).Z;
        return ahead < 0f ? player.hand : null;
    }
}
