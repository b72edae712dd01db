using System.Numerics;

namespace Plenk.Game.Characters;

/// <summary>
/// The life of a character's look: it stretches on take-off and rounds out at the top of the arc, squashes on
/// landing with a small rebound and a puff of dust, rocks from foot to foot on a walker's step, and breathes
/// while it stands. It moves only the look holder (scale, height, tilt about the feet), never the body the
/// logic moves and tests, and it draws from no random source: each character's breathing phase comes from a
/// hash of where it started.
/// </summary>
public sealed class HopMotion : Behaviour
{
    public Transform? look;
    public ParticleSystem? dust;
    public int dustCount = 6;

    /// <summary>Extra height at take-off, as a fraction of the rest height (the width narrows to keep the volume).</summary>
    public float stretch = 0.2f;

    /// <summary>Height lost at the moment of landing, as a fraction of the rest height.</summary>
    public float squash = 0.25f;

    /// <summary>Seconds from the landing until the look is back at rest.</summary>
    public float squashTime = 0.22f;

    /// <summary>A walker's rise on each footfall of a step, in the look's own units.</summary>
    public float stepLift = 0.06f;

    /// <summary>A walker's rock from foot to foot, degrees either side.</summary>
    public float stepRock = 8f;

    /// <summary>The standing breath: height given and taken, as a fraction.</summary>
    public float breath = 0.035f;

    /// <summary>The standing sway about the feet, degrees either side.</summary>
    public float sway;

    /// <summary>Seconds of one breath.</summary>
    public float breathPeriod = 1.4f;

    private enum Phase
    {
        Standing,
        Airborne,
        Landing,
    }

    private PlenkCharacterController? controller;
    private Transform? characterBase;
    private Action? onHop;
    private Action? onLand;
    private Vector3 restScale = Vector3.One;
    private Vector3 restPosition;
    private Quaternion restRotation = Quaternion.Identity;
    private bool hasRest;
    private Phase phase;
    private float clock;
    private float hopTime;
    private float idleClock;
    private bool arcs;
    private float landing;

    /// <summary>The look's scale at rest, which every motion returns to exactly.</summary>
    public Vector3 RestScale => restScale;

    public bool IsAtRest => phase == Phase.Standing;

    protected override void Awake()
    {
        controller = GetComponent<PlenkCharacterController>();
        if (controller != null)
        {
            controller.HopStarted += onHop ??= OnHop;
            controller.Landed += onLand ??= OnLand;
        }
        if (look != null && !hasRest)
        {
            restScale = look.localScale;
            restPosition = look.localPosition;
            restRotation = look.localRotation;
            hasRest = true;
        }
    }

    protected override void Start()
    {
        characterBase = controller?.characterBase?.transform;
        // A phase of its own from where it starts, so a room of enemies does not breathe in step.
        var p = transform.position;
        var h = MathF.Sin(p.X * 12.9898f + p.Z * 78.233f) * 43758.547f;
        idleClock = (h - MathF.Floor(h)) * breathPeriod;
    }

    protected override void OnEnable()
    {
        phase = Phase.Standing;
        Pose(1f, 0f, 0f);
    }

    protected override void OnDestroy()
    {
        if (controller != null)
        {
            controller.HopStarted -= onHop;
            controller.Landed -= onLand;
        }
    }

    private void OnHop()
    {
        var c = controller!;
        arcs = characterBase != null && c.jumpHeight > 0f && c.movementStyle is MovementStyle.DISCRETE_JUMP or MovementStyle.CONTINUOS_JUMP;
        hopTime = MathF.Max(c.moveTime, 1e-3f);
        clock = 0f;
        phase = Phase.Airborne;
    }

    private void OnLand()
    {
        clock = 0f;
        phase = Phase.Landing;
        // A walker's step comes down softer than a hop.
        landing = arcs ? squash : squash * 0.4f;
        if (dust != null && dustCount > 0 && controller is { OnSlidingGround: false })
        {
            dust.Emit(dustCount);
        }
    }

    /// <summary>A squash where it stands, as on a landing but without dust (the slime spitting its shot).</summary>
    public void Recoil()
    {
        if (phase != Phase.Airborne)
        {
            clock = 0f;
            phase = Phase.Landing;
            landing = squash * 0.6f;
        }
    }

    protected override void LateUpdate() => Step(Time.deltaTime);

    /// <summary>Poses the look for the time gone by; called once a frame after the hop's own step.</summary>
    internal void Step(float dt)
    {
        if (look == null || dt <= 0f)
        {
            return;
        }
        clock += dt;
        switch (phase)
        {
            case Phase.Airborne:
                if (arcs)
                {
                    // Long at take-off and again coming down, round at the top of the arc.
                    var height = Math.Clamp(characterBase!.localPosition.Y / controller!.jumpHeight, 0f, 1f);
                    Pose(1f + stretch * (1f - height), 0f, 0f);
                }
                else
                {
                    var u = MathF.Min(1f, clock / hopTime);
                    Pose(1f, stepLift * MathF.Abs(MathF.Sin(MathF.Tau * u)), stepRock * MathF.Sin(MathF.Tau * u));
                }
                break;
            case Phase.Landing:
                var t = clock / MathF.Max(squashTime, 1e-3f);
                if (t >= 1f)
                {
                    phase = Phase.Standing;
                    idleClock = 0f;
                    Pose(1f, 0f, 0f);
                    break;
                }
                // Squashed at the touch, through rest at a third, a small stretch back, at rest at the end.
                Pose(1f - landing * MathF.Cos(1.5f * MathF.PI * t) * (1f - t), 0f, 0f);
                break;
            default:
                idleClock += dt;
                var period = MathF.Max(breathPeriod, 1e-3f);
                if (idleClock >= period)
                {
                    idleClock -= period * MathF.Floor(idleClock / period);
                }
                var a = MathF.Tau * idleClock / period;
                Pose(1f - breath * 0.5f * (1f - MathF.Cos(a)), 0f, sway * MathF.Sin(a));
                break;
        }
    }

    // Height scaled by h about the feet with the width the inverse root (the volume stays), raised by lift and
    // rocked by roll degrees about the feet: the look's origin never leaves the body's column.
    private void Pose(float h, float lift, float roll)
    {
        if (look == null)
        {
            return;
        }
        var w = h == 1f ? 1f : 1f / MathF.Sqrt(h);
        look.localScale = new Vector3(restScale.X * w, restScale.Y * h, restScale.Z * w);
        look.localPosition = restPosition + new Vector3(0f, lift, 0f);
        look.localRotation = roll == 0f ? restRotation : restRotation * Maths.Euler(0f, 0f, roll);
    }
}
