using System.Globalization;
using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Engine.Tweening;
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.UI;
using Vantor.Utility;

/// <summary>
/// The win at the wheel, shown once it rests: the winning segment lights up and pulses, "×N"
/// pops over the wheel, and over the stands the level's finish money counts up as "+$X". An
/// empty finish says "No cash this time" instead. Only the look: the multiplier and the money
/// are the wheel's and the hand's. The two labels live in the world, so when the completed card
/// comes in they fade out with its entry rather than show beside it or through the HUD.
/// </summary>
public class WheelWinBeat : Behaviour
{
    public LevelFinish finish = null!;

    /// <summary>One light per segment, in the wheel's segment order, all hidden until the win.</summary>
    public List<SceneObject> glows = new();

    /// <summary>The material the lights share; its colour is pulsed.</summary>
    public Material glowMaterial = null!;

    /// <summary>The "×N" label over the wheel, hidden until the win.</summary>
    public TextLabel multiplierLabel = null!;

    /// <summary>The "+$X" label over the stands, hidden until the win.</summary>
    public TextLabel earningsLabel = null!;

    /// <summary>Seconds the stands' figure takes to count up.</summary>
    public float countDuration = 1f;

    private int _shownSegment = -1;
    private float _elapsed;
    private int _shownAmount = -1;
    private Vec3 _multiplierScale;
    private Vec3 _earningsScale;
    private Color _multiplierInk;
    private Color _earningsInk;
    private Color _outlineInk;
    private PanelEntrance? _card;
    private float _fade;

    /// <summary>Whether the wheel has rested and the beat is playing (or has played).</summary>
    public bool Started => _shownSegment >= 0;

    protected override void Awake()
    {
        _multiplierScale = multiplierLabel.Node.LocalScale;
        _earningsScale = earningsLabel.Node.LocalScale;
        _multiplierInk = multiplierLabel.Color;
        _earningsInk = earningsLabel.Color;
        _outlineInk = multiplierLabel.OutlineColor;
        multiplierLabel.Owner.SetActive(false);
        earningsLabel.Owner.SetActive(false);
    }

    protected override void Update()
    {
        int winner = finish.WinningSegment;
        if (winner < 0)
        {
            return;
        }
        if (_shownSegment < 0)
        {
            Begin(winner);
        }
        FeedbackTiming timing = RunFeedback.Current;
        _elapsed += Time.DeltaTime;
        // A warm flash that settles into a slow glow; calmer with reduced motion.
        float pulse = 0.5f + 0.5f * MathF.Cos(_elapsed * (timing.ReduceMotion ? 3f : 9f));
        float alpha = 0.35f + timing.Amount(0.4f) * pulse;
        glowMaterial.Color = glowMaterial.Color.WithAlpha(alpha);
        if (FadeForCard(timing))
        {
            return;
        }

        Hand? hand = HandOfLevel();
        int total = hand != null ? hand.TotalFinishBet : 0;
        if (total <= 0)
        {
            return;
        }
        float t = Math.Clamp(_elapsed / timing.Duration(countDuration), 0f, 1f);
        int shown = (int)(total * (1f - (1f - t) * (1f - t)));
        if (shown != _shownAmount)
        {
            _shownAmount = shown;
            earningsLabel.Text = "+$" + shown.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Fades the labels over the card's entry once the completed card has entered; true when they
    /// are gone (nothing more to count).
    /// </summary>
    private bool FadeForCard(FeedbackTiming timing)
    {
        if (_card == null || !_card.Entered || !_card.Owner.ActiveInHierarchy)
        {
            return false;
        }
        if (!multiplierLabel.Owner.ActiveSelf && !earningsLabel.Owner.ActiveSelf)
        {
            return true;
        }
        _fade += Time.DeltaTime / Math.Max(timing.PanelEntry, 1e-3f);
        float left = Math.Clamp(1f - _fade, 0f, 1f);
        Tint(multiplierLabel, _multiplierInk, left);
        Tint(earningsLabel, _earningsInk, left);
        if (left <= 0f)
        {
            multiplierLabel.Owner.SetActive(false);
            earningsLabel.Owner.SetActive(false);
        }
        return true;
    }

    private void Tint(TextLabel label, Color ink, float alpha)
    {
        label.Color = ink.WithAlpha(ink.A * alpha);
        label.OutlineColor = _outlineInk.WithAlpha(_outlineInk.A * alpha);
    }

    private void Begin(int winner)
    {
        _shownSegment = winner;
        _elapsed = 0f;
        _fade = 0f;
        Tint(multiplierLabel, _multiplierInk, 1f);
        Tint(earningsLabel, _earningsInk, 1f);
        _card = UIManager.Instance != null && UIManager.LevelCompletedUI != null
            ? UIManager.LevelCompletedUI.Owner.GetComponent<PanelEntrance>()
            : null;
        if (winner < glows.Count)
        {
            glows[winner].SetActive(true);
        }
        FeedbackTiming timing = RunFeedback.Current;
        Hand? hand = HandOfLevel();
        float multiplier = hand != null ? hand.RewardMultiplier : 0f;
        multiplierLabel.Text = "\u00D7" + multiplier.ToString("0.##", CultureInfo.InvariantCulture);
        Pop(multiplierLabel, _multiplierScale, timing);

        bool empty = hand == null || hand.TotalFinishBet <= 0;
        earningsLabel.Text = empty ? "No cash this time" : "+$0";
        Pop(earningsLabel, _earningsScale, timing);
    }

    private static void Pop(TextLabel label, Vec3 rest, FeedbackTiming timing)
    {
        label.Owner.SetActive(true);
        Node node = label.Node;
        node.LocalScale = rest * (1f - timing.Amount(0.9f));
        node.DoScale(rest, timing.Duration(0.45f)).SetEase(Ease.OutBack);
    }

    private static Hand? HandOfLevel()
    {
        PlayerController? player = LevelManager.Instance != null ? LevelManager.Instance.playerController : null;
        return player != null && SceneObject.IsAlive(player.Owner) ? player.hand : null;
    }
}
