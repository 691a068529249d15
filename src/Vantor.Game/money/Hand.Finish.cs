using System.Collections;
using Vantor.Engine;
using Vantor.Manager;
using Vantor.Engine.Audio;
using Vantor.UI;
using Vantor.Utility;

public partial class Hand
{
    /// <summary>Seconds over which the winnings of a mini game arrive, whatever their number.</summary>
    private const float MiniGameRewardDuration = 1f;

    /// <summary>Value laid out at the finish so far (with the wheel's reward once it stopped).</summary>
    public int TotalFinishBet => totalFinishBet;

    /// <summary>The wheel's multiplier once it was applied; 0 before.</summary>
    public float RewardMultiplier { get; private set; }

    /// <summary>One past the stand that took the last laid-out note: where reward notes continue.</summary>
    public int HolderIndex => holderIndex;

    /// <summary>
    /// Deals the stack out over the stands in turn, top note first, over about
    /// <see cref="placementDuration"/>; then switches the finish camera on and hides the label's panel.
    /// </summary>
    public IEnumerator PlacementRoutine(List<FinishMoneyPlaceHolder> placeHolders)
    {
        int count = moneys.Count;
        float delay = placementDuration / count;
        int holderCount = placeHolders.Count;
        var wait = new WaitForSeconds(delay);
        for (int i = 0; i < count; i++)
        {
            FinishMoneyPlaceHolder stand = placeHolders[i % holderCount];
            int top = moneys.Count - 1;
            stand.PlaceMoney(MoneyAt(top));
            moneys.RemoveAt(top);
            totalFinishBet += singleMoneyValue;
            holderIndex = i % holderCount + 1;
            yield return wait;
        }
        LevelManager.Instance.spinCam.VirtualCamera.Enabled = true;
        moneyText.Node.Parent!.Owner.SetActive(false);
    }

    /// <summary>Refills the stack with <paramref name="amount"/> worth of notes over about a second; a remainder below one note is not paid.</summary>
    public IEnumerator MiniGameRewards(int amount)
    {
        int addMoneyAmount = amount / singleMoneyValue;
        float delay = MiniGameRewardDuration / addMoneyAmount;
        var wait = new WaitForSeconds(delay);
        for (int i = 0; i < addMoneyAmount; i++)
        {
            Money note = Scene.Instantiate(money);
            CollectMoney(note);
            yield return wait;
        }
    }

    /// <summary>
    /// Multiplies the finish bet: banks the bet with its reward into the currency (the HUD counts
    /// up) and puts the extra notes on the stands, after which the level succeeds.
    /// </summary>
    public void AddRewards(float multiplier)
    {
        RewardMultiplier = multiplier;
        int notes = totalFinishBet / singleMoneyValue;
        int extra = ExtraNotes(notes, multiplier);
        totalFinishBet += extra * singleMoneyValue;
        UIManager.GameUI.IncreaseCoinTextAnim(totalFinishBet);
        if (totalFinishBet > 0 && MoneyFly.Instance is { } fly)
        {
            // The finish's money flies from the stands to the counter while it counts up.
            List<FinishMoneyPlaceHolder> stands = LevelManager.CurrentLevel.levelFinish.placeHolders;
            fly.Spawn(stands[stands.Count / 2].Node.Position, Math.Min(totalFinishBet / singleMoneyValue, MaxFlyingIcons));
            Sound.Play(SoundEffect.ScratchCleared);
        }
        StartRoutine(AddRewardRoutine(extra));
    }

    /// <summary>
    /// The notes a multiplier adds to <paramref name="notes"/>: the difference in single precision,
    /// truncated towards zero (1.5 on 15 gives 7; 0.5 on 15 gives −7, which takes notes off the bet).
    /// </summary>
    /// <remarks>Every step is rounded to float on purpose: 1.3 on 7 must give 2, as it does in single precision.</remarks>
    public static int ExtraNotes(int notes, float multiplier)
    {
        float product = (float)(notes * multiplier);
        float difference = (float)(product - notes);
        return (int)difference;
    }

    private IEnumerator AddRewardRoutine(int amount)
    {
        List<FinishMoneyPlaceHolder> holders = LevelManager.CurrentLevel.levelFinish.placeHolders;
        float delay = placementDuration / amount;
        var wait = new WaitForSeconds(delay);
        for (int i = 0; i < amount; i++)
        {
            Money note = Scene.Instantiate(money);
            holders[(holderIndex + i) % holders.Count].PlaceRewardMoney(note);
            yield return wait;
        }
        LevelManager.CurrentLevel.levelFinish.SuccesParticles();
        LevelManager.StopLevel(true);
    }
}
