
namespace Plenk.Game.Tiles;

/// <summary>Lookups the tile kinds share: a tile's visual body and the named parts directly under it.</summary>
internal static class TileParts
{
    /// <summary>The tile's first child, its visual body; none when the tile has no children.</summary>
    public static Transform? Body(Transform tile) => tile.childCount > 0 ? tile.GetChild(0) : null;

    /// <summary>The first direct child of that name.</summary>
    public static Transform? Child(Transform? parent, string name)
    {
        if (parent == null)
        {
            return null;
        }
        for (var i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.name == name)
            {
                return child;
            }
        }
        return null;
    }
}
