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

    /// <summary>
    /// Objects of the next level built ahead a frame while an end screen shows: a slice of about
    /// 2 ms, and a level the size the format allows is whole in 17 frames, long before the end
    /// card takes its first press (half a second after it is whole on screen).
    /// </summary>
    public const int PrepareBudget = 700;

    // The level the end screen's button will load, built ahead a slice a frame (held back from the
    // scene: nothing of it is active, drawn or in physics until a load places it).
    private PreparedObject<Level>? _prepared;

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
            // There the old level leaves play whole; its thousands of objects then finish their
            // destruction over the next frames, so no one frame carries it all.
            Scene.DestroyOverFrames(Thrash.GetChild(i).Owner);
        }

        VirtualCameraRig? spinRig = spinCam.Owner.GetComponent<VirtualCameraRig>();
        if (spinRig != null)
        {
            spinRig.Enabled = false;
        }

        int index = prefs.GetLevelIndex();
        ObjectTemplate<Level> template = _levels.GetElement(index);
        PreparedObject<Level>? prepared = _prepared;
        _prepared = null;
        // A level built ahead is the same tree as a fresh one (its rest is built now if it is not
        // whole yet); one built for another template is dropped.
        CurrentLevel = prepared != null && ReferenceEquals(prepared.Template, template)
            ? Scene.Instantiate(prepared, Thrash, Vec3.Zero, Quat.Identity)
            : Scene.Instantiate(template, Thrash, Vec3.Zero, Quat.Identity);
        playerController = Scene.Instantiate(playerTemplate, Thrash, Vec3.Zero, Quat.Identity);
        playerController.Initialize(CurrentLevel);
        spinCam.Init(CurrentLevel.levelFinish.spinCamTracker);
        CameraManager.Instance.Init(playerController.tracker, playerController.tracker2);
        UIManager.GameUI.SetLevelCountText(LevelLabel(index));
        UIManager.HomeUI.Show();
        s_state.Value.Loaded?.Invoke();
    }

    /// <summary>Builds on the level prepared ahead, one slice a frame.</summary>
    protected override void Update()
    {
        PreparedObject<Level>? prepared = _prepared;
        if (prepared == null)
        {
            return;
        }
        try
        {
            prepared.Advance(PrepareBudget);
        }
        catch
        {
            // Told once; the load then builds the level itself, and says so again if it still fails.
            _prepared = null;
            throw;
        }
    }

    /// <summary>
    /// Starts building ahead the level that the end screen's button loads: the next one after a
    /// success, the same one after a failure. Nothing of it wakes until a load places it.
    /// </summary>
    private void PrepareAhead(bool isSuccess)
    {
        if (levelTemplates.Count == 0)
        {
            return;
        }
        int index = PrefsManager.Instance.GetLevelIndex() + (isSuccess ? 1 : 0);
        ObjectTemplate<Level> template = _levels.GetElement(index);
        if (_prepared == null || !ReferenceEquals(_prepared.Template, template) || _prepared.IsPlaced)
        {
            _prepared = Scene.Prepare(template);
        }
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
        Instance.PrepareAhead(isSuccess);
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
