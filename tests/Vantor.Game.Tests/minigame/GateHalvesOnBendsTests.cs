using Vantor.Engine;
using Vantor.Levels;
using Vantor.Manager;

namespace Vantor.Game.Tests.MiniGame;

/// <summary>
/// Gates that stand turned by the track: the half lit on the way in, the price charged and the
/// tickets shown all follow the half the hand is in across the track, whichever way the gate faces.
/// </summary>
public class GateHalvesOnBendsTests
{
    private const float Straight = 10f;
    private const float BendLength = 30f;

    /// <summary>At the end of the bend: the whole approach runs over the curve and the gate stands turned by all of it.</summary>
    private const float GateDistance = Straight + BendLength;

    private const int LeftPrice = 30;
    private const int RightPrice = 60;

    private static LevelFile BentLevel(float bend, int leftPrice = LeftPrice, int rightPrice = RightPrice) =>
        new(
            "bent gate",
            "levels/bent-gate.json",
            new TrackLayout(3.6f, new[] { new TrackSegment(Straight, 0f, 0f), new TrackSegment(BendLength, bend, 0f), new TrackSegment(60f, 0f, 0f) }),
            Array.Empty<NoteBlock>(),
            Array.Empty<ObstacleEntry>(),
            new[] { CardBench.DefaultGate with { Distance = GateDistance, LeftPrice = leftPrice, RightPrice = rightPrice, ZoneLength = 14f } },
            new FinishLayout(new[] { 1f, 2f }, 3));

    private static GateSpeaks Speaker => LevelManager.CurrentLevel.Owner.GetComponentInChildren<GateSpeaks>()!;

    private static void SetHandX(GameHarness run, float x)
    {
        Vec3 p = run.Hand.Node.LocalPosition;
        run.Hand.Node.LocalPosition = new Vec3(x, p.Y, p.Z);
    }

    [Theory]
    [InlineData(0f, -0.8f)]
    [InlineData(0f, 0.8f)]
    [InlineData(30f, -0.8f)]
    [InlineData(30f, 0.8f)]
    [InlineData(-30f, -0.8f)]
    [InlineData(-30f, 0.8f)]
    [InlineData(60f, -0.8f)]
    [InlineData(60f, 0.8f)]
    [InlineData(-60f, -0.8f)]
    [InlineData(-60f, 0.8f)]
    [InlineData(90f, -0.3f)]
    [InlineData(90f, 0.3f)]
    [InlineData(-90f, -0.3f)]
    [InlineData(-90f, 0.3f)]
    [InlineData(150f, -0.95f)]
    [InlineData(-150f, 0.95f)]
    public void TurnedGate_TheHalfTheHandIsIn_IsLitAllTheWayIn_ChargedAndItsTicketsShown(float bend, float handX)
    {
        using GameHarness run = GameHarness.Run(BentLevel(bend), startMoney: 10f);
        ScratchCard card = Speaker.card;
        Vec3 facing = card.Node.Forward;
        float yaw = MathF.Atan2(facing.X, facing.Z) * 180f / MathF.PI;
        Assert.True(MathF.Abs(MathF.IEEERemainder(yaw - bend, 360f)) < 0.1f * MathF.Abs(bend) + 1f, $"the gate stands at {yaw} degrees, not turned by the bend");
        run.StartRun();
        SetHandX(run, handX);
        bool left = handX < 0f;
        int expectedHalf = left ? 0 : 1;

        int litFrames = 0;
        var volume = card.GetComponent<Vantor.Engine.Physics.Collider>()!;
        for (int i = 0; i < 2000 && volume.Enabled; i++)
        {
            run.Step();
            if (Speaker.LitHalf >= 0)
            {
                litFrames++;
                Assert.True(expectedHalf == Speaker.LitHalf,
                    $"at {run.Movement.distTravaled:F1} along the track the gate lit half {Speaker.LitHalf}, the hand is in half {expectedHalf}");
            }
        }
        Assert.False(volume.Enabled, "the gate was never passed");
        Assert.True(litFrames > 30, "the gate never spoke on the way in");
        // As the arch starts to sink it still shows the half that was charged.
        run.Step(3);
        Assert.Equal(expectedHalf, Speaker.LitHalf);

        run.StepSeconds(0.3f);
        Assert.Equal(left ? ScratchCard.Gate.LeftGate : ScratchCard.Gate.RightGate, card.ChosenGate);
        // $100 in hand: the price goes, the rest is banked.
        Assert.Equal(100 - (left ? LeftPrice : RightPrice), run.Currency);
        Assert.Equal(CardTickets.Of(card, left ? CardBench.DefaultGate.Left : CardBench.DefaultGate.Right), CardTickets.Shown(card));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(40f)]
    [InlineData(-40f)]
    public void HandDeadCentre_RightPriceRefused_TheRightHalfStaysLitWhileItShakes_AndTheLevelFails(float bend)
    {
        // The hand starts each run (and comes back after each mini game) exactly in the middle,
        // where a tie goes right; the refused right price shakes from side to side.
        using GameHarness run = GameHarness.Run(BentLevel(bend, leftPrice: 30, rightPrice: 90), startMoney: 5f);
        run.StartRun();
        var volume = Speaker.card.GetComponent<Vantor.Engine.Physics.Collider>()!;
        int litFrames = 0;
        for (int i = 0; i < 2000 && volume.Enabled; i++)
        {
            run.Step();
            if (Speaker.LitHalf >= 0)
            {
                litFrames++;
                Assert.True(Speaker.LitHalf == 1, $"at {run.Movement.distTravaled:F1} along the track the left half lit for a hand dead centre");
                Assert.True(Speaker.LitRefuses);
            }
        }
        Assert.True(litFrames > 30, "the gate never spoke on the way in");
        run.StepSeconds(0.3f);

        Assert.Equal(ScratchCard.Gate.RightGate, Speaker.card.ChosenGate);
        Assert.True(Speaker.card.ChosenRefused);
        Assert.True(run.Failed.Owner.ActiveSelf);
        Assert.Equal(0, run.Currency);
    }
}
