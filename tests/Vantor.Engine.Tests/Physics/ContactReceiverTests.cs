/*
 * Checks which behaviours get a contact callback when receivers are added while a pair already
 * exists, or while an enter is being sent. Scenes overlap a trigger zone with a mover, attach
 * ContactLog listeners at chosen moments and compare the shared log, order included. Take empties
 * that log, so a later comparison covers only what came after it. The last test asks
 * ContactReceivers directly which behaviour types count as receivers.
 */
using Vantor.Engine.Physics;

namespace Vantor.Engine.Tests.Physics;

/// <summary>
/// Who hears a contact once the pair is under way: the dispatch keeps copies of each object's
/// receivers, and these tests change the objects behind those copies.
/// </summary>
public sealed class ContactReceiverTests
{
    [Fact]
    public void ReceiversChangedInOneEngine_LeaveAnotherEnginesPairCopiesStanding()
    {
        using var first = new PhysicsScene();
        BoxCollider zoneA = first.Box("ZoneA", Vector3.Zero, trigger: true);
        SphereCollider moverA = first.Sphere("MoverA", new Vector3(0.2f, 0f, 0f), 0.25f);
        using var second = new PhysicsScene();
        BoxCollider zoneB = second.Box("ZoneB", Vector3.Zero, trigger: true);
        SphereCollider moverB = second.Sphere("MoverB", new Vector3(0.2f, 0f, 0f), 0.25f);
        first.Frames();
        second.Frames();
        // The epochs are only compared for being equal or not, so their actual numbers do not
        // matter.
        int firstEpoch = first.World.ReceiverEpoch;
        int secondEpoch = second.World.ReceiverEpoch;

        // Adding a listener must change the epoch of its own world and leave the other world's
        // alone.
        first.Listen(zoneA);
        moverA.Node.Position = new Vector3(0.1f, 0f, 0f);
        first.Frames();

        Assert.NotEqual(firstEpoch, first.World.ReceiverEpoch);
        Assert.Equal(secondEpoch, second.World.ReceiverEpoch);
        // The second world's epoch changes as soon as the listener is added, with no frame in
        // between.
        second.Listen(zoneB);
        Assert.NotEqual(secondEpoch, second.World.ReceiverEpoch);
        moverB.Node.Position = new Vector3(0.1f, 0f, 0f);
        second.Frames();
        Assert.Equal(new[] { "ZoneA.TriggerEnter(MoverA)" }, first.Take());
        Assert.Equal(new[] { "ZoneB.TriggerEnter(MoverB)" }, second.Take());
    }

    [Fact]
    public void BehaviourAddedToAnObjectInAPair_HearsTheNextStays_InComponentOrder()
    {
        using var p = new PhysicsScene();
        BoxCollider zone = p.Box("Zone", Vector3.Zero, trigger: true);
        SphereCollider mover = p.Sphere("Mover", new Vector3(0.2f, 0f, 0f), 0.25f);
        p.Listen(zone);
        p.Frames();
        mover.Node.Position = new Vector3(0.1f, 0f, 0f);
        p.Frames();
        Assert.Equal(new[] { "Zone.TriggerEnter(Mover)" }, p.Take());

        // Both listeners arrive after the enter was sent, so they start with a stay. The expected
        // order is the zone's listeners as they were added, then the mover's.
        p.Listen(zone, "/second");
        p.Listen(mover);
        mover.Node.Position = new Vector3(0f, 0f, 0f);
        p.Frames();

        Assert.Equal(
            new[] { "Zone.TriggerStay(Mover)", "Zone/second.TriggerStay(Mover)", "Mover.TriggerStay(Zone)" },
            p.Take());
    }

    [Fact]
    public void BehaviourAddedInsideAnEnter_HearsFromTheNextEventOn()
    {
        using var p = new PhysicsScene();
        BoxCollider zone = p.Box("Zone", Vector3.Zero, trigger: true);
        SphereCollider mover = p.Sphere("Mover", new Vector3(-3f, 0f, 0f), 0.25f);
        ContactLog zoneLog = p.Listen(zone);
        // The zone's enter gives both objects another listener. The zone's own new one misses
        // the enter under way; the mover's side of the enter is sent after the zone's, so the
        // mover's new one hears it.
        zoneLog.OnEnter = (self, other) =>
        {
            // The new listeners have no OnEnter of their own, so the mover's late enter adds
            // nothing more and the chain ends here.
            p.Listen(self, "/late");
            p.Listen(other, "/late");
        };
        p.Frames();

        // The first frame after this move sends the enters and the second sends the stays, which
        // by then reach both late listeners.
        mover.Node.Position = Vector3.Zero;
        p.Frames();
        p.Frames();

        Assert.Equal(
            new[]
            {
                "Zone.TriggerEnter(Mover)", "Mover/late.TriggerEnter(Zone)",
                "Zone.TriggerStay(Mover)", "Zone/late.TriggerStay(Mover)", "Mover/late.TriggerStay(Zone)",
            },
            p.Take());
    }

    [Fact]
    public void ColliderThatJoinsARigidBodyMidPair_ItsBodyObjectHearsTheRest()
    {
        using var p = new PhysicsScene();
        BoxCollider zone = p.Box("Zone", Vector3.Zero, trigger: true);
        SceneObject player = p.Scene.CreateObject("Player");
        player.Node.Position = new Vector3(-3f, 0f, 0f);
        SphereCollider hand = p.Sphere("Hand", new Vector3(-3f, 0f, 0f), 0.25f, parent: player.Node);
        p.Listen(hand);
        p.Frames();
        player.Node.Position = Vector3.Zero;
        p.Frames();
        Assert.Equal(new[] { "Hand.TriggerEnter(Zone)" }, p.Take());

        // The body goes on the parent while the hand's pair with the zone is under way. The player
        // has no collider, so it hears the zone only through the hand, and it gets no enter for a
        // pair that had already begun.
        player.AddComponent(new Rigidbody { IsKinematic = true });
        p.Listen(player.GetComponent<Rigidbody>()!);
        // At 0.05 the hand is still inside, which gives one stay. The move back to -3 gives one
        // exit, and the hand is told before the player both times.
        player.Node.Position = new Vector3(0.05f, 0f, 0f);
        p.Frames();
        player.Node.Position = new Vector3(-3f, 0f, 0f);
        p.Frames();

        Assert.Same(player.GetComponent<Rigidbody>(), hand.AttachedRigidbody);
        Assert.Equal(
            new[] { "Hand.TriggerStay(Zone)", "Player.TriggerStay(Zone)", "Hand.TriggerExit(Zone)", "Player.TriggerExit(Zone)" },
            p.Take());
    }

    private class Plain : Behaviour
    {
    }

    /// <summary>
    /// The body is empty on purpose for the check: overriding the callback is what makes a
    /// receiver, not what the override does.
    /// </summary>
    private class Handler : Behaviour
    {
        protected internal override void OnCollisionStay(Collision collision)
        {
        }
    }

    /// <summary>
    /// Declares no callback itself, so it counts only if inherited overrides are looked at too.
    /// </summary>
    private sealed class DerivedHandler : Handler
    {
    }

    private sealed class Hider : Behaviour
    {
        // Hides the callback instead of overriding it: the engine's call never reaches it.
        public new void OnTriggerEnter(Collider other)
        {
        }
    }

    /// <summary>
    /// The check takes a type, so no instance or scene is needed. Plain and Hider fail because
    /// neither overrides an engine callback.
    /// </summary>
    [Theory]
    [InlineData(typeof(Plain), false)]
    [InlineData(typeof(Handler), true)]
    [InlineData(typeof(DerivedHandler), true)]
    [InlineData(typeof(Hider), false)]
    [InlineData(typeof(ContactLog), true)]
    public void OnlyBehavioursThatOverrideACallback_AreReceivers(Type type, bool receives)
    {
        Assert.Equal(receives, ContactReceivers.Handles(type));
    }
}
