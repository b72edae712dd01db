/*
 * Checks how a pattern text becomes a template: the parser reads header, grid and cells into a
 * definition, the builder turns that into a scene object, and both add their complaints to one
 * list of problems. Most tests go through Load, which fixes the grid at 7 columns and the tile
 * size at 2, then look at the finished template or at the place and wording of a single problem.
 * The last two tests read files instead: one drives a host's resource store over a temporary
 * folder, the other parses the shipped patterns.
 */
using System.Numerics;

namespace Plenk.Game.Tests.Content.Patterns;

public class PatternFileTests
{
    /// <summary>
    /// Both top corners are walls and the bottom row has uneven gaps, so the two automatic entrance
    /// masks differ. The two cells labelled 1 are pots that name their effect; the third pot the
    /// test counts comes from a plain symbol and takes the default.
    /// </summary>
    private const string Good = """
        // a small enemy pattern
        type: Enemy
        enemyType: Medium_Boss
        enemyCount: 2

        grid:
        # . . . . . #
        . o . $ . . .
        . . 1 . 1 . .
        _ _ G @ S . _

        cells:
        1: pot destructionPE=Effects/PotBreak
        """;

    /// <summary>
    /// Holds one object per path for the tests of this class. Assert.Same on a pot's effect depends
    /// on it: a later lookup must return the very object the builder was given.
    /// </summary>
    private static readonly Dictionary<string, SceneObject> Templates = new();

    /// <summary>
    /// Resolves template paths for the builder. A path that starts with Missing gives null, which
    /// is how the missing-template case gets its problem.
    /// </summary>
    private static SceneObject? Template(string path)
    {
        if (path.StartsWith("Missing", StringComparison.Ordinal))
        {
            return null;
        }
        if (!Templates.TryGetValue(path, out var t))
        {
            Templates[path] = t = SceneObject.CreateTemplate(path);
        }
        return t;
    }

    /// <summary>
    /// Returns null when parsing gives no definition, and then the builder is not run, or when the
    /// builder itself returns null. Problems of both steps land in the caller's list.
    /// </summary>
    private static SceneObject? Load(string text, List<PatternProblem> problems, PatternLegend? legend = null)
    {
        // These settings are static, so they are written before each parse and do not depend on
        // what an earlier test left.
        PatternSettings.gridX = 7;
        PatternSettings.tiledSize = 2f;
        var def = PatternParser.Parse("Patterns/test.pattern", text, legend ?? PatternFiles.Legend, 7, problems);
        return def == null ? null : PatternTemplateBuilder.Build(def, Template, 2f, problems);
    }

    /// <summary>
    /// A plain E counts for two enemies here and a labelled lift for its own
    /// numberOfEnemiesToSpawn. The second row has one E and two lifts of 1, so 2 + 1 + 1 = 4,
    /// whatever enemyCount says. A lift set to 0 gives 0, not the header's 1; the row without lifts
    /// falls back to enemyCount.
    /// </summary>
    [Theory]
    // lifts and their settings, the header's enemyCount, the enemies the pattern keeps alive
    [InlineData(". E . E . . .", "", 2, 4)]
    [InlineData(". 1 . E . 1 .", "1: enemySpawn numberOfEnemiesToSpawn=1", 3, 4)]
    [InlineData(". 1 . . . . .", "1: enemySpawn numberOfEnemiesToSpawn=0", 1, 0)]
    [InlineData(". . . . . . .", "", 3, 3)]
    public void APatternKeepsAliveWhatItsLiftsRaise(string row, string cells, int enemyCount, int alive)
    {
        var text = $"type: Enemy\nenemyCount: {enemyCount}\n\ngrid:\n. . . . . . .\n{row}\n. . . . . . .\n" + (cells.Length > 0 ? $"\ncells:\n{cells}\n" : "");
        var problems = new List<PatternProblem>();
        var root = Load(text, problems);

        Assert.Empty(problems);
        Assert.Equal(alive, root!.GetComponent<Pattern>()!.EnemiesKeptAlive());
    }

    [Fact]
    public void AGoodFileBecomesATemplateWithItsPatternTilesAndMarkers()
    {
        var problems = new List<PatternProblem>();
        var root = Load(Good, problems);

        Assert.Empty(problems);
        Assert.NotNull(root);
        var pattern = root!.GetComponent<Pattern>()!;
        Assert.Equal(Pattern.Type.Enemy, pattern.type);
        Assert.Equal(Pattern.EnemyType.Medium_Boss, pattern.enemyType);
        Assert.Equal(2, pattern.enemyCount);
        Assert.Equal(4, pattern.gridZ);
        // auto: walkable cells of the top row (walls are not) and of the bottom row (gaps are not)
        Assert.Equal(0b0111110, pattern.topEntrances);
        // Bit c belongs to column c, lowest bit first. Columns 2 to 5 of the bottom row are
        // walkable, so bits 2 to 5 are set. Counted from the other end the mask would be
        // 0b0011110, so this lopsided row pins the order, which the symmetric top row cannot.
        Assert.Equal(0b0111100, pattern.bottomEntrances);

        var pots = root.GetComponentsInChildren<Pot>();
        Assert.Equal(3, pots.Length);
        // Every pot breaks with the shipped effect unless its cell says otherwise.
        Assert.All(pots, p => Assert.Same(Template("Effects/PotBreak"), p.destructionPE));
        Assert.Equal("Tiles/Pot", pots[0].levelTilePrefab!.name);

        var start = root.transform.Find("Start")!;
        Assert.Equal("Start", start.sceneObject.tag);
        // S is at column 4, row 3 of a grid 7 wide and 4 deep: x = (3 - 4) * 2 = -2 and z = (3 -
        // 2) * 2 = 2.
        Assert.Equal(new Vector3(-2f, 0f, 2f), start.localPosition);
        Assert.NotNull(root.transform.Find("Start_Symbol"));
    }

    /// <summary>
    /// The expected values follow x = (columns / 2 - column) * 2 and z = (row - rows / 2) * 2 with
    /// whole-number halves. Row 3 is therefore at z 0 in a grid of 7 rows and also in one of 6,
    /// whose rows run from -6 to 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 7, 4, 6f, -4f)]
    [InlineData(6, 3, 7, 4, -6f, 2f)]
    [InlineData(3, 3, 7, 7, 0f, 0f)]
    [InlineData(3, 6, 7, 7, 0f, 6f)]
    [InlineData(3, 3, 7, 6, 0f, 0f)]
    [InlineData(3, 0, 7, 6, 0f, -6f)]
    public void CellsAreCentredWithTheNearEdgeAtPlusZ(int column, int row, int columns, int rows, float x, float z) =>
        Assert.Equal(new Vector3(x, 0f, z), PatternTemplateBuilder.CellPosition(column, row, columns, rows, 2f));

    /// <summary>
    /// Each entry is a name for the failure text, the pattern, the 1-based line and column, and a
    /// part of the message. Columns count characters, not cells: Z is the fourth cell but stands at
    /// column 7. A short row is reported one past its end (11 characters, so column 12), and a
    /// missing grid on the empty line after the final newline.
    /// </summary>
    public static IEnumerable<object[]> Mistakes => new[]
    {
        new object[] { "unknown symbol", "type: Easy\ngrid:\n. . . Z . . .\n", 3, 7, "unknown symbol 'Z'" },
        new object[] { "ragged rows", "type: Easy\ngrid:\n. . . . . . .\n. . . . . .\n. . . . . . .\n", 4, 12, "row 2 of the grid has 6 cells; every row needs 7" },
        new object[] { "a link where a template goes", "type: Easy\ngrid:\n. . 1 . . . .\ncells:\n1: pot destructionPE=@4\n", 5, 22, "'@4' is a link to a cell; this field takes a template path" },
        new object[] { "bad number in the header", "type: Enemy\nenemyCount: two\ngrid:\n. . . . . . .\n", 2, 13, "bad number 'two' for enemyCount" },
        new object[] { "unknown type", "type: Bossy\ngrid:\n. . . . . . .\n", 1, 7, "unknown type 'Bossy'; expected one of Start, Connector" },
        new object[] { "unknown cell kind", "type: Easy\ngrid:\n. 1 . . . . .\ncells:\n1: spawner count=2\n", 5, 4, "unknown cell kind 'spawner'" },
        new object[] { "unknown field", "type: Easy\ngrid:\n. 1 . . . . .\ncells:\n1: pot colour=red\n", 5, 8, "pot has no field 'colour'" },
        new object[] { "label without a line", "type: Easy\ngrid:\n. 2 . . . . .\n", 3, 3, "label '2' is used in the grid but has no line under cells:" },
        new object[] { "missing template", "type: Easy\ngrid:\n. 1 . . . . .\ncells:\n1: pot destructionPE=Missing/Thing\n", 5, 22, "no template 'Missing/Thing'" },
        new object[] { "a NUL in a template path", "type: Easy\ngrid:\n. 1 . . . . .\ncells:\n1: pot destructionPE=Effects/\0Dust\n", 5, 22, "template path 'Effects/?Dust' holds the character U+0000, which no path may hold" },
        new object[] { "a '?' in a template path", "type: Easy\ngrid:\n. 1 . . . . .\ncells:\n1: pot destructionPE=Effects/Du?t\n", 5, 22, "holds the character '?', which no path may hold" },
        new object[] { "no grid", "type: Easy\n", 2, 1, "no grid: section" },
        new object[] { "unknown header key", "type: Easy\ndepth: 7\ngrid:\n. . . . . . .\n", 2, 1, "unknown header key 'depth'" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void AMistakeGivesOneClearMessageAtItsPlaceAndNoTemplate(string mistake, string text, int line, int column, string message)
    {
        var problems = new List<PatternProblem>();
        var root = Load(text, problems);

        Assert.Null(root);
        // Single also fails on a second problem, so one mistake must not set off follow-up
        // complaints.
        var problem = Assert.Single(problems);
        Assert.True(problem.Message.Contains(message, StringComparison.Ordinal), $"{mistake}: {problem}");
        Assert.Equal((line, column), (problem.Line, problem.Column));
        Assert.StartsWith($"Patterns/test.pattern:{line}:{column}: ", problem.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The value may be binary with 0b or decimal: 12 is 0b0001100, columns 2 and 3. Only
    /// topEntrances is written, so bottomEntrances is still worked out from the row, whose seven
    /// floor cells give 0b1111111.
    /// </summary>
    [Theory]
    [InlineData("0b1000001", 0b1000001)]
    [InlineData("12", 12)]
    public void WrittenEntrancesOverrideAuto(string value, int bits)
    {
        var problems = new List<PatternProblem>();
        var root = Load($"type: Connector\ntopEntrances: {value}\ngrid:\n. . . . . . .\n", problems);

        Assert.Equal(bits, root!.GetComponent<Pattern>()!.topEntrances);
        Assert.Equal(0b1111111, root.GetComponent<Pattern>()!.bottomEntrances);
    }

    /// <summary>
    /// The column is that of the value: the label, the kind and their spaces take ten characters
    /// and count= six more, so 2,5 starts at 17. Label 7 is not in the grid; label 3 is, but as a
    /// pot, which has no LinkingTile for doors to hold.
    /// </summary>
    [Theory]
    [InlineData("count=2,5", 17, "bad number '2,5'; expected a whole number for count")]
    [InlineData("single=@7", 18, "link '@7' names no labelled cell of this pattern for single")]
    [InlineData("doors=@3", 17, "link '@3' names a cell without a LinkingTile for doors")]
    public void ABadSettingGivesOneMessageAtItsValue(string setting, int column, string message)
    {
        var problems = new List<PatternProblem>();
        var root = Load($"type: Easy\ngrid:\n1 . . . . . 3\ncells:\n1: button {setting}\n3: pot\n", problems, LinkingLegend());

        Assert.Null(root);
        var problem = Assert.Single(problems);
        Assert.Equal((5, column, message), (problem.Line, problem.Column, problem.Message));
    }

    /// <summary>
    /// Gives the kind button a LinkingTile, whose count, doors and single fields offer a number, a
    /// list of links and one link to test with.
    /// </summary>
    private static PatternLegend LinkingLegend()
    {
        var legend = PatternLegend.CreateDefault();
        legend.Add(new PatternSymbol('B', "button", true, "test button",
            new[] { PatternPart.Tile("Button", typeof(LinkingTile), "Tiles/Floor") }));
        return legend;
    }

    [Fact]
    public void LinksByLabelReachEveryCellWithThatLabelAndSettingsReachOnlyTheirLabel()
    {
        var problems = new List<PatternProblem>();
        var root = Load("type: Easy\ngrid:\n1 . 2 . 2 . 3\ncells:\n1: button doors=@2 single=@3 count=3\n2: button\n3: pot\n", problems, LinkingLegend());

        Assert.Empty(problems);
        var tiles = root!.GetComponentsInChildren<LinkingTile>();
        var button = tiles[0];
        Assert.Equal(3, button.count);
        Assert.Equal(new[] { tiles[1], tiles[2] }, button.doors);
        Assert.Same(root.GetComponentInChildren<Pot>(), button.single);
        Assert.Equal(0, tiles[1].count);
    }

    [Fact]
    public void TheLoaderSkipsOnlyTheBrokenFileAndLogsItsProblemOnce()
    {
        var dir = Path.Combine(Path.GetTempPath(), "plenk-patterns-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Patterns"));
        try
        {
            File.WriteAllText(Path.Combine(dir, "Patterns", "a_good.pattern"), Good);
            File.WriteAllText(Path.Combine(dir, "Patterns", "b_bad.pattern"), "type: Easy\ngrid:\n. . . Z . . .\n");
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its resource root.
            using var host = new HeadlessHost(new HeadlessOptions { ResourceRoot = dir });
            PatternSettings.gridX = 7;
            PatternSettings.tiledSize = 2f;
            PatternFiles.Install(host.Engine);
            // The temporary root holds only pattern files, so the templates are registered by hand
            // before the patterns are loaded.
            foreach (var path in new[] { "Tiles/Floor", "Tiles/Wall", "Tiles/Gap", "Tiles/Goal", "Tiles/Pot", "Tiles/Coin", "Effects/PotBreak" })
            {
                host.Engine.ResourceStore.RegisterTemplate(path, SceneObject.CreateTemplate(path));
            }

            var loaded = host.Engine.ResourceStore.LoadAllTemplates("Patterns");

            Assert.Equal("a_good", Assert.Single(loaded).name);
            var error = Assert.Single(host.Log.Captured, e => e.Level == LogLevel.Error);
            Assert.StartsWith("Patterns/b_bad.pattern:3:7: unknown symbol 'Z'", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void TheShippedPatternFilesParseWithoutAProblem()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Resources", "Patterns");
        var files = Directory.GetFiles(folder, "*.pattern");
        var problems = new List<PatternProblem>();
        foreach (var file in files)
        {
            Assert.NotNull(PatternParser.Parse(file, File.ReadAllText(file), PatternFiles.Legend, 7, problems));
        }

        Assert.Empty(problems);
        // An empty folder would pass the checks above; here it fails.
        Assert.Contains(files, f => File.ReadAllText(f).Contains("type: Introductory", StringComparison.Ordinal));
    }
}
