using System.Numerics;

namespace Plenk.Engine.PhysicsSystem;

/// <summary>Casts and overlap queries against the 3D physics of the running engine.</summary>
public static class Physics
{
    public const int AllLayers = -1;

    private static PhysicsWorld World => GameEngine.RequireCurrent().PhysicsWorld;

    public static Vector3 gravity
    {
        get => World.gravity;
        set => World.gravity = value;
    }

    /// <summary>
    /// The nearest live collider on the mask that the segment crosses; triggers count, a collider that contains
    /// <paramref name="start"/> does not.
    /// </summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = AllLayers) =>
        World.Linecast(start, end, out hit, layerMask);

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = AllLayers) =>
        World.Linecast(start, end, out _, layerMask);

    /// <summary>
    /// The static colliders under <paramref name="root"/> move only with it until <see cref="EndGroupMove"/> (a floor
    /// sliding out): no frame of the move refits them one by one. Queries answer exactly as without it.
    /// </summary>
    public static void BeginGroupMove(Transform root) => World.BeginGroupMove(root);

    /// <summary>Ends the move begun with <see cref="BeginGroupMove"/>: the colliders are refitted once, where they are.</summary>
    public static void EndGroupMove(Transform root) => World.EndGroupMove(root);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask);

    /// <summary>Fills <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers) =>
        World.OverlapSphere(position, radius, results, layerMask);

    /// <summary>Fills <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results, int layerMask = AllLayers) =>
        World.OverlapBox(center, halfExtents, orientation, results, layerMask);
}
