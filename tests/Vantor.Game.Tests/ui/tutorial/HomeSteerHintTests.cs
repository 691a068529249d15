/*
 * Loads a plain level in the full scene and follows the steering hint through first load, run
 * start and reload, telling a running loop from a resting one by the finger's X.
 */
using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.SceneAssembly;
using Vantor.UI.Tutorial;

namespace Vantor.Game.Tests.Tutorials;

/// <summary>The home screen's steering hint in the real scene: up with each loaded level, gone for the run.</summary>
public class HomeSteerHintTests
{
    private static SlideTutorial Slide() => TutorialManager.Instance.tutorials[GameSceneBuilder.SteerHintIndex].Owner.GetComponent<SlideTutorial>()!;

    [Fact]
    public void Hint_SlidesWhileHomeWaits_HidesWhenTheRunStarts_AndComesBackWithTheNextLoad()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(2), firstFrame: false);
        Vantor.Tutorial hint = TutorialManager.Instance.tutorials[GameSceneBuilder.SteerHintIndex];
        RectTransform finger = Slide().hand;
        // Read before the first frame, while no loop has moved the finger, so this is the X that
        // hiding must bring back.
        float rest = finger.AnchoredPosition.X;
        game.Step();
        Assert.True(hint.Owner.ActiveInHierarchy);
        game.Step(20);
        Assert.NotEqual(rest, finger.AnchoredPosition.X);

        game.Tap(game.Parts.HomeTapArea);
        Assert.True(GameManager.IsPlaying);
        Assert.False(hint.Owner.ActiveSelf);
        Assert.Equal(rest, finger.AnchoredPosition.X);

        // Loaded straight from the run, without a finish, so the hint's return rests on the load
        // and the frame after it.
        LevelManager.Instance.LoadLevel(true);
        game.Step();
        Assert.True(hint.Owner.ActiveInHierarchy);
        game.Step(20);
        Assert.NotEqual(rest, finger.AnchoredPosition.X);
    }
}
