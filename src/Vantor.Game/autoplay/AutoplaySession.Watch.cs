/*
 * Turns what happens in the scene into one recorded attempt after another, by polling once a
 * frame. LateUpdate moves through three states: idle until the game is playing, inside an attempt,
 * and waiting for the home screen after an end screen. BeginAttempt takes a snapshot of the level,
 * WatchGates follows its gates while the clock runs, and EndAttempt combines both into a row of
 * _attempts. The session finishes from the home screen, or at once when an attempt runs out of
 * time.
 */
using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Manager;

namespace Vantor.Autoplay;

public sealed partial class AutoplaySession
{
    /// <summary>
    /// _cards, _cardVolumes and _cardPassed run in parallel: index i means the same card in all
    /// three, so they are filled and cleared together.
    /// </summary>
    private readonly List<ScratchCard> _cards = new();
    private readonly List<Collider?> _cardVolumes = new();
    private readonly List<bool> _cardPassed = new();
    private readonly List<global::Money> _levelNotes = new();
    private readonly List<AutoplayGate> _gates = new();

    private bool _inAttempt;
    private bool _awaitingHome;
    private int _index;
    private int _currencyBefore;
    private double _seconds;
    private int _pendingPrice;
    private string? _pendingHalf;
    private int _pendingWinnings;

    protected override void LateUpdate()
    {
        if (IsDone)
        {
            return;
        }
        if (_awaitingHome)
        {
            if (_parts.Home.Owner.ActiveInHierarchy)
            {
                _awaitingHome = false;
                // Tested only here, so the end screen has been left before the session ends. With
                // 2 levels wanted, it ends at 2 completed or at 6 attempts.
                IsDone = Finished;
            }
            return;
        }
        if (!_inAttempt)
        {
            if (GameManager.IsPlaying)
            {
                BeginAttempt();
            }
            return;
        }
        _seconds += Time.DeltaTime;
        // Runs before the end-screen test, so a gate passed on the attempt's last frame still gets
        // into its row.
        WatchGates();
        bool success = _parts.Completed.Owner.ActiveInHierarchy;
        if (success || _parts.Failed.Owner.ActiveInHierarchy)
        {
            EndAttempt(success);
            _awaitingHome = true;
            return;
        }
        if (_seconds > MaxAttemptSeconds)
        {
            // A timeout is recorded as a failure and ends the session directly, without waiting
            // for a home screen that a stuck run may not reach.
            EndAttempt(false);
            TimedOut = true;
            IsDone = true;
        }
    }

    private bool Finished => Completed >= LevelsWanted || _attempts.Count >= MaxAttempts;

    private void BeginAttempt()
    {
        _inAttempt = true;
        _seconds = 0;
        _index = PrefsManager.Instance.GetLevelIndex();
        int levels = _parts.Content.Levels.Count;
        // The stored index may run past the level list and wraps round: index 7 of 5 levels plays
        // entry 2. An empty list is tested first, because the remainder by 0 would throw.
        MaxAttemptSeconds = levels == 0 ? AttemptBudget.AtLeastSeconds
            : AttemptBudget.Seconds(_parts.Content.Levels[_index % levels], _parts.Content.Player);
        _currencyBefore = Currency;
        _gates.Clear();
        _pendingHalf = null;
        _cards.Clear();
        _cardVolumes.Clear();
        _cardPassed.Clear();
        _levelNotes.Clear();
        Level level = LevelManager.CurrentLevel;
        level.Owner.GetComponentsInChildren(_cards, includeInactive: true);
        foreach (ScratchCard card in _cards)
        {
            // A card without a collider still adds a null, which keeps the indexes aligned;
            // WatchGates then skips that card.
            _cardVolumes.Add(card.GetComponent<Collider>());
            _cardPassed.Add(false);
        }
        level.Owner.GetComponentsInChildren(_levelNotes, includeInactive: true);
    }

    /// <summary>
    /// A card whose trigger has switched off was just passed: the half is the one whose price
    /// label is nearer the hand, as the card itself decides. The winnings of a gate are the most
    /// its running total reached before the payout set it back to 0.
    /// </summary>
    private void WatchGates()
    {
        PlayerController player = LevelManager.Instance.playerController;
        // Keeps the peak: totals of 0, 20, 50, 0 leave 50. Reading before the loop credits this
        // frame's total to the earlier gate, not to one found below.
        if (_pendingHalf != null && player.totalReward > _pendingWinnings)
        {
            _pendingWinnings = player.totalReward;
        }
        for (int i = 0; i < _cards.Count; i++)
        {
            Collider? volume = _cardVolumes[i];
            if (_cardPassed[i] || volume == null || volume.Enabled)
            {
                continue;
            }
            _cardPassed[i] = true;
            // Files the earlier gate before its pending values are overwritten.
            FlushGate();
            ScratchCard card = _cards[i];
            Vec3 hand = player.hand.Node.Position;
            // Equal distances count as right.
            bool left = Vec3.Distance(hand, card.leftText.Node.Position) < Vec3.Distance(hand, card.rightText.Node.Position);
            _pendingHalf = left ? "left" : "right";
            _pendingPrice = left ? card.leftPrice : card.rightPrice;
            _pendingWinnings = 0;
        }
    }

    private void FlushGate()
    {
        if (_pendingHalf != null)
        {
            _gates.Add(new AutoplayGate(_pendingHalf, _pendingPrice, _pendingWinnings));
            _pendingHalf = null;
        }
    }

    private void EndAttempt(bool success)
    {
        _inAttempt = false;
        // The last gate has no later one to file it, so it is filed here, before the gates are
        // copied into the row.
        FlushGate();
        int collected = 0;
        foreach (global::Money note in _levelNotes)
        {
            if (note.Owner.Layer == Hand.HeldMoneyLayer)
            {
                collected++;
            }
        }
        int count = _parts.Content.Levels.Count;
        int slot = count == 0 ? 0 : _index % count;
        string name = count == 0 ? "" : _parts.Content.Levels[slot].Name;
        _attempts.Add(new AutoplayAttempt(
            _index,
            slot + 1,
            name,
            success ? AutoplayAttempt.Success : AutoplayAttempt.Failure,
            _seconds,
            collected,
            KnockedOff(),
            _gates.ToArray(),
            success ? WheelMultiplier() : null,
            _currencyBefore,
            Currency));
        if (success)
        {
            Completed++;
        }
    }

    private static int Currency => EngineInstance.Current.Preferences.GetInt(PrefsManager.CurrencyKey, 0);

    /// <summary>Notes knocked off by obstacles fly off under the per-level parent itself.</summary>
    private static int KnockedOff()
    {
        Node thrash = LevelManager.Thrash;
        int count = 0;
        for (int i = 0; i < thrash.ChildCount; i++)
        {
            if (thrash.GetChild(i).Owner.GetComponent<global::Money>() != null)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>The multiplier of the marker standing highest on the stopped wheel, which is the one the hand was paid with.</summary>
    private static float? WheelMultiplier()
    {
        IReadOnlyList<SpinProps> markers = LevelManager.CurrentLevel.levelFinish.SpinPropsList;
        if (markers.Count == 0)
        {
            return null;
        }
        SpinProps best = markers[0];
        for (int i = 1; i < markers.Count; i++)
        {
            // The strict comparison keeps the earlier marker when two stand equally high.
            if (markers[i].Node.Position.Y > best.Node.Position.Y)
            {
                best = markers[i];
            }
        }
        return best.multiplier;
    }
}
