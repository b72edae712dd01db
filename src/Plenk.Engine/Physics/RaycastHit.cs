/*
 * Holds one cast result; transform, object and body are read through the collider on each access,
 * so a hit without one throws.
 */
using System.Numerics;

namespace Plenk.Engine.PhysicsSystem;

/// <summary>What a cast found.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;

    public readonly Transform transform => collider.transform;

    public readonly SceneObject sceneObject => collider.sceneObject;

    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
}
