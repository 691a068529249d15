/*
 * Checks the table that says which layers may touch, and the bit masks that select layers. The
 * first tests read and write the table directly, the middle ones see its effect on triggers and on
 * a falling body, and the last covers mask arithmetic alone. Objects that are given no layer count
 * as layer 0, which is why several tests switch off pairs with 0.
 */
using Vantor.Engine.Physics;

namespace Vantor.Engine.Tests.Physics;

/// <summary>The layer collision matrix and layer masks.</summary>
public sealed class LayerTests
{
    [Fact]
    public void LayerMatrix_AllLayersMeetByDefault_AndSettingIsSymmetric()
    {
        using var p = new PhysicsScene();
        for (int a = 0; a < 32; a++)
        {
            for (int b = 0; b < 32; b++)
            {
                Assert.True(p.World.GetLayerCollision(a, b));
            }
        }

        p.World.SetLayerCollision(8, 3, false);

        // One call must show in both orders, while 8 with itself and 3 with another layer stay on.
        Assert.False(p.World.GetLayerCollision(8, 3));
        Assert.False(p.World.GetLayerCollision(3, 8));
        Assert.True(p.World.GetLayerCollision(8, 8));
        Assert.True(p.World.GetLayerCollision(3, 4));
    }

    /// <summary>
    /// Valid layers run from 0 to 31. These are the nearest values outside, one in each argument
    /// position.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 32)]
    public void LayerMatrix_LayerOutOfRange_Throws(int a, int b)
    {
        using var p = new PhysicsScene();
        Assert.Throws<ArgumentOutOfRangeException>(() => p.World.SetLayerCollision(a, b, true));
        Assert.Throws<ArgumentOutOfRangeException>(() => p.World.GetLayerCollision(a, b));
    }

    [Theory]
    [InlineData(8, 3, false, 0)]
    [InlineData(8, 3, true, 1)]
    [InlineData(8, 8, false, 0)]
    [InlineData(5, 6, false, 0)]
    public void Triggers_HonourTheMatrix(int zoneLayer, int moverLayer, bool collide, int expectedEnters)
    {
        using var p = new PhysicsScene();
        p.World.SetLayerCollision(zoneLayer, moverLayer, collide);
        BoxCollider zone = p.Box("Zone", Vector3.Zero, trigger: true);
        zone.Owner.Layer = zoneLayer;
        SphereCollider mover = p.Sphere("Mover", new Vector3(-3f, 0f, 0f), 0.25f);
        mover.Owner.Layer = moverLayer;
        p.Listen(zone);
        p.Frames();

        mover.Node.Position = Vector3.Zero;
        // Three frames inside the zone still count as one enter, since the later ones are stays.
        p.Frames(3);

        Assert.Equal(expectedEnters, p.Count("Zone.TriggerEnter(Mover)"));
    }

    [Fact]
    public void Triggers_LayersStopMeetingWhileInside_TheyExit()
    {
        using var p = new PhysicsScene();
        BoxCollider zone = p.Box("Zone", Vector3.Zero, trigger: true);
        SphereCollider mover = p.Sphere("Mover", new Vector3(-3f, 0f, 0f), 0.25f);
        mover.Owner.Layer = 8;
        p.Listen(zone);
        p.Frames();
        mover.Node.Position = Vector3.Zero;
        p.Frames();
        // Drops the enter, so that only what the matrix change causes is compared.
        p.Take();

        // Neither object moves here: the exit comes from the table alone.
        p.World.SetLayerCollision(0, 8, false);
        p.Frames();

        Assert.Equal(new[] { "Zone.TriggerExit(Mover)" }, p.Take());
    }

    [Fact]
    public void RestingObject_ChangesLayer_MovingTriggersSeeTheNewLayerAtOnce()
    {
        using var p = new PhysicsScene();
        p.World.SetLayerCollision(0, 8, false);
        BoxCollider zone = p.Box("Zone", Vector3.Zero, trigger: true);
        SphereCollider mover = p.Sphere("Mover", new Vector3(-3f, 0f, 0f), 0.25f);
        mover.Owner.Layer = 8;
        p.Listen(zone);
        p.Frames();
        for (int i = 0; i < 4; i++)
        {
            mover.Node.Position = new Vector3(0.01f * i, 0f, 0f); // keeps moving inside the zone
            p.Frames();
        }
        Assert.Empty(p.Log);

        // Layer 3 still meets 8 by default, so the enter is due in the very next frame even though
        // the zone was at rest.
        zone.Owner.Layer = 3; // the zone itself never moves
        mover.Node.Position = new Vector3(0.05f, 0f, 0f);
        p.Frames();

        Assert.Equal(new[] { "Zone.TriggerEnter(Mover)" }, p.Take());
    }

    [Fact]
    public void SolidBodies_OnLayersThatDoNotMeet_PassThroughEachOther()
    {
        using var p = new PhysicsScene();
        p.World.SetLayerCollision(0, 9, false);
        p.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        BoxCollider crate = p.Box("Crate", new Vector3(0f, 2f, 0f));
        crate.Owner.Layer = 9;
        crate.Owner.AddComponent<Rigidbody>();

        // 100 frames are 2 s, in which free fall covers about 19.6 units. A crate stopped by the
        // floor, whose top is at 0, would rest near 0.5, so the limit of -3 tells the two apart
        // clearly.
        p.Frames(100);

        Assert.True(crate.Node.Position.Y < -3f, $"crate at {crate.Node.Position}");
    }

    [Fact]
    public void LayerMask_OfWithWithoutContains()
    {
        LayerMask mask = LayerMask.Of(0, 8, 31);

        // Bits 0, 8 and 31 give 1 + 0x100 + 0x80000000. That is above the int maximum, so the
        // constant cast needs unchecked.
        Assert.Equal(unchecked((int)0x80000101), mask.Value);
        Assert.True(mask.Contains(8));
        Assert.False(mask.Contains(7));
        // C# takes an int shift count modulo 32, so a bare 1 << 32 would test bit 0, which is set
        // in this mask. Contains must answer false instead, while Of throws for the same layer.
        Assert.False(mask.Contains(32));
        Assert.False(mask.Without(8).Contains(8));
        Assert.True(LayerMask.None.With(4).Contains(4));
        Assert.Equal(LayerMask.All, (LayerMask)(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(32));
    }
}
