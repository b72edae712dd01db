
namespace Plenk.Game.Arcade;

/// <summary>Takes the player out of the game when it touches this object.</summary>
public sealed class GameOver : Behaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.sceneObject.CompareTag(Tags.Player))
        {
            Destroy(collision.sceneObject);
        }
    }
}
