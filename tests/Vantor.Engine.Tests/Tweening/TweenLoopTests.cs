/*
 * Checks looping tweens at chosen frames: where the value is, when completion fires, and where a
 * kill leaves it. One pass lasts the tween's duration, so dividing the elapsed time by it gives
 * the number of passes done and the position within the current one. A loop count of -1 repeats
 * without end, so such a tween completes here only through a kill.
 */
using Vantor.Engine.Tests.TestSupport;
using Vantor.Engine.Tweening;

namespace Vantor.Engine.Tests.Tweening;

/// <summary>Restart and yoyo loops, finite and endless.</summary>
public class TweenLoopTests
{
    /// <summary>
    /// A pass is 30 frames. Yoyo at 36 frames is 0.1 s into the way back: 1 - 0.2 = 0.8. At 66
    /// frames it is 0.1 s into the third pass, forward again: 0.2. Restart at 60 frames stays on
    /// the end value and doesn't wrap to 0.
    /// </summary>
    [Theory]
    // Restart: every pass plays forward from the start value.
    [InlineData(LoopType.Restart, 2, 45, 0.5f)]
    [InlineData(LoopType.Restart, 2, 60, 1f)]
    [InlineData(LoopType.Restart, 3, 75, 0.5f)]
    // Yoyo: every second pass plays backward.
    [InlineData(LoopType.Yoyo, 2, 36, 0.8f)]
    [InlineData(LoopType.Yoyo, 2, 60, 0f)]
    [InlineData(LoopType.Yoyo, 3, 90, 1f)]
    [InlineData(LoopType.Yoyo, 3, 66, 0.2f)]
    public void Loops_Linear_ValueFollowsThePasses(LoopType type, int loops, int frames, float expected)
    {
        using var scene = new TestScene();
        SceneObject obj = scene.Create("looper");
        obj.Node.DoLocalMove(new Vector3(1f, 0f, 0f), 0.5f).SetEase(Ease.Linear).SetLoops(loops, type);

        scene.Step(frames);

        Assert.Equal(expected, obj.Node.LocalPosition.X, 4);
    }

    [Fact]
    public void Yoyo_BackwardPass_MirrorsTheEaseInTime()
    {
        using var scene = new TestScene();
        SceneObject obj = scene.Create("looper");
        obj.Node.DoLocalMove(new Vector3(1f, 0f, 0f), 0.5f).SetLoops(2, LoopType.Yoyo);

        // 0.6 s: 0.1 s into the way back, which retraces the way out at 0.4 s.
        scene.Step(36);

        // Time runs backward through the ease: OutQuad(0.8) = 0.96. Starting the ease afresh on
        // the way back would give 1 - OutQuad(0.2) = 0.64.
        Assert.Equal(1f - 0.2f * 0.2f, obj.Node.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(LoopType.Restart)]
    [InlineData(LoopType.Yoyo)]
    public void FiniteLoops_CompleteOnceAtTheEndOfTheLastPass(LoopType type)
    {
        using var scene = new TestScene();
        SceneObject obj = scene.Create("looper");
        int completions = 0;
        Tween tween = obj.Node.DoScale(new Vector3(2f), 0.25f).SetLoops(4, type).OnComplete(() => completions++);

        // Four passes of 0.25 s take 60 frames, so 59 is one short and the ends of the first three
        // passes must not count as completions.
        scene.Step(59);
        Assert.Equal(0, completions);
        Assert.True(tween.IsActive);

        scene.Step(1);
        Assert.Equal(1, completions);
        // An even number of yoyo passes ends back at the start scale of 1.
        Assert.Equal(type == LoopType.Yoyo ? 1f : 2f, obj.Node.LocalScale.X, 5);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.25f)]
    [InlineData(LoopType.Yoyo, 0.25f)]
    public void EndlessLoops_AfterManyPasses_KeepPlayingOnTime(LoopType type, float expected)
    {
        using var scene = new TestScene();
        SceneObject obj = scene.Create("looper");
        int completions = 0;
        Tween tween = obj.Node.DoLocalMove(new Vector3(1f, 0f, 0f), 0.2f)
            .SetEase(Ease.Linear).SetLoops(-1, type).OnComplete(() => completions++);

        // 10.25 passes: an even pass count, so a yoyo is on a forward leg.
        scene.Step(123);

        Assert.True(tween.IsActive);
        Assert.Equal(0, completions);
        Assert.Equal(expected, obj.Node.LocalPosition.X, 3);
    }

    [Fact]
    public void EndlessLoops_KilledWithComplete_LandOnTheEndValueAndComplete()
    {
        using var scene = new TestScene();
        SceneObject obj = scene.Create("looper");
        int completions = 0;
        Tween tween = obj.Node.DoLocalMove(new Vector3(1f, 0f, 0f), 0.2f)
            .SetLoops(-1, LoopType.Yoyo).OnComplete(() => completions++);
        // A pass is 12 frames, so the kill comes 5 frames into the way back. Completing must still
        // land on the end value 1, not on the 0 this leg was heading for.
        scene.Step(17);

        tween.Kill(complete: true);

        Assert.Equal(1f, obj.Node.LocalPosition.X);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }
}
