/*
 * Checks how a rectangle's anchors, pivot, size delta and scale resolve to a world rectangle, and
 * how its anchored position stays tied to its node's local position. Most tests use the fixture's
 * default 1080 × 1920 canvas, whose centre is (540, 960). Layout is read back straight after a
 * change, with no frame stepped in between, so a result has to reflect the latest values of the
 * rectangle and its parents.
 */
using Vantor.Engine.UI;

namespace Vantor.Engine.Tests.UI;

/// <summary>Layout of rectangles against their parents, and the link between a rectangle and its node.</summary>
public sealed class RectTransformTests
{
    [Fact]
    public void StretchAnchors_SizeDeltaShrinksAndAnchoredPositionShifts()
    {
        using var ui = new UIFixture();
        RectTransform panel = ui.Rect("Panel", new Vector2(10f, 20f), new Vector2(-100f, -200f));
        panel.SetAnchors(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));

        // With stretched anchors the size is the parent's plus the delta: 1080 - 100 = 980 by 1920
        // - 200 = 1720. The centre is (540 + 10, 960 + 20), so the lower-left corner is (550 -
        // 490, 980 - 860) = (60, 120).
        Assert.Equal(new Rect(60f, 120f, 980f, 1720f), panel.GetWorldRect());
        Assert.Equal(new Vector2(980f, 1720f), panel.Size);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 1080f, 1920f)]
    [InlineData(40f, 0f, 0f, 0f, 40f, 0f, 1080f, 1920f)]
    [InlineData(10f, 20f, 30f, 40f, 10f, 20f, 1050f, 1880f)]
    public void Stretch_Insets_LeaveThoseMarginsToTheCanvasEdges(
        float left, float bottom, float right, float top, float x, float y, float xMax, float yMax)
    {
        using var ui = new UIFixture();
        RectTransform rect = ui.Rect("Fill", Vector2.Zero, Vector2.Zero);
        // An uneven pivot set beforehand: the margins have to come out the same wherever the pivot
        // lies.
        rect.Pivot = new Vector2(0.3f, 0.8f);

        rect.Stretch(left, bottom, right, top);

        Rect r = rect.GetWorldRect();
        // Compares edges, not sizes. For insets 10, 20, 30, 40 the far edges are 1080 - 30 = 1050
        // and 1920 - 40 = 1880.
        Assert.Equal(new Vector4(x, y, xMax, yMax), new Vector4(r.X, r.Y, r.XMax, r.YMax));
    }

    [Fact]
    public void CornerAnchoredChild_ResolvesAgainstItsStretchedParent()
    {
        using var ui = new UIFixture();
        RectTransform panel = ui.Rect("Panel", new Vector2(10f, 20f), new Vector2(-100f, -200f));
        panel.SetAnchors(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));
        RectTransform badge = ui.Rect("Badge", new Vector2(-10f, -10f), new Vector2(100f, 50f), panel.Node);
        badge.SetAnchors(Vector2.One, Vector2.One, Vector2.One);

        // The panel spans (60, 120)-(1040, 1840); the badge hangs 10 units inside its top-right corner.
        Assert.Equal(new Rect(930f, 1780f, 100f, 50f), badge.GetWorldRect());

        // The panel is now 1320 high around y = 980, so its top drops from 1840 to 1640. The badge
        // follows without being touched: 1640 - 10 - 50 = 1580.
        panel.SizeDelta = new Vector2(-100f, -600f);
        Assert.Equal(new Rect(930f, 1580f, 100f, 50f), badge.GetWorldRect());
    }

    [Fact]
    public void LocalScale_ScalesAroundThePivot_AndCarriesTheChildren()
    {
        using var ui = new UIFixture();
        RectTransform box = ui.Rect("Box", Vector2.Zero, new Vector2(200f, 100f));
        // With the pivot at the lower-left corner, that corner is what sits on the canvas centre
        // and stays put under scaling.
        box.Pivot = new Vector2(0f, 0f);
        RectTransform child = ui.Rect("Child", new Vector2(50f, 0f), new Vector2(20f, 20f), box.Node);

        box.LocalScale = new Vector3(2f, 2f, 1f);

        // Pivot at the centre of the canvas: the box grows up and to the right from there.
        Assert.Equal(new Rect(540f, 960f, 400f, 200f), box.GetWorldRect());
        // The child's centre sat 50 right of the box's centre, now 100 from the doubled centre.
        Assert.Equal(new Rect(540f + 200f + 100f - 20f, 960f + 100f - 20f, 40f, 40f), child.GetWorldRect());

        // Moving the pivot leaves the anchored position alone, so the box shifts until its middle
        // lies on (540, 960). The doubled size stays.
        box.Pivot = new Vector2(0.5f, 0.5f);
        Rect centred = box.GetWorldRect();
        Assert.Equal(new Vector2(540f, 960f), centred.Center);
        Assert.Equal(new Vector2(400f, 200f), centred.Size);
    }

    [Fact]
    public void MovingTheNode_MovesTheRectangle_AndAnchoredPositionFollows()
    {
        using var ui = new UIFixture();
        RectTransform hand = ui.Rect("Hand", new Vector2(100f, 100f), new Vector2(80f, 80f));
        // Kept as the reference for the last assert, which checks the opposite direction from
        // anchored position to node.
        Vector3 local = hand.Node.LocalPosition;

        // What a path tween of the node's local position does.
        hand.Node.LocalPosition = local + new Vector3(30f, -40f, 0f);

        Assert.Equal(new Vector2(130f, 60f), hand.AnchoredPosition);
        Assert.Equal(new Vector2(540f + 130f, 960f + 60f), hand.GetWorldRect().Center);

        hand.AnchoredPosition = new Vector2(-5f, 5f);
        // The anchored position went from the first (100, 100) to (-5, 5), a change of (-105,
        // -95), and the node's local position must differ from its first value by the same amount.
        Assert.Equal(local + new Vector3(-105f, -95f, 0f), hand.Node.LocalPosition);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void ReparentKeepingWorld_ObjectAtAScreenPixel_StaysOverThatPixel(int width, int height)
    {
        using var ui = new UIFixture(width, height);
        RectTransform holder = ui.Rect("Holder", new Vector2(-200f, 300f), new Vector2(400f, 200f));
        holder.SetAnchors(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0.5f));
        RectTransform icon = ui.Rect("Icon", Vector2.Zero, new Vector2(40f, 40f), parent: null);
        // Detached so that the position set next is a plain world position, which for UI nodes
        // means screen pixels.
        icon.Node.SetParent(null);
        var pixel = new Vector2(width * 0.25f, height * 0.6f);

        icon.Node.Position = new Vector3(pixel, 0f);
        icon.Node.SetParent(holder.Node, keepWorld: true);
        // Returns the icon to the size of its new parent's units after the move. The world
        // position is already settled and its pivot is central, so the centre does not shift.
        icon.Node.LocalScale = Vector3.One;

        // At 540 × 960 the pixel is (135, 576), which at half scale is (270, 1152) in canvas
        // units.
        AssertNear(ui.Canvas.ScreenToCanvas(pixel), icon.GetWorldRect().Center);
        Vector2 start = icon.AnchoredPosition;
        // From here the offset is in canvas units: 25 more moves the centre by 25 units at either
        // window size.
        icon.AnchoredPosition = start + new Vector2(25f, 0f);
        AssertNear(ui.Canvas.ScreenToCanvas(pixel) + new Vector2(25f, 0f), icon.GetWorldRect().Center);
    }

    [Fact]
    public void AnchoredPositionSetBeforeAttaching_IsKept()
    {
        using var ui = new UIFixture();
        SceneObject obj = ui.Scene.Create("Late", ui.Canvas.Node);
        // A competing position on the node. The value given to the rectangle before it is attached
        // must win over it.
        obj.Node.LocalPosition = new Vector3(1f, 1f, 0f);

        RectTransform rect = obj.AddComponent(new RectTransform { AnchoredPosition = new Vector2(5f, 6f), SizeDelta = new Vector2(10f, 10f) });

        Assert.Equal(new Vector2(5f, 6f), rect.AnchoredPosition);
        Assert.Equal(new Vector2(545f, 966f), rect.GetWorldRect().Center);
    }

    /// <summary>
    /// The box spans (490, 910) to (590, 1010). The second case is its top-left corner, which
    /// counts as inside; the last two lie 0.1 outside the left and top edges.
    /// </summary>
    [Theory]
    [InlineData(500f, 950f, true)]
    [InlineData(490f, 1010f, true)]
    [InlineData(489.9f, 950f, false)]
    [InlineData(540f, 1010.1f, false)]
    public void Contains_UsesTheLaidOutRectangleWithEdgesInside(float x, float y, bool inside)
    {
        using var ui = new UIFixture();
        RectTransform rect = ui.Rect("Box", Vector2.Zero, new Vector2(100f, 100f));

        Assert.Equal(inside, rect.Contains(new Vector2(x, y)));
    }

    /// <summary>
    /// Allows a distance of 0.01, since scaling to and from pixels rounds in single precision.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-2f, $"expected {expected}, got {actual}");
}
