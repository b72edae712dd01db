using System.Numerics;

namespace Plenk.Game.Tiles;

/// <summary>
/// On a pit: its lit lip shows only on the sides that meet ground (a chasm of several pits reads as one drop, not
/// a grid of holes), and while the player stands in a cell beside it, grit trickles off the edge on that side and
/// falls into the dark. Looks only: it reads the board and the player's place, nothing else.
/// </summary>
public sealed class PitEdgeDust : Behaviour
{
    /// <summary>Seconds between two trickles while the player is beside the pit.</summary>
    public const float Interval = 0.3f;

    private ParticleSystem? dust;
    private Transform? player;
    private float nextLook;
    private float nextTrickle;

    /// <summary>How many trickles it has let fall (for tests).</summary>
    public int Trickles { get; private set; }

    protected override void Awake()
    {
        var obj = new SceneObject("EdgeDust", transform);
        dust = obj.AddComponent<ParticleSystem>();
        dust.playOnAwake = false;
        dust.looping = false;
        dust.emissionRate = 0f;
        dust.startLifetime = 0.9f;
        dust.startSpeed = 0.5f;
        dust.startSize = 0.1f;
        dust.startColour = new Colour(0.78f, 0.7f, 0.58f, 0.8f);
        dust.gravity = 6f;
        dust.shape = ParticleShape.Cone;
        dust.shapeAngle = 50f;
        dust.shapeRadius = 0.35f;
        dust.endSizeFactor = 0.5f;
        dust.endAlphaFactor = 0f;
        dust.maxParticles = 24;
    }

    protected override void Start()
    {
        // The board is laid by now: a side whose neighbour is another pit (or nothing) has no lip.
        var ts = PatternSettings.tiledSize;
        var mask = LayerMask.Of(Layers.Ground);
        var centre = transform.position;
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (!child.sceneObject.name.StartsWith("Rim", StringComparison.Ordinal) || child.sceneObject.GetComponent<MeshRenderer>() is not { } rim)
            {
                continue;
            }
            var side = child.position - centre;
            side.Y = 0f;
            if (side.LengthSquared() < 1e-6f)
            {
                continue;
            }
            var next = centre + Vector3.Normalize(side) * ts;
            rim.enabled = Physics.Linecast(next + new Vector3(0f, 1f, 0f), next - new Vector3(0f, 1f, 0f), out _, mask);
        }
    }

    protected override void Update()
    {
        if (dust == null)
        {
            return;
        }
        var now = Time.time;
        // The player comes and goes with the runs: look for it now and then, not every frame.
        if ((player == null || !player.sceneObject.IsAlive()) && now >= nextLook)
        {
            nextLook = now + 1f;
            player = SceneObject.FindWithTag(Tags.Player)?.transform;
        }
        if (player == null || !player.sceneObject.IsAlive() || now < nextTrickle)
        {
            return;
        }
        var ts = PatternSettings.tiledSize;
        var d = player.position - transform.position;
        d.Y = 0f;
        // Beside it: about one cell away along a board axis, on the same level.
        var ax = MathF.Abs(d.X);
        var az = MathF.Abs(d.Z);
        var beside = MathF.Abs(player.position.Y - transform.position.Y) < 2f * ts
            && MathF.Max(ax, az) > 0.6f * ts && MathF.Max(ax, az) < 1.4f * ts && MathF.Min(ax, az) < 0.4f * ts;
        if (!beside)
        {
            return;
        }
        nextTrickle = now + Interval;
        Trickles++;
        // From the edge on the player's side, falling in.
        var side = ax > az ? new Vector3(MathF.Sign(d.X), 0f, 0f) : new Vector3(0f, 0f, MathF.Sign(d.Z));
        dust.transform.position = transform.position + side * (0.45f * ts) + new Vector3(0f, 0.05f, 0f);
        dust.Emit(3);
    }
}
