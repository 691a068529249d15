/*
 * Builds a level in the studio, starts a run from it by key and steps frames until the run's
 * completed screen is active. During a run Studio.Run holds a StudioPlay with its own scene parts
 * and content, while the studio's own node is inactive in the scene. Esc ends the run, sets Run
 * back to null and makes the studio active again.
 */
using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Levels;
using Vantor.Studio;

namespace Vantor.Game.Tests;

/// <summary>
/// Play from the studio: F5 runs the level as it stands, unsaved edits and all; the bot can play
/// it through; Esc comes back to the studio with its camera and selection as they were.
/// </summary>
public class StudioPlayTests
{
    [Fact]
    public void TheTemplateLevel_WithAGateAdded_IsPlayedThroughByTheBot_AndEscComesBackAsItWas()
    {
        using StudioBench bench = StudioBench.Open(null);
        bench.ClickButton("Gate");
        bench.ClickButton("Block slide");
        // Selection, orbit target and camera position are noted before the run, because afterwards
        // they must match exactly.
        StudioItem? selected = bench.Studio.Selection;
        Vec3 target = bench.Studio.Orbit.Target;
        Vec3 cameraAt = bench.Studio.Camera.Node.Position;
        Assert.True(bench.Document.Dirty);

        // Shift has to be down in the frame that sees F5. From here the test sends no input until
        // the completed screen, so the run has to play itself.
        bench.Harness.PressKey(Key.Shift);
        bench.Tap(Key.F5);
        bench.Harness.ReleaseKey(Key.Shift);
        StudioPlay run = Assert.IsType<StudioPlay>(bench.Studio.Run);
        Assert.False(bench.Studio.Owner.ActiveInHierarchy);
        // The run's content holds this one level, with the gate and the obstacle that exist only
        // in the unsaved document.
        LevelFile played = run.Parts.Content.Levels.Single();
        Assert.Single(played.Gates);
        Assert.Single(played.Obstacles);
        Assert.True(bench.Harness.StepUntil(() => run.Parts.Completed.Owner.ActiveSelf, 60 * 120), "the bot never completed the level");

        bench.Tap(Key.Escape);
        Assert.Null(bench.Studio.Run);
        Assert.True(bench.Studio.Owner.ActiveInHierarchy);
        // Esc here ends the run only. It must not reach the studio as a request to close as well.
        Assert.False(bench.Studio.CloseRequested);
        Assert.Equal(selected, bench.Studio.Selection);
        Assert.Equal(target, bench.Studio.Orbit.Target);
        Assert.Equal(cameraAt, bench.Studio.Camera.Node.Position);
        Assert.Same(bench.Studio.Camera, Camera.Main);
        // Inactive nodes are searched too, so a game scene that was merely switched off and not
        // removed would be found.
        Assert.Null(bench.Harness.Engine.Scene.FindFirst<Vantor.Manager.LevelManager>(includeInactive: true));
        Assert.True(bench.Document.Dirty);
        Assert.Empty(bench.Harness.Errors);
    }

    [Fact]
    public void PlayFromHere_StartsTheRunAtTheCamerasPlaceOnTheTrack()
    {
        const string json =
            """
            { "name": "Far", "track": { "segments": [ { "length": 120 } ] },
              "notes": [ { "distance": 4, "rows": 4 }, { "distance": 70, "rows": 6 } ],
              "obstacles": [ { "distance": 60, "offset": -1, "kind": "block" } ],
              "finish": { "multipliers": [1, 2] } }
            """;
        using StudioBench bench = StudioBench.Open(json);
        // Tab visits the notes before the obstacles, not items by distance: the notes at 4 and 70
        // come first, and the block at 60 is third.
        bench.Tap(Key.Tab);
        bench.Tap(Key.Tab);
        bench.Tap(Key.Tab); // the block at 60: the camera looks at it
        Assert.Equal(60f, bench.Studio.NearestDistance(bench.Studio.Orbit.Target));

        bench.Harness.PressKey(Key.Shift);
        bench.Tap(Key.P);
        bench.Harness.ReleaseKey(Key.Shift);
        StudioPlay run = Assert.IsType<StudioPlay>(bench.Studio.Run);
        Assert.Equal(60f, run.From);
        Assert.True(bench.Harness.StepUntil(() => Vantor.Manager.GameManager.IsPlaying, 600), "the bot never started the run");
        float startedAt = Vantor.Manager.LevelManager.Instance.playerController.playerMovement.distTravaled;
        // The distance is read after the wait for play to begin, so the player may already have
        // moved a little past 60.
        Assert.InRange(startedAt, 60f, 61f);
        Assert.True(bench.Harness.StepUntil(() => run.Parts.Completed.Owner.ActiveSelf, 60 * 60), "the bot never completed the level");
        bench.Tap(Key.Escape);
        Assert.Null(bench.Studio.Run);
    }
}
