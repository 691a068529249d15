using Vantor.Desktop.Rendering;

namespace Vantor.Desktop.Tests;

/// <summary>
/// The sky is clipped to the rows a ground rectangle leaves open. The rows beneath the cut must
/// be ground at every pixel (a ray through each pixel's centre meets the rectangle between the
/// near and far planes), or sky would go missing; and over a wide ground the cut must really cut.
/// </summary>
public class SkyCoverTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const int SkyRows = 720;

    public static TheoryData<float, float, float, float> Poses => new()
    {
        // Camera height, pitch down (degrees), roll (degrees), ground half-size.
        { 6f, 25f, 0f, 400f },
        { 6f, 25f, 4f, 400f },
        { 3f, 10f, 0f, 400f },
        { 3f, 10f, -6f, 60f },
        { 12f, 50f, 0f, 400f },
        { 6f, 25f, 0f, 8f },
        { 6f, -20f, 0f, 400f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void RowsBelowTheCut_AreGroundAtEveryPixel(float height, float pitch, float roll, float half)
    {
        ViewSetup view = View(height, pitch, roll);
        Vector3[] ground = Ground(half);

        int rows = SkyCover.VisibleRows(ground, view, SkyRows);

        Assert.InRange(rows, 0, SkyRows);
        Matrix4x4.Invert(view.ViewProjection, out Matrix4x4 inverse);
        for (int y = rows; y < SkyRows; y += 7)
        {
            for (int x = 0; x < Width; x += 9)
            {
                Assert.True(HitsGround(inverse, x + 0.5f, y + 0.5f, half), $"row {y}, column {x} shows sky but was cut (cut at {rows})");
            }
            Assert.True(HitsGround(inverse, Width - 0.5f, y + 0.5f, half), $"row {y}, last column");
        }
    }

    [Fact]
    public void WideGroundSeenFromAbove_CutsMostOfTheSky()
    {
        int rows = SkyCover.VisibleRows(Ground(400f), View(6f, 25f, 0f), SkyRows);

        Assert.InRange(rows, 1, SkyRows / 2);
    }

    [Theory]
    [InlineData(-20f, 400f)]
    [InlineData(25f, 2f)]
    public void GroundOutOfViewOrNarrow_LeavesTheWholeSky(float pitch, float half)
    {
        Assert.Equal(SkyRows, SkyCover.VisibleRows(Ground(half), View(6f, pitch, 0f), SkyRows));
    }

    private static ViewSetup View(float height, float pitchDown, float roll)
    {
        Quaternion rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDown * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathF.PI / 180f);
        return new ViewSetup(new Vector3(0f, height, 0f), rotation, 60f, false, 5f, 0.1f, 300f, Width, Height);
    }

    private static Vector3[] Ground(float half) => new[]
    {
        new Vector3(-half, 0f, -half), new Vector3(half, 0f, -half), new Vector3(half, 0f, half), new Vector3(-half, 0f, half),
    };

    /// <summary>The ray through a window pixel, from the near plane to the far plane, meets y = 0 inside the square.</summary>
    private static bool HitsGround(in Matrix4x4 inverse, float px, float py, float half)
    {
        float nx = px / Width * 2f - 1f;
        float ny = 1f - py / Height * 2f;
        Vector3 near = Unproject(inverse, nx, ny, -1f);
        Vector3 far = Unproject(inverse, nx, ny, 1f);
        if ((near.Y > 0f) == (far.Y > 0f))
        {
            return false;
        }
        Vector3 hit = Vector3.Lerp(near, far, near.Y / (near.Y - far.Y));
        return Math.Abs(hit.X) <= half && Math.Abs(hit.Z) <= half;
    }

    private static Vector3 Unproject(in Matrix4x4 inverse, float x, float y, float z)
    {
        Vector4 p = Vector4.Transform(new Vector4(x, y, z, 1f), inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}
