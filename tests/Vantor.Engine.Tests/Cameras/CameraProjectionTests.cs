/*
 * Checks the camera's conversions between world, screen and viewport against each other and
 * against values worked out by hand. Screen coordinates are pixels with the origin at the bottom
 * left and Y growing upwards, and Z holds the depth along the camera's forward axis. MakeCamera
 * sets the engine's screen size and leaves the camera unrotated for hand-computed cases.
 * TurnedCamera adds a tilted pose and fixed lens values for the round-trip cases, which run over
 * SizesAndLenses.
 */
using Vantor.Engine.Cameras;
using Vantor.Engine.Tests.TestSupport;

namespace Vantor.Engine.Tests.Cameras;

/// <summary>World, screen and viewport conversions of the main camera, for any window size.</summary>
public sealed class CameraProjectionTests
{
    /// <summary>
    /// Width, height and whether the lens is orthographic. Portrait, landscape and an odd-sized
    /// window run with both lenses, so a mistake in the aspect ratio or in one projection shows up.
    /// </summary>
    public static readonly TheoryData<int, int, bool> SizesAndLenses = new()
    {
        { 540, 960, false },
        { 1080, 1920, false },
        { 1920, 1080, false },
        { 333, 777, false },
        { 540, 960, true },
        { 1080, 1920, true },
        { 1920, 1080, true },
        { 333, 777, true },
    };

    /// <summary>
    /// These lie in front of the camera that TurnedCamera places, as the clip.W &gt; 0 check needs.
    /// They differ in depth and side, so the round trip is not only tried near the centre.
    /// </summary>
    private static readonly Vector3[] Points =
    {
        new(0f, 0f, 0f),
        new(3f, -1f, 4f),
        new(-7f, 5f, 20f),
        new(12f, 0.5f, 60f),
        new(-2f, -6f, 2f),
    };

    [Theory]
    [MemberData(nameof(SizesAndLenses))]
    public void WorldToScreen_ThenRayThroughPixel_PassesThroughThePoint(int width, int height, bool orthographic)
    {
        using var t = new TestScene();
        Camera cam = TurnedCamera(t, width, height, orthographic);
        Vector3 forward = cam.Node.Forward;

        foreach (Vector3 p in Points)
        {
            Vector3 screen = cam.WorldToScreenPoint(p);
            Ray ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));

            Assert.Equal(1f, ray.Direction.Length(), 4);
            // The ray starts on the near plane.
            Assert.Equal(cam.Near, Vector3.Dot(ray.Origin - cam.Node.Position, forward), 3);
            // screen.Z is a depth along forward, not a distance along the ray. The depth still to
            // cover is divided by the cosine between ray and forward: with depth 10, an origin at
            // 0.5 and a cosine of 0.95, the point is 9.5 / 0.95 = 10 units along the ray.
            float along = (screen.Z - Vector3.Dot(ray.Origin - cam.Node.Position, forward)) / Vector3.Dot(ray.Direction, forward);
            AssertNear(p, ray.GetPoint(along), 2e-3f);
            AssertNear(p, cam.ScreenToWorldPoint(screen), 2e-3f);
        }
    }

    [Theory]
    [MemberData(nameof(SizesAndLenses))]
    public void WorldToScreen_OffsetsAlongCameraAxes_LandOnTheMatchingSideOfCentre(int width, int height, bool orthographic)
    {
        using var t = new TestScene();
        Camera cam = TurnedCamera(t, width, height, orthographic);
        Node n = cam.Node;
        // Starting from a point on the view axis and moving along one camera axis at a time keeps
        // the other screen coordinate at the centre. The camera's own axes are used because the
        // turned camera's do not match the world's.
        Vector3 ahead = n.Position + n.Forward * 10f;

        Vector3 centre = cam.WorldToScreenPoint(ahead);
        Vector3 right = cam.WorldToScreenPoint(ahead + n.Right);
        Vector3 up = cam.WorldToScreenPoint(ahead + n.Up);

        Assert.Equal(width / 2f, centre.X, 2);
        Assert.Equal(height / 2f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(right.X > width / 2f, $"right went to {right.X}");
        Assert.Equal(height / 2f, right.Y, 2);
        Assert.True(up.Y > height / 2f, $"up went to {up.Y}");
        Assert.Equal(width / 2f, up.X, 2);
    }

    [Fact]
    public void WorldToScreen_UnrotatedCamera_PlusXIsRightAndPlusYIsUp()
    {
        using var t = new TestScene();
        Camera cam = MakeCamera(t, 540, 960);

        Vector3 right = cam.WorldToScreenPoint(new Vector3(1f, 0f, 5f));
        Vector3 up = cam.WorldToScreenPoint(new Vector3(0f, 1f, 5f));
        Vector3 behind = cam.WorldToScreenPoint(new Vector3(0f, 0f, -5f));

        // The centre of a 540 by 960 screen is (270, 480), so larger values mean right and up.
        Assert.True(right.X > 270f);
        Assert.True(up.Y > 480f);
        Assert.True(behind.Z < 0f, "a point behind the camera has negative depth");
    }

    [Fact]
    public void WorldToScreen_Perspective_MatchesTheLensGeometry()
    {
        using var t = new TestScene();
        Camera cam = MakeCamera(t, 1920, 1080);
        cam.FieldOfView = 90f;

        // tan(45°) = 1: a point one unit up at depth one touches the top edge; sideways the
        // edge is at the aspect, 1920 / 1080.
        Vector3 top = cam.WorldToScreenPoint(new Vector3(0f, 1f, 1f));
        Vector3 side = cam.WorldToScreenPoint(new Vector3(1f, 0f, 1f));

        Assert.Equal(1080f, top.Y, 2);
        Assert.Equal(960f, top.X, 2);
        // One unit sideways at depth one covers 1080 / 1920 = 0.5625 of the half width, so the
        // point lands at 960 + 540 = 1500.
        Assert.Equal(960f + 960f * (1080f / 1920f), side.X, 2);
        Assert.Equal(1f, side.Z, 5);
    }

    [Fact]
    public void WorldToScreen_Orthographic_SizeIsHalfTheHeight()
    {
        using var t = new TestScene();
        Camera cam = MakeCamera(t, 1080, 1920);
        cam.Orthographic = true;
        cam.OrthographicSize = 5f;

        // The half height is 5 and the half width 5 * 1080 / 1920 = 2.8125, so this point is the
        // top right corner at (1080, 1920). The second point lies at depth 300 and still meets the
        // bottom edge, since depth does not scale an orthographic view.
        Vector3 corner = cam.WorldToScreenPoint(new Vector3(5f * 1080f / 1920f, 5f, 3f));
        Vector3 far = cam.WorldToScreenPoint(new Vector3(0f, -5f, 300f));

        Assert.Equal(1080f, corner.X, 2);
        Assert.Equal(1920f, corner.Y, 2);
        Assert.Equal(0f, far.Y, 2);
        Assert.Equal(540f, far.X, 2);
    }

    [Theory]
    [MemberData(nameof(SizesAndLenses))]
    public void ViewAndProjectionMatrices_DescribeTheSameProjection(int width, int height, bool orthographic)
    {
        using var t = new TestScene();
        Camera cam = TurnedCamera(t, width, height, orthographic);
        // System.Numerics multiplies row vectors from the left, so the view matrix has to come
        // first.
        Matrix4x4 viewProjection = cam.ViewMatrix * cam.ProjectionMatrix;

        foreach (Vector3 p in Points)
        {
            Vector3 screen = cam.WorldToScreenPoint(p);
            Vector4 clip = Vector4.Transform(new Vector4(p, 1f), viewProjection);
            Assert.True(clip.W > 0f);
            // Dividing by W gives -1 to 1 across the screen, which is shifted to 0 to 1 and scaled
            // to pixels: 0 becomes half the width. Y is not flipped, because screen Y grows
            // upwards too.
            float x = (clip.X / clip.W + 1f) * 0.5f * width;
            float y = (clip.Y / clip.W + 1f) * 0.5f * height;
            Assert.Equal(screen.X, x, 1);
            Assert.Equal(screen.Y, y, 1);
        }

        Vector3 eye = cam.Node.Position;
        Vector3 f = cam.Node.Forward;
        // Clip depth runs from 0 on the near plane to 1 on the far plane, not from -1 to 1.
        Assert.Equal(0f, Depth(viewProjection, eye + f * cam.Near), 4);
        Assert.Equal(1f, Depth(viewProjection, eye + f * cam.Far), 4);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(333, 777)]
    public void ViewportConversions_AreFractionsOfTheScreen(int width, int height)
    {
        using var t = new TestScene();
        Camera cam = MakeCamera(t, width, height);

        // X and Y are divided by the screen size, while Z passes through unchanged in both
        // directions. A height / 4 therefore becomes 0.25 and the 7 stays 7.
        Vector3 viewport = cam.ScreenToViewportPoint(new Vector3(width / 2f, height / 4f, 7f));
        Vector3 back = cam.ViewportToScreenPoint(new Vector3(0.2f, 0.9f, 3f));

        AssertNear(new Vector3(0.5f, 0.25f, 7f), viewport, 1e-5f);
        AssertNear(new Vector3(0.2f * width, 0.9f * height, 3f), back, 1e-3f);
    }

    [Fact]
    public void Main_IsTheEarliestEnabledCamera_AndMovesOnWhenItGoes()
    {
        using var t = new TestScene();
        Assert.Null(Camera.Main);
        // This camera is added first but sits on an inactive object, so it must not become Main.
        SceneObject parked = t.Create("Parked");
        parked.SetActive(false);
        parked.AddComponent<Camera>();
        Camera first = t.Create("First").AddComponent<Camera>();
        Camera second = t.Create("Second").AddComponent<Camera>();

        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        // Enabling the first camera again puts it behind the second. Main goes by the order of
        // enabling, not of creation, and a camera that comes back does not take over.
        first.Enabled = true;
        Assert.Same(second, Camera.Main);
        second.Owner.SetActive(false);
        Assert.Same(first, Camera.Main);
    }

    /// <summary>
    /// Expects a point with a non-zero clip W; the division gives the depth after perspective, and
    /// for an orthographic lens it changes nothing.
    /// </summary>
    private static float Depth(Matrix4x4 viewProjection, Vector3 p)
    {
        Vector4 clip = Vector4.Transform(new Vector4(p, 1f), viewProjection);
        return clip.Z / clip.W;
    }

    /// <summary>
    /// Leaves the node at its defaults, which the hand-computed tests rely on: at the origin,
    /// looking along +Z, with +X to the right and +Y up.
    /// </summary>
    private static Camera MakeCamera(TestScene t, int width, int height)
    {
        t.Engine.Screen.Width = width;
        t.Engine.Screen.Height = height;
        return t.Create("Camera").AddComponent<Camera>();
    }

    /// <summary>
    /// Turns the camera about three axes, so that swapped axes or a wrong rotation order cannot
    /// cancel out. Both lens sizes are set, but only the one matching the orthographic flag affects
    /// the projection. Points need to keep a depth beyond the 0.5 near plane.
    /// </summary>
    private static Camera TurnedCamera(TestScene t, int width, int height, bool orthographic)
    {
        Camera cam = MakeCamera(t, width, height);
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 8f;
        cam.FieldOfView = 50f;
        cam.Near = 0.5f;
        cam.Far = 200f;
        cam.Node.Position = new Vector3(1f, 2f, -10f);
        cam.Node.EulerAngles = new Vector3(10f, 20f, 5f);
        return cam;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
