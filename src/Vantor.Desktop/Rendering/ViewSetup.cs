namespace Vantor.Desktop.Rendering;

/// <summary>
/// The matrices of one view, in <c>System.Numerics</c> layout (row vectors). The world is
/// left-handed (+Z forward); GL is right-handed and looks down -Z. The view therefore mirrors Z
/// after the usual inverse camera pose, and the projection is the GL one (depth -1..1). Mirroring
/// flips the winding of every triangle on screen, which is why the 3D pass culls front faces.
/// Pass <c>Matrix4x4.Transpose</c> of these to raylib.
/// </summary>
public readonly struct ViewSetup
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public ViewSetup(Vector3 position, Quaternion rotation, float fieldOfViewDegrees, bool orthographic, float orthographicSize,
        float near, float far, int width, int height)
    {
        Position = position;
        Rotation = Quaternion.Normalize(rotation);
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        float aspect = Width / (float)Height;
        near = Math.Max(near, 1e-4f);
        far = Math.Max(far, near * 1.001f);
        Matrix4x4 pose = Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(pose, out Matrix4x4 viewLeftHanded);
        View = viewLeftHanded * MirrorZ;
        Projection = orthographic
            ? Orthographic(orthographicSize * aspect, orthographicSize, near, far)
            : Perspective(fieldOfViewDegrees, aspect, near, far);
        ViewProjection = View * Projection;
        Right = Vector3.Transform(Vector3.UnitX, Rotation);
        Up = Vector3.Transform(Vector3.UnitY, Rotation);
        Forward = Vector3.Transform(Vector3.UnitZ, Rotation);
    }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    public int Width { get; }

    public int Height { get; }

    public Matrix4x4 View { get; }

    public Matrix4x4 Projection { get; }

    public Matrix4x4 ViewProjection { get; }

    public Vector3 Right { get; }

    public Vector3 Up { get; }

    public Vector3 Forward { get; }

    /// <summary>Distance in front of the camera along its forward axis (negative behind it).</summary>
    public float Depth(Vector3 world) => Vector3.Dot(world - Position, Forward);

    /// <summary>
    /// Window pixels with the origin at the top-left (raylib's 2D space) and the depth in front
    /// of the camera; false when the point is behind the camera.
    /// </summary>
    public bool ToWindow(Vector3 world, out Vector2 pixel, out float depth)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        depth = Depth(world);
        if (clip.W <= 1e-6f)
        {
            pixel = default;
            return false;
        }
        float x = clip.X / clip.W;
        float y = clip.Y / clip.W;
        pixel = new Vector2((x + 1f) * 0.5f * Width, (1f - y) * 0.5f * Height);
        return true;
    }

    /// <summary>Whether a sphere may be seen (tested against the six planes of the clip volume).</summary>
    public bool MayBeVisible(Vector3 center, float radius)
    {
        Matrix4x4 m = ViewProjection;
        // Planes from the columns of the combined matrix (row-vector layout): w ± x, w ± y, w ± z.
        return Inside(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41, center, radius)
            && Inside(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41, center, radius)
            && Inside(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42, center, radius)
            && Inside(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42, center, radius)
            && Inside(m.M14 + m.M13, m.M24 + m.M23, m.M34 + m.M33, m.M44 + m.M43, center, radius)
            && Inside(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43, center, radius);
    }

    private static bool Inside(float a, float b, float c, float d, Vector3 p, float r)
    {
        float len = MathF.Sqrt(a * a + b * b + c * c);
        return len <= 0f || (a * p.X + b * p.Y + c * p.Z + d) / len >= -r;
    }

    /// <summary>GL perspective for a right-handed view looking down -Z, vertical field of view.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fovDegrees, 1f, 179f) * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far)
    {
        halfWidth = Math.Max(halfWidth, 1e-4f);
        halfHeight = Math.Max(halfHeight, 1e-4f);
        return new Matrix4x4(
            1f / halfWidth, 0f, 0f, 0f,
            0f, 1f / halfHeight, 0f, 0f,
            0f, 0f, -2f / (far - near), 0f,
            0f, 0f, -(far + near) / (far - near), 1f);
    }
}
