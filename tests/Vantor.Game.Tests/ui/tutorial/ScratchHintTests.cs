using Vantor.Engine;
using Vantor.Autoplay;
using Vantor.Manager;
using Vantor.SceneAssembly;
using Vantor.UI.Tutorial;

namespace Vantor.Game.Tests;

/// <summary>
/// The "SCRATCH!" hint in the real scene, played by the bot: it comes on the first time the hand
/// scratches, goes when the scratching ends, is remembered in the preferences, and never shows
/// again, not at the next gate nor in a later session with the same store.
/// </summary>
public class ScratchHintTests
{
    private const int Frames = 2 * 60 * 60;

    [Fact]
    public void FirstScratch_ShowsTheHintOnce_AndNotAtLaterGates()
    {
        using GameHarness run = GameHarness.Start(firstFrame: false);
        AutoplayBot bot = run.AttachBot(seed: 5);
        SceneObject hint = run.Parts.Hud.Owner.Node.Find("ScratchHint")!.Owner;
        ScratchHint watcher = run.Parts.Hud.Owner.GetComponent<ScratchHint>()!;
        Assert.Equal(0, run.Prefs.GetInt(ScratchHint.SeenKey, 0));
        Assert.False(hint.ActiveSelf);

        run.RunUntil(() => hint.ActiveSelf, Frames, "the hint at the first scratch");
        Assert.True(run.Hand.handAnimator.GetBool(HandPose.ScratchParameter));
        Assert.Equal(1, run.Prefs.GetInt(ScratchHint.SeenKey, 0));
        run.RunUntil(() => !hint.ActiveSelf, 600, "the hint gone");

        // Every gate of the first two bundled levels after that: scratched without the hint.
        const int played = 2;
        int gates = 0;
        for (int level = 0; level < played; level++)
        {
            gates += TestLevels.Bundled.Levels[level].Gates.Count;
        }
        int scratchPhases = 1;
        bool wasScratching = true;
        for (int frame = 0; frame < Frames && bot.LevelsCompleted < played; frame++)
        {
            run.Step();
            bool scratching = GameManager.IsPlaying && run.Hand.handAnimator.GetBool(HandPose.ScratchParameter);
            if (scratching && !wasScratching)
            {
                scratchPhases++;
            }
            wasScratching = scratching;
            Assert.False(hint.ActiveSelf, $"the hint came back at frame {run.Frames}");
        }
        Assert.Equal(gates, scratchPhases);
        Assert.Equal(1, watcher.TimesShown);
    }

    [Fact]
    public void HintSeenInAnEarlierSession_NeverShows()
    {
        var stored = new Dictionary<string, int> { [ScratchHint.SeenKey] = 1 };
        using GameHarness run = GameHarness.Start(stored: stored, firstFrame: false);
        run.AttachBot(seed: 5);
        GameHarness game = run;
        SceneObject hint = game.Parts.Hud.Owner.Node.Find("ScratchHint")!.Owner;
        run.RunUntil(() => LevelManager.Instance.playerController != null && run.Hand.handAnimator.GetBool(HandPose.ScratchParameter), Frames, "the first scratch");
        for (int i = 0; i < 120; i++)
        {
            run.Step();
            Assert.False(hint.ActiveSelf);
        }
        Assert.Equal(0, game.Parts.Hud.Owner.GetComponent<ScratchHint>()!.TimesShown);
    }
}
