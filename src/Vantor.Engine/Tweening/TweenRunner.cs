namespace Vantor.Engine.Tweening;

/// <summary>Advances the tweens of one engine instance. (Filled in by the tweening layer.)</summary>
public sealed class TweenRunner
{
    private readonly EngineInstance _engine;

    internal TweenRunner(EngineInstance engine)
    {
        _engine = engine;
    }

    internal void Update()
    {
        _ = _engine;
    }
}
