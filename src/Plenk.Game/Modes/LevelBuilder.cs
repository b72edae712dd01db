using System.Numerics;
using Plenk.Engine;

namespace Plenk.Game;

/// <summary>
/// Builds and clears one level-mode board: a start pattern, plain and enemy patterns until the board is long
/// enough, then the end pattern, laid one after another toward −z under a container. While it places tiles it
/// notes the ones that show furthest right and highest on the camera at its home pose, for the camera fit.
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

    /// <summary>Rows placed so far, the start pattern included.</summary>
    public int depthPlaced;

    private readonly List<LevelTiles> levelTiles = new();
    private readonly List<GroundCollider> cells = new();
    private readonly List<PlenkAIController> enemies = new();

    /// <summary>
    /// Builds the board for <paramref name="difficulty"/>. <paramref name="afterFirst"/> runs once, right after
    /// the first pass (where the character goes on).
    /// </summary>
    public void Build(PatternLoader loader, Transform container, Camera? camera, LevelDifficulty difficulty, int minBoardLength, Action? afterFirst)
    {
        float budget = difficulty.EnemyBudget;
        var first = true;
        while (true)
        {
            SceneObject? template;
            var last = false;
            if (first && minBoardLength > 0)
            {
                template = loader.GetStartPattern();
            }
            else if (depthPlaced < minBoardLength)
            {
                var entrance = LastEntrance();
                template = null;
                if (budget >= 1f && Random.Range(0f, budget) > 0.5f)
                {
                    template = difficulty.RequestEnemy(loader, entrance);
                    // The budget pays for the enemies the pattern keeps alive; one it cannot afford is not laid.
                    var cost = template?.GetComponent<Pattern>()?.EnemiesKeptAlive() ?? 0;
                    if (cost > budget)
                    {
                        template = null;
                    }
                    else
                    {
                        budget -= cost;
                    }
                }
                template ??= difficulty.RequestPlain(loader, entrance);
                if (template == null)
                {
                    // The catalogue has nothing to go on with: end the board here rather than loop.
                    depthPlaced = minBoardLength;
                    continue;
                }
            }
            else
            {
                template = loader.GetEndPattern();
                last = true;
            }

            if (template != null)
            {
                // A pattern of no depth would never make the board long enough.
                depthPlaced += Math.Max(Place(template, container, camera), 1);
            }
            if (first)
            {
                first = false;
                afterFirst?.Invoke();
            }
            if (last)
            {
                return;
            }
        }
    }

    /// <summary>Clones a template after what is placed, initialises its tiles and notes their extremes; returns its depth.</summary>
    public int Place(SceneObject template, Transform container, Camera? camera)
    {
        var clone = Component.Instantiate(template);
        clone.name = template.name;
        var pattern = clone.GetComponent<Pattern>();
        var g = pattern != null ? pattern.gridZ : 0;
        var even = g % 2 == 0;
        if (even)
        {
            newPatternStartZ += 0.5f;
        }
        newPatternStartZ -= g * 0.5f;
        clone.transform.SetParent(container, false);
        clone.transform.localPosition = new Vector3(0f, 0f, newPatternStartZ * PatternSettings.tiledSize);

        levelTiles.Clear();
        clone.GetComponentsInChildren(false, levelTiles);
        foreach (var tile in levelTiles)
        {
            tile.Initialize();
            if (camera == null)
            {
                continue;
            }
            var p = tile.transform.position;
            var v = camera.WorldToViewportPoint(p);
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
        levelTiles.Clear();

        newPatternStartZ -= g * 0.5f;
        if (even)
        {
            newPatternStartZ -= 0.5f;
        }
        spawnedPatterns.Add(clone);
        spawnedPatternsEntrances.Add(pattern != null ? pattern.topEntrances : 0);
        return g;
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

    // With nothing placed yet any pattern fits.
    private int LastEntrance() => spawnedPatternsEntrances.Count > 0 ? spawnedPatternsEntrances[^1] : -1;
}
