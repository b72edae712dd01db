
namespace Plenk.Game.Board;

/// <summary>
/// What a board gives back before a pattern clone is destroyed: its cells' claims (whoever stood there goes with
/// it; a body back in the pool must not stay claimed) and its tiles' bodies, with their timers stopped first so
/// none reaches a body already given back, and the tiles switched off for the rest of the frame. The lists are the caller's scratch, left empty.
/// </summary>
public static class PatternRelease
{
    /// <param name="includeInactive">Also the cells and tiles of inactive objects in the clone (floor mode gives those back too).</param>
    public static void CellsAndTiles(SceneObject clone, PlenkObjectPool? pool, List<GroundCollider> cells, List<LevelTiles> tiles,
        bool includeInactive = false)
    {
        cells.Clear();
        clone.GetComponentsInChildren(includeInactive, cells);
        foreach (var cell in cells)
        {
            cell.occupied = false;
        }
        cells.Clear();

        tiles.Clear();
        clone.GetComponentsInChildren(includeInactive, tiles);
        foreach (var tile in tiles)
        {
            tile.CancelInvoke();
            tile.StopAllCoroutines();
            if (tile.myPrefab != null && pool.IsAlive())
            {
                pool.ReleaseObject(tile.myPrefab);
            }
            tile.myPrefab = null;
            // The clone goes at the end of the frame; until then its tiles must not run on the parts they gave
            // back (an axe's Update played its pooled, inactive sound source).
            tile.enabled = false;
        }
        tiles.Clear();
    }
}
