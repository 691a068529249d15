using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.Game.Tests.Robustness;

/// <summary>
/// Several pointer edges inside one frame (a slow frame, a quick finger): whatever the order,
/// once the finger is up the play area must feel no press, so a pointer hovering over the
/// window (the desktop's mouse) steers nothing.
/// </summary>
public class OneFramePointerTests
{
    private static readonly Vec2 Centre = new(540f, 800f);
    private static readonly Vec2 Aside = new(700f, 820f);

    [Theory]
    [InlineData(true, "up down")]          // lifted and put down again elsewhere
    [InlineData(true, "up down up")]       // lifted, a quick tap, lifted
    [InlineData(false, "down up")]         // a whole tap
    [InlineData(false, "down up down")]    // a tap, then down to stay
    [InlineData(false, "down up down up")] // a double tap
    public void EdgesInOneFrame_ThenFingerUp_PlayAreaFeelsNoPressAndHoverSteersNothing(bool heldBefore, string edges)
    {
        using GameHarness game = GameHarness.Start(WildLevels.Content);
        game.Tap(game.Parts.HomeTapArea);
        Assert.True(GameManager.IsPlaying);
        InputState input = game.Input;
        if (heldBefore)
        {
            input.SetPointer(Centre, true);
            game.Step(3);
            Assert.True(game.Parts.InputManager.IsPressing);
        }

        foreach (string edge in edges.Split(' '))
        {
            input.SetPointer(Aside, edge == "down");
        }
        game.Step();
        if (input.PointerHeld)
        {
            Assert.True(game.Parts.InputManager.IsPressing, "the finger is down but the play area lost it");
            input.SetPointer(Aside, false);
            game.Step();
        }
        Assert.False(game.Parts.InputManager.IsPressing, "the play area still feels a press after the finger lifted");

        Node hand = LevelManager.Instance.playerController.playerMovement.hand;
        float x = hand.LocalPosition.X;
        for (int i = 1; i <= 10; i++)
        {
            input.SetPointerPosition(Aside + new Vec2(-40f * i, 0f));
            game.Step();
        }
        Assert.Equal(x, hand.LocalPosition.X);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LiftedOffThePlayAreaAndTappedOnSettingsInOneFrame_PlayAreaLetsGoAndTheButtonClicksOnce(bool liftedInTheSameFrame)
    {
        using GameHarness game = GameHarness.Start(WildLevels.Content);
        game.Tap(game.Parts.HomeTapArea);
        InputState input = game.Input;
        input.SetPointer(Centre, true);
        game.Step(3);
        Assert.True(game.Parts.InputManager.IsPressing);

        // The drawer folds itself when the run starts; the click under test opens it again.
        bool foldedBefore = game.Parts.Hud.SettingsClosed;
        Vec2 settings = game.ScreenPoint(game.Parts.SettingsButton.Owner.GetComponent<Vantor.Engine.UI.RectTransform>()!);
        input.SetPointer(Centre, false);
        input.SetPointer(settings, true);
        if (liftedInTheSameFrame)
        {
            input.SetPointer(settings, false);
        }
        game.Step();
        Assert.False(game.Parts.InputManager.IsPressing, "the play area kept a press the finger had lifted");
        Assert.Equal(liftedInTheSameFrame ? !foldedBefore : foldedBefore, game.Parts.Hud.SettingsClosed);

        input.SetPointer(settings, false);
        game.Step(2);
        Assert.Equal(!foldedBefore, game.Parts.Hud.SettingsClosed);
        Assert.False(game.Parts.InputManager.IsPressing);
    }
}
