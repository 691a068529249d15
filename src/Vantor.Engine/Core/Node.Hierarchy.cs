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
        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (keepWorld)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }
        Node? old = Parent;
        if (old != null)
        {
            old._children.Remove(this);
        }
        else
        {
            Owner.Scene.RemoveRoot(Owner);
        }
        Parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
        }
        else
        {
            Owner.Scene.AddRoot(Owner);
        }
        _dirty = false;
        MarkDirty();
        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                SafeDiv(worldScale.X, parentScale.X),
                SafeDiv(worldScale.Y, parentScale.Y),
                SafeDiv(worldScale.Z, parentScale.Z));
        }
        Owner.OnParentChanged();
    }

    public void SetSiblingIndex(int index)
    {
        List<Node>? list = Parent?._children;
        if (list == null)
        {
            return;
        }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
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
            Parent._children.Remove(this);
            Parent = null;
        }
        else
        {
            Owner.Scene.RemoveRoot(Owner);
        }
    }

    internal List<Node> ChildList => _children;

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
