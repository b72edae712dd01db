namespace Plenk.Engine;

public sealed class Collision2D
{
    public Collision2D(Collider2D collider) => this.collider = collider;

    public readonly Collider2D collider;

    public SceneObject sceneObject => collider.sceneObject;

    public Transform transform => collider.transform;
}
