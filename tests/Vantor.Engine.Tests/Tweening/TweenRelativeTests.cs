/*
 * Checks tweens whose end value is an offset, covering position, anchored position, rotation, a
 * plain float and a path. The tests set a start value, make a tween with SetRelative, step the
 * scene and compare the result with start plus offset. The scene steps at 60 frames a second, so
 * 30 steps play out a 0.5 s tween.
 */
using Vantor.Engine.Tests.TestSupport;
using Vantor.Engine.Tweening;
using Vantor.Engine.UI;

namespace Vantor.Engine.Tests.Tweening;

/// <summary>Relative tweens: the end is an offset from the start read when the tween starts.</summary>
public class TweenRelativeTests
{
    [Fact]
    public void LocalMove_Relative_EndsAtStartPlusOffset()
    {
        using var scene = new TestScene();
        SceneObject obj = scene.Create("mover");
        obj.Node.LocalPosition = new Vector3(1f, 2f, 3f);
        obj.Node.DoLocalMove(new Vector3(1f, 0f, -1f), 0.5f).SetRelative();
        // Moved after the tween was made but before its first frame, so the start is read as (4,
        // 2, 3) and the end is (5, 2, 2). A start read at creation would give (2, 2, 2).
        obj.Node.LocalPosition = new Vector3(4f, 2f, 3f);

        scene.Step(30);

        Assert.True(VectorMath.Approximately(obj.Node.LocalPosition, new Vector3(5f, 2f, 2f)), $"{obj.Node.LocalPosition}");
    }

    [Fact]
    public void AnchorPos_RelativeOnSeveralRects_EachMovesFromItsOwnStart()
    {
        using var scene = new TestScene();
        var rects = new List<RectTransform>();
        for (int i = 0; i < 3; i++)
        {
            RectTransform rect = scene.Create("icon" + i).AddComponent<RectTransform>();
            rect.AnchoredPosition = new Vector2(i * 100f, 50f);
            rect.DoAnchorPos(new Vector2(10f, -20f), 0.1f).SetRelative();
            rects.Add(rect);
        }

        // Six frames cover the 0.1 s duration. The rect at index 2 goes from (200, 50) to (210,
        // 30).
        scene.Step(6);

        for (int i = 0; i < 3; i++)
        {
            Assert.True(VectorMath.Approximately(rects[i].AnchoredPosition, new Vector2(i * 100f + 10f, 30f)), $"{rects[i].AnchoredPosition}");
        }
    }

    [Fact]
    public void LocalRotate_Relative_TurnsAboutTheNodesOwnAxes()
    {
        using var scene = new TestScene();
        SceneObject obj = scene.Create("turner");
        obj.Node.LocalRotation = VectorMath.FromEuler(0f, 90f, 0f);
        obj.Node.DoLocalRotate(VectorMath.FromEuler(90f, 0f, 0f), 0.5f).SetRelative();

        scene.Step(30);

        // Facing +X, then pitched down about its own right axis (-Z): forward ends pointing down.
        Assert.True(VectorMath.Approximately(obj.Node.Forward, new Vector3(0f, -1f, 0f)), $"{obj.Node.Forward}");
    }

    [Fact]
    public void Float_RelativeWithRestartLoops_EveryPassStartsFromTheFirstStart()
    {
        using var scene = new TestScene();
        SceneObject owner = scene.Create("owner");
        float value = 2f;
        Tweens.To(() => value, v => value = v, 3f, 0.5f, owner).SetRelative().SetEase(Ease.Linear).SetLoops(2);

        // 45 frames are one and a half passes of 30, so the value is 2 + 3 * 0.5 = 3.5. Had the
        // second pass begun where the first ended, it would be 6.5.
        scene.Step(45);
        Assert.Equal(3.5f, value, 4);

        scene.Step(15);
        Assert.Equal(5f, value, 5);
    }

    [Fact]
    public void LocalPath_Relative_PointsAreOffsetsFromTheStart()
    {
        using var scene = new TestScene();
        SceneObject obj = scene.Create("hand");
        obj.Node.LocalPosition = new Vector3(10f, 0f, 0f);
        obj.Node.DoLocalPath(new[] { new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 2f) }, 0.5f).SetRelative();

        scene.Step(30);

        // Both points count from the start, not from each other: the last is (10, 0, 0) + (0, 0,
        // 2). Chained offsets would end at (10, 1, 2).
        Assert.True(Vector3.Distance(obj.Node.LocalPosition, new Vector3(10f, 0f, 2f)) < 1e-5f);
    }
}
