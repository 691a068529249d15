/*
 * Plays sequences on a headless scene and checks where their children stand after a given number
 * of frames. TestScene steps 1/60 s per frame, so a test picks a frame count, turns it into
 * seconds and compares positions with values worked out by hand or with the two ease functions
 * below. The order matters: a timeline is built first, and the first scene.Step starts it, after
 * which it can no longer be extended.
 */
using Vantor.Engine.Tests.TestSupport;
using Vantor.Engine.Tweening;
using Vantor.Engine.UI;

namespace Vantor.Engine.Tests.Tweening;

/// <summary>Sequences: timeline placement, the sequence ease warping its children's time, completion.</summary>
public class SequenceTests
{
    /// <summary>
    /// Maps 0, 0.5 and 1 to themselves and is slow at both ends. Written out here so that expected
    /// values don't come from the engine's own ease code.
    /// </summary>
    private static float InOutSine(float t) => -(MathF.Cos(MathF.PI * t) - 1f) / 2f;

    private static float OutQuad(float t) => 1f - (1f - t) * (1f - t);

    [Theory]
    [InlineData(6)]
    [InlineData(18)]
    [InlineData(27)]
    [InlineData(36)]
    public void Sequence_WithEase_WarpsTheTimeOfAppendedAndJoinedChildren(int frames)
    {
        using var scene = new TestScene();
        SceneObject a = scene.Create("a");
        SceneObject b = scene.Create("b");
        SceneObject c = scene.Create("c");
        // Both joins run from 0 to 0.1 s and the append follows them, so c runs from 0.1 s to 0.7
        // s. Child b sets no ease and so gets OutQuad.
        Sequence sequence = Tweens.Sequence()
            .Join(a.Node.DoLocalMove(new Vector3(1f, 0f, 0f), 0.1f).SetEase(Ease.Linear))
            .Join(b.Node.DoLocalMove(new Vector3(1f, 0f, 0f), 0.1f))
            .Append(c.Node.DoLocalMove(new Vector3(1f, 0f, 0f), 0.6f).SetEase(Ease.Linear))
            .SetEase(Ease.InOutSine);
        Assert.Equal(0.7f, sequence.Duration, 5);

        scene.Step(frames);

        // The ease bends the sequence's time before the children see it. At 18 frames, 0.3 s of
        // 0.7 s is 0.4286, eased to about 0.389, a warped time of about 0.272 s: a and b are done
        // and c is at (0.272 - 0.1) / 0.6, about 0.287.
        float warped = InOutSine(frames / 60f / 0.7f) * 0.7f;
        float expectedA = Math.Clamp(warped / 0.1f, 0f, 1f);
        float expectedB = OutQuad(Math.Clamp(warped / 0.1f, 0f, 1f));
        float expectedC = Math.Clamp((warped - 0.1f) / 0.6f, 0f, 1f);
        Assert.Equal(expectedA, a.Node.LocalPosition.X, 4);
        Assert.Equal(expectedB, b.Node.LocalPosition.X, 4);
        Assert.Equal(expectedC, c.Node.LocalPosition.X, 4);
    }

    [Fact]
    public void Sequence_AtItsDuration_EveryChildIsAtItsEndAndCompletionsRunInOrder()
    {
        using var scene = new TestScene();
        SceneObject a = scene.Create("a");
        SceneObject b = scene.Create("b");
        var calls = new List<string>();
        Tweens.Sequence()
            .Append(a.Node.DoScale(new Vector3(3f), 0.1f).OnComplete(() => calls.Add("a")))
            .Append(b.Node.DoLocalMove(new Vector3(0f, 7f, 0f), 0.6f).OnComplete(() => calls.Add("b")))
            .SetEase(Ease.InOutSine)
            .OnComplete(() => calls.Add("sequence"));

        // 41 frames is about 0.683 s, past the end of a but one frame short of the 0.7 s total.
        // Frame 42 finishes b and the sequence in the same step, the child's callback first.
        scene.Step(41);
        Assert.Equal(new[] { "a" }, calls);

        scene.Step(1);
        Assert.Equal(new[] { "a", "b", "sequence" }, calls);
        Assert.Equal(new Vector3(3f), a.Node.LocalScale);
        Assert.Equal(new Vector3(0f, 7f, 0f), b.Node.LocalPosition);
    }

    [Fact]
    public void Sequence_AppendedTweenOnTheSameNode_StartsWhereTheEarlierOneLeftIt()
    {
        using var scene = new TestScene();
        SceneObject obj = scene.Create("mover");
        Tweens.Sequence()
            .Append(obj.Node.DoLocalMove(new Vector3(1f, 0f, 0f), 0.5f).SetEase(Ease.Linear))
            .Append(obj.Node.DoLocalMove(new Vector3(3f, 0f, 0f), 0.5f).SetEase(Ease.Linear));

        scene.Step(45);

        // At 0.75 s the second move is half done: 1 + (3 - 1) * 0.5 = 2. A start value of 0, read
        // when the tween was built, would give 1.5.
        Assert.Equal(2f, obj.Node.LocalPosition.X, 4);
    }

    [Fact]
    public void Sequence_RestartLoops_RewindChildrenThatShareAValue()
    {
        using var scene = new TestScene();
        SceneObject obj = scene.Create("mover");
        Tweens.Sequence()
            .Append(obj.Node.DoLocalMove(new Vector3(1f, 0f, 0f), 0.5f).SetEase(Ease.Linear))
            .Append(obj.Node.DoLocalMove(new Vector3(3f, 0f, 0f), 0.5f).SetEase(Ease.Linear))
            .SetLoops(2);

        // 1.25 s: a quarter into the second pass, inside the first child again.
        scene.Step(75);

        // Half of the first move, from 0 again. Setting out from the 3 where the first pass ended
        // would give 2.
        Assert.Equal(0.5f, obj.Node.LocalPosition.X, 4);
    }

    [Fact]
    public void NestedSequences_ScatterThenFly_EndOnTargetAndCompleteTogether()
    {
        using var scene = new TestScene();
        var icons = new List<RectTransform>();
        Sequence scatter = Tweens.Sequence().SetEase(Ease.InOutSine);
        Sequence flight = Tweens.Sequence().SetEase(Ease.InOutSine);
        var target = new Vector2(400f, 900f);
        for (int i = 0; i < 4; i++)
        {
            RectTransform icon = scene.Create("icon" + i).AddComponent<RectTransform>();
            icon.AnchoredPosition = new Vector2(0f, 0f);
            scatter.Join(icon.DoAnchorPos(new Vector2(10f * i, -5f * i), 0.1f).SetRelative());
            icons.Add(icon);
        }
        foreach (RectTransform icon in icons)
        {
            // Built before the icons have scattered, so these tweens can't know their true start
            // until the outer sequence reaches them.
            flight.Join(icon.DoAnchorPos(target, 0.6f));
        }
        scatter.Append(flight);
        bool done = false;
        scatter.OnComplete(() => done = true);
        Assert.Equal(0.7f, scatter.Duration, 5);

        // 0.6 s of 0.7 s, so the flight is still under way; the 6 frames further down bring the
        // time to 0.7 s.
        scene.Step(36);
        Assert.False(done);
        Assert.False(VectorMath.Approximately(icons[3].AnchoredPosition, target));

        scene.Step(6);
        Assert.True(done);
        Assert.All(icons, icon => Assert.True(VectorMath.Approximately(icon.AnchoredPosition, target), $"{icon.AnchoredPosition}"));
    }

    [Fact]
    public void Sequence_FlightChild_StartsFromWhereTheScatterLeftEachIcon()
    {
        using var scene = new TestScene();
        RectTransform icon = scene.Create("icon").AddComponent<RectTransform>();
        icon.AnchoredPosition = new Vector2(0f, 0f);
        Tweens.Sequence()
            .Append(icon.DoAnchorPos(new Vector2(100f, 0f), 0.5f).SetEase(Ease.Linear))
            .Append(icon.DoAnchorPos(new Vector2(100f, 300f), 0.5f).SetEase(Ease.Linear));

        scene.Step(45);

        // Halfway through the second move X has stayed at 100. An X of 50 would mean its start was
        // read when the tween was built.
        Assert.True(Vector2.Distance(icon.AnchoredPosition, new Vector2(100f, 150f)) < 1e-3f, $"{icon.AnchoredPosition}");
    }

    [Fact]
    public void Sequence_Killed_StopsItsChildrenWhereTheyAre()
    {
        using var scene = new TestScene();
        SceneObject obj = scene.Create("mover");
        Tween child = obj.Node.DoLocalMove(new Vector3(1f, 0f, 0f), 0.5f);
        Sequence sequence = Tweens.Sequence().Append(child);
        scene.Step(10);
        float stoppedAt = obj.Node.LocalPosition.X;

        sequence.Kill();
        Assert.False(child.IsActive);
        // 10 + 30 frames is past the 0.5 s duration, so a child still playing would have reached
        // 1.
        scene.Step(30);

        Assert.Equal(stoppedAt, obj.Node.LocalPosition.X);
    }

    [Fact]
    public void Sequence_Empty_CompletesAtTheFirstStep()
    {
        using var scene = new TestScene();
        int completions = 0;
        Tweens.Sequence().OnComplete(() => completions++);

        scene.Step();

        Assert.Equal(1, completions);
    }

    [Fact]
    public void Sequence_ChildWhoseObjectIsDeactivated_StopsWhileTheRestPlaysOn()
    {
        using var scene = new TestScene();
        SceneObject a = scene.Create("a");
        SceneObject b = scene.Create("b");
        bool done = false;
        Tweens.Sequence()
            .Join(a.Node.DoLocalMove(new Vector3(1f, 0f, 0f), 0.5f))
            .Join(b.Node.DoLocalMove(new Vector3(1f, 0f, 0f), 0.5f))
            .OnComplete(() => done = true);
        scene.Step(10);
        a.SetActive(false);
        float stoppedAt = a.Node.LocalPosition.X;

        // 10 + 20 frames is the full 0.5 s: the stopped child doesn't hold back the sequence's
        // completion.
        scene.Step(20);

        Assert.True(done);
        Assert.Equal(stoppedAt, a.Node.LocalPosition.X);
        Assert.Equal(1f, b.Node.LocalPosition.X);
    }

    [Fact]
    public void Append_TweenThatAlreadyPlays_IsRefused()
    {
        using var scene = new TestScene();
        SceneObject obj = scene.Create("mover");
        Tween playing = obj.Node.DoLocalMove(Vector3.One, 1f);
        // This step starts the tween. Without it the tween could still be appended, as in the
        // tests above.
        scene.Step();
        Sequence sequence = Tweens.Sequence();

        Assert.Throws<InvalidOperationException>(() => sequence.Append(playing));
        // The sequence hasn't started, so this refusal comes from adding it to itself.
        Assert.Throws<InvalidOperationException>(() => sequence.Append(sequence));
    }

    [Fact]
    public void Append_ToASequenceThatStarted_IsRefused()
    {
        using var scene = new TestScene();
        SceneObject obj = scene.Create("mover");
        Sequence sequence = Tweens.Sequence().Append(obj.Node.DoLocalMove(Vector3.One, 1f));
        scene.Step();

        // The scale tween is new and has not played, so it is the started sequence that causes the
        // throw.
        Assert.Throws<InvalidOperationException>(() => sequence.Append(obj.Node.DoScale(Vector3.One, 1f)));
    }
}
