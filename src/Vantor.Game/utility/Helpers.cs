using System.Globalization;
using Vantor.Engine;
using Vantor.Engine.Physics;

namespace Vantor.Utility;

/// <summary>
/// Walks of a transform's descendants: pose copies between two hierarchies of the same shape and
/// bulk edits of the rigid bodies found below a node. The node passed in is never touched itself.
/// </summary>
public static class Helpers
{
    private const float DirectionEpsilon = 1e-5f;

    /// <summary>
    /// Copies world position and rotation of every descendant of <paramref name="source"/> onto the
    /// descendant of <paramref name="destination"/> at the same child indices. Scale goes to the
    /// direct children only, and only when <paramref name="includeScale"/> is set.
    /// </summary>
    public static void CopyTransformData(Node source, Node destination, bool includeScale)
    {
        if (!SameChildCount(source, destination))
        {
            return;
        }
        for (int i = 0; i < source.ChildCount; i++)
        {
            Node s = source.GetChild(i);
            Node d = destination.GetChild(i);
            d.Position = s.Position;
            d.Rotation = s.Rotation;
            if (includeScale)
            {
                d.LocalScale = s.LocalScale;
            }
            // Deeper levels keep their own scale: a world pose is already fixed by the parents above.
            CopyTransformData(s, d, false);
        }
    }

    /// <summary>
    /// Copies local position and rotation of every descendant, paired by child index; with
    /// <paramref name="includeScale"/> the local scale is copied at every level.
    /// </summary>
    public static void CopyLocalTransformData(Node source, Node destination, bool includeScale)
    {
        if (!SameChildCount(source, destination))
        {
            return;
        }
        for (int i = 0; i < source.ChildCount; i++)
        {
            Node s = source.GetChild(i);
            Node d = destination.GetChild(i);
            d.LocalPosition = s.LocalPosition;
            d.LocalRotation = s.LocalRotation;
            if (includeScale)
            {
                d.LocalScale = s.LocalScale;
            }
            CopyLocalTransformData(s, d, includeScale);
        }
    }

    /// <summary>
    /// Stops every rigid body below <paramref name="node"/>. <paramref name="resetAngularVelocity"/>
    /// decides for the direct children; deeper bodies always lose their spin as well.
    /// </summary>
    public static void ResetRigidbodies(Node node, bool resetAngularVelocity)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            Node child = node.GetChild(i);
            Rigidbody? body = child.Owner.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.Velocity = Vector3.Zero;
                if (resetAngularVelocity)
                {
                    body.AngularVelocity = Vector3.Zero;
                }
            }
            ResetRigidbodies(child, true);
        }
    }

    /// <summary>Caps the speed and the spin of every rigid body below <paramref name="node"/>; bodies within the limits keep their exact values.</summary>
    public static void SetRigidbodiesMaxSpeed(Node node, float maxSpeed, float maxAngularSpeed)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            Node child = node.GetChild(i);
            Rigidbody? body = child.Owner.GetComponent<Rigidbody>();
            if (body != null)
            {
                Vector3 velocity = body.Velocity;
                if (velocity.LengthSquared() > maxSpeed * maxSpeed)
                {
                    body.Velocity = Direction(velocity) * maxSpeed;
                }
                Vector3 spin = body.AngularVelocity;
                if (spin.LengthSquared() > maxAngularSpeed * maxAngularSpeed)
                {
                    body.AngularVelocity = Direction(spin) * maxAngularSpeed;
                }
            }
            SetRigidbodiesMaxSpeed(child, maxSpeed, maxAngularSpeed);
        }
    }

    /// <summary>Gives every rigid body below <paramref name="node"/> the velocity <paramref name="vel"/>.</summary>
    public static void SetRigidbodiesVelocity(Node node, Vector3 vel)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            Node child = node.GetChild(i);
            Rigidbody? body = child.Owner.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.Velocity = vel;
            }
            SetRigidbodiesVelocity(child, vel);
        }
    }

    private static bool SameChildCount(Node source, Node destination)
    {
        if (source.ChildCount == destination.ChildCount)
        {
            return true;
        }
        Log.Error("Source and Destination do not have same child count! Source: "
            + source.ChildCount.ToString(CultureInfo.InvariantCulture)
            + " Destination:" + destination.ChildCount.ToString(CultureInfo.InvariantCulture));
        return false;
    }

    private static Vector3 Direction(Vector3 v)
    {
        float length = v.Length();
        return length > DirectionEpsilon ? v / length : Vector3.Zero;
    }
}
