using System.Globalization;
using System.Text;
using Vantor.Engine;
using Vantor.Levels;
using Vantor.Manager;

namespace Vantor.Game.Tests.Core;

/// <summary>
/// The level an end screen's button loads is built ahead, a slice a frame, while the end screen
/// shows, and the old level finishes its destruction over the frames after the load. A load
/// always places the level whole and the same as one built in the load itself, whenever it comes;
/// nothing of the old level ticks after the load; no frame carries more than a slice.
/// </summary>
public class LevelLoadAheadTests
{
    /// <summary>Objects one frame may make while the next level is built ahead: a slice and its last stage (a gate of the largest level is about two hundred).</summary>
    private const int MostMadeInAFrame = LevelManager.PrepareBudget + 400;

    private static LevelFile Busy() => TestLevels.Straight(
        length: 80f,
        notes: new[] { new NoteBlock(6f, 0f, 12, 3, 1.2f, 0.6f) },
        obstacles: new[] { new ObstacleEntry(20f, -0.8f, "block", 1.2f), new ObstacleEntry(45f, 0.6f, "bar", 1.4f) },
        gates: new[] { TestLevels.Gate(30f, 2), TestLevels.Gate(60f, 4) });

    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 1)]
    [InlineData(false, 120)]
    [InlineData(true, 0)]
    [InlineData(true, 2)]
    [InlineData(true, 120)]
    public void LoadAfterAnEnd_HoweverFarTheBuildAheadGot_PlacesTheTreeALoadBuildsItself(bool success, int framesOnTheEndScreen)
    {
        LevelFile a = Busy();
        LevelFile b = Busy() with { Name = "second", Source = "levels/second.json", Notes = new[] { new NoteBlock(9f, 0.4f, 5, 2, 2f, 0.8f) } };
        using GameHarness run = GameHarness.Start(TestLevels.Content(null, a, b, a));
        // Loads with nothing built ahead build in the load itself: levels 0 and 1, for comparison.
        LevelManager.Instance.LoadLevel(false);
        string builtInLoad0 = Describe(run.Level);
        LevelManager.Instance.LoadLevel(true);
        string builtInLoad1 = Describe(run.Level);
        LevelManager.Instance.LoadLevel(false);
        run.Step();

        LevelManager.StopLevel(success);
        run.Step(framesOnTheEndScreen);
        Level before = run.Level;
        LevelManager.Instance.LoadLevel(success);

        Assert.NotSame(before, run.Level);
        // After a success the next level is the third (the first file again), after a failure the second again.
        Assert.Equal(success ? builtInLoad0 : builtInLoad1, Describe(run.Level));
        Assert.True(run.Level.Owner.ActiveInHierarchy);
        Assert.Same(run.Level.splinePath, run.Movement._splinePath);
        run.Step(3);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void BuildAhead_LargestLevel_NoFrameMakesMoreThanASliceAndTheLoadThenMakesNoLevelObjects()
    {
        LevelFile largest = LevelFileParser.Parse(LargestLevel.Text(), "levels/largest.json");
        using GameHarness run = GameHarness.Start(TestLevels.Content(null, largest));
        LevelManager.Instance.LoadLevel(false);
        int levelObjects = Count(run.Level.Owner);
        Scene scene = run.Host.Scene;
        run.Step();

        long start = scene.ObjectsMade;
        LevelManager.StopLevel(false);
        int frames = 0;
        // The end screen's frames, long enough for the level to be whole ahead.
        for (; frames < 60; frames++)
        {
            long before = scene.ObjectsMade;
            run.Step();
            long now = scene.ObjectsMade - before;
            Assert.InRange(now, 0, MostMadeInAFrame);
        }
        long made = scene.ObjectsMade - start;
        Assert.True(made >= levelObjects, $"{made} objects made ahead, the level has {levelObjects}");

        long atLoad = scene.ObjectsMade;
        LevelManager.Instance.LoadLevel(false);

        // Only the player is made in the load: the level was whole already.
        Assert.InRange(scene.ObjectsMade - atLoad, 1, levelObjects / 4);
        Assert.Equal(levelObjects, Count(run.Level.Owner));
    }

    [Fact]
    public void TapsRightAfterALoad_WhileTheOldLevelIsStillBeingDestroyed_StartTheRunAndTheOldLevelNeverTicks()
    {
        LevelFile largest = LevelFileParser.Parse(LargestLevel.Text(), "levels/largest.json");
        using GameHarness run = GameHarness.Start(TestLevels.Content(null, largest));
        PlayerController oldPlayer = run.Player;
        Level oldLevel = run.Level;
        LevelManager.StopLevel(false);
        // A load that comes while the build ahead is half done (three slices in).
        run.Step(3);
        // As the failed card's RETRY does it.
        run.Failed.Hide();
        LevelManager.Instance.LoadLevel(false);
        run.Step();
        Assert.True(run.Host.Scene.SpreadDestroysPending > 0, "the old level went in one frame");
        Assert.False(SceneObject.IsAlive(oldLevel.Owner));
        Assert.False(SceneObject.IsAlive(oldPlayer.Owner));
        Assert.False(oldPlayer.Owner.ActiveInHierarchy);

        // Quick taps on the home screen while the old level is still going: the first that the screen takes starts the run.
        run.StepUntil(() =>
        {
            run.TapCentre();
            return GameManager.IsPlaying;
        }, maxFrames: 120);
        Assert.True(GameManager.IsPlaying);
        float oldTravelled = oldPlayer.playerMovement.distTravaled;
        run.StepSeconds(1f);

        Assert.True(run.Movement.distTravaled > 1f, $"the new run travelled {run.Movement.distTravaled}");
        Assert.Equal(oldTravelled, oldPlayer.playerMovement.distTravaled);
        Assert.Equal(0, run.Host.Scene.SpreadDestroysPending);
        Assert.Empty(run.Errors);
    }

    private static int Count(SceneObject obj)
    {
        int n = 1;
        for (int i = 0; i < obj.Node.ChildCount; i++)
        {
            n += Count(obj.Node.GetChild(i).Owner);
        }
        return n;
    }

    /// <summary>The tree as a load leaves it: names, own active flags, components and local places (the sky's, which follow the camera, left out).</summary>
    private static string Describe(Level level)
    {
        var text = new StringBuilder();
        Describe(level.Owner, 0, text);
        return text.ToString();
    }

    private static void Describe(SceneObject obj, int depth, StringBuilder text)
    {
        Vec3 p = obj.Name == "Sky" ? Vec3.Zero : obj.Node.LocalPosition;
        text.Append(' ', depth).Append(obj.Name).Append(obj.ActiveSelf ? " on" : " off").Append(' ').Append(obj.Tag).Append(' ').Append(obj.Layer)
            .Append(string.Create(CultureInfo.InvariantCulture, $" {p.X:0.000} {p.Y:0.000} {p.Z:0.000}"));
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            text.Append(' ').Append(obj.GetComponentAt(i).GetType().Name);
        }
        text.Append('\n');
        for (int i = 0; i < obj.Node.ChildCount; i++)
        {
            Describe(obj.Node.GetChild(i).Owner, depth + 1, text);
        }
    }
}
