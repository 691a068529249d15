/*
 * Finds components by type on one object, down its subtree or up its parent chain. Matching is an
 * `is T` test over `_components` in list order, so T may be a base class or an interface. The
 * downward searches recurse through `Node.ChildList` and the upward one follows `Node.Parent`;
 * nothing is cached, so a repeated call scans again.
 */
namespace Vantor.Engine;

public sealed partial class SceneObject
{
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The `!` only quiets the compiler: when this returns false, `component` is null.
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends without clearing, which lets GetComponentsInChildren gather a whole tree into one
    /// list; a caller reusing a list must clear it first.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>Depth-first from this object; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        List<Node> children = Node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            // A child's whole branch is searched before its next sibling, so a match on a
            // grandchild under child 0 beats one on child 1 itself.
            T? found = children[i].Owner.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every matching component of this object and its descendants, depth-first, appended to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        GetComponents(results);
        List<Node> children = Node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Owner.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Node? n = Node; n != null; n = n.Parent)
        {
            if (!includeInactive && !n.Owner.ActiveInHierarchy)
            {
                // Skips this object but keeps climbing, because an object switched off by its own
                // flag can still have an active parent.
                continue;
            }
            T? found = n.Owner.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }
}
