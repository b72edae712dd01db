
namespace Plenk.Game.Arcade;

/// <summary>
/// The runner's player: fires a bullet straight ahead once per cooldown on its own, shows its walk, run and
/// attack animations, ends the game when it comes within 1 unit of the end zone, and loses a hit point to
/// each zombie that touches it.
/// </summary>
public sealed class Player : Behaviour
{
    public const string Run = "Run";
    public const string Attack = "MeleeAttack01";
    public const string Walk = "Walk";
    public const string Idle = "Idle";

    /// <summary>The object carrying <see cref="Arcade.GM"/>.</summary>
    public SceneObject? GM;

    /// <summary>The end zone.</summary>
    public SceneObject? Over;

    /// <summary>Own z less the end zone's z, refreshed every frame.</summary>
    public float dis;

    public int Player_hp = 1;

    public Animator? Player_animation;

    /// <summary>The bullet template: tagged "Bullet", with a rigid body and <see cref="bulletBBB"/>.</summary>
    public SceneObject? Bullet____;

    /// <summary>Bullet speed in units per second.</summary>
    public int Speed = 18;

    /// <summary>Game time after which the next shot goes.</summary>
    public float AttackTime;

    /// <summary>Seconds between shots.</summary>
    public float CDTime = 1f;

    /// <summary>The muzzle: where new bullets start, and which way they face.</summary>
    public SceneObject? ShootPoint;

    /// <summary>The muzzle flash, the shot and the cry when hit.</summary>
    public RunnerEffects? effects;

    /// <summary>Seconds after a hit during which zombies cannot hurt again; the knight flickers meanwhile.</summary>
    public float invulnerableSeconds = 1f;

    /// <summary>How far a hit throws the knight away from the zombie that landed it.</summary>
    public float knockBack = 1.5f;

    private GM? gm;
    private float invulnerableUntil = float.NegativeInfinity;
    private MeshRenderer[] looks = Array.Empty<MeshRenderer>();
    private bool flickering;

    /// <summary>What took the last hit point: "zombie", "endZone", or empty while alive.</summary>
    internal string deathCause = "";

    protected override void Awake() => Player_animation = GetComponent<Animator>();

    protected override void Start()
    {
        gm = GM?.GetComponent<GM>();
        looks = GetComponentsInChildren<MeshRenderer>(true);
    }

    /// <summary>True for a moment after a hit.</summary>
    public bool Invulnerable => Time.time < invulnerableUntil;

    public void Player_walk() => AnimationSet(Walk);

    public void Player_Run() => AnimationSet(Run);

    public void Player_Attack() => AnimationSet(Attack);

    public void AnimationSet(string _animationset)
    {
        if (Player_animation == null)
        {
            return;
        }
        Player_animation.SetBool(Run, false);
        Player_animation.SetBool(Attack, false);
        Player_animation.SetBool(Walk, false);
        if (_animationset != Idle)
        {
            Player_animation.SetBool(_animationset, true);
        }
    }

    protected override void Update()
    {
        if (Over != null)
        {
            dis = transform.position.Z - Over.transform.position.Z;
            if (dis <= Content.Prefabs.RunnerLooks.ZoneReach)
            {
                if (deathCause.Length == 0)
                {
                    deathCause = "endZone";
                }
                gm?.Gameover();
            }
        }
        if (AttackTime < Time.time)
        {
            Player_Attack();
            AttackTime = Time.time + CDTime;
            Fire();
        }
        AnimationSet(Attack);
        Flicker();
    }

    // Hidden for a tenth of a second in every fifth while invulnerable, then shown for good.
    private void Flicker()
    {
        var on = Invulnerable;
        if (!on && !flickering)
        {
            return;
        }
        flickering = on;
        var shown = !on || (int)((invulnerableUntil - Time.time) * 10f) % 2 == 0;
        foreach (var look in looks)
        {
            look.enabled = shown;
        }
    }

    private void Fire()
    {
        if (Bullet____ == null || ShootPoint == null)
        {
            return;
        }
        var muzzle = ShootPoint.transform;
        var bullet = ArcadePool.Spawn(Bullet____, muzzle.position, muzzle.rotation);
        var body = bullet.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.velocity = transform.forward * Speed;
        }
        effects?.Fire();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.sceneObject;
        if (other.CompareTag(Tags.Enemy))
        {
            if (Invulnerable)
            {
                return;
            }
            Log.Info("Player:" + other.tag);
            Player_hp -= 1;
            effects?.Hurt();
            invulnerableUntil = Time.time + invulnerableSeconds;
            var away = transform.position - other.transform.position;
            away.Y = 0f;
            if (away.LengthSquared() > 1e-6f)
            {
                GetComponent<CharacterMover>()?.Move(System.Numerics.Vector3.Normalize(away) * knockBack);
            }
            if (Player_hp <= 0)
            {
                deathCause = "zombie";
                Destroy(sceneObject);
                gm?.Gameover();
            }
        }
        else if (other.CompareTag(Tags.Over))
        {
            Destroy(sceneObject);
        }
    }
}
