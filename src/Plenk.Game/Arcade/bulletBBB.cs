
namespace Plenk.Game.Arcade;

// The scene names this bullet in lower case; keep it.
#pragma warning disable CS8981
/// <summary>The runner's bullet: flies with the velocity it was fired with; the end zone, a wall or a zombie stops it, and a zombie dies of it.</summary>
public sealed class bulletBBB : Behaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.sceneObject;
        if (other.CompareTag(Tags.Over) || other.CompareTag(Tags.Wall))
        {
            ArcadePool.Remove(sceneObject);
        }
        else if (other.CompareTag(Tags.Enemy))
        {
            Log.Info("dddddddddd");
            ZombieRun.Current?.Killed(other.transform.position);
            ArcadePool.Remove(sceneObject);
            ArcadePool.Remove(other);
        }
    }
}
#pragma warning restore CS8981
