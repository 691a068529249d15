namespace Vantor.Engine.Cameras;

/// <remarks>
/// Spaces, all left-handed like the world (+X right, +Y up, +Z forward):
/// <list type="bullet">
/// <item>View space: the camera's node frame without scale; the camera sits at the origin and
/// looks along +Z, with +Y up on the screen and +X to the right.</item>
/// <item>Clip space, row-vector convention of <c>System.Numerics</c>:
/// <c>clip = new Vector4(world, 1) * ViewMatrix * ProjectionMatrix</c>. After dividing by
/// <c>clip.W</c>, X and Y run from -1 (left, bottom) to +1 (right, top), and Z from 0 at the
/// near plane to 1 at the far plane. For a perspective lens <c>clip.W</c> is the view-space
/// depth; for an orthographic lens it is 1.</item>
/// <item>Screen space: pixels, origin at the bottom-left corner of the screen, Y up;
/// viewport space: the same with 0..1 in both axes.</item>
/// </list>
/// A host drawing with a right-handed API (view looking down -Z, depth -1..1) mirrors Z in the
/// view matrix and flips the face winding; the picture is then the one these matrices describe.
/// </remarks>
public sealed partial class Camera
{
    /// <summary>World to view space: the inverse of the camera's unscaled node pose.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Quaternion inverse = Quaternion.Conjugate(Node.Rotation);
            return Matrix4x4.CreateTranslation(-Node.Position) * Matrix4x4.CreateFromQuaternion(inverse);
        }
    }

    /// <summary>View to clip space for the current lens and screen aspect (see the remarks on the type).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = Near;
            float f = Far;
            float range = f - n;
            if (Orthographic)
            {
                return new Matrix4x4(
                    1f / (OrthographicSize * Aspect), 0f, 0f, 0f,
                    0f, 1f / OrthographicSize, 0f, 0f,
                    0f, 0f, 1f / range, 0f,
                    0f, 0f, -n / range, 1f);
            }
            float ys = 1f / TanHalfFov();
            return new Matrix4x4(
                ys / Aspect, 0f, 0f, 0f,
                0f, ys, 0f, 0f,
                0f, 0f, f / range, 1f,
                0f, 0f, -n * f / range, 0f);
        }
    }

    /// <summary>
    /// Pixel position of a world point (origin bottom-left, Y up); Z is the distance in front of
    /// the camera along its forward axis (negative behind it, where X and Y are mirrored).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = ToView(world);
        Vector2 ndc = ViewToNdc(v);
        return new Vector3((ndc.X + 1f) * 0.5f * PixelWidth, (ndc.Y + 1f) * 0.5f * PixelHeight, v.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world) => ScreenToViewportPoint(WorldToScreenPoint(world));

    /// <summary>The world point at a pixel, <c>screen.Z</c> world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector2 ndc = ScreenToNdc(screen.X, screen.Y);
        Vector3 v;
        if (Orthographic)
        {
            v = new Vector3(ndc.X * OrthographicSize * Aspect, ndc.Y * OrthographicSize, screen.Z);
        }
        else
        {
            float t = TanHalfFov();
            v = new Vector3(ndc.X * t * Aspect * screen.Z, ndc.Y * t * screen.Z, screen.Z);
        }
        return Node.Position + Vector3.Transform(v, Node.Rotation);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) => ScreenToWorldPoint(ViewportToScreenPoint(viewport));

    /// <summary>Screen pixels to 0..1 viewport coordinates; Z passes through.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    public Vector3 ScreenToViewportPoint(Vector2 screen) => ScreenToViewportPoint(new Vector3(screen, 0f));

    /// <summary>0..1 viewport coordinates to screen pixels; Z passes through.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    public Vector3 ViewportToScreenPoint(Vector2 viewport) => ViewportToScreenPoint(new Vector3(viewport, 0f));

    /// <summary>
    /// The ray from the near plane through a pixel, in world space with a unit direction. Every
    /// point on it projects back onto that pixel.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Vector2 ndc = ScreenToNdc(screen.X, screen.Y);
        Vector3 originView;
        Vector3 dirView;
        if (Orthographic)
        {
            originView = new Vector3(ndc.X * OrthographicSize * Aspect, ndc.Y * OrthographicSize, Near);
            dirView = Vector3.UnitZ;
        }
        else
        {
            float t = TanHalfFov();
            dirView = Vector3.Normalize(new Vector3(ndc.X * t * Aspect, ndc.Y * t, 1f));
            originView = dirView * (Near / dirView.Z);
        }
        Quaternion rotation = Node.Rotation;
        return new Ray(Node.Position + Vector3.Transform(originView, rotation), Vector3.Transform(dirView, rotation));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    private float TanHalfFov() => MathF.Tan(FieldOfView * VectorMath.Deg2Rad * 0.5f);

    private Vector3 ToView(Vector3 world) => Vector3.Transform(world - Node.Position, Quaternion.Conjugate(Node.Rotation));

    private Vector2 ViewToNdc(Vector3 v)
    {
        if (Orthographic)
        {
            return new Vector2(v.X / (OrthographicSize * Aspect), v.Y / OrthographicSize);
        }
        // A point in the camera's own plane has no projection; nudge it so the result stays finite.
        float z = MathF.Abs(v.Z) < 1e-7f ? MathF.CopySign(1e-7f, v.Z) : v.Z;
        float t = TanHalfFov();
        return new Vector2(v.X / (z * t * Aspect), v.Y / (z * t));
    }

    private Vector2 ScreenToNdc(float x, float y) => new(x / PixelWidth * 2f - 1f, y / PixelHeight * 2f - 1f);
}
