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

    /// <summary>
    /// The first step of a spread destruction, at the end of the frame it was asked in, in the
    /// order <see cref="DestroyNow"/> keeps (children first, the last child first): each
    /// component's <c>OnDisable</c> (so the tree leaves physics, drawing and ticking), and every
    /// object in it is destroyed for the game from now on (the alive test is false). The
    /// <c>OnDestroy</c> callbacks and the unlinking wait for <see cref="DestroyRetiredLeaf"/>;
    /// the caller takes the root out of its parent.
    /// </summary>
    internal void Retire()
    {
        if (IsDestroyed)
        {
            return;
        }
        List<Node> children = Node.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            children[i].Owner.Retire();
            // A callback may have taken siblings out of the list.
            i = Math.Min(i, children.Count);
        }
        if (ActiveInHierarchy)
        {
            // An inactive object's components are all switched off already.
            for (int i = 0; i < _components.Count; i++)
            {
                _components[i].ObjectDeactivated();
            }
        }
        ActiveInHierarchy = false;
        IsDestroyed = true;
        MarkedForDestroy = true;
        _notifyPending = false;
    }

    /// <summary>
    /// One object's share of a spread destruction: the last leaf of this retired tree gets its
    /// <c>OnDestroy</c> callbacks and leaves its parent. Returns true when that leaf was this
    /// object itself, so the tree is gone.
    /// </summary>
    internal bool DestroyRetiredLeaf()
    {
        SceneObject leaf = this;
        while (leaf.Node.ChildCount > 0)
        {
            leaf = leaf.Node.ChildList[^1].Owner;
        }
        if (!leaf.IsDestroyed)
        {
            // Made under the tree by one of its callbacks after it was retired: an ordinary destruction.
            leaf.DestroyNow();
            return false;
        }
        for (int i = 0; i < leaf._components.Count; i++)
        {
            leaf._components[i].DestroyNotify();
        }
        // Children its callbacks made under it go with it.
        leaf.DestroyChildren();
        leaf.ActiveInHierarchy = false;
        leaf.Node.DetachForDestroy();
        return ReferenceEquals(leaf, this);
    }

    private void DestroyChildren()
    {
        List<Node> children = Node.ChildList;
        while (children.Count > 0)
        {
            // Always the last one: a child's callbacks may take any of its siblings out of the list.
            SceneObject last = children[^1].Owner;
            if (last.IsDestroyed)
            {
                // Retired this frame and not yet taken out of its parent's list.
                last.Node.DetachForDestroy();
                continue;
            }
            last.DestroyNow();
        }
    }
}
