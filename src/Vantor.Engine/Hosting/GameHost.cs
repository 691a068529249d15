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

    public virtual void Dispose()
    {
        Engine.Release();
        GC.SuppressFinalize(this);
    }
}
