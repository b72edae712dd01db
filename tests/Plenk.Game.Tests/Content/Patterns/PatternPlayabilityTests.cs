
/*
 * Builds small patterns from text, and whole folders of them, and checks the exact warnings that
 * come out. Judge parses a header, grid and cells and builds the template, and the theory compares
 * what it returns with each row of Cases. The two folder tests go through the folder check
 * instead, which also reports the kinds of pattern that a mode draws but the folder lacks. Judge
 * writes static state (PatternSettings and HazardAvoidance.Steppable), so its results hold only
 * while nothing else changes that state at the same time.
 */
namespace Plenk.Game.Tests.Content.Patterns;

/// <summary>Patterns that load but cannot be played through: each is a warning at its place, and the pattern still loads.</summary>
public class PatternPlayabilityTests
{
    /// <summary>
    /// Parsing and building add to one problems list, so a single empty check covers both steps;
    /// the warnings come from the build alone.
    /// </summary>
    private static (Plenk.Engine.Scenes.SceneObject? root, List<PatternProblem> problems, List<PatternProblem> warnings) Judge(string header, string grid, string cells = "")
    {
        // The width here must match the 7 passed to the parser, and the tile size the 2f passed to
        // the builder.
        PatternSettings.gridX = 7;
        PatternSettings.tiledSize = 2f;
        var problems = new List<PatternProblem>();
        var warnings = new List<PatternProblem>();
        var text = header + "\ngrid:\n" + grid + (cells.Length > 0 ? "\ncells:\n" + cells : "");
        var def = PatternParser.Parse("p.pattern", text, PatternFiles.Legend, 7, problems);
        Assert.NotNull(def);
        using var game = new GameTestHost();
        // The test's engine is a check's own: the search for a timing past the hazards may run its clock.
        HazardAvoidance.Steppable = game.Engine;
        // Steppable is static and the engine goes with this method's host, so it is cleared even
        // when the build throws; otherwise a later search could step an engine already disposed
        // of.
        try
        {
            var root = PatternTemplateBuilder.Build(def!, game.Engine.ResourceStore.LoadTemplate, 2f, problems, warnings: warnings);
            return (root, problems, warnings);
        }
        finally
        {
            HazardAvoidance.Steppable = null;
        }
    }

    /// <summary>
    /// Positions are line:column in the text, counted from 1. Cells are one character with a space
    /// between, so cell n is at column 2n - 1: the walled-in corner's sixth cell in the third row
    /// is 5:11. A header's warning points at its value: "topEntrances: " is 14 characters, hence
    /// 2:15. Two full rows of hazards make 14, of which three are named, leaving "11 more".
    /// </summary>
    public static TheoryData<string, string, string, string?> Cases => new()
    {
        // the header, the grid (its first row on line 3, or 4 under a second header line), the cells, the one warning (null: none)
        { "type: Easy", ". . . . . . .\n# # # # # # #\n. . . . . . .", "", "4:1: row 2 has no cell a player can stand on: no player crosses it" },
        { "type: Easy", ". . . . . . .\n_ # _ # _ # E\n. . . . . . .", "", "4:1: row 2 has no cell a player can stand on: no player crosses it" },
        { "type: Easy", ". . . . . . .\n# # # . # # #\n# . # # # . #\n. . . . . . .", "",
            "6:1: no path leads from the way in at columns 1, 2, 3, 4, 5, 6, 7 of the last row to a way out in the first row (walls, gaps and doors no reachable button opens block it)" },
        // Only the walled-in corner is stuck.
        { "type: Easy", ". . . . . . .\n. . . . # # #\n. . . . # . .", "",
            "5:11: no path leads from the way in at columns 6, 7 of the last row to a way out in the first row (walls, gaps and doors no reachable button opens block it)" },
        { "type: Easy\ntopEntrances: 0b0000000", ". . . . . . .", "", "2:15: topEntrances is 0: no way out of the far edge, so no pattern can follow this one" },
        { "type: Easy\nbottomEntrances: 0", ". . . . . . .", "", "2:18: bottomEntrances is 0: no way in at the near edge, so no pattern can lead into this one" },
        { "type: End\ntopEntrances: 0", "# # . G . # #\n. . . . . . .", "", null },
        { "type: End", "# . # G # . #\n# . # # # . #\n. . . . . . .", "",
            "5:1: no path leads from the way in at columns 1, 2, 3, 4, 5, 6, 7 of the last row to the goal (walls, gaps and doors no reachable button opens block it)" },
        { "type: Start", ". . . . . . .\n# # # . # # #\n. # S # . . .", "",
            "5:5: no path leads from the start cell to a way out in the first row (walls, gaps and doors no reachable button opens block it)" },
        // A door is crossed once a button that opens it is reached, from either side of it.
        { "type: Medium", ". . . . . . .\n# # # 2 # # #\n. 1 . . . . .", "1: button switchConnectedTiles=@2\n2: door", null },
        { "type: Medium", ". . . 1 . . .\n# # # 2 # # #\n. . . . . . .", "1: button switchConnectedTiles=@2\n2: door",
            "5:1: no path leads from the way in at columns 1, 2, 3, 4, 5, 6, 7 of the last row to a way out in the first row (walls, gaps and doors no reachable button opens block it)" },
        { "type: Medium", ". . . . . . .\n# # # 2 # # #\n. . . . . . .\n# # # 3 # # #\n. . . 1 . . .", "1: button switchConnectedTiles=@2,@3\n2: door\n3: door", null },
        // A platform's rail, sliding ground and pots are crossable.
        { "type: Hard", ". . . . . . .\n_ _ _ _ _ _ 1\n_ _ _ _ _ _ _\n. . . . . . .", "1: platform movingDirection=Vertical negativeMoves=1", null },
        { "type: Hard", ". . . . . . .\n_ _ _ _ _ _ .\n_ _ _ _ _ _ _\n. . . . . . .", "",
            "5:1: row 3 has no cell a player can stand on: no player crosses it" },
        { "type: Easy", ". . . . . . .\n^ V < > C o o\n. . . . . . .", "", null },
        // Hazards across every way are fine while some timing gets through them; two rows that take turns never let one by.
        { "type: Easy", ". . . . . . .\n1 1 1 1 1 1 1\n. . . . . . .", "1: fire fireOn=true", null },
        { "type: Easy", ". . . . . . .\n1 1 1 1 1 1 1\n1 1 1 1 1 1 1\n. . . . . . .", "1: fire fireOn=true", null },
        { "type: Easy", ". . . . . . .\n1 1 1 1 1 1 1\n2 2 2 2 2 2 2\n. . . . . . .", "1: fire fireOn=true\n2: fire",
            "4:1: no path from the way in at columns 1, 2, 3, 4, 5, 6, 7 of the last row to a way out in the first row avoids harm: in 24 s no timing gets a player past the fire here, the fire at 4:3, the fire at 4:5 and 11 more (give them a pause, or leave a way round)" },
        { "type: Easy", ". . . . . . .\n1 1 1 1 1 1 .\n2 2 2 2 2 2 .\n. . . . . . .", "1: fire fireOn=true\n2: fire", null },
        { "type: Start", ". . . . . . .\n1 1 1 1 1 1 1\n2 2 2 2 2 2 2\n. . . S . . .", "1: spikes spikeUp=true\n2: spikes",
            "4:1: no path from the start cell to a way out in the first row avoids harm: in 24 s no timing gets a player past the spikes here, the spikes at 4:3, the spikes at 4:5 and 11 more (give them a pause, or leave a way round)" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void APatternThatCannotBePlayedThroughIsOneWarningAndStillLoads(string header, string grid, string cells, string? warning)
    {
        var (root, problems, warnings) = Judge(header, grid, cells);

        Assert.Empty(problems);
        Assert.NotNull(root);
        // Comparing whole sequences also fixes the count: a second warning fails the row, and a
        // null expects none at all.
        Assert.Equal(warning == null ? Array.Empty<string>() : new[] { warning }, warnings.Select(w => $"{w.Line}:{w.Column}: {w.Message}"));
        Assert.All(warnings, w => Assert.True(w.Warning));
    }

    [Fact]
    public void TheShippedPatternsGiveNoWarningAndAFolderLackingWhatAModeDrawsIsToldEachGap()
    {
        // Runs over the patterns the game is built with, so a new one that draws a warning fails
        // here.
        Assert.Empty(PatternFiles.CheckFolder(GameTestHost.BuiltResources));

        // With only an Easy pattern and a Hard_Boss enemy present, those two are the kinds missing
        // from the gaps expected below.
        using var folder = new ContentFolder();
        folder.Write("easy", "type: Easy\ngrid:\n. . . . . . .\n");
        folder.Write("boss", "type: Enemy\nenemyType: Hard_Boss\ngrid:\n. . . . . . .\n");
        var said = folder.CheckAll();

        // A gap belongs to no single file, so it is reported against the folder itself at 1:1.
        Assert.All(said, s => Assert.StartsWith($"{folder.Patterns}:1:1: warning: no ", s, StringComparison.Ordinal));
        // The marker ": warning: " is 11 characters long, so the slice starts at the message, and
        // the split keeps what stands before its first colon: "no Connector pattern: endless mode
        // (Game1) draws one" becomes "no Connector pattern".
        var gaps = said.Select(s => s[(s.IndexOf(": warning: ", StringComparison.Ordinal) + 11)..].Split(": ")[0]).ToList();
        // The order counts here as well as the content, and the two lookups by index that follow
        // rely on it.
        Assert.Equal(new[]
        {
            "no Introductory pattern", "no Start pattern", "no End pattern", "no Medium pattern", "no Hard pattern",
            "no Enemy pattern of grade Easy", "no Enemy pattern of grade Easy_Boss", "no Enemy pattern of grade Medium",
            "no Enemy pattern of grade Medium_Boss", "no Enemy pattern of grade Hard", "no Connector pattern",
        }, gaps);
        // The last gap is the Connector's and the second is Start's; one names a single mode and
        // the other lists several, which covers both wordings.
        Assert.Contains("no Connector pattern: endless mode (Game1) draws one", said[^1], StringComparison.Ordinal);
        Assert.Contains("no Start pattern: floor mode (Game3), level mode (Game2) and endless mode (Game1) draw one", said[1], StringComparison.Ordinal);
    }

    [Fact]
    public void AFolderOfPatternsAloneIsJudgedByTheShippedSettings()
    {
        // Without its own settings file the folder gives no grid width, so the check has to take
        // it from the shipped settings.
        using var folder = new ContentFolder();
        File.Delete(Path.Combine(folder.Root, "XML", "patternSettings.xml"));
        foreach (var file in Directory.GetFiles(Path.Combine(GameTestHost.BuiltResources, "Patterns"), "*.pattern"))
        {
            // Copying without overwrite throws if the name is already there, so the folder must
            // not start with a pattern of a shipped name.
            File.Copy(file, Path.Combine(folder.Patterns, Path.GetFileName(file)));
        }
        // Must run before the short pattern is written, which would add a message of its own.
        Assert.Empty(folder.CheckAll());

        // The shipped grid is 7 wide: a row of 6 is still a mistake.
        folder.Write("short", "type: Easy\ngrid:\n. . . . . .\n");
        // Six cells and five spaces fill columns 1 to 11, so column 12 is where the missing
        // seventh cell would begin.
        Assert.StartsWith($"{folder.PathOf("short")}:3:12: row 1 of the grid has 6 cells; every row needs 7", Assert.Single(folder.Check()), StringComparison.Ordinal);
    }
}
