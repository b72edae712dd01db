
/*
 * Feeds small pattern texts through the parser and the template builder, and checks either the
 * single problem reported or the tiles built. Load joins the grid and cell lines into one text,
 * hands the same problem list to both stages and returns it with the root, which is null when the
 * pattern is refused. The last test goes another way: it loads the built pattern resources through
 * PatternLoader and checks what its draws hold with and without hazards.
 */
namespace Plenk.Game.Tests.Hazards;

/// <summary>Hazards written in pattern files: what each symbol builds, and one message at the right place for each mistake.</summary>
public class HazardPatternTests
{
    /// <summary>
    /// The grid must be 7 symbols wide to match the width given to the parser. Problems from
    /// parsing and from building land in the same list, so a caller can't tell which stage found
    /// one.
    /// </summary>
    private static SceneObjectResult Load(string grid, string cells)
    {
        // Static settings, set on each call so the result does not hang on what an earlier test
        // left there.
        PatternSettings.gridX = 7;
        PatternSettings.tiledSize = 2f;
        var problems = new List<PatternProblem>();
        // The cells section is left out altogether when there are no labels, so a mistake in the
        // grid is tested without an empty section beside it.
        var text = "type: Easy\ngrid:\n" + grid + (cells.Length > 0 ? "\ncells:\n" + cells : "");
        var def = PatternParser.Parse("Patterns/hazard.pattern", text, PatternFiles.Legend, 7, problems);
        // A text that fails to parse is not built; the root stays null and the parser's problems
        // are returned.
        var root = def == null ? null : PatternTemplateBuilder.Build(def, Template, 2f, problems);
        return new SceneObjectResult(root, problems);
    }

    private sealed record SceneObjectResult(Plenk.Engine.Scenes.SceneObject? Root, List<PatternProblem> Problems);

    /// <summary>
    /// Stands in for real prefab loading: any path yields a template of that name, so these tests
    /// need no resources.
    /// </summary>
    private static Plenk.Engine.Scenes.SceneObject Template(string path) => Plenk.Engine.Scenes.SceneObject.CreateTemplate(path);

    // Lines: 1 type, 2 grid:, 3–5 the grid, 6 cells:, 7 on the labels.
    [Theory]
    [InlineData(". . . 1 . . .\n. . . . . . .\n. 2 . . . . .", "1: button switchConnectedTiles=@9\n2: door", 7, 32,
        "link '@9' names no labelled cell of this pattern for switchConnectedTiles")]
    [InlineData(". . . 1 . . .\n. . . . . . .\n. . . . . . .", "1: slide currentDirection=UP", 7, 27,
        "unknown value 'UP'; expected one of TOP_BOTTOM, BOTTOM_TOP, LEFT_RIGHT, RIGHT_LEFT for currentDirection")]
    [InlineData(". . . 1 . . .\n. . . . . . .\n. . . . . . .", "1: slideCorner currentDirection=TOP_UP", 7, 33,
        "unknown value 'TOP_UP'; expected one of TOP_LEFT, TOP_RIGHT, BOTTOM_LEFT, BOTTOM_RIGHT, LEFT_TOP, LEFT_BOTTOM, RIGHT_TOP, RIGHT_BOTTOM for currentDirection")]
    [InlineData(". . . 1 . . .\n. . . . . . .\n. . . . . . .", "1: axe standCycle=FRONT,UP", 7, 19,
        "unknown value 'UP' (did you mean 'up'?); expected one of left, up, right, down, FRONT, RIGHT, BACK, LEFT for standCycle")]
    [InlineData("_ _ 1 . . . .\n. . . . . . .\n. . . . . . .", "1: platform positiveMoves=3", 7, 13,
        "the platform's rail leaves the grid at its left edge (3 cells from its home); shorten positiveMoves")]
    [InlineData("_ 1 . . . . .\n_ . . . . . .\n_ . . . . . .", "1: platform movingDirection=Vertical negativeMoves=3", 7, 38,
        "the platform's rail leaves the grid at its bottom edge (3 cells from its home); shorten negativeMoves")]
    [InlineData(". 1 _ # . . .\n. . . . . . .\n. . . . . . .", "1: platform negativeMoves=2", 7, 13,
        "the platform's rail runs over a wall cell at line 3, column 7; a rail runs over gaps")]
    [InlineData("1 _ _ 2 . . .\n. . . . . . .\n. . . . . . .", "1: platform negativeMoves=2\n2: platform positiveMoves=1", 8, 13,
        "the platform's rail crosses the rail of the platform at line 3, column 1")]
    [InlineData(". . . D . . .\n. . . . . . .\n. . . . . . .", "", 3, 7,
        "a door that no button opens; list its label in a button's switchConnectedTiles (switchConnectedTiles=@N)")]
    [InlineData(". . . 1 . 2 .\n. . . . . . .\n. . . . . . .", "1: button switchConnectedTiles=@2\n2: spikes", 7, 11,
        "a button switches doors and buttons; it links the spikes at 5,0 (column,row from the top left)")]
    [InlineData(". . . 1 . . .\n. . . . . . .\n. . . . . . .", "1: spikes phaseTime=0", 7, 11, "phaseTime must be above 0, found 0")]
    [InlineData(". . . 1 . . .\n. . . . . . .\n. . . . . . .", "1: fire phaseTime=-1", 7, 9, "phaseTime must be above 0, found -1")]
    [InlineData(". . . 1 . . .\n. . . . . . .\n. . . . . . .", "1: spikes spikeMoveUpSpeed=0", 7, 11, "spikeMoveUpSpeed must be above 0, found 0")]
    [InlineData(". . . 1 . . .\n. . . . . . .\n. . . . . . .", "1: spikes spikeMoveUpSpeed=-15", 7, 11, "spikeMoveUpSpeed must be above 0, found -15")]
    [InlineData(". . . 1 . . .\n. . . . . . .\n. . . . . . .", "1: spikes spikeMoveDownSpeed=0", 7, 11, "spikeMoveDownSpeed must be above 0, found 0")]
    [InlineData(". . . 1 . . .\n. . . . . . .\n. . . . . . .", "1: turret phaseTime=0", 7, 11, "phaseTime must be above 0, found 0")]
    [InlineData(". . . 1 . . .\n. . . . . . .\n. . . . . . .", "1: turret bulletMinSpeed=0", 7, 11, "a turret's bulletDistance and bulletMinSpeed must be above 0")]
    [InlineData(". 1 _ . . . .\n. . . . . . .\n. . . . . . .", "1: platform negativeMoves=1 moveSpeed=0", 7, 29, "moveSpeed must be above 0, found 0")]
    [InlineData(". 1 _ . . . .\n. . . . . . .\n. . . . . . .", "1: platform positiveMoves=-1", 7, 13,
        "positiveMoves and negativeMoves count cells and cannot be negative")]
    public void EachHazardMistakeIsOneMessageAtItsPlaceAndThePatternIsLeftOut(string grid, string cells, int line, int column, string message)
    {
        var (root, problems) = Load(grid, cells);

        Assert.Null(root);
        // Exactly one problem is allowed, so a mistake that also sets off a follow-on message
        // fails here. In the crossing-rails row both platforms are involved, yet only the second
        // one's line is reported.
        var problem = Assert.Single(problems);
        Assert.Equal(("Patterns/hazard.pattern", line, column, message), (problem.File, problem.Line, problem.Column, problem.Message));
    }

    [Fact]
    public void TheSymbolsBuildTheirTilesWithTheSettingsOfTheirCells()
    {
        // The platform on 1 has one gap to its left for positiveMoves=1 and two to its right for
        // negativeMoves=2, so its rail ends just short of the button on 3. Doors 2 and 4 both need
        // a link from that button, or the pattern would be refused.
        var (root, problems) = Load("""
            M F ^ V < > C
            2 _ 1 _ _ 3 .
            X T 4 . . B .
            """, "1: platform positiveMoves=1 negativeMoves=2 moveSpeed=6\n2: door\n3: button switchConnectedTiles=@2,@4\n4: door");

        Assert.Empty(problems);
        Assert.NotNull(root);
        Assert.Single(root!.GetComponentsInChildren<Spikes>());
        Assert.Single(root.GetComponentsInChildren<FireTile>());
        // Compared in order, so this relies on the tiles being found in the order ^ V < > of the
        // grid row.
        Assert.Equal(
            new[] { SlidingGroundStraight.Direction.TOP_BOTTOM, SlidingGroundStraight.Direction.BOTTOM_TOP, SlidingGroundStraight.Direction.LEFT_RIGHT, SlidingGroundStraight.Direction.RIGHT_LEFT },
            root.GetComponentsInChildren<SlidingGroundStraight>().Select(t => t.currentDirection).ToArray());
        Assert.Single(root.GetComponentsInChildren<SlidingGroundCorner>());
        var platform = Assert.Single(root.GetComponentsInChildren<MovingPlatform>());
        Assert.Equal((1, 2, 6f), (platform.positiveMoves, platform.negativeMoves, platform.moveSpeed));
        var buttons = root.GetComponentsInChildren<ButtonTile>();
        // One is the labelled button on 3, the other the plain B, which has no links.
        Assert.Equal(2, buttons.Length);
        var doors = root.GetComponentsInChildren<Door>();
        Assert.Equal(doors.Select(d => d.sceneObject), buttons.Single(b => b.switchConnectedTiles.Length > 0).switchConnectedTiles);
        var axe = Assert.Single(root.GetComponentsInChildren<ChoppingBlock>());
        // A plain X has no settings of its own, so the four directions come from the symbol; the
        // same goes for the turret's single LEFT below.
        Assert.Equal(4, axe.GetComponent<WeaponStand>()!.standCycle.Length);
        var turret = Assert.Single(root.GetComponentsInChildren<Shooter>());
        Assert.Equal(new[] { WeaponStand.Direction.LEFT }, turret.GetComponent<WeaponStand>()!.standCycle);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ARequestWithoutHazardsNeverHandsOutAPatternHoldingThem(bool withoutHazards, bool expectHazards)
    {
        // Supplies the built Resources folder the loader reads its patterns from.
        using var host = new GameTestHost();
        PatternLoader loader = null!;
        host.Build(() =>
        {
            // Assigned inside the build callback and used after it, which is why the variable is
            // declared outside.
            loader = new Plenk.Engine.Scenes.SceneObject("PatternLoader").AddComponent<PatternLoader>();
            loader.patternLocation = "Patterns";
            loader.LoadPatterns();
        });
        var drawn = new List<Plenk.Engine.Scenes.SceneObject>();
        for (var i = 0; i < 200; i++)
        {
            // Two different first arguments are mixed, 67 draws with -1 and 133 with the seven-bit
            // mask, so the hazard rule is tried with both. With the hard draws this makes 400
            // templates.
            drawn.Add(loader.GetMediumPattern(i % 3 == 0 ? -1 : 0b1111111, withoutHazards)!);
            drawn.Add(loader.GetHardPattern(0b1111111, withoutHazards)!);
        }

        // Works both ways: one hazard pattern among the 400 fails the request without hazards, and
        // none at all fails the request that allows them.
        Assert.Equal(expectHazards, drawn.Any(loader.IsHazardPattern));
        // Holds for both rows: allowing hazards must not shut out the patterns without them.
        Assert.Contains(drawn, t => !loader.IsHazardPattern(t));
    }
}
