using Vantor.DataFiles;
using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Levels;
using Vantor.Manager;
using Vantor.Settings;
using Vantor.UI;
using Vantor.UI.Tutorial;
using Vantor.Utility;

namespace Vantor.SceneAssembly;

/// <summary>
/// Assembles the game scene in the order the game needs: the main camera, then every manager
/// (so all are registered before any first-frame step), then the canvas with the input surface
/// beneath the screens, then the finish camera. The static state of any earlier scene is
/// cleared first. Nothing runs until the host steps the first frame: the level manager then
/// loads the level at the stored index.
/// </summary>
/// <remarks>
/// Content is loaded and validated before anything is built; a bad data file throws a
/// <see cref="ContentException"/> and leaves the engine (and the stored progress) untouched.
/// </remarks>
public static partial class GameSceneBuilder
{
    public const string MoneyUIPoolTag = MoneyFly.PoolTag;

    /// <summary>The colour of the game's debug lines.</summary>
    public static readonly Color DebugTextColor = Color.FromHex("#FFE9A8");

    public static GameSceneParts Build(EngineInstance engine, GameSceneOptions? options = null)
    {
        options ??= new GameSceneOptions();
        GameContent content = options.ResolveContent();

        engine.MakeCurrent();
        // A scene built anew in a running engine (a live reload) starts without the managers,
        // subscribers and flags of the one before, as a fresh engine does.
        engine.ClearLocals();
        ApplyServices(engine, options);
        // A new scene starts from the stored settings, not from what an earlier scene left on the engine.
        SettingsPrefs.Load(engine.Preferences);
        SettingsPrefs.SoundMuted = options.Muted || options.NoAudioDevice;
        SettingsPrefs.NoAudioDevice = options.NoAudioDevice && !options.Muted;
        engine.Keys.Load(engine.Preferences);

        (Camera mainCamera, CameraBrain brain) = BuildMainCamera(engine.Scene, content.Scene);
        Managers managers = BuildManagers(engine.Scene, content, options);
        CanvasParts screens = BuildCanvas(engine.Scene, managers);
        // Fits the rigs that exist now, the game-state ones; the finish camera keeps its lens, since
        // the fitter's unbounded narrowing on a landscape window would cut the wheel's pointer off.
        mainCamera.Owner.AddComponent(new AspectRatioFitterViewrig());
        SpinCam spinCam = BuildSpinCamera(engine.Scene, content.Scene);
        managers.Level.spinCam = spinCam;
        // The menu button stands for the HUD's top row, which the finish keeps clear of (the
        // counter leaves that row for a lower corner in a wide window; the button never does).
        spinCam.keepBelow = screens.SettingsButton.Owner.GetComponent<RectTransform>();
        SettingsApplier.Apply(engine);

        return new GameSceneParts
        {
            Content = content,
            Canvas = screens.Canvas,
            MainCamera = mainCamera,
            Brain = brain,
            InputManager = screens.Input,
            SpinCam = spinCam,
            Home = screens.Home,
            Hud = screens.Hud,
            Completed = screens.Completed,
            Failed = screens.Failed,
            HomeTapArea = screens.HomeTapArea,
            SettingsButton = screens.SettingsButton,
            NextButton = screens.NextButton,
            RetryButton = screens.RetryButton,
            Pause = screens.Pause,
            SettingRows = screens.SettingRows,
            Keys = screens.Keys,
            Shop = screens.Shop,
            ShopButton = screens.ShopButton,
        };
    }

    private static void ApplyServices(EngineInstance engine, GameSceneOptions options)
    {
        IPreferences? preferences = options.Preferences;
        IAnalytics? analytics = options.Analytics;
        if (options.DataDirectory != null)
        {
            preferences ??= new FilePreferences(options.DataDirectory, KnownKeys);
            analytics ??= new JsonLinesAnalytics(options.DataDirectory);
        }
        if (preferences != null)
        {
            engine.Preferences = preferences;
        }
        if (analytics != null)
        {
            engine.Analytics = analytics;
        }
        IHaptics haptics = options.Haptics ?? engine.Haptics;
        // The drawer's switch sits in front of the platform's service; never wrap twice.
        engine.Haptics = haptics is HapticsSwitch ? haptics : new HapticsSwitch(haptics);
        if (options.Seed.HasValue)
        {
            engine.Rng.Reseed(options.Seed.Value);
        }
    }

    private sealed record Managers(GameManager Game, LevelManager Level, ObjectPooler Pooler, CameraManager Cameras, UIManager UI, MoneyFly MoneyFly, TutorialManager Tutorials);

    private static Managers BuildManagers(Scene scene, GameContent content, GameSceneOptions options)
    {
        SceneObject game = scene.CreateObject("GameManager");
        GameManager gameManager = game.AddComponent(new GameManager
        {
            devKeys = options.DevKeys,
            gameSettings = content.Game,
            playerSettings = content.Player,
        });
        SceneObject prefs = scene.CreateObject("PrefsManager");
        prefs.AddComponent(new PrefsManager());
        prefs.AddComponent(new ProgressCheckpoint());

        SceneObject poolerObj = scene.CreateObject("ObjectPooler");
        ObjectPooler pooler = poolerObj.AddComponent(new ObjectPooler
        {
            pools =
            {
                new ObjectPooler.Pool { tag = MoneyUIPoolTag, poolObject = MoneyIconTemplate(), size = content.Scene.MoneyUIPoolSize },
            },
        });

        var levelTemplates = new List<ObjectTemplate<Level>>(content.Levels.Count);
        foreach (LevelFile file in content.Levels)
        {
            levelTemplates.Add(LevelBuilder.CreateTemplate(file, content.Scene));
        }
        LevelManager levelManager = scene.CreateObject("LevelManager").AddComponent(new LevelManager
        {
            levelTemplates = levelTemplates,
            playerTemplate = options.PlayerTemplate ?? PlayerTemplate.Create(content),
        });

        CameraManager cameras = BuildCameraManager(scene, content.Scene);
        UIManager ui = scene.CreateObject("UIManager").AddComponent(new UIManager());
        MoneyFly moneyFly = scene.CreateObject("MoneyFly").AddComponent(new MoneyFly());
        TutorialManager tutorials = scene.CreateObject("TutorialManager").AddComponent(new TutorialManager());
        scene.CreateObject("VibrationManager").AddComponent(new VibrationManager());
        scene.CreateObject("RunFeedback").AddComponent(new RunFeedback());
        scene.CreateObject("MoneyPops").AddComponent(new MoneyPops());
        // Light text: the desktop overlay draws the game's lines on its dark panel.
        SceneObject loggerObj = scene.CreateObject("Logger");
        loggerObj.AddComponent(new Logger { textColor = DebugTextColor });
        loggerObj.AddComponent(new GameDebugLines());
        if (options.QuietRuns)
        {
            scene.CreateObject("QuietRuns").AddComponent(new QuietRuns());
        }
        return new Managers(gameManager, levelManager, pooler, cameras, ui, moneyFly, tutorials);
    }
}
