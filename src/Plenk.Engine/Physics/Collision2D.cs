namespace Plenk.Engine.PhysicsSystem;

/// <summary>What a 2D collision callback is told about the other side.</summary>
public sealed class Collision2D
{
    public Collision2D(Collider2D collider) => this.collider = collider;

    public readonly Collider2D collider;

    public SceneObject sceneObject => collider.sceneObject;

    public Transform transform => collider.transform;

    public Rigidbody2D? rigidbody => collider.attachedRigidbody;
}
