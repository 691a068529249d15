namespace Vantor.Engine;

/// <summary>
/// An object of the running scene: name, tag, physics layer, own active flag, components and its
/// <see cref="Node"/>. Created through <see cref="Scene"/> (or a template); destroyed at the end of
/// the frame by <see cref="Scene.Destroy"/>. After destruction <see cref="IsAlive"/> is false and
/// the object must not be used again. Main thread only.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Node = new Node(this);
        scene.ObjectsMade++;
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "Layer must be 0 to 31.");
            }
            if (_layer != value)
            {
                _layer = value;
                Scene.Engine.Physics.LayerChanged(this); // its colliders keep a copy for the trigger pass
            }
        }
    }

    private int _layer;

    public Node Node { get; }

    public Scene Scene { get; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>True while the object is held back from the scene (a template still building it).</summary>
    internal bool Building { get; set; }

    internal bool MarkedForDestroy { get; set; }

    /// <summary>Marked to be destroyed over several frames (<see cref="Scene.DestroyOverFrames"/>) rather than at once.</summary>
    internal bool DestroySpread { get; set; }

    public int ComponentCount => _components.Count;

    public Component GetComponentAt(int index) => _components[index];

    /// <summary>The alive test: not null and not destroyed.</summary>
    public static bool IsAlive(SceneObject? obj) => obj != null && !obj.IsDestroyed;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }
        _activeSelf = value;
        RefreshActive();
    }

    public void Destroy() => Scene.Destroy(this);

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component built by the caller; it wakes at once if the object is active.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Owner != null)
        {
            throw new InvalidOperationException("A component belongs to one object only.");
        }
        component.Owner = this;
        if (component is Behaviour behaviour)
        {
            // Looked up once per type, now rather than at the first contact in the middle of play.
            Physics.ContactReceivers.Handles(behaviour);
        }
        _components.Add(component);
        for (int i = 0; i < _components.Count - 1; i++)
        {
            _components[i].SiblingAdded();
        }
        if (ActiveInHierarchy)
        {
            component.ObjectActivated();
        }
        return component;
    }

    /// <summary>Creates a child object under this one, at its local origin.</summary>
    public SceneObject CreateChild(string name) => Scene.CreateObject(name, Node);

    public override string ToString() => Name;
}
