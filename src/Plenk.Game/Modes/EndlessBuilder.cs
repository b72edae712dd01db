using System.Numerics;

namespace Plenk.Game.Modes;

/// <summary>
/// The endless board: lays pattern clones one after another along −z under a container, each chosen by how
/// many came before (a start, then easy, medium and hard ones with a connector every fifth), and takes them
/// away again once they are behind the view. Holds the placed patterns in placement order.
/// </summary>
public sealed class EndlessBuilder
{
    private readonly BoardAssembler assembler = new(towardPositiveZ: false);
    private readonly List<SceneObject> onScreenPatterns = new();
    private readonly List<float> onScreenPatternEdges = new();
    private readonly List<int> onScreenPatternEntrances = new();
    private readonly List<LevelTiles> levelTiles = new();
    private readonly List<Bullet> bullets = new();
    private readonly List<GroundCollider> cells = new();

    /// <summary>Local z, in cells, at which the next pattern begins; it only decreases but for the treadmill.</summary>
    public float newPatternStartZ;

    /// <summary>Patterns placed so far, the start pattern included.</summary>
    public int patternIndex;

    public int numberOfPatternsAdded;

    /// <summary>The next placement is a start pattern.</summary>
    public bool spawnStartPattern = true;

    public int numberOfEasyPatterns = 60;
    public int numberOfMediumPatterns = 100;

    public EndlessBuilder(SceneObject? container) => Container = container;

    /// <summary>What the clones and the character are placed under.</summary>
    public SceneObject? Container { get; }

    public IReadOnlyList<SceneObject> Patterns => onScreenPatterns;

    public IReadOnlyList<int> Entrances => onScreenPatternEntrances;

    /// <summary>Patterns placed and removed over the builder's life.</summary>
    public int Placed { get; private set; }

    public int Removed { get; private set; }

    /// <summary>World z of where the next pattern begins.</summary>
    public float NextStartWorldZ
    {
        get
        {
            var local = new Vector3(0f, 0f, newPatternStartZ * PatternSettings.tiledSize);
            return Container != null ? Container.transform.TransformPoint(local).Z : local.Z;
        }
    }

    /// <summary>
    /// The template for the next placement, counting it: a start first, a connector for every fifth, else easy,
    /// medium or hard by the count, fitted to the far edge of the pattern placed last. Null when the catalogue
    /// has nothing of that kind (it says so).
    /// </summary>
    public SceneObject? NextTemplate(PatternLoader loader)
    {
        patternIndex++;
        numberOfPatternsAdded++;
        var n = numberOfPatternsAdded;
        if (spawnStartPattern)
        {
            spawnStartPattern = false;
            return loader.GetStartPattern();
        }
        var e = onScreenPatternEntrances.Count > 0 ? onScreenPatternEntrances[^1] : -1;
        if (n % 5 == 0)
        {
            return loader.GetConnectorPattern();
        }
        if (n <= numberOfEasyPatterns)
        {
            return loader.GetEasyPattern(e, withoutHazards: false);
        }
        if (n <= numberOfEasyPatterns + numberOfMediumPatterns)
        {
            return loader.GetMediumPattern(e, withoutHazards: false);
        }
        return loader.GetHardPattern(e, withoutHazards: false);
    }

    /// <summary>Clones a template after the last pattern, initialises its tiles and returns the clone.</summary>
    public SceneObject Place(SceneObject template)
    {
        var g = assembler.Place(template, Container?.transform, ref newPatternStartZ, onScreenPatterns, onScreenPatternEntrances, out var clone);
        onScreenPatternEdges.Add(-(g * 0.5f + 1f) * PatternSettings.tiledSize);
        Placed++;
        return clone;
    }

    /// <summary>
    /// Removes the first pattern, in placement order, whose far corner has left the view through its right edge;
    /// at most one per call. A pattern that holds <paramref name="keep"/> stays. Returns whether one went.
    /// </summary>
    public bool RemoveFirstBehind(Camera cam, Transform? keep)
    {
        var ts = PatternSettings.tiledSize;
        var side = -ts * (PatternSettings.gridX * 0.5f + 1f);
        for (var i = 0; i < onScreenPatterns.Count; i++)
        {
            var clone = onScreenPatterns[i];
            if (!clone.IsAlive())
            {
                // Destroyed by someone else: forget it.
                RemoveEntries(i);
                i--;
                continue;
            }
            var corner = clone.transform.position + new Vector3(side, 0f, onScreenPatternEdges[i]);
            if (cam.WorldToViewportPoint(corner).X > 1f)
            {
                if (keep != null && keep.IsChildOf(clone.transform))
                {
                    return false;
                }
                RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    /// <summary>Takes every pattern away, the last placed first.</summary>
    public void RemoveAll()
    {
        for (var i = onScreenPatterns.Count - 1; i >= 0; i--)
        {
            RemoveAt(i);
        }
    }

    private void RemoveAt(int i)
    {
        var clone = onScreenPatterns[i];
        RemoveEntries(i);
        if (!clone.IsAlive())
        {
            return;
        }
        var pool = PlenkObjectPool.instance;
        bullets.Clear();
        clone.GetComponentsInChildren(false, bullets);
        foreach (var bullet in bullets)
        {
            if (pool.IsAlive())
            {
                pool.ReleaseObject(bullet.sceneObject);
            }
        }
        bullets.Clear();

        PatternRelease.CellsAndTiles(clone, pool, cells, levelTiles);
        Component.Destroy(clone);
        Removed++;
    }

    private void RemoveEntries(int i)
    {
        onScreenPatterns.RemoveAt(i);
        onScreenPatternEdges.RemoveAt(i);
        onScreenPatternEntrances.RemoveAt(i);
    }

    /// <summary>Moves where the next pattern begins by <paramref name="dz"/> world units, after the world moved by as much.</summary>
    public void ShiftStart(float dz)
    {
        newPatternStartZ += dz / PatternSettings.tiledSize;
    }
}
