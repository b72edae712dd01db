
/*
 * Keeps the table that leads from a grid character or a kind word to a PatternSymbol, which holds
 * the parts to place and whether the cell can be walked on. CreateDefault fills a new table
 * through Add, which keeps symbols and kinds unique, and leaves the hazards, doors and slides to
 * AddHazards. The parser looks up grid characters with BySymbol and label lines with ByKind, and
 * quotes SymbolList and KindList in its messages. The private Defaults methods are not run here:
 * they are handed to the parts as callbacks that take a tile and a template lookup.
 */
namespace Plenk.Game.Content.Patterns;

/// <summary>
/// The symbols a pattern grid may use and what each one puts into the pattern. Digits are labels whose kind
/// is given in the file's <c>cells:</c> section. Tile kinds added later register their symbol here.
/// </summary>
public sealed class PatternLegend
{
    /// <summary>
    /// Holds at most one entry per symbol and one per kind, which Add maintains; the order of
    /// registration is the order messages list them in.
    /// </summary>
    private readonly List<PatternSymbol> symbols = new();

    /// <summary>
    /// This is the live list, not a copy: a later Add shows through it, and calling Add while
    /// enumerating it makes the enumeration throw.
    /// </summary>
    public IReadOnlyList<PatternSymbol> Symbols => symbols;

    /// <summary>
    /// Accepts the ASCII digits alone; char.IsDigit would also take digits of other scripts.
    /// </summary>
    public static bool IsLabel(char c) => c is >= '0' and <= '9';

    /// <summary>
    /// Registers a symbol, replacing whatever shares its character or its kind.
    /// </summary>
    public void Add(PatternSymbol symbol)
    {
        // Each refused character already has a meaning to the parser: digits are labels,
        // whitespace between cells is skipped, and two slashes start a comment.
        if (IsLabel(symbol.Symbol) || char.IsWhiteSpace(symbol.Symbol) || symbol.Symbol == '/')
        {
            throw new ArgumentException($"'{symbol.Symbol}' cannot be a grid symbol", nameof(symbol));
        }
        // One call can remove two entries: adding '.' with the kind "wall" to the default legend
        // drops both the floor and the wall. The replacement goes to the end of the list.
        symbols.RemoveAll(s => s.Symbol == symbol.Symbol || s.Kind == symbol.Kind);
        symbols.Add(symbol);
    }

    /// <summary>
    /// Exact match, case included: 'V' is a slide in the default legend while 'v' gives null, which
    /// the parser reports as an unknown symbol.
    /// </summary>
    public PatternSymbol? BySymbol(char c)
    {
        foreach (var s in symbols)
        {
            if (s.Symbol == c)
            {
                return s;
            }
        }
        return null;
    }

    public PatternSymbol? ByKind(string kind)
    {
        foreach (var s in symbols)
        {
            if (s.Kind == kind)
            {
                return s;
            }
        }
        return null;
    }

    /// <summary>
    /// Rebuilt from the list on each read, so symbols registered later appear too; the default
    /// legend's text begins ". # _ G S".
    /// </summary>
    public string SymbolList => string.Join(" ", symbols.Select(s => s.Symbol));

    public string KindList => string.Join(", ", symbols.Select(s => s.Kind));

    /// <summary>The legend of the shipped tile kinds.</summary>
    public static PatternLegend CreateDefault()
    {
        // One part object shared by all the entries here that stand on floor. Those entries list
        // it first and the object on it second, whereas wall, gap and goal are a single tile.
        var floor = PatternPart.Tile("Floor", typeof(LevelTiles), PrefabPaths.Floor);
        var legend = new PatternLegend();
        legend.Add(new PatternSymbol('.', "floor", true, "stone floor", new[] { floor }));
        legend.Add(new PatternSymbol('#', "wall", false, "wall: blocks moves and shots", new[] { PatternPart.Tile("Wall", typeof(LevelTiles), PrefabPaths.Wall) }));
        legend.Add(new PatternSymbol('_', "gap", false, "gap: no ground, whoever steps in falls", new[] { PatternPart.Tile("Gap", typeof(LevelTiles), PrefabPaths.Gap) }));
        legend.Add(new PatternSymbol('G', "goal", true, "goal cell (tag \"Goal\"): the end of the board", new[] { PatternPart.Tile("Goal", typeof(LevelTiles), PrefabPaths.Goal) }));
        legend.Add(new PatternSymbol('S', "start", true, "floor with the start marker (tag \"Start\")",
            new[] { floor, PatternPart.Marker("Start", Tags.Start) }));
        legend.Add(new PatternSymbol('@', "startSymbol", true, "floor with the \"Start_Symbol\" object (where the first player is put)",
            new[] { floor, PatternPart.Marker("Start_Symbol", Tags.Untagged) }));
        legend.Add(new PatternSymbol('o', "pot", false, "floor with a pot: breaks when smashed",
            new[] { floor, PatternPart.Tile("Pot", typeof(Pot), PrefabPaths.Pot, PotDefaults) }));
        legend.Add(new PatternSymbol('$', "coin", true, "floor with a coin: the player collects it",
            new[] { floor, PatternPart.Tile("Coin", typeof(LevelTiles), PrefabPaths.Coin) }));
        legend.Add(new PatternSymbol('E', "enemySpawn", false, "enemy spawn point: a lift in a pit that raises a skeleton or a ghoul (set spawnEnemyTypes=Characters/Slime,... on a labelled cell for others)",
            new[] { PatternPart.Tile("EnemySpawnPoint", typeof(EnemySpawnPoint), PrefabPaths.EnemySpawnPoint, SpawnDefaults) }));
        AddHazards(legend);
        return legend;
    }

    private static void AddHazards(PatternLegend legend)
    {
        // The platform's cell gets this gap as well as the platform itself, so there is no floor
        // under it.
        var gap = PatternPart.Tile("Gap", typeof(LevelTiles), PrefabPaths.Gap);
        legend.Add(new PatternSymbol('M', "spikes", true, "spikes that rise and sink every phaseTime seconds (2); spikeUp=true starts them up",
            new[] { PatternPart.Tile("Spikes", typeof(Spikes), PrefabPaths.Spikes) }));
        legend.Add(new PatternSymbol('F', "fire", true, "fire that burns and goes out every phaseTime seconds (2); fireOn=true starts it burning",
            new[] { PatternPart.Tile("Fire", typeof(FireTile), PrefabPaths.Fire) }));
        legend.Add(new PatternSymbol('B', "button", true, "floor button: lights up under whoever lands on it and switches on switchConnectedTiles=@N,… (doors, buttons)",
            new[] { PatternPart.Tile("Button", typeof(ButtonTile), PrefabPaths.Button, ButtonDefaults) }));
        legend.Add(new PatternSymbol('D', "door", true, "door: blocks its cell until a button opens it, then sinks and stays open; a door needs a label that a button links",
            new[] { PatternPart.Tile("Door", typeof(Door), PrefabPaths.Door) }));
        legend.Add(new PatternSymbol('P', "platform", true, "moving platform over a gap, riding its rail: positiveMoves, negativeMoves, movingDirection, moveSpeed (4), movePositive, platformChangeDelay (0.3)",
            new[] { gap, PatternPart.Tile("Platform", typeof(MovingPlatform), PrefabPaths.MovingPlatform) }));
        // In the four slides the first word of the direction is the side pushed toward as drawn:
        // TOP_BOTTOM pushes up and LEFT_RIGHT pushes left.
        legend.Add(Slide('^', "slide", "sliding ground pushing up as drawn (one cell on, 0.35 s); currentDirection= another way", SlidingGroundStraight.Direction.TOP_BOTTOM));
        legend.Add(Slide('V', "slideDown", "sliding ground pushing down as drawn", SlidingGroundStraight.Direction.BOTTOM_TOP));
        legend.Add(Slide('<', "slideLeft", "sliding ground pushing left as drawn", SlidingGroundStraight.Direction.LEFT_RIGHT));
        legend.Add(Slide('>', "slideRight", "sliding ground pushing right as drawn", SlidingGroundStraight.Direction.RIGHT_LEFT));
        legend.Add(new PatternSymbol('C', "slideCorner", true, "sliding corner: turns the push; currentDirection (default TOP_LEFT)",
            new[] { PatternPart.Tile("SlideCorner", typeof(SlidingGroundCorner), PrefabPaths.SlideCorner) }));
        legend.Add(new PatternSymbol('X', "axe", false, "axe on a stump: chops the cell it faces once in every rest of phaseTime seconds (2), turning through standCycle",
            new[] { PatternPart.Tile("Axe", typeof(ChoppingBlock), PrefabPaths.ChoppingBlock, AxeDefaults, typeof(WeaponStand)) }));
        legend.Add(new PatternSymbol('T', "turret", false, "turret: fires a bolt half way through every rest the way it faces (bulletDistance 2 cells, bulletMinSpeed 4), turning through standCycle",
            new[] { PatternPart.Tile("Turret", typeof(Shooter), PrefabPaths.Shooter, TurretDefaults, typeof(WeaponStand)) }));
    }

    /// <summary>
    /// The four slide kinds share part name, tile type and prefab and differ only in the
    /// currentDirection set by the callback. The cast requires the prefab's tile to be a
    /// SlidingGroundStraight.
    /// </summary>
    private static PatternSymbol Slide(char symbol, string kind, string description, SlidingGroundStraight.Direction direction) =>
        new(symbol, kind, true, description, new[]
        {
            PatternPart.Tile("Slide", typeof(SlidingGroundStraight), PrefabPaths.SlideStraight, (tile, _) => ((SlidingGroundStraight)tile).currentDirection = direction),
        });

    /// <summary>
    /// The materials come from HazardPrefabs rather than the template lookup, which is why that
    /// argument goes unused.
    /// </summary>
    private static void ButtonDefaults(LevelTiles tile, Func<string, SceneObject?> templates)
    {
        var button = (ButtonTile)tile;
        button.offMaterial = HazardPrefabs.ButtonOff;
        button.onMaterial = HazardPrefabs.ButtonOn;
    }

    // Unless the cell says otherwise an axe chops round all four sides, starting on the left as drawn.
    private static void AxeDefaults(LevelTiles tile, Func<string, SceneObject?> templates) =>
        tile.GetComponent<WeaponStand>()!.standCycle = new[] { WeaponStand.Direction.FRONT, WeaponStand.Direction.RIGHT, WeaponStand.Direction.BACK, WeaponStand.Direction.LEFT };

    // Unless the cell says otherwise a turret shoots down the drawing, toward where the player comes from.
    private static void TurretDefaults(LevelTiles tile, Func<string, SceneObject?> templates)
    {
        ((Shooter)tile).bullet = templates(PrefabPaths.TurretBolt);
        // A single entry leaves the turret one way to face, where the axe's cycle has four.
        // Direction names do not follow the drawing: LEFT is down the drawing here, while the
        // axe's first entry, FRONT, is left. The stand is fetched without a null check, so the
        // tile must carry the WeaponStand named at registration.
        tile.GetComponent<WeaponStand>()!.standCycle = new[] { WeaponStand.Direction.LEFT };
    }

    /// <summary>
    /// The lookup may give null, and destructionPE is then set to null.
    /// </summary>
    private static void PotDefaults(LevelTiles tile, Func<string, SceneObject?> templates) =>
        ((Pot)tile).destructionPE = templates(PrefabPaths.PotBreak);

    /// <summary>
    /// Collects only the enemy templates that were found, so spawnEnemyTypes holds two, one or no
    /// entries but never a null one.
    /// </summary>
    private static void SpawnDefaults(LevelTiles tile, Func<string, SceneObject?> templates)
    {
        var spawn = (EnemySpawnPoint)tile;
        var kinds = new List<SceneObject>();
        foreach (var path in new[] { PrefabPaths.Skeleton, PrefabPaths.Ghoul })
        {
            if (templates(path) is { } kind)
            {
                kinds.Add(kind);
            }
        }
        spawn.spawnEnemyTypes = kinds.ToArray();
        spawn.spawnLight = TilePrefabs.SpawnLightOn;
        spawn.clearLight = TilePrefabs.SpawnLightOff;
    }
}
