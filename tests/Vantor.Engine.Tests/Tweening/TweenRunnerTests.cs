/*
 * Drives tweens through whole scene frames and checks what the runner does with them: when a new
 * tween first plays, how time scale slows it, and what becomes of it once it has ended. Ended
 * tweens go back to a pool and are handed out again, so the tests also cover handles that outlive
 * their tween. The last test ticks the runner directly to measure allocation under load. Frame
 * counts rest on a step of 1/60 s.
 */
using Vantor.Engine.Tests.TestSupport;
using Vantor.Engine.Tweening;
using Vantor.Engine.UI;
using Vantor.Tests.Shared;

namespace Vantor.Engine.Tests.Tweening;

/// <summary>The runner: frame timing, time scale, pooling and stale handles, failures, allocation.</summary>
public class TweenRunnerTests
{
    [Fact]
    public void Tween_MadeInAnUpdate_PlaysInThatFramesTweenStep()
    {
        using var scene = new TestScene();
        SceneObject obj = scene.Create("mover");
        // Creates the tween from inside the frame's Update, not before the step, because the order
        // of Update and the tween step is what is under test.
        obj.AddComponent(new ActionBehaviour(() =>
        {
            if (scene.Time.FrameCount == 1)
            {
                obj.Node.DoLocalMove(new Vector3(1f, 0f, 0f), 0.5f).SetEase(Ease.Linear);
            }
        }));

        scene.Step(1);

        // One frame is 1/60 s of a 0.5 s linear tween, hence 1/30 of the way. A tween that waited
        // for the next frame would still be at 0.
        Assert.Equal(1f / 30f, obj.Node.LocalPosition.X, 5);
    }

    [Fact]
    public void Tween_MadeInACompletionAction_FirstPlaysInTheNextFrame()
    {
        using var scene = new TestScene();
        SceneObject obj = scene.Create("mover");
        obj.Node.DoLocalMove(new Vector3(1f, 0f, 0f), 0.5f).OnComplete(() =>
            obj.Node.DoLocalMove(new Vector3(1f, 1f, 0f), 0.5f).SetEase(Ease.Linear));

        scene.Step(30);
        // The follow-up tween was created during frame 30, so a Y of exactly 0 shows that it has
        // not played yet.
        Assert.Equal(new Vector3(1f, 0f, 0f), obj.Node.LocalPosition);

        scene.Step(15);
        // 15 frames are 0.25 s, half of the second tween. Had it also played in the frame that
        // created it, Y would be 16/30, about 0.533.
        Assert.Equal(0.5f, obj.Node.LocalPosition.Y, 4);
    }

    [Fact]
    public void TimeScaleZero_FreezesScaledTweensButNotUnscaledOnes()
    {
        using var scene = new TestScene();
        SceneObject a = scene.Create("scaled");
        SceneObject b = scene.Create("unscaled");
        a.Node.DoLocalMove(new Vector3(1f, 0f, 0f), 0.5f);
        b.Node.DoLocalMove(new Vector3(1f, 0f, 0f), 0.5f).SetUpdate(unscaled: true);
        scene.Time.TimeScale = 0f;

        // 30 frames are enough for the unscaled tween to finish, while the scaled one gets zero
        // time per frame and stays exactly at its start.
        scene.Step(30);

        Assert.Equal(0f, a.Node.LocalPosition.X);
        Assert.Equal(1f, b.Node.LocalPosition.X);
    }

    [Fact]
    public void TimeScaleHalf_DoublesTheWallTimeOfATween()
    {
        using var scene = new TestScene();
        SceneObject obj = scene.Create("mover");
        obj.Node.DoLocalMove(new Vector3(1f, 0f, 0f), 0.5f);
        scene.Time.TimeScale = 0.5f;

        // At half scale a frame adds 1/120 s, so 0.5 s takes 60 frames. Frame 59 must fall short
        // and frame 60 must land exactly on the end value.
        scene.Step(59);
        Assert.True(obj.Node.LocalPosition.X < 1f);

        scene.Step(1);
        Assert.Equal(1f, obj.Node.LocalPosition.X);
    }

    [Fact]
    public void Handle_AfterItsTweenEndedAndTheObjectWasReused_NeitherReportsNorKillsTheNewTween()
    {
        using var scene = new TestScene();
        SceneObject obj = scene.Create("mover");
        Tween first = obj.Node.DoLocalMove(new Vector3(1f, 0f, 0f), 0.1f);
        TweenHandle handle = first.Handle;
        // Six frames end the 0.1 s tween and free its object for the next request.
        scene.Step(6);
        Assert.False(handle.IsActive);

        Tween second = obj.Node.DoLocalMove(new Vector3(2f, 0f, 0f), 0.5f);
        // Makes sure the pool really gave back the same object. Without that, the Kill below would
        // not touch the case of a stale handle meeting a reused tween.
        Assert.Same(first, second);
        handle.Kill();
        scene.Step(30);

        // Reaching 2 shows the second tween ran to its end, so the old handle's Kill had no effect
        // on it.
        Assert.Equal(2f, obj.Node.LocalPosition.X);
    }

    [Fact]
    public void CompletionAction_ThatThrows_IsLoggedAndOtherTweensPlayOn()
    {
        using var scene = new TestScene();
        // Keeps the expected error off the standard error stream. It is still collected in the
        // engine's log, which the asserts read.
        Log.WriteToStandardError = false;
        SceneObject a = scene.Create("a");
        SceneObject b = scene.Create("b");
        a.Node.DoLocalMove(new Vector3(1f, 0f, 0f), 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        b.Node.DoLocalMove(new Vector3(1f, 0f, 0f), 0.2f);

        // The throwing tween ends at frame 6 and the other at frame 12, so the second one has to
        // play on for six frames after the exception.
        scene.Step(12);

        Assert.Single(scene.Engine.Log.Errors);
        Assert.Contains("boom", scene.Engine.Log.Errors[0]);
        Assert.Equal(1f, b.Node.LocalPosition.X);
    }

    [Fact]
    public void Runner_EndedTweens_ReturnToThePoolAndAreReused()
    {
        using var scene = new TestScene();
        SceneObject obj = scene.Create("mover");
        for (int i = 0; i < 50; i++)
        {
            obj.Node.DoLocalMove(new Vector3(i, 0f, 0f), 0.1f);
        }
        // The tweens last six frames, and the seventh leaves one to spare. All fifty target the
        // same node, and making a new one does not replace those already running.
        scene.Step(7);
        Assert.Equal(0, scene.Engine.Tweens.ActiveCount);
        // Read before the second batch, which empties the pool again.
        int pooled = scene.Engine.Tweens.PooledCount;

        for (int i = 0; i < 50; i++)
        {
            obj.Node.DoLocalMove(new Vector3(i, 0f, 0f), 0.1f);
        }

        Assert.Equal(50, pooled);
        // No step is taken first: a tween leaves the pool and counts as active as soon as it is
        // made.
        Assert.Equal(0, scene.Engine.Tweens.PooledCount);
        Assert.Equal(50, scene.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void TweenStep_WithAThousandRunningTweens_AllocatesNothing()
    {
        using var scene = new TestScene();
        TweenRunner runner = scene.Engine.Tweens;
        var values = new float[100];
        for (int i = 0; i < 1000; i++)
        {
            SceneObject obj = scene.Create("t" + i);
            Node node = obj.Node;
            // Spreads the load over the tween kinds: remainders 0 to 7 get 100 objects each, and 8
            // and 9 share the default case. They all loop without end, so none finishes and leaves
            // the count during the measurement.
            switch (i % 10)
            {
                case 0:
                    node.DoMove(new Vector3(i, 1f, 0f), 1f + i % 7).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    node.DoLocalMoveY(3f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1);
                    break;
                case 2:
                    node.DoRotate(VectorMath.FromEuler(0f, 0f, 180f), 0.9f).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 3:
                    node.DoScale(new Vector3(2f), 0.4f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 4:
                    node.DoLocalPath(new[] { new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 1f) }, 1.3f).SetLoops(-1);
                    break;
                case 5:
                    obj.AddComponent<RectTransform>().DoAnchorPos(new Vector2(100f, 50f), 0.8f).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 6:
                {
                    // Declared inside the case block so that each pair of lambdas captures its own
                    // slot. Index 6 maps to slot 0 and index 996 to slot 99.
                    int slot = i / 10;
                    Tweens.To(() => values[slot], v => values[slot] = v, 5f, 0.6f, obj).SetLoops(-1, LoopType.Yoyo);
                    break;
                }
                case 7:
                    // The sequence counts as one active tween. The three moves and turns inside it
                    // do not add to ActiveCount, which is why the total stays at 1000.
                    Tweens.Sequence()
                        .Append(node.DoLocalMove(new Vector3(1f, 0f, 0f), 0.3f))
                        .Join(node.DoLocalRotate(VectorMath.FromEuler(0f, 90f, 0f), 0.3f))
                        .Append(node.DoLocalMove(new Vector3(0f, 0f, 0f), 0.3f))
                        .SetEase(Ease.InOutSine)
                        .SetLoops(-1);
                    break;
                default:
                    node.DoLocalMove(new Vector3(0f, 0f, i), 0.5f).SetEase(Ease.OutElastic).SetLoops(-1, LoopType.Yoyo);
                    break;
            }
        }
        // Warm up: first plays read start values and build path tables; the JIT settles.
        scene.Step(120);

        long allocated = SteadyAllocation.Bytes(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                // Ticks only the runner, so allocations by the rest of a scene frame do not enter
                // the figure.
                runner.Tick();
            }
        });

        // Shows the load was still complete at the end. Zero bytes would mean little if tweens had
        // dropped out.
        Assert.Equal(1000, runner.ActiveCount);
        Assert.Equal(0, allocated);
    }

    /// <summary>Runs a callback in every Update.</summary>
    private sealed class ActionBehaviour : Behaviour
    {
        private readonly Action _action;

        public ActionBehaviour(Action action)
        {
            _action = action;
        }

        protected internal override void Update() => _action();
    }
}
