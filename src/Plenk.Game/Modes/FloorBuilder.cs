using System.Numerics;

namespace Plenk.Game.Modes;

/// <summary>
/// Builds and clears floor mode's floors. It builds into <see cref="Game3"/>'s current pattern container through a
/// <see cref="BoardAssembler"/> laying toward +z with each pattern turned half round: a start pattern, then plain
/// and enemy patterns (within the floor's enemy budget) until the floor is <see cref="Game3.minBoardLength"/>
/// cells deep, then an end pattern. The placing cursor and the placed patterns are the game's declared fields
/// (<see cref="Game3.newPatternStartZ"/>, <see cref="Game3.spawnedPatterns"/>, <see cref="Game3.spawnedPatternEntrances"/>);
/// its scratch lists are its own.
/// </summary>
public sealed class FloorBuilder
{
    private readonly Game3 game;
    private readonly BoardAssembler assembler = new(towardPositiveZ: true, Maths.Euler(0f, 180f, 0f));
    private readonly Func<SceneObject, int> placeCall;
    private readonly List<PlenkAIController> enemies = new();
    private readonly List<GroundCollider> cells = new();
    private readonly List<LevelTiles> tiles = new();

    public FloorBuilder(Game3 game)
    {
        this.game = game;
        placeCall = PlacePattern;
    }

    /// <summary>What the floor numbered <paramref name="floor"/> asks of its board, by the game's thresholds.</summary>
    public LevelDifficulty DifficultyFor(int floor) =>
        LevelDifficulty.For(floor, game.easyDifficultyIndex, game.mediumDifficultyIndex, game.floorIntervalTillBoss);

    /// <summary>
    /// Builds the floor <see cref="Game3.Floor"/> into the current container, parked off screen to slide in, or
    /// (not <paramref name="parked"/>) where it is played.
    /// </summary>
    public void CreateFloor(bool parked = true)
    {
        var container = game.CurrentContainer;
        if (container != null)
        {
            container.transform.localPosition = new Vector3(0f, 0f, parked ? game.PatternTransitionAmount * PatternSettings.tiledSize : 0f);
        }
        game.newPatternStartZ = 0f;
        var loader = PatternLoader.instance;
        if (!loader.IsAlive())
        {
            return;
        }
        BoardAssembler.Assemble(loader, DifficultyFor(game.Floor), game.minBoardLength, game.spawnedPatternEntrances, placeCall);
    }

    /// <summary>Clones a template into the current container after what is there; returns its depth in cells.</summary>
    public int PlacePattern(SceneObject template) =>
        assembler.Place(template, game.CurrentContainer?.transform, ref game.newPatternStartZ, game.spawnedPatterns, game.spawnedPatternEntrances, out _);

    /// <summary>
    /// Gives a pattern's enemies, cells and tile bodies back before the pattern goes (those of inactive objects too,
    /// see <see cref="PatternRelease"/>), and with the first pattern of a clear every bullet in flight.
    /// </summary>
    public void ClearPattern(SceneObject clone, bool releaseBullets)
    {
        enemies.Clear();
        clone.GetComponentsInChildren(true, enemies);
        foreach (var enemy in enemies)
        {
            Component.Destroy(enemy.sceneObject);
        }
        enemies.Clear();

        var pool = PlenkObjectPool.instance;
        if (releaseBullets && pool.IsAlive())
        {
            pool.ReleaseInUse<Bullet>();
        }

        PatternRelease.CellsAndTiles(clone, pool, cells, tiles, includeInactive: true);
    }
}
