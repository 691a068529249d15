using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vantor.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly PairTable _triggerPairs = new(withInfo: false);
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
            _moved[i].Shape.State.MovedStep = step;
        }
        for (int i = 0; i < _moved.Count; i++)
        {
            IColliderShape queued = _moved[i].Shape;
            ref ProxyState a = ref queued.State;
            if (!a.Live)
            {
                continue; // left the world, or was rebuilt, after it was queued
            }
            var shapeA = (RigidBodyShape)queued;
            JBoundingBox boxA = shapeA.WorldBoundingBox;
            _candidates.Clear();
            tree.Query(_candidates, boxA);
            RigidBody bodyA = shapeA.RigidBody;
            JQuaternion orientationA = bodyA.Orientation;
            JVector positionA = bodyA.Position;
            bool movingA = a.Moving;
            bool triggerA = a.IsTrigger;
            int idA = a.Id;
            Rigidbody? rigidbodyA = a.Body;
            int layerA = a.Layer;
            Collider colliderA = a.Collider;
            for (int j = 0; j < _candidates.Count; j++)
            {
                IDynamicTreeProxy proxy = _candidates[j];
                if (proxy == shapeA)
                {
                    continue;
                }
                // The tests read the copy in the shape: the collider objects stay untouched unless a pair begins.
                ref ProxyState b = ref ProxyStates.Of(proxy);
                if (Unsafe.IsNullRef(ref b))
                {
                    continue;
                }
                if (!(triggerA || b.IsTrigger) || !(movingA || b.Moving))
                {
                    continue;
                }
                // Both moved: the one with the lower id runs the test, so it runs once.
                if (b.MovedStep == step && b.Id < idA)
                {
                    continue;
                }
                if ((rigidbodyA != null && rigidbodyA == b.Body) || !LayersCollide(layerA, b.Layer))
                {
                    continue; // shapes of one rigid body do not trigger each other
                }
                // Every collider shape is a RigidBodyShape, as the state lookup above just established.
                var shapeB = Unsafe.As<RigidBodyShape>(proxy);
                JBoundingBox boxB = shapeB.WorldBoundingBox;
                if (JBoundingBox.Disjoint(boxA, boxB))
                {
                    continue;
                }
                RigidBody bodyB = shapeB.RigidBody;
                JQuaternion orientationB = bodyB.Orientation;
                JVector positionB = bodyB.Position;
                if (NarrowPhase.Overlap(shapeA, shapeB, orientationA, orientationB, positionA, positionB))
                {
                    _triggerPairs[_triggerPairs.GetOrAdd(colliderA, idA, b.Collider, b.Id)].Stamp = step;
                }
            }
        }
        _candidates.Clear();
    }


    /// <summary>
    /// Walks the trigger pairs once: an unconfirmed pair whose sides both stood still, still meet
    /// by layer and still include a trigger is carried over without a test; any other unconfirmed
    /// pair ends (with an exit if its enter went out). The confirmed and carried pairs enter or
    /// stay when the dispatch walks the table.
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
                               LayersCollide(a.Proxy.Layer, b.Proxy.Layer);
                if (!carried)
                {
                    if (p.Delivered)
                    {
                        _triggerExits.Add(new PhysicsEvent(EventKind.TriggerExit, a, b, a.AttachedBody, b.AttachedBody));
                    }
                    if (!table.RemoveAt(i))
                    {
                        i++;
                    }
                    continue;
                }
                p.Stamp = step;
            }
            i++;
        }
    }
}
