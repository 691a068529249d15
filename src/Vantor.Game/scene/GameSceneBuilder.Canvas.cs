using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.Screens;
using Vantor.Shop;
using Vantor.UI;
using Vantor.UI.Tutorial;

namespace Vantor.SceneAssembly;

public static partial class GameSceneBuilder
{
    /// <summary>The home screen's steering hint, the first of the scene's hints.</summary>
    public const int SteerHintIndex = 0;

    /// <summary>The "SCRATCH!" hint, shown the first time the hand scratches.</summary>
    public const int ScratchHintIndex = 1;

    private sealed record CanvasParts(
        Canvas Canvas,
        InputManager Input,
        HomeUI Home,
        GameUI Hud,
        LevelCompletedUI Completed,
        LevelFailedUI Failed,
        RectTransform HomeTapArea,
        Button SettingsButton,
        Button NextButton,
        Button RetryButton,
        PauseUI Pause,
        IReadOnlyList<Button> SettingRows,
        KeyboardNavigator Keys,
        ShopUI Shop,
        Button ShopButton);

    /// <summary>
    /// The one canvas, children in draw order: the input surface first (so every screen's control
    /// lies above it and keeps its presses), then the home screen (its full-screen tap area lies
    /// beneath the HUD's drawer, so a press on the drawer never starts the run), the HUD, the two
    /// end screens, the open drawer's catcher (a press outside the open drawer only closes it), the
    /// settings drawer (taken out of the HUD, so it is drawn over every screen but the pause card)
    /// and the pause card on top of everything.
    /// </summary>
    private static CanvasParts BuildCanvas(Scene scene, Managers managers)
    {
        SceneObject canvasObj = scene.CreateObject("Canvas");
        Canvas canvas = canvasObj.AddComponent(new Canvas());

        RectTransform surface = UiKit.Fill(canvasObj, "InputSurface");
        // Invisible but catching: the press that steers starts here.
        UiKit.Panel(surface, UiPalette.Clear, 0f, catchesPointer: true);
        InputManager input = surface.Owner.AddComponent(new InputManager());

        HomeParts home = ScreenBuilder.BuildHome(canvasObj);
        HudParts hud = HudBuilder.Build(canvasObj);
        EndScreen completed = ScreenBuilder.BuildCompleted(canvasObj);
        EndScreen failed = ScreenBuilder.BuildFailed(canvasObj);
        // The shop draws over the HUD and the end screens; the drawer and the pause card stay over it.
        ShopUI shop = ShopBuilder.Build(canvasObj, Camera.Main!.Owner, home.Screen);
        Button shopButton = ShopBuilder.BuildHomeButton(home.TapArea);
        HomeBestBuilder.Build(home.TapArea);
        RunBreakdown breakdown = BreakdownBuilder.Build(completed.Screen.Owner);
        shopButton.OnClick += shop.Open;
        // The settings drawer is drawn over the end screens too: it moves to the canvas's end (the
        // pause card comes after it), where the HUD's full-canvas rectangle leaves its layout as it was.
        // Beneath it, over everything else, the catcher that takes a press outside the open drawer.
        RectTransform catcher = UiKit.Fill(canvasObj, "DrawerCatcher");
        UiKit.Panel(catcher, UiPalette.Clear, 0f, catchesPointer: true);
        catcher.Owner.SetActive(false);
        hud.Screen.settingsHolder.Node.SetParent(canvasObj.Node, keepWorld: false);
        DrawerPause drawerPause = hud.Screen.settingsHolder.Owner.AddComponent(new DrawerPause { hud = hud.Screen, catcher = catcher.Owner });
        catcher.Owner.AddComponent(new PointerEvents()).AddPointerDown(_ => drawerPause.CatcherPressed());
        PauseParts pause = ScreenBuilder.BuildPause(canvasObj);
        pause.Resume.OnClick += pause.Screen.Resume;
        pause.Quit.OnClick += pause.Screen.RequestQuit;
        pause.Yes.OnClick += pause.Screen.Quit;
        pause.No.OnClick += pause.Screen.CancelQuit;
        Hold(pause.Screen, null, pause.Resume, pause.Quit);
        Hold(pause.Screen.confirm!.GetComponent<Vantor.Engine.UI.RectTransform>()!, null, pause.Yes, pause.No);
        Hold(completed.Screen, completed.Screen.Owner.GetComponent<PanelEntrance>(), completed.Button);
        Hold(failed.Screen, failed.Screen.Owner.GetComponent<PanelEntrance>(), failed.Button);

        managers.UI.homeUI = home.Screen;
        managers.UI.gameUI = hud.Screen;
        managers.UI.levelCompletedUI = (LevelCompletedUI)completed.Screen;
        managers.UI.levelFailedUI = (LevelFailedUI)failed.Screen;
        managers.MoneyFly.moneyTargetPoint = hud.MoneyTarget;
        managers.Tutorials.tutorials.Add(home.SteerHint);
        managers.Tutorials.tutorials.Add(hud.ScratchHint);

        WireControls(hud, home, completed, failed);
        KeyboardNavigator keys = canvasObj.AddComponent(new KeyboardNavigator { spaceIsMainKey = !managers.Game.devKeys });
        WireKeys(keys, hud, home, completed, failed, pause, shop, shopButton);
        // Every label at the player's text size; the settings card scales as a whole.
        TextSizer sizer = canvasObj.AddComponent(new TextSizer());
        sizer.skip.Add(hud.Screen.settingsHolder.Owner);
        // The breakdown sizes its rows itself, told the factor through the header (ITextScaled).
        sizer.skip.Add(breakdown.panel.Owner);
        sizer.Apply();

        return new CanvasParts(canvas, input, home.Screen, hud.Screen, (LevelCompletedUI)completed.Screen, (LevelFailedUI)failed.Screen,
            home.TapArea, hud.SettingsButton, completed.Button, failed.Button, pause.Screen, hud.SettingRows, keys, shop, shopButton);
    }

    /// <summary>A screen's buttons wait until it has been seen whole for a moment (<see cref="ScreenHold"/>).</summary>
    private static void Hold(Component screen, PanelEntrance? entrance, params Button[] buttons)
    {
        ScreenHold hold = screen.Owner.AddComponent(new ScreenHold { entrance = entrance });
        hold.buttons.AddRange(buttons);
    }

    /// <summary>The bindings of the screens' controls to the flow; each end screen hides itself before the load.</summary>
    private static void WireControls(HudParts hud, HomeParts home, EndScreen completed, EndScreen failed)
    {
        HomeUI homeUI = home.Screen;
        // The steering hint waits with every freshly loaded level and goes when its run starts.
        LevelManager.OnLevelLoaded += () => TutorialManager.Instance.ShowTutorial(SteerHintIndex);
        TapGrace grace = home.Grace;
        PointerEvents tapArea = home.TapArea.Owner.AddComponent(new PointerEvents());
        tapArea.AddPointerDown(_ => grace.NotePress());
        tapArea.AddPointerClick(_ =>
        {
            if (grace.TakesClick)
            {
                StartFromHome(homeUI);
            }
        });
        GameUI gameUI = hud.Screen;
        hud.SettingsButton.OnClick += gameUI.ToggleSettingsButtonClick;
        gameUI.Owner.AddComponent(new DrawerAutoFold { hud = gameUI });
        UI.UI completedUI = completed.Screen;
        completed.Button.OnClick += () =>
        {
            completedUI.Hide();
            LevelManager.Instance.LoadLevel(true);
        };
        UI.UI failedUI = failed.Screen;
        failed.Button.OnClick += () =>
        {
            failedUI.Hide();
            LevelManager.Instance.LoadLevel(false);
        };
    }

    private static void StartFromHome(HomeUI homeUI)
    {
        TutorialManager.Instance.HideTutorial(SteerHintIndex);
        LevelManager.StartLevel();
        homeUI.Hide();
    }

    /// <summary>
    /// What Enter, Space and the pad's A press on each screen (topmost first), and the controls Tab
    /// and the arrows reach: the pause card's two while it shows, an end screen's button while it
    /// shows, else the settings drawer.
    /// </summary>
    private static void WireKeys(KeyboardNavigator keys, HudParts hud, HomeParts home, EndScreen completed, EndScreen failed, PauseParts pause,
        ShopUI shop, Button shopButton)
    {
        Button next = completed.Button;
        Button retry = failed.Button;
        // The confirmation first: Enter there is No, the choice that loses nothing.
        keys.mainActions.Add(new MainAction(pause.Screen.confirm!, pause.No.Click));
        keys.mainActions.Add(new MainAction(pause.Screen.Owner, pause.Resume.Click));
        keys.mainActions.Add(new MainAction(completed.Screen.Owner, next.Click));
        keys.mainActions.Add(new MainAction(failed.Screen.Owner, retry.Click));
        SceneObject prompt = hud.Screen.finishText;
        FinishUIText promptText = prompt.GetComponent<FinishUIText>()!;
        keys.mainActions.Add(new MainAction(prompt, promptText.Press));
        // In the shop, Enter with nothing focused goes back: a stray key never buys.
        keys.mainActions.Add(new MainAction(shop.Owner, shop.Close));
        HomeUI homeUI = home.Screen;
        TapGrace grace = home.Grace;
        keys.mainActions.Add(new MainAction(homeUI.Owner, () =>
        {
            if (grace.Open)
            {
                StartFromHome(homeUI);
            }
        }));

        keys.focusGroups.Add(new FocusGroup(pause.Screen.confirm!, new[] { pause.No, pause.Yes }));
        keys.focusGroups.Add(new FocusGroup(pause.Screen.Owner, new[] { pause.Resume, pause.Quit }));
        keys.focusGroups.Add(new FocusGroup(completed.Screen.Owner, new[] { next }));
        keys.focusGroups.Add(new FocusGroup(failed.Screen.Owner, new[] { retry }));
        // The Controls page, while it shows, takes the focus before the drawer's own rows.
        ControlsPage? controls = hud.Screen.settingsHolder.Owner.GetComponentInChildren<ControlsPage>(includeInactive: true);
        if (controls != null)
        {
            keys.focusGroups.Add(new FocusGroup(controls.Owner, controls.buttons));
        }
        var drawer = new List<Button>(hud.SettingRows.Count + 1) { hud.SettingsButton };
        drawer.AddRange(hud.SettingRows);
        keys.focusGroups.Add(new FocusGroup(shop.Owner, shop.FocusOrder()));
        // On the home screen the focus reaches SHOP first, then the drawer.
        var homeControls = new List<Button>(drawer.Count + 1) { shopButton };
        homeControls.AddRange(drawer);
        keys.focusGroups.Add(new FocusGroup(home.Screen.Owner, homeControls));
        keys.focusGroups.Add(new FocusGroup(hud.Screen.settingsHolder.Owner, drawer));
    }

    /// <summary>The flying money icon: a small bill, centred on its pivot like the counter's target point.</summary>
    private static ObjectTemplate<PoolObject> MoneyIconTemplate() => new("MoneyUI", root =>
    {
        RectTransform rect = root.AddComponent(new RectTransform());
        rect.SetAnchors(UiKit.Centre, UiKit.Centre, UiKit.Centre);
        rect.SizeDelta = new Vec2(104f, 54f);
        UiKit.NoteIcon(rect);
        return root.AddComponent(new MoneyUI { rectTransform = rect });
    });
}
