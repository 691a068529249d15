using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.UI;
using Vantor.Utility;

namespace Vantor.Manager;

/// <summary>
/// Runs the life of a level: load (at the stored index, cyclically), start, finish and stop,
/// told to the rest of the game through three static events. Every per-level object lives
/// under <see cref="Thrash"/>, which each load empties.
/// </summary>
public class LevelManager : MonoSingleton<LevelManager>
{
    public ObjectTemplate<PlayerController> playerTemplate = null!;

    /// <summary>Kept for the scene's wiring; no operation reads it.</summary>
    public ObjectTemplate? finishTemplate;

    public PlayerController playerController = null!;

    public SpinCam spinCam = null!;

    // The events' subscribers, the current level and Thrash belong to the running engine, as the
    // registered manager does: two games in one process never share them.
    private static readonly EngineLocal<LevelState> s_state = new(static () => new LevelState());

    /// <summary>Raised as the last step of a load; subscribers are the new player's and the cameras'.</summary>
    public static event Action? OnLevelLoaded
    {
        add => s_state.Value.Loaded += value;
        remove => s_state.Value.Loaded -= value;
    }

    public static event Action? OnLevelStarted
    {
        add => s_state.Value.Started += value;
        remove => s_state.Value.Started -= value;
    }

    public static event Action<bool>? OnLevelStopped
    {
        add => s_state.Value.Stopped += value;
        remove => s_state.Value.Stopped -= value;
    }

    public List<ObjectTemplate<Level>> levelTemplates = new();

    public static Level CurrentLevel
    {
        get => s_state.Value.CurrentLevel!;
        private set => s_state.Value.CurrentLevel = value;
    }

    public static Node Thrash
    {
        get => s_state.Value.Thrash!;
        private set => s_state.Value.Thrash = value;
    }

    private CyclingList<ObjectTemplate<Level>> _levels = new();

    public static int TotalLevelCount => Instance.levelTemplates.Count;

    protected override void Awake()
    {
        base.Awake();
        _levels = new CyclingList<ObjectTemplate<Level>>(levelTemplates);
        Thrash = Scene.CreateObject("Thrash").Node;
    }

    protected override void Start()
    {
        EngineInstance.Current.Analytics.Initialize();
        LoadLevel(false);
    }

    /// <summary>Clears the previous level and loads the one at the stored index, advancing it first when asked.</summary>
    public void LoadLevel(bool nextLevel)
    {
        if (levelTemplates.Count == 0)
        {
            return;
        }
        PrefsManager prefs = PrefsManager.Instance;
        if (nextLevel)
        {
            prefs.IncrementLevelIndex();
        }

        // Pooled objects lent to per-level parents are parked first, so the clearing cannot take them.
        ObjectPooler.Instance.ResetPools();
        int count = Thrash.ChildCount;
        for (int i = 0; i < count; i++)
        {
            // Destruction waits for the end of the frame, so the children keep their places meanwhile.
            Scene.Destroy(Thrash.GetChild(i).Owner);
        }

        VirtualCameraRig? spinRig = spinCam.Owner.GetComponent<VirtualCameraRig>();
        if (spinRig != null)
        {
            spinRig.Enabled = false;
        }

        int index = prefs.GetLevelIndex();
        ObjectTemplate<Level> template = _levels.GetElement(index);
        CurrentLevel = Scene.Instantiate(template, Thrash, Vec3.Zero, Quat.Identity);
        playerController = Scene.Instantiate(playerTemplate, Thrash, Vec3.Zero, Quat.Identity);
        playerController.Initialize(CurrentLevel);
        spinCam.Init(CurrentLevel.levelFinish.spinCamTracker);
        CameraManager.Instance.Init(playerController.tracker, playerController.tracker2);
        UIManager.GameUI.SetLevelCountText(LevelLabel(index));
        UIManager.HomeUI.Show();
        s_state.Value.Loaded?.Invoke();
    }

    /// <summary>Starts the loaded level unless one is already running.</summary>
    public static void StartLevel()
    {
        if (GameManager.IsPlaying)
        {
            return;
        }
        GameManager.IsPlaying = true;
        s_state.Value.Started?.Invoke();
        EngineInstance.Current.Analytics.Progression(ProgressionStatus.Start, ProgressionName());
    }

    /// <summary>Called by the player movement in the frame the run reaches the end of its track.</summary>
    public void ReachedFinish()
    {
        GameManager.IsPlaying = false;
        playerController.Finish(CurrentLevel.levelFinish);
    }

    /// <summary>Ends the level; runs in full whatever the playing flag says (the success path arrives with it cleared).</summary>
    public static void StopLevel(bool isSuccess)
    {
        GameManager.IsPlaying = false;
        EngineInstance engine = EngineInstance.Current;
        ProgressionStatus status;
        if (isSuccess)
        {
            engine.Haptics.Play(HapticPreset.Success);
            UIManager.LevelCompletedUI.Show();
            status = ProgressionStatus.Complete;
        }
        else
        {
            engine.Haptics.Play(HapticPreset.Failure);
            CameraManager.Instance.SetCamera(CameraManager.CameraType.Failure);
            UIManager.LevelFailedUI.Show();
            status = ProgressionStatus.Fail;
        }
        engine.Analytics.Progression(status, ProgressionName());
        s_state.Value.Stopped?.Invoke(isSuccess);
    }

    /// <summary>"Level " and the one-based number of a stored index; the number keeps counting past the last level.</summary>
    public static string LevelLabel(int index) => "Level " + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string ProgressionName() =>
        "Level-" + (PrefsManager.Instance.GetLevelIndex() + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private sealed class LevelState
    {
        public Action? Loaded;
        public Action? Started;
        public Action<bool>? Stopped;
        public Level? CurrentLevel;
        public Node? Thrash;
    }
}
