using System.Numerics;

namespace Plenk.Game.Modes;

/// <summary>
/// Builds and clears one level-mode board through a <see cref="BoardAssembler"/> laying toward −z under a
/// container: a start pattern, plain and enemy patterns until the board is long enough, then the end pattern.
/// While it places tiles it notes the ones that show furthest right and highest on the camera at its home pose,
/// for the camera fit.
/// </summary>
public sealed class LevelBuilder
{
    /// <summary>Pattern clones of the board in placement order.</summary>
    public readonly List<SceneObject> spawnedPatterns = new();

    /// <summary>Parallel to <see cref="spawnedPatterns"/>: each clone's far-edge entrances.</summary>
    public readonly List<int> spawnedPatternsEntrances = new();

    /// <summary>Local z, in cells, where the next pattern begins; after a build, minus the board's depth.</summary>
    public float newPatternStartZ;

    // The negative of the smallest positive float: any tile on screen beats it.
    public float xMax = -float.Epsilon;
    public Vector3 xMaxPosition;
    public float yMax = -float.Epsilon;
    public Vector3 yMaxPosition;

    private readonly BoardAssembler assembler = new(towardPositiveZ: false);
    private readonly List<LevelTiles> levelTiles = new();
    private readonly List<GroundCollider> cells = new();
    private readonly List<PlenkAIController> enemies = new();
    private readonly Action<LevelTiles> noteTileCall;
    private Camera? noting;
    private Transform? buildContainer;
    private Camera? buildCamera;
    private Func<SceneObject, int>? placeCall;

    public LevelBuilder() => noteTileCall = NoteTile;

    /// <summary>
    /// Builds the board for <paramref name="difficulty"/>. <paramref name="afterFirst"/> runs once, right after
    /// the first pattern is placed (where the character goes on).
    /// </summary>
    public void Build(PatternLoader loader, Transform container, Camera? camera, LevelDifficulty difficulty, int minBoardLength, Action? afterFirst)
    {
        buildContainer = container;
        buildCamera = camera;
        BoardAssembler.Assemble(loader, difficulty, minBoardLength, spawnedPatternsEntrances, placeCall ??= PlaceInBuild, afterFirst);
        buildContainer = null;
        buildCamera = null;
    }

    private int PlaceInBuild(SceneObject template) => Place(template, buildContainer!, buildCamera);

    /// <summary>Clones a template after what is placed, initialises its tiles and notes their extremes; returns its depth.</summary>
    public int Place(SceneObject template, Transform container, Camera? camera)
    {
        noting = camera;
        var depth = assembler.Place(template, container, ref newPatternStartZ, spawnedPatterns, spawnedPatternsEntrances, out _,
            camera != null ? noteTileCall : null);
        noting = null;
        return depth;
    }

    private void NoteTile(LevelTiles tile)
    {
        var p = tile.transform.position;
        var v = noting!.WorldToViewportPoint(p);
        if (v.X > xMax)
        {
            xMax = v.X;
            xMaxPosition = p;
        }
        if (v.Y > yMax)
        {
            yMax = v.Y;
            yMaxPosition = p;
        }
    }

    /// <summary>
    /// Gives every pattern's enemies, bullets, cells and tile bodies back (last pattern first) and forgets the
    /// patterns. The caller destroys the container's children.
    /// </summary>
    public void Clear()
    {
        var pool = PlenkObjectPool.instance.IsAlive() ? PlenkObjectPool.instance : null;
        for (var i = spawnedPatterns.Count - 1; i >= 0; i--)
        {
            var clone = spawnedPatterns[i];
            if (!clone.IsAlive())
            {
                continue;
            }
            enemies.Clear();
            clone.GetComponentsInChildren(false, enemies);
            foreach (var enemy in enemies)
            {
                Component.Destroy(enemy.sceneObject);
            }
            enemies.Clear();

            if (pool != null)
            {
                foreach (var bullet in Component.FindObjectsByType<Bullet>())
                {
                    if (bullet.sceneObject.ActiveInHierarchy)
                    {
                        pool.ReleaseObject(bullet.sceneObject);
                    }
                }
            }

            PatternRelease.CellsAndTiles(clone, pool, cells, levelTiles);
        }
        spawnedPatterns.Clear();
        spawnedPatternsEntrances.Clear();
    }
}
