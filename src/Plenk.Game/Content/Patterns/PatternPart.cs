using System.Diagnostics.CodeAnalysis;

namespace Plenk.Game.Content.Patterns;

/// <summary>
/// One object a cell kind puts into the pattern: either a tile (a component type and the resource path of its
/// pooled body) or a plain marker (a name and a tag, no component), placed at the cell's origin.
/// <see cref="Defaults"/> gives a new tile the settings every cell of the kind starts with (its enemy kinds,
/// its effect); a labelled cell's own settings come after and win. <see cref="Companions"/> are components put on
/// the tile's object beside the tile (a weapon's stand); a setting the tile has no field for goes to them.
/// The types come in annotated, so the build keeps what the builder makes and sets by reflection.
/// </summary>
public sealed record PatternPart(string ObjectName,
    [DynamicallyAccessedMembers(Component.ComponentMembers)][property: DynamicallyAccessedMembers(Component.ComponentMembers)] Type? TileType,
    string? BodyPath, string? Tag = null,
    Action<LevelTiles, Func<string, SceneObject?>>? Defaults = null, IReadOnlyList<Type>? Companions = null)
{
    public static PatternPart Tile(string objectName, [DynamicallyAccessedMembers(Component.ComponentMembers)] Type tileType, string bodyPath,
        Action<LevelTiles, Func<string, SceneObject?>>? defaults = null,
        [DynamicallyAccessedMembers(Component.ComponentMembers)] Type? companion = null) =>
        new(objectName, tileType, bodyPath, null, defaults, companion != null ? [companion] : null);

    public static PatternPart Marker(string objectName, string tag) => new(objectName, null, null, tag);
}
