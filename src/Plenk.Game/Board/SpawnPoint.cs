
namespace Plenk.Game.Board;

/// <summary>A tile that releases enemies and keeps the list of those still alive.</summary>
public class SpawnPoint : LevelTiles
{
    [RuntimeState]
    public List<SceneObject> activeSpawnedEnemies = new();
}
