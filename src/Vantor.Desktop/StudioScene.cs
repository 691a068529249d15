using Vantor.Engine;
using Vantor.Studio;

namespace Vantor.Desktop;

/// <summary>
/// The seam between the host and the level studio (<c>--edit FILE</c>): the studio's scene in
/// place of the game's, and the hook that ends the window's run when the studio closes.
/// </summary>
public static class StudioScene
{
    /// <summary>A scene builder that opens the studio on <paramref name="file"/>; the file is read when the scene is built.</summary>
    public static SceneBuilder For(string file) =>
        (engine, options) => StudioSceneBuilder.Build(engine, file);

    /// <summary>The studio in the scene <paramref name="engine"/> holds, or null.</summary>
    public static StudioController? ControllerOf(EngineInstance engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Scene.FindFirst<StudioController>(includeInactive: true);
    }

    /// <summary>Ends the window's run once the studio has closed (after asking about unsaved edits).</summary>
    internal sealed class CloseHook : IFrameHook
    {
        public bool AfterPresent(WindowLoop loop) => ControllerOf(loop.Engine) is not { CloseRequested: true };

        /// <summary>The close button asks as Esc does: once when there are unsaved edits, and closes on the second press.</summary>
        public bool AllowClose(WindowLoop loop)
        {
            StudioController? studio = ControllerOf(loop.Engine);
            if (studio == null)
            {
                return true;
            }
            loop.Engine.MakeCurrent();
            studio.AskToClose();
            return studio.CloseRequested;
        }
    }
}
