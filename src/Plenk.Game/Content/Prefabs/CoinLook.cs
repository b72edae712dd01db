using System.Numerics;
using Plenk.Engine;

namespace Plenk.Game.Content.Prefabs;

/// <summary>
/// Spins and bobs a coin's look and now and then flashes a glint on its rim, turned to the camera. Only the look
/// moves: the pickup's trigger stays as it is. Each coin's phase comes from its cell, so neighbours differ.
/// </summary>
public sealed class CoinLook : Behaviour
{
    public Transform? spin;

    public Transform? glint;

    public float degreesPerSecond = 150f;

    public float bobHeight = 0.08f;

    /// <summary>Seconds between glints.</summary>
    public float glintEvery = 1.7f;

    private const float GlintLength = 0.28f;
    private const float GlintSize = 0.55f;

    private float phase;

    protected override void OnEnable() => phase = CellHash.Unit(CellHash.Of(transform.position), 0) * 10f;

    protected override void Update()
    {
        var t = Time.time + phase;
        if (spin != null)
        {
            spin.localRotation = Maths.Euler(0f, t * degreesPerSecond % 360f, 0f);
            spin.localPosition = new Vector3(0f, bobHeight * MathF.Sin(t * 2.6f), 0f);
        }
        if (glint == null)
        {
            return;
        }
        // A quick swell and fade once in every period.
        var u = t % glintEvery / GlintLength;
        var size = u < 1f ? GlintSize * MathF.Sin(u * MathF.PI) : 0f;
        glint.localScale = new Vector3(size, size, size);
        if (size > 0f && Camera.main is { } camera)
        {
            glint.rotation = camera.transform.rotation;
        }
    }
}
