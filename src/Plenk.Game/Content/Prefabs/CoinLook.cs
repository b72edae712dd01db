using System.Numerics;

namespace Plenk.Game.Content.Prefabs;

/// <summary>
/// Spins and bobs a coin's look and now and then flashes a glint on its rim. The coin spins about the camera's up,
/// so from above it still turns its face to the player instead of showing its edge. Only the look moves: the
/// pickup's trigger stays as it is. Each coin's phase comes from its cell, so neighbours differ.
/// </summary>
public sealed class CoinLook : Behaviour
{
    public Transform? spin;

    /// <summary>Drawn only while it shines, so a board of coins costs no glint batch between flashes.</summary>
    public MeshRenderer? glint;

    public float degreesPerSecond = 150f;

    public float bobHeight = 0.08f;

    /// <summary>Seconds between glints.</summary>
    public float glintEvery = 1.7f;

    private const float GlintLength = 0.28f;
    private const float GlintSize = 0.55f;

    // In the camera's frame: left, up and toward the camera from the coin's middle.
    private static readonly Vector3 GlintAt = new(-0.26f, 0.26f, -0.15f);

    private float phase;
    private bool placed;

    // A coin is enabled before it is moved to its cell (a new clone at once, a pooled one wherever it was parked):
    // its phase is read from the cell at its first frame out.
    protected override void OnEnable() => placed = false;

    protected override void Update()
    {
        if (!placed)
        {
            phase = CellHash.Unit(CellHash.Of(transform.position), 0) * 10f;
            placed = true;
        }
        var t = Time.time + phase;
        var view = Camera.main?.transform.rotation ?? Quaternion.Identity;
        if (spin != null)
        {
            spin.rotation = view * Maths.Euler(0f, t * degreesPerSecond % 360f, 0f);
            spin.localPosition = new Vector3(0f, bobHeight * MathF.Sin(t * 2.6f), 0f);
        }
        if (glint == null)
        {
            return;
        }
        // A quick swell and fade once in every period, on the coin's upper left as the camera sees it.
        var u = t % glintEvery / GlintLength;
        var size = u < 1f ? GlintSize * MathF.Sin(u * MathF.PI) : 0f;
        var shining = size > 0f;
        if (glint.enabled != shining)
        {
            glint.enabled = shining;
        }
        if (shining && spin != null)
        {
            var g = glint.transform;
            g.localScale = new Vector3(size, size, size);
            g.rotation = view;
            g.position = spin.position + Vector3.Transform(GlintAt, view);
        }
    }
}
