using Vantor.Engine.Rendering;

namespace Vantor.Engine.Tests.Rendering;

/// <summary>
/// A clone shares its source's pixels until one side's pixels are asked for; whichever side is
/// written after that, the other keeps what it had, however many clones share one source.
/// </summary>
public class Texture2DCloneTests
{
    private static readonly Color32 Red = new(255, 0, 0);
    private static readonly Color32 Blue = new(0, 0, 255);

    [Fact]
    public void Clones_ReadTheSourcesPixels_AndWritesOnEitherSideStayApart()
    {
        Texture2D source = Texture2D.Solid(4, 4, Color.White);
        Texture2D a = source.Clone("a");
        Texture2D b = source.Clone("b");

        Assert.Equal(new Color32(255, 255, 255), a.GetPixel(1, 1));
        Assert.Equal(source.Pixels, b.Pixels);

        a.SetPixel(1, 1, Red);
        source.Pixels[2] = Blue;
        b.CopyFrom(a);
        Texture2D c = b.Clone("c");
        b.Fill(new Color32(0, 0, 0));

        Assert.Equal(Red, a.GetPixel(1, 1));
        Assert.Equal(new Color32(255, 255, 255), a.GetPixel(2, 0));
        Assert.Equal(Blue, source.GetPixel(2, 0));
        Assert.Equal(new Color32(255, 255, 255), source.GetPixel(1, 1));
        Assert.Equal(Red, c.GetPixel(1, 1));
        Assert.Equal(new Color32(0, 0, 0), b.GetPixel(1, 1));
        Assert.NotSame(a.Pixels, source.Pixels);
        Assert.NotSame(c.Pixels, b.Pixels);
    }
}
