namespace Vantor.Engine;

/// <summary>
/// The scene's work for trees too big for one frame: built ahead a slice at a time
/// (<see cref="Prepare{T}"/>) and destroyed over frames (<see cref="DestroyOverFrames"/>).
/// </summary>
public sealed partial class Scene
{
    private readonly List<Node> _retiredFrom = new();
    private readonly List<SceneObject?> _retired = new();
    private int _retiredHead;

    /// <summary>
    /// Marks an object for a destruction spread over frames, for trees too big to go in one.
    /// At the end of this frame it is taken out as <see cref="Destroy"/> would take it (its
    /// subtree deactivated, so out of physics, drawing and ticking; it leaves its parent; the
    /// alive test is false for every object in it), but the objects' <c>OnDestroy</c> callbacks
    /// and unlinking then run at the ends of the following frames, at most
    /// <see cref="SpreadDestroyBudget"/> objects a frame.
    /// </summary>
    public void DestroyOverFrames(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.MarkedForDestroy)
        {
            return;
        }
        obj.MarkedForDestroy = true;
        obj.DestroySpread = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>How many objects of trees given to <see cref="DestroyOverFrames"/> finish their destruction in one frame.</summary>
    public int SpreadDestroyBudget { get; set; } = 2000;

    /// <summary>Trees given to <see cref="DestroyOverFrames"/> whose objects have not all finished their destruction.</summary>
    public int SpreadDestroysPending => _retired.Count - _retiredHead;

    /// <summary>Every object this scene has made so far (a counter, for spreading work by objects).</summary>
    public long ObjectsMade { get; internal set; }

    /// <summary>
    /// Starts building a template's tree ahead, held back from the scene (no parent, not a root,
    /// nothing awake); <see cref="PreparedObject{T}.Advance"/> builds it on a slice at a time and
    /// <see cref="Instantiate{T}(PreparedObject{T}, Node?, Vector3, Quaternion)"/> places it.
    /// </summary>
    public PreparedObject<T> Prepare<T>(ObjectTemplate<T> template) where T : Component =>
        new(template, new SceneObject(this, template.Name) { Building = true });

    /// <summary>
    /// Places a prepared tree under <paramref name="parent"/> at the given world pose and
    /// activates it, as <see cref="Instantiate{T}(ObjectTemplate{T}, Node?, Vector3, Quaternion)"/>
    /// does with a fresh one; what is left of its build runs first, so the tree is always whole.
    /// The tree was built at the world origin: its objects keep their places relative to its root.
    /// </summary>
    public T Instantiate<T>(PreparedObject<T> prepared, Node? parent, Vector3 position, Quaternion rotation)
        where T : Component
    {
        T root = prepared.Take(this);
        SceneObject obj = root.Owner;
        if (parent != null)
        {
            obj.Node.SetParent(parent, keepWorld: false);
        }
        else
        {
            _roots.Add(obj);
        }
        obj.Node.Position = position;
        obj.Node.Rotation = rotation;
        obj.Building = false;
        obj.RefreshActive();
        return root;
    }

    private void Retire(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        Node? parent = obj.Node.Parent;
        obj.Retire();
        if (parent == null)
        {
            _roots.Remove(obj);
        }
        else if (!_retiredFrom.Contains(parent))
        {
            _retiredFrom.Add(parent);
        }
        _retired.Add(obj);
    }

    private void FinishSpreadDestroys()
    {
        for (int budget = SpreadDestroyBudget; budget > 0 && _retiredHead < _retired.Count; budget--)
        {
            if (_retired[_retiredHead]!.DestroyRetiredLeaf())
            {
                _retired[_retiredHead++] = null;
            }
        }
        if (_retiredHead > 0 && _retiredHead == _retired.Count)
        {
            _retired.Clear();
            _retiredHead = 0;
        }
    }
}
