/*
 * Checks how the player moves: the hand sideways by dragging, and the root along the track by
 * distance travelled. Steering is tested both through MoveHand and through scripted pointer input,
 * which has to pass the same sensitivity of 2 and the same border. For the run itself,
 * distTravaled is turned into a path parameter with Travel, and position and heading are compared
 * with the path there. Input counts only between StartRun and the end of the level, so most tests
 * start the run first.
 */
using Vantor.Engine;
using Vantor.Levels;
using Vantor.Manager;

namespace Vantor.Game.Tests.Player;

public class PlayerMovementTests
{
    [Theory]
    [InlineData(0.9f, 0.1f, 1f)] // 0.9 + 0.1 × 2 passes the border and stops on it
    [InlineData(0f, -2f, -1f)]
    [InlineData(0.2f, 0.1f, 0.4f)]
    [InlineData(-0.95f, 0.3f, -0.35f)]
    public void MoveHand_Drag_MovesBySensitivityWithinBorderAndKeepsHeightAndDepth(float startX, float dragX, float expectedX)
    {
        using GameHarness run = GameHarness.Run(TestLevels.Straight());
        run.StartRun();
        Node hand = run.Movement.hand;
        // Height and depth get values of their own so that a reset of either would show. The drag
        // below also has a vertical part, which must have no effect.
        hand.LocalPosition = new Vec3(startX, 0.45f, 0.1f);

        run.Movement.MoveHand(new Vec2(dragX, 0.3f));

        Assert.Equal(expectedX, hand.LocalPosition.X, 5);
        Assert.Equal(0.45f, hand.LocalPosition.Y);
        Assert.Equal(0.1f, hand.LocalPosition.Z);
    }

    [Fact]
    public void MoveHand_ZeroDrag_LeavesHandEvenBeyondBorder()
    {
        using GameHarness run = GameHarness.Run(TestLevels.Straight());
        run.StartRun();
        Node hand = run.Movement.hand;
        // Past the border (as a mini game can leave it): a zero drag must not snap it back.
        hand.LocalPosition = new Vec3(1.4f, hand.LocalPosition.Y, 0f);

        run.Movement.MoveHand(Vec2.Zero);

        Assert.Equal(1.4f, hand.LocalPosition.X);
    }

    [Fact]
    public void Steering_ScriptedDrag_ShiftsHandBySensitivityAndClampsAtBorder()
    {
        using GameHarness run = GameHarness.Run(TestLevels.Straight());
        run.StartRun();
        Node hand = run.Movement.hand;
        // The pointer goes down and a frame passes before the drag, so the movement is measured
        // from a known point.
        run.Press(run.Viewport(0.5f, 0.4f));
        run.Step();

        // A tenth of the screen's width to the right: 0.1 × 1080 / 1080 = 0.1 of drag, times 2.
        run.Drag(0.1f, 0f, frames: 4);
        Assert.Equal(0.2f, hand.LocalPosition.X, 4);

        // Held still: drags of zero arrive every frame and change nothing.
        run.Step(10);
        Assert.Equal(0.2f, hand.LocalPosition.X, 4);

        // Far to the left: the hand stops at the border.
        run.MoveTo(run.Viewport(0f, 0.4f));
        run.Step();
        Assert.Equal(-RunTuning.Border, hand.LocalPosition.X, 5);
        run.Release();
        run.Step();
    }

    [Fact]
    public void MoveHand_BeforeStartAndAfterStop_IsIgnored()
    {
        using GameHarness run = GameHarness.Run(TestLevels.Straight());
        Node hand = run.Movement.hand;
        float restX = hand.LocalPosition.X;

        run.Movement.MoveHand(new Vec2(0.3f, 0f));
        Assert.Equal(restX, hand.LocalPosition.X);

        run.StartRun();
        LevelManager.StopLevel(false);
        run.Movement.MoveHand(new Vec2(0.3f, 0f));
        // The first rest position still applies: neither the early drag, nor starting, nor
        // stopping may have moved the hand.
        Assert.Equal(restX, hand.LocalPosition.X);
    }

    [Fact]
    public void Run_ReachesEndOfTrack_CallsReachedFinishOnceAndStandsOnTheEnd()
    {
        using GameHarness run = GameHarness.Run(TestLevels.Straight(length: 30f));
        run.StartRun();
        var path = run.Level.splinePath;
        int finishSteps = 0;
        int frames = 0;
        // The limit of 2,000 frames ends the loop if the finish is never reported; the assertion
        // after it then fails.
        while (GameManager.IsPlaying && frames++ < 2000)
        {
            float before = run.Movement.distTravaled;
            run.Step();
            float after = run.Movement.distTravaled;
            // A travel step that lands on the end of the track is the one that reports the finish.
            if (after != before && path.Travel(0f, after) == 1f)
            {
                finishSteps++;
            }
        }

        Assert.False(GameManager.IsPlaying);
        Assert.Equal(1, finishSteps);
        Vec3 end = path.EvaluatePosition(1f);
        Assert.True(Vector3.Distance(end, run.Player.Node.Position) < 1e-4f, $"stands at {run.Player.Node.Position}, the end is {end}");

        float distance = run.Movement.distTravaled;
        // Thirty more frames show that the distance is frozen after the finish, not just the
        // position held at the end.
        run.Step(30);
        Assert.Equal(distance, run.Movement.distTravaled);
        Assert.True(Vector3.Distance(end, run.Player.Node.Position) < 1e-4f);
    }

    [Fact]
    public void Run_SpeedDroppedMidRun_DistanceKeepsGrowingWithoutJump()
    {
        using GameHarness run = GameHarness.Run(TestLevels.Straight());
        run.StartRun();
        run.RunTo(10f);
        run.Movement.moveSpeed = RunTuning.SlowSpeed;
        Vec3 before = run.Player.Node.Position;
        float distance = run.Movement.distTravaled;

        run.Step();

        // Only this frame's share may be added at the new speed. A distance worked out as total
        // time × current speed would jump back as soon as the speed dropped.
        float step = RunTuning.SlowSpeed * run.FrameTime;
        Assert.Equal(distance + step, run.Movement.distTravaled, 4);
        Assert.Equal(step, Vector3.Distance(before, run.Player.Node.Position), 3);
    }

    [Fact]
    public void Run_ThroughABend_RootTrailsTheTrackHeadingThenCatchesUp()
    {
        // Ten units straight, twenty units turning through 90 degrees, then forty straight.
        // Distance 20 is therefore the middle of the bend, and 50 is twenty units past its end.
        LevelFile level = TestLevels.Straight() with
        {
            Track = new TrackLayout(3.6f, new[]
            {
                new TrackSegment(10f, 0f, 0f),
                new TrackSegment(20f, 90f, 0f),
                new TrackSegment(40f, 0f, 0f),
            }),
        };
        using GameHarness run = GameHarness.Run(level);
        var path = run.Level.splinePath;
        run.StartRun();

        // Mid-bend the root eases toward the track's direction instead of snapping onto it.
        run.RunTo(20f);
        Vec3 tangent = path.EvaluateTangent(path.Travel(0f, run.Movement.distTravaled));
        float lag = AngleBetween(run.Player.Node.Forward, tangent);
        // The lower limit rules out snapping onto the track's direction, and the upper one rules
        // out a root that hardly turns.
        Assert.True(lag > 2f, $"the root follows the bend {lag} degrees behind");
        Assert.True(lag < 30f, $"the root follows the bend {lag} degrees behind");

        run.RunTo(50f);
        tangent = path.EvaluateTangent(path.Travel(0f, run.Movement.distTravaled));
        Assert.True(AngleBetween(run.Player.Node.Forward, tangent) < 0.5f);
    }

    /// <summary>
    /// Angle in degrees between two directions of any non-zero length. Rounding can take the dot
    /// product of equal directions slightly above 1, where Acos gives NaN, so it is clamped first.
    /// Perpendicular directions have a dot product of 0 and give 90.
    /// </summary>
    private static float AngleBetween(Vec3 a, Vec3 b) =>
        MathF.Acos(Math.Clamp(Vec3.Dot(Vec3.Normalize(a), Vec3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void LevelLoaded_NewPlayer_StandsAtTrackStartStoppedAtDefaultSpeed()
    {
        using GameHarness run = GameHarness.Run(TestLevels.Straight());

        Assert.Equal(PlayerMovement.MovementType.CannotMove, run.Movement.CurrentMovementType);
        Assert.Equal(RunTuning.Speed, run.Movement.moveSpeed);
        Assert.Equal(0f, run.Movement.distTravaled);
        // StartRun has not been called, so twenty frames must leave the player exactly at the
        // start.
        run.Step(20);
        Assert.Equal(Vec3.Zero, run.Player.Node.LocalPosition);
    }

    [Fact]
    public void MoveMiniGameFinished_LongFrames_LandExactlyOnStartPose()
    {
        using GameHarness run = GameHarness.Run(TestLevels.Straight());
        Node hand = run.Movement.hand;
        Vec3 startPos = run.Movement.handStartLocalPos;
        hand.LocalPosition = startPos + new Vec3(0.7f, -0.3f, 0f);
        hand.LocalRotation = VectorMath.FromEuler(0f, 0f, 180f);
        // Frames of a third of a second (the longest the engine allows): t goes 2/3, then 1.
        run.FrameTime = 1f / 3f;

        Routine routine = run.Player.StartRoutine(run.Movement.MoveMiniGameFinished());
        run.Step();
        Assert.False(VectorMath.Approximately(hand.LocalPosition, startPos));
        // At the same rate the second long frame would take t to 4/3, so it has to be held at 1 or
        // the hand would overshoot its start pose.
        run.Step();

        Assert.True(VectorMath.Approximately(hand.LocalPosition, startPos));
        Assert.True(MathF.Abs(Quat.Dot(hand.LocalRotation, VectorMath.FromEuler(run.Movement.handStartLocalRot))) > 0.99999f);
        // The pose is reached in the second frame, but the routine is only required to be done
        // after one more.
        run.Step();
        Assert.True(routine.IsDone);
    }
}
