namespace Vantor.Engine;

public sealed partial class EngineInstance
{
    /// <summary>After this many reports, further callback errors are counted but not logged.</summary>
    public const int MaxLoggedCallbackErrors = 20;

    /// <summary>
    /// What a frame callback's exception does. True (the default, for tests and tools): it
    /// propagates out of <see cref="Step"/>, so a fault is loud. False (the shipped game): it is
    /// logged, that one callback is skipped for the frame, and the game goes on.
    /// </summary>
    public bool RethrowCallbackErrors { get; set; } = true;

    /// <summary>Callback exceptions caught since the engine started (when not rethrown).</summary>
    public int CallbackErrorCount { get; private set; }

    internal void ReportCallbackError(Component source, string callback, Exception error)
    {
        CallbackErrorCount++;
        if (CallbackErrorCount <= MaxLoggedCallbackErrors)
        {
            Vantor.Engine.Log.Error($"{callback} of {source.GetType().Name} on '{source.Name}' failed: {error}");
        }
        else if (CallbackErrorCount == MaxLoggedCallbackErrors + 1)
        {
            Vantor.Engine.Log.Error("Further errors in frame callbacks are not logged.");
        }
    }
}
