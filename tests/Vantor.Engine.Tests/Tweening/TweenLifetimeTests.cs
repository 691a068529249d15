/*
 * Checks what ends a tween early and what is left behind: a kill by target, or its object being
 * destroyed or deactivated. The tests share a pattern: play some frames, end the tween, then step
 * to or past the point where it would have finished, so that one still running would show up in
 * the value or the completion count. Tweens.Kill returns how many tweens it stopped, and a target
 * covers tweens made through the object's node or its rect.
 */
using Vantor.Engine.Tests.TestSupport;
using Vantor.Engine.Tweening;
using Vantor.Engine.UI;

namespace Vantor.Engine.Tests.Tweening;

/// <summary>Killing by target, and tweens dying with their object.</summary>
public class TweenLifetimeTests
{
    [Fact]
    public void KillByTarget_WithoutComplete_LeavesTheValueWhereItStopped()
    {
        using var scene = new TestScene();
        SceneObject obj = scene.Create("mover");
        int completions = 0;
        Tween move = obj.Node.DoLocalMove(new Vector3(4f, 0f, 0f), 1f).OnComplete(() => completions++);
        Tween scale = obj.Node.DoScale(new Vector3(2f), 1f);
        scene.Step(20);
        Vector3 position = obj.Node.LocalPosition;
        Vector3 size = obj.Node.LocalScale;

        int killed = Tweens.Kill(obj.Node);
        // 20 + 60 frames is past the 1 s duration, so a survivor would have moved on. The position
        // and size are then compared exactly, without tolerance.
        scene.Step(60);

        Assert.Equal(2, killed);
        Assert.False(move.IsActive);
        Assert.False(scale.IsActive);
        Assert.Equal(position, obj.Node.LocalPosition);
        Assert.Equal(size, obj.Node.LocalScale);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void KillByTarget_WithComplete_JumpsToTheEndAndCompletes()
    {
        using var scene = new TestScene();
        SceneObject obj = scene.Create("mover");
        int completions = 0;
        // Three yoyo passes go out, back and out, so a natural finish is also at (4, 0, 0). The
        // kill comes 20 frames into the first pass and skips the rest.
        obj.Node.DoLocalMove(new Vector3(4f, 0f, 0f), 1f).SetLoops(3, LoopType.Yoyo).OnComplete(() => completions++);
        scene.Step(20);

        Tweens.Kill(obj.Node, complete: true);

        Assert.Equal(new Vector3(4f, 0f, 0f), obj.Node.LocalPosition);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void KillByTarget_OtherObjects_KeepPlaying()
    {
        using var scene = new TestScene();
        SceneObject a = scene.Create("a");
        SceneObject b = scene.Create("b");
        a.Node.DoLocalMove(new Vector3(1f, 0f, 0f), 0.5f);
        b.Node.DoLocalMove(new Vector3(1f, 0f, 0f), 0.5f);
        scene.Step(10);

        Tweens.Kill(a.Node);
        // Brings b to 30 frames, its full 0.5 s. Killed after 10 frames, a stays at about 0.56,
        // which is OutQuad at one third.
        scene.Step(20);

        Assert.Equal(1f, b.Node.LocalPosition.X);
        Assert.True(a.Node.LocalPosition.X < 1f);
    }

    [Fact]
    public void KillByRect_AlsoStopsAPathTweenOnItsNode()
    {
        using var scene = new TestScene();
        SceneObject hand = scene.Create("hand");
        RectTransform rect = hand.AddComponent<RectTransform>();
        // Both tweens loop endlessly, so neither can have ended by itself when IsActive is
        // checked.
        Tween path = hand.Node.DoLocalPath(new[] { new Vector3(50f, 0f, 0f), new Vector3(50f, 80f, 0f) }, 1f)
            .SetEase(Ease.Linear).SetLoops(-1);
        Tween slide = rect.DoAnchorPosX(200f, 1f).SetLoops(-1, LoopType.Yoyo);
        scene.Step(5);

        // The path was made on the node and the slide on the rect. A count of 2 shows that the
        // rect as target reaches both.
        Assert.Equal(2, Tweens.Kill(rect));
        Assert.False(path.IsActive);
        Assert.False(slide.IsActive);
    }

    [Fact]
    public void KillByTarget_InsideASequence_StopsThatChildAndTheSequenceCompletes()
    {
        using var scene = new TestScene();
        SceneObject a = scene.Create("a");
        SceneObject b = scene.Create("b");
        bool done = false;
        Tweens.Sequence()
            .Append(a.Node.DoLocalMove(new Vector3(1f, 0f, 0f), 0.5f))
            .Join(b.Node.DoLocalMove(new Vector3(1f, 0f, 0f), 0.5f))
            .OnComplete(() => done = true);
        scene.Step(10);
        float stoppedAt = a.Node.LocalPosition.X;

        // The count is 1 because only the child belongs to this target; the sequence around it
        // isn't stopped or counted.
        Assert.Equal(1, Tweens.Kill(a.Node));
        // Reaches 0.5 s, where the sequence completes on time with one child dead.
        scene.Step(20);

        Assert.True(done);
        Assert.Equal(stoppedAt, a.Node.LocalPosition.X);
        Assert.Equal(1f, b.Node.LocalPosition.X);
    }

    [Fact]
    public void Tween_ObjectDestroyedMidway_StopsWithoutErrorOrCompletion()
    {
        using var scene = new TestScene();
        SceneObject parent = scene.Create("parent");
        SceneObject child = scene.Create("child", parent.Node);
        int completions = 0;
        Tween tween = child.Node.DoLocalMove(new Vector3(5f, 0f, 0f), 0.5f).OnComplete(() => completions++);
        float value = 0f;
        // The last argument ties this tween to child. Its getter and setter touch a local variable
        // alone, so nothing else links it to the object.
        Tween free = Tweens.To(() => value, v => value = v, 1f, 0.5f, child).OnComplete(() => completions++);
        scene.Step(10);

        // Destroys the child through its parent, which must end both the node tween and the float
        // tween.
        parent.Destroy();
        scene.Step(30);

        Assert.False(SceneObject.IsAlive(child));
        Assert.False(tween.IsActive);
        Assert.False(free.IsActive);
        Assert.Equal(0, completions);
        Assert.True(value < 1f);
        // A tween still writing to the destroyed node could fail inside a step and be logged, not
        // thrown, so the log is checked as well.
        Assert.Empty(scene.Engine.Log.Errors);
    }

    [Fact]
    public void Tween_ObjectDeactivated_DiesAndStaysDeadAfterReactivation()
    {
        using var scene = new TestScene();
        SceneObject parent = scene.Create("parent");
        SceneObject child = scene.Create("child", parent.Node);
        Tween tween = child.Node.DoLocalMove(new Vector3(5f, 0f, 0f), 0.5f);
        scene.Step(10);
        // Deactivates the parent alone. The child's own flag is left as it was, so the tween has
        // to react to the state in the hierarchy.
        parent.SetActive(false);
        scene.Step();
        float stoppedAt = child.Node.LocalPosition.X;

        parent.SetActive(true);
        // Long enough to finish the 0.5 s move if reactivation had revived the tween.
        scene.Step(30);

        Assert.False(tween.IsActive);
        Assert.Equal(stoppedAt, child.Node.LocalPosition.X);
    }

    [Fact]
    public void FloatTween_WithoutTarget_PlaysRegardlessOfObjects()
    {
        using var scene = new TestScene();
        float value = 0f;
        Tweens.To(() => value, v => value = v, 10f, 0.25f);

        scene.Step(15);

        // 15 frames is the whole 0.25 s, and the end value must be hit exactly.
        Assert.Equal(10f, value);
    }
}
