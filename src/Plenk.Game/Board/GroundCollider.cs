
namespace Plenk.Game.Board;

/// <summary>One grid cell: what characters land on and reserve. Its object also carries the box the ground casts hit.</summary>
public sealed class GroundCollider : Behaviour
{
    /// <summary>A character stands here or has claimed the cell as its move target.</summary>
    public bool occupied;

    /// <summary>The tile that owns the cell; set by the tile's initialisation.</summary>
    public SceneObject? levelTile;
}
