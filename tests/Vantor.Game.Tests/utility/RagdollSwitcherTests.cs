/*
 * Tests RagdollSwitcher on a character that has an animated skeleton and a hidden ragdoll of the
 * same shape. Character builds the whole rig and runs one frame; a test then calls TurnOnRagdoll
 * and either inspects the swap at once or steps the clock to watch the hide timer or the push.
 * Bones lists both skeletons in the same depth-first order, so equal indexes mean matching bones.
 * The random push is read back from body velocities after a single physics step.
 */
using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Utility;

namespace Vantor.Game.Tests;

/// <summary>The knock-out swap from an animated body to a pushed ragdoll that hides after two seconds.</summary>
public class RagdollSwitcherTests
{
    /// <summary>
    /// Holds what the tests need to reach after setup. The null! initialisers only quiet the
    /// nullable check; Character fills each of these fields before it returns the rig.
    /// </summary>
    private sealed class Rig
    {
        public RagdollSwitcher Switcher = null!;
        public BoxCollider OwnVolume = null!;
        public BoxCollider ChildVolume = null!;
        public Node Animated = null!;
        public Node Ragdoll = null!;
        public readonly List<Rigidbody> Bodies = new();
    }

    /// <summary>
    /// A character with a collision volume of its own and one on a child; an animated body of
    /// hips → (spine → head, leg) in some pose, and a hidden ragdoll of the same shape with a body on every bone.
    /// </summary>
    private static Rig Character(GameHarness s, Vec3i min, Vec3i max)
    {
        var rig = new Rig();
        SceneObject character = s.Create("Character", Vector3.Zero);
        rig.OwnVolume = character.AddComponent<BoxCollider>();
        rig.OwnVolume.IsTrigger = true;
        SceneObject hitBox = s.Create("HitBox", new Vector3(0f, 1f, 0f), character.Node);
        rig.ChildVolume = hitBox.AddComponent<BoxCollider>();
        rig.ChildVolume.IsTrigger = true;

        // The skeletons stand 20 units apart along Z, so bones that match after the switch must
        // really have been moved.
        rig.Animated = Skeleton(s, "Animated", character.Node, new Vector3(0f, 0f, 20f), pose: true);
        rig.Ragdoll = Skeleton(s, "Ragdoll", character.Node, new Vector3(0f, 0f, 40f), pose: false);
        foreach (Node bone in Bones(rig.Ragdoll))
        {
            // Gravity is off so that, after a step, a body's velocity comes from the push alone.
            rig.Bodies.Add(bone.Owner.AddComponent(new Rigidbody { UseGravity = false }));
        }
        rig.Ragdoll.Owner.SetActive(false);

        rig.Switcher = character.AddComponent(new RagdollSwitcher
        {
            animatedBody = rig.Animated.Owner,
            ragdollBody = rig.Ragdoll.Owner,
            forceMin = min,
            forceMax = max,
        });
        // One frame passes with the ragdoll still hidden, so the switch in each test happens on a
        // character that is already running.
        s.Step();
        return rig;
    }

    private static Node Skeleton(GameHarness s, string name, Node parent, Vector3 at, bool pose)
    {
        Node root = s.Create(name, at, parent).Node;
        Node hips = s.Create(name + ".Hips", at + new Vector3(0f, 1f, 0f), root).Node;
        Node spine = s.Create(name + ".Spine", at + new Vector3(0f, 1.5f, 0f), hips).Node;
        s.Create(name + ".Head", at + new Vector3(0f, 2f, 0f), spine);
        s.Create(name + ".Leg", at + new Vector3(0.2f, 0.5f, 0f), hips);
        // Posing comes after all bones are placed, so turning the hips swings spine, head and leg
        // with them. The scale of 2 is there to show later that scale is not carried over to the
        // ragdoll.
        if (pose)
        {
            hips.Rotation = VectorMath.FromEuler(new Vector3(20f, 0f, 10f));
            spine.LocalRotation = VectorMath.FromEuler(new Vector3(0f, 45f, 0f));
            hips.LocalScale = new Vector3(2f, 2f, 2f);
        }
        return root;
    }

    /// <summary>Every node of the skeleton below its root, depth first.</summary>
    private static List<Node> Bones(Node root)
    {
        var bones = new List<Node>();
        // A parent is added before its children, so index 0 is the hips. The root itself is left
        // out, since its pose is not copied.
        void Walk(Node n)
        {
            for (int i = 0; i < n.ChildCount; i++)
            {
                bones.Add(n.GetChild(i));
                Walk(n.GetChild(i));
            }
        }
        Walk(root);
        return bones;
    }

    [Fact]
    public void TurnOnRagdoll_PosesTheRagdollLikeTheAnimatedBody_SwapsThem_AndSwitchesOffOnlyItsOwnVolumes()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        Rig rig = Character(s, Vec3i.Zero, Vec3i.Zero);
        List<Node> animated = Bones(rig.Animated);
        List<Node> ragdoll = Bones(rig.Ragdoll);
        // Recorded before the switch, because the ragdoll's root must stay where it is while the
        // bones below it move.
        Vector3 ragdollRoot = rig.Ragdoll.Position;

        rig.Switcher.TurnOnRagdoll();

        // No step has run since the switch, so physics has not yet moved the bones away from the
        // copied pose.
        for (int i = 0; i < animated.Count; i++)
        {
            Assert.True(Vector3.Distance(animated[i].Position, ragdoll[i].Position) < 1e-4f, ragdoll[i].Owner.Name);
            Assert.True(VectorMath.Angle(animated[i].Rotation, ragdoll[i].Rotation) < 0.05f, ragdoll[i].Owner.Name);
        }
        // The animated hips are scaled by 2, so a scale of one here means the pose was copied
        // without scale.
        Assert.Equal(Vector3.One, ragdoll[0].LocalScale);
        Assert.Equal(ragdollRoot, rig.Ragdoll.Position);
        Assert.False(rig.Animated.Owner.ActiveSelf);
        Assert.True(rig.Ragdoll.Owner.ActiveSelf);
        Assert.False(rig.OwnVolume.Enabled);
        Assert.True(rig.ChildVolume.Enabled);
    }

    [Fact]
    public void Ragdoll_HidesTwoSecondsLater_AndNothingSwitchesBack()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        Rig rig = Character(s, Vec3i.Zero, Vec3i.Zero);

        rig.Switcher.TurnOnRagdoll();
        // 1.9 s is just short of the two-second limit and 1.9 + 0.15 = 2.05 s just past it, which
        // leaves some frames of slack on both sides.
        s.StepSeconds(1.9f);
        Assert.True(rig.Ragdoll.Owner.ActiveSelf);
        s.StepSeconds(0.15f);

        Assert.False(rig.Ragdoll.Owner.ActiveSelf);
        Assert.False(rig.Animated.Owner.ActiveSelf);
        Assert.False(rig.OwnVolume.Enabled);
    }

    [Fact]
    public void SecondSwitchWithinTwoSeconds_StartsItsOwnTimer_TheFirstStillHidesOnTime()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        Rig rig = Character(s, Vec3i.Zero, Vec3i.Zero);

        rig.Switcher.TurnOnRagdoll();
        s.StepSeconds(1f);
        rig.Switcher.TurnOnRagdoll();
        // The clock is now at 2.05 s: the first timer, due at 2 s, has fired although the second
        // call came at 1 s. Calling again neither cancels nor extends a running timer.
        s.StepSeconds(1.05f);
        Assert.False(rig.Ragdoll.Owner.ActiveSelf); // the first timer

        // Shown again by hand so that the second timer has something to hide. It is due at 3 s: at
        // 2.95 s the ragdoll is still visible, at 3.05 s it is gone.
        rig.Ragdoll.Owner.SetActive(true);
        s.StepSeconds(0.9f);
        Assert.True(rig.Ragdoll.Owner.ActiveSelf);
        s.StepSeconds(0.1f);
        Assert.False(rig.Ragdoll.Owner.ActiveSelf); // the second one, two seconds after its call
    }

    [Theory]
    [InlineData(50, 50, 50f)]    // equal bounds give exactly that value
    [InlineData(-20, -20, -20f)]
    [InlineData(0, 1, 0f)]       // the upper bound is never drawn
    [InlineData(30, 31, 30f)]
    public void Push_ReachesEveryBoneOnce_WithIntegersFromTheHalfOpenBounds(int min, int max, float expected)
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        Rig rig = Character(s, new Vec3i(min, min, min), new Vec3i(max, max, max));

        rig.Switcher.TurnOnRagdoll();
        s.Step();

        // A continuous force for one 0.02 s step on a unit mass.
        var velocity = new Vector3(expected * GameHarness.PhysicsStep);
        foreach (Rigidbody body in rig.Bodies)
        {
            Assert.True(Vector3.Distance(velocity, body.Velocity) < 1e-3f, $"{body.Owner.Name}: {body.Velocity}");
        }
    }

    [Fact]
    public void Push_DrawsEachAxisWithinItsOwnBounds()
    {
        using var s = GameHarness.Bare(frameTime: GameHarness.PhysicsStep);
        // A fixed seed makes the draws the same on each run; the bounds below hold for any draw.
        s.Engine.Rng.Reseed(7);
        Rig rig = Character(s, new Vec3i(-10, 100, 0), new Vec3i(10, 200, 1));

        rig.Switcher.TurnOnRagdoll();
        s.Step();

        foreach (Rigidbody body in rig.Bodies)
        {
            // Dividing by the step undoes the integration and gives back the drawn force.
            Vector3 force = body.Velocity / GameHarness.PhysicsStep;
            // The upper bound is exclusive, so X lies in -10 to 9, Y in 100 to 199, and Z can only
            // be 0. The extra 0.001 absorbs float rounding.
            Assert.InRange(force.X, -10.001f, 9.001f);
            Assert.InRange(force.Y, 99.999f, 199.001f);
            Assert.Equal(0f, force.Z, 3);
            // Draws are whole numbers, so rounding may not change the force beyond the second
            // decimal.
            Assert.Equal(MathF.Round(force.X), force.X, 2);
            Assert.Equal(MathF.Round(force.Y), force.Y, 2);
        }
    }
}
