using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vantor.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly PairTable _triggerPairs = new(withInfo: false);

    /// <summary>
    /// Jitter2 reports no contacts between two non-dynamic bodies, so triggers get their own pass:
    /// each collider moved this step queries the tree with its box and tests the candidates
    /// exactly. Pairs where neither side moved are carried over untested (see
    /// <see cref="CollectTriggerEvents"/>), so static-against-static pairs are never tested.
    /// The candidates are tested as the tree finds them (see <see cref="TriggerQuery"/>): no list
    /// of them is written and read back.
    /// </summary>
    private void FindTriggerPairs(int step)
    {
        DynamicTree tree = _world!.DynamicTree;
        List<QueuedShape> moved = _moved;
        for (int i = 0; i < moved.Count; i++)
        {
            ProxyStates.Of(moved[i].Shape).MovedStep = step;
        }
        var query = new TriggerQuery { World = this, Step = step };
        for (int i = 0; i < moved.Count; i++)
        {
            RigidBodyShape shape = moved[i].Shape;
            ref ProxyState a = ref ProxyStates.Of(shape);
            if (!a.Live)
            {
                continue; // left the world, or was rebuilt, after it was queued
            }
            RigidBody body = shape.RigidBody;
            query.ShapeA = shape;
            query.BoxA = shape.WorldBoundingBox;
            query.OrientationA = body.Orientation;
            query.PositionA = body.Position;
            query.MovingA = a.Moving;
            query.TriggerA = a.IsTrigger;
            query.IdA = a.Id;
            query.BodyA = a.Body;
            query.LayerA = a.Layer;
            query.ColliderA = a.Collider;
            tree.Query(ref query, in query.BoxA);
        }
    }

    /// <summary>One moved collider's tree query: every candidate the tree finds is tested on the spot.</summary>
    private struct TriggerQuery : ISink<IDynamicTreeProxy>
    {
        public PhysicsWorld World;
        public int Step;
        public RigidBodyShape ShapeA;
        public JBoundingBox BoxA;
        public JQuaternion OrientationA;
        public JVector PositionA;
        public Collider ColliderA;
        public Rigidbody? BodyA;
        public int IdA;
        public int LayerA;
        public bool MovingA;
        public bool TriggerA;

        public void Add(in IDynamicTreeProxy proxy)
        {
            if (proxy == ShapeA)
            {
                return;
            }
            // The tests read the copy in the shape: the collider objects stay untouched unless a pair begins.
            ref ProxyState b = ref ProxyStates.Of(proxy);
            if (Unsafe.IsNullRef(ref b))
            {
                return;
            }
            if (!(TriggerA || b.IsTrigger) || !(MovingA || b.Moving))
            {
                return;
            }
            // Both moved: the one with the lower id runs the test, so it runs once.
            if (b.MovedStep == Step && b.Id < IdA)
            {
                return;
            }
            if ((BodyA != null && BodyA == b.Body) || !World.LayersCollide(LayerA, b.Layer))
            {
                return; // shapes of one rigid body do not trigger each other
            }
            // Every collider shape is a RigidBodyShape, as the state lookup above just established.
            var shapeB = Unsafe.As<RigidBodyShape>(proxy);
            JBoundingBox boxB = shapeB.WorldBoundingBox;
            if (JBoundingBox.Disjoint(BoxA, boxB))
            {
                return;
            }
            RigidBody bodyB = shapeB.RigidBody;
            JQuaternion orientationB = bodyB.Orientation;
            JVector positionB = bodyB.Position;
            if (NarrowPhase.Overlap(ShapeA, shapeB, OrientationA, orientationB, PositionA, positionB))
            {
                PairTable pairs = World._triggerPairs;
                pairs[pairs.GetOrAdd(ColliderA, IdA, b.Collider, b.Id)].Stamp = Step;
            }
        }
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
