/*
 * Checks that the slide, tap and drag hints animate their hand only while active in the hierarchy,
 * and that hiding restores the pose the hand had before the loop. A test builds a small hint under
 * a canvas, attaches one tutorial component, shows the hint directly, through the manager or
 * through a parent, and samples the hand after a counted number of frames. Sixty frames make one
 * second here, so the expected positions follow from the duration. The count of active tweens
 * shows whether a loop was left behind or started twice.
 */
using Vantor.Engine;
using Vantor.Engine.Tweening;
using Vantor.Engine.UI;
using Vantor.UI.Tutorial;

namespace Vantor.Game.Tests.Tutorials;

/// <summary>The three hand hints: a loop while shown, the resting pose back when hidden.</summary>
public class TutorialHintTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the constructor and Dispose
    /// give each one its own bench and canvas.
    /// </summary>
    private readonly GameHarness _bench = GameHarness.Bare();
    private readonly SceneObject _canvas;

    public TutorialHintTests()
    {
        _canvas = _bench.Scene.CreateObject("Canvas");
        _canvas.AddComponent(new Canvas());
    }

    public void Dispose() => _bench.Dispose();

    private RectTransform Rect(SceneObject parent, string name, Vec2 position)
    {
        RectTransform rect = parent.CreateChild(name).AddComponent(new RectTransform());
        rect.SizeDelta = new Vec2(100f, 100f);
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A hint root, built inactive like a hidden hint, with its hand and the given extra rects.</summary>
    private (Vantor.Tutorial hint, RectTransform hand) Hint(Vec2 handAt)
    {
        // The root is active when returned. A caller that wants a hidden start first adds its
        // tutorial component, which needs the hand from here, and then calls Hide.
        SceneObject root = _canvas.CreateChild("Hint");
        root.AddComponent(new RectTransform());
        Vantor.Tutorial hint = root.AddComponent(new Vantor.Tutorial());
        RectTransform hand = Rect(root, "Hand", handAt);
        return (hint, hand);
    }

    [Fact]
    public void Slide_LoopsBackAndForthOnX_AndHidingPutsTheHandBack()
    {
        (Vantor.Tutorial hint, RectTransform hand) = Hint(new Vec2(-200f, 40f));
        RectTransform point = Rect(hint.Owner, "Point", new Vec2(300f, -90f));
        hint.Owner.AddComponent(new SlideTutorial { hand = hand, point = point, duration = 0.5f });
        hint.Hide();

        hint.Show();
        // Half a second is 30 frames, so 15 frames reach the midpoint: (-200 + 300) / 2 = 50.
        // Frame 30 is at the point, 45 is at the midpoint again and 60 is back at the start.
        _bench.Step(15);
        Assert.Equal(50f, hand.AnchoredPosition.X, 1);
        _bench.Step(15);
        Assert.Equal(300f, hand.AnchoredPosition.X, 1);
        _bench.Step(15);
        Assert.Equal(50f, hand.AnchoredPosition.X, 1);
        _bench.Step(15);
        Assert.Equal(-200f, hand.AnchoredPosition.X, 1);
        // The point sits at Y -90, yet the hand keeps its own 40: only X is driven.
        Assert.Equal(40f, hand.AnchoredPosition.Y);

        // Ten more frames carry the hand away from rest, so the equality below can come only from
        // hiding.
        _bench.Step(10);
        hint.Hide();
        Assert.Equal(new Vec2(-200f, 40f), hand.AnchoredPosition);
        Assert.Equal(0, _bench.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void ShowingTwice_StartsOneLoop_AndShowingAgainStartsFromRest()
    {
        (Vantor.Tutorial hint, RectTransform hand) = Hint(new Vec2(0f, 0f));
        RectTransform point = Rect(hint.Owner, "Point", new Vec2(400f, 0f));
        hint.Owner.AddComponent(new SlideTutorial { hand = hand, point = point, duration = 1f });
        var manager = _bench.Scene.CreateObject("TutorialManager").AddComponent(new TutorialManager());
        manager.tutorials.Add(hint);
        manager.HideTutorial(0);

        manager.ShowTutorial(0);
        // The hint is already up, so this call must neither add a second tween nor restart the
        // first; 30 of 60 frames then give half of 400.
        manager.ShowTutorial(0);
        _bench.Step(30);
        Assert.Equal(1, _bench.Engine.Tweens.ActiveCount);
        Assert.Equal(200f, hand.AnchoredPosition.X, 1);

        manager.HideTutorial(0);
        // The target moved while hidden: the next showing reads it afresh, from the resting pose.
        point.AnchoredPosition = new Vec2(-400f, 0f);
        manager.ShowTutorial(0);
        // Halfway from rest at 0 to -400 is -200. Had the hand started from the 200 it had reached
        // before hiding, the midpoint would be -100.
        _bench.Step(30);
        Assert.Equal(-200f, hand.AnchoredPosition.X, 1);
    }

    [Fact]
    public void Tap_PulsesToExactlyTheScale_WhateverTheRestingScale()
    {
        (Vantor.Tutorial hint, RectTransform hand) = Hint(Vec2.Zero);
        // An uneven resting scale tells an absolute target from a relative one: the pulse must
        // reach 0.85 on each axis, where multiplying would give 1.7 on X.
        hand.LocalScale = new Vec3(2f, 1.5f, 1f);
        hint.Owner.AddComponent(new TapTutorial { hand = hand });
        hint.Hide();

        hint.Show();
        _bench.Step(30);
        Assert.True(VectorMath.Approximately(new Vec3(0.85f, 0.85f, 0.85f), hand.LocalScale) || Vector3.Distance(new Vec3(0.85f), hand.LocalScale) < 1e-4f, hand.LocalScale.ToString());
        _bench.Step(30);
        Assert.True(Vector3.Distance(new Vec3(2f, 1.5f, 1f), hand.LocalScale) < 1e-4f);

        _bench.Step(7);
        hint.Hide();
        Assert.Equal(new Vec3(2f, 1.5f, 1f), hand.LocalScale);
    }

    [Fact]
    public void Drag_PassesThroughThePoints_ThenJumpsBackToItsStart()
    {
        (Vantor.Tutorial hint, RectTransform hand) = Hint(new Vec2(-300f, 0f));
        RectTransform a = Rect(hint.Owner, "A", new Vec2(0f, 200f));
        RectTransform b = Rect(hint.Owner, "B", new Vec2(300f, 0f));
        hint.Owner.AddComponent(new DragTutorial { hand = hand, points = new[] { a, b }, duration = 1f });
        hint.Hide();

        hint.Show();
        // One lap takes 60 frames; the four extra samples catch the jump back to the start and the
        // first frames of the next lap.
        var path = new Vec2[64];
        for (int i = 0; i < path.Length; i++)
        {
            _bench.Step();
            path[i] = hand.AnchoredPosition;
        }
        float nearA = float.MaxValue;
        // Stops short of the lap's end, so the pass near A is found within the first lap.
        for (int i = 0; i < 58; i++)
        {
            nearA = MathF.Min(nearA, Vector2.Distance(path[i], a.AnchoredPosition));
        }
        Assert.True(nearA < 15f, nearA.ToString());
        // About one second in, the hand goes from the last point straight to its resting place.
        int jump = -1;
        // The jump is looked for in a small window, not on one exact frame. The last i is 62, so
        // path[i + 1] stays within the 64 samples.
        for (int i = 57; i < 63; i++)
        {
            if (Vector2.Distance(path[i], b.AnchoredPosition) < 15f && Vector2.Distance(path[i + 1], new Vec2(-300f, 0f)) < 15f)
            {
                jump = i;
            }
        }
        Assert.True(jump >= 0);

        // Points moved mid-run leave the running loop alone.
        b.AnchoredPosition = new Vec2(300f, -500f);
        float nearOldB = float.MaxValue;
        // Another 60 frames include the end of the second lap, where the hand must still come near
        // B's old place at (300, 0).
        for (int i = 0; i < 60; i++)
        {
            _bench.Step();
            nearOldB = MathF.Min(nearOldB, Vector2.Distance(new Vec2(300f, 0f), hand.AnchoredPosition));
        }
        Assert.True(nearOldB < 15f, nearOldB.ToString());

        hint.Hide();
        Assert.Equal(new Vec2(-300f, 0f), hand.AnchoredPosition);
    }

    [Fact]
    public void HidingThroughAParent_StopsTheLoopAndRestsTheHand()
    {
        SceneObject screen = _canvas.CreateChild("Screen");
        screen.AddComponent(new RectTransform());
        SceneObject root = screen.CreateChild("Hint");
        root.AddComponent(new RectTransform());
        root.AddComponent(new Vantor.Tutorial());
        RectTransform hand = Rect(root, "Hand", new Vec2(10f, 10f));
        // The hand is set before the component is added. The hint was never hidden, so its loop
        // runs without a call to Show.
        root.AddComponent(new TapTutorial { hand = hand, scale = 0.5f, duration = 1f });

        _bench.Step(20);
        Assert.NotEqual(Vec3.One, hand.LocalScale);
        // Only the ancestor is switched off and the hint's own Hide is not called, so the cleanup
        // has to follow activity in the hierarchy.
        screen.SetActive(false);

        Assert.Equal(Vec3.One, hand.LocalScale);
        Assert.Equal(0, _bench.Engine.Tweens.ActiveCount);
        screen.SetActive(true);
        // No frame is stepped in between: turning the parent on starts the loop at once.
        Assert.Equal(1, _bench.Engine.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(int.MinValue)]
    public void Manager_IndexOutsideTheList_DoesNothing(int index)
    {
        (Vantor.Tutorial hint, _) = Hint(Vec2.Zero);
        var manager = _bench.Scene.CreateObject("TutorialManager").AddComponent(new TutorialManager());
        manager.tutorials.Add(hint);

        // With one entry in the list, 1 is the first index past its end. The hint is active for
        // the stray hide and inactive for the stray show, so either call would be noticed if it
        // touched entry 0.
        manager.HideTutorial(index);
        Assert.True(hint.Owner.ActiveSelf);
        manager.HideTutorial(0);
        manager.ShowTutorial(index);
        Assert.False(hint.Owner.ActiveSelf);
        Assert.Same(manager, TutorialManager.Instance);
    }
}
