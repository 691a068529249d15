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

    /// <summary>
    /// Value laid out at the finish so far (with the wheel's reward once it stopped), held at
    /// <see cref="int.MaxValue"/> when the stack is worth more.
    /// </summary>
    public int TotalFinishBet => totalFinishBet > int.MaxValue ? int.MaxValue : (int)totalFinishBet;

    /// <summary>The wheel's multiplier once it was applied; 0 before.</summary>
    public float RewardMultiplier { get; private set; }

    /// <summary>One past the stand that took the last laid-out note: where reward notes continue.</summary>
    public int HolderIndex => holderIndex;

    /// <summary>Most reward notes put on the stands; a bigger win puts each one down for a bundle of notes.</summary>
    public const int MaxRewardNotes = 300;

    /// <summary>
    /// Deals the stack out over the stands in turn, top note first, over about
    /// <see cref="placementDuration"/>; then switches the finish camera on and hides the label's panel.
    /// </summary>
    /// <remarks>
    /// A note a frame at most would make a tall stack take many seconds (a thousand notes, sixteen
    /// at 60 frames a second): each frame deals as many as are due by then, so any stack is dealt
    /// in about <see cref="placementDuration"/>.
    /// </remarks>
    public IEnumerator PlacementRoutine(List<FinishMoneyPlaceHolder> placeHolders)
    {
        int holderCount = placeHolders.Count;
        float elapsed = 0f;
        int dealt = 0;
        // Winnings still coming back from the last gate's tickets when the deal begins are dealt
        // too, as they reach the stack: a note the player won is never left in the hand unbanked.
        float winningsLimit = placementDuration + MiniGameRewardDuration;
        // As one at a time would: the last is followed by its share of the time before the camera comes on.
        while (moneys.Count > 0 || (_winningsDue > 0 && elapsed < winningsLimit) || (dealt > 0 && elapsed < placementDuration))
        {
            int due = Due(dealt + moneys.Count, elapsed);
            for (; dealt < due && moneys.Count > 0; dealt++)
            {
                FinishMoneyPlaceHolder stand = placeHolders[dealt % holderCount];
                int top = moneys.Count - 1;
                stand.PlaceMoney(MoneyAt(top));
                moneys.RemoveAt(top);
                totalFinishBet += singleMoneyValue;
                holderIndex = dealt % holderCount + 1;
            }
            yield return null;
            elapsed += Time.DeltaTime;
        }
        LevelManager.Instance.spinCam.VirtualCamera.Enabled = true;
        moneyText.Node.Parent!.Owner.SetActive(false);
    }

    /// <summary>Of <paramref name="count"/> things spread evenly over <see cref="placementDuration"/>, how many are due after <paramref name="elapsed"/> seconds: the first at once.</summary>
    private int Due(int count, float elapsed)
    {
        if (placementDuration <= 0f)
        {
            return count;
        }
        double share = Math.Clamp(elapsed / placementDuration, 0f, 1f);
        return (int)Math.Min(count, (long)Math.Floor(share * count + 1e-6) + 1L);
    }

    /// <summary>Refills the stack with <paramref name="amount"/> worth of notes over about a second; a remainder below one note is not paid.</summary>
    public IEnumerator MiniGameRewards(int amount)
    {
        int addMoneyAmount = amount / singleMoneyValue;
        float delay = MiniGameRewardDuration / addMoneyAmount;
        var wait = new WaitForSeconds(delay);
        _winningsDue += addMoneyAmount;
        for (int i = 0; i < addMoneyAmount; i++)
        {
            Money note = Scene.Instantiate(money);
            _collectingWinnings = true;
            CollectMoney(note);
            _collectingWinnings = false;
            _winningsDue--;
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
        Tally.FinishBet = totalFinishBet;
        totalFinishBet = RewardedBet(totalFinishBet, singleMoneyValue, multiplier, out int extra);
        int banked = TotalFinishBet;
        UIManager.GameUI.IncreaseCoinTextAnim(banked);
        Tally.FinishBanked = banked;
        Tally.Multiplier = multiplier;
        Tally.NotesLeftInHand = moneys.Count;
        Tally.Finished = true;
        Tally.IsNewBest = LevelBests.RecordCurrent(Tally.Banked, out int best);
        Tally.Best = best;
        if (banked > 0 && MoneyFly.Instance is { } fly)
        {
            // The finish's money flies from the stands to the counter while it counts up.
            List<FinishMoneyPlaceHolder> stands = LevelManager.CurrentLevel.levelFinish.placeHolders;
            fly.Spawn(stands[stands.Count / 2].Node.Position, Math.Min(banked / singleMoneyValue, MaxFlyingIcons));
            Sound.Play(SoundEffect.ScratchCleared);
        }
        StartRoutine(AddRewardRoutine(extra));
    }

    /// <summary>
    /// The notes a multiplier adds to <paramref name="notes"/>: the difference in single precision,
    /// truncated towards zero (1.5 on 15 gives 7; 0.5 on 15 gives −7, which takes notes off the bet).
    /// </summary>
    /// <remarks>
    /// Every step is rounded to float on purpose: 1.3 on 7 must give 2, as it does in single precision.
    /// A difference past the int range is held at its bound, and one that is not a number (a NaN
    /// multiplier, or an infinite one on no notes) adds nothing.
    /// </remarks>
    public static int ExtraNotes(int notes, float multiplier)
    {
        float product = (float)(notes * multiplier);
        float difference = (float)(product - notes);
        if (float.IsNaN(difference))
        {
            return 0;
        }
        // 2^31 is the first float past int.MaxValue; the cast of anything at or beyond it is not
        // the bound on every runtime, so the bounds are named here.
        if (difference >= 2147483648f)
        {
            return int.MaxValue;
        }
        if (difference <= int.MinValue)
        {
            return int.MinValue;
        }
        return (int)difference;
    }

    /// <summary>
    /// The finish bet after the wheel: <paramref name="bet"/> plus <see cref="ExtraNotes"/> of its
    /// notes times <paramref name="singleMoneyValue"/>, with the reward notes in <paramref name="extra"/>.
    /// </summary>
    /// <remarks>
    /// Summed in 64 bits and held at the long's bound, so no stack however large wraps round;
    /// never below 0, since a finish only ever banks (no level file can hold a negative
    /// multiplier, but a caller can pass one). <paramref name="bet"/> is 0 or more.
    /// </remarks>
    public static long RewardedBet(long bet, int singleMoneyValue, float multiplier, out int extra)
    {
        long notes = bet / singleMoneyValue;
        extra = ExtraNotes(notes > int.MaxValue ? int.MaxValue : (int)notes, multiplier);
        // Both factors are within int, so the product is well inside a long.
        long reward = (long)extra * singleMoneyValue;
        if (reward > 0 && bet > long.MaxValue - reward)
        {
            return long.MaxValue;
        }
        long rewarded = bet + reward;
        return rewarded < 0 ? 0 : rewarded;
    }

    /// <remarks>
    /// The currency was banked already (<see cref="AddRewards"/>); these notes are the win seen on
    /// the stands, at most <see cref="MaxRewardNotes"/> of them, as many a frame as are due, so a
    /// win of any size is laid out in about <see cref="placementDuration"/>.
    /// </remarks>
    private IEnumerator AddRewardRoutine(int amount)
    {
        List<FinishMoneyPlaceHolder> holders = LevelManager.CurrentLevel.levelFinish.placeHolders;
        int shown = Math.Min(amount, MaxRewardNotes);
        float elapsed = 0f;
        int i = 0;
        while (i < shown || (shown > 0 && elapsed < placementDuration))
        {
            int due = Due(shown, elapsed);
            for (; i < due; i++)
            {
                Money note = Scene.Instantiate(money);
                holders[(holderIndex + i) % holders.Count].PlaceRewardMoney(note);
            }
            yield return null;
            elapsed += Time.DeltaTime;
        }
        LevelManager.CurrentLevel.levelFinish.SuccesParticles();
        LevelManager.StopLevel(true);
    }
}
