
namespace Plenk.Game.Arcade;

/// <summary>A wall of the runner's road: bullets that hit it are gone.</summary>
public sealed class Wall : Behaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.sceneObject.CompareTag(Tags.Bullet))
        {
            ArcadePool.Remove(collision.sceneObject);
        }
    }
}
