/*
 * Verifies that TriggerHandler passes an object's physics contacts on as events. Zone sets up a
 * trigger box with the relay and a sphere outside it, tests subscribe to the relay, and Sweep then
 * carries the sphere through so that enter, stay and exit are raised in turn. Handlers write to a
 * list or a counter, which is checked afterwards. Subscriptions must be in place before the sweep,
 * since contacts are raised while it steps.
 */
using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Utility;

namespace Vantor.Game.Tests;

/// <summary>Contacts of an object re-raised as events for code that lives elsewhere.</summary>
public class TriggerHandlerTests
{
    /// <summary>A trigger zone at the origin with a relay, and a small sphere that will pass through it.</summary>
    private static (TriggerHandler Relay, SphereCollider Mover) Zone(GameHarness s)
    {
        BoxCollider zone = s.Box("Zone", Vector3.Zero, trigger: true);
        TriggerHandler relay = zone.Owner.AddComponent<TriggerHandler>();
        SceneObject mover = s.Create("Mover", new Vector3(-3f, 0f, 0f));
        var sphere = mover.AddComponent<SphereCollider>();
        sphere.Radius = 0.25f;
        // A step with the sphere still outside lets the scene start without contact, so the enter
        // event falls within the sweep.
        s.Step();
        return (relay, sphere);
    }

    private static void Sweep(GameHarness s, Component mover)
    {
        // 60 moves of 0.1 carry the sphere from X = -3 to X = 3, in on one side and out on the
        // other. Stepping after each move lets physics see the positions in between; a single jump
        // would skip the zone.
        for (int i = 0; i < 60; i++)
        {
            mover.Node.Position += new Vector3(0.1f, 0f, 0f);
            s.Step();
        }
    }

    [Fact]
    public void PassingThrough_RaisesEnterStaysExit_WithTheOtherShape_InSubscriptionOrder()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        (TriggerHandler relay, SphereCollider mover) = Zone(s);
        var log = new List<string>();
        relay.TriggerEnter += c => log.Add("enter1 " + c.Name);
        relay.TriggerEnter += c => log.Add("enter2 " + c.Name);
        relay.TriggerStay += c => log.Add("stay " + c.Name);
        relay.TriggerExit += c => log.Add("exit " + c.Name);
        relay.CollisionEnter += c => log.Add("collision");

        Sweep(s, mover);

        Assert.Equal(new[] { "enter1 Mover", "enter2 Mover" }, log.Take(2));
        Assert.Equal("exit Mover", log[^1]);
        // Everything except the two enters and the one exit must be a stay, so a stray collision
        // entry would break the count as well.
        Assert.Equal(log.Count - 3, log.Count(e => e == "stay Mover"));
        Assert.True(log.Count > 3);
    }

    [Fact]
    public void HandlerThatUnsubscribesItself_LetsTheOthersOfThatRaiseRun_AndIsNotCalledAgain()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        (TriggerHandler relay, SphereCollider mover) = Zone(s);
        var log = new List<string>();
        // Declared before it is assigned so that the lambda can refer to itself when it
        // unsubscribes.
        Action<Collider>? once = null;
        once = _ =>
        {
            log.Add("once");
            // Delegates are immutable: removing a handler makes a new list, while the raise in
            // progress goes on with the old one. That is why the second handler still runs in this
            // raise.
            relay.TriggerStay -= once;
        };
        relay.TriggerStay += once;
        relay.TriggerStay += _ => log.Add("after");

        Sweep(s, mover);

        Assert.Equal("once", log[0]);
        Assert.Equal("after", log[1]);
        Assert.Equal(1, log.Count(e => e == "once"));
        Assert.True(log.Count(e => e == "after") > 1);
    }

    [Fact]
    public void SameHandlerTwice_RunsTwice_AndUnsubscribingRemovesOneOfThem()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        (TriggerHandler relay, SphereCollider mover) = Zone(s);
        int calls = 0;
        Action<Collider> count = _ => calls++;
        relay.TriggerEnter += count;
        relay.TriggerEnter += count;
        relay.TriggerExit += count;
        relay.TriggerExit += count;
        relay.TriggerExit -= count;

        Sweep(s, mover);

        // Two calls on enter plus one on exit: += keeps duplicates, and -= takes away a single
        // entry.
        Assert.Equal(3, calls);
    }

    [Fact]
    public void FailingHandler_StopsTheHandlersAfterItForThatRaise()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        // The exception has to be caught and logged by the engine here, as rethrowing would end
        // the test inside the sweep.
        s.Engine.RethrowCallbackErrors = false;
        // This switch is static and outlives the harness, so the finally block turns it back on
        // for other tests.
        Log.WriteToStandardError = false;
        try
        {
            (TriggerHandler relay, SphereCollider mover) = Zone(s);
            var log = new List<string>();
            relay.TriggerEnter += _ => log.Add("first");
            relay.TriggerEnter += _ => throw new InvalidOperationException("boom");
            relay.TriggerEnter += _ => log.Add("third");

            Sweep(s, mover);

            // The exception ends the raise, so the third handler is not reached, while the error
            // is logged once.
            Assert.Equal(new[] { "first" }, log);
            Assert.Single(s.Errors, e => e.Contains("boom", StringComparison.Ordinal));
        }
        finally
        {
            Log.WriteToStandardError = true;
        }
    }

    [Fact]
    public void SolidCollision_RaisesCollisionEventsWithTheRecord()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        // The floor is one unit thick around the origin, so its top is at Y = 0.5 and the crate
        // starts above it without contact.
        BoxCollider floor = s.Box("Floor", Vector3.Zero, new Vector3(10f, 1f, 10f));
        TriggerHandler relay = floor.Owner.AddComponent<TriggerHandler>();
        SceneObject crate = s.Create("Crate", new Vector3(0f, 2f, 0f));
        crate.AddComponent<BoxCollider>();
        crate.AddComponent(new Rigidbody());
        var others = new List<string>();
        relay.CollisionEnter += c => others.Add("enter " + c.Other.Name);
        relay.CollisionStay += c => others.Add("stay " + c.Other.Name);
        relay.TriggerEnter += c => others.Add("trigger");

        // 60 frames of one physics step each are 1.2 s, time for the crate to fall, land and stay
        // in contact.
        s.Step(60);

        // The relay sits on the floor, so Other in the record is the crate. Neither shape is a
        // trigger, so trigger events must stay silent.
        Assert.Equal("enter Crate", others[0]);
        Assert.Contains("stay Crate", others);
        Assert.DoesNotContain("trigger", others);
    }
}
