using Vantor.Engine;
using Vantor.Manager;
using Vantor.Shop;

namespace Vantor.Game.Tests.Shop;

/// <summary>
/// Looks only change how things are drawn: the first bundled level, played by the bot with the
/// same seed in every look the shop sells (each look of each kind worn in some run), plays out
/// exactly as in the free looks: the same analytics, the same currency, the same money tally,
/// the same frames. The bot never opens the shop on the way.
/// </summary>
[LongRunning]
public class LooksKeepRulesTests
{
    private const int FramesPerLevel = 60 * 60;

    [Fact]
    public void EveryLook_PlaysTheLevelExactlyAsTheFreeLooks()
    {
        Run baseline = Play(0);
        int runs = Enum.GetValues<LookKind>().Max(k => LookCatalog.OfKind(k).Count);
        for (int set = 1; set < runs; set++)
        {
            Run dressed = Play(set);
            Assert.Equal(baseline, dressed with { Worn = baseline.Worn });
        }
    }

    private sealed record Run(string Worn, int Frames, int Currency, string Analytics, string Tally, string Report);

    /// <summary>Plays the first level wearing look <paramref name="set"/> of each kind (the last of a kind when it has fewer).</summary>
    private static Run Play(int set)
    {
        var store = new MemoryPreferences();
        var worn = new List<string>();
        foreach (LookKind kind in Enum.GetValues<LookKind>())
        {
            List<LookItem> items = LookCatalog.OfKind(kind);
            LookItem item = items[Math.Min(set, items.Count - 1)];
            store.SetInt(Wardrobe.OwnedKey(item.Id), 1);
            store.SetInt(Wardrobe.EquippedKey(kind), item.Id);
            worn.Add(item.Name);
        }
        using GameHarness run = GameHarness.Start(preferences: store, firstFrame: false);
        run.AttachBot(seed: 5);
        int frames = 0;
        for (; frames < FramesPerLevel && !run.Completed.Owner.ActiveSelf; frames++)
        {
            run.Step();
            Assert.False(run.Parts.Shop.Owner.ActiveSelf, "the bot opened the shop");
        }
        Assert.True(run.Completed.Owner.ActiveSelf, "the level was not completed in " + string.Join(", ", worn));
        foreach (LookKind kind in Enum.GetValues<LookKind>())
        {
            Assert.Contains(Wardrobe.Equipped(kind).Name, worn);
        }
        RunTally t = run.Hand.Tally;
        string tally = $"{t.StartNotes} {t.NotesCollected} {t.NotesLost} {t.PaidAtGates} {t.BankedAtGates} {t.WonAtTickets} {t.FinishBet} {t.FinishBanked} {t.Multiplier}";
        string report = $"{run.Hand.TotalFinishBet} {GameHarness.KnockedOffNotes()} {string.Join(",", GameHarness.ScratchedTicketsPerGate())} {run.Movement.Node.Position}";
        return new Run(string.Join(", ", worn), frames, run.Currency, string.Join(";", run.Analytics.Events), tally, report);
    }
}
