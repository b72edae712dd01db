
namespace Plenk.Game.Content.Prefabs;

/// <summary>
/// Gives a tile body's look one of a few shared meshes, chosen from the cell it stands on, each time the body is
/// put on the board (bodies are pooled and move between cells). A few meshes keep the board to a few batches.
/// </summary>
public sealed class VariantByCell : Behaviour
{
    public MeshRenderer? look;

    public Mesh[] meshes = Array.Empty<Mesh>();

    /// <summary>Also turns the look a whole number of quarter turns about y (square looks only).</summary>
    public bool quarterTurns;

    protected override void OnEnable() => Pick();

    // A body cloned active is enabled before it is moved to its cell; by its start it is there.
    protected override void Start() => Pick();

    private void Pick()
    {
        if (look == null || meshes.Length == 0)
        {
            return;
        }
        var hash = CellHash.Of(transform.position);
        look.mesh = meshes[hash % (uint)meshes.Length];
        if (quarterTurns)
        {
            look.transform.localRotation = Maths.Euler(0f, 90f * ((hash >> 12) & 3), 0f);
        }
    }
}
