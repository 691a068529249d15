/*
 * Checks how a scratch card lays out its tickets and lets its gate sink, with a CardBench standing
 * in for a whole level. Most tests adjust the card's public fields or pass a changed gate to
 * CardBench.Create, then call Initiliaze for one half and look at which ticket objects are active
 * and what their labels and checkers hold. Field changes must come before Initiliaze, which picks
 * the tickets and writes their rewards. The price labels need no such call, and the last two tests
 * call OnGatePassed and step the game to watch the gate move.
 */
using System.Globalization;
using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Levels;

namespace Vantor.Game.Tests.MiniGame;

public class ScratchCardTests
{
    [Theory]
    [InlineData(ScratchCard.Gate.LeftGate)]
    [InlineData(ScratchCard.Gate.RightGate)]
    public void Initiliaze_ChosenHalf_ShowsOneTicketPerSlotWithItsRewardsWritten(ScratchCard.Gate gate)
    {
        using CardBench bench = CardBench.Create();
        IReadOnlyList<TicketSlot> half = gate == ScratchCard.Gate.LeftGate ? CardBench.DefaultGate.Left : CardBench.DefaultGate.Right;

        bench.Card.Initiliaze(gate);

        List<SceneObject> shown = bench.AllTickets().FindAll(t => t.ActiveSelf);
        Assert.Equal(3, shown.Count);
        for (int slot = 1; slot <= 3; slot++)
        {
            // Slots and object names count from 1, the gate's lists from 0, so slot 3 reads
            // half[2].
            TicketSlot expected = half[slot - 1];
            Ticket ticket = bench.TicketOf(slot, (ScratchCard.TicketType)expected.Kind);
            Assert.Contains(ticket.Owner, shown);
            TextLabel?[] labels = { ticket.firstHoleText, ticket.secondHoleText, ticket.thirdHoleText };
            Assert.Equal(expected.Rewards.Count, ticket.scratchAreas.Count);
            // Runs over all three label fields whatever the ticket's hole count, so a one-hole
            // ticket must also have null second and third labels.
            for (int hole = 0; hole < 3; hole++)
            {
                if (hole < expected.Rewards.Count)
                {
                    Assert.Equal("$" + expected.Rewards[hole].ToString(CultureInfo.InvariantCulture), labels[hole]!.Text);
                    ScracthChecker checker = ticket.scratchAreas[hole].GetComponent<ScracthChecker>()!;
                    Assert.Equal(expected.Rewards[hole], checker.reward);
                    Assert.Same(ticket, checker.ticket);
                }
                else
                {
                    Assert.Null(labels[hole]);
                }
            }
        }
    }

    [Fact]
    public void Initiliaze_SameKindInTwoSlots_ShowsTwoDifferentObjects()
    {
        // Three different rewards under one kind: if two slots shared an object, the later slot
        // would overwrite the earlier text, and slot 2 could not still read "$6".
        var same = new[] { new TicketSlot(1, new[] { 5 }), new TicketSlot(1, new[] { 6 }), new TicketSlot(1, new[] { 7 }) };
        using CardBench bench = CardBench.Create(CardBench.DefaultGate with { Left = same });

        bench.Card.Initiliaze(ScratchCard.Gate.LeftGate);

        Assert.True(bench.Card.green1_1.ActiveSelf);
        Assert.True(bench.Card.green1_2.ActiveSelf);
        Assert.True(bench.Card.green1_3.ActiveSelf);
        Assert.Equal("$6", bench.TicketOf(2, ScratchCard.TicketType.Ticket1HoleGreen).firstHoleText!.Text);
        Assert.Equal(3, bench.AllTickets().FindAll(t => t.ActiveSelf).Count);
    }

    [Fact]
    public void Initiliaze_KindOutsideTheSix_SkipsThatSlotOnly()
    {
        using CardBench bench = CardBench.Create();
        // An enum takes any cast integer, so 9 matches no ticket kind. It replaces slot 2 only,
        // which leaves slots 1 and 3 to make up the two tickets counted below.
        bench.Card.ticketTypeRight2 = (ScratchCard.TicketType)9;

        bench.Card.Initiliaze(ScratchCard.Gate.RightGate);

        Assert.True(bench.Card.purple3_1.ActiveSelf);
        Assert.True(bench.Card.green1_3.ActiveSelf);
        Assert.Equal(2, bench.AllTickets().FindAll(t => t.ActiveSelf).Count);
    }

    [Fact]
    public void OneHoleTicket_GetsTheSlotsFirstRewardOnly()
    {
        using CardBench bench = CardBench.Create();
        // The left half's second slot holds a one-hole ticket, so these two rewards have no hole
        // to go to. Neither may replace the 21 of its single area.
        bench.Card.reward2Left_2 = 999;
        bench.Card.reward3Left_2 = 998;

        bench.Card.Initiliaze(ScratchCard.Gate.LeftGate);

        Ticket ticket = bench.TicketOf(2, ScratchCard.TicketType.Ticket1HolePurple);
        Assert.Single(ticket.scratchAreas);
        Assert.Equal(21, ticket.scratchAreas[0].GetComponent<ScracthChecker>()!.reward);
    }

    [Fact]
    public void PriceLabels_BeforeTheFirstFrame_ShowDollarAndPlainDigitsWhateverTheCulture()
    {
        // The culture belongs to the running thread, so it is put back in the finally block even
        // when an assertion fails; otherwise later tests on that thread would format numbers the
        // Swedish way.
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            // Swedish writes a true minus sign and groups thousands with a space.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("sv-SE");
            using CardBench bench = CardBench.Create(CardBench.DefaultGate with { LeftPrice = 25, RightPrice = 1234567 });
            Assert.Equal("$25", bench.Card.leftText.Text);
            Assert.Equal("$1234567", bench.Card.rightText.Text);
            Assert.Equal("$-5", MiniGameBase.PriceText(-5));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void OnGatePassed_PulsesSoftlyAndSinksGateParentExactlyThreeUnitsInItsDuration()
    {
        using CardBench bench = CardBench.Create();
        Node gate = bench.Card.GateParent;
        // Drops pulses recorded during set-up, so that exactly one is expected afterwards.
        bench.Haptics.Clear();

        bench.Card.OnGatePassed();
        bench.Game.StepSeconds(0.25f);
        float halfway = gate.LocalPosition.Y;
        // Together the two waits make 0.55 s, after which the gate must rest at exactly -3, not
        // merely near it.
        bench.Game.StepSeconds(0.3f);

        Assert.Equal(new[] { HapticPreset.SoftImpact }, bench.Haptics.Pulses.Select(p => p.Preset));
        // The start is re-read every frame: most of the way is covered in the first half, not all of it.
        Assert.InRange(halfway, -2.999f, -2.5f);
        Assert.Equal(new Vec3(0f, -3f, 0f), gate.LocalPosition);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void OnGatePassed_NoDuration_LeavesTheGateStanding(float duration)
    {
        using CardBench bench = CardBench.Create();
        bench.Card.gateCloseDuration = duration;

        bench.Card.OnGatePassed();
        bench.Game.StepSeconds(0.5f);

        Assert.Equal(Vec3.Zero, bench.Card.GateParent.LocalPosition);
        // The pulse does not depend on the duration: with 0 or -1 the gate stays at zero but one
        // pulse is still recorded.
        Assert.Single(bench.Haptics.Pulses);
    }
}
