namespace Vantor.Engine;

public sealed partial class Node
{
    /// <summary>
    /// Moves this node under <paramref name="parent"/> (null: to the scene root), appended as the
    /// last child. With <paramref name="keepWorld"/> the world position, rotation and (as far as
    /// possible) scale stay as they were; without it the local pose is kept.
    /// </summary>
    public void SetParent(Node? parent, bool keepWorld = true)
    {
        if (parent == Parent)
        {
            return;
        }
        for (Node? p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent '{Owner.Name}' under its own descendant.");
            }
        }
        Matrix4x4 world = default;
        Quaternion worldRot = default;
        if (keepWorld)
        {
            world = WorldMatrix;
            worldRot = Rotation;
        }
        Node? old = Parent;
        if (old != null)
        {
            old._children.Remove(this);
            old.ChildrenVersion++;
        }
        else
        {
            Owner.Scene.RemoveRoot(Owner);
        }
        Parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            parent.ChildrenVersion++;
        }
        else
        {
            Owner.Scene.AddRoot(Owner);
        }
        if (keepWorld)
        {
            KeepWorld(world, worldRot);
        }
        // Force the whole subtree dirty even if this node was already: its parent chain changed.
        _dirty = false;
        MarkDirty();
        Owner.OnParentChanged();
    }

    /// <summary>
    /// Chooses the local pose that reproduces <paramref name="world"/> under the new parent. Position
    /// and rotation are exact; the scale is exact whenever the result needs no skew (any rotation
    /// under a uniform scale, or axes that line up with a non-uniform one) and the closest
    /// per-axis scale otherwise.
    /// </summary>
    private void KeepWorld(Matrix4x4 world, Quaternion worldRot)
    {
        if (Parent == null)
        {
            _localPosition = world.Translation;
            _localRotation = Quaternion.Normalize(worldRot);
            _localScale = ScaleAlong(world, _localRotation);
            return;
        }
        Matrix4x4 parentWorld = Parent.WorldMatrix;
        _localRotation = Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * worldRot);
        if (!Matrix4x4.Invert(parentWorld, out Matrix4x4 inverse))
        {
            // A parent squashed to zero on an axis cannot give the pose back; keep the old local scale.
            return;
        }
        Matrix4x4 local = world * inverse;
        _localPosition = local.Translation;
        _localScale = ScaleAlong(local, _localRotation);
    }

    /// <summary>
    /// The scale of a rotation-and-scale matrix along the axes of <paramref name="rotation"/>:
    /// each row is the image of one axis, and its component along that axis after rotation is
    /// the scale (signed, so a mirror stays a mirror).
    /// </summary>
    internal static Vector3 ScaleAlong(in Matrix4x4 m, Quaternion rotation) => new(
        Vector3.Dot(new Vector3(m.M11, m.M12, m.M13), Vector3.Transform(Vector3.UnitX, rotation)),
        Vector3.Dot(new Vector3(m.M21, m.M22, m.M23), Vector3.Transform(Vector3.UnitY, rotation)),
        Vector3.Dot(new Vector3(m.M31, m.M32, m.M33), Vector3.Transform(Vector3.UnitZ, rotation)));

    public void SetSiblingIndex(int index)
    {
        List<Node>? list = Parent?._children;
        if (list == null)
        {
            Owner.Scene.SetRootIndex(Owner, index);
            return;
        }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Parent!.ChildrenVersion++;
    }

    public bool IsChildOf(Node other)
    {
        for (Node? p = this; p != null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Hand/Coin").</summary>
    public Node? Find(string path)
    {
        Node current = this;
        foreach (string part in path.Split('/'))
        {
            Node? next = null;
            for (int i = 0; i < current._children.Count; i++)
            {
                if (current._children[i].Owner.Name == part)
                {
                    next = current._children[i];
                    break;
                }
            }
            if (next == null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    internal void DetachForDestroy()
    {
        if (Parent != null)
        {
            // Destruction takes children from the end (SceneObject.DestroyChildren): look there first,
            // so emptying a parent of n children is n steps, not n² comparisons.
            List<Node> siblings = Parent._children;
            for (int i = siblings.Count - 1; i >= 0; i--)
            {
                if (ReferenceEquals(siblings[i], this))
                {
                    siblings.RemoveAt(i);
                    break;
                }
            }
            Parent.ChildrenVersion++;
            Parent = null;
        }
        else
        {
            Owner.Scene.RemoveRoot(Owner);
        }
    }

    /// <summary>
    /// Takes the children that a spread destruction retired out of this node's list in one pass
    /// (they keep no parent), so retiring n siblings costs n steps, not n² searches.
    /// </summary>
    internal void DropRetiredChildren()
    {
        int kept = 0;
        for (int i = 0; i < _children.Count; i++)
        {
            Node child = _children[i];
            if (child.Owner.IsDestroyed)
            {
                child.Parent = null;
                continue;
            }
            _children[kept++] = child;
        }
        if (kept < _children.Count)
        {
            _children.RemoveRange(kept, _children.Count - kept);
            ChildrenVersion++;
        }
    }

    internal List<Node> ChildList => _children;

    /// <summary>Changes whenever the list of children changes, so a walk can tell that a callback moved them.</summary>
    internal int ChildrenVersion { get; private set; }
}
