using Plenk.Engine;

namespace Plenk.Game;

/// <summary>
/// A turret on a turning stand: fires one pooled bullet half way through every rest, from its barrel, along the
/// barrel's facing turned a quarter (the models aim their barrels along their +x). Its bullets pass its own
/// colliders, which are tagged "Shooter".
/// </summary>
public sealed class Shooter : LevelTiles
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
