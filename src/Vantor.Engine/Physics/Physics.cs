namespace Vantor.Engine.Physics;

/// <summary>Static view of the current engine's <see cref="PhysicsWorld"/>, for game code.</summary>
public static class Physics
{
    private static PhysicsWorld World => EngineInstance.Current.Physics;

    /// <inheritdoc cref="PhysicsWorld.Gravity"/>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <inheritdoc cref="PhysicsWorld.FixedDeltaTime"/>
    public static float FixedDeltaTime => World.FixedDeltaTime;

    /// <inheritdoc cref="PhysicsWorld.Raycast(Vector3, Vector3, float, LayerMask, out RaycastHit)"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit) =>
        World.Raycast(origin, direction, maxDistance, mask, out hit);

    /// <inheritdoc cref="PhysicsWorld.Raycast(Vector3, Vector3, out RaycastHit)"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit) =>
        World.Raycast(origin, direction, out hit);

    /// <inheritdoc cref="PhysicsWorld.SetLayerCollision"/>
    public static void SetLayerCollision(int a, int b, bool collide) => World.SetLayerCollision(a, b, collide);

    /// <inheritdoc cref="PhysicsWorld.GetLayerCollision"/>
    public static bool GetLayerCollision(int a, int b) => World.GetLayerCollision(a, b);

    /// <inheritdoc cref="PhysicsWorld.SyncTransforms"/>
    public static void SyncTransforms() => World.SyncTransforms();
}
