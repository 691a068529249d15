namespace Vantor.Engine.UI;

/// <summary>Routes pointer presses to UI elements. (Filled in by the UI layer.)</summary>
public sealed class UIEventSystem
{
    private readonly EngineInstance _engine;

    internal UIEventSystem(EngineInstance engine)
    {
        _engine = engine;
    }

    internal void Process()
    {
        _ = _engine;
    }
}
