namespace Vantor.Engine.Cameras;

/// <summary>Moves main cameras from their virtual rigs after late update. (Filled in by the camera layer.)</summary>
public sealed class CameraSystem
{
    private readonly EngineInstance _engine;

    internal CameraSystem(EngineInstance engine)
    {
        _engine = engine;
    }

    internal void Update()
    {
        _ = _engine;
    }
}
