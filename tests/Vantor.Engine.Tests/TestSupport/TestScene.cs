namespace Vantor.Engine.Tests.TestSupport;

/// <summary>
/// One headless engine for one test: a scene to build in, a shared call log for <see cref="Probe"/>
/// behaviours, and frame stepping. Dispose releases the engine from the thread.
/// </summary>
internal sealed class TestScene : IDisposable
{
    public TestScene(float frameTime = 1f / 60f, EngineServices? services = null)
    {
        Host = new HeadlessHost(services) { FrameTime = frameTime };
    }

    public HeadlessHost Host { get; }

    public EngineInstance Engine => Host.Engine;

    public Scene Scene => Host.Scene;

    public EngineTime Time => Host.Engine.Time;

    /// <summary>Callbacks of every probe in this scene, in the order they ran ("name.Callback").</summary>
    public List<string> Calls { get; } = new();

    public void Step(int frames = 1) => Host.Step(frames);

    public SceneObject Create(string name, Node? parent = null) => Scene.CreateObject(name, parent);

    /// <summary>Creates an object with a probe named after it.</summary>
    public Probe CreateProbe(string name, Node? parent = null) => Create(name, parent).AddComponent(new Probe(Calls));

    /// <summary>The calls logged so far, and a fresh log from here on.</summary>
    public string[] TakeCalls()
    {
        string[] taken = Calls.ToArray();
        Calls.Clear();
        return taken;
    }

    public void Dispose() => Host.Dispose();
}
