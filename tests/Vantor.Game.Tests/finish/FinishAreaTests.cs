/*
 * Checks the finish area in two ways: as geometry built from a level file on a bare bench, and in
 * a running game where effects and the spin camera react. The geometry tests go through
 * BuildFinish and measure in the finish's own space, so the track's place in the world does not
 * matter. The running tests start with GameHarness.AtFinish and must step the game to the prompt
 * before the finish camera can be judged. Sizes and distances mostly come from FinishBuilder and
 * FinishArt, so the checks move with the layout.
 */
using Vantor.Art;
using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Levels;

namespace Vantor.Game.Tests.Finish;

/// <summary>The finish area a level file builds: the wheel and its markers, the stands, the effects and what the finish camera frames.</summary>
public class FinishAreaTests
{
    [Theory]
    [InlineData(new[] { 1f, 2f })]
    [InlineData(new[] { 1f, 2f, 1.5f, 3f, 1f, 5f, 1.5f, 2f })]
    [InlineData(new[] { 0.5f, 1f, 1.25f, 2f, 3f, 4f, 5f, 6f, 7f, 8f, 9f, 10f })]
    public void Wheel_FromTheFile_HasOneLabelledMarkerPerMultiplierInOrderThenTheHub(float[] multipliers)
    {
        using GameHarness bench = GameHarness.Bare();
        LevelFinish finish = BuildFinish(bench, TestLevels.FinishOnly(multipliers, 3));
        Node wheel = finish.spinWheel;

        // Segment i is child i of the wheel, and the hub is added last. Code that picks a marker
        // by index relies on this order, and the extra child is told apart by having no SpinProps.
        Assert.Equal(multipliers.Length + 1, wheel.ChildCount);
        for (int i = 0; i < multipliers.Length; i++)
        {
            SceneObject marker = wheel.GetChild(i).Owner;
            Assert.Equal(multipliers[i], marker.GetComponent<SpinProps>()!.multiplier);
            TextLabel label = marker.GetComponentInChildren<TextLabel>()!;
            Assert.Equal(FinishBuilder.MultiplierText(multipliers[i]), label.Text);
            Assert.True(label.IsWorldSpace);
        }
        Assert.Null(wheel.GetChild(multipliers.Length).Owner.GetComponent<SpinProps>());
        Assert.NotNull(wheel.GetChild(multipliers.Length).Owner.GetComponent<MeshRenderer>());
    }

    [Theory]
    [InlineData(1f, "x1")]
    [InlineData(1.5f, "x1.5")]
    [InlineData(2f, "x2")]
    [InlineData(1.25f, "x1.25")]
    [InlineData(10f, "x10")]
    public void MultiplierText_Values_ReadAsOnTheWheel(float multiplier, string expected) =>
        Assert.Equal(expected, FinishBuilder.MultiplierText(multiplier));

    /// <summary>
    /// Compares two ways of finding the winning segment: the marker highest in the world, and the
    /// slice that geometrically holds the pointer's tip. They must agree at any turn, or the wheel
    /// would pay a segment other than the one pointed at.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(16)]
    public void Markers_AnyTurnOfTheWheel_TheHighestIsTheSegmentUnderThePointer(int count)
    {
        var multipliers = new float[count];
        for (int i = 0; i < count; i++)
        {
            // Distinct multipliers, starting at 1, one for each segment.
            multipliers[i] = 1f + i;
        }
        using GameHarness bench = GameHarness.Bare();
        LevelFinish finish = BuildFinish(bench, TestLevels.FinishOnly(multipliers, 3));
        Node wheel = finish.spinWheel;
        Node pointer = wheel.Parent!.Find("Pointer")!;
        float step = 360f / count;

        // The sampled turns miss the borders between slices, where two markers would be equally
        // high and the answer would be ambiguous.
        for (float turn = 0.5f; turn < 360f; turn += 3.7f)
        {
            wheel.LocalRotation = Quat.CreateFromAxisAngle(-Vec3.UnitZ, turn * MathF.PI / 180f);
            int highest = 0;
            for (int i = 1; i < count; i++)
            {
                if (wheel.GetChild(i).Position.Y > wheel.GetChild(highest).Position.Y)
                {
                    highest = i;
                }
            }
            // Which segment's slice holds the pointer's tip, read in the wheel's own plane.
            Vec3 tip = wheel.InverseTransformPoint(pointer.Position);
            // The angle runs counter-clockwise from the wheel's X axis, while segments are
            // numbered clockwise from the top.
            float angle = MathF.Atan2(tip.Y, tip.X) * 180f / MathF.PI;
            // Half a step is added because a slice is centred on its marker. With 8 segments and a
            // turn of 48.6 degrees the tip reads 138.6, so (90 - 138.6 + 22.5) / 45 is about
            // -0.58, floored to -1. The remainder of a negative number is negative in C#, so the
            // count is added and the remainder taken again, giving segment 7.
            int under = ((int)MathF.Floor((90f - angle + step * 0.5f) / step) % count + count) % count;
            Assert.True(under == highest, $"turn {turn}: pointer over segment {under}, highest marker {highest}");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void Stands_FromTheFile_InARowAcrossBetweenTheEndOfTheTrackAndTheWheel(int stands)
    {
        using GameHarness bench = GameHarness.Bare();
        LevelFinish finish = BuildFinish(bench, TestLevels.FinishOnly(new[] { 1f, 2f }, stands));
        Node root = finish.Node;

        Assert.Equal(stands, finish.placeHolders.Count);
        float sum = 0f;
        for (int i = 0; i < stands; i++)
        {
            // Measured in the finish root's space, where Z runs on from the end of the track and X
            // goes across it.
            Vec3 local = root.InverseTransformPoint(finish.placeHolders[i].Node.Position);
            Assert.Equal(FinishBuilder.StandsDistance, local.Z, 3);
            Assert.Equal(FinishBuilder.SlotHeight, local.Y, 3);
            if (i > 0)
            {
                Vec3 before = root.InverseTransformPoint(finish.placeHolders[i - 1].Node.Position);
                Assert.Equal(FinishBuilder.StandSpacing, local.X - before.X, 3);
            }
            sum += local.X;
            Assert.Equal(0, finish.placeHolders[i].totalMoneyAmount);
        }
        // Even spacing alone would allow a row shifted to one side; a zero sum of X centres it.
        // Three stands lie at minus one spacing, 0 and plus one.
        Assert.Equal(0f, sum, 3);
        Vec3 wheel = root.InverseTransformPoint(finish.spinWheel.Position);
        // Leaves more than 2 units of depth between the stands and the wheel.
        Assert.True(wheel.Z > FinishBuilder.StandsDistance + 2f);
        Vec3 pointer = root.InverseTransformPoint(root.Find("Pointer")!.Position);
        Assert.Equal(0f, pointer.X, 3);
        Assert.True(pointer.Y > wheel.Y + FinishArt.WheelRadius * 0.8f);
    }

    [Fact]
    public void Finish_CurvedClimbingTrack_StandsLevelFacingTheEndOfTheTrack()
    {
        // The record is copied with another track, so the finish has to follow a bend and a slope
        // instead of a straight, level end.
        LevelFile file = TestLevels.FinishOnly(new[] { 1f, 2f, 3f }, 3) with
        {
            Track = new TrackLayout(3.6f, new[] { new TrackSegment(30f, 0f, 0f), new TrackSegment(30f, 50f, 6f) }),
        };
        using GameHarness bench = GameHarness.Bare();
        LevelFinish finish = BuildFinish(bench, file);
        Level level = finish.Node.Parent!.Owner.GetComponent<Level>()!;
        Vec3 end = level.splinePath.EvaluatePosition(1f);
        Vec3 tangent = level.splinePath.EvaluateTangent(1f);
        // Dropping the tangent's height and normalising leaves the compass direction of the
        // track's end. The finish must face that way while staying upright, even though the track
        // itself is still climbing.
        var heading = Vector3.Normalize(new Vec3(tangent.X, 0f, tangent.Z));

        Assert.True(VectorMath.Approximately(end, finish.Node.Position));
        Assert.True((finish.Node.Up - Vec3.UnitY).Length() < 1e-4f, $"up {finish.Node.Up}");
        Assert.True((finish.Node.Forward - heading).Length() < 1e-3f, $"forward {finish.Node.Forward}, track {heading}");
        // The wheel turns about a level axis, so the top of the wheel is the top in the world.
        Assert.True(MathF.Abs(finish.spinWheel.Forward.Y) < 1e-4f);
    }

    [Fact]
    public void Effects_AtLoad_AreOff_AndTheSettingsConfettiBurstsFromEveryCannonWhenSwitchedOn()
    {
        using GameHarness scene = GameHarness.AtFinish(0);
        LevelFinish finish = scene.Finish;

        Assert.False(finish.spinWheelParticles.Owner.ActiveSelf);
        Assert.False(finish.finishParticles.Owner.ActiveSelf);
        Assert.NotNull(finish.spinWheelParticles.Owner.GetComponent<ParticleEffect>());
        Node thrash = Vantor.Manager.LevelManager.Thrash;
        // Taken before the burst, so that copy i can be found at before + i and matched with
        // cannon i.
        int before = thrash.ChildCount;

        finish.SuccesParticles();
        scene.Step();

        Assert.True(finish.finishParticles.Owner.ActiveSelf);
        int cannons = finish.finishParticles.ChildCount;
        Assert.True(cannons > 0);
        // One copy of the game settings' confetti per cannon, at its place, fired along its up
        // axis, living with the level rather than with the finish.
        Assert.Equal(before + cannons, thrash.ChildCount);
        for (int i = 0; i < cannons; i++)
        {
            Node cannon = finish.finishParticles.GetChild(i);
            Node copy = thrash.GetChild(before + i);
            ParticleEffect effect = copy.Owner.GetComponent<ParticleEffect>()!;
            Assert.True(effect.LiveCount > 0);
            Assert.True(VectorMath.Approximately(cannon.Position, copy.Position));
            // Only the up axes are compared, which leaves a turn about the firing direction free.
            Assert.True(Vector3.Dot(cannon.Up, copy.Up) > 0.9999f);
            // An up component above 0.5 keeps each cannon within 60 degrees of straight up.
            Assert.True(cannon.Up.Y > 0.5f, $"cannon {i} fires {cannon.Up}");
        }
    }

    [Fact]
    public void SpinCamera_EveryLoad_FollowsTheNewLevelsTrackerAndStaysOffUntilTheDeal()
    {
        using GameHarness scene = GameHarness.AtFinish(2);
        VirtualCameraRig rig = scene.Parts.SpinCam.VirtualCamera;
        Node first = scene.Finish.spinCamTracker;

        // The rig belongs to the scene and outlasts a level, while its tracker belongs to the
        // level. The old tracker is kept here to show that the next load swaps it.
        Assert.Same(first, rig.Follow);
        Assert.False(rig.Enabled);
        scene.RunToPrompt();
        Assert.True(rig.Enabled);
        scene.TapCentre();
        scene.StepUntilCompleted();

        Vantor.Manager.LevelManager.Instance.LoadLevel(true);
        scene.Step();

        // The first level left the rig switched on, so the load has to switch it off again or the
        // next run would start in the finish view.
        Assert.False(rig.Enabled);
        Assert.NotSame(first, scene.Finish.spinCamTracker);
        Assert.Same(scene.Finish.spinCamTracker, rig.Follow);
        // A rig still following the previous level's tracker would point at a destroyed object.
        Assert.True(SceneObject.IsAlive(rig.Follow!.Owner));
    }

    [Fact]
    public void SpinCamera_PortraitWindow_FramesTheWheelAboveThePromptAndTheStandsBelowIt()
    {
        using GameHarness scene = GameHarness.AtFinish(30, width: 540, height: 960);
        scene.RunToPrompt();
        // Framing is judged once the blend is over, since before that the camera is between two
        // views.
        Assert.True(scene.StepUntil(() => !scene.Brain.IsBlending, 120));
        Assert.Same(scene.Parts.SpinCam.VirtualCamera, scene.Brain.ActiveRig);

        Camera camera = scene.MainCamera;
        Node wheel = scene.Finish.spinWheel;
        Node frame = wheel.Parent!;
        // The frame reaches beyond the wheel's radius, so its margin is included in what must stay
        // visible.
        float reach = FinishArt.WheelRadius + FinishArt.FrameMargin;
        Rect prompt = scene.Hud.finishText.GetComponent<RectTransform>()!.GetWorldRect();
        Vec2 canvas = scene.Canvas.Size;
        // Canvas positions become fractions of its height, the same scale as viewport Y, which
        // grows upwards.
        float promptBottom = prompt.Y / canvas.Y;
        float promptTop = (prompt.Y + prompt.Height) / canvas.Y;

        float wheelLowest = 1f;
        foreach (Vec3 edge in new[] { -Vec3.UnitX, Vec3.UnitX, Vec3.UnitY, -Vec3.UnitY })
        {
            Vec3 world = frame.TransformPoint(wheel.LocalPosition + edge * reach);
            Vec3 view = camera.WorldToViewportPoint(world);
            // Z must be positive too, because a point behind the camera can also project to
            // between 0 and 1.
            Assert.True(view.Z > 0f && view.X > 0f && view.X < 1f && view.Y > 0f && view.Y < 1f, $"wheel edge {edge} at {view}");
            wheelLowest = MathF.Min(wheelLowest, view.Y);
        }
        // The lowest of the four projected edges decides whether the wheel clears the prompt.
        Assert.True(wheelLowest > promptTop, $"wheel bottom {wheelLowest} under the prompt's top {promptTop}");

        foreach (FinishMoneyPlaceHolder stand in scene.Finish.placeHolders)
        {
            // Ten notes high is the pile of a full stand.
            foreach (float x in new[] { -0.5f, 0.5f })
            {
                // The height is ten note spacings plus 0.1, taken at both sides of the stand,
                // since perspective can place the two corners differently.
                Vec3 top = camera.WorldToViewportPoint(stand.Node.TransformPoint(new Vec3(x, 10 * FinishMoneyPlaceHolder.NoteSpacing + 0.1f, 0f)));
                Assert.True(top.Z > 0f && top.X > 0f && top.X < 1f && top.Y > 0f, $"stand corner at {top}");
                Assert.True(top.Y < promptBottom, $"pile top {top.Y} over the prompt's bottom {promptBottom}");
            }
        }
    }

    /// <summary>
    /// Builds the level from the file and instantiates it in the bench's scene without starting a
    /// game. The finish is returned still attached to its level, so callers can climb to the track
    /// through its parent.
    /// </summary>
    private static LevelFinish BuildFinish(GameHarness bench, LevelFile file)
    {
        ObjectTemplate<Level> template = LevelBuilder.CreateTemplate(file, TestLevels.Bundled.Scene);
        Level level = bench.Scene.Instantiate(template);
        return level.levelFinish;
    }
}
