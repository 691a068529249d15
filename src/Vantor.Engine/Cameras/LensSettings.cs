namespace Vantor.Engine.Cameras;

/// <summary>
/// What a virtual camera asks of the real camera's lens: vertical field of view (degrees),
/// orthographic half-height and the clip planes. Whether the view is orthographic stays the
/// camera's own setting; the brain writes both sizes and the camera uses the one that applies.
/// </summary>
public struct LensSettings
{
    public LensSettings(float fieldOfView, float orthographicSize, float near, float far)
    {
        FieldOfView = fieldOfView;
        OrthographicSize = orthographicSize;
        Near = near;
        Far = far;
    }

    /// <summary>The same values a fresh <see cref="Camera"/> starts with.</summary>
    public static LensSettings Default => new(60f, 5f, 0.3f, 1000f);

    public float FieldOfView { get; set; }

    public float OrthographicSize { get; set; }

    public float Near { get; set; }

    public float Far { get; set; }

    public static LensSettings Lerp(in LensSettings a, in LensSettings b, float t) => new(
        VectorMath.Lerp(a.FieldOfView, b.FieldOfView, t),
        VectorMath.Lerp(a.OrthographicSize, b.OrthographicSize, t),
        VectorMath.Lerp(a.Near, b.Near, t),
        VectorMath.Lerp(a.Far, b.Far, t));
}
