using System.Numerics;

namespace Plenk.Game.Tiles;

/// <summary>Flies along its facing for its range, hurts through its "DungeonWeapon" tag, and goes back to the pool.</summary>
public sealed class Bullet : Behaviour, IHazard
{
    public float moveSpeed = 4f;
    public float maxDistanceInTiles = 2f;
    private float currentMoveDistance;

    public float FlownDistance => currentMoveDistance;

    public DeathCauses.Cause Cause => DeathCauses.Cause.Bullet;

    /// <summary>Whether, flying on as it does, it passes within reach of the point in the window.</summary>
    public bool Harms(Vector3 p, float from, float to)
    {
        const float reach = HazardTiming.Reach;
        var pos = transform.position;
        var dir = HazardTiming.Flat(transform.forward);
        var left = maxDistanceInTiles * PatternSettings.tiledSize - currentMoveDistance;
        if (left <= 0f)
        {
            return false;
        }
        var rel = HazardTiming.Flat(p - pos);
        var along = Vector3.Dot(rel, dir);
        var across = rel - dir * along;
        if (across.LengthSquared() > reach * reach || along < -reach || along > left + reach)
        {
            return false;
        }
        var now = Time.time;
        var speed = MathF.Max(moveSpeed, 1e-3f);
        var enter = now + MathF.Max(0f, along - reach) / speed;
        var leave = now + (along + reach) / speed;
        return HazardTiming.Overlaps(enter, leave, from, to);
    }

    public bool MarksCell(Vector3 p) => false;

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
