using System.Numerics;

namespace Plenk.Game.Tiles;

/// <summary>
/// A turret on a turning stand: fires one pooled bullet half way through every rest, from its barrel, along the
/// barrel's facing turned a quarter (the models aim their barrels along their +x). Its bullets pass its own
/// colliders, which are tagged "Shooter".
/// </summary>
public sealed class Shooter : LevelTiles, IHazard
{
    [TemplateOf(typeof(Bullet))]
    public SceneObject? bullet;
    public float bulletDistance = 2f;
    public float bulletMinSpeed = 4f;
    public bool halfPhase;
    public bool fireBullet = true;
    private WeaponStand? weaponStand;
    private SceneObject? barrel;

    public WeaponStand? Stand => weaponStand;

    public SceneObject? Barrel => barrel;

    public DeathCauses.Cause Cause => DeathCauses.Cause.Bullet;

    /// <summary>Whether a bolt still due in this rest, or the one of the next rest, passes the point in the window.</summary>
    public bool Harms(Vector3 p, float from, float to)
    {
        var stand = weaponStand;
        if (stand == null)
        {
            return false;
        }
        var phase = stand.phaseTime;
        var speed = MathF.Max(bulletMinSpeed, 1e-3f);
        var (restStart, nextRest) = HazardTiming.Rests(stand);
        if (fireBullet || !stand.inPosition)
        {
            if (ShotHarms(stand.CurrentDirection, restStart + 0.5f * phase, speed, p, from, to))
            {
                return true;
            }
        }
        return ShotHarms(stand.NextDirection, nextRest + 0.5f * phase, speed, p, from, to);
    }

    /// <summary>The cells on its line of fire in any facing of its cycle.</summary>
    public bool MarksCell(Vector3 p)
    {
        if (weaponStand == null)
        {
            return false;
        }
        foreach (var facing in weaponStand.standCycle)
        {
            if (OnLine(facing, p) > 0f)
            {
                return true;
            }
        }
        return false;
    }

    // How far along the line of fire in a facing, in world units from the turret, the point lies; 0 when off it or out of range.
    private float OnLine(WeaponStand.Direction d, Vector3 p)
    {
        var dir = HazardTiming.Facing(this, d);
        var rel = HazardTiming.Flat(p - transform.position);
        var along = Vector3.Dot(rel, dir);
        var across = rel - dir * along;
        var range = bulletDistance * PatternSettings.tiledSize + 1.5f;
        return across.LengthSquared() < HazardTiming.Reach * HazardTiming.Reach && along > 0.5f && along < range ? along : 0f;
    }

    private bool ShotHarms(WeaponStand.Direction d, float fireTime, float speed, Vector3 p, float from, float to)
    {
        var along = OnLine(d, p);
        if (along <= 0f)
        {
            return false;
        }
        // The bolt leaves the muzzle a unit out and is near the point while within reach of it.
        var enter = fireTime + MathF.Max(0f, along - 1f - HazardTiming.Reach) / speed;
        var leave = fireTime + (along - 1f + HazardTiming.Reach) / speed;
        return HazardTiming.Overlaps(enter, leave, from, to);
    }

    protected override void Start()
    {
        base.Start();
        AssignParts();
        if (halfPhase && weaponStand != null)
        {
            weaponStand.currentTimeInPosition = 0.5f * weaponStand.phaseTime;
            fireBullet = false;
        }
    }

    public override void Initialize()
    {
        base.Initialize();
        AssignParts();
    }

    public override void InspectorUpdate() => weaponStand?.UpdateStandDirection();

    private void AssignParts()
    {
        weaponStand = GetComponent<WeaponStand>();
        var standPart = TileParts.Child(TileParts.Body(transform), "Shooter_Stand");
        if (weaponStand != null && standPart != null)
        {
            weaponStand.stand = standPart.sceneObject;
        }
        barrel = TileParts.Child(standPart, "Shooter_Barrel")?.sceneObject;
        InspectorUpdate();
    }

    protected override void Update()
    {
        if (weaponStand == null)
        {
            return;
        }
        if (!weaponStand.inPosition)
        {
            fireBullet = true;
        }
        else if (weaponStand.currentTimeInPosition >= 0.5f * weaponStand.phaseTime && fireBullet)
        {
            Fire();
        }
    }

    private void Fire()
    {
        fireBullet = false;
        // Without a bullet, a barrel or a pool the turret stays silent rather than fail.
        if (bullet == null || barrel == null || !PlenkObjectPool.instance.IsAlive())
        {
            return;
        }
        var shot = PlenkObjectPool.instance.SpawnObject(bullet);
        var muzzle = barrel.transform;
        shot.transform.position = muzzle.position;
        shot.transform.rotation = Maths.Euler(0f, muzzle.eulerAngles.Y + 90f, 0f);
        shot.SetActive(true);
        var b = shot.GetComponent<Bullet>();
        if (b != null)
        {
            b.maxDistanceInTiles = bulletDistance;
            b.moveSpeed = bulletMinSpeed;
        }
        shot.transform.SetParent(transform, true);
    }
}
