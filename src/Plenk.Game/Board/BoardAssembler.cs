using System.Numerics;

namespace Plenk.Game.Board;

/// <summary>
/// Lays pattern clones end to end under a container along one direction of z, and assembles a whole board from
/// the catalogue: a start pattern, then enemy patterns within the board's enemy budget or plain ones, until the
/// board is deep enough, then an end pattern. The floor, level and endless builders all place through it; each
/// keeps its own running z and placed patterns and hands them in.
/// </summary>
public sealed class BoardAssembler
{
    // +1 lays toward +z, −1 toward −z.
    private readonly float sign;
    private readonly Quaternion? rotation;
    private readonly List<LevelTiles> tiles = new();

    /// <param name="towardPositiveZ">Each pattern after the last toward +z (floor mode) or toward −z.</param>
    /// <param name="rotation">The clones' local rotation; none keeps the template's.</param>
    public BoardAssembler(bool towardPositiveZ, Quaternion? rotation = null)
    {
        sign = towardPositiveZ ? 1f : -1f;
        this.rotation = rotation;
    }

    /// <summary>
    /// Clones a template after what is placed: its origin at the middle of its cells along z (half a cell nearer
    /// the start for an even depth), its tiles initialised in hierarchy order (<paramref name="eachTile"/> sees each
    /// one after), the clone and its far-edge entrances added to the lists. The running z
    /// <paramref name="startZ"/>, in cells, moves on by the pattern's depth, which is returned.
    /// </summary>
    public int Place(SceneObject template, Transform? container, ref float startZ, List<SceneObject> placed, List<int> entrances,
        out SceneObject clone, Action<LevelTiles>? eachTile = null)
    {
        clone = Component.Instantiate(template);
        clone.name = template.name;
        var pattern = clone.GetComponent<Pattern>();
        var depth = pattern != null ? pattern.gridZ : 0;
        var even = depth % 2 == 0;
        var half = depth * 0.5f;
        if (even)
        {
            startZ -= sign * 0.5f;
        }
        startZ += sign * half;
        clone.transform.SetParent(container, false);
        clone.transform.localPosition = new Vector3(0f, 0f, startZ * PatternSettings.tiledSize);
        if (rotation is { } r)
        {
            clone.transform.localRotation = r;
        }

        tiles.Clear();
        clone.GetComponentsInChildren(false, tiles);
        foreach (var tile in tiles)
        {
            tile.Initialize();
            eachTile?.Invoke(tile);
        }
        tiles.Clear();

        startZ += sign * half;
        if (even)
        {
            startZ += sign * 0.5f;
        }
        placed.Add(clone);
        entrances.Add(pattern != null ? pattern.topEntrances : 0);
        return depth;
    }

    /// <summary>
    /// Builds one board: the start pattern, then middles until the depths placed (the start's included) reach
    /// <paramref name="minBoardLength"/>, then the end pattern. A middle is an enemy pattern of the difficulty's
    /// grade when the budget allows and a draw says so (its enemies come off the budget), else a plain one of the
    /// difficulty's kind, each fitted to the last of <paramref name="entrances"/>. What the catalogue lacks ends
    /// the board early rather than loop: without a start or a middle it goes on to the end; without an end it
    /// stops. <paramref name="afterFirst"/> runs once, after the first pattern placed (or at the end, if none was).
    /// </summary>
    public static void Assemble(PatternLoader loader, LevelDifficulty difficulty, int minBoardLength, IReadOnlyList<int> entrances,
        Func<SceneObject, int> place, Action? afterFirst = null)
    {
        float budget = difficulty.EnemyBudget;
        var depth = 0;
        var first = true;
        var told = afterFirst == null;
        while (true)
        {
            SceneObject? template;
            var last = false;
            if (depth < minBoardLength)
            {
                if (first)
                {
                    template = loader.GetStartPattern();
                }
                else
                {
                    // With nothing placed yet any pattern fits.
                    var entrance = entrances.Count > 0 ? entrances[^1] : -1;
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
                }
                first = false;
                if (template == null)
                {
                    depth = minBoardLength;
                    continue;
                }
            }
            else
            {
                template = loader.GetEndPattern();
                last = true;
                if (template == null)
                {
                    break;
                }
            }

            // A pattern of no depth would never make the board deep enough.
            depth += Math.Max(place(template), 1);
            if (!told)
            {
                told = true;
                afterFirst!();
            }
            if (last)
            {
                break;
            }
        }
        if (!told)
        {
            afterFirst!();
        }
    }
}
