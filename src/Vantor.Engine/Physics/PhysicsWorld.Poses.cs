using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vantor.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// World pose of the collider's primitive: the node's pose with the centre offset and axis.
    /// False (reported once) when game code gave the node a non-finite pose, which must never
    /// reach Jitter2's tree; the caller keeps the last good pose then.
    /// </summary>
    private static bool PoseOf(Collider c, out Vector3 position, out Quaternion rotation) =>
        PoseOf(c, c.Node, out position, out rotation);

    /// <summary>As <see cref="PoseOf(Collider, out Vector3, out Quaternion)"/>, with the collider's node at hand.</summary>
    private static bool PoseOf(Collider c, Node node, out Vector3 position, out Quaternion rotation)
    {
        Vector3 center = c.Center;
        if (node.Parent == null && center == Vector3.Zero)
        {
            // A root's world pose is its local pose, bit for bit: no need to rebuild its matrix here.
            position = node.LocalPosition;
            rotation = node.LocalRotation * c.AxisRotation;
        }
        else
        {
            position = center == Vector3.Zero ? node.Position : node.TransformPoint(center);
            rotation = node.Rotation * c.AxisRotation;
        }
        if (IsFinite(position, rotation))
        {
            c.BadPoseReported = false;
            return true;
        }
        if (!c.BadPoseReported)
        {
            c.BadPoseReported = true;
            Log.Error($"Physics: '{c.Owner.Name}' has a non-finite position or rotation; its collider stays where it was.");
        }
        return false;
    }

    private static bool IsFinite(Vector3 p, Quaternion q) => VectorMath.IsFinite(p) && VectorMath.IsFinite(q);

    /// <summary>Pose of a compound collider's primitive in its rigid body's frame.</summary>
    private static void LocalPoseOf(Collider c, Rigidbody rb, out Vector3 offset, out Quaternion rotation)
    {
        if (c.Node == rb.Node)
        {
            // Same node: exact, so that a body that moves every step never looks re-shaped.
            offset = c.Center * c.Node.LossyScale;
            rotation = c.AxisRotation;
            return;
        }
        PoseOf(c, out Vector3 position, out Quaternion world);
        Quaternion inverse = Quaternion.Inverse(rb.Node.Rotation);
        offset = Vector3.Transform(position - rb.Node.Position, inverse);
        rotation = Quaternion.Normalize(inverse * world);
        if (!IsFinite(offset, rotation))
        {
            offset = Vector3.Zero;
            rotation = Quaternion.Identity;
        }
    }

    private static void Teleport(RigidBody body, Vector3 position, Quaternion rotation)
    {
        if ((Vector3)body.Position != position)
        {
            body.Position = position;
        }
        if ((Quaternion)body.Orientation != rotation)
        {
            body.Orientation = rotation;
        }
    }

    /// <summary>
    /// A world step is about to run on poses written directly: the velocities given to their bodies
    /// for the tree's sake must not move them on.
    /// </summary>
    private void StopDirectMoves()
    {
        List<QueuedShape> moved = _moved;
        for (int i = 0; i < moved.Count; i++)
        {
            // A shape that left the world after it was queued has no body any more.
            RigidBody? body = moved[i].Shape.RigidBody;
            if (body != null && body.MotionType == MotionType.Kinematic)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
        }
    }
}
