using System.Numerics;
using Plenk.Engine;

namespace Plenk.Game.Content.Prefabs;

/// <summary>
/// Throws its child shards out and up from where a pot stood, tumbling; they bounce once on the floor, settle and
/// shrink away before the effect is destroyed. How they fly comes from the cell, never from the game's random numbers.
/// </summary>
public sealed class ShardBurst : Behaviour
{
    public Transform[] shards = Array.Empty<Transform>();

    public float lifetime = 0.9f;

    public float speed = 3.2f;

    public float gravity = 16f;

    /// <summary>The floor under the burst, relative to its origin.</summary>
    public float floorHeight = -0.6f;

    private Vector3[] velocity = Array.Empty<Vector3>();
    private Vector3[] spinAxis = Array.Empty<Vector3>();
    private Vector3[] scale = Array.Empty<Vector3>();
    private float age;

    protected override void Start()
    {
        var hash = CellHash.Of(transform.position);
        velocity = new Vector3[shards.Length];
        spinAxis = new Vector3[shards.Length];
        scale = new Vector3[shards.Length];
        for (var i = 0; i < shards.Length; i++)
        {
            var angle = MathF.Tau * (i + 0.6f * CellHash.Unit(hash, 3 * i)) / shards.Length;
            var out2 = speed * (0.6f + 0.6f * CellHash.Unit(hash, 3 * i + 1));
            velocity[i] = new Vector3(MathF.Cos(angle) * out2, speed * (0.9f + 0.8f * CellHash.Unit(hash, 3 * i + 2)), MathF.Sin(angle) * out2);
            spinAxis[i] = Vector3.Normalize(new Vector3(MathF.Sin(angle * 3f), 1f, MathF.Cos(angle * 2f)));
            scale[i] = shards[i].localScale;
        }
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        age += dt;
        var shrink = Math.Clamp((lifetime - age) / (lifetime * 0.35f), 0f, 1f);
        for (var i = 0; i < shards.Length; i++)
        {
            var s = shards[i];
            ref var v = ref velocity[i];
            v.Y -= gravity * dt;
            var p = s.localPosition + v * dt;
            if (p.Y < floorHeight)
            {
                // One low bounce, then they slide to a stop.
                p.Y = floorHeight;
                v = new Vector3(v.X * 0.45f, MathF.Abs(v.Y) * 0.3f, v.Z * 0.45f);
            }
            s.localPosition = p;
            var tumble = v.LengthSquared() > 0.5f ? 9f * dt : 0f;
            s.localRotation = Quaternion.CreateFromAxisAngle(spinAxis[i], tumble) * s.localRotation;
            s.localScale = scale[i] * shrink;
        }
    }
}
