using System.Globalization;
using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.Utility;

namespace Vantor.UI;

/// <summary>
/// The completed card's breakdown of the run, read from the hand's <see cref="RunTally"/> each
/// time the card shows: the cash the hand started with, the notes collected and lost, what the
/// gates took and the tickets paid back, what the wheel's multiplier added, and what was banked,
/// which the lines above add up to. Above them "NEW BEST!" when the run beat the level's best,
/// else the best. The lines count up one after another once the card has entered; with reduce
/// motion they show their figures at once. The panel sits above the card in a tall window (the
/// card moving down to make room) and beside it in a wide one.
/// </summary>
public class RunBreakdown : Behaviour, ITextScaled
{
    public const string NewBestText = "NEW BEST!";

    /// <summary>Canvas width from which the panel stands beside the card.</summary>
    public const float WideFrom = 1700f;

    /// <summary>Seconds each line takes to count up.</summary>
    public const float LineSeconds = 0.3f;

    public RectTransform card = null!;
    public RectTransform panel = null!;
    public TextLabel header = null!;

    /// <summary>The header's pulse, on for a new best only (and still with reduce motion, as every pulse is).</summary>
    public PulseOnEnable? headerPulse;
    public readonly List<TextLabel> captions = new();
    public readonly List<TextLabel> amounts = new();

    private readonly List<BreakdownLine> _lines = new();
    private float _textFactor = 1f;
    private Vec2 _laidOutFor;
    private float _clock;
    private float _delay;
    private bool _newBest;

    /// <summary>The header stands for the panel's labels, which are sized here, row by row, for the window and the text size.</summary>
    public TextLabel SizedLabel => header;

    public void ScaleText(float factor)
    {
        // At once, shown or not (the next showing lays the rows out again from the factor).
        float ratio = factor / _textFactor;
        header.FontSize *= ratio;
        for (int i = 0; i < captions.Count; i++)
        {
            captions[i].FontSize *= ratio;
            amounts[i].FontSize *= ratio;
        }
        _textFactor = factor;
        _laidOutFor = Vec2.Zero;
    }

    /// <summary>The lines shown, in order (the last is the total banked).</summary>
    public IReadOnlyList<BreakdownLine> Lines => _lines;

    public bool ShowsNewBest => _newBest;

    /// <summary>Whether every line shows its final figure.</summary>
    public bool Done => _clock >= _delay + _lines.Count * LineSeconds;

    /// <summary>The lines of <paramref name="tally"/>: each signed amount, then the total they add up to.</summary>
    public static List<BreakdownLine> LinesOf(RunTally tally)
    {
        ArgumentNullException.ThrowIfNull(tally);
        var lines = new List<BreakdownLine>
        {
            new("Start cash", tally.StartCash),
            new("Collected " + tally.NotesCollected.ToString(CultureInfo.InvariantCulture), tally.CollectedCash),
            new("Lost " + tally.NotesLost.ToString(CultureInfo.InvariantCulture), -tally.LostCash),
            new("Paid at gates", -tally.PaidAtGates),
            new("Won at tickets", tally.WonAtTickets),
        };
        if (tally.NotesLeftInHand > 0)
        {
            // Winnings that reached the hand after the deal began: shown, since they were not banked.
            lines.Add(new("Not dealt " + tally.NotesLeftInHand.ToString(CultureInfo.InvariantCulture), -tally.LeftCash));
        }
        lines.Add(new("Wheel \u00D7" + tally.Multiplier.ToString("0.##", CultureInfo.InvariantCulture), tally.MultiplierGain));
        lines.Add(new("BANKED", tally.Banked, IsTotal: true));
        return lines;
    }

    /// <summary>A line's amount as shown: "+$230", "-$40", and nothing and the total plain ("$0", "$1230").</summary>
    public static string Format(long amount, bool total) =>
        (total || amount == 0 ? "" : amount < 0 ? "-" : "+") + "$" + Math.Abs(amount).ToString(CultureInfo.InvariantCulture);

    protected override void OnEnable()
    {
        PlayerController? player = LevelManager.Instance != null ? LevelManager.Instance.playerController : null;
        RunTally tally = player != null && SceneObject.IsAlive(player.Owner) ? player.hand.Tally : new RunTally();
        _lines.Clear();
        _lines.AddRange(LinesOf(tally));
        _newBest = tally.IsNewBest;
        header.Text = _newBest ? NewBestText : "Best $" + tally.Best.ToString(CultureInfo.InvariantCulture);
        header.Color = _newBest ? Color.FromHex("#FFD23F") : Color.White;
        if (headerPulse != null)
        {
            headerPulse.Enabled = _newBest;
        }
        for (int i = 0; i < captions.Count; i++)
        {
            captions[i].Text = i < _lines.Count ? _lines[i].Caption : "";
            amounts[i].Text = "";
            // The total is gold, whichever row it lands on.
            amounts[i].Color = i == _lines.Count - 1 ? Color.FromHex("#FFD23F") : Color.White;
        }
        bool still = SettingsPrefs.ReduceMotion;
        _delay = still ? 0f : RunFeedback.Current.PanelEntry + 0.25f;
        _clock = still ? float.MaxValue / 4f : 0f;
        _laidOutFor = Vec2.Zero;
        Write();
    }

    protected override void LateUpdate()
    {
        Canvas? canvas = card.Canvas;
        if (canvas != null && canvas.Size != _laidOutFor)
        {
            Arrange(canvas.Size);
        }
        if (!Done)
        {
            _clock += Time.UnscaledDeltaTime;
            Write();
        }
    }

    private void Write()
    {
        for (int i = 0; i < amounts.Count && i < _lines.Count; i++)
        {
            float t = Math.Clamp((_clock - _delay - i * LineSeconds) / LineSeconds, 0f, 1f);
            BreakdownLine line = _lines[i];
            long shown = t >= 1f ? line.Amount : (long)(line.Amount * (double)t);
            amounts[i].Text = t <= 0f ? "" : Format(shown, line.IsTotal);
            captions[i].Color = new Color(1f, 1f, 1f, t > 0f ? 1f : 0.35f);
        }
    }

    /// <summary>
    /// Rows sized for the window (text at the readable share of its height or more); in a tall
    /// window the card moves down until the panel above it clears the HUD's top row.
    /// </summary>
    private void Arrange(Vec2 size)
    {
        _laidOutFor = size;
        float font = MathF.Max(40f, size.Y * PlateFit.ReadableShare * 1.02f) * _textFactor;
        float row = font * 1.18f;
        int rows = Math.Min(captions.Count, _lines.Count) + 1;
        bool wide = size.X >= WideFrom;
        // A tall window too short for the rows at this text size (a large step in a square one)
        // takes them smaller, down to what fits between the HUD and the card at the foot.
        float room = size.Y - Hud - (30f + card.SizeDelta.Y + Banner) - 36f;
        if (!wide && rows * row > room)
        {
            row = MathF.Max(1f, room / rows);
            font = row / 1.18f;
        }
        float width = wide ? 720f : card.SizeDelta.X - 40f;
        panel.SizeDelta = new Vec2(width, rows * row + 36f);
        for (int i = 0; i < captions.Count + 1; i++)
        {
            TextLabel left = i == 0 ? header : captions[i - 1];
            Place(left.RectTransform, i, row, width, left: true, font);
            if (i == 0)
            {
                // The header stands out: a size up, across the panel's middle.
                header.FontSize = font * 1.15f;
            }
            if (i > 0)
            {
                Place(amounts[i - 1].RectTransform, i, row, width, left: false, font);
            }
        }
        if (wide)
        {
            card.AnchoredPosition = new Vec2(-(width + 30f) * 0.5f, -60f);
            panel.SetAnchors(new Vec2(1f, 0.5f), new Vec2(1f, 0.5f), new Vec2(0f, 0.5f));
            panel.AnchoredPosition = new Vec2(30f, 0f);
        }
        else
        {
            float highest = size.Y - Hud - (card.SizeDelta.Y * 0.5f + Banner + panel.SizeDelta.Y);
            float centre = MathF.Max(card.SizeDelta.Y * 0.5f + 30f, MathF.Min(size.Y * 0.5f - 60f, highest));
            card.AnchoredPosition = new Vec2(0f, centre - size.Y * 0.5f);
            panel.SetAnchors(new Vec2(0.5f, 1f), new Vec2(0.5f, 1f), new Vec2(0.5f, 0f));
            panel.AnchoredPosition = new Vec2(0f, Banner);
        }
    }

    // Clear of the HUD's top row even when its level pill steps down a row; the card's banner above its top.
    private const float Hud = 330f;
    private const float Banner = 95f;

    private static void Place(RectTransform rect, int index, float row, float width, bool left, float font)
    {
        rect.SetAnchors(new Vec2(0f, 1f), new Vec2(0f, 1f), new Vec2(0f, 1f));
        float inner = width - 60f;
        float captionWidth = index == 0 ? inner : inner * 0.58f;
        rect.SizeDelta = new Vec2(left ? captionWidth : inner - captionWidth, row);
        rect.AnchoredPosition = new Vec2(left ? 30f : 30f + captionWidth, -18f - index * row);
        rect.Owner.GetComponent<TextLabel>()!.FontSize = font;
    }
}
