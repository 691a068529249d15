using System.Diagnostics;
using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.SceneAssembly;

namespace Vantor.Autoplay;

/// <summary>
/// Plays the game as a person would, for the desktop's <c>--autoplay</c>, tests and the frame
/// benchmark. It looks at the scene (the screens, the player, the current level's notes,
/// obstacles, gates and tickets) and acts only through the pointer of the engine's
/// <see cref="InputState"/>: taps on the home screen and the end screens' buttons, a held finger
/// dragged sideways to steer, one tap on the finish prompt. It never calls into the game's flow.
/// </summary>
/// <remarks>
/// Lives on its own root object, outside the per-level parent, so level loads leave it alone.
/// It decides in <c>LateUpdate</c>, when the frame's movement is done; what it writes is seen by
/// the next frame, as a host's input is. Reaction times, tap points and the window it scratches
/// on each ticket come from its own random numbers, so a seed gives the same game every time
/// (given the same scene, seed and frame time) without touching the game's random numbers.
/// A steady frame of play allocates nothing.
/// </remarks>
public sealed partial class AutoplayBot : Behaviour
{
    public const int DefaultSeed = 1;

    public const string ObjectName = "Autoplay";

    /// <summary>Seconds before the bot taps a screen it has just seen (at least; a random share more).</summary>
    public const float ScreenReaction = 0.3f;

    /// <summary>Seconds before a screen that did not go away is tapped again.</summary>
    public const float RetapDelay = 1f;

    private readonly GameSceneParts _parts;
    private readonly Rng _rng;
    private readonly AutoplayFinger _finger;
    private readonly TrackSurvey _survey = new();
    private readonly RectTransform _nextRect;
    private readonly RectTransform _retryRect;
    private AutoplayPhase _phase = AutoplayPhase.Waiting;
    private float _wait;

    private AutoplayBot(GameSceneParts parts, int seed, bool steers, AutoplaySkill skill)
    {
        _parts = parts;
        Seed = seed;
        Steers = steers;
        Skill = skill;
        _rng = new Rng(seed);
        _finger = new AutoplayFinger(parts.Canvas.Owner.Scene.Engine.Input);
        _nextRect = RectOf(parts.NextButton);
        _retryRect = RectOf(parts.RetryButton);
    }

    public int Seed { get; }

    /// <summary>False for a hand that never steers: the bot taps the screens and keeps its finger off the run.</summary>
    public bool Steers { get; }

    public AutoplayPhase Phase => _phase;

    /// <summary>Taps so far (screens, the finish prompt), not counting the presses that steer.</summary>
    public int Taps => _tapsBefore + _finger.Taps;

    /// <summary>Times the steering finger was lifted and put down again for want of room on the screen.</summary>
    public int Regrips { get; private set; }

    /// <summary>Completed screens seen.</summary>
    public int LevelsCompleted { get; private set; }

    /// <summary>Failed screens seen.</summary>
    public int LevelsFailed { get; private set; }

    public bool FingerDown => _finger.IsDown;

    /// <summary>The pointer as the bot last set it: screen pixels, origin bottom-left.</summary>
    public Vec2 FingerPosition => _finger.Position;

    /// <summary>
    /// Adds the bot to the scene of <paramref name="parts"/> on a root object of its own, playing
    /// at <paramref name="skill"/> (the <see cref="AutoplaySkill.Expert"/> when none is given).
    /// </summary>
    public static AutoplayBot Attach(GameSceneParts parts, int seed = DefaultSeed, bool steers = true, AutoplaySkill? skill = null)
    {
        ArgumentNullException.ThrowIfNull(parts);
        SceneObject obj = parts.Canvas.Owner.Scene.CreateObject(ObjectName);
        return obj.AddComponent(new AutoplayBot(parts, seed, steers, skill ?? AutoplaySkill.Expert));
    }

    protected override void OnDisable()
    {
        // A bot switched off must not leave the game with a finger stuck down.
        _finger.FinishTap();
        _finger.Release();
    }

    /// <summary>Stopwatch ticks the bot has spent deciding, over all frames: the frame benchmark reports it apart from the game's.</summary>
    public long ThinkTicks { get; private set; }

    protected override void LateUpdate()
    {
        long start = Stopwatch.GetTimestamp();
        Decide();
        ThinkTicks += Stopwatch.GetTimestamp() - start;
    }

    private void Decide()
    {
        if (_finger.IsTapping)
        {
            _finger.FinishTap();
            return;
        }
        AutoplayPhase seen = Observe();
        if (seen != _phase)
        {
            Enter(seen);
        }
        _wait -= Time.UnscaledDeltaTime;
        switch (_phase)
        {
            case AutoplayPhase.Home:
                // The bot never opens the shop; one a person opened meanwhile it leaves by BACK.
                TapScreen(_parts.Shop.Owner.ActiveInHierarchy ? RectOf(_parts.Shop.back) : _parts.HomeTapArea);
                break;
            case AutoplayPhase.Completed:
                TapScreen(_nextRect);
                break;
            case AutoplayPhase.Failed:
                TapScreen(_retryRect);
                break;
            case AutoplayPhase.FinishPrompt:
                TapPrompt();
                break;
            case AutoplayPhase.Running:
                if (!Steers)
                {
                    _finger.Release();
                }
                else if (_wait <= 0f)
                {
                    Steer();
                }
                break;
            default:
                _finger.Release();
                break;
        }
    }

    private AutoplayPhase Observe()
    {
        if (Time.TimeScale <= 0f)
        {
            // Frozen (the development key, or the host's pause): a person would wait too.
            return AutoplayPhase.Waiting;
        }
        if (_parts.Failed.Owner.ActiveInHierarchy)
        {
            return AutoplayPhase.Failed;
        }
        if (_parts.Completed.Owner.ActiveInHierarchy)
        {
            return AutoplayPhase.Completed;
        }
        if (_parts.Home.Owner.ActiveInHierarchy || _parts.Shop.Owner.ActiveInHierarchy)
        {
            return AutoplayPhase.Home;
        }
        if (GameManager.IsPlaying)
        {
            return AutoplayPhase.Running;
        }
        return _parts.Hud.finishText.ActiveInHierarchy ? AutoplayPhase.FinishPrompt : AutoplayPhase.Waiting;
    }

    private void Enter(AutoplayPhase phase)
    {
        _phase = phase;
        _wait = phase switch
        {
            AutoplayPhase.Running => _rng.Range(0.05f, 0.2f),
            AutoplayPhase.FinishPrompt => _rng.Range(0.2f, 0.5f),
            // The end screens count the money up first; a person watches that for a moment.
            AutoplayPhase.Completed => ScreenReaction + _rng.Range(0.5f, 0.9f),
            _ => ScreenReaction + _rng.Range(0f, 0.3f),
        };
        if (phase == AutoplayPhase.Completed)
        {
            LevelsCompleted++;
        }
        else if (phase == AutoplayPhase.Failed)
        {
            LevelsFailed++;
        }
        if (phase != AutoplayPhase.Running)
        {
            _finger.Release();
        }
        else
        {
            ForgetSeen();
        }
    }

    private void TapScreen(RectTransform target)
    {
        if (_wait > 0f)
        {
            return;
        }
        if (_finger.IsDown)
        {
            _finger.Release();
            return;
        }
        _finger.BeginTap(TapPoint(target));
        _wait = RetapDelay;
    }

    private void TapPrompt()
    {
        if (_wait > 0f)
        {
            return;
        }
        if (_finger.IsDown)
        {
            _finger.Release();
            return;
        }
        // Anywhere on the play area will do; the middle of the screen is clear of the HUD's controls.
        _finger.BeginTap(new Vec2(Screen.Width * _rng.Range(0.4f, 0.6f), Screen.Height * _rng.Range(0.4f, 0.55f)));
        // A tap the prompt never saw (one that a screen control took, or one made on a window of
        // no size) is made again, as a person would, once the prompt is still up a moment later.
        _wait = RetapDelay;
    }

    /// <summary>A point in the middle part of a control, turned into screen pixels through its canvas.</summary>
    private Vec2 TapPoint(RectTransform target)
    {
        Rect rect = target.GetWorldRect();
        var canvasPoint = new Vec2(
            rect.Center.X + rect.Width * _rng.Range(-0.2f, 0.2f),
            rect.Center.Y + rect.Height * _rng.Range(-0.2f, 0.2f));
        return _parts.Canvas.CanvasToScreen(canvasPoint);
    }

    private static RectTransform RectOf(Component control) => control.Owner.GetComponent<RectTransform>()!;
}
