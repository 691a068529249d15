using Vantor.Engine;

/// <summary>
/// What the finish camera must keep in view, as points in the finish area's own frame (the outer
/// corners of the wheel and of every stand with its notes), put on the finish root by the level's
/// builder. <see cref="SpinCam"/> backs the camera away along its view until every point lies
/// inside the window with <see cref="margin"/> to spare, whatever the window's shape and however
/// many stands the level has; it never comes closer than its follow offset puts it.
/// </summary>
public class FinishFraming : Component
{
    public List<Vec3> points = new();

    /// <summary>Share of the half-view kept free around the outermost point.</summary>
    public float margin = 0.06f;

    /// <summary>
    /// How far the camera at <paramref name="position"/>, turned by <paramref name="rotation"/>,
    /// must back away along its view so every point is in a view of the given vertical field of
    /// view and aspect (width / height); 0 when all are in view already. Allocates nothing.
    /// </summary>
    public float BackOff(Vec3 position, Quat rotation, float fieldOfView, float aspect)
    {
        float tanV = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f) * (1f - margin);
        float tanH = tanV * aspect;
        if (!(tanV > 1e-4f) || !(tanH > 1e-4f))
        {
            return 0f;
        }
        Quat inverse = Quat.Inverse(rotation);
        Node root = Node;
        float back = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            Vec3 c = Vec3.Transform(root.TransformPoint(points[i]) - position, inverse);
            back = MathF.Max(back, MathF.Max(MathF.Abs(c.X) / tanH, MathF.Abs(c.Y) / tanV) - c.Z);
        }
        return back;
    }
}
