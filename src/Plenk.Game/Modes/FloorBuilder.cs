using System.Numerics;
using Plenk.Engine;

namespace Plenk.Game.Modes;

/// <summary>
/// Builds floor mode's floors into <see cref="Game3"/>'s current pattern container: a start pattern, then plain
/// and enemy patterns (within the floor's enemy budget) until the floor is <see cref="Game3.minBoardLength"/>
/// cells deep, then an end pattern, each laid after the last toward +z. It keeps no state of its own: the
/// placing cursor and the placed patterns are the game's fields (<see cref="Game3.newPatternStartZ"/>,
/// <see cref="Game3.spawnedPatterns"/>, <see cref="Game3.spawnedPatternEntrances"/>).
/// </summary>
public sealed class FloorBuilder
{
    private static readonly Quaternion PatternRotation = Maths.Euler(0f, 180f, 0f);

    private readonly Game3 game;

    public FloorBuilder(Game3 game) => this.game = game;

    /// <summary>The number of enemies a floor may keep alive: the same ramp as level mode's.</summary>
    public static int EnemyBudget(int floorNumber) => LevelDifficulty.Budget(floorNumber);

    /// <summary>Builds the floor <see cref="Game3.Floor"/> into the current container, parked off screen.</summary>
    public void CreateFloor()
    {
        var container = game.CurrentContainer;
        if (container != null)
        {
            container.transform.localPosition = new Vector3(0f, 0f, game.PatternTransitionAmount * PatternSettings.tiledSize);
        }
        game.newPatternStartZ = 0f;
        var loader = PatternLoader.instance;
        if (!loader.IsAlive())
        {
            return;
        }

        float budget = EnemyBudget(game.Floor);
        var placed = 0;
        var first = true;
        while (true)
        {
            SceneObject? template;
            var last = false;
            if (placed < game.minBoardLength)
            {
                var entrance = LastEntrance();
                if (first)
                {
                    template = loader.GetStartPattern();
                }
                else
                {
                    template = null;
                    if (budget >= 1f && Random.Range(0f, budget) > 0.5f)
                    {
                        template = RequestEnemyPattern(loader, entrance);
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
                    template ??= RequestPlainPattern(loader, entrance);
                }
                first = false;
                if (template == null)
                {
                    // Nothing of that kind in the catalogue: go straight to the end rather than loop.
                    placed = game.minBoardLength;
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

            var depth = PlacePattern(template);
            // A depth of 0 would never reach the minimum length.
            placed += Math.Max(depth, 1);
            if (last)
            {
                break;
            }
        }
    }

    /// <summary>Clones a template into the current container after what is there; returns its depth in cells.</summary>
    public int PlacePattern(SceneObject template)
    {
        var clone = Component.Instantiate(template);
        clone.name = template.name;
        var pattern = clone.GetComponent<Pattern>();
        var depth = pattern != null ? pattern.gridZ : 0;
        var even = depth % 2 == 0;
        if (even)
        {
            game.newPatternStartZ -= 0.5f;
        }
        game.newPatternStartZ += depth * 0.5f;

        var container = game.CurrentContainer;
        clone.transform.SetParent(container?.transform, false);
        clone.transform.localPosition = new Vector3(0f, 0f, game.newPatternStartZ * PatternSettings.tiledSize);
        clone.transform.localRotation = PatternRotation;

        var levelTiles = game.levelTiles;
        levelTiles.Clear();
        clone.GetComponentsInChildren(false, levelTiles);
        foreach (var tile in levelTiles)
        {
            tile.Initialize();
        }
        levelTiles.Clear();

        game.newPatternStartZ += depth * 0.5f;
        if (even)
        {
            game.newPatternStartZ += 0.5f;
        }
        game.spawnedPatterns.Add(clone);
        game.spawnedPatternEntrances.Add(pattern != null ? pattern.topEntrances : 0);
        return depth;
    }

    private SceneObject? RequestEnemyPattern(PatternLoader loader, int entrance)
    {
        var floor = game.Floor;
        var boss = game.floorIntervalTillBoss > 0 && floor % game.floorIntervalTillBoss == 0;
        if (floor <= game.easyDifficultyIndex)
        {
            return boss ? loader.GetEnemyEasyBossPattern(entrance) : loader.GetEnemyEasyPattern(entrance);
        }
        if (floor <= game.easyDifficultyIndex + game.mediumDifficultyIndex)
        {
            return boss ? loader.GetEnemyMediumBossPattern(entrance) : loader.GetEnemyMediumPattern(entrance);
        }
        return boss ? loader.GetEnemyHardBossPattern(entrance) : loader.GetEnemyHardPattern(entrance);
    }

    private SceneObject? RequestPlainPattern(PatternLoader loader, int entrance)
    {
        var floor = game.Floor;
        if (floor < game.easyDifficultyIndex)
        {
            return loader.GetEasyPattern(entrance);
        }
        if (floor < game.easyDifficultyIndex + game.mediumDifficultyIndex)
        {
            return loader.GetMediumPattern(entrance);
        }
        return loader.GetHardPattern(entrance);
    }

    // With nothing placed yet any pattern fits.
    private int LastEntrance()
    {
        var entrances = game.spawnedPatternEntrances;
        return entrances.Count > 0 ? entrances[^1] : -1;
    }
}
