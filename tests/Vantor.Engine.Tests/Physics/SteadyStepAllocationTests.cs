/*
 * Measures the managed memory allocated while the physics world steps, and expects zero bytes. The
 * first test runs a repeating motion long enough to warm up, then measures further steps of the
 * same motion. The second measures a single step, the one in which two colliders first touch. Both
 * count callbacks as well, since a step that dispatched nothing would prove little.
 */
using Vantor.Engine.Physics;
using Vantor.Tests.Shared;

namespace Vantor.Engine.Tests.Physics;

/// <summary>A steady physics step allocates nothing of ours: syncing, the trigger pass, contacts and dispatch.</summary>
public sealed class SteadyStepAllocationTests
{
    /// <summary>
    /// Its callbacks just increment a field, so the receiver itself adds nothing to the measured
    /// bytes.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Calls;

        protected internal override void OnTriggerEnter(Collider other) => Calls++;

        protected internal override void OnTriggerStay(Collider other) => Calls++;

        protected internal override void OnTriggerExit(Collider other) => Calls++;

        protected internal override void OnCollisionEnter(Collision collision) => Calls++;

        protected internal override void OnCollisionStay(Collision collision) => Calls++;

        protected internal override void OnCollisionExit(Collision collision) => Calls++;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SteadyStep_WithMovingTriggersAndRestingBodies_AllocatesNothing(bool withDynamicBodies)
    {
        using var p = new PhysicsScene();
        var movers = new List<SphereCollider>();
        var counters = new List<Counter>();
        for (int i = 0; i < 40; i++)
        {
            // One partner of each pair is a trigger: the zone for even i, the mover for odd i.
            // Both roles are therefore exercised against a solid partner.
            BoxCollider zone = p.Box("Zone" + i, new Vector3(i * 2f, 0f, 0f), trigger: i % 2 == 0);
            counters.Add(zone.Owner.AddComponent<Counter>());
            SphereCollider mover = p.Sphere("Mover" + i, new Vector3(i * 2f, 0f, 0f), 0.4f, trigger: i % 2 == 1);
            counters.Add(mover.Owner.AddComponent<Counter>());
            movers.Add(mover);
        }
        if (withDynamicBodies)
        {
            // The floor's top is at y = -10 and the crates start at -9.5, so they rest from the
            // start, well below the moving triggers.
            p.Box("Floor", new Vector3(0f, -10.5f, 0f), new Vector3(100f, 1f, 100f));
            for (int i = 0; i < 10; i++)
            {
                p.Box("Crate" + i, new Vector3(i * 3f, -9.5f, 5f)).Owner.AddComponent<Rigidbody>();
            }
        }
        float time = 0f;
        void StepOnce()
        {
            time += PhysicsScene.Step;
            for (int i = 0; i < movers.Count; i++)
            {
                // The mover swings 1.5 to either side while overlap with its own zone ends at 0.9,
                // so pairs keep beginning and ending. Adding i shifts the phase, which spreads
                // these changes over different steps.
                movers[i].Node.Position = new Vector3(i * 2f + 1.5f * MathF.Sin(time * 3f + i), 0f, 0f);
            }
            // Steps the world directly instead of through Frames, which keeps the work of the
            // surrounding frame out of the measurement.
            p.World.Step(PhysicsScene.Step);
        }
        // A swing lasts about 105 steps, so the warm-up covers nearly three and lets buffers grow
        // to their working size.
        for (int i = 0; i < 300; i++)
        {
            StepOnce();
        }

        long allocated = SteadyAllocation.Bytes(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                StepOnce();
            }
        });

        // Counts from the warm-up are included. The sum is taken after measuring because LINQ
        // allocates.
        Assert.True(counters.Sum(c => c.Calls) > 1000);
        Assert.Equal(0, allocated);
    }

    /// <summary>A receiver type the rest of the suite never uses, so that its first contact is its first sight.</summary>
    private sealed class FirstSeenListener : Behaviour
    {
        public int Calls;

        protected internal override void OnTriggerEnter(Collider other) => Calls++;
    }

    /// <summary>
    /// Has no callbacks and is added between two receivers, so dispatch must pass over it and still
    /// reach the second.
    /// </summary>
    private sealed class Bystander : Behaviour
    {
    }

    [Fact]
    public void FirstContact_OfObjectsGivenListenersWhileInTheWorld_AllocatesNothing()
    {
        using var p = new PhysicsScene();
        BoxCollider zone = p.Box("Zone", Vector3.Zero, trigger: true);
        SphereCollider mover = p.Sphere("Mover", new Vector3(-3f, 0f, 0f), 0.25f);
        p.Frames();
        // Added while both colliders are in the world, two receivers on one object.
        var first = zone.Owner.AddComponent<FirstSeenListener>();
        zone.Owner.AddComponent<Bystander>();
        var second = zone.Owner.AddComponent<FirstSeenListener>();
        mover.Owner.AddComponent<FirstSeenListener>();
        // A move and a step first, so that only the first contact remains to be measured.
        mover.Node.Position = new Vector3(-2.5f, 0f, 0f);
        p.World.Step(PhysicsScene.Step);

        // A first contact cannot be repeated, so one step is measured directly. The counter covers
        // the current thread alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        mover.Node.Position = Vector3.Zero;
        p.World.Step(PhysicsScene.Step);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // One call for each receiver shows that the measured step did dispatch the contact.
        Assert.Equal(1, first.Calls);
        Assert.Equal(1, second.Calls);
        Assert.Equal(0, allocated);
    }
}
