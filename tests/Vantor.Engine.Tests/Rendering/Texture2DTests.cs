/*
 * Checks how a texture stores its pixels, reads and writes them at and beyond its edges, copies
 * itself and generates patterns. Most of the addressing tests fill the texture with Code, so the
 * colour that comes back tells which pixel was really read. Textures are used directly, without a
 * host.
 */
using Vantor.Engine.Rendering;

namespace Vantor.Engine.Tests.Rendering;

public class Texture2DTests
{
    /// <summary>
    /// Puts the coordinates into red and green, which makes pixels distinct as long as both stay
    /// below 256.
    /// </summary>
    private static Color32 Code(int x, int y) => new((byte)x, (byte)y, 0);

    [Fact]
    public void FromFunction_PixelXY_IsStoredRowByRowFromTheBottom()
    {
        Texture2D texture = Texture2D.FromFunction(3, 2, Code);

        // The index is y * width + x, so with a width of 3 pixel (0, 1) directly follows (2, 0).
        Assert.Equal(Code(2, 0), texture.Pixels[2]);
        Assert.Equal(Code(0, 1), texture.Pixels[3]);
        Assert.Equal(Code(2, 1), texture.GetPixel(2, 1));
    }

    /// <summary>
    /// Coordinates wrap by a remainder that is never negative: at width 4, -1 becomes 3, and 9
    /// becomes 1. The plain % operator would leave -1 as it is.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 0, 0)]
    [InlineData(-1, 0, 3, 0)]
    [InlineData(0, 3, 0, 0)]
    [InlineData(5, -1, 1, 2)]
    [InlineData(9, 7, 1, 1)]
    public void GetPixel_PastTheEdge_Repeats(int x, int y, int expectedX, int expectedY)
    {
        Texture2D texture = Texture2D.FromFunction(4, 3, Code);

        Assert.Equal(Code(expectedX, expectedY), texture.GetPixel(x, y));
    }

    [Theory]
    [InlineData(4, 0, 3, 0)]
    [InlineData(-2, 5, 0, 2)]
    public void GetPixel_PastTheEdgeWithClamp_ReadsTheEdge(int x, int y, int expectedX, int expectedY)
    {
        Texture2D texture = Texture2D.FromFunction(4, 3, Code);
        texture.Wrap = TextureWrapMode.Clamp;

        Assert.Equal(Code(expectedX, expectedY), texture.GetPixel(x, y));
    }

    [Fact]
    public void GetPixelAtUV_OneExactly_WrapsToTheFirstColumnAndRow()
    {
        Texture2D texture = Texture2D.FromFunction(4, 4, Code);

        // U = 1 scales to column 4 of 4, one past the end, and wraps to 0. The next case gives 0.5
        // * 4 = 2 and 0.25 * 4 = 1.
        Assert.Equal(Code(0, 0), texture.GetPixelAtUV(new Vector2(1f, 1f)));
        Assert.Equal(Code(2, 1), texture.GetPixelAtUV(new Vector2(0.5f, 0.25f)));
    }

    [Theory]
    [InlineData(4, 0)]
    [InlineData(0, -1)]
    public void SetPixel_Outside_Throws(int x, int y)
    {
        var texture = new Texture2D(4, 4);

        // Writes are strict where reads wrap or clamp.
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixel(x, y, new Color32(1, 2, 3)));
    }

    [Fact]
    public void Clone_IsIndependentAndKeepsSettings()
    {
        Texture2D original = Texture2D.FromFunction(2, 2, Code);
        original.Wrap = TextureWrapMode.Clamp;
        original.Smooth = false;

        Texture2D copy = original.Clone();
        // Each side is changed once and checked on the other, so shared pixels would show in
        // either direction.
        copy.SetPixel(0, 0, new Color32(9, 9, 9));
        original.SetPixel(1, 1, new Color32(7, 7, 7));

        Assert.Equal(Code(0, 0), original.GetPixel(0, 0));
        Assert.Equal(Code(1, 1), copy.GetPixel(1, 1));
        Assert.Equal(TextureWrapMode.Clamp, copy.Wrap);
        Assert.False(copy.Smooth);
    }

    [Fact]
    public void CopyFrom_OtherSize_ThrowsAndSameSizeBumpsVersion()
    {
        var target = new Texture2D(2, 2);
        int before = target.Version;

        Assert.Throws<ArgumentException>(() => target.CopyFrom(new Texture2D(3, 2)));
        target.CopyFrom(Texture2D.Solid(2, 2, Color.White));

        // Exactly one more than before, so the rejected copy must not have raised the version
        // either.
        Assert.Equal(before + 1, target.Version);
        Assert.All(target.Pixels, p => Assert.Equal(new Color32(255, 255, 255), p));
    }

    [Fact]
    public void VerticalGradient_RunsFromBottomRowToTopRow()
    {
        Texture2D texture = Texture2D.VerticalGradient(2, 5, Color.Black, Color.White);

        Assert.Equal(new Color32(0, 0, 0), texture.GetPixel(1, 0));
        // Row 2 of 0 to 4 is half-way: 127.5, rounded up to 128.
        Assert.Equal(new Color32(128, 128, 128), texture.GetPixel(0, 2));
        Assert.Equal(new Color32(255, 255, 255), texture.GetPixel(1, 4));
    }

    [Fact]
    public void HorizontalGradient_RunsFromLeftColumnToRightColumn()
    {
        Texture2D texture = Texture2D.HorizontalGradient(3, 2, new Color(1f, 0f, 0f), new Color(0f, 0f, 1f));

        Assert.Equal(new Color32(255, 0, 0), texture.GetPixel(0, 1));
        Assert.Equal(new Color32(128, 0, 128), texture.GetPixel(1, 0));
        Assert.Equal(new Color32(0, 0, 255), texture.GetPixel(2, 1));
    }

    [Fact]
    public void RadialGradient_IsInnerAtTheCentreAndOuterAtTheEdges()
    {
        Texture2D texture = Texture2D.RadialGradient(64, 64, Color.White, Color.Clear);

        // With an even size no pixel sits exactly on the centre, so alpha need only be close to
        // 255.
        Assert.True(texture.GetPixel(32, 32).A > 240);
        Assert.Equal(0, texture.GetPixel(0, 32).A);
        Assert.Equal(0, texture.GetPixel(0, 0).A);
    }

    [Fact]
    public void Checker_AlternatesCells()
    {
        Texture2D texture = Texture2D.Checker(4, 4, 2, Color.White, Color.Black);

        // With cells of 2 the pixels fall in cells (0,0), (1,0) and (1,1); an even sum is the
        // first colour, an odd one the second.
        Assert.Equal(new Color32(255, 255, 255), texture.GetPixel(1, 1));
        Assert.Equal(new Color32(0, 0, 0), texture.GetPixel(2, 1));
        Assert.Equal(new Color32(255, 255, 255), texture.GetPixel(3, 3));
    }
}
