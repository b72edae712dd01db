
/*
 * Checks the shipped pattern files in two forms. As templates loaded by the game, they must supply
 * enough of each kind and carry the cells that kind needs. As definitions parsed from text, they
 * must be passable and fit together: Reaches floods the grid from an entrance, with RailCells
 * adding the cells that platforms serve, and the entrance masks show which patterns can follow
 * each other.
 */
namespace Plenk.Game.Tests.Content.Patterns;

/// <summary>The patterns shipped in Resources/Patterns: floor mode draws from all of them.</summary>
public class FloorPatternLibraryTests
{
    private static string Folder => Path.Combine(GameTestHost.BuiltResources, "Patterns");

    /// <summary>
    /// Ordinal order does not depend on the machine's culture or on how the folder is listed, so
    /// failures show up in the same order everywhere.
    /// </summary>
    private static IEnumerable<string> Files => Directory.GetFiles(Folder, "*" + PatternFiles.Extension).OrderBy(f => f, StringComparer.Ordinal);

    [Fact]
    public void EveryFloorPatternPassesTheCheck()
    {
        // The list holds warnings as well as errors, so a warning alone fails this.
        Assert.Empty(PatternFiles.CheckFolder(Folder));
    }

    [Fact]
    public void TheLibraryHasEveryKindAFloorRunAsksFor()
    {
        using var host = new GameTestHost();
        var templates = Resources.LoadAllTemplates("Patterns").ToList();
        // A file that yields no template would go unnoticed by the minimum counts below, but not
        // by this.
        Assert.Equal(Files.Count(), templates.Count);
        int Count(Pattern.Type type) => templates.Count(t => t.GetComponent<Pattern>()!.type == type);

        Assert.True(Count(Pattern.Type.Introductory) >= 1);
        Assert.True(Count(Pattern.Type.Start) >= 2);
        Assert.True(Count(Pattern.Type.Connector) >= 2);
        Assert.True(Count(Pattern.Type.Easy) >= 4);
        Assert.True(Count(Pattern.Type.Medium) >= 3);
        Assert.True(Count(Pattern.Type.Hard) >= 3);
        Assert.True(Count(Pattern.Type.End) >= 2);
        // Goes through the enum itself, so a newly added grade fails here until a pattern exists
        // for it.
        foreach (var grade in Enum.GetValues<Pattern.EnemyType>())
        {
            var enemies = templates.Where(t => t.GetComponent<Pattern>() is { type: Pattern.Type.Enemy } p && p.enemyType == grade).ToList();
            Assert.True(enemies.Count >= 1, $"no {grade} enemy pattern");
            // An enemy pattern without a spawn point would count towards its grade and yet bring
            // no enemy.
            Assert.All(enemies, e => Assert.NotEmpty(e.GetComponentsInChildren<EnemySpawnPoint>(true)));
        }
        foreach (var t in templates)
        {
            var type = t.GetComponent<Pattern>()!.type;
            var all = t.GetComponentsInChildren<Transform>(true);
            if (type == Pattern.Type.Introductory)
            {
                Assert.Contains(all, x => x.sceneObject.name == "Start_Symbol");
            }
            if (type == Pattern.Type.Start)
            {
                Assert.Contains(all, x => x.sceneObject.CompareTag("Start"));
            }
            if (type is Pattern.Type.End or Pattern.Type.Introductory)
            {
                // The goal's cell comes with the tile's body.
                var bodies = t.GetComponentsInChildren<LevelTiles>(true).Where(l => l.levelTilePrefab != null).Select(l => l.levelTilePrefab!);
                Assert.True(bodies.Any(b => b.GetComponentsInChildren<Transform>(true).Any(x => x.sceneObject.CompareTag("Goal"))), $"{t.name} has no goal cell");
            }
        }
    }

    /// <summary>
    /// Walking only on walkable cells (pots, walls and gaps block), every entrance on the near edge reaches the
    /// goal or the far edge, so no floor strands a player who came in anywhere.
    /// </summary>
    [Fact]
    public void EveryEntranceLeadsThroughAndEachPatternJoinsTheKindsThatFollowIt()
    {
        // Problems found while parsing go into a list that is dropped;
        // EveryFloorPatternPassesTheCheck is the test that reports them.
        var defs = Files.Select(f => PatternParser.Parse(f, File.ReadAllText(f), PatternFiles.Legend, 7, new List<PatternProblem>())!).ToList();
        foreach (var d in defs)
        {
            var goals = Cells(d).Where(c => c.Kind.Kind == "goal").Select(c => (c.Row, c.Column)).ToList();
            // Row 0 is the far edge and the last row the near one. Goal cells are the targets if
            // there are any; otherwise the walkable cells of row 0 are.
            var targets = goals.Count > 0 ? goals : Enumerable.Range(0, d.Columns).Where(c => d.Cells[0, c].Kind.Walkable).Select(c => (0, c)).ToList();
            var entries = Enumerable.Range(0, d.Columns).Where(c => d.Cells[d.Rows - 1, c].Kind.Walkable).ToList();
            // In these kinds the player begins on a start cell inside the pattern, so the search
            // sets out from there and the near edge is not tried.
            if (d.Type == (int)Pattern.Type.Introductory || d.Type == (int)Pattern.Type.Start)
            {
                entries = Cells(d).Where(c => c.Kind.Kind is "start" or "startSymbol").Select(c => c.Column).ToList();
                var from = Cells(d).First(c => c.Kind.Kind is "start" or "startSymbol");
                Assert.True(Reaches(d, (from.Row, from.Column), targets), $"{d.Name}: the start reaches nothing");
                continue;
            }
            foreach (var col in entries)
            {
                Assert.True(Reaches(d, (d.Rows - 1, col), targets), $"{d.Name}: entrance in column {col} is a dead end");
            }
        }

        // Chaining: each pattern's far edge meets the near edge of some pattern of every kind that may follow.
        var middles = defs.Where(d => d.Type is (int)Pattern.Type.Easy or (int)Pattern.Type.Medium or (int)Pattern.Type.Hard or (int)Pattern.Type.Connector).ToList();
        var ends = defs.Where(d => d.Type == (int)Pattern.Type.End).ToList();
        foreach (var d in defs.Where(d => d.Type != (int)Pattern.Type.End && d.Type != (int)Pattern.Type.Introductory))
        {
            // Two edges meet if their masks share a bit: 0110 and 0011 share 0010. One fitting
            // middle pattern is enough, but each end pattern must fit, so any of them can close
            // the floor.
            Assert.Contains(middles, m => (m.BottomEntrances & d.TopEntrances) != 0);
            Assert.All(ends, e => Assert.True((e.BottomEntrances & d.TopEntrances) != 0, $"{d.Name} -> {e.Name}"));
        }
    }

    private static IEnumerable<PatternCellDefinition> Cells(PatternDefinition d)
    {
        foreach (var c in d.Cells)
        {
            yield return c;
        }
    }

    /// <summary>The cells a platform's rail runs over: a platform carries whoever waits for it along them.</summary>
    private static HashSet<(int row, int col)> RailCells(PatternDefinition d)
    {
        var rails = new HashSet<(int, int)>();
        foreach (var c in Cells(d))
        {
            if (c.Kind.Kind != "platform")
            {
                continue;
            }
            // Gives 0 when the cell has no label or the label lacks the field, so a platform
            // without settings covers only its own cell.
            int Setting(string name) => c.Label is { } l && d.Labels[l].Settings.FirstOrDefault(s => s.Field == name) is { } s ? int.Parse(s.Value, System.Globalization.CultureInfo.InvariantCulture) : 0;
            var vertical = c.Label is { } label && d.Labels[label].Settings.Any(s => s.Field == "movingDirection" && s.Value == "Vertical");
            // Positive moves run to the left as drawn, or up when vertical.
            var (dr, dc) = vertical ? (-1, 0) : (0, -1);
            // A horizontal platform in column 3 with negativeMoves 1 and positiveMoves 2 covers
            // columns 4, 3, 2 and 1. Cells off the grid may be added too; Reaches checks the
            // bounds before it looks here.
            for (var k = -Setting("negativeMoves"); k <= Setting("positiveMoves"); k++)
            {
                rails.Add((c.Row + dr * k, c.Column + dc * k));
            }
        }
        return rails;
    }

    /// <summary>
    /// Flood fill in four directions, without diagonals. It succeeds only if every target was
    /// reached, not just one, and the cell it starts from is taken as given.
    /// </summary>
    private static bool Reaches(PatternDefinition d, (int row, int col) from, List<(int, int)> targets)
    {
        var rails = RailCells(d);
        var seen = new HashSet<(int, int)> { from };
        var todo = new Stack<(int row, int col)>();
        todo.Push(from);
        while (todo.Count > 0)
        {
            var (r, c) = todo.Pop();
            foreach (var (dr, dc) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                var n = (r + dr, c + dc);
                // The order matters: bounds come before the grid is indexed, and seen.Add comes
                // last, so that only passable cells are marked and each is pushed once, which ends
                // the loop.
                if (n.Item1 >= 0 && n.Item1 < d.Rows && n.Item2 >= 0 && n.Item2 < d.Columns && (d.Cells[n.Item1, n.Item2].Kind.Walkable || rails.Contains(n)) && seen.Add(n))
                {
                    todo.Push(n);
                }
            }
        }
        return targets.All(seen.Contains);
    }
}
