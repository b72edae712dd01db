namespace Plenk.Game.Content.Patterns;

/// <summary>
/// One object a cell kind puts into the pattern: either a tile (a component type and the resource path of its
/// pooled body) or a plain marker (a name and a tag, no component), placed at the cell's origin.
/// </summary>
public sealed record PatternPart(string ObjectName, Type? TileType, string? BodyPath, string? Tag = null)
{
    public static PatternPart Tile(string objectName, Type tileType, string bodyPath) => new(objectName, tileType, bodyPath);

    public static PatternPart Marker(string objectName, string tag) => new(objectName, null, null, tag);
}
