using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.SceneAssembly;
using Vantor.Tuning;

namespace Vantor.Studio;

/// <summary>
/// Builds the studio's scene in a fresh engine: the camera, the level as the game draws it, the
/// canvas of panels and the controller that reads the input. The level file is opened (or a new
/// level made from <see cref="LevelTemplate"/>) before anything is built.
/// </summary>
public static class StudioSceneBuilder
{
    /// <exception cref="DataFiles.ContentException">The file exists and is not a valid level, or a settings file is invalid.</exception>
    public static StudioController Build(EngineInstance engine, string levelPath, string? settingsDirectory = null)
    {
        StudioDocument document = StudioDocument.Open(levelPath);
        string folder = settingsDirectory ?? Path.Combine(GameContent.FindAssetsDirectory(), "settings");
        SceneSettings settings = SettingsLoader.LoadSceneSettings(folder);
        return Build(engine, document, settings, folder);
    }

    public static StudioController Build(EngineInstance engine, StudioDocument document, SceneSettings settings, string settingsDirectory)
    {
        engine.MakeCurrent();
        Scene scene = engine.Scene;
        SceneObject cameraObj = scene.CreateObject("Studio camera");
        Camera camera = cameraObj.AddComponent(new Camera { FieldOfView = 50f, Near = 0.1f, Far = 800f });

        var view = new StudioView(scene, settings);
        SceneObject root = scene.CreateObject("Studio");
        StudioController controller = root.AddComponent(new StudioController());
        SceneObject canvasObj = scene.CreateObject("Studio canvas");
        var palette = StudioPalette.Entries.Select(e => e.Caption).ToArray();
        StudioPanels panels = StudioPanels.Build(canvasObj, palette, StudioController.Actions, controller.Clicked);
        controller.Document = document;
        controller.View = view;
        controller.Panels = panels;
        controller.Camera = camera;
        controller.Settings = settings;
        controller.SettingsDirectory = settingsDirectory;
        view.Show(document.LastValid);
        return controller;
    }
}
