using System.Globalization;
using Vantor.Engine.UI;
using Vantor.Manager;

namespace Vantor.UI;

/// <summary>
/// The screen shown when a level ends in failure. Under its line it says why, in the game's
/// words: the price of the gate that refused the hand and what the hand held
/// ("Gate $80 — you had $20"); a failure with no gate behind it leaves that line empty.
/// </summary>
public class LevelFailedUI : UI
{
    /// <summary>The reason's label, below the card's line; null for a screen built without one.</summary>
    public TextLabel? reasonText;

    /// <summary>The reason's words for a gate of <paramref name="price"/> refusing a stack of <paramref name="held"/>.</summary>
    public static string Reason(int price, long held) =>
        string.Create(CultureInfo.InvariantCulture, $"Gate ${price} \u2014 you had ${held}");

    protected override void OnEnable()
    {
        if (reasonText == null)
        {
            return;
        }
        PlayerController? player = LevelManager.Instance != null ? LevelManager.Instance.playerController : null;
        reasonText.Text = player != null && player.Refusal is (int price, long held) ? Reason(price, held) : "";
    }
}
