using Vantor.Autoplay;
using Vantor.Manager;

namespace Vantor.Game.Tests.Autoplay;

/// <summary>
/// The novice against the expert on the same short levels: it turns for notes a quarter of a
/// second later, steers in short drags where the expert holds its finger down all run, chooses to
/// let some tickets go by, and plays the same game again under the same seed.
/// </summary>
[LongRunning]
public class AutoplaySkillTests
{
    // A line of notes far to the right from 14 on: the first thing either bot steers for.
    private const string RightLine = """
        { "name": "Right", "track": { "segments": [ { "length": 60 } ] },
          "notes": [ { "distance": 14, "offset": 1.1, "rows": 8, "rowSpacing": 1.2 } ],
          "finish": { "multipliers": [1, 2] } }
        """;

    // Two free gates whose tickets each have two windows with a gap down the middle.
    private const string Tickets = """
        { "name": "Tickets", "track": { "segments": [ { "length": 140 } ] },
          "notes": [ { "distance": 6, "rows": 6, "rowSpacing": 1.2 }, { "distance": 60, "rows": 6, "rowSpacing": 1.2 } ],
          "gates": [
            { "distance": 20, "leftPrice": 0, "rightPrice": 0, "zoneLength": 14,
              "left":  [ { "kind": 2, "rewards": [10, 10] }, { "kind": 2, "rewards": [10, 10] }, { "kind": 2, "rewards": [10, 10] } ],
              "right": [ { "kind": 2, "rewards": [10, 10] }, { "kind": 2, "rewards": [10, 10] }, { "kind": 2, "rewards": [10, 10] } ] },
            { "distance": 80, "leftPrice": 0, "rightPrice": 0, "zoneLength": 14,
              "left":  [ { "kind": 2, "rewards": [10, 10] }, { "kind": 2, "rewards": [10, 10] }, { "kind": 2, "rewards": [10, 10] } ],
              "right": [ { "kind": 2, "rewards": [10, 10] }, { "kind": 2, "rewards": [10, 10] }, { "kind": 2, "rewards": [10, 10] } ] } ],
          "finish": { "multipliers": [1, 2] } }
        """;

    [Fact]
    public void Novice_TurnsForNotesAQuarterSecondAfterTheExpert_AndSteersInShortDrags()
    {
        (float expertTurn, int expertPresses) = TurnTimeAndPresses(AutoplaySkill.Expert);
        (float noviceTurn, int novicePresses) = TurnTimeAndPresses(AutoplaySkill.Novice);

        Assert.InRange(noviceTurn - expertTurn, AutoplaySkill.Novice.ReactionDelay - 0.05f, AutoplaySkill.Novice.ReactionDelay + 0.45f);
        // The expert's finger goes down once; the novice's lifts and comes down again every second or so.
        Assert.Equal(1, expertPresses);
        Assert.InRange(novicePresses, 4, 20);
    }

    /// <remarks>
    /// A ticket let go is passed where it is farthest from its windows; the coin's wide brush and
    /// the novice's late, noisy aim may still clear one, so what is pinned is the choice.
    /// </remarks>
    [Fact]
    public void Novice_LetsSomeTicketsGoWhereTheExpertGoesForEvery()
    {
        (int expertScratched, int expertLetGo) = ScratchedOverSeeds(AutoplaySkill.Expert);
        (int noviceScratched, int noviceLetGo) = ScratchedOverSeeds(AutoplaySkill.Novice);

        Assert.Equal(4 * 3, expertScratched);
        Assert.Equal(0, expertLetGo);
        Assert.InRange(noviceLetGo, 1, 6);
        Assert.InRange(noviceScratched, 4 * 3 - noviceLetGo, 4 * 3);
    }

    [Fact]
    public void Novice_SameSeed_PlaysTheSameLevelAgain()
    {
        AutoplayReport first = AutoplaySession.Play(TestLevels.Bundled, levels: 1, seed: 5, firstIndex: 2, skill: AutoplaySkill.Novice);
        AutoplayReport again = AutoplaySession.Play(TestLevels.Bundled, levels: 1, seed: 5, firstIndex: 2, skill: AutoplaySkill.Novice);

        Assert.Equal(first.Attempts.Count, again.Attempts.Count);
        for (int i = 0; i < first.Attempts.Count; i++)
        {
            Assert.Equal(first.Attempts[i].Outcome, again.Attempts[i].Outcome);
            Assert.Equal(first.Attempts[i].GameSeconds, again.Attempts[i].GameSeconds);
            Assert.Equal(first.Attempts[i].NotesLost, again.Attempts[i].NotesLost);
            Assert.Equal(first.Attempts[i].Gates, again.Attempts[i].Gates);
        }
    }

    [Theory]
    [InlineData("novice", "novice")]
    [InlineData("EXPERT", "expert")]
    [InlineData("pro", null)]
    [InlineData("", null)]
    public void Named_TakesTheTwoSkillsInAnyCase(string name, string? expected) =>
        Assert.Equal(expected, AutoplaySkill.Named(name)?.Name);

    /// <summary>Seconds from the run's start to the steering target's first going well to the right, and the finger's presses over the run.</summary>
    private static (float Turn, int Presses) TurnTimeAndPresses(AutoplaySkill skill)
    {
        using GameHarness run = GameHarness.Start(TestLevels.FromJson(RightLine), firstFrame: false);
        AutoplayBot bot = run.AttachBot(seed: 4, skill);
        run.RunUntil(() => GameManager.IsPlaying, 600, "the run's start");
        float started = run.Engine.Time.UnscaledTime;
        float turn = float.NaN;
        int presses = 0;
        bool down = bot.FingerDown;
        presses += down ? 1 : 0;
        while (GameManager.IsPlaying && run.Movement.distTravaled < 40f)
        {
            run.Step();
            if (float.IsNaN(turn) && bot.SteerTarget > 0.7f)
            {
                turn = run.Engine.Time.UnscaledTime - started;
            }
            if (bot.FingerDown && !down)
            {
                presses++;
            }
            down = bot.FingerDown;
        }
        Assert.False(float.IsNaN(turn), $"the {skill} never steered for the notes");
        return (turn, presses);
    }

    /// <summary>Tickets scratched over both gates of <see cref="Tickets"/>, added up over two seeds.</summary>
    private static (int Scratched, int LetGo) ScratchedOverSeeds(AutoplaySkill skill)
    {
        int scratched = 0;
        int letGo = 0;
        foreach (int seed in new[] { 1, 2 })
        {
            using GameHarness run = GameHarness.Start(TestLevels.FromJson(Tickets), firstFrame: false);
            AutoplayBot bot = run.AttachBot(seed, skill);
            run.RunUntil(() => GameManager.IsPlaying && run.Movement.distTravaled > 110f, 3000, "the run past both gates");
            letGo += bot.TicketsLetGo;
            foreach (int count in GameHarness.ScratchedTicketsPerGate())
            {
                scratched += count;
            }
        }
        return (scratched, letGo);
    }
}
