using Vantor.Engine;

namespace Vantor.Utility;

/// <summary>
/// Base of every manager: the first instance created registers itself as <see cref="Instance"/>;
/// a later one, while the first is alive, switches itself off and stays unregistered. Derived
/// managers call <c>base.Awake()</c> first and then do their own creation work in any case.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    private static T? _instance;

    static MonoSingleton()
    {
        GameStatics.Register(static () => _instance = null);
    }

    /// <summary>The registered manager. Never searches and never creates; callers rely on the scene build order.</summary>
    public static T Instance => _instance!;

    /// <summary>True when this component lost to an earlier instance and was switched off.</summary>
    public bool IsDuplicate { get; private set; }

    protected override void Awake()
    {
        if (_instance != null && _instance != this && SceneObject.IsAlive(_instance.Owner))
        {
            // The engine removes whole objects only; a disabled duplicate never runs and is never registered.
            IsDuplicate = true;
            Enabled = false;
            return;
        }
        _instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }
}
