namespace Vantor.Engine.Physics;

/// <summary>Physics of one engine instance over Jitter2. (Stepping is filled in by the physics layer.)</summary>
public sealed partial class PhysicsWorld
{
    private readonly EngineInstance _engine;

    internal PhysicsWorld(EngineInstance engine)
    {
        _engine = engine;
    }

    internal void Step(float dt)
    {
        _ = _engine;
        _ = dt;
    }
}
