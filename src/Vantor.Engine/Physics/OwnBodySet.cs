using System.Runtime.CompilerServices;

namespace Vantor.Engine.Physics;

/// <summary>
/// The colliders on bodies of their own. Each is linked into its node's list
/// (<see cref="Node.FirstCollider"/>), so that the node reports its moves as they happen and the
/// step visits only the nodes that moved: a collider that stays where it is costs nothing per step.
/// </summary>
internal sealed class OwnBodySet
{
    private readonly List<Node> _moved = new(64);

    public int Count { get; private set; }

    /// <summary>Nodes with colliders of this set that moved since the last sync, each once.</summary>
    public List<Node> Moved => _moved;

    public void Add(Collider c)
    {
        Node node = c.Node;
        c.NextOnNode = node.FirstCollider;
        node.FirstCollider = c;
        Count++;
    }

    public void Remove(Collider c)
    {
        Node node = c.Node;
        if (node.FirstCollider == c)
        {
            node.FirstCollider = c.NextOnNode;
        }
        else
        {
            for (Collider? p = node.FirstCollider; p != null; p = p.NextOnNode)
            {
                if (p.NextOnNode == c)
                {
                    p.NextOnNode = c.NextOnNode;
                    break;
                }
            }
        }
        c.NextOnNode = null;
        Count--;
    }

    /// <summary>Called by a node with colliders of this set the first time it moves after a sync.</summary>
    public void NodeMoved(Node node) => _moved.Add(node);

    /// <summary>Starts loading a queued node and its first collider some entries ahead of the walk (see <see cref="CacheHint"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Prefetch(int nodeSlot, int colliderSlot)
    {
        if ((uint)nodeSlot < (uint)_moved.Count)
        {
            CacheHint.Prefetch(_moved[nodeSlot]);
        }
        if ((uint)colliderSlot < (uint)_moved.Count)
        {
            CacheHint.Prefetch(_moved[colliderSlot].FirstCollider);
        }
    }
}
