using System.Globalization;
using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Manager;

namespace Vantor.UI;

/// <summary>
/// The completed screen's line: what this level's finish earned and the wheel's multiplier
/// ("+$300  ×2"), read from the hand each time the screen is shown; "No cash this time" when the
/// finish was reached with nothing to lay out. The amount is exact whenever the line can hold it
/// at a readable size, else in its short form (<see cref="CompactAmount"/>).
/// </summary>
public class EarningsReadout : Behaviour
{
    public const string EmptyFinishText = "No cash this time";

    public TextLabel label = null!;

    /// <summary>The line's fit, which says whether the exact amount fits; none shows it exactly.</summary>
    public PlateFit? fit;

    private float _multiplier;
    private Vec2 _window;
    private Canvas? _canvas;

    /// <summary>The amount the line shows, in currency units (0 for an empty finish).</summary>
    public int Shown { get; private set; }

    protected override void OnEnable()
    {
        PlayerController? player = LevelManager.Instance != null ? LevelManager.Instance.playerController : null;
        Hand? hand = player != null && SceneObject.IsAlive(player.Owner) ? player.hand : null;
        int earned = hand != null ? hand.TotalFinishBet : 0;
        Show(earned, hand != null ? hand.RewardMultiplier : 0f);
    }

    protected override void LateUpdate()
    {
        if (fit != null && Window() != _window)
        {
            Write();
        }
    }

    /// <summary>Puts <paramref name="earned"/> and the wheel's <paramref name="multiplier"/> on the line; nothing earned reads as the empty finish.</summary>
    public void Show(int earned, float multiplier)
    {
        Shown = Math.Max(0, earned);
        _multiplier = multiplier;
        Write();
    }

    /// <summary>"+$" and the amount, then "×" and the multiplier as the wheel writes it.</summary>
    public static string Text(int earned, float multiplier) =>
        "+$" + earned.ToString(CultureInfo.InvariantCulture) + Times(multiplier);

    /// <summary>The line with the amount in its short form.</summary>
    public static string CompactText(int earned, float multiplier) => "+$" + CompactAmount.Format(earned) + Times(multiplier);

    private static string Times(float multiplier) => "  \u00D7" + multiplier.ToString("0.##", CultureInfo.InvariantCulture);

    private void Write()
    {
        _window = Window();
        if (Shown <= 0)
        {
            label.Text = EmptyFinishText;
        }
        else
        {
            string exact = Text(Shown, _multiplier);
            label.Text = fit == null || fit.Fits(exact) ? exact : CompactText(Shown, _multiplier);
        }
        fit?.Fit();
    }

    private Vec2 Window()
    {
        _canvas ??= label.RectTransform.Canvas;
        return _canvas != null ? _canvas.Size : Vec2.Zero;
    }
}
