using System.Numerics;

namespace Plenk.Game.Content.Prefabs;

/// <summary>
/// The life of a duel fighter's look, read from what the fighter does and never fed back: it stretches as it
/// rises and falls and rounds out at the top of the jump, squashes on landing (on the floor or a head) with one
/// rebound and a puff of dust, is exactly at rest again after <see cref="squashTime"/>, flashes white when its hit
/// points drop with a burst of sparks where the blow landed (its side toward <see cref="opponent"/>, or its head when
/// the opponent came down on it), and its cape trails its run. It moves only the look holder (scale about
/// the feet) and the cape; the body, its box and the sword's pivot are the logic's.
/// </summary>
public sealed class DuelFighterLook : Behaviour
{
    public Transform? look;
    public Transform? cape;
    public ParticleSystem? dust;
    public ParticleSystem? sparks;

    /// <summary>The other fighter: where it stands says where its blow landed.</summary>
    public Transform? opponent;

    /// <summary>The fighter's box: the sparks fly from its surface.</summary>
    public Vector2 bodySize = new(100f, 160f);

    /// <summary>Where a blade meets the body, above the box's centre.</summary>
    public float strikeHeight = 15f;

    /// <summary>How far in front of the body (toward the camera) the sparks fly, so no part of it hides them.</summary>
    public float sparkDepth = 60f;

    public MeshRenderer[] parts = Array.Empty<MeshRenderer>();
    public Material? flashMaterial;

    /// <summary>Stretch at full vertical speed, as a fraction of the rest height (the width narrows to keep the volume).</summary>
    public float stretch = 0.18f;

    /// <summary>Height lost at the moment of landing, as a fraction of the rest height.</summary>
    public float squash = 0.24f;

    public float squashTime = 0.26f;
    public float flashTime = 0.1f;

    /// <summary>The vertical speed (units a second) that gives the full stretch; a jump leaves at about 1000.</summary>
    public float fullSpeed = 1000f;

    // Below this vertical speed a fighter is standing; a fall faster than it that stops is a landing.
    private const float Still = 120f;

    private Rigidbody2D? body;
    private Mover? moverA;
    private MoverC? moverB;
    private Material?[] normal = Array.Empty<Material?>();
    private Vector3 restScale = Vector3.One;
    private Quaternion capeRest = Quaternion.Identity;
    private float lastHp = float.NaN;
    private float lastVy;
    private float landing = -1f;
    private float flash;
    private bool flashing;

    public bool IsAtRest => landing < 0f && MathF.Abs(lastVy) < Still && look != null && look.localScale == restScale;

    public Vector3 RestScale => restScale;

    // Set up at the start, not on waking: the builder fills the fields, and the fighter's mover comes after the look.
    protected override void Start()
    {
        body = GetComponent<Rigidbody2D>();
        moverA = GetComponent<Mover>();
        moverB = GetComponent<MoverC>();
        if (look != null)
        {
            restScale = look.localScale;
        }
        if (cape != null)
        {
            capeRest = cape.localRotation;
        }
        normal = new Material?[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            normal[i] = parts[i].material;
        }
    }

    private float Hp => moverA != null ? moverA.PlayerA_HP : moverB != null ? moverB.PlayerB_HP : 0f;

    protected override void Update()
    {
        var dt = Time.deltaTime;
        var vy = body != null ? body.velocity.Y : 0f;
        var vx = body != null ? body.velocity.X : 0f;
        Step(vy, dt);
        var hp = Hp;
        if (!float.IsNaN(lastHp) && hp < lastHp - 1e-5f)
        {
            Hit();
        }
        lastHp = hp;
        Flash(dt);
        if (cape != null)
        {
            // The cape trails the run: the fighter faces +x in its own frame, so a run forward lifts it behind.
            var along = Vector3.Transform(new Vector3(vx, 0f, 0f), Quaternion.Inverse(transform.rotation)).X;
            var lift = Maths.Clamp(along / 400f, -0.3f, 1f) * 35f + Maths.Clamp(-vy / 1000f, -1f, 1f) * 15f;
            cape.localRotation = capeRest * Maths.Euler(0f, 0f, -lift);
        }
    }

    /// <summary>Moves the look on by one frame of <paramref name="dt"/> seconds at vertical speed <paramref name="vy"/>.</summary>
    public void Step(float vy, float dt)
    {
        if (lastVy < -Still && vy > -Still * 0.5f)
        {
            landing = 0f;
            dust?.Emit(8);
        }
        lastVy = vy;
        float e;
        if (landing >= 0f)
        {
            landing += dt;
            var u = landing / squashTime;
            if (u >= 1f)
            {
                landing = -1f;
                e = 0f;
            }
            else
            {
                // Down, back up past rest once, and settled.
                e = -squash * (1f - u) * MathF.Cos(u * MathF.PI * 1.5f);
            }
        }
        else
        {
            e = MathF.Abs(vy) < Still ? 0f : stretch * MathF.Min(1f, (MathF.Abs(vy) - Still) / fullSpeed);
        }
        if (look != null)
        {
            look.localScale = e == 0f ? restScale : new Vector3(restScale.X / MathF.Sqrt(1f + e), restScale.Y * (1f + e), restScale.Z / MathF.Sqrt(1f + e));
        }
    }

    /// <summary>A blow landed: flash white and throw sparks from where it struck.</summary>
    public void Hit()
    {
        flash = flashTime;
        if (sparks == null)
        {
            return;
        }
        PlaceSparks(sparks.transform);
        sparks.Emit(12);
    }

    // A strike meets the side facing the striker at blade height and the sparks fly back toward it; a stomp
    // meets the crown of the head under the other's feet and they fly up.
    private void PlaceSparks(Transform at)
    {
        var me = transform.position;
        var half = bodySize * 0.5f;
        var to = opponent != null ? opponent.position - me : Vector3.Zero;
        Vector3 point;
        Vector3 spray;
        if (to.Y > bodySize.Y * 0.6f)
        {
            point = new Vector3(me.X + Maths.Clamp(to.X, -half.X * 0.6f, half.X * 0.6f), me.Y + half.Y, me.Z - sparkDepth);
            spray = Vector3.UnitY;
        }
        else
        {
            var side = to.X != 0f ? MathF.Sign(to.X) : DuelFacing.Sign(transform);
            point = new Vector3(me.X + side * half.X, me.Y + strikeHeight, me.Z - sparkDepth);
            spray = Vector3.Normalize(new Vector3(side, 0.5f, 0f));
        }
        at.position = point;
        at.rotation = Maths.LookRotation(spray, Vector3.UnitZ);
    }

    private void Flash(float dt)
    {
        var on = flash > 0f;
        flash -= dt;
        if (on == flashing || flashMaterial == null)
        {
            return;
        }
        flashing = on;
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i].material = on ? flashMaterial : normal[i];
        }
    }
}
