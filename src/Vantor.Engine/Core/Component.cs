namespace Vantor.Engine;

/// <summary>
/// Base of everything attached to a <see cref="SceneObject"/>. Lifecycle, written once here:
/// <list type="number">
/// <item><c>Awake</c> runs once, when the component first finds its object active in the hierarchy
/// (at instantiation, or at the first activation of an object built inactive).</item>
/// <item><c>OnEnable</c> follows, and runs again whenever the component becomes active and enabled.</item>
/// <item>Behaviours get <c>Start</c> before their first <c>Update</c>, then the frame callbacks.</item>
/// <item><c>OnDisable</c> runs when the object (or a parent) is deactivated, the component is
/// disabled, or the object is destroyed.</item>
/// <item><c>OnDestroy</c> runs at the end of the frame in which the object was destroyed, if
/// <c>Awake</c> ever ran.</item>
/// </list>
/// Main thread only.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject Owner { get; internal set; } = null!;

    public Node Node => Owner.Node;

    public string Tag => Owner.Tag;

    public string Name => Owner.Name;

    internal bool Awoken { get; private set; }

    /// <summary>True while <c>Awake</c> runs: the component is about to be enabled and may start routines.</summary>
    internal bool InAwake { get; private set; }

    /// <summary>True between <c>OnEnable</c> and <c>OnDisable</c>.</summary>
    internal bool Live { get; private set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (value)
            {
                TryEnable();
            }
            else
            {
                TryDisable();
            }
        }
    }

    public bool IsActiveAndEnabled => Live;

    /// <summary>Another component joined this one's object, after it (for caches of the object's components).</summary>
    internal virtual void SiblingAdded()
    {
    }

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        Owner.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        Owner.GetComponentInParent<T>(includeInactive);

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Engine-side hook after <c>OnEnable</c> (registration with engine systems).</summary>
    private protected virtual void AfterEnable()
    {
    }

    /// <summary>Engine-side hook before <c>OnDisable</c>.</summary>
    private protected virtual void BeforeDisable()
    {
    }

    internal void ObjectActivated()
    {
        if (!Awoken)
        {
            Awoken = true;
            InAwake = true;
            try
            {
                Awake();
            }
            finally
            {
                InAwake = false;
            }
        }
        TryEnable();
    }

    internal void ObjectDeactivated() => TryDisable();

    internal void DestroyNotify()
    {
        TryDisable();
        if (Awoken)
        {
            OnDestroy();
        }
    }

    private void TryEnable()
    {
        if (Live || !_enabled || !Awoken || !Owner.ActiveInHierarchy)
        {
            return;
        }
        Live = true;
        AfterEnable();
        OnEnable();
    }

    private void TryDisable()
    {
        if (!Live)
        {
            return;
        }
        Live = false;
        BeforeDisable();
        OnDisable();
    }
}
