using Vantor.Autoplay;
using System.Globalization;
using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.Game.Tests.Autoplay;

/// <summary>What the bot does on levels laid out for one decision each: the gate's half, the obstacles in its way, a gate it cannot pay.</summary>
public class AutoplayPlayTests
{
    // Two start notes and five down the middle: 70 to pay with at the gate.
    private const int StackAtGate = 70;

    /// <summary>
    /// A gate at 20 whose left half shows three one-window tickets over 50 each and whose right
    /// half three three-window tickets with 30 under every window, so the winnings tell both
    /// which half was taken and that every ticket had a window scratched off.
    /// </summary>
    private static string GateLevel(int leftPrice, int rightPrice) => string.Format(CultureInfo.InvariantCulture, """
        {{
          "name": "Gate", "track": {{ "segments": [ {{ "length": 80 }} ] }},
          "notes": [ {{ "distance": 6, "rows": 5, "rowSpacing": 1.2 }} ],
          "gates": [ {{
            "distance": 20, "leftPrice": {0}, "rightPrice": {1}, "zoneLength": 14,
            "left": [ {{ "kind": 0, "rewards": [50] }}, {{ "kind": 0, "rewards": [50] }}, {{ "kind": 0, "rewards": [50] }} ],
            "right": [ {{ "kind": 5, "rewards": [30, 30, 30] }}, {{ "kind": 5, "rewards": [30, 30, 30] }}, {{ "kind": 5, "rewards": [30, 30, 30] }} ]
          }} ],
          "finish": {{ "multipliers": [1, 2] }}
        }}
        """, leftPrice, rightPrice);

    [Theory]
    [InlineData(30, 60, 60, 9)]     // both affordable: the dearer half, right
    [InlineData(60, 30, 60, 15)]    // both affordable: the dearer half, left
    [InlineData(30, 100, 30, 15)]   // only the left one
    [InlineData(100, 30, 30, 9)]    // only the right one
    [InlineData(70, 70, 70, 9)]     // the whole stack, on a tie the right
    public void Bot_Gate_PaysTheHalfItCanAffordAndScratchesEveryTicket(int leftPrice, int rightPrice, int paid, int notesWon)
    {
        using GameHarness run = GameHarness.Start(TestLevels.FromJson(GateLevel(leftPrice, rightPrice)), firstFrame: false);
        AutoplayBot bot = run.AttachBot(seed: 3);
        run.RunUntil(() => GameManager.IsPlaying && run.Player.playerMovement.distTravaled > 70f, 1500, "the run past the mini game");

        Assert.Equal(StackAtGate - paid, run.Currency);
        Assert.Equal(notesWon, run.Hand.MoneyCount);
        Assert.Equal(new List<int> { 3 }, GameHarness.ScratchedTicketsPerGate());
        Assert.Empty(run.Errors);
    }

    public static TheoryData<string, int> Courses => new()
    {
        {
            // Each group of notes leads straight into an obstacle: collect, then get out of the way.
            """
            {
              "name": "Lead-in", "track": { "segments": [ { "length": 40 }, { "length": 30, "bend": 30 } ] },
              "notes": [
                { "distance": 6, "rows": 3 }, { "distance": 18, "offset": 1, "rows": 3 },
                { "distance": 34, "offset": -1, "rows": 3 }, { "distance": 50, "rows": 2 }
              ],
              "obstacles": [
                { "distance": 12, "kind": "block", "width": 1.2 }, { "distance": 24, "offset": 0.9, "kind": "bar", "width": 1.4 },
                { "distance": 40, "offset": -0.5, "kind": "block", "width": 1.6 }, { "distance": 56, "offset": 0.3, "kind": "blade", "width": 1.1 }
              ],
              "finish": { "multipliers": [1, 2] }
            }
            """,
            11
        },
        {
            // The middle of the track is blocked all the way; the notes lie to both sides of it.
            """
            {
              "name": "Slalom", "track": { "segments": [ { "length": 70, "bend": -20 } ] },
              "notes": [ { "distance": 10, "offset": -1.1, "rows": 2 }, { "distance": 26, "offset": 1.1, "rows": 2 }, { "distance": 42, "offset": -1.1, "rows": 2 } ],
              "obstacles": [
                { "distance": 5, "kind": "block", "width": 1.2 }, { "distance": 16, "offset": -0.3, "kind": "bar", "width": 1 },
                { "distance": 22, "offset": 0.2, "kind": "block", "width": 1 }, { "distance": 34, "kind": "block", "width": 1.2 },
                { "distance": 50, "offset": -0.6, "kind": "block", "width": 1 }, { "distance": 60, "offset": 0.6, "kind": "block", "width": 1 }
              ],
              "finish": { "multipliers": [1, 2] }
            }
            """,
            6
        },
    };

    [Theory]
    [MemberData(nameof(Courses))]
    public void Bot_ObstacleCourse_CollectsEveryNoteAndLosesNone(string level, int notesOnTrack)
    {
        using GameHarness run = GameHarness.Start(TestLevels.FromJson(level), firstFrame: false);
        AutoplayBot bot = run.AttachBot(seed: 5);
        run.RunUntil(() => GameManager.IsPlaying, 120, "the start");
        int start = run.Hand.MoneyCount;
        int lost = 0;
        int stackAtEnd = start;
        while (GameManager.IsPlaying)
        {
            int before = run.Hand.MoneyCount;
            run.Step();
            // The run's last frame deals the first note onto the stands already.
            stackAtEnd = GameManager.IsPlaying ? run.Hand.MoneyCount : before;
            lost += Math.Max(0, before - stackAtEnd);
            Assert.True(run.Frames < 1200, "the run never reached the finish");
        }

        Assert.Equal(0, lost);
        Assert.Equal(start + notesOnTrack, stackAtEnd);
        Assert.Equal(0, GameHarness.KnockedOffNotes());
    }

    [Fact]
    public void Bot_GateItCannotPay_FailsThenRetriesTheSameLevel()
    {
        using GameHarness run = GameHarness.Start(TestLevels.FromJson(GateLevel(500, 800)), firstFrame: false);
        AutoplayBot bot = run.AttachBot(seed: 9);
        run.RunUntil(() => run.Failed.Owner.ActiveSelf, 900, "the failed screen");
        Assert.Equal(1, bot.LevelsFailed);

        // The bot taps RETRY and then the home screen of the same level again.
        run.RunUntil(() => run.Analytics.Events.Count == 3, 300, "the second start");
        Assert.Equal(
            new[] { (ProgressionStatus.Start, "Level-1"), (ProgressionStatus.Fail, "Level-1"), (ProgressionStatus.Start, "Level-1") },
            run.Analytics.Events);
        Assert.False(run.Failed.Owner.ActiveSelf);
        Assert.Equal(0, run.LevelIndex);
        Assert.True(GameManager.IsPlaying);
        Assert.Contains(run.Haptics.Pulses, p => p.Preset == HapticPreset.Failure);
    }
}
