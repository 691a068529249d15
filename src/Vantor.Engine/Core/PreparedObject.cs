namespace Vantor.Engine;

/// <summary>
/// A template's tree being built ahead of its placing (<see cref="Scene.Prepare{T}"/>): held back
/// from the scene (no parent, not a root, every object inactive, nothing awake, nothing in
/// physics or drawn), built on a slice at a time by <see cref="Advance"/>, then placed and woken
/// whole by <see cref="Scene.Instantiate{T}(PreparedObject{T}, Node?, Vector3, Quaternion)"/>, which
/// first builds whatever is left. Placed at most once; one that is never placed is simply dropped
/// (nothing of it was registered anywhere). Main thread only, like the scene.
/// </summary>
public sealed class PreparedObject<T> where T : Component
{
    private readonly SceneObject _root;
    private IEnumerator<int>? _stages;
    private T? _result;
    private bool _failed;

    internal PreparedObject(ObjectTemplate<T> template, SceneObject root)
    {
        Template = template;
        _root = root;
    }

    public ObjectTemplate<T> Template { get; }

    /// <summary>True once the whole tree is built.</summary>
    public bool IsBuilt => _result != null;

    /// <summary>True once the tree has been placed in the scene.</summary>
    public bool IsPlaced { get; private set; }

    /// <summary>The objects the tree holds so far, its root included.</summary>
    public int ObjectCount => Count(_root);

    /// <summary>
    /// Builds on, stage by stage, until the stages of this call have made at least
    /// <paramref name="objectBudget"/> objects or the tree is whole (a template that is not
    /// staged is built whole by the first call). Returns <see cref="IsBuilt"/>. A build that
    /// throws takes its half-built tree with it, and the error comes out of this call.
    /// </summary>
    public bool Advance(int objectBudget)
    {
        if (IsBuilt || IsPlaced)
        {
            return IsBuilt;
        }
        if (_failed)
        {
            throw new InvalidOperationException($"The build of '{Template.Name}' failed; prepare it again.");
        }
        Scene scene = _root.Scene;
        long start = scene.ObjectsMade;
        try
        {
            if (!Template.IsStaged)
            {
                _result = (T)Template.BuildInto(_root)!;
                return true;
            }
            _stages ??= Template.StagesInto(_root);
            while (scene.ObjectsMade - start < objectBudget)
            {
                if (!_stages.MoveNext())
                {
                    _stages.Dispose();
                    _stages = null;
                    _result = (T)Template.FinishedBuild(_root)!;
                    return true;
                }
            }
            return false;
        }
        catch
        {
            _failed = true;
            _stages?.Dispose();
            _stages = null;
            _root.DestroyNow();
            throw;
        }
    }

    /// <summary>The built root for the scene to place: builds what is left, once only.</summary>
    internal T Take(Scene scene)
    {
        if (IsPlaced)
        {
            throw new InvalidOperationException($"The prepared '{Template.Name}' is already placed.");
        }
        if (!ReferenceEquals(scene, _root.Scene))
        {
            throw new InvalidOperationException($"The prepared '{Template.Name}' belongs to another scene.");
        }
        while (!Advance(int.MaxValue))
        {
        }
        IsPlaced = true;
        return _result!;
    }

    private static int Count(SceneObject obj)
    {
        int n = 1;
        for (int i = 0; i < obj.Node.ChildCount; i++)
        {
            n += Count(obj.Node.GetChild(i).Owner);
        }
        return n;
    }
}
