using System.Diagnostics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Vantor.Engine;
using Vantor.Engine.Physics;

namespace Vantor.Bench;

/// <summary>
/// Physics step cost of our layer against a hand-written Jitter2 loop doing the same work, for
/// 100, 1,000 and 10,000 colliders: half static boxes in a grid, half spheres that move every
/// step (triggers) and swing across their neighbours, so that overlaps begin and end all the
/// time; every trigger enter, stay and exit reaches a counting behaviour on both objects.
/// The bare loop comes in two kinds: "tree" writes the kinematic poses and updates only the
/// dynamic tree (what our layer does when no dynamic body exists), "world" drives the kinematic
/// bodies by velocity through <c>World.Step</c> (what our layer does as soon as one dynamic body
/// exists; both then run with one resting crate added). Both run the same trigger pass: a tree
/// query per moved body, an exact overlap test per candidate, and a pair set diff.
/// "B/step" is what our physics step allocates on the calling thread, Jitter2's share included.
/// Usage: <c>physics [--quick]</c>.
/// </summary>
public static class PhysicsBench
{
    private const float Dt = 0.02f;
    private const int Columns = 50;

    public static int Run(string[] args)
    {
        bool quick = args.Contains("--quick");
        Console.WriteLine($"physics step, µs per step (median of {Pairs} batches after warm-up); ratio = median over {Pairs} pairs of ours / the bare batch run right after it, [lowest-highest pair]");
        Console.WriteLine($"{"colliders",9} | {"bare tree",9} {"ours",9} {"ratio",6} {"spread",11} | {"bare world",10} {"ours+dyn",9} {"ratio",6} {"spread",11} | {"B/step",6} {"+dyn",6} | {"events/step",11}");
        foreach (int n in new[] { 100, 1_000, 10_000 })
        {
            int steps = quick ? 200 : n >= 10_000 ? 1_000 : 3_000;
            using var oursTree = new OursLoop(n, withDynamicBody: false);
            using var oursWorld = new OursLoop(n, withDynamicBody: true);
            var bareTree = new BareJitterLoop(n, stepWorld: false);
            var bareWorld = new BareJitterLoop(n, stepWorld: true);
            // Ours first, then its bare counterpart right after, so each pair sees the same machine.
            Func<double>[] loops = { oursTree.Step, bareTree.Step, oursWorld.Step, bareWorld.Step };
            // Both sides start from a compacted heap, as after a level load, rather than from
            // wherever the previous size's garbage left their objects.
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            PairedRatio[] pairs = Measure(loops, steps);
            PairedRatio tree = pairs[0];
            PairedRatio world = pairs[1];

            // Same scene, same work: the callback counts must agree (ours starts reporting a step
            // later, when its movers first count as moving).
            double eventsPerStep = oursTree.Events / 2.0 / oursTree.Steps;
            double bareEventsPerStep = bareTree.Events / 2.0 / bareTree.Steps;
            if (Math.Abs(eventsPerStep - bareEventsPerStep) > 0.01 * bareEventsPerStep + 0.5)
            {
                Console.WriteLine($"  warning: callbacks per step differ, ours {eventsPerStep:F1}, bare {bareEventsPerStep:F1}");
            }
            long allocated = oursTree.AllocatedOver(200);
            long allocatedWorld = oursWorld.AllocatedOver(200);
            Console.WriteLine(
                $"{n,9:N0} | {tree.Bare,9:F1} {tree.Ours,9:F1} {tree.Ratio,6:F2} {tree.Spread,11} | {world.Bare,10:F1} {world.Ours,9:F1} {world.Ratio,6:F2} {world.Spread,11} | " +
                $"{allocated / 200.0,6:F1} {allocatedWorld / 200.0,6:F1} | {eventsPerStep,11:F0}");
        }
        return 0;
    }

    private const int Pairs = 9;

    /// <summary>
    /// Warms every loop up, then runs them in interleaved batches: loops come in pairs (ours, then
    /// the bare one), and each pair's ratio is taken batch by batch, so that a slow moment of a
    /// shared machine lands on both sides of one ratio instead of on one side of the medians.
    /// </summary>
    private static PairedRatio[] Measure(Func<double>[] loops, int steps)
    {
        int perBatch = Math.Max(1, steps / Pairs);
        foreach (Func<double> loop in loops)
        {
            for (int i = 0; i < steps; i++)
            {
                loop();
            }
        }
        var samples = new double[loops.Length][];
        for (int l = 0; l < loops.Length; l++)
        {
            samples[l] = new double[Pairs];
        }
        for (int b = 0; b < Pairs; b++)
        {
            for (int l = 0; l < loops.Length; l++)
            {
                double total = 0;
                for (int i = 0; i < perBatch; i++)
                {
                    total += loops[l]();
                }
                samples[l][b] = total / perBatch;
            }
        }
        var result = new PairedRatio[loops.Length / 2];
        for (int p = 0; p < result.Length; p++)
        {
            result[p] = PairedRatio.Of(samples[2 * p], samples[2 * p + 1]);
        }
        return result;
    }

    private static Vector3 GridPosition(int k) => new((k % Columns) * 2f, 0f, (k / Columns) * 2f);

    /// <summary>Where mover <paramref name="k"/> is at time <paramref name="t"/>: swinging ±1.5 along X over its box.</summary>
    private static Vector3 MoverPosition(int k, float t)
    {
        Vector3 p = GridPosition(k);
        p.X += 1.5f * MathF.Sin(t * 3f + k * 0.37f);
        return p;
    }

    private static double Microseconds(long ticks) => ticks * 1e6 / Stopwatch.Frequency;

    /// <summary>Our engine: scene objects with colliders and a counting behaviour each; only the physics step is timed.</summary>
    private sealed class OursLoop : IDisposable
    {
        private readonly HeadlessHost _host = new();
        private readonly Node[] _movers;
        private readonly List<CountingBehaviour> _counters = new();
        private float _time;

        public OursLoop(int n, bool withDynamicBody)
        {
            Scene scene = _host.Scene;
            int half = n / 2;
            _movers = new Node[half];
            for (int k = 0; k < half; k++)
            {
                SceneObject wall = scene.CreateObject("Wall");
                wall.Node.Position = GridPosition(k);
                wall.AddComponent<BoxCollider>();
                _counters.Add(wall.AddComponent<CountingBehaviour>());

                SceneObject mover = scene.CreateObject("Mover");
                mover.Node.Position = GridPosition(k);
                mover.AddComponent(new SphereCollider { Radius = 0.4f, IsTrigger = true });
                _counters.Add(mover.AddComponent<CountingBehaviour>());
                _movers[k] = mover.Node;
            }
            if (withDynamicBody)
            {
                // Far from the grid: it only switches the layer to full world steps.
                SceneObject floor = scene.CreateObject("Floor");
                floor.Node.Position = new Vector3(-50f, -0.5f, -50f);
                floor.AddComponent(new BoxCollider { Size = new Vector3(10f, 1f, 10f) });
                SceneObject crate = scene.CreateObject("Crate");
                crate.Node.Position = new Vector3(-50f, 0.5f, -50f);
                crate.AddComponent<BoxCollider>();
                crate.AddComponent<Rigidbody>();
            }
            _host.Engine.MakeCurrent();
        }

        public long Events
        {
            get
            {
                long sum = 0;
                foreach (CountingBehaviour c in _counters)
                {
                    sum += c.Calls;
                }
                return sum;
            }
        }

        public int Steps { get; private set; }

        public double Step()
        {
            _time += Dt;
            Node[] movers = _movers;
            for (int k = 0; k < movers.Length; k++)
            {
                movers[k].Position = MoverPosition(k, _time);
            }
            long start = Stopwatch.GetTimestamp();
            _host.Engine.Physics.Step(Dt);
            long ticks = Stopwatch.GetTimestamp() - start;
            Steps++;
            return Microseconds(ticks);
        }

        /// <summary>Bytes allocated on this thread inside the physics step (Jitter2's own included) over a number of steps.</summary>
        public long AllocatedOver(int steps)
        {
            long total = 0;
            for (int i = 0; i < steps; i++)
            {
                _time += Dt;
                for (int k = 0; k < _movers.Length; k++)
                {
                    _movers[k].Position = MoverPosition(k, _time);
                }
                long before = GC.GetAllocatedBytesForCurrentThread();
                _host.Engine.Physics.Step(Dt);
                total += GC.GetAllocatedBytesForCurrentThread() - before;
                Steps++;
            }
            return total;
        }

        public void Dispose() => _host.Dispose();
    }

    private sealed class CountingBehaviour : Behaviour
    {
        public long Calls;

        protected internal override void OnTriggerEnter(Collider other) => Calls++;

        protected internal override void OnTriggerStay(Collider other) => Calls++;

        protected internal override void OnTriggerExit(Collider other) => Calls++;
    }

    /// <summary>What a hand-written Jitter2 loop would do for the same scene, with no engine around it.</summary>
    private sealed class BareJitterLoop
    {
        private readonly World _world = new();
        private readonly RigidBody[] _movers;
        private readonly RigidBodyShape[] _moverShapes;
        private readonly bool _stepWorld;
        private readonly List<IDynamicTreeProxy> _hits = new(32);
        private readonly List<Listener> _listeners = new();
        private Dictionary<ulong, (RigidBody A, RigidBody B)> _previous = new(PairKeyComparer.Instance);
        private Dictionary<ulong, (RigidBody A, RigidBody B)> _current = new(PairKeyComparer.Instance);
        private float _time;

        public BareJitterLoop(int n, bool stepWorld)
        {
            _stepWorld = stepWorld;
            int half = n / 2;
            _movers = new RigidBody[half];
            _moverShapes = new RigidBodyShape[half];
            for (int k = 0; k < half; k++)
            {
                RigidBody wall = _world.CreateRigidBody();
                wall.MotionType = MotionType.Static;
                wall.Position = GridPosition(k);
                wall.AddShape(new BoxShape(1f), MassInertiaUpdateMode.Preserve);
                wall.Tag = AddListener();

                RigidBody mover = _world.CreateRigidBody();
                mover.MotionType = MotionType.Kinematic;
                mover.Position = GridPosition(k);
                var sphere = new SphereShape(0.4f);
                mover.AddShape(sphere, MassInertiaUpdateMode.Preserve);
                mover.Tag = AddListener();
                _movers[k] = mover;
                _moverShapes[k] = sphere;
            }
            if (stepWorld)
            {
                // The same resting crate our world-step run has.
                RigidBody floor = _world.CreateRigidBody();
                floor.MotionType = MotionType.Static;
                floor.Position = new JVector(-50f, -0.5f, -50f);
                floor.AddShape(new BoxShape(10f, 1f, 10f), MassInertiaUpdateMode.Preserve);
                RigidBody crate = _world.CreateRigidBody();
                crate.Position = new JVector(-50f, 0.5f, -50f);
                crate.AddShape(new BoxShape(1f), MassInertiaUpdateMode.Update);
            }
            // Statics go to sleep (off the tree's update list) in their second world step.
            _world.Step(Dt, false);
            _world.Step(Dt, false);
        }

        public long Events
        {
            get
            {
                long sum = 0;
                foreach (Listener l in _listeners)
                {
                    sum += l.Calls;
                }
                return sum;
            }
        }

        public int Steps { get; private set; }

        private Listener AddListener()
        {
            var listener = new Listener();
            _listeners.Add(listener);
            return listener;
        }

        public double Step()
        {
            Steps++;
            long start = Stopwatch.GetTimestamp();
            _time += Dt;
            for (int k = 0; k < _movers.Length; k++)
            {
                JVector target = MoverPosition(k, _time);
                RigidBody body = _movers[k];
                if (_stepWorld)
                {
                    body.Velocity = (target - body.Position) * (1f / Dt);
                }
                else
                {
                    body.Data.Position = target;
                }
            }
            if (_stepWorld)
            {
                _world.Step(Dt, false);
            }
            else
            {
                _world.DynamicTree.Update(false, Dt);
            }
            FindTriggerPairs();
            Diff();
            return Microseconds(Stopwatch.GetTimestamp() - start);
        }

        private void FindTriggerPairs()
        {
            _current.Clear();
            DynamicTree tree = _world.DynamicTree;
            for (int k = 0; k < _moverShapes.Length; k++)
            {
                RigidBodyShape a = _moverShapes[k];
                RigidBody bodyA = a.RigidBody;
                JBoundingBox box = a.WorldBoundingBox;
                _hits.Clear();
                tree.Query(_hits, box);
                JQuaternion oa = bodyA.Orientation;
                JVector pa = bodyA.Position;
                for (int h = 0; h < _hits.Count; h++)
                {
                    var b = (RigidBodyShape)_hits[h];
                    if (b == a)
                    {
                        continue;
                    }
                    // Two movers both query: the lower id tests the pair.
                    RigidBody bodyB = b.RigidBody;
                    if (bodyB.MotionType == MotionType.Kinematic && b.ShapeId < a.ShapeId)
                    {
                        continue;
                    }
                    JQuaternion ob = bodyB.Orientation;
                    JVector pb = bodyB.Position;
                    if (NarrowPhase.Overlap(a, b, oa, ob, pa, pb))
                    {
                        ulong x = a.ShapeId;
                        ulong y = b.ShapeId;
                        _current[x < y ? (x << 32) | y : (y << 32) | x] = x < y ? (bodyA, bodyB) : (bodyB, bodyA);
                    }
                }
            }
        }

        /// <summary>Exits, then enters and stays, each to the listener of both bodies.</summary>
        private void Diff()
        {
            foreach (KeyValuePair<ulong, (RigidBody A, RigidBody B)> pair in _previous)
            {
                if (!_current.ContainsKey(pair.Key))
                {
                    Notify(pair.Value.A, pair.Value.B, Contact.Exit);
                }
            }
            foreach (KeyValuePair<ulong, (RigidBody A, RigidBody B)> pair in _current)
            {
                Notify(pair.Value.A, pair.Value.B, _previous.ContainsKey(pair.Key) ? Contact.Stay : Contact.Enter);
            }
            (_previous, _current) = (_current, _previous);
        }

        private static void Notify(RigidBody a, RigidBody b, Contact contact)
        {
            ((Listener)a.Tag!).OnContact(b, contact);
            ((Listener)b.Tag!).OnContact(a, contact);
        }

        private enum Contact
        {
            Enter,
            Stay,
            Exit,
        }

        /// <summary>Stands in for the game object a body belongs to.</summary>
        private class Listener
        {
            public long Calls;

            public virtual void OnContact(RigidBody other, Contact contact) => Calls++;
        }
    }

    private sealed class PairKeyComparer : IEqualityComparer<ulong>
    {
        public static readonly PairKeyComparer Instance = new();

        public bool Equals(ulong x, ulong y) => x == y;

        public int GetHashCode(ulong key)
        {
            key ^= key >> 33;
            key *= 0xff51afd7ed558ccdUL;
            key ^= key >> 33;
            return (int)key;
        }
    }
}
