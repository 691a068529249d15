using Vantor.Engine.Physics;
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Physics;

/// <summary>
/// A headless scene whose frames are exactly one physics step (0.02 s), with builders for
/// colliders and a shared contact log.
/// </summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.02f;

    private readonly TestScene _scene = new(frameTime: Step);

    public List<string> Log { get; } = new();

    public Scene Scene => _scene.Scene;

    public PhysicsWorld World => _scene.Engine.Physics;

    public EngineInstance Engine => _scene.Engine;

    public void Frames(int count = 1) => _scene.Step(count);

    public BoxCollider Box(string name, Vector3 position, Vector3? size = null, bool trigger = false, Node? parent = null)
    {
        SceneObject obj = Create(name, position, parent);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        return box;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, bool trigger = false, Node? parent = null)
    {
        SceneObject obj = Create(name, position, parent);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    /// <summary>Adds a contact logger to the collider's object.</summary>
    public ContactLog Listen(Component c, string? label = null) => c.Owner.AddComponent(new ContactLog(Log, label));

    /// <summary>The log so far, and a fresh one from here on.</summary>
    public string[] Take()
    {
        string[] taken = Log.ToArray();
        Log.Clear();
        return taken;
    }

    public int Count(string entry) => Log.Count(e => e == entry);

    public void Dispose() => _scene.Dispose();

    private SceneObject Create(string name, Vector3 position, Node? parent)
    {
        SceneObject obj = Scene.CreateObject(name, parent);
        obj.Node.Position = position;
        return obj;
    }
}
