using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vantor.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly PairTable _triggerPairs = new();
    private readonly List<IDynamicTreeProxy> _candidates = new(32);

    /// <summary>
    /// Jitter2 reports no contacts between two non-dynamic bodies, so triggers get their own pass:
    /// each collider moved this step queries the tree with its box and tests the candidates
    /// exactly. Pairs where neither side moved are carried over untested (see
    /// <see cref="CollectTriggerEvents"/>), so static-against-static pairs are never tested.
    /// </summary>
    private void FindTriggerPairs(int step)
    {
        DynamicTree tree = _world!.DynamicTree;
        for (int i = 0; i < _moved.Count; i++)
        {
            Collider a = _moved[i];
            if (a.World != this)
            {
                continue; // left the world after it was marked
            }
            RigidBodyShape shapeA = a.Shape!;
            JBoundingBox boxA = shapeA.WorldBoundingBox;
            _candidates.Clear();
            tree.Query(_candidates, boxA);
            RigidBody bodyA = a.Body!;
            JQuaternion orientationA = bodyA.Orientation;
            JVector positionA = bodyA.Position;
            bool movingA = IsMoving(a);
            for (int j = 0; j < _candidates.Count; j++)
            {
                if (_candidates[j] is not IColliderShape candidate)
                {
                    continue;
                }
                Collider b = candidate.Collider;
                if (b == a || !(a.IsTrigger || b.IsTrigger) || !(movingA || IsMoving(b)))
                {
                    continue;
                }
                // Both moved: the one with the lower id runs the test, so it runs once.
                if (b.MovedStep == step && b.Id < a.Id)
                {
                    continue;
                }
                if (a.AttachedBody != null && a.AttachedBody == b.AttachedBody)
                {
                    continue; // shapes of one rigid body do not trigger each other
                }
                if (!LayersCollide(a.Owner.Layer, b.Owner.Layer))
                {
                    continue;
                }
                RigidBodyShape shapeB = b.Shape!;
                JBoundingBox boxB = shapeB.WorldBoundingBox;
                if (JBoundingBox.Disjoint(boxA, boxB))
                {
                    continue;
                }
                RigidBody bodyB = b.Body!;
                JQuaternion orientationB = bodyB.Orientation;
                JVector positionB = bodyB.Position;
                if (NarrowPhase.Overlap(shapeA, shapeB, orientationA, orientationB, positionA, positionB))
                {
                    ref ContactPair pair = ref _triggerPairs.GetOrAdd(a, b, out _);
                    pair.Stamp = step;
                }
            }
        }
        _candidates.Clear();
    }

    /// <summary>Counts as moving for trigger pairing: part of a rigid body, or moved since its first step.</summary>
    private static bool IsMoving(Collider c) => c.HasMoved || c.AttachedBody != null;

    /// <summary>
    /// Walks the trigger pairs once: a pair confirmed this step enters (first time) or stays; an
    /// unconfirmed pair whose sides both stood still, still meet by layer and still include a
    /// trigger stays without a test; any other unconfirmed pair exits.
    /// </summary>
    private void CollectTriggerEvents(int step)
    {
        PairTable table = _triggerPairs;
        int i = 0;
        while (i < table.Count)
        {
            ref ContactPair p = ref table[i];
            if (p.Stamp != step)
            {
                Collider a = p.A;
                Collider b = p.B;
                bool carried = a.MovedStep != step && b.MovedStep != step && (a.IsTrigger || b.IsTrigger) &&
                               LayersCollide(a.Owner.Layer, b.Owner.Layer);
                if (!carried)
                {
                    if (p.Delivered)
                    {
                        _events.Add(new PhysicsEvent(EventKind.TriggerExit, p.Key, a, b, a.AttachedBody, b.AttachedBody));
                    }
                    table.RemoveAt(i);
                    continue;
                }
                p.Stamp = step;
            }
            i++;
        }
        // Enters before stays, each in table order; exits went first above.
        for (int k = 0; k < table.Count; k++)
        {
            ref ContactPair p = ref table[k];
            if (!p.Delivered)
            {
                _events.Add(new PhysicsEvent(EventKind.TriggerEnter, p.Key, p.A, p.B, null, null));
            }
        }
        for (int k = 0; k < table.Count; k++)
        {
            ref ContactPair p = ref table[k];
            if (p.Delivered)
            {
                _events.Add(new PhysicsEvent(EventKind.TriggerStay, p.Key, p.A, p.B, null, null));
            }
        }
    }
}
