namespace Vantor.Engine;

/// <summary>
/// The running scene: root objects, instantiation, end-of-frame destruction and the registry of
/// live behaviours the frame loop calls. Lists are never changed while they are iterated: a
/// behaviour enabled during a pass joins at the end (and is not visited by that pass), one
/// disabled leaves a hole that is compacted at the end of the frame. Owned by one
/// <see cref="EngineInstance"/>; main thread only.
/// </summary>
public sealed partial class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<Behaviour?> _behaviours = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _startBatch = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<SceneObject> _destroyBatch = new();
    private int _holes;

    internal Scene(EngineInstance engine)
    {
        Engine = engine;
    }

    public EngineInstance Engine { get; }

    public int RootCount => _roots.Count;

    public SceneObject GetRoot(int index) => _roots[index];

    /// <summary>Creates an empty, active object (under <paramref name="parent"/> or at the root).</summary>
    public SceneObject CreateObject(string name, Node? parent = null)
    {
        var obj = new SceneObject(this, name) { Building = true };
        if (parent != null)
        {
            obj.Node.SetParent(parent, keepWorld: false);
        }
        else
        {
            _roots.Add(obj);
        }
        obj.Building = false;
        obj.RefreshActive();
        return obj;
    }

    /// <summary>
    /// Runs a template's build function on a fresh object held back from the scene, then places
    /// the result under <paramref name="parent"/> at the given world pose and activates it, so
    /// every <c>Awake</c> of the tree runs after the whole tree exists.
    /// </summary>
    public SceneObject Instantiate(ObjectTemplate template, Node? parent, Vector3 position, Quaternion rotation) =>
        InstantiateCore(template, parent, position, rotation, out _);

    public T Instantiate<T>(ObjectTemplate<T> template, Node? parent, Vector3 position, Quaternion rotation)
        where T : Component
    {
        InstantiateCore(template, parent, position, rotation, out object? root);
        return (T)root!;
    }

    public T Instantiate<T>(ObjectTemplate<T> template, Node? parent = null) where T : Component =>
        Instantiate(template, parent, parent?.Position ?? Vector3.Zero, parent?.Rotation ?? Quaternion.Identity);

    private SceneObject InstantiateCore(ObjectTemplate template, Node? parent, Vector3 position, Quaternion rotation, out object? root)
    {
        var obj = new SceneObject(this, template.Name) { Building = true };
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
        try
        {
            root = template.BuildInto(obj);
        }
        catch
        {
            // Nothing of a half-built tree has woken; take it out so no inert copy stays in the scene.
            obj.DestroyNow();
            throw;
        }
        obj.Building = false;
        obj.RefreshActive();
        return obj;
    }

    /// <summary>Marks an object (and its subtree) for destruction at the end of this frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.MarkedForDestroy)
        {
            return;
        }
        obj.MarkedForDestroy = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>The first active object with this name, searched depth-first from the roots.</summary>
    public SceneObject? Find(string name)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            SceneObject? found = FindIn(_roots[i], name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every component of a type in the scene, active objects only unless asked.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            _roots[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            T? found = _roots[i].GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }
        if (obj.Name == name)
        {
            return obj;
        }
        for (int i = 0; i < obj.Node.ChildCount; i++)
        {
            SceneObject? found = FindIn(obj.Node.GetChild(i).Owner, name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    internal int RootIndex(SceneObject obj) => _roots.IndexOf(obj);

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj))
        {
            _roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        if (_roots.Remove(obj))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
        }
    }

    internal void Register(Behaviour b)
    {
        b.Slot = _behaviours.Count;
        _behaviours.Add(b);
        if (!b.Started)
        {
            _startQueue.Add(b);
        }
    }

    internal void Unregister(Behaviour b)
    {
        if (b.Slot >= 0)
        {
            _behaviours[b.Slot] = null;
            b.Slot = -1;
            _holes++;
        }
    }

    /// <summary>Starts pending behaviours; repeats so that objects made by a <c>Start</c> start too.</summary>
    internal void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            for (int i = 0; i < _startBatch.Count; i++)
            {
                Behaviour b = _startBatch[i];
                // A behaviour disabled before its Start waits: it is queued again when re-enabled.
                if (!b.Started && b.IsActiveAndEnabled)
                {
                    try
                    {
                        b.RunStart();
                    }
                    catch (Exception e) when (!Engine.RethrowCallbackErrors)
                    {
                        Engine.ReportCallbackError(b, "Start", e);
                    }
                }
            }
            _startBatch.Clear();
        }
    }

    internal void RunFixedUpdate()
    {
        int n = _behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            Behaviour? b = _behaviours[i];
            if (b != null && b.Started && b.IsActiveAndEnabled)
            {
                try
                {
                    b.FixedUpdate();
                }
                catch (Exception e) when (!Engine.RethrowCallbackErrors)
                {
                    Engine.ReportCallbackError(b, "FixedUpdate", e);
                }
            }
        }
    }

    internal void RunUpdate()
    {
        int n = _behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            Behaviour? b = _behaviours[i];
            if (b != null && b.Started && b.IsActiveAndEnabled)
            {
                try
                {
                    b.Update();
                }
                catch (Exception e) when (!Engine.RethrowCallbackErrors)
                {
                    Engine.ReportCallbackError(b, "Update", e);
                }
            }
        }
    }

    internal void RunLateUpdate()
    {
        int n = _behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            Behaviour? b = _behaviours[i];
            if (b != null && b.Started && b.IsActiveAndEnabled)
            {
                try
                {
                    b.LateUpdate();
                }
                catch (Exception e) when (!Engine.RethrowCallbackErrors)
                {
                    Engine.ReportCallbackError(b, "LateUpdate", e);
                }
            }
        }
    }

    /// <summary>End of frame: destroys what was marked (including what the destruction marks) and compacts the registry.</summary>
    internal void EndFrame()
    {
        // Trees retired in earlier frames go on first, so this frame's own retirements wait a frame.
        FinishSpreadDestroys();
        while (_destroyQueue.Count > 0)
        {
            _destroyBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            for (int i = 0; i < _destroyBatch.Count; i++)
            {
                SceneObject obj = _destroyBatch[i];
                if (obj.DestroySpread)
                {
                    Retire(obj);
                }
                else
                {
                    obj.DestroyNow();
                }
            }
            _destroyBatch.Clear();
            for (int i = 0; i < _retiredFrom.Count; i++)
            {
                _retiredFrom[i].DropRetiredChildren();
            }
            _retiredFrom.Clear();
        }
        if (_holes > 0)
        {
            int w = 0;
            for (int r = 0; r < _behaviours.Count; r++)
            {
                Behaviour? b = _behaviours[r];
                if (b != null)
                {
                    b.Slot = w;
                    _behaviours[w++] = b;
                }
            }
            _behaviours.RemoveRange(w, _behaviours.Count - w);
            _holes = 0;
        }
    }
}
