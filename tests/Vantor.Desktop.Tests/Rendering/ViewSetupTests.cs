/*
 * Checks how ViewSetup maps world points to window pixels, depth and clip space, and which spheres
 * it culls. Most tests use a fixed camera at the origin looking along +Z; one compares a turned
 * camera with the engine's own Camera, so that what is drawn and what the engine projects stay in
 * agreement.
 */
using Vantor.Desktop.Rendering;
using Vantor.Engine;
using Vantor.Engine.Cameras;

namespace Vantor.Desktop.Tests;

public class ViewSetupTests
{
    /// <summary>
    /// Near plane 0.1, far plane 100, and a 540 by 960 window, whose centre is therefore (270,
    /// 480); the numbers in the tests follow from these.
    /// </summary>
    private static ViewSetup Identity(bool ortho = false) =>
        new(Vector3.Zero, Quaternion.Identity, 60f, ortho, 5f, 0.1f, 100f, 540, 960);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ObjectAtPlusX_IsDrawnRightOfCentre_AndPlusYAbove(bool ortho)
    {
        ViewSetup view = Identity(ortho);

        Assert.True(view.ToWindow(new Vector3(1f, 0f, 5f), out Vector2 right, out float depth));
        Assert.True(view.ToWindow(new Vector3(0f, 1f, 5f), out Vector2 up, out _));

        Assert.True(right.X > 270f);
        Assert.Equal(480f, right.Y, 2);
        // Window pixels run top-down: up in the world is a smaller y.
        Assert.True(up.Y < 480f);
        // Depth is the distance along the view axis in world units, not a normalised 0 to 1 value.
        Assert.Equal(5f, depth, 4);
    }

    [Fact]
    public void GlDepth_NearPlaneIsMinusOne_FarPlaneIsPlusOne()
    {
        ViewSetup view = Identity();
        Vector4 near = Vector4.Transform(new Vector4(0f, 0f, 0.1f, 1f), view.ViewProjection);
        Vector4 far = Vector4.Transform(new Vector4(0f, 0f, 100f, 1f), view.ViewProjection);

        // Clip coordinates become depth after the division by W; OpenGL's range runs from -1 to 1,
        // not from 0.
        Assert.Equal(-1f, near.Z / near.W, 3);
        Assert.Equal(1f, far.Z / far.W, 3);
    }

    [Fact]
    public void RotatedCamera_AgreesWithTheEngineCameraProjection()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        SceneObject obj = host.Scene.CreateObject("Camera");
        obj.Node.Position = new Vector3(1f, 4f, -6f);
        obj.Node.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.1f);
        Camera camera = obj.AddComponent(new Camera { FieldOfView = 50f, Near = 0.3f, Far = 200f });
        var view = new ViewSetup(obj.Node.Position, obj.Node.Rotation, camera.FieldOfView, false, 5f, camera.Near, camera.Far, 540, 960);

        foreach (Vector3 p in new[] { new Vector3(0f, 0f, 5f), new Vector3(3f, -1f, 8f), new Vector3(-2f, 2f, 20f) })
        {
            Vector3 engine = camera.WorldToScreenPoint(p);
            Assert.True(view.ToWindow(p, out Vector2 window, out float depth));
            Assert.Equal(engine.X, window.X, 1);
            // The engine's screen Y grows upwards and the window's downwards, hence the flip by
            // the height of 960.
            Assert.Equal(960f - engine.Y, window.Y, 1);
            Assert.Equal(engine.Z, depth, 3);
        }
    }

    /// <summary>
    /// The sphere at z -0.2 has its centre behind the camera but reaches 0.3, past the near plane
    /// at 0.1, so it must be kept. At z 10 a 60 degree view spans about 5.8 units to a side, far
    /// short of x 40; the one at z 150 begins at 149, beyond the far plane.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)]
    [InlineData(0f, 0f, -0.2f, 0.5f, true)]
    [InlineData(40f, 0f, 10f, 0.5f, false)]
    [InlineData(0f, 0f, 150f, 1f, false)]
    public void MayBeVisible_CullsSpheresOutsideTheFrustum(float x, float y, float z, float radius, bool expected)
    {
        Assert.Equal(expected, Identity().MayBeVisible(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void ToWindow_PointBehindTheCamera_IsRejected()
    {
        // Dividing by a negative W would put this point at the window's centre, so callers depend
        // on the false result.
        Assert.False(Identity().ToWindow(new Vector3(0f, 0f, -3f), out _, out _));
    }
}
