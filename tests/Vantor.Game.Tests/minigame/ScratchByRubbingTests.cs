using Vantor.Engine;
using Vantor.Levels;
using Vantor.Manager;

namespace Vantor.Game.Tests.MiniGame;

/// <summary>
/// Scratching as a person does it, with the bundled tuning and build data, on the first gate of
/// "Side Lines" in a phone-sized window: the finger steers the hand to one half of the gate, then
/// over the tickets it rubs from side to side in quick drags, or holds the hand still, never aiming
/// at a window. The hand carries enough notes to pay either half. The cheap half lays out a
/// one-hole, a two-hole and a one-hole ticket; the dear half three-, two- and three-hole ones.
/// </summary>
[LongRunning(2.4)]
public class ScratchByRubbingTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const int LevelIndex = 2;

    [Theory]
    [InlineData(false, 240f, 6, 30, 0, 1f)]
    [InlineData(false, 240f, 12, 36, 0, 1f)]
    [InlineData(false, 120f, 6, 18, 5, -1f)]
    [InlineData(false, 200f, 8, 30, 7, -1f)]
    [InlineData(true, 240f, 6, 30, 15, -1f)]
    [InlineData(true, 160f, 8, 24, 3, 1f)]
    [InlineData(true, 120f, 6, 18, 0, 1f)]
    [InlineData(true, 240f, 12, 36, 0, -1f)]
    public void QuickZigZagDrags_OverTheTickets_ClearAWindowOnMostTickets(
        bool rightHalf, float pixels, int dragFrames, int periodFrames, int phase, float direction)
    {
        using GameHarness run = PayAtFirstGate(rightHalf, out GateEntry gate);

        float x = run.Pointer.X;
        for (int frame = 0; run.Movement.distTravaled < gate.Distance + gate.ZoneLength && frame < 3000; frame++)
        {
            int at = (frame + phase) % periodFrames;
            if (at < dragFrames)
            {
                x += direction * pixels / dragFrames;
                if (at == dragFrames - 1)
                {
                    direction = -direction;
                }
            }
            run.MoveTo(new Vec2(x, run.Pointer.Y));
            run.Step();
        }
        run.Release();
        run.Step();

        int scratched = GameHarness.ScratchedTicketsPerGate()[0];
        Assert.True(scratched >= 2, $"the rubbing scratched a window clear on {scratched} of the 3 tickets");
    }

    [Theory]
    [InlineData(false, -1.25f)]
    [InlineData(false, -0.6f)]
    [InlineData(false, 0.3f)]
    [InlineData(false, 0.95f)]
    [InlineData(false, 1.25f)]
    [InlineData(true, -1.25f)]
    [InlineData(true, -0.5f)]
    [InlineData(true, 0.5f)]
    [InlineData(true, 1.25f)]
    public void HandHeldStill_AnywhereOverTheTickets_ClearsAWindowOnMostTickets(bool rightHalf, float handX)
    {
        using GameHarness run = PayAtFirstGate(rightHalf, out GateEntry gate);

        SteerUntil(run, handX, gate.Distance + gate.ZoneLength);
        run.Release();
        run.Step();

        int scratched = GameHarness.ScratchedTicketsPerGate()[0];
        Assert.True(scratched >= 2, $"a hand held at {handX} scratched a window clear on {scratched} of the 3 tickets");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StraightPassDownTheMiddle_LeavesTheTwoHoleTicketCovered(bool rightHalf)
    {
        using GameHarness run = PayAtFirstGate(rightHalf, out GateEntry gate);

        SteerUntil(run, 0f, gate.Distance + gate.ZoneLength);
        run.Release();
        run.Step();

        // The middle slot holds the two-hole ticket on both halves.
        int kind = (rightHalf ? gate.Right : gate.Left)[1].Kind;
        Assert.Equal(2, TicketSlot.HolesOf(kind));
        Ticket twoHole = FirstCard().TicketObject(2, (ScratchCard.TicketType)kind)!.GetComponent<Ticket>()!;
        Assert.True(twoHole.Owner.ActiveSelf);
        foreach (SceneObject area in twoHole.scratchAreas)
        {
            Assert.False(area.GetComponent<ScracthChecker>()!.IsScratched, area.Name + " was cleared by a hand that never left the middle");
        }
        Assert.True(GameHarness.ScratchedTicketsPerGate()[0] < 3);
    }

    /// <summary>
    /// Starts "Side Lines" with notes enough for either half, steers to <paramref name="rightHalf"/>'s
    /// side through the first gate and waits out the payment; returns with the finger down in the
    /// middle of the screen.
    /// </summary>
    private static GameHarness PayAtFirstGate(bool rightHalf, out GateEntry gate)
    {
        GameHarness run = GameHarness.Start(
            stored: new Dictionary<string, int> { [PrefsManager.LevelIndexKey] = LevelIndex },
            width: Width,
            height: Height,
            startMoney: 40f);
        Assert.Equal("Side Lines", TestLevels.Bundled.Levels[LevelIndex].Name);
        gate = TestLevels.Bundled.Levels[LevelIndex].Gates[0];
        run.StartRun();
        run.Press(new Vec2(Width * 0.5f, Height * 0.3f));
        run.Step();
        SteerUntil(run, rightHalf ? 0.9f : -0.9f, gate.Distance + 0.5f);
        run.Release();
        run.StepSeconds(0.3f);
        Assert.Equal(rightHalf ? ScratchCard.Gate.RightGate : ScratchCard.Gate.LeftGate, FirstCard().ChosenGate);

        run.Press(new Vec2(Width * 0.5f, Height * 0.3f));
        run.Step();
        return run;
    }

    /// <summary>Slides the held finger, frame by frame, so the hand heads for <paramref name="handX"/> and stays there, until the run reaches <paramref name="distance"/>.</summary>
    private static void SteerUntil(GameHarness run, float handX, float distance)
    {
        float sensitivity = GameManager.PlayerSettings.MovementSensitivity;
        for (int frame = 0; run.Movement.distTravaled < distance; frame++)
        {
            Assert.True(frame < 3000, $"the run stalled at {run.Movement.distTravaled}");
            float current = run.Hand.Node.LocalPosition.X;
            // A drag is the viewport movement times 1080 / width, and the hand follows it times the sensitivity.
            float pixels = (handX - current) * 0.35f / sensitivity * Width * Width / InputManager.ResolutionReferenceX;
            run.MoveTo(new Vec2(Math.Clamp(run.Pointer.X + pixels, 1f, Width - 1f), run.Pointer.Y));
            run.Step();
        }
    }

    private static ScratchCard FirstCard()
    {
        var cards = new List<ScratchCard>();
        LevelManager.CurrentLevel.Owner.GetComponentsInChildren(cards, includeInactive: true);
        return cards[0];
    }
}
