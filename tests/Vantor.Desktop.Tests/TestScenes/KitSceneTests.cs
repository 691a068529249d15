/*
 * Builds the kit scene on a headless host and drives it as a player would, by button clicks, keys
 * and a pointer, or by holding the walker in place. The constructor creates the scene, finds its
 * director and runs one frame, so each test starts from a scene that has already stepped. Time
 * moves only when a test calls Step or StepSeconds; results are then read from the parts, the
 * director and the logger's debug lines. Checks made right after a click therefore show what the
 * click does at once, before another frame.
 */
using Vantor.Desktop;
using Vantor.Engine;
using Vantor.Engine.Audio;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Vantor.Utility;

namespace Vantor.Desktop.Tests;

/// <summary>The kit scene built headless: each of its parts reacts as the scene promises.</summary>
public sealed class KitSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new(width: 540, height: 960);
    private readonly KitParts _parts;
    private readonly KitDirector _director;

    public KitSceneTests()
    {
        _parts = KitScene.Create(_host.Engine);
        _director = _host.Scene.FindFirst<KitDirector>()!;
        _host.Step();
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    private string Line(string key) => _parts.Logger.DebugTexts[key];

    /// <summary>Puts the walker down at <paramref name="at"/> and keeps it there (its round would walk it away).</summary>
    private void Hold(Vec3 at, int frames)
    {
        // Position and goal are both set again before each step. With the position alone the
        // walker would head for its old goal within the frame.
        for (int i = 0; i < frames; i++)
        {
            _parts.Walker.Node.Position = at;
            _parts.Walker.GoTo(at);
            _host.Step();
        }
    }

    [Fact]
    public void Build_MakesTheLoggerTheSceneManager_AndTheWalkerIsTaggedPlayer()
    {
        Assert.Same(_parts.Logger, Logger.Instance);
        Assert.Equal("Player", _parts.Walker.Owner.Tag);
        // The watcher looks for objects by tag, so this equality is what lets it notice the walker
        // at all.
        Assert.Equal(_parts.Watcher.targetTag, _parts.Walker.Owner.Tag);
        Assert.Contains(KitDirector.WatcherKey, _parts.Logger.Keys);
    }

    [Fact]
    public void Watcher_ReportsTheWalkerInItsFan_SwitchesItsMaterial_AndIsCutByWalls()
    {
        Hold(KitDirector.ShowSpot, 10);

        Assert.Same(_parts.Walker.Node, _director.Seen);
        Assert.Same(_parts.FanDetected, _parts.Watcher.Owner.GetComponent<MeshRenderer>()!.Material);
        Assert.Equal("watcher: sees Walker", Line(KitDirector.WatcherKey));

        // A spot outside the watcher's sight, so the same three signs (seen node, material, debug
        // line) must all go back.
        Hold(new Vec3(3f, 0f, -1f), 10);

        Assert.Null(_director.Seen);
        Assert.Same(_parts.FanDefault, _parts.Watcher.Owner.GetComponent<MeshRenderer>()!.Material);
        Assert.Equal("watcher: nothing in sight", Line(KitDirector.WatcherKey));
        // The walls stop some of the rays well short of the fan's reach.
        Vector3[] fan = _parts.Watcher.Mesh.Vertices;
        int cut = 0;
        // Vertex 0 is left out as it is not the end of a ray. That leaves fan.Length - 1 ends, and
        // the upper bound of fan.Length - 2 below means at least one ray must reach nearly full
        // length while at least one is cut by more than a unit.
        for (int i = 1; i < fan.Length; i++)
        {
            if (fan[i].Length() < _parts.Watcher.viewDistance - 1f)
            {
                cut++;
            }
        }
        Assert.InRange(cut, 1, fan.Length - 2);
    }

    [Fact]
    public void Relay_WritesEnterAndExitLines_AsTheWalkerCrossesItsZone()
    {
        // Starting two units to the side makes the next Hold a real crossing into the zone, and
        // going back there makes the exit.
        Hold(KitScene.ZonePosition + new Vec3(-2f, 0f, 0f), 3);
        Hold(KitScene.ZonePosition, 3);
        Assert.StartsWith("relay enter: Walker at ", Line(KitDirector.EnterKey));
        Assert.EndsWith("(once)", Line(KitDirector.EnterKey));
        // Still the placeholder: entering alone must not write the exit line.
        Assert.Equal("relay exit: -", Line(KitDirector.ExitKey));

        Hold(KitScene.ZonePosition + new Vec3(-2f, 0f, 0f), 3);
        Assert.StartsWith("relay exit: Walker at ", Line(KitDirector.ExitKey));
    }

    [Fact]
    public void RagdollButton_SwapsToTheRagdoll_WhoseBodiesFall_ThenHidesIt_AndTheFigureStandsAgain()
    {
        // Heights are summed over all bodies before the click, so the later check asks for a total
        // drop of more than one unit, not one unit for each bone.
        float before = 0f;
        for (int i = 0; i < _parts.RagdollBodies.Count; i++)
        {
            before += _parts.RagdollBodies[i].Node.Position.Y;
        }

        _parts.RagdollButton.Click();
        Assert.True(_parts.Ragdoll.ragdollBody.ActiveSelf);
        Assert.False(_parts.Ragdoll.animatedBody.ActiveSelf);
        Assert.False(_parts.RagdollOwnVolume.Enabled);
        _host.StepSeconds(1.2f);

        float after = 0f;
        for (int i = 0; i < _parts.RagdollBodies.Count; i++)
        {
            after += _parts.RagdollBodies[i].Node.Position.Y;
        }
        Assert.True(after < before - 1f, $"the bones' heights went from {before} to {after}");

        // The clock since the click reads 1.2 s, then 2.2 s here, where the ragdoll is hidden. The
        // last wait adds RearmTime - 2, which ends 0.2 s past RearmTime, when the figure is back.
        _host.StepSeconds(1f);
        Assert.False(_parts.Ragdoll.ragdollBody.ActiveSelf);
        _host.StepSeconds(KitDirector.RearmTime - 2f);
        Assert.True(_parts.Ragdoll.animatedBody.ActiveSelf);
        Assert.True(_parts.RagdollOwnVolume.Enabled);
    }

    [Fact]
    public void EventButton_RaisesTheEvent_AndBothListenersAnswer_LightsAndASound()
    {
        // Sound.Player is static, so the old player is kept and put back in the finally block;
        // otherwise a failed assertion would leave the recorder in place for later tests.
        ISoundPlayer before = Sound.Player;
        var sounds = new RecordingSoundPlayer();
        Sound.Player = sounds;
        try
        {
            _parts.EventButton.Click();

            Assert.All(_parts.Bulbs, b => Assert.Same(_parts.BulbOn, b.Material));
            // Compares the whole list, so a second sound from the same click would fail too.
            Assert.Equal(new[] { SoundEffect.WheelStop }, sounds.Played);
            Assert.Equal("beep!", _parts.SoundNote.Text);
            Assert.Equal("event: LightsAndSound raised once", Line(KitDirector.EventKey));

            _host.StepSeconds(KitDirector.LightsTime + 0.1f);
            Assert.All(_parts.Bulbs, b => Assert.Same(_parts.BulbOff, b.Material));
        }
        finally
        {
            Sound.Player = before;
        }
    }

    [Fact]
    public void Throw_FliesTheBallAlongThePreviewedArc()
    {
        // The arc is read before the throw, since the test compares the flight with what was
        // previewed.
        IReadOnlyList<Vector3> arc = _parts.Trajectory.LinePoints;
        Assert.Equal(_parts.Trajectory.lineSegmentCount, arc.Count);
        float peak = float.MinValue;
        for (int i = 0; i < arc.Count; i++)
        {
            peak = MathF.Max(peak, arc[i].Y);
        }

        _parts.ThrowButton.Click();
        float highest = float.MinValue;
        Vector3 atPeak = default;
        // Fifty frames must be enough for the ball to pass its highest point; only the highest
        // position seen is kept.
        for (int i = 0; i < 50; i++)
        {
            _host.Step();
            Vector3 p = _parts.Ball.Node.Position;
            if (p.Y > highest)
            {
                highest = p.Y;
                atPeak = p;
            }
        }

        Assert.InRange(highest, peak - 0.2f, peak + 0.2f);
        // Over the arc's middle too, not only as high.
        Vector3 arcMiddle = arc[arc.Count / 2];
        // Height is left out here, as it was checked above. The distance is horizontal, between
        // the ball at its peak and the middle point of the line.
        Assert.True(new Vector2(atPeak.X - arcMiddle.X, atPeak.Z - arcMiddle.Z).Length() < 0.5f, $"peak at {atPeak}, arc's middle {arcMiddle}");
    }

    [Fact]
    public void PullingTheBall_AimsTheOtherWay_AndRedrawsTheArc()
    {
        Vector3 firstEnd = _parts.Trajectory.LinePoints[^1];

        // The pull goes 1.5 units towards negative Z, so the aim must turn to positive Z, which is
        // a yaw of 90 degrees. The end of the arc then lies more than one unit beyond the launch
        // point on that axis.
        _director.AimFromPull(_parts.LaunchPoint + new Vec3(0f, 0f, -1.5f));

        Assert.Equal(90f, _director.AimYaw, 3);
        Vector3 end = _parts.Trajectory.LinePoints[^1];
        Assert.NotEqual(firstEnd, end);
        Assert.True(end.Z > _parts.LaunchPoint.Z + 1f);
    }

    [Fact]
    public void CopyButton_GivesTheCopyTheDancersPose_BoneByBone()
    {
        // Lets the dance run on, so the pose to copy is not simply the one both figures were built
        // with.
        _host.StepSeconds(0.4f);

        _parts.CopyButton.Click();

        // No step comes between the click and this loop, as the dancer would move on from the
        // copied pose. Bones are matched by child index and compared in local space.
        for (int i = 0; i < KitFigure.BoneCount; i++)
        {
            Node source = _parts.PoseSource.GetChild(i);
            Node copy = _parts.PoseCopy.GetChild(i);
            Assert.Equal(source.LocalPosition, copy.LocalPosition);
            Assert.Equal(source.LocalRotation, copy.LocalRotation);
        }
        // The roots stay apart: the copy takes over the pose, not the place.
        Assert.NotEqual(_parts.PoseSource.Position, _parts.PoseCopy.Position);
    }

    [Fact]
    public void ScratchMover_MovesTheCoinUnderAHeldPointer_OnlyOnceSwitchedOn()
    {
        Vector3 target = KitScene.PlatePosition + new Vec3(-1f, 0.05f, 0.3f);
        // The pointer works in screen pixels, so the world point on the plate is projected through
        // the scene's camera first.
        Vector3 screen = _parts.Camera.WorldToScreenPoint(target);
        var pointer = new Vector2(screen.X, screen.Y);
        Vector3 start = _parts.Scratcher.Node.Position;

        _host.PointerDown(pointer);
        _host.StepSeconds(0.3f);
        Assert.Equal(start, _parts.Scratcher.Node.Position);
        // Released and stepped once, so that the press after switching on is a new one.
        _host.PointerUp(pointer);
        _host.Step();

        _host.Input.PressKey(Key.X);
        _host.Step();
        Assert.True(_parts.Scratcher.isActive);
        _host.PointerDown(pointer);
        _host.StepSeconds(1f);

        Vector3 now = _parts.Scratcher.Node.Position;
        // Only X and Z count, since the pointer says nothing about the coin's height.
        Assert.True(new Vector2(now.X - target.X, now.Z - target.Z).Length() < 0.1f, $"coin at {now}, pointer over {target}");
    }

    [Theory]
    [InlineData(Key.R)]
    [InlineData(Key.E)]
    [InlineData(Key.Enter)]
    public void Keys_WorkTheParts(Key key)
    {
        Vector3 ball = _parts.Ball.Node.Position;

        _host.Input.PressKey(key);
        // Long enough for the ball to travel over half a unit, and short enough that the ragdoll
        // and the lights are still on when checked.
        _host.StepSeconds(0.3f);

        switch (key)
        {
            case Key.R:
                Assert.True(_parts.Ragdoll.ragdollBody.ActiveSelf);
                break;
            case Key.E:
                Assert.True(_director.LightsOn);
                break;
            default:
                Assert.True(Vector3.Distance(ball, _parts.Ball.Node.Position) > 0.5f);
                break;
        }
    }
}
