using System.Numerics;

namespace Plenk.Game.Content.Prefabs;

/// <summary>
/// Throws a pot's shards out and up from where it stood, tumbling, with a puff of dust; the shards bounce once on the
/// floor, settle and shrink away before the effect is destroyed. The break effect is put at world height 4 whatever
/// the board's height, so its pieces (shards and dust) are first brought down to the floor's height. How they fly
/// comes from the cell, never from the game's random numbers.
/// </summary>
public sealed class ShardBurst : Behaviour
{
    /// <summary>The holder of the shards and the dust, moved to the pot's belly.</summary>
    public Transform? pieces;

    public Transform[] shards = Array.Empty<Transform>();

    public ParticleSystem? dust;

    public int dustCount = 10;

    /// <summary>The world height of the floor a pot stands on: every board lies at 0.</summary>
    public float floorHeight;

    /// <summary>How high over the floor the shards start: the pot's belly.</summary>
    public float bellyHeight = 0.6f;

    public float lifetime = 0.9f;

    public float speed = 3.2f;

    public float gravity = 16f;

    private Vector3[] velocity = Array.Empty<Vector3>();
    private Vector3[] spinAxis = Array.Empty<Vector3>();
    private Vector3[] scale = Array.Empty<Vector3>();
    private float age;

    protected override void Start()
    {
        if (pieces != null)
        {
            var p = transform.position;
            pieces.position = new Vector3(p.X, floorHeight + bellyHeight, p.Z);
        }
        dust?.Emit(dustCount);
        var hash = CellHash.Of(transform.position);
        velocity = new Vector3[shards.Length];
        spinAxis = new Vector3[shards.Length];
        scale = new Vector3[shards.Length];
        for (var i = 0; i < shards.Length; i++)
        {
            var angle = MathF.Tau * (i + 0.6f * CellHash.Unit(hash, 3 * i)) / shards.Length;
            var outward = speed * (0.6f + 0.6f * CellHash.Unit(hash, 3 * i + 1));
            velocity[i] = new Vector3(MathF.Cos(angle) * outward, speed * (0.9f + 0.8f * CellHash.Unit(hash, 3 * i + 2)), MathF.Sin(angle) * outward);
            spinAxis[i] = Vector3.Normalize(new Vector3(MathF.Sin(angle * 3f), 1f, MathF.Cos(angle * 2f)));
            scale[i] = shards[i].localScale;
        }
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        age += dt;
        var shrink = Math.Clamp((lifetime - age) / (lifetime * 0.35f), 0f, 1f);
        // Shards' positions are in the holder's space, whose origin is the belly.
        var floor = TileMeshes.SlabTop + 0.04f - bellyHeight;
        for (var i = 0; i < shards.Length; i++)
        {
            var s = shards[i];
            ref var v = ref velocity[i];
            v.Y -= gravity * dt;
            var p = s.localPosition + v * dt;
            if (p.Y < floor)
            {
                // One low bounce, then they slide to a stop.
                p.Y = floor;
                v = new Vector3(v.X * 0.45f, MathF.Abs(v.Y) * 0.3f, v.Z * 0.45f);
            }
            s.localPosition = p;
            var tumble = v.LengthSquared() > 0.5f ? 9f * dt : 0f;
            s.localRotation = Quaternion.CreateFromAxisAngle(spinAxis[i], tumble) * s.localRotation;
            s.localScale = scale[i] * shrink;
        }
    }
}
