
namespace Plenk.Game.Tiles;

/// <summary>On the object two levels below a coin tile: the player touching it collects it once.</summary>
public sealed class Coin : Behaviour
{
    /// <summary>A look left where the coin was taken (its pop); it cleans itself up.</summary>
    public SceneObject? pickupEffect;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player))
        {
            return;
        }
        if (PlenkManager.instance.IsAlive())
        {
            PlenkManager.instance.PickupCoin(transform.position);
        }
        if (pickupEffect != null)
        {
            Effects.SpawnPooled(pickupEffect, transform.position);
        }
        var tile = transform.parent?.parent?.sceneObject.GetComponent<LevelTiles>();
        if (tile?.myPrefab == null)
        {
            return;
        }
        var body = tile.myPrefab;
        tile.myPrefab = null;
        ReleaseBody(body);
    }

    // Without a pool the body is only switched off, so the coin still goes after one pickup.
    private static void ReleaseBody(SceneObject body)
    {
        if (PlenkObjectPool.instance.IsAlive())
        {
            PlenkObjectPool.instance.ReleaseObject(body);
        }
        else
        {
            body.SetActive(false);
        }
    }
}
