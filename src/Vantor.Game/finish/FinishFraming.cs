using Vantor.Engine;

/// <summary>
/// What the finish camera must keep in view, as points in the finish area's own frame (the outer
/// corners of the wheel with its win label above it, and of every stand with its notes), put on
/// the finish root by the level's builder. <see cref="SpinCam"/> moves the camera, keeping the way
/// it looks, to the one place where these points fill the free part of the window (below the
/// HUD's top row) as fully as they can, centred in it, with <see cref="margin"/> to spare: closer
/// on a window with room to spare, farther back on a narrow one or for a long row of stands.
/// </summary>
public class FinishFraming : Component
{
    public List<Vec3> points = new();

    /// <summary>Share of the half-view kept free around the outermost points.</summary>
    public float margin = 0.06f;

    /// <summary>
    /// A part of the level that the finish view, backed away for a long row of stands or a wide
    /// window, would look through (the arch over the track's end); hidden as the view comes on,
    /// by when the run's camera has passed under it.
    /// </summary>
    public SceneObject? passedBy;

    /// <summary>No framed point comes nearer the camera than this along its view.</summary>
    public float nearest = 1f;

    /// <summary>
    /// The move, in the camera's own axes (right, up, forward), that fits every point into a view
    /// of the given vertical field of view and aspect (width / height) from a camera at
    /// <paramref name="position"/> turned by <paramref name="rotation"/>, between the window's
    /// bottom and <paramref name="top"/> (a height on the window, 0 at the bottom, 1 at the top).
    /// Zero when there is nothing to fit. Allocates nothing.
    /// </summary>
    public Vec3 Fit(Vec3 position, Quat rotation, float fieldOfView, float aspect, float top)
    {
        float tanV = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        float tanH = tanV * aspect * (1f - margin);
        // Heights on the view as slopes: the bottom edge, and the top of the free band.
        float lo = -tanV * (1f - margin);
        float hi = tanV * (2f * Math.Clamp(top, 0f, 1f) - 1f - margin);
        if (points.Count == 0 || !(tanH > 1e-4f) || !(hi - lo > 1e-4f))
        {
            return Vec3.Zero;
        }
        Quat inverse = Quat.Inverse(rotation);
        Node root = Node;
        // A point at camera-space (x, y, z) fits, with the camera moved by (dx, dy, -back), when
        // lo <= (y - dy) / (z + back) <= hi, and likewise across. Every point then bounds dy
        // from both sides; the least back at which the bounds still meet is where the view is
        // filled, and dy (and dx) sit halfway between the bounds, centring the points in the band.
        float upperY = float.MinValue, lowerY = float.MaxValue;
        float upperX = float.MinValue, lowerX = float.MaxValue;
        float near = float.MaxValue;
        for (int i = 0; i < points.Count; i++)
        {
            Vec3 c = Vec3.Transform(root.TransformPoint(points[i]) - position, inverse);
            upperY = MathF.Max(upperY, c.Y - hi * c.Z);
            lowerY = MathF.Min(lowerY, c.Y - lo * c.Z);
            upperX = MathF.Max(upperX, c.X - tanH * c.Z);
            lowerX = MathF.Min(lowerX, c.X + tanH * c.Z);
            near = MathF.Min(near, c.Z);
        }
        float back = MathF.Max((upperY - lowerY) / (hi - lo), (upperX - lowerX) / (2f * tanH));
        back = MathF.Max(back, nearest - near);
        float dy = 0.5f * ((upperY - hi * back) + (lowerY - lo * back));
        float dx = 0.5f * ((upperX - tanH * back) + (lowerX + tanH * back));
        return new Vec3(dx, dy, -back);
    }
}
