
namespace Plenk.Game.Tests.Content.Patterns;

/// <summary>A tile kind whose scene-object list holds cells of its pattern that can be switched, as a button's doors do.</summary>
public sealed class CellListTile : LevelTiles
{
    [CellLink(typeof(ISwitchable))]
    public SceneObject[] switches = Array.Empty<SceneObject>();
}
