using System.Numerics;

namespace Plenk.Game.Content.Prefabs;

/// <summary>
/// A torch's flame and glow that flicker: a sum of three unrelated waves, each torch on its own phase, so no two
/// burn alike and nothing draws from a random source.
/// </summary>
public sealed class TorchFlicker : Behaviour
{
    public Transform? flame;
    public Transform? glow;
    public float phase;

    /// <summary>Adds a phase from where the object stands when it starts, so clones of one template burn apart.</summary>
    public bool phaseByPlace;

    private Vector3 flameRest;
    private Vector3 glowRest;

    protected override void Awake()
    {
        flameRest = flame?.localScale ?? Vector3.One;
        glowRest = glow?.localScale ?? Vector3.One;
    }

    /// <summary>The flicker at time <paramref name="t"/>, within about ±1.</summary>
    public static float Wave(float t, float phase) =>
        0.5f * MathF.Sin(t * 11f + phase) + 0.3f * MathF.Sin(t * 17.3f + phase * 2.1f) + 0.2f * MathF.Sin(t * 29.7f + phase * 3.7f);

    protected override void Start()
    {
        if (phaseByPlace)
        {
            var p = transform.position;
            phase += p.X * 1.37f + p.Z * 2.11f;
        }
    }

    protected override void Update()
    {
        var f = Wave(Time.time, phase);
        if (flame != null)
        {
            flame.localScale = new Vector3(flameRest.X * (1f - 0.08f * f), flameRest.Y * (1f + 0.18f * f), flameRest.Z * (1f - 0.08f * f));
        }
        if (glow != null)
        {
            glow.localScale = glowRest * (1f + 0.07f * f);
        }
    }
}
