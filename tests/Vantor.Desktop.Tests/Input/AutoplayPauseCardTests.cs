using Vantor.Autoplay;
using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.UI;

namespace Vantor.Desktop.Tests;

/// <summary>
/// The pause card while the bot plays (<c>--autoplay</c>), through the host's <see cref="HostPause"/>
/// on the real game scene: a person who pauses and clicks Resume or Quit on the card is obeyed
/// (a quick click inside one frame as well as a held one), the bot's own finger never lands on
/// the card (neither a press it had just set nor the one it was steering with), and the bot
/// carries on once the card is gone. The "window" here is what the test writes into the engine's
/// input on the frames the host samples the window.
/// </summary>
public sealed class AutoplayPauseCardTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly HostPause _pause;
    private readonly PauseUI _card;
    private readonly AutoplayBot _bot;
    private readonly Canvas _canvas;
    private int _resumed;

    // The window's mouse, and whether the host sampled it into the engine on the last frame.
    private Vector2 _mouse;
    private bool _mouseHeld;
    private bool _sampled;

    public AutoplayPauseCardTests()
    {
        Log.WriteToStandardError = false;
        var options = new DesktopOptions { Autoplay = true, Seed = 1 };
        _host = new HeadlessHost(new EngineServices { Preferences = new MemoryPreferences(), Analytics = new MemoryAnalytics() }, 540, 960);
        _host.Engine.RethrowCallbackErrors = false;
        DesktopApp.Prepare(_host.Engine, options);
        GameScene.Build(_host.Engine, options);
        _pause = new HostPause(_host.Engine, pauseOnFocusLoss: false, botPlays: true);
        _pause.FindCard();
        _card = _pause.Card!;
        _card.OnResume += () => _resumed++;
        _bot = _host.Engine.Scene.FindFirst<AutoplayBot>()!;
        _canvas = _card.Owner.GetComponentInParent<Canvas>(includeInactive: true)!;
        // Resting on the dimmed backing, clear of the card's buttons.
        _mouse = new Vector2(20f, 20f);
    }

    private InputState Input => _host.Engine.Input;

    /// <param name="moment">
    /// When the person pauses: just as the bot has pressed "NEXT" (a press the game has not yet
    /// seen, where the card's buttons will be), or while its finger is down steering the run.
    /// </param>
    /// <param name="choice">Resume or Quit clicked on the card, or Esc pressed again.</param>
    /// <param name="quick">The click's press and release reach the host between the same two frames.</param>
    [Theory]
    [InlineData("tap", "resume", true)]
    [InlineData("tap", "quit", true)]
    [InlineData("tap", "esc", false)]
    [InlineData("steering", "resume", false)]
    [InlineData("steering", "quit", false)]
    [InlineData("steering", "esc", false)]
    public void PauseWhileTheBotPlays_TheCardObeysTheWindowsClicks_AndNeverTheBotsFinger(string moment, string choice, bool quick)
    {
        ReachMoment(moment);
        Vector2 botPress = Input.Pending().PointerPosition;
        if (moment == "tap")
        {
            // The press that must not reach the card lies on one of its buttons. Where NEXT stands
            // is the completed card's layout (it moves down to make room for the run's breakdown),
            // so a press that misses both is put on Resume: the worst case, whatever the layout.
            if (!OnButton(botPress, "ResumeButton") && !OnButton(botPress, "QuitButton"))
            {
                botPress = ButtonPoint("ResumeButton");
                Input.SetPointerPosition(botPress);
            }
            Assert.True(OnButton(botPress, "ResumeButton") || OnButton(botPress, "QuitButton"), $"the bot's press at {botPress} is on neither button");
            // The worst case: the person's mouse rests there too, so a release of the bot's press would land on it.
            _mouse = botPress;
        }
        float travelled = Travelled;

        Frame(escape: true);
        Assert.True(_pause.IsPaused);
        Assert.True(_card.IsShown);
        Assert.False(Pressed("ResumeButton") || Pressed("QuitButton"), "a card button took the bot's press");
        for (int i = 0; i < 30; i++)
        {
            Frame();
            Assert.False(Pressed("ResumeButton") || Pressed("QuitButton"), "a card button is held by the bot's finger");
        }

        Assert.True(_pause.IsPaused, "the bot's finger resumed the game");
        Assert.False(_pause.QuitChosen, "the bot's finger quit the game");
        Assert.Equal(0, _resumed);
        Assert.False(Input.PointerHeld);
        Assert.Equal(travelled, Travelled);
        Assert.True(_pause.WindowHasPointer);

        switch (choice)
        {
            case "esc":
                Frame(escape: true);
                break;
            default:
                Click(ButtonPoint(choice == "resume" ? "ResumeButton" : "QuitButton"), quick);
                break;
        }

        if (choice == "quit" && _card.Asking)
        {
            // Mid-run Quit asks first; once the question has been seen its moment, Yes.
            Assert.False(_pause.QuitChosen);
            Frames(40);
            Click(ButtonPoint("YesButton"), quick);
        }
        if (choice == "quit")
        {
            Assert.True(_pause.QuitChosen);
            Assert.Equal(0, _resumed);
            return;
        }
        Assert.False(_pause.IsPaused);
        Assert.False(_card.IsShown);
        Assert.Equal(1f, _host.Engine.Time.TimeScale);
        Assert.Equal(choice == "resume" ? 1 : 0, _resumed);
        Assert.False(_pause.QuitChosen);

        // The bot has the pointer again and plays on: NEXT tapped, or the run steered further.
        if (moment == "tap")
        {
            Assert.True(_host.StepUntil(() => PrefsManager.Instance.GetLevelIndex() == 1 && _bot.Phase == AutoplayPhase.Home, 60 * 5), "the bot never tapped NEXT after the pause");
        }
        else
        {
            _host.StepSeconds(1f);
            Assert.True(GameManager.IsPlaying);
            Assert.True(Travelled > travelled + 1f);
            Assert.True(_bot.FingerDown && Input.PointerHeld, "the bot's finger did not go down again");
        }
        Assert.False(_pause.WindowHasPointer);
        Assert.Equal(0, _host.Engine.CallbackErrorCount);
    }

    [Fact]
    public void WithoutTheBot_TheWindowHasThePointerThroughout()
    {
        var pause = new HostPause(_host.Engine, pauseOnFocusLoss: false, botPlays: false);

        Assert.True(pause.BeginFrame(focused: true, pausePressed: false));
        Assert.True(pause.BeginFrame(focused: true, pausePressed: true));
        Assert.True(pause.IsPaused);
        Assert.True(pause.BeginFrame(focused: true, pausePressed: false));
        Assert.True(pause.BeginFrame(focused: true, pausePressed: true));
        Assert.False(pause.IsPaused);
    }

    private float Travelled => LevelManager.Instance.playerController.playerMovement.distTravaled;

    private void ReachMoment(string moment)
    {
        bool reached = moment == "tap"
            ? StepUntil(() => _bot.Phase == AutoplayPhase.Completed && Input.Pending().PointerDown, 60 * 120)
            : StepUntil(() => GameManager.IsPlaying && _bot.FingerDown && Input.PointerHeld, 60 * 20);
        Assert.True(reached, $"the bot never reached the {moment}");
        if (moment == "steering")
        {
            Frames(20);
            Assert.True(_bot.FingerDown && Input.PointerHeld);
        }
    }

    /// <summary>One frame as the windowed host runs it: the pause, the window's pointer if it has it, the step.</summary>
    private void Frame(bool escape = false, bool clickedBetweenFrames = false)
    {
        _sampled = _pause.BeginFrame(focused: true, escape);
        if (_sampled)
        {
            if (clickedBetweenFrames)
            {
                Input.SetPointer(_mouse, true);
            }
            Input.SetPointer(_mouse, _mouseHeld);
        }
        _host.Step();
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Frame();
        }
    }

    private bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Frame();
            if (condition())
            {
                return true;
            }
        }
        return false;
    }

    private void Click(Vector2 at, bool quick)
    {
        _mouse = at;
        if (quick)
        {
            Frame(clickedBetweenFrames: true);
        }
        else
        {
            _mouseHeld = true;
            Frames(8);
            _mouseHeld = false;
            Frame();
        }
        Assert.True(_sampled, "the click was made on a frame the window's pointer was not read");
        Frames(2);
    }

    private Rect ButtonRect(string name)
    {
        RectTransform button = Find(_card.Owner, name)!.GetComponent<RectTransform>()!;
        Rect world = button.GetWorldRect();
        return Rect.FromCorners(_canvas.CanvasToScreen(world.Min), _canvas.CanvasToScreen(world.Max));
    }

    private bool Pressed(string name) => Find(_card.Owner, name)!.GetComponent<Button>()!.IsPressed;

    private Vector2 ButtonPoint(string name) => ButtonRect(name).Center;

    private bool OnButton(Vector2 point, string name) => ButtonRect(name).Contains(point);

    private static SceneObject? Find(SceneObject root, string name)
    {
        if (root.Name == name)
        {
            return root;
        }
        for (int i = 0; i < root.Node.ChildCount; i++)
        {
            SceneObject? found = Find(root.Node.GetChild(i).Owner, name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public void Dispose()
    {
        _host.Dispose();
        Log.WriteToStandardError = true;
    }
}
