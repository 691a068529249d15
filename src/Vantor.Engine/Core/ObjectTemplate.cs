namespace Vantor.Engine;

/// <summary>
/// A recipe that builds a fresh object tree. Instantiating runs the build function on a new root
/// object held back from the scene; nothing wakes until the whole tree is built. Templates are
/// code, so every copy is fresh and its wiring explicit.
/// </summary>
public class ObjectTemplate
{
    private readonly Func<SceneObject, object?> _build;

    public ObjectTemplate(string name, Action<SceneObject> build)
        : this(name, root =>
        {
            build(root);
            return null;
        })
    {
    }

    private protected ObjectTemplate(string name, Func<SceneObject, object?> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal object? BuildInto(SceneObject root) => _build(root);
}

/// <summary>A template whose build function returns the root component <typeparamref name="T"/>.</summary>
public sealed class ObjectTemplate<T> : ObjectTemplate where T : Component
{
    public ObjectTemplate(string name, Func<SceneObject, T> build)
        : base(name, root => build(root))
    {
    }
}
