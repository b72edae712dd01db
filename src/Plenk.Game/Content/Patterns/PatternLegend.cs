using Plenk.Engine;
using Plenk.Game.Content.Prefabs;

namespace Plenk.Game.Content.Patterns;

/// <summary>
/// The symbols a pattern grid may use and what each one puts into the pattern. Digits are labels whose kind
/// is given in the file's <c>cells:</c> section. Tile kinds added later register their symbol here.
/// </summary>
public sealed class PatternLegend
{
    private readonly List<PatternSymbol> symbols = new();

    public IReadOnlyList<PatternSymbol> Symbols => symbols;

    public static bool IsLabel(char c) => c is >= '0' and <= '9';

    public void Add(PatternSymbol symbol)
    {
        if (IsLabel(symbol.Symbol) || char.IsWhiteSpace(symbol.Symbol) || symbol.Symbol == '/')
        {
            throw new ArgumentException($"'{symbol.Symbol}' cannot be a grid symbol", nameof(symbol));
        }
        symbols.RemoveAll(s => s.Symbol == symbol.Symbol || s.Kind == symbol.Kind);
        symbols.Add(symbol);
    }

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

    public string SymbolList => string.Join(" ", symbols.Select(s => s.Symbol));

    public string KindList => string.Join(", ", symbols.Select(s => s.Kind));

    /// <summary>The legend of the shipped tile kinds.</summary>
    public static PatternLegend CreateDefault()
    {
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
        legend.Add(new PatternSymbol('o', "pot", false, "floor with a pot: breaks when smashed, 20 gold",
            new[] { floor, PatternPart.Tile("Pot", typeof(Pot), PrefabPaths.Pot, PotDefaults) }));
        legend.Add(new PatternSymbol('$', "coin", true, "floor with a coin: the player collects it",
            new[] { floor, PatternPart.Tile("Coin", typeof(LevelTiles), PrefabPaths.Coin) }));
        legend.Add(new PatternSymbol('E', "enemySpawn", false, "enemy spawn point: a lift in a pit that raises enemies (a skeleton or a ghoul unless its cell says)",
            new[] { PatternPart.Tile("EnemySpawnPoint", typeof(EnemySpawnPoint), PrefabPaths.EnemySpawnPoint, SpawnDefaults) }));
        return legend;
    }

    private static void PotDefaults(LevelTiles tile, Func<string, SceneObject?> templates) =>
        ((Pot)tile).destructionPE = templates(PrefabPaths.PotBreak);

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
