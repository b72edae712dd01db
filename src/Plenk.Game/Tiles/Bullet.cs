using Plenk.Engine;

namespace Plenk.Game;

/// <summary>Flies along its facing for its range, hurts through its "DungeonWeapon" tag, and goes back to the pool.</summary>
public sealed class Bullet : Behaviour
{
    public float moveSpeed = 4f;
    public float maxDistanceInTiles = 2f;
    private float currentMoveDistance;

    public float FlownDistance => currentMoveDistance;

    protected override void OnEnable() => currentMoveDistance = 0f;

    protected override void Update()
    {
        if (currentMoveDistance < maxDistanceInTiles * PatternSettings.tiledSize)
        {
            var step = Time.deltaTime * moveSpeed;
            currentMoveDistance += step;
            // Along its facing in the world: a turret's bullet is a child of its tile, and boards are often laid
            // turned, where a world step added to the local position would send it backwards.
            transform.position += transform.forward * step;
        }
        else
        {
            GiveBack();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Shooter))
        {
            GiveBack();
        }
    }

    private void GiveBack()
    {
        transform.SetParent(null, true);
        currentMoveDistance = 0f;
        if (PlenkObjectPool.instance.IsAlive())
        {
            PlenkObjectPool.instance.ReleaseObject(sceneObject);
        }
        else
        {
            sceneObject.SetActive(false);
        }
    }
}
