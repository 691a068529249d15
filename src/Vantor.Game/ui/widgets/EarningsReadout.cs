using System.Globalization;
using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Manager;

namespace Vantor.UI;

/// <summary>
/// The completed screen's line: what this level's finish earned and the wheel's multiplier
/// ("+$300  ×2"), read from the hand each time the screen is shown; "No cash this time" when the
/// finish was reached with nothing to lay out.
/// </summary>
public class EarningsReadout : Behaviour
{
    public const string EmptyFinishText = "No cash this time";

    public TextLabel label = null!;

    /// <summary>The amount the line shows, in currency units (0 for an empty finish).</summary>
    public int Shown { get; private set; }

    protected override void OnEnable()
    {
        PlayerController? player = LevelManager.Instance != null ? LevelManager.Instance.playerController : null;
        Hand? hand = player != null && SceneObject.IsAlive(player.Owner) ? player.hand : null;
        int earned = hand != null ? hand.TotalFinishBet : 0;
        Shown = Math.Max(0, earned);
        if (hand == null || earned <= 0)
        {
            label.Text = EmptyFinishText;
            return;
        }
        label.Text = Text(earned, hand.RewardMultiplier);
    }

    /// <summary>"+$" and the amount, then "×" and the multiplier as the wheel writes it.</summary>
    public static string Text(int earned, float multiplier) =>
        "+$" + earned.ToString(CultureInfo.InvariantCulture) + "  \u00D7" + multiplier.ToString("0.##", CultureInfo.InvariantCulture);
}
