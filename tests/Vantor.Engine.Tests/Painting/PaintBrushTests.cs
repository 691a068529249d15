/*
 * Checks which texels a brush erases when it is dragged past paintable planes. Each test builds a
 * PaintFixture, adjusts the brush, the area or the receiver, and calls Drag, which steps the scene
 * one frame per point. The results are then read back from the painted texture, either pixel by
 * pixel against the distance to an expected path in world space, or as a count of pixels that
 * differ from the cover. The texture's version and the brush's stroke count show whether a frame
 * painted at all. The last test bypasses the host and calls the brush's LateUpdate directly to
 * measure allocation.
 */
using Vantor.Engine.Painting;
using Vantor.Engine.Rendering;
using Vantor.Tests.Shared;

namespace Vantor.Engine.Tests.Painting;

public class PaintBrushTests
{
    /// <summary>
    /// Projects p onto the line through a and b and clamps the parameter to 0..1, so points beyond
    /// an end measure to that end. When a equals b the division would be 0/0, so t stays 0 and the
    /// result is the distance to a; the landing-point test relies on this to describe a single
    /// disc.
    /// </summary>
    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector3.Distance(p, a + ab * t);
    }

    /// <summary>Every pixel near the path is erased and every pixel clear of it is untouched.</summary>
    private static void AssertErasedAlong(PaintableTexture area, PlaneOrientation orientation, Vector3 from, Vector3 to, float radius,
        int minimumErased = 50)
    {
        // Pixels whose centre lies within this band on either side of the radius may be erased or
        // not, so rounding at the rim can't fail the test.
        const float margin = 0.004f;
        int erased = 0;
        for (int y = 0; y < PaintFixture.Size; y++)
        {
            for (int x = 0; x < PaintFixture.Size; x++)
            {
                float d = DistanceToSegment(PaintFixture.PixelCentre(area, x, y, orientation), from, to);
                Color32 pixel = area.GetPixel(x, y);
                if (d < radius - margin)
                {
                    Assert.True(pixel.A == 0, $"pixel ({x}, {y}) at {d:F4} from the path kept alpha {pixel.A}");
                    erased++;
                }
                else if (d > radius + margin)
                {
                    Assert.True(pixel == PaintFixture.CoverColor, $"pixel ({x}, {y}) at {d:F4} from the path changed to {pixel}");
                }
                // Holds for the rim band as well: painting may change only alpha, while red, green
                // and blue must keep the cover's values.
                Assert.Equal(PaintFixture.CoverColor with { A = pixel.A }, pixel);
            }
        }
        // Without a minimum, a path that misses the area would pass, because no pixel would ever
        // enter the erased branch.
        Assert.True(erased >= minimumErased, $"only {erased} pixels erased");
    }

    [Fact]
    public void FastDrag_AcrossGridPlane_ClearsThePathWithoutGapsAndNothingElse()
    {
        using var rig = new PaintFixture();

        // 0.2 units a frame with a 0.05 radius: separate discs would leave gaps between them.
        rig.Drag(new Vector3(-0.4f, 0.1f, 0.1f), new Vector3(-0.2f, 0.1f, 0.1f), new Vector3(0f, 0.1f, 0.1f),
            new Vector3(0.2f, 0.1f, 0.1f), new Vector3(0.4f, 0.1f, 0.1f));

        // The expected path lies at y = 0 although the brush moved at y = 0.1, because distances
        // are measured on the plane, below the brush.
        AssertErasedAlong(rig.Area, PlaneOrientation.XZ, new Vector3(-0.4f, 0f, 0.1f), new Vector3(0.4f, 0f, 0.1f), 0.05f);
    }

    /// <summary>
    /// Goes from an untouched node to a moved one, then to turned and unevenly scaled ones. With a
    /// scale of 2 along x, a pixel is twice as wide in the world as it is high, so a round world
    /// disc must become an ellipse in the texture.
    /// </summary>
    public static TheoryData<PlaneOrientation, Vector3, Vector3, Vector3> Placements => new()
    {
        { PlaneOrientation.XZ, Vector3.Zero, Vector3.Zero, Vector3.One },
        { PlaneOrientation.XY, new Vector3(1f, 2f, 3f), Vector3.Zero, Vector3.One },
        { PlaneOrientation.XY, new Vector3(1f, 2f, 3f), new Vector3(0f, 30f, 0f), new Vector3(2f, 1f, 1f) },
        { PlaneOrientation.XZ, new Vector3(-2f, 0.5f, 4f), new Vector3(70f, -20f, 10f), new Vector3(1.5f, 3f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Drag_OnAMovedTurnedAndScaledArea_ErasesADiscOfWorldRadius(PlaneOrientation orientation, Vector3 position,
        Vector3 euler, Vector3 scale)
    {
        using var rig = new PaintFixture(orientation);
        Node node = rig.Area.Node;
        node.Position = position;
        node.Rotation = VectorMath.FromEuler(euler);
        node.LocalScale = scale;
        // The side the brush hovers on: +Y for an XZ plane, -Z for an XY plane.
        Vector3 localNormal = orientation == PlaneOrientation.XZ ? Vector3.UnitY : -Vector3.UnitZ;
        // Only the rotation is applied, so the scale can't stretch the normal and the 0.2 offset
        // below is a true world distance.
        Vector3 worldNormal = Vector3.Normalize(Vector3.Transform(localNormal, node.Rotation));
        Vector3 from = node.TransformPoint(orientation == PlaneOrientation.XZ ? new Vector3(-0.3f, 0f, -0.2f) : new Vector3(-0.3f, -0.2f, 0f));
        Vector3 to = node.TransformPoint(orientation == PlaneOrientation.XZ ? new Vector3(0.25f, 0f, 0.3f) : new Vector3(0.25f, 0.3f, 0f));

        rig.Drag(from + worldNormal * 0.2f, to + worldNormal * 0.2f);

        AssertErasedAlong(rig.Area, orientation, from, to, 0.05f);
    }

    /// <summary>
    /// Covers both sides of the plane and both sides of the limit: with MaxDistance at 0.5, a
    /// height of 0.49 paints and 0.6 does not, and a negative height counts by its size.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(-0.3f, true)]
    [InlineData(0.49f, true)]
    [InlineData(0.6f, false)]
    [InlineData(-2f, false)]
    public void Height_AboveOrBelowThePlane_PaintsOnlyWithinMaxDistance(float height, bool paints)
    {
        using var rig = new PaintFixture();
        rig.Brush.MaxDistance = 0.5f;

        rig.Drag(new Vector3(0f, height, 0f));

        Assert.Equal(paints, PaintFixture.CountChanged(rig.Area) > 0);
    }

    [Fact]
    public void Drag_FromFarAboveIntoThePlane_StampsOnlyTheLandingPoint()
    {
        using var rig = new PaintFixture();

        // The first point is 3 units up and the second only 0.05, so the brush comes within reach
        // during a single long move. Passing the same point as both ends of the expected path
        // makes the helper test one disc; inside the margin that is about π × 2.94² ≈ 27 pixels,
        // hence the lower minimum of 20.
        rig.Drag(new Vector3(-0.4f, 3f, 0f), new Vector3(0.3f, 0.05f, 0f));

        // A disc of 3.2 pixels' radius, and no trace towards the far start.
        AssertErasedAlong(rig.Area, PlaneOrientation.XZ, new Vector3(0.3f, 0f, 0f), new Vector3(0.3f, 0f, 0f), 0.05f, minimumErased: 20);
    }

    /// <summary>
    /// Each string selects a case in the switch below. A name without a case would leave everything
    /// enabled, and the drag would then paint and fail the test.
    /// </summary>
    public static TheoryData<string> Blockers => new() { "receiver off", "receiver object part off", "no receiver", "area off", "area object inactive", "brush off" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Drag_WhenPaintCannotReachTheArea_ChangesNothing(string blocker)
    {
        using var rig = new PaintFixture();
        PaintableTexture area = rig.Area;
        switch (blocker)
        {
            case "receiver off":
                rig.Receiver.Enabled = false;
                break;
            // The second area brings its own receiver, which is the one disabled here. The
            // fixture's area is moved 50 units down so that only the second one lies under the
            // stroke.
            case "receiver object part off":
                area = rig.AddArea("second");
                area.GetComponent<PaintReceiver>()!.Enabled = false;
                rig.Area.Node.Position = new Vector3(0f, -50f, 0f);
                break;
            case "no receiver":
                area = AddAreaWithoutReceiver(rig);
                rig.Area.Node.Position = new Vector3(0f, -50f, 0f);
                break;
            case "area off":
                area.Enabled = false;
                break;
            case "area object inactive":
                area.Owner.SetActive(false);
                break;
            case "brush off":
                rig.Brush.Enabled = false;
                break;
        }
        // Read after the switch, so version changes caused by the setup are not mistaken for
        // painting.
        int version = area.Texture!.Version;

        rig.Drag(new Vector3(-0.3f, 0.1f, 0f), new Vector3(0.3f, 0.1f, 0f));

        Assert.Equal(0, PaintFixture.CountChanged(area));
        Assert.Equal(version, area.Texture.Version);
    }

    /// <summary>
    /// Builds an area like the fixture's but adds no PaintReceiver. The cover still has the
    /// fixture's size and colour, so CountChanged works on it.
    /// </summary>
    private static PaintableTexture AddAreaWithoutReceiver(PaintFixture rig)
    {
        SceneObject obj = rig.Host.Scene.CreateObject("bare");
        obj.AddComponent<MeshRenderer>().Mesh = MeshBuilder.GridPlane(1f, 1f);
        var area = obj.AddComponent<PaintableTexture>();
        area.Cover = Texture2D.FromFunction(PaintFixture.Size, PaintFixture.Size, (_, _) => PaintFixture.CoverColor);
        return area;
    }

    [Fact]
    public void Receiver_TurnedOffMidDrag_KeepsWhatWasPaintedAndStopsThere()
    {
        using var rig = new PaintFixture();
        rig.Drag(new Vector3(-0.3f, 0.1f, 0f));
        int painted = PaintFixture.CountChanged(rig.Area);

        rig.Receiver.Enabled = false;
        rig.Drag(new Vector3(0.3f, 0.1f, 0f));

        // Rules out the trivial case in which both counts are zero and the comparison below proves
        // nothing.
        Assert.True(painted > 0);
        Assert.Equal(painted, PaintFixture.CountChanged(rig.Area));
    }

    /// <summary>
    /// The first frame stamps once. Two more frames at the same position must neither raise the
    /// texture's version nor add to the stroke count, which stays at 1.
    /// </summary>
    [Fact]
    public void StillBrush_AfterTheFirstFrame_LeavesTheVersionAlone()
    {
        using var rig = new PaintFixture();
        rig.Drag(new Vector3(0f, 0.1f, 0f));
        int version = rig.Area.Texture!.Version;

        rig.Drag(new Vector3(0f, 0.1f, 0f), new Vector3(0f, 0.1f, 0f));

        Assert.Equal(version, rig.Area.Texture.Version);
        Assert.Equal(1, rig.Brush.StrokeCount);
    }

    [Fact]
    public void SoftBrush_FadesTheRimAndClearsTheCore()
    {
        using var rig = new PaintFixture();
        rig.Brush.Radius = 0.2f;
        rig.Brush.Hardness = 0.5f;

        rig.Drag(new Vector3(0f, 0.1f, 0f));

        // Radius 0.2 is 12.8 pixels and the brush sits on the corner between pixels 31 and 32. The
        // centre pixel is therefore half a pixel off in each direction, the rim pixel about 9.5
        // pixels away (0.74 of the radius) and the outside pixel 14.5 away, beyond the disc.
        Color32 centre = rig.Area.GetPixel(32, 32);
        Color32 rim = rig.Area.GetPixel(32 + 9, 32);
        Color32 outside = rig.Area.GetPixel(32 + 14, 32);
        Assert.Equal(0, centre.A);
        // A wide range, so the test demands a partial fade without fixing the exact falloff curve.
        Assert.InRange(rim.A, 40, 215);
        Assert.Equal(255, outside.A);
    }

    /// <summary>
    /// Flips u on every vertex, so a hit has to be mapped through the mesh's UVs and not straight
    /// from local position to pixel.
    /// </summary>
    [Fact]
    public void MirroredUVs_ErasePixelsWhereTheTextureShowsOnTheMesh()
    {
        using var rig = new PaintFixture();
        Mesh mirrored = MeshBuilder.GridPlane(1f, 1f, 4, 4);
        for (int i = 0; i < mirrored.UVs.Length; i++)
        {
            mirrored.UVs[i] = new Vector2(1f - mirrored.UVs[i].X, mirrored.UVs[i].Y);
        }
        PaintableTexture area = rig.AddArea("mirrored", mesh: mirrored);
        // Both areas sit at the same place; switching off the fixture's leaves only the mirrored
        // one to be painted.
        rig.Area.Owner.SetActive(false);

        // Local x = +0.35 shows texture u = 0.15.
        rig.Drag(new Vector3(0.35f, 0.1f, 0f));

        // Column 9 (0.15 × 64 = 9.6) must be erased, while column 54, where an unmirrored plane
        // would show the hit, must stay opaque.
        Assert.Equal(0, area.GetPixel((int)(0.15f * PaintFixture.Size), 32).A);
        Assert.Equal(255, area.GetPixel((int)(0.85f * PaintFixture.Size), 32).A);
    }

    [Fact]
    public void SweepOverTheWholeArea_ClearsEveryMeshUVSamplePoint()
    {
        using var rig = new PaintFixture(PlaneOrientation.XY);
        rig.Brush.Radius = 0.06f;
        var path = new List<Vector3>();
        // Gives 13 rows from -0.5 to 0.46. They are 0.08 apart and each stroke is 0.12 wide, so
        // neighbours overlap, and the last one reaches 0.52, past the upper edge. The ends at ±0.6
        // carry the brush beyond both sides.
        for (float y = -0.5f; y <= 0.51f; y += 0.08f)
        {
            path.Add(new Vector3(-0.6f, y, -0.1f));
            path.Add(new Vector3(0.6f, y, -0.1f));
        }

        rig.Drag(path.ToArray());

        Texture2D copy = rig.Area.GetReadableCopy();
        Mesh mesh = rig.Area.GetComponent<MeshRenderer>()!.Mesh!;
        foreach (Vector2 uv in mesh.UVs)
        {
            Color32 sample = copy.GetPixel((int)MathF.Floor(uv.X * copy.Width), (int)MathF.Floor(uv.Y * copy.Height));
            // Alpha must be 50 or less out of 255 at each vertex's UV.
            Assert.True(sample.A / 255f < 0.2f, $"sample at {uv} still covered");
        }
    }

    [Fact]
    public void DozenAreas_SteadyBrushFrames_AllocateNothing()
    {
        using var rig = new PaintFixture();
        // Eleven extras and the fixture's own area make twelve, laid out in rows of four at 1.2
        // spacing, which leaves gaps of 0.2 between unit planes.
        for (int i = 0; i < 11; i++)
        {
            PaintableTexture extra = rig.AddArea("area " + i);
            extra.Node.Position = new Vector3((i % 4) * 1.2f, 0f, (i / 4) * 1.2f);
        }
        rig.Host.Step();
        Vector3 a = new(-0.4f, 0.1f, -0.4f);
        Vector3 b = new(4f, 0.1f, 3f);
        // Warm-up over the same route, so that one-time allocations happen before the measurement
        // starts.
        for (int i = 0; i < 20; i++)
        {
            rig.Brush.Node.Position = Vector3.Lerp(a, b, i / 20f);
            rig.Brush.LateUpdate();
        }

        long allocated = SteadyAllocation.Bytes(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                // The position jumps back to the start every 40 iterations, so the brush keeps
                // moving across areas for all 200 calls.
                rig.Brush.Node.Position = Vector3.Lerp(a, b, (i % 40) / 40f);
                rig.Brush.LateUpdate();
            }
        });

        Assert.Equal(0, allocated);
        // Shows that the brush really painted; an idle brush would also allocate nothing.
        Assert.True(rig.Brush.StrokeCount > 0);
    }
}
