using Plenk.Engine;

namespace Plenk.Game;

/// <summary>A tile that releases enemies and keeps the list of those still alive.</summary>
public class SpawnPoint : LevelTiles
{
    [RuntimeState]
    public List<SceneObject> activeSpawnedEnemies = new();
}
