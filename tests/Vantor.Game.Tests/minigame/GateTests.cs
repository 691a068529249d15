/*
 * Drives a hand of notes down a straight track with one gate in the full scene and checks the
 * payment, the tickets laid out and the winnings. Each test starts a harness with a gate and a
 * number of notes, starts the run, places the hand sideways if the half matters, and then advances
 * frames past the point of interest before reading results. The hand has to be placed before it
 * reaches the gate, since its position there picks the half. Results come from the hand, the
 * player, the banked currency, the recorded haptic pulses and the card found through the static
 * current level.
 */
using Vantor.Engine;
using Vantor.Engine.Painting;
using Vantor.Engine.Physics;
using Vantor.Game.Tests.Player;
using Vantor.Levels;
using Vantor.Manager;
using Vantor.SceneAssembly;

namespace Vantor.Game.Tests.MiniGame;

/// <summary>Gates on the real scene: the player's hand passes them on a straight track.</summary>
public class GateTests
{
    private const float GateDistance = 10f;

    /// <summary>
    /// Copies the default gate with the given prices; a side left null keeps the default tickets.
    /// The zone of 14 starts at distance 10, so it ends at 24, which the tests below rely on when
    /// they run past it.
    /// </summary>
    private static GateEntry Gate(int leftPrice = 30, int rightPrice = 60, IReadOnlyList<TicketSlot>? left = null, IReadOnlyList<TicketSlot>? right = null) =>
        CardBench.DefaultGate with
        {
            Distance = GateDistance,
            LeftPrice = leftPrice,
            RightPrice = rightPrice,
            ZoneLength = 14f,
            Left = left ?? CardBench.DefaultGate.Left,
            Right = right ?? CardBench.DefaultGate.Right,
        };

    /// <summary>
    /// The money is counted in notes worth $10 each: 10 notes pay as $100.
    /// </summary>
    private static GameHarness Run(GateEntry gate, float startMoney) =>
        GameHarness.Run(TestLevels.Straight(gates: new[] { gate }), startMoney);

    private static ScratchCard Card => LevelManager.CurrentLevel.Owner.GetComponentInChildren<ScratchCard>()!;

    /// <summary>
    /// Both casts must hold, so a harness wired with other haptics fails here with an
    /// InvalidCastException.
    /// </summary>
    private static RecordingHaptics Haptics(GameHarness run) => (RecordingHaptics)((HapticsSwitch)run.Engine.Haptics).Inner;

    private static void SetHandX(GameHarness run, float x)
    {
        // Only the sideways position changes; height and forward offset stay as the scene set
        // them.
        Vec3 p = run.Hand.Node.LocalPosition;
        run.Hand.Node.LocalPosition = new Vec3(x, p.Y, p.Z);
    }

    [Theory]
    [InlineData(-0.6f, ScratchCard.Gate.LeftGate)]
    [InlineData(-1.7f, ScratchCard.Gate.LeftGate)] // far outside the left label: still nearer to it
    [InlineData(0f, ScratchCard.Gate.RightGate)] // exactly midway: a tie goes right
    [InlineData(0.6f, ScratchCard.Gate.RightGate)]
    public void HandPassingTheGate_NearerLabelPicksTheHalf_PaysItsPriceAndShowsItsTickets(float handX, ScratchCard.Gate expected)
    {
        using GameHarness run = Run(Gate(), startMoney: 10f);
        run.StartRun();
        SetHandX(run, handX);

        // Stops one unit past the gate, then waits so the payment and the ticket layout have
        // settled before they are read.
        run.RunTo(GateDistance + 1f);
        run.StepSeconds(0.3f);

        bool left = expected == ScratchCard.Gate.LeftGate;
        // $100 in hand: the price goes, the rest is banked.
        Assert.Equal(100 - (left ? 30 : 60), run.Currency);
        ScratchCard card = Card;
        IReadOnlyList<TicketSlot> half = left ? CardBench.DefaultGate.Left : CardBench.DefaultGate.Right;
        Assert.Equal(CardTickets.Of(card, half), CardTickets.Shown(card));
        Assert.Same(card.miniGameCam, run.Player.currentMiniGameCam);
        // The card's collider is off after the first pass, which fits the later test where a
        // second object changes nothing.
        Assert.False(card.GetComponent<Collider>()!.Enabled);
    }

    /// <summary>
    /// Two notes make $20, short of the left half's $30, and x = -0.6 steers to that half. The gate
    /// still reacts, but the run ends in failure with the hand emptied.
    /// </summary>
    [Fact]
    public void GateTooExpensive_StillPulsesAndSinks_ButPreparesNoTicketsAndFailsTheLevel()
    {
        using GameHarness run = Run(Gate(), startMoney: 2f);
        run.StartRun();
        SetHandX(run, -0.6f);

        Assert.True(run.StepUntil(() => !GameManager.IsPlaying, 600), "the gate was never reached");
        run.StepSeconds(0.7f);

        ScratchCard card = Card;
        Assert.Empty(CardTickets.Shown(card));
        Assert.Equal(new Vec3(0f, -3f, 0f), card.GateParent.LocalPosition);
        Assert.Contains(HapticPreset.SoftImpact, Haptics(run).Pulses.Select(p => p.Preset));
        Assert.Contains(HapticPreset.Failure, Haptics(run).Pulses.Select(p => p.Preset));
        Assert.False(GameManager.IsPlaying);
        Assert.True(run.Failed.Owner.ActiveSelf);
        Assert.Equal(0, run.Hand.MoneyCount);
    }

    [Fact]
    public void SecondObjectThroughTheGate_AfterTheHand_ChangesNothing()
    {
        using GameHarness run = Run(Gate(), startMoney: 10f);
        run.StartRun();
        run.RunTo(GateDistance + 1f);
        run.StepSeconds(0.3f);
        // Taken after the payment has settled, so a later difference can only come from what
        // happens while the probe passes.
        int currency = run.Currency;
        int pulses = Haptics(run).Pulses.Count;

        SceneObject probe = run.Scene.CreateObject("Late visitor");
        probe.Node.Position = Card.Node.Position + new Vec3(0f, 0.6f, -2f);
        probe.AddComponent<SphereCollider>().IsTrigger = true;
        run.Step();
        // Twenty steps of 0.2 carry the probe 4 units, from 2 before the card to 2 beyond it, in
        // moves small enough to overlap the gate on the way.
        for (int i = 0; i < 20; i++)
        {
            probe.Node.Position += new Vec3(0f, 0f, 0.2f);
            run.Step();
        }

        Assert.Equal(currency, run.Currency);
        Assert.Equal(pulses, Haptics(run).Pulses.Count);
        Assert.Equal(3, CardTickets.Shown(Card).Count);
    }

    [Fact]
    public void Winnings60_ComeBackAsSixNotesASixthOfASecondApart()
    {
        // Free, with tickets worth nothing: the winnings are exactly what the test adds.
        using GameHarness run = Run(TestLevels.Gate(GateDistance, 0, 14f), startMoney: 0f);
        run.StartRun();
        run.RunTo(GateDistance + 3f);
        // Added at distance 13, inside the zone, so the $60 is waiting when the zone ends at 24.
        run.Player.MiniGameReward(20);
        run.Player.MiniGameReward(40);

        var arrivals = new List<int>();
        int count = 0;
        Assert.True(run.StepUntil(() =>
        {
            // Runs after every frame and logs at most one arrival per check. Two notes landing
            // together would leave fewer than six entries and fail the count below.
            if (run.Hand.MoneyCount > count)
            {
                count = run.Hand.MoneyCount;
                arrivals.Add(run.Engine.Time.FrameCount);
            }
            // Running on to distance 30, well past the zone's end, gives a surplus seventh note
            // the chance to show up in the count.
            return count >= 6 && run.Movement.distTravaled > GateDistance + 20f;
        }, 2000));

        Assert.Equal(6, run.Hand.MoneyCount);
        Assert.Equal(6, arrivals.Count);
        for (int i = 1; i < arrivals.Count; i++)
        {
            // 1/6 s at 60 frames a second: ten frames, one more when the wait lands a hair past a frame.
            Assert.InRange(arrivals[i] - arrivals[i - 1], 10, 11);
        }
        Assert.Equal(0, run.Player.totalReward);
        Assert.Equal("$60", run.Hand.moneyText.Text);
    }

    /// <summary>
    /// Both halves cost $20 and hold the same tickets, so the half picked doesn't matter. Five
    /// notes make $50, which leaves $30 banked and an empty hand.
    /// </summary>
    [Fact]
    public void FinishVolume_PassedWithoutScratching_PaysNothing()
    {
        // One window in the middle of every ticket; the hand keeps left of it by more than the brush reaches.
        var middle = new[] { new TicketSlot(0, new[] { 50 }), new TicketSlot(1, new[] { 60 }), new TicketSlot(0, new[] { 70 }) };
        using GameHarness run = Run(Gate(20, 20, middle, middle), startMoney: 5f);
        run.StartRun();
        SetHandX(run, -(GatesBuilder.WindowWidth(1) * 0.5f + PlayerTemplate.BrushRadius + 0.1f));

        run.RunTo(GateDistance + 14f + 2f);
        // Leaves time for notes to start coming back, so that a count of zero means something.
        run.StepSeconds(1.5f);

        Assert.Equal(0, run.Player.totalReward);
        Assert.Equal(0, run.Hand.MoneyCount);
        Assert.Equal(30, run.Currency);
        foreach (SceneObject ticket in CardTickets.Shown(Card))
        {
            SceneObject area = ticket.GetComponent<Ticket>()!.scratchAreas[0];
            Assert.True(area.ActiveSelf);
            // Zero erased shows that the brush did not even graze the window, a stricter check
            // than the window still being active.
            Assert.Equal(0f, area.GetComponent<PaintableTexture>()!.ErasedFraction());
        }
    }

    /// <summary>
    /// Two notes are exactly the $20 price, so the gate accepts an equal sum and nothing is left
    /// over. The 18 notes counted at the end are therefore winnings alone: 50 + 60 + 70 = 180, at
    /// $10 a note.
    /// </summary>
    [Fact]
    public void LoweredHand_PassingOverAWindow_ScratchesItWithTheCoinAndPaysItsReward()
    {
        var middle = new[] { new TicketSlot(0, new[] { 50 }), new TicketSlot(1, new[] { 60 }), new TicketSlot(0, new[] { 70 }) };
        using GameHarness run = Run(Gate(20, 20, middle, middle), startMoney: 2f);
        run.StartRun();
        // The coin rests off the palm's middle; turned over, it sits that far to the other side.
        SetHandX(run, PlayerTemplate.CoinLocalPosition.X);

        run.RunTo(GateDistance + 14f + 1f);
        run.StepSeconds(1.5f);

        foreach (SceneObject ticket in CardTickets.Shown(Card))
        {
            // A window scratched clear is switched off, so an inactive area is the sign of
            // success.
            Assert.False(ticket.GetComponent<Ticket>()!.scratchAreas[0].ActiveSelf, ticket.Name + " was not scratched");
        }
        // The winnings came back as notes at the end of the zone.
        Assert.Equal((50 + 60 + 70) / 10, run.Hand.MoneyCount);
        Assert.Equal(0, run.Player.totalReward);
    }
}
