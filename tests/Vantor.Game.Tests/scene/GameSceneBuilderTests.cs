/*
 * Checks what the game scene build leaves behind: which managers are registered, how the canvas is
 * stacked, how the cameras rank and what the pool holds. Most tests start a GameHarness on a plain
 * one-level content, then compare two routes to the same object, the parts returned by the build
 * and the static registries. Those registries are static, so the seed test ends its first harness
 * before it starts the second. The last test skips the harness's own build and calls the builder
 * on a bare engine, to see it refuse an empty levels folder.
 */
using Vantor.DataFiles;
using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.SceneAssembly;
using Vantor.Utility;

namespace Vantor.Game.Tests;

/// <summary>What the scene build puts together before the first frame.</summary>
public class GameSceneBuilderTests
{
    [Fact]
    public void Build_RegistersEveryManagerBeforeAnyFirstFrameStep()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1), firstFrame: false);

        // No frame has been stepped, so these instances come from the build alone. A manager that
        // registered itself in a first-frame step would still be null here.
        Assert.NotNull(GameManager.Instance);
        Assert.NotNull(PrefsManager.Instance);
        Assert.NotNull(ObjectPooler.Instance);
        Assert.NotNull(LevelManager.Instance);
        Assert.NotNull(CameraManager.Instance);
        Assert.NotNull(UIManager.Instance);
        Assert.NotNull(MoneyFly.Instance);
        Assert.NotNull(VibrationManager.instance);
        Assert.NotNull(Logger.Instance);
        Assert.NotNull(LevelManager.Thrash);
        // Nothing is loaded until the first frame's first-frame steps.
        Assert.Equal(0, LevelManager.Thrash.ChildCount);
        Assert.False(game.Analytics.Initialized);
    }

    [Fact]
    public void Canvas_PutsTheInputSurfaceBeneathEveryScreen()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        Node canvas = game.Canvas.Node;

        // Later siblings lie over earlier ones, so child 0 is beneath the rest of the canvas, and
        // a screen above it gets the chance to take a tap first.
        Assert.Same(game.Parts.InputManager.Node, canvas.GetChild(0));
        Assert.Equal(new Vector2(1080f, 1920f), game.Parts.InputManager.Owner.GetComponent<RectTransform>()!.GetWorldRect().Size);
        int Index(Component c) => c.Node.GetSiblingIndex();
        // The home screen's tap area lies beneath the HUD's drawer; the end screens and the pause card cover the HUD.
        Assert.True(Index(game.Parts.Home) > 0);
        Assert.True(Index(game.Parts.Hud) > Index(game.Parts.Home));
        Assert.True(Index(game.Parts.Completed) > Index(game.Parts.Hud));
        Assert.True(Index(game.Parts.Failed) > Index(game.Parts.Hud));
        // The pause card must clear both end screens. No order is demanded between Completed and
        // Failed themselves.
        Assert.True(Index(game.Parts.Pause) > Index(game.Parts.Failed));
        Assert.True(Index(game.Parts.Pause) > Index(game.Parts.Completed));
        // The harness has already run its first frame here, so these objects must still be
        // inactive after start-up and not just after the build.
        Assert.False(game.Parts.Pause.Owner.ActiveSelf);
        Assert.False(game.Parts.Completed.Owner.ActiveSelf);
        Assert.False(game.Parts.Failed.Owner.ActiveSelf);
        Assert.False(game.Parts.Hud.finishText.ActiveSelf);
        Assert.NotNull(game.Parts.Hud.finishText.GetComponent<UI.FinishUIText>());
    }

    [Fact]
    public void Registry_ReachesTheBuiltScreens()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));

        Assert.Same(game.Home, UIManager.HomeUI);
        Assert.Same(game.Hud, UIManager.GameUI);
        Assert.Same(game.Completed, UIManager.LevelCompletedUI);
        Assert.Same(game.Failed, UIManager.LevelFailedUI);
        Assert.Same(LevelManager.Instance.spinCam, game.Parts.SpinCam);
    }

    [Fact]
    public void Cameras_StateRigsUnderTheManager_AndTheFinishRigAboveThem()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));
        CameraManager manager = CameraManager.Instance;

        // Assert.Collection wants exactly three cameras in this order, so adding or reordering a
        // state camera means changing this list.
        Assert.Collection(manager.VirtualCameras,
            c => Assert.IsType<StartCam>(c),
            c => Assert.IsType<GameCam>(c),
            c => Assert.IsType<FailureCam>(c));
        foreach (VirtualCamera cam in manager.VirtualCameras)
        {
            Assert.True(cam.Node.IsChildOf(manager.Node));
        }
        // The comparison below is strict: a state camera that merely ties with the finish rig's
        // priority fails.
        int spin = game.Parts.SpinCam.Owner.GetComponent<VirtualCameraRig>()!.Priority;
        Assert.All(manager.VirtualCameras, c => Assert.True(c.Rig.Priority < spin));
        Assert.Same(Camera.Main, game.MainCamera);
        Assert.Same(game.Brain, game.MainCamera.Owner.GetComponent<CameraBrain>());
    }

    [Fact]
    public void Pooler_HoldsTheMoneyIconPoolOfTheSettingsSize()
    {
        using GameHarness game = GameHarness.Start(TestLevels.Plain(1));

        Assert.Equal(game.Parts.Content.Scene.MoneyUIPoolSize, ObjectPooler.Instance.PoolSize("moneyUI"));
        // The cast gives null for a pooled object of another type, so this one assert covers both
        // an empty spawn and a wrong template.
        Assert.NotNull(ObjectPooler.Instance.SpawnFromPool("moneyUI", Vector3.Zero, null) as MoneyUI);
    }

    [Fact]
    public void Options_Seed_MakesTheRunRepeatable()
    {
        // Declared outside the using block so that the value outlives the first harness.
        float first;
        using (GameHarness a = GameHarness.Start(TestLevels.Plain(1)))
        {
            first = a.Engine.Rng.Value;
        }
        using GameHarness b = GameHarness.Start(TestLevels.Plain(1));

        // Equality needs the same seed and also the same number of draws during start-up, since
        // both values are read after the first frame.
        Assert.Equal(first, b.Engine.Rng.Value);
    }

    [Fact]
    public void BadContent_ThrowsBeforeAnythingIsBuilt()
    {
        // The random name keeps parallel or repeated runs from sharing a folder, which must be
        // empty for the expected message.
        string dir = Path.Combine(Path.GetTempPath(), "vantor-empty-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using GameHarness bench = GameHarness.Bare();
            // A stored level index acts as a marker: if the failed build wrote to or cleared the
            // preferences, the comparison at the end would show it.
            var prefs = new MemoryPreferences(new Dictionary<string, int> { ["com.vantor.levelindex"] = 3 });

            var e = Assert.Throws<ContentException>(() => GameSceneBuilder.Build(bench.Engine, new GameSceneOptions
            {
                LevelsDirectory = dir,
                Preferences = prefs,
            }));

            Assert.EndsWith("no level files (*.json) in the folder", e.Message);
            Assert.Equal(0, bench.Scene.RootCount);
            Assert.Equal(new Dictionary<string, int> { ["com.vantor.levelindex"] = 3 }, prefs.Values);
        }
        finally
        {
            // A non-recursive delete throws when the folder has contents, so it also fails the
            // test if the build left something inside.
            Directory.Delete(dir);
        }
    }
}
