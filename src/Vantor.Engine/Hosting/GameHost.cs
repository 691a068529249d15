namespace Vantor.Engine;

/// <summary>
/// Owns one engine instance and runs its frames. The instance is made current on the thread
/// that creates the host and again before every frame, so the static facades read it.
/// </summary>
public class GameHost : IDisposable
{
    public GameHost(EngineServices? services = null)
    {
        Engine = new EngineInstance(services);
        Engine.MakeCurrent();
    }

    public EngineInstance Engine { get; }

    public Scene Scene => Engine.Scene;

    public InputState Input => Engine.Input;

    public void RunFrame(float unscaledDelta) => Engine.Step(unscaledDelta);

    /// <summary>
    /// How long the end of a session waits for the preferences to reach the disk; a disk that
    /// takes longer is not worth a hung exit.
    /// </summary>
    public static readonly TimeSpan SaveWaitOnExit = TimeSpan.FromSeconds(5);

    /// <summary>Ends the session: the preferences changed since the last frame are saved (waited for), then the engine is let go.</summary>
    public virtual void Dispose()
    {
        // Current while saving, so a failure is logged where this engine's log is read.
        EngineInstance? current = EngineInstance.TryCurrent;
        Engine.MakeCurrent();
        if (!Engine.Preferences.FlushAndWait(SaveWaitOnExit) && Engine.Preferences.SaveProblem is string problem)
        {
            // The session's own line said the progress was kept in memory; that memory goes now.
            Log.Error($"The progress of this session could not be saved ({problem}); it is lost with the session.");
        }
        Engine.Release();
        if (current != null && current != Engine)
        {
            current.MakeCurrent();
        }
        GC.SuppressFinalize(this);
    }
}
