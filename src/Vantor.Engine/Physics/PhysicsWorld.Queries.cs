using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Vantor.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Cached once: a method group passed directly would allocate a delegate on every cast.
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _rayMask;

    /// <summary>
    /// Casts a ray and returns the closest collider hit within <paramref name="maxDistance"/>
    /// whose object's layer is in <paramref name="mask"/>; triggers are hit too. A ray that starts
    /// inside a collider does not hit that collider. Returns false (and a default hit) for a zero or
    /// non-finite direction or origin, or a negative or NaN distance; an infinite distance is allowed.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (_world == null || !(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance >= 0f) ||
            !float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z))
        {
            return false;
        }
        Vector3 unit = direction / length;
        _rayMask = mask.Value;
        DynamicTree tree = _world.DynamicTree;
        JVector from = origin;
        JVector dir = unit;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(from, dir, _rayPre, _rayPost, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
            : tree.RayCast(from, dir, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape shape)
        {
            return false;
        }
        hit = new RaycastHit(shape.State.Collider, origin + unit * lambda, Vector3.Normalize(normal), lambda);
        return true;
    }

    /// <summary>Casts with no length limit against every layer.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit) =>
        Raycast(origin, direction, float.PositiveInfinity, LayerMask.All, out hit);

    private bool RayPre(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape shape && (_rayMask & (1 << shape.State.Collider.Owner.Layer)) != 0;

    // Jitter2 reports a zero normal when the origin is inside the shape; such hits are skipped.
    private static bool RayPost(DynamicTree.RayCastResult result) => result.Normal != JVector.Zero;
}
