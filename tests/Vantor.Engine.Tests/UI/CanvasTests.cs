/*
 * Checks how the canvas derives its scale and size from the window, and how points convert between
 * screen pixels and canvas units. Tests build a UIFixture at a given window size and compare
 * results with values worked out against a 1080 × 1920 reference. Node positions read in pixels
 * while laid-out rectangles read in canvas units, so the two agree only at scale 1.
 */
using Vantor.Engine.UI;

namespace Vantor.Engine.Tests.UI;

/// <summary>Canvas scaling to the window and the conversions between screen and canvas units.</summary>
public sealed class CanvasTests
{
    /// <summary>
    /// The expected factor is the square root of (width / 1080) * (height / 1920). For 1080 × 2340
    /// that is the root of 1 * 1.21875, about 1.10397; for 1920 × 1080 the two ratios cancel to 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(720, 1280, 0.6666667f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1080, 2340, 1.1039701f)]
    [InlineData(333, 777, 0.3532402f)]
    public void ScaleFactor_MatchesWidthAndHeightHalfway(int width, int height, float expected)
    {
        using var ui = new UIFixture(width, height);

        Assert.Equal(expected, ui.Canvas.ScaleFactor, 5);
        Assert.Equal(width / expected, ui.Canvas.Size.X, 1);
        Assert.Equal(height / expected, ui.Canvas.Size.Y, 1);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(333, 777)]
    public void ScreenAndCanvas_ConvertBothWays_WithTheCornersOnTheCorners(int width, int height)
    {
        using var ui = new UIFixture(width, height);
        Canvas c = ui.Canvas;

        Assert.Equal(Vector2.Zero, c.ScreenToCanvas(Vector2.Zero));
        AssertNear(c.Size, c.ScreenToCanvas(new Vector2(width, height)));
        AssertNear(new Vector2(width, height), c.CanvasToScreen(c.Size));
        // An off-centre point with different fractions per axis, so swapped axes would show.
        var p = new Vector2(width * 0.3f, height * 0.7f);
        AssertNear(p, c.CanvasToScreen(c.ScreenToCanvas(p)));
    }

    [Fact]
    public void UINode_WorldPosition_ReadsInScreenPixels()
    {
        using var ui = new UIFixture(540, 960);
        RectTransform rect = ui.Rect("Box", new Vector2(100f, -200f), new Vector2(50f, 50f));

        // Centre-anchored on a 1080 × 1920 canvas at half scale.
        AssertNear(new Vector2((540f + 100f) * 0.5f, (960f - 200f) * 0.5f), new Vector2(rect.Node.Position.X, rect.Node.Position.Y));
    }

    [Fact]
    public void Resize_CanvasFollowsTheWindowOnTheNextFrame()
    {
        using var ui = new UIFixture(1080, 1920);
        RectTransform corner = ui.Rect("Corner", new Vector2(-10f, -10f), new Vector2(100f, 100f));
        // Anchors and pivot all sit at the top-right corner, so the offset of -10 puts the
        // rectangle's maximum at (1080 - 10, 1920 - 10).
        corner.SetAnchors(Vector2.One, Vector2.One, Vector2.One);
        Assert.Equal(new Vector2(1070f, 1910f), corner.GetWorldRect().Max);

        ui.Resize(1920, 1080);
        // The canvas takes up the new window size during a frame, so the asserts below need this
        // step.
        ui.Scene.Step();

        Assert.Equal(new Vector2(1920f, 1080f), ui.Canvas.Size);
        AssertNear(new Vector2(1910f, 1070f), corner.GetWorldRect().Max);
        AssertNear(new Vector2(1910f, 1070f), new Vector2(corner.Node.Position.X, corner.Node.Position.Y));
        Assert.Equal(new Vector2(-10f, -10f), corner.AnchoredPosition);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-2f, $"expected {expected}, got {actual}");
}
