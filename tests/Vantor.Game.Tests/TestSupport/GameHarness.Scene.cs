using Vantor.Autoplay;
using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.UI;

namespace Vantor.Game.Tests;

/// <summary>
/// The game scene's main parts without searching, and the run's usual moves: start it from the
/// home screen, run to a distance, to the end of the track, to the finish prompt.
/// </summary>
internal sealed partial class GameHarness
{
    public LevelManager LevelManager => LevelManager.Instance;

    public CameraManager Cameras => CameraManager.Instance;

    public PlayerController Player => LevelManager.Instance.playerController;

    public Hand Hand => Player.hand;

    public PlayerMovement Movement => Player.playerMovement;

    public Level Level => LevelManager.CurrentLevel;

    public LevelFinish Finish => LevelManager.CurrentLevel.levelFinish;

    public Canvas Canvas => Parts.Canvas;

    public Camera MainCamera => Parts.MainCamera;

    public CameraBrain Brain => Parts.Brain;

    public GameUI Hud => Parts.Hud;

    public HomeUI Home => Parts.Home;

    public LevelCompletedUI Completed => Parts.Completed;

    public LevelFailedUI Failed => Parts.Failed;

    public int Currency => Prefs.GetInt(PrefsManager.CurrencyKey, 0);

    public int LevelIndex => Prefs.GetInt(PrefsManager.LevelIndexKey);

    /// <summary>Whether the finish's "tap to collect" prompt shows.</summary>
    public bool PromptShown => Hud.finishText.ActiveSelf;

    /// <summary>Steps until an end screen's panel has entered after its beat and been seen its moment, so its button can be pressed.</summary>
    public void WaitForPanel(Component screen) => RunUntil(
        () => screen.Owner.GetComponent<PanelEntrance>()!.Entered && screen.Owner.GetComponent<ScreenHold>()!.Open,
        600, $"the panel of {screen.Owner.Name} entering and taking presses");

    /// <summary>Shows the pause card as the host does and waits out its moment before it takes presses.</summary>
    public void ShowPause()
    {
        Parts.Pause.Show();
        StepSeconds(ScreenHold.DefaultSeconds + 0.05f);
    }

    /// <summary>Attaches the autoplay bot; a failed <see cref="RunUntil"/> then names its phase.</summary>
    public AutoplayBot AttachBot(int seed, AutoplaySkill? skill = null)
    {
        AutoplayBot bot = AutoplayBot.Attach(Parts, seed, skill: skill);
        Describe = () => $"bot {bot.Phase}";
        return bot;
    }

    /// <summary>
    /// Starts the run as a player does: a tap on the home screen, which hides it. A home screen
    /// that a tap brought up (NEXT, RETRY) is first seen for the moment it takes no tap, as a
    /// person looks before tapping again; <c>HomeTapGraceTests</c> shows what a quicker tap does.
    /// </summary>
    public void StartRun()
    {
        Vantor.UI.TapGrace grace = Parts.Home.Owner.GetComponent<Vantor.UI.TapGrace>()!;
        RunUntil(() => grace.Open, 120, "the home screen taking taps");
        Tap(Parts.HomeTapArea);
        Assert.True(GameManager.IsPlaying);
        Assert.False(Home.Owner.ActiveSelf);
    }

    /// <summary>Runs until the player has travelled <paramref name="distance"/> along the track.</summary>
    public void RunTo(float distance, int maxFrames = 5000) =>
        Assert.True(StepUntil(() => Movement.distTravaled >= distance, maxFrames), $"never reached {distance}");

    /// <summary>Starts the run and lets the player travel the whole track; returns right after the frame that reached the end.</summary>
    public void RunToEnd()
    {
        StartRun();
        Assert.True(StepUntil(() => !GameManager.IsPlaying, 2000), "the run never reached the end of the track");
    }

    /// <summary>Runs to the end of the track and on until the stack is laid out and the prompt shows.</summary>
    public void RunToPrompt()
    {
        RunToEnd();
        Assert.True(StepUntil(() => PromptShown, 600), "the finish prompt never showed");
    }

    /// <summary>Steps until the completed screen shows.</summary>
    public void StepUntilCompleted(int maxFrames = 600) =>
        Assert.True(StepUntil(() => Completed.Owner.ActiveSelf, maxFrames), "the level never completed");

    /// <summary>How many progression events of one kind the analytics has seen.</summary>
    public int EventCount(ProgressionStatus status)
    {
        int n = 0;
        foreach ((ProgressionStatus seen, _) in Analytics.Events)
        {
            if (seen == status)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>Lets the drawer fold itself after the load, then opens it with its own toggle and waits out the tween.</summary>
    public void OpenSettings()
    {
        Step(20);
        if (Hud.SettingsClosed)
        {
            Hud.ToggleSettingsButtonClick();
        }
        Step(20);
    }
}
