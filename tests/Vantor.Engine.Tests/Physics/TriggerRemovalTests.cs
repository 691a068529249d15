/*
 * Checks which enter and exit callbacks still arrive when a collider is disabled, deactivated or
 * destroyed, or when a callback throws. Most tests take a zone and a distant mover from Setup,
 * attach listeners, bring the two together and compare the whole log in order. The order matters:
 * for a shared pair, the zone's listeners are called before the mover's. A receiver on an inactive
 * object hears nothing more, while its partner still gets the exit for an enter it received.
 */
using Vantor.Engine.Physics;

namespace Vantor.Engine.Tests.Physics;

/// <summary>Colliders that leave the world during a callback or between steps.</summary>
public sealed class TriggerRemovalTests
{
    /// <summary>
    /// The caller owns the returned scene and must dispose it. One frame runs before listeners
    /// exist, so both colliders are already known to the world when a test starts moving them.
    /// </summary>
    private static (PhysicsScene Scene, BoxCollider Zone, SphereCollider Mover) Setup()
    {
        var p = new PhysicsScene();
        BoxCollider zone = p.Box("Zone", Vector3.Zero, trigger: true);
        SphereCollider mover = p.Sphere("Mover", new Vector3(-3f, 0f, 0f), 0.25f);
        p.Frames();
        return (p, zone, mover);
    }

    /// <summary>
    /// Each move of 0.1 gets its own step. From x = -3, 60 steps end at 3 and 30 steps end at 0,
    /// inside the zone; overlap begins at step 23, at x = -0.7.
    /// </summary>
    private static void Sweep(PhysicsScene p, Component mover, int steps = 60)
    {
        for (int i = 0; i < steps; i++)
        {
            mover.Node.Position += new Vector3(0.1f, 0f, 0f);
            p.Frames();
        }
    }

    [Fact]
    public void ZoneDeactivatedInItsEnter_GetsNothingMore_MoverGetsEnterAndExit()
    {
        (PhysicsScene p, BoxCollider zone, SphereCollider mover) = Setup();
        using var _ = p;
        ContactLog first = p.Listen(zone, "#1");
        p.Listen(zone, "#2");
        p.Listen(mover);
        // Runs inside the dispatch, while the zone's second listener and the mover are still
        // waiting for their turn.
        first.OnEnter = (log, other) => log.Owner.SetActive(false);

        Sweep(p, mover);

        // The second behaviour on the zone never hears of it; the mover's exit comes in the same dispatch.
        Assert.Equal(new[] { "Zone#1.TriggerEnter(Mover)", "Mover.TriggerEnter(Zone)", "Mover.TriggerExit(Zone)" }, p.Take());
    }

    [Fact]
    public void MoverDeactivatedInItsEnter_GetsNothingMore_ZoneGetsEnterAndExit()
    {
        (PhysicsScene p, BoxCollider zone, SphereCollider mover) = Setup();
        using var _ = p;
        p.Listen(zone);
        // The mover is served after the zone, so both enters have been delivered when it switches
        // itself off, and just the zone is left to receive an exit.
        p.Listen(mover).OnEnter = (log, other) => log.Owner.SetActive(false);

        Sweep(p, mover);

        Assert.Equal(new[] { "Zone.TriggerEnter(Mover)", "Mover.TriggerEnter(Zone)", "Zone.TriggerExit(Mover)" }, p.Take());
    }

    [Fact]
    public void ColliderDisabledInEnter_OnActiveObject_BothSidesGetTheirExit()
    {
        (PhysicsScene p, BoxCollider zone, SphereCollider mover) = Setup();
        using var _ = p;
        // Disables the collider but leaves its object active, so the zone's listener can still
        // receive the exit.
        p.Listen(zone).OnEnter = (log, other) => zone.Enabled = false;
        p.Listen(mover);

        Sweep(p, mover);

        Assert.Equal(
            new[] { "Zone.TriggerEnter(Mover)", "Mover.TriggerEnter(Zone)", "Zone.TriggerExit(Mover)", "Mover.TriggerExit(Zone)" },
            p.Take());
    }

    [Fact]
    public void MoverDestroyedInEnter_ZoneGetsOneExitAtTheNextStep()
    {
        (PhysicsScene p, BoxCollider zone, SphereCollider mover) = Setup();
        using var _ = p;
        p.Listen(zone);
        p.Listen(mover).OnEnter = (log, other) => log.Owner.Destroy();

        // Stops as soon as the mover is destroyed, because its node must not be moved after that.
        // The limit of 30 is enough, as contact comes at step 23.
        for (int i = 0; i < 30 && SceneObject.IsAlive(mover.Owner); i++)
        {
            mover.Node.Position += new Vector3(0.1f, 0f, 0f);
            p.Frames();
        }
        // Leaves room for the exit and would also reveal a second one.
        p.Frames(5);

        Assert.Equal(new[] { "Zone.TriggerEnter(Mover)", "Mover.TriggerEnter(Zone)", "Zone.TriggerExit(Mover)" }, p.Take());
    }

    [Fact]
    public void PairEndedEarlierInTheSameDispatch_GetsNeitherEnterNorExit()
    {
        using var p = new PhysicsScene();
        BoxCollider first = p.Box("First", Vector3.Zero, trigger: true);
        BoxCollider second = p.Box("Second", new Vector3(0f, 0f, 0.2f), trigger: true);
        SphereCollider mover = p.Sphere("Mover", new Vector3(-3f, 0f, 0f), 0.25f);
        p.Frames();
        // Both pairs begin in the same step; the first enter deactivates the mover.
        p.Listen(first).OnEnter = (log, other) => other.Owner.SetActive(false);
        p.Listen(second);
        p.Listen(mover);

        // At z = 0.1 the mover lies inside both zones, which are 0.2 apart, so the two pairs start
        // together.
        mover.Node.Position = new Vector3(0f, 0f, 0.1f);
        p.Frames(3);

        // Second was never told of an enter, so it gets no exit either. The inactive mover hears
        // nothing at all.
        Assert.Equal(new[] { "First.TriggerEnter(Mover)", "First.TriggerExit(Mover)" }, p.Take());
    }

    [Fact]
    public void ZoneDeactivatedBetweenSteps_MoverGetsExitAtTheNextStep_AndEnterAfterReactivation()
    {
        (PhysicsScene p, BoxCollider zone, SphereCollider mover) = Setup();
        using var _ = p;
        p.Listen(zone);
        p.Listen(mover);
        Sweep(p, mover, 30); // into the zone
        p.Take();

        // The inactive zone misses its own exit; the mover alone is told, at the next step.
        zone.Owner.SetActive(false);
        p.Frames();
        Assert.Equal(new[] { "Mover.TriggerExit(Zone)" }, p.Take());

        // Neither object has moved, but coming back into the world is enough to start the pair
        // again.
        zone.Owner.SetActive(true);
        p.Frames();
        Assert.Equal(new[] { "Zone.TriggerEnter(Mover)", "Mover.TriggerEnter(Zone)" }, p.Take());
    }

    [Fact]
    public void ColliderDisabledAndEnabledBeforeTheNextStep_ExitsThenEntersAgain()
    {
        (PhysicsScene p, BoxCollider zone, SphereCollider mover) = Setup();
        using var _ = p;
        p.Listen(mover);
        Sweep(p, mover, 30);
        p.Take();

        // The collider is enabled again by the time the step runs, yet the old pair is ended and a
        // new one begun instead of continuing with a stay.
        zone.Enabled = false;
        zone.Enabled = true;
        p.Frames();

        Assert.Equal(new[] { "Mover.TriggerExit(Zone)", "Mover.TriggerEnter(Zone)" }, p.Take());
    }

    [Fact]
    public void EnterCallbackThrows_TheFaultSurfaces_AndLaterStepsStillEndThePairOnce()
    {
        (PhysicsScene p, BoxCollider zone, SphereCollider mover) = Setup();
        using var _ = p;
        bool thrown = false;
        p.Listen(zone).OnEnter = (log, other) =>
        {
            // Throws a single time, so that a repeated enter would appear in the log and not as
            // another exception.
            if (!thrown)
            {
                thrown = true;
                throw new InvalidOperationException("game fault");
            }
        };
        mover.Node.Position = Vector3.Zero;

        Assert.Throws<InvalidOperationException>(() => p.Frames());
        mover.Node.Position = new Vector3(3f, 0f, 0f);
        // The first step ends the pair, as x = 3 is far outside. The second would expose a
        // repeated exit.
        p.Frames(2);

        Assert.Equal(new[] { "Zone.TriggerEnter(Mover)", "Zone.TriggerExit(Mover)" }, p.Take());
        Assert.Equal(0, p.World.TriggerPairCount);
    }

    [Fact]
    public void CallbackThrows_WhenNotRethrown_IsLoggedAndTheOtherCallbacksGoOn()
    {
        // The setting is static and outlives the test, so it is saved here and restored in the
        // finally block even if an assertion fails.
        bool toStandardError = Log.WriteToStandardError;
        Log.WriteToStandardError = false;
        try
        {
            (PhysicsScene p, BoxCollider zone, SphereCollider mover) = Setup();
            using var _ = p;
            // With this off, a failing callback is written to the engine's log, and dispatch
            // carries on with the next receiver.
            p.Engine.RethrowCallbackErrors = false;
            p.Listen(zone, "#1").OnEnter = (log, other) => throw new InvalidOperationException("zone broke");
            p.Listen(zone, "#2");
            p.Listen(mover);
            mover.Node.Position = Vector3.Zero;

            p.Frames();

            Assert.Equal(new[] { "Zone#1.TriggerEnter(Mover)", "Zone#2.TriggerEnter(Mover)", "Mover.TriggerEnter(Zone)" }, p.Take());
            Assert.Contains(p.Engine.Log.Errors, e => e.Contains("OnTriggerEnter of ContactLog on 'Zone' failed", StringComparison.Ordinal));
        }
        finally
        {
            Log.WriteToStandardError = toStandardError;
        }
    }
}
