

/*
 * Writes pattern texts with one deliberate fault, reads them back, and compares each message by
 * path, line, column and opening words. Tests about references, settings or file access put the
 * files in a ContentFolder, where Check gives messages under full paths and LoadInGame gives what
 * the game loaded and logged under resource paths. Tests of links and size limits go through
 * Build, which parses and builds one text in memory without a folder. The expected columns are
 * counted from 1 against the exact text of the helpers, so changing a helper's layout moves them.
 */
namespace Plenk.Game.Tests.Content.Patterns;

/// <summary>Content a person broke or a fuzzer made: every case is one located message, and the rest still loads.</summary>
public class PatternContentTests
{
    private const string Good = "type: Easy\ngrid:\n. . . . . . .\n";

    /// <summary>
    /// The label line is the fifth line and its kind starts at column 4, after "1: ". With "pot
    /// destructionPE=X" the field name is therefore at column 8 and its value at column 22. The
    /// setting carries the kind too, so other kinds than pot can be passed.
    /// </summary>
    private static string WithPot(string setting) => $"type: Easy\ngrid:\n. 1 . . . . .\ncells:\n1: {setting}\n";

    [Fact]
    public void APatternNamingItselfOrTwoNamingEachOtherIsOneErrorEachAndOnlyTheyAreSkipped()
    {
        using var folder = new ContentFolder();
        folder.Write("a", WithPot("pot destructionPE=Patterns/b"));
        folder.Write("b", WithPot("pot destructionPE=Patterns/a"));
        folder.Write("good", Good);
        folder.Write("self", WithPot("pot destructionPE=Patterns/self"));

        var problems = folder.Check();

        Assert.Equal(2, problems.Count);
        // The chain runs from a to b and back, so the one message sits on the line in b that
        // closes it; a gets none of its own.
        Assert.StartsWith($"{folder.PathOf("b")}:5:22: template 'Patterns/a' leads back to this pattern (a reference cycle: Patterns/a.pattern -> Patterns/b.pattern -> Patterns/a.pattern)",
            problems[0], StringComparison.Ordinal);
        Assert.StartsWith($"{folder.PathOf("self")}:5:22: template 'Patterns/self' is this pattern itself", problems[1], StringComparison.Ordinal);

        var (loaded, errors) = folder.LoadInGame();
        // Both members of the cycle are left out, even a, which has no message.
        Assert.Equal(new[] { "good" }, loaded);
        // Each logged error is cut at its first colon followed by a space, leaving path, line and
        // column. Sorting makes the comparison independent of the order of logging.
        Assert.Equal(new[] { "Patterns/b.pattern:5:22:", "Patterns/self.pattern:5:22:" }, errors.Select(e => e[..e.IndexOf(": ", StringComparison.Ordinal)] + ":").Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("pot destructionPE=@1", 22, "'@1' is a link to a cell; this field takes a template path (like Tiles/Floor) for destructionPE")]
    [InlineData("pot levelTilePrefab=Tiles/Floor", 8, "pot cannot set the field 'levelTilePrefab'; it has destructionPE")]
    [InlineData("enemySpawn spawnEnemyTypes=@1", 31, "'@1' is a link to a cell; this field takes a template path (like Tiles/Floor) for spawnEnemyTypes")]
    [InlineData("enemySpawn spawnEnemyTypes=Characters/Skeleton,@1", 31, "'@1' is a link to a cell; this field takes a template path (like Tiles/Floor) for spawnEnemyTypes")]
    [InlineData("enemySpawn spawnEnemyTypes=Tiles/Floor", 31, "'Tiles/Floor' has no PlenkAIController; this field takes templates that have one for spawnEnemyTypes")]
    [InlineData("pot destructionPE=Patterns/good", 22, "'Patterns/good' is a pattern; this field takes a template to clone, not a board for destructionPE")]
    [InlineData("pot myPrefab=Tiles/Floor", 8, "pot cannot set the field 'myPrefab'; it has ")]
    [InlineData("enemySpawn activeSpawnedEnemies=Characters/Skeleton", 15, "enemySpawn cannot set the field 'activeSpawnedEnemies'")]
    public void AFieldTakesOnlyWhatItCanHold(string setting, int column, string message)
    {
        using var folder = new ContentFolder();
        // Gives 'Patterns/good' something to resolve to, so that case is refused for being a
        // pattern and not for being missing.
        folder.Write("good", Good);
        folder.Write("x", WithPot(setting));

        var problem = Assert.Single(folder.Check());

        Assert.StartsWith($"{folder.PathOf("x")}:5:{column}: {message}", problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// The default legend with two more kinds: "list", whose tile has the link field switches, and
    /// "switch", a cell such a link can name. Label lines use these words, so texts with them must
    /// be built with this legend.
    /// </summary>
    private static PatternLegend SwitchLegend()
    {
        var legend = PatternLegend.CreateDefault();
        legend.Add(new PatternSymbol('L', "list", true, "a tile with switches", new[] { PatternPart.Tile("List", typeof(CellListTile), "Tiles/Floor") }));
        legend.Add(new PatternSymbol('W', "switch", true, "a switch", new[] { PatternPart.Tile("Switch", typeof(SwitchTile), "Tiles/Floor") }));
        return legend;
    }

    /// <summary>
    /// Parses a seven-wide text and, if the parser gave a definition, builds its template; both
    /// steps add to the same problem list. The root is null when parsing gave nothing. The game
    /// host is disposed on return, so callers look at the root only after its host is gone.
    /// </summary>
    private static (SceneObject? root, List<PatternProblem> problems) Build(string text, PatternLegend? legend = null)
    {
        using var game = new GameTestHost();
        var problems = new List<PatternProblem>();
        var def = PatternParser.Parse("Patterns/t.pattern", text, legend ?? PatternFiles.Legend, 7, problems);
        var root = def == null ? null : PatternTemplateBuilder.Build(def, game.Engine.ResourceStore.LoadTemplate, 2f, problems);
        return (root, problems);
    }

    /// <summary>
    /// A null problem marks the accepted case. Column 18 is where the value starts in "1: list
    /// switches=", and the label line is the fifth of the text.
    /// </summary>
    [Theory]
    [InlineData("switches=@2,@2", null)]
    [InlineData("switches=@3", "5:18: link '@3' names a cell without a ISwitchable for switches")]
    [InlineData("switches=Tiles/Floor", "5:18: 'Tiles/Floor' is not a link; write @ and the label of a cell for switches")]
    public void ALinkFieldTakesLinksToCellsThatCarryWhatItNeeds(string setting, string? problem)
    {
        var (root, problems) = Build($"type: Easy\ngrid:\n1 2 3 . . . .\ncells:\n1: list {setting}\n2: switch\n3: pot\n", SwitchLegend());

        if (problem == null)
        {
            Assert.Empty(problems);
            var list = root!.GetComponentInChildren<CellListTile>()!;
            // Naming the same cell twice is allowed and fills two places; the links are not
            // merged.
            Assert.Equal(2, list.switches.Length);
            Assert.All(list.switches, s => Assert.NotNull(s.GetComponent<SwitchTile>()));
            return;
        }
        Assert.Equal($"Patterns/t.pattern:{problem}", Assert.Single(problems).ToString());
    }

    public static TheoryData<string, string> OverLimits => new()
    {
        { Good.Replace("grid:\n", "grid:\n" + string.Concat(Enumerable.Repeat(". . . . . . .\n", 64)), StringComparison.Ordinal), "67:1: the grid has more than 64 rows" },
        { "type: Easy\ngrid:\n1 . . . . . .\ncells:\n1: pot " + string.Join(' ', Enumerable.Repeat("destructionPE=Effects/PotBreak", 33)), "5:1000: label '1' has 33 settings" },
        {
            "type: Easy\ngrid:\n1 . . . . . .\n" + string.Concat(Enumerable.Repeat("2 2 2 2 2 2 2\n", 10)) + "cells:\n1: list switches=@2\n2: switch\n",
            "15:18: link '@2' names 70 cells; a field holds at most 64 for switches"
        },
    };

    [Theory]
    [MemberData(nameof(OverLimits))]
    public void SizesPastTheLimitsAreRefusedAtTheirPlace(string text, string problem)
    {
        var (root, problems) = Build(text, SwitchLegend());

        // One size over its limit refuses the whole pattern; nothing is cut down to fit.
        Assert.Null(root);
        Assert.StartsWith($"Patterns/t.pattern:{problem}", Assert.Single(problems).ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Column 7 is the value after "type: ", since a missing marker has no cell of its own to point
    /// at. A pattern lacking two markers gets two messages at that same place, in the order listed.
    /// </summary>
    [Theory]
    [InlineData("type: End\ngrid:\n. . . . . . .\n", "1:7: an End pattern needs a goal cell (G)")]
    [InlineData("type: Start\ngrid:\n. . . G . . .\n", "1:7: a Start pattern needs a start cell (S")]
    [InlineData("type: Introductory\ngrid:\n. . . G . . .\n", "1:7: an Introductory pattern needs the first player's cell (@")]
    [InlineData("type: Introductory\ngrid:\n# # . @ . # #\n", "1:7: an Introductory pattern needs a goal cell (G)")]
    [InlineData("type: Introductory\ngrid:\n# # # # # # #\n", "1:7: an Introductory pattern needs the first player's cell (@", "1:7: an Introductory pattern needs a goal cell (G)")]
    public void APatternWithoutTheMarkerItsKindNeedsIsReportedByCheckAndTheLoader(string text, params string[] expected)
    {
        using var folder = new ContentFolder();
        folder.Write("x", text);

        var problems = folder.Check();
        Assert.Equal(expected.Length, problems.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.StartsWith($"{folder.PathOf("x")}:{expected[i]}", problems[i], StringComparison.Ordinal);
        }
        var (loaded, errors) = folder.LoadInGame();
        Assert.Empty(loaded);
        Assert.Equal(expected.Length, errors.Count);
    }

    [Fact]
    public void CheckReadsTheSettingsAndTemplatesOfTheFolderItIsGiven()
    {
        const string fiveWide = "<PatternSettingsContainer><patternPath>Patterns</patternPath><tiledSize>2</tiledSize><gridX>5</gridX></PatternSettingsContainer>";
        using var folder = new ContentFolder(fiveWide);
        folder.Write("mine", "type: Easy\ngrid:\n. . . . .\n");
        folder.Write("user", "type: Easy\ngrid:\n. 1 . . .\ncells:\n1: pot destructionPE=Patterns/mine\n");

        var problem = Assert.Single(folder.Check());

        // The folder's own pattern is found (and is no effect); the five-wide grids fit its own width.
        Assert.StartsWith($"{folder.PathOf("user")}:5:22: 'Patterns/mine' is a pattern", problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// The kind is also the file's name, so a test can work out the path from it; the second value
    /// is the reason given in the message.
    /// </summary>
    public static TheoryData<string, string> OddFiles => new()
    {
        { "fifo", "is not a regular file" },
        { "dangling", "is a link to /no/such/file, which does not exist" },
        { "zero", "is not a regular file" },
        { "huge", "is larger than 65536 bytes" },
    };

    /// <summary>
    /// Makes the file under the name of its kind; a kind not listed here makes nothing. The two
    /// links and the pipe need a Unix-like system.
    /// </summary>
    private static void MakeOdd(ContentFolder folder, string kind)
    {
        var path = folder.PathOf(kind);
        switch (kind)
        {
            case "fifo": folder.MakeFifo(kind); break;
            case "dangling": File.CreateSymbolicLink(path, "/no/such/file"); break;
            // A link to a device that never ends: reading it to the end would not return, so it
            // has to be refused before its content is read.
            case "zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // Valid rows of 14 bytes, about 9.8 million bytes in all, so the size is the reason
            // for refusal that comes first.
            case "huge": File.WriteAllText(path, Good + string.Concat(Enumerable.Repeat(". . . . . . .\n", 700_000))); break;
        }
    }

    [Theory]
    [MemberData(nameof(OddFiles))]
    public async Task AnOddFileIsOneLocatedMessageAndEverythingElseIsStillCheckedAndLoaded(string kind, string reason)
    {
        using var folder = new ContentFolder();
        // An ordinary mistake beside the odd file shows that checking goes on. Its name sorts
        // before each odd kind's, which fixes it as the first problem.
        folder.Write("a_broken", "type: Easy\ngrid:\n. . Q . . . .\n");
        folder.Write("good", Good);
        MakeOdd(folder, kind);

        // A reader stuck on a pipe would never come back: give it a bound.
        var problems = await Task.Run(folder.Check).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(2, problems.Count);
        Assert.StartsWith($"{folder.PathOf("a_broken")}:3:5: unknown symbol 'Q'", problems[0], StringComparison.Ordinal);
        Assert.StartsWith($"{folder.PathOf(kind)}:1:1: pattern file left out: it {reason}", problems[1], StringComparison.Ordinal);

        // The work runs on another thread because a blocked synchronous call would never reach the
        // timeout. WaitAsync ends only the waiting, not the stuck work.
        var (loaded, errors) = await Task.Run(folder.LoadInGame).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(new[] { "good" }, loaded);
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.StartsWith($"Patterns/{kind}.pattern:1:1: pattern file left out: it {reason}", StringComparison.Ordinal));
    }

    [Fact]
    public async Task FloorModeShowsItsMenuOverAFolderHoldingEveryKindOfOddFile()
    {
        using var folder = new ContentFolder();
        // The shipped patterns are copied in so floor mode has what it needs to build from, and
        // the odd files are then the only ones expected to log errors.
        foreach (var file in Directory.GetFiles(Path.Combine(GameTestHost.BuiltResources, "Patterns")))
        {
            File.Copy(file, Path.Combine(folder.Patterns, Path.GetFileName(file)));
        }
        foreach (var (kind, _) in OddFiles.Select(r => ((string)r[0], (string)r[1])))
        {
            MakeOdd(folder, kind);
        }

        // The flag and the error count are taken inside the task, before the host is disposed.
        // What is read as the menu being shown is Game3's patternsLoaded after 200 steps.
        var (menuShown, errors) = await Task.Run(() =>
        {
            using var game = new GameTestHost(folder.Root);
            game.Host.LoadScene("Game3");
            game.Step(200);
            var floorMode = Component.FindObjectsByType<Game3>().Single();
            return (floorMode.patternsLoaded, game.Log.Captured.Count(e => e.Level == LogLevel.Error));
        }).WaitAsync(TimeSpan.FromSeconds(60));
        Assert.True(menuShown);
        // One error for each odd file and no more, so an error logged by anything else in the
        // scene would fail this too.
        Assert.Equal(OddFiles.Count, errors);
    }
}
