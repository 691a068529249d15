namespace Vantor.Engine;

/// <summary>
/// A recipe that builds a fresh object tree. Instantiating runs the build function on a new root
/// object held back from the scene; nothing wakes until the whole tree is built. Templates are
/// code, so every copy is fresh and its wiring explicit. A staged template's build is an
/// iterator that yields between parts of the tree, so a tree too big for one frame can be built
/// ahead a slice at a time (<see cref="Scene.Prepare{T}"/>); instantiating it at once runs every
/// stage in a row and gives the same tree.
/// </summary>
public class ObjectTemplate
{
    private readonly Func<SceneObject, object?>? _build;
    private readonly Func<SceneObject, IEnumerable<int>>? _stages;

    public ObjectTemplate(string name, Action<SceneObject> build)
        : this(name, (Func<SceneObject, object?>)(root =>
        {
            build(root);
            return null;
        }))
    {
    }

    private protected ObjectTemplate(string name, Func<SceneObject, object?> build)
    {
        Name = name;
        _build = build;
    }

    private protected ObjectTemplate(string name, Func<SceneObject, IEnumerable<int>> stages)
    {
        Name = name;
        _stages = stages;
    }

    public string Name { get; }

    /// <summary>Whether the build yields between its parts (see the summary).</summary>
    public bool IsStaged => _stages != null;

    internal object? BuildInto(SceneObject root)
    {
        if (_stages == null)
        {
            return _build!(root);
        }
        foreach (int _ in _stages(root))
        {
        }
        return RootResult(root);
    }

    /// <summary>The stages of a staged build into <paramref name="root"/>; <see cref="FinishedBuild"/> gives its result.</summary>
    internal IEnumerator<int> StagesInto(SceneObject root) => _stages!(root).GetEnumerator();

    internal object? FinishedBuild(SceneObject root) => RootResult(root);

    /// <summary>What instantiating a staged template returns once the tree is built.</summary>
    private protected virtual object? RootResult(SceneObject root) => null;
}

/// <summary>A template whose build function returns the root component <typeparamref name="T"/>.</summary>
public sealed class ObjectTemplate<T> : ObjectTemplate where T : Component
{
    public ObjectTemplate(string name, Func<SceneObject, T> build)
        : base(name, (Func<SceneObject, object?>)(root => build(root)))
    {
    }

    private ObjectTemplate(string name, Func<SceneObject, IEnumerable<int>> stages)
        : base(name, stages)
    {
    }

    /// <summary>
    /// A staged template: <paramref name="stages"/> builds the tree, yielding between its parts
    /// (the values yielded are not read), and leaves the root component <typeparamref name="T"/>
    /// on the root object.
    /// </summary>
    public static ObjectTemplate<T> Staged(string name, Func<SceneObject, IEnumerable<int>> stages) => new(name, stages);

    private protected override object? RootResult(SceneObject root) =>
        root.GetComponent<T>() ?? throw new InvalidOperationException($"The staged template '{Name}' left no {typeof(T).Name} on its root.");
}
