using Vantor.Engine;

namespace Vantor.Utility;

/// <summary>
/// Base of every manager: the first instance created registers itself as <see cref="Instance"/>;
/// a later one, while the first is alive, switches itself off and stays unregistered. Derived
/// managers call <c>base.Awake()</c> first and then do their own creation work in any case.
/// The registration belongs to the engine the manager runs in, so each engine (a game scene, a
/// test on its own thread) has its own managers and a new engine starts with none.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    private static readonly EngineLocal<T?> _instance = new();

    /// <summary>The registered manager. Never searches and never creates; callers rely on the scene build order.</summary>
    public static T Instance => _instance.Value!;

    /// <summary>True when this component lost to an earlier instance and was switched off.</summary>
    public bool IsDuplicate { get; private set; }

    protected override void Awake()
    {
        // Registered with the engine that runs this scene, whichever engine the thread has current.
        EngineInstance engine = Scene.Engine;
        T? registered = _instance.Get(engine);
        if (registered != null && registered != this && SceneObject.IsAlive(registered.Owner))
        {
            // The engine removes whole objects only; a disabled duplicate never runs and is never registered.
            IsDuplicate = true;
            Enabled = false;
            return;
        }
        _instance.Set(engine, (T)this);
    }

    protected override void OnDestroy()
    {
        EngineInstance engine = Scene.Engine;
        if (_instance.Get(engine) == this)
        {
            _instance.Set(engine, null);
        }
    }
}
