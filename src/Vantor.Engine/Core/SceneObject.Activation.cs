namespace Vantor.Engine;

public sealed partial class SceneObject
{
    // Set while this object's ActiveInHierarchy has changed but its components have not been told yet.
    private bool _notifyPending;

    internal void OnParentChanged() => RefreshActive();

    /// <summary>
    /// Brings <see cref="ActiveInHierarchy"/> of this subtree in line with the own flags and the
    /// parent, then tells the components. The flags of the whole subtree change first, so every
    /// callback sees a settled hierarchy (a parent's <c>Awake</c> finds its active children).
    /// Callbacks may deactivate, reactivate or move objects while this runs: each component
    /// follows the state of its object at the moment it is reached, never a stale one.
    /// </summary>
    internal void RefreshActive()
    {
        bool now = ComputeActive();
        if (now != ActiveInHierarchy)
        {
            SetFlags(now);
        }
        if (_notifyPending)
        {
            Notify();
        }
    }

    private bool ComputeActive()
    {
        bool parentActive = Node.Parent == null || Node.Parent.Owner.ActiveInHierarchy;
        return _activeSelf && parentActive && !Building && !IsDestroyed;
    }

    private void SetFlags(bool active)
    {
        ActiveInHierarchy = active;
        _notifyPending = true;
        List<Node> children = Node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].Owner;
            if (child.ComputeActive() != child.ActiveInHierarchy)
            {
                child.SetFlags(!child.ActiveInHierarchy);
            }
        }
    }

    private void Notify()
    {
        _notifyPending = false;
        for (int i = 0; i < _components.Count; i++)
        {
            if (ActiveInHierarchy)
            {
                _components[i].ObjectActivated();
            }
            else
            {
                _components[i].ObjectDeactivated();
            }
        }
        List<Node> children = Node.ChildList;
        int version = Node.ChildrenVersion;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].Owner;
            if (child._notifyPending)
            {
                child.Notify();
            }
            if (Node.ChildrenVersion != version)
            {
                // A callback moved children: start over, the ones already told are no longer pending.
                version = Node.ChildrenVersion;
                i = -1;
            }
        }
    }

    /// <summary>
    /// Destroys this object and its subtree now (children first): <c>OnDisable</c> and
    /// <c>OnDestroy</c> of each component, then it leaves its parent. Children that the callbacks
    /// create under it go with it; children they move elsewhere are spared.
    /// </summary>
    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }
        DestroyChildren();
        for (int i = 0; i < _components.Count; i++)
        {
            _components[i].DestroyNotify();
        }
        DestroyChildren();
        ActiveInHierarchy = false;
        IsDestroyed = true;
        _notifyPending = false;
        Node.DetachForDestroy();
    }

    private void DestroyChildren()
    {
        List<Node> children = Node.ChildList;
        while (children.Count > 0)
        {
            // Always the last one: a child's callbacks may take any of its siblings out of the list.
            children[^1].Owner.DestroyNow();
        }
    }
}
