/*
 * Follows a ticket from being shown, through growing and locking, to shrinking away. Each test
 * builds a CardBench, calls Initiliaze to show a half's tickets, and either steps the game frame
 * by frame or calls GrowTickets to get past the growth. The touch tests then move a probe object
 * onto a scratch area; what they compare is the ticket's IsLocked flag and the Enabled state of
 * the PaintReceiver on each area. Tickets must have grown before a probe is moved, since the areas
 * scale with them.
 */
using Vantor.Engine;
using Vantor.Engine.Painting;
using Vantor.Engine.UI;

namespace Vantor.Game.Tests.MiniGame;

public class TicketTests
{
    private static TextLabel[] Labels(Ticket ticket)
    {
        // Tickets with fewer than three holes leave the later label fields null, so those are
        // skipped. Assert.All passes on an empty array, so a test that relies on labels being
        // there should check their number too.
        var labels = new List<TextLabel>();
        foreach (TextLabel? label in new[] { ticket.firstHoleText, ticket.secondHoleText, ticket.thirdHoleText })
        {
            if (label != null)
            {
                labels.Add(label);
            }
        }
        return labels.ToArray();
    }

    [Fact]
    public void ShownTicket_LabelsStayHiddenWhileGrowingAndAppearOnceAtTargetScale()
    {
        using CardBench bench = CardBench.Create();
        bench.Card.Initiliaze(ScratchCard.Gate.LeftGate);
        Ticket ticket = bench.TicketOf(1, ScratchCard.TicketType.Ticket3HoleGreen);

        bench.Game.Step(3);
        Assert.NotEqual(ticket.targetScale, ticket.Node.LocalScale);
        Assert.All(Labels(ticket), l => Assert.False(l.Owner.ActiveSelf));

        Assert.True(bench.Game.StepUntil(() => ticket.Node.LocalScale == ticket.targetScale, 60));
        // One more frame after the scale arrives, so the labels have had their turn to be switched
        // on.
        bench.Game.Step();
        Assert.Equal(3, Labels(ticket).Length);
        Assert.All(Labels(ticket), l => Assert.True(l.Owner.ActiveSelf));
    }

    [Fact]
    public void ShownTicket_GrowsAtScaleSpeedInAStraightLine()
    {
        using CardBench bench = CardBench.Create();
        Ticket ticket = bench.TicketOf(1, ScratchCard.TicketType.Ticket1HolePurple);
        // One unit a second is slow enough to catch the ticket midway. It has to be set before
        // Initiliaze, because the first growth step already happens inside that call.
        ticket.scaleSpeed = 1f;
        Vec3 start = ticket.Node.LocalScale;

        // The bench's right half has another kind in slot 1, so the slot is switched to the ticket
        // whose speed and start were taken above.
        bench.Card.ticketTypeRight1 = ScratchCard.TicketType.Ticket1HolePurple;
        bench.Card.Initiliaze(ScratchCard.Gate.RightGate);
        bench.Game.Step(9);

        // The first step runs at once with the frame time, then one per frame: ten steps of 1/60.
        Vec3 expected = start + Vec3.Normalize(ticket.targetScale - start) * (10f / 60f);
        Assert.True((expected - ticket.Node.LocalScale).Length() < 1e-4f, $"{ticket.Node.LocalScale} instead of {expected}");
    }

    [Fact]
    public void TicketWithZeroTargetScale_NeverShowsItsLabels()
    {
        using CardBench bench = CardBench.Create();
        Ticket ticket = bench.TicketOf(1, ScratchCard.TicketType.Ticket3HoleGreen);
        // Growth ends at zero scale here, and the labels stay off even though the scale equals its
        // target.
        ticket.targetScale = Vec3.Zero;

        bench.Card.Initiliaze(ScratchCard.Gate.LeftGate);
        bench.GrowTickets();

        Assert.Equal(Vec3.Zero, ticket.Node.LocalScale);
        Assert.All(Labels(ticket), l => Assert.False(l.Owner.ActiveSelf));
    }

    [Fact]
    public void MiniGameFinished_ShrinksToZeroAndLeavesLabelsActive()
    {
        using CardBench bench = CardBench.Create();
        bench.Card.Initiliaze(ScratchCard.Gate.LeftGate);
        bench.GrowTickets();
        Ticket ticket = bench.TicketOf(3, ScratchCard.TicketType.Ticket2HolePurple);

        ticket.MiniGameFinished();
        // Used a second time simply to let time pass, now for the shrinking. The labels were
        // switched on by the first growth, and reaching zero scale does not switch them off again.
        bench.GrowTickets();

        Assert.Equal(Vec3.Zero, ticket.Node.LocalScale);
        Assert.All(Labels(ticket), l => Assert.True(l.Owner.ActiveSelf));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void CoinTouch_FirstAreaOfATicket_LocksTheOthersOfThatTicketOnly(int touched)
    {
        using CardBench bench = CardBench.Create();
        bench.Card.Initiliaze(ScratchCard.Gate.LeftGate);
        bench.GrowTickets();
        Ticket ticket = bench.TicketOf(1, ScratchCard.TicketType.Ticket3HoleGreen);
        Ticket other = bench.TicketOf(3, ScratchCard.TicketType.Ticket2HolePurple);
        SceneObject coin = bench.Probe(ScratchPlane.CoinTag);

        bench.MoveTo(coin, ticket.scratchAreas[touched].Node.Position);

        for (int i = 0; i < 3; i++)
        {
            // Only the touched area keeps taking paint: for touched = 1 the three flags must read
            // false, true, false.
            Assert.Equal(i == touched, ticket.scratchAreas[i].GetComponent<PaintReceiver>()!.Enabled);
        }
        Assert.All(other.scratchAreas, a => Assert.True(a.GetComponent<PaintReceiver>()!.Enabled));
        Assert.True(ticket.IsLocked);
        Assert.False(other.IsLocked);

        // The lock is never lifted: a later touch elsewhere on the ticket changes nothing.
        bench.MoveTo(coin, ticket.scratchAreas[(touched + 1) % 3].Node.Position);
        // The second touch goes to the next area round, for example from area 2 back to area 0,
        // and the flags must still point at the first one.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i == touched, ticket.scratchAreas[i].GetComponent<PaintReceiver>()!.Enabled);
        }
    }

    [Fact]
    public void Touch_ByAnythingButTheCoin_LocksNothing()
    {
        using CardBench bench = CardBench.Create();
        bench.Card.Initiliaze(ScratchCard.Gate.LeftGate);
        bench.GrowTickets();
        Ticket ticket = bench.TicketOf(1, ScratchCard.TicketType.Ticket3HoleGreen);
        // Goes to the middle area, where a coin would lock the ticket, but without the coin's tag.
        SceneObject hand = bench.Probe("Untagged", 0.4f);

        bench.MoveTo(hand, ticket.scratchAreas[1].Node.Position);

        Assert.False(ticket.IsLocked);
        Assert.All(ticket.scratchAreas, a => Assert.True(a.GetComponent<PaintReceiver>()!.Enabled));
    }

    [Fact]
    public void BrushingArea1ThenArea2_OnlyArea1TakesPaintAndArea2NeverPays()
    {
        using CardBench bench = CardBench.Create();
        bench.Card.Initiliaze(ScratchCard.Gate.LeftGate);
        bench.GrowTickets();
        Ticket ticket = bench.TicketOf(1, ScratchCard.TicketType.Ticket3HoleGreen);
        SceneObject coin = bench.Probe(ScratchPlane.CoinTag);
        // Without a brush the coin would only lock areas; with it, the same movement also erases
        // paint.
        coin.AddComponent(new PaintBrush { Radius = 0.3f });
        PaintableTexture first = ticket.scratchAreas[0].GetComponent<PaintableTexture>()!;
        PaintableTexture second = ticket.scratchAreas[1].GetComponent<PaintableTexture>()!;

        bench.MoveTo(coin, ticket.scratchAreas[0].Node.Position);
        // Read before the coin moves on, so it measures the first contact alone. The check below
        // that it exceeds 10% proves the brush really paints, without which an untouched area 2
        // would mean nothing.
        float firstErased = first.ErasedFraction();
        // Two moves carry the coin from one side of area 2 to the other, so the area is really
        // rubbed and not just reached.
        bench.MoveTo(coin, ticket.scratchAreas[1].Node.Position + new Vec3(0f, 0.05f, 0.2f));
        bench.MoveTo(coin, ticket.scratchAreas[1].Node.Position + new Vec3(0f, 0.05f, -0.2f));
        bench.Game.StepSeconds(1.1f);

        Assert.True(firstErased > 0.1f, $"area 1 erased only {firstErased:P0}");
        Assert.Equal(0f, second.ErasedFraction());
        Assert.True(ticket.scratchAreas[1].ActiveSelf);
        Assert.False(ticket.scratchAreas[1].GetComponent<ScracthChecker>()!.IsScratched);
        // Whatever area 1 earned (its reward is 11), area 2 added nothing.
        bool firstScratched = ticket.scratchAreas[0].GetComponent<ScracthChecker>()!.IsScratched;
        // Area 1 may or may not have been cleared by such a short contact, so both 11 and 0 are
        // accepted, depending on its own flag; any payment from area 2 would break the equality.
        Assert.Equal(firstScratched ? 11 : 0, bench.Controller.totalReward);
    }
}
