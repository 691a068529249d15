/*
 * Covers how a paintable area manages its texture: the working copy made from the cover, clearing,
 * reading back, wrapped pixel access and the material shown by the renderer. Most tests take a
 * ready area from PaintFixture and paint it with Drag or write its pixels directly. The material
 * and missing-cover tests build their own scene, because they need objects the fixture does not
 * provide.
 */
using Vantor.Engine.Painting;
using Vantor.Engine.Rendering;

namespace Vantor.Engine.Tests.Painting;

public class PaintableTextureTests
{
    [Fact]
    public void Texture_StartsAsACopyOfTheCover()
    {
        using var rig = new PaintFixture();

        // The two textures must be separate objects with equal pixels, otherwise erasing would
        // destroy the cover that Clear restores from.
        Assert.NotSame(rig.Area.Cover, rig.Area.Texture);
        Assert.Equal(rig.Area.Cover!.Pixels, rig.Area.Texture!.Pixels);
        Assert.Equal(PaintFixture.Size, rig.Area.Width);
        Assert.Equal(PaintFixture.Size, rig.Area.Height);
    }

    [Fact]
    public void Clear_AfterPainting_RestoresTheCoverAndMarksTheTextureChanged()
    {
        using var rig = new PaintFixture();
        rig.Drag(new Vector3(-0.3f, 0.1f, 0f), new Vector3(0.3f, 0.1f, 0f));
        Assert.True(PaintFixture.CountChanged(rig.Area) > 0);
        int version = rig.Area.Texture!.Version;

        rig.Area.Clear();

        Assert.Equal(0, PaintFixture.CountChanged(rig.Area));
        Assert.True(rig.Area.Texture.Version > version);
        // The cover itself must have stayed intact while its copy was painted.
        Assert.All(rig.Area.Cover!.Pixels, p => Assert.Equal(PaintFixture.CoverColor, p));
    }

    /// <summary>
    /// Checks independence both ways: later painting must not show up in the copy, and writing to
    /// the copy must not reach the area.
    /// </summary>
    [Fact]
    public void GetReadableCopy_IsANewImageUntouchedByLaterPaintingAndNotWrittenBack()
    {
        using var rig = new PaintFixture();
        rig.Drag(new Vector3(-0.3f, 0.1f, 0f));

        Texture2D first = rig.Area.GetReadableCopy();
        Texture2D second = rig.Area.GetReadableCopy();
        int erasedInCopy = first.Pixels.Count(p => p.A == 0);
        rig.Drag(new Vector3(0.3f, 0.1f, 0f));
        // Alpha 4 is not zero, so this write leaves the count of erased pixels in the copy
        // unchanged and the comparison below stays valid.
        first.SetPixel(0, 0, new Color32(1, 2, 3, 4));

        Assert.NotSame(first, second);
        Assert.NotSame(rig.Area.Texture, first);
        Assert.Equal(erasedInCopy, first.Pixels.Count(p => p.A == 0));
        // The second drag must have erased more of the live texture, or the unchanged copy would
        // prove nothing.
        Assert.True(rig.Area.Texture!.Pixels.Count(p => p.A == 0) > erasedInCopy);
        Assert.Equal(PaintFixture.CoverColor, rig.Area.GetPixel(0, 0));
    }

    /// <summary>
    /// Indices wrap by the size of 64, so -1 reads column 63 and 128 reads column 0. The negative
    /// rows matter because the C# remainder of -1 by 64 is -1, which is no valid index.
    /// </summary>
    [Theory]
    [InlineData(64, 10, 0, 10)]
    [InlineData(-1, 10, 63, 10)]
    [InlineData(5, 64, 5, 0)]
    [InlineData(128, -64, 0, 0)]
    public void GetPixel_PastTheEdge_WrapsRound(int x, int y, int expectedX, int expectedY)
    {
        using var rig = new PaintFixture();
        rig.Area.Texture!.SetPixel(expectedX, expectedY, new Color32(9, 8, 7, 6));

        Assert.Equal(new Color32(9, 8, 7, 6), rig.Area.GetPixel(x, y));
    }

    [Fact]
    public void Cover_Replaced_RestartsThePaintingFromTheNewCover()
    {
        using var rig = new PaintFixture();
        rig.Drag(new Vector3(0f, 0.1f, 0f));

        // A size that differs from the old one and is not square shows that the texture is
        // rebuilt, with width and height kept apart. No pixel erased earlier may survive.
        rig.Area.Cover = Texture2D.Solid(16, 8, Color.Black);

        Assert.Equal(16, rig.Area.Width);
        Assert.Equal(8, rig.Area.Height);
        Assert.All(rig.Area.Texture!.Pixels, p => Assert.Equal(new Color32(0, 0, 0), p));
    }

    [Fact]
    public void Renderer_GetsItsOwnTransparentMaterialShowingThePaintedTexture()
    {
        using var host = new HeadlessHost();
        var shared = new Material(Color.White, "shared");
        SceneObject a = host.Scene.CreateObject("a");
        SceneObject b = host.Scene.CreateObject("b");
        foreach (SceneObject obj in new[] { a, b })
        {
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = MeshBuilder.GridPlane(1f, 1f);
            // Both renderers start from one material, so the checks below can tell whether each
            // area replaced it with its own and left the shared one unmodified.
            renderer.Material = shared;
            obj.AddComponent<PaintableTexture>().Cover = Texture2D.Solid(4, 4, Color.White);
        }

        Material ma = a.GetComponent<MeshRenderer>()!.Material!;
        Material mb = b.GetComponent<MeshRenderer>()!.Material!;

        Assert.NotSame(shared, ma);
        Assert.NotSame(ma, mb);
        Assert.Same(a.GetComponent<PaintableTexture>()!.Texture, ma.MainTexture);
        Assert.True(ma.Transparent);
        Assert.Null(shared.MainTexture);
        Assert.False(shared.Transparent);
    }

    [Fact]
    public void WithoutCover_ReadingThrowsAClearError()
    {
        using var host = new HeadlessHost();
        var area = host.Scene.CreateObject("empty").AddComponent<PaintableTexture>();

        var error = Assert.Throws<InvalidOperationException>(() => area.GetReadableCopy());
        // The message has to contain the object's name, so that the error leads to the object
        // lacking a cover. Width reports 0 and does not throw.
        Assert.Contains("empty", error.Message);
        Assert.Equal(0, area.Width);
    }

    [Fact]
    public void ErasedFraction_CountsPixelsBelowTheAlpha()
    {
        using var rig = new PaintFixture();
        Color32[] pixels = rig.Area.Texture!.Pixels;
        // Gives a quarter of the pixels (1024 of 4096) alpha 10, which is 0.039 of full. That is
        // below the threshold of 0.2 but not below 0.02, hence 0.25 and 0.
        for (int i = 0; i < pixels.Length / 4; i++)
        {
            pixels[i] = pixels[i] with { A = 10 };
        }

        Assert.Equal(0.25f, rig.Area.ErasedFraction(0.2f), 4);
        Assert.Equal(0f, rig.Area.ErasedFraction(0.02f), 4);
    }
}
