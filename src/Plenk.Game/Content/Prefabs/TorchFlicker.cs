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

    /// <summary>A light that breathes with the flame, round the strength it starts with.</summary>
    public Light? light;

    public float phase;

    /// <summary>Adds a phase from where the object stands when it starts, so clones of one template burn apart.</summary>
    public bool phaseByPlace;

    private Vector3 flameRest;
    private Vector3 glowRest;
    private float lightRest;

    /// <summary>The flicker at time <paramref name="t"/>, within about ±1.</summary>
    public static float Wave(float t, float phase) =>
        0.5f * MathF.Sin(t * 11f + phase) + 0.3f * MathF.Sin(t * 17.3f + phase * 2.1f) + 0.2f * MathF.Sin(t * 29.7f + phase * 3.7f);

    // At the start, not on waking: the builders hand over the parts after adding the component.
    protected override void Start()
    {
        flameRest = flame?.localScale ?? Vector3.One;
        glowRest = glow?.localScale ?? Vector3.One;
        lightRest = light?.intensity ?? 0f;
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
        if (light != null)
        {
            light.intensity = lightRest * (0.85f + 0.15f * f);
        }
    }
}
