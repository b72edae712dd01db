
/*
 * Drives PatternTrial, which lets one pattern stand in for the catalogue's own. Build turns
 * pattern text into a template, Begin puts it into the PatternLoader's lists, Replace and the two
 * reloads swap it for an edited one, and End gives the lists back. The tests look either at those
 * lists or, after Play has loaded a mode's scene, at the names of the clones laid on its board.
 * Whether a pattern builds depends on the gridX in use, so a host, whose start-up sets it, must
 * exist before Build is called.
 */
namespace Plenk.Game.Tests.Board;

/// <summary>Boards made around one pattern: where the catalogue puts it, what each mode's board holds, and a rebuild after an edit.</summary>
public class PatternTrialTests
{
    /// <summary>
    /// The rows are seven cells wide to fit the shipped gridX of 7.
    /// ChangedSettingsAreTakenOnlyWhenThePatternStillBuildsUnderThem counts on this: under a gridX
    /// of 9 the same text no longer builds.
    /// </summary>
    private static string Plain(string type) => $"type: {type}\ngrid:\n. . . . . . .\n. . $ . $ . .\n. . . . . . .\n";
    private const string WithStart = "type: Start\ngrid:\n. . . . . . .\n. . . S . . .\n";
    private const string WithGoal = "type: End\ngrid:\n. . . G . . .\n. . . . . . .\n";
    private const string WithBoth = "type: Introductory\ngrid:\n. . . G . . .\n. . . . . . .\n. . . @ . . .\n";

    /// <summary>
    /// A null template fails the test at once with the collected problems as its message, so a
    /// mistake in a test's own grid is not taken for a fault in the trial.
    /// </summary>
    private static SceneObject Build(string name, string text)
    {
        var problems = new List<PatternProblem>();
        var template = PatternTrial.Build(name + ".pattern", text, problems);
        Assert.True(template != null, string.Join("\n", problems));
        return template!;
    }

    /// <summary>
    /// LoadPatterns has to run before a trial begins in the tests that compare lists, or there
    /// would be no content for the trial to displace and give back.
    /// </summary>
    private static PatternLoader LoadedCatalogue(GameTestHost host)
    {
        PatternLoader loader = null!;
        host.Build(() => loader = DungeonSceneKit.BoardServices());
        loader.LoadPatterns();
        return loader;
    }

    /// <summary>
    /// The order is a contract with the indexes in the InlineData below: 0 introductory, 1 start, 2
    /// end, 3 to 6 connector to hard, 7 to 12 the enemy lists. A list added anywhere but at the end
    /// shifts them. The entries are the loader's own lists, not copies.
    /// </summary>
    private static List<SceneObject>[] Lists(PatternLoader l) => new[]
    {
        l.introductoryPatterns, l.startPatterns, l.endPatterns, l.connectorPatterns, l.easyPatterns, l.mediumPatterns, l.hardPatterns,
        l.enemyEasyPatterns, l.enemyEasyBossPatterns, l.enemyMediumPatterns, l.enemyMediumBossPatterns, l.enemyHardPatterns, l.enemyHardBossPatterns,
    };

    /// <summary>
    /// A middle pattern of whatever type, Enemy included, is the only entry of lists 3 to 6 and
    /// empties 7 to 12, so any middle the board picks is the tried one; lists 0 to 2 stay as they
    /// were. A Start pattern replaces list 1 alone and empties nothing.
    /// </summary>
    [Theory]
    // the pattern's text; the lists (by index in Lists) that hold only it, the lists emptied; the rest keep the content's own
    [InlineData("Easy", new[] { 3, 4, 5, 6 }, new[] { 7, 8, 9, 10, 11, 12 })]
    [InlineData("Connector", new[] { 3, 4, 5, 6 }, new[] { 7, 8, 9, 10, 11, 12 })]
    [InlineData("Hard", new[] { 3, 4, 5, 6 }, new[] { 7, 8, 9, 10, 11, 12 })]
    [InlineData("Enemy", new[] { 3, 4, 5, 6 }, new[] { 7, 8, 9, 10, 11, 12 })]
    [InlineData("Start", new[] { 1 }, new int[0])]
    [InlineData("End", new[] { 2 }, new int[0])]
    [InlineData("Introductory", new[] { 0 }, new int[0])]
    public void TheTriedPatternTakesEveryMiddleOrThePlaceOfItsOwnKind(string type, int[] onlyIt, int[] emptied)
    {
        using var host = new GameTestHost();
        var loader = LoadedCatalogue(host);
        // Copied with ToList because Lists hands out the live lists; without the copy, a change
        // made in place would alter the expected values too.
        var before = Lists(loader).Select(l => l.ToList()).ToArray();
        var text = type switch
        {
            "Start" => WithStart,
            "End" => WithGoal,
            "Introductory" => WithBoth,
            _ => Plain(type),
        };
        var trial = Build("tried", text);

        PatternTrial.Begin(trial);

        var after = Lists(loader);
        for (var i = 0; i < after.Length; i++)
        {
            if (onlyIt.Contains(i))
            {
                Assert.Equal(new[] { trial }, after[i]);
            }
            else if (emptied.Contains(i))
            {
                Assert.Empty(after[i]);
            }
            else
            {
                Assert.Equal(before[i], after[i]);
            }
        }
        // The lists must come back with the same templates in the same order, as the comparison
        // goes entry by entry.
        PatternTrial.End();
        Assert.Equal(before, Lists(loader).Select(l => l.ToList()).ToArray());
        Assert.Equal(0, host.Log.ErrorCount);
    }

    /// <summary>
    /// The expected modes must stand in the order Floors, Levels, Endless, since Where keeps the
    /// order of the array it filters.
    /// </summary>
    [Theory]
    // the tried pattern, the modes that lay it
    [InlineData(WithBoth, new[] { SceneNames.Floors })]
    [InlineData(WithGoal, new[] { SceneNames.Floors, SceneNames.Levels })]
    [InlineData(WithStart, new[] { SceneNames.Floors, SceneNames.Levels, SceneNames.Endless })]
    public void OnlyTheModesThatLayAPatternsKindShowIt(string text, string[] laidBy)
    {
        using var host = new GameTestHost();
        PatternTrial.Begin(Build("tried", text));

        Assert.Equal(laidBy, new[] { SceneNames.Floors, SceneNames.Levels, SceneNames.Endless }.Where(PatternTrial.LaidIn));
    }

    /// <summary>The pattern clones a mode has laid, in placement order.</summary>
    private static SceneObject[] Clones(string scene) => scene switch
    {
        SceneNames.Floors => Component.FindAnyObjectByType<Game3>()!.spawnedPatterns.ToArray(),
        SceneNames.Levels => Game2.instance?.Board?.SpawnedPatterns.ToArray() ?? Array.Empty<SceneObject>(),
        _ => Component.FindAnyObjectByType<Game1>()!.Builder.Patterns.ToArray(),
    };

    /// <summary>
    /// A clone carries its template's name, which is how the tests tell the tried pattern from the
    /// content's own.
    /// </summary>
    private static string[] Laid(string scene) => Clones(scene).Select(p => p.name).ToArray();

    // Loads the mode with the trial on and waits for its first board in play (the floor under the menu, the first level, the endless start).
    private static void Play(GameTestHost host, string scene)
    {
        host.Host.LoadScene(scene);
        // Level mode lays its board only once StartGame is called, after two frames have run; the
        // other two need no more than the scene load.
        if (scene == SceneNames.Levels)
        {
            host.Step(2);
            Game2.instance!.StartGame();
        }
        // More than two patterns means at least one lies after the start and before the last, so a
        // check over the middles can't pass on an empty range. Levels must also be out of
        // DoingSetup. After 600 frames the wait fails.
        Assert.True(host.Host.StepUntil(() => Laid(scene).Length > 2 && (scene != SceneNames.Levels || !Game2.instance!.DoingSetup), 600), "no board");
    }

    [Theory]
    [InlineData(SceneNames.Floors)]
    [InlineData(SceneNames.Levels)]
    [InlineData(SceneNames.Endless)]
    public void EachModesFirstBoardHoldsThePatternBetweenTheContentsStartAndEnd(string scene)
    {
        using var host = new GameTestHost();
        PatternTrial.Begin(Build("tried", Plain("Medium")));

        Play(host, scene);

        var laid = Laid(scene);
        Assert.Contains("start", laid[0], StringComparison.Ordinal);
        // An endless board has no end pattern, so everything after the start counts as a middle.
        // With five laid, that is indexes 1 to 4, against 1 to 3 in the other modes.
        var middles = scene == SceneNames.Endless ? laid[1..] : laid[1..^1];
        Assert.All(middles, name => Assert.Equal("tried", name));
        if (scene != SceneNames.Endless)
        {
            Assert.Contains("end", laid[^1], StringComparison.Ordinal);
        }
        if (scene == SceneNames.Floors)
        {
            // The introduction is passed over: the player begins on the floor that holds the pattern.
            Assert.Equal(2, Component.FindAnyObjectByType<Game3>()!.Floor);
        }
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Theory]
    [InlineData(SceneNames.Floors)]
    [InlineData(SceneNames.Levels)]
    [InlineData(SceneNames.Endless)]
    public void AnEditedPatternIsLaidAtOnceAndThePlayerStandsOnTheNewStart(string scene)
    {
        using var host = new GameTestHost();
        PatternTrial.Begin(Build("first", Plain("Easy")));
        Play(host, scene);
        // The floor or level before the edit, to show that the rebuild does not move the run on.
        // Endless mode has no such number and its 0 is not checked.
        var number = scene switch
        {
            SceneNames.Floors => Component.FindAnyObjectByType<Game3>()!.Floor,
            SceneNames.Levels => Game2.instance!.level,
            _ => 0,
        };
        var startAt = Clones(scene)[0].transform.position;

        host.Build(() => Assert.True(PatternTrial.Replace(Build("second", "type: Easy\ngrid:\n. . . o . . .\n. . . . . . .\n"))));
        // An endless board is laid anew in a fresh scene; the others in place.
        host.Step(scene == SceneNames.Endless ? 30 : 2);

        var laid = Laid(scene);
        // Laid where the board was, not on after it.
        Assert.Equal(startAt, Clones(scene)[0].transform.position);
        Assert.Contains("second", laid);
        Assert.DoesNotContain("first", laid);
        var player = SceneObject.FindWithTag(Tags.Player);
        Assert.NotNull(player);
        // The start may be marked by the Start tag or be an object named Start_Symbol, so both are
        // gathered, and the player has to share a cell with at least one.
        var start = SceneObject.FindObjectsWithTag(Tags.Start).Concat(SceneObject.Find("Start_Symbol") is { } s ? new[] { s } : Array.Empty<SceneObject>())
            .Select(o => o.transform.position).ToArray();
        Assert.Contains(start, p => HazardTiming.SameCell(p, player!.transform.position));
        if (scene == SceneNames.Floors)
        {
            Assert.Equal(number, Component.FindAnyObjectByType<Game3>()!.Floor);
        }
        else if (scene == SceneNames.Levels)
        {
            Assert.Equal(number, Game2.instance!.level);
            Assert.False(Game2.instance.IsGameOver);
        }
        Assert.Equal(0, host.Log.ErrorCount);
        Assert.Empty(host.Engine.CallbackExceptions);
    }

    /// <summary>
    /// The K stands on the text's fourth line, fifth column counting the spaces, which gives the
    /// 4:5 in the message. Assert.Same checks that the very template from before is still in use.
    /// </summary>
    [Fact]
    public void AnEditWithErrorsIsLoggedAtItsPlaceAndTheLastGoodPatternStays()
    {
        using var host = new GameTestHost();
        var good = Build("tried", Plain("Easy"));
        PatternTrial.Begin(good);

        var built = PatternTrial.Reload("tried.pattern", "type: Easy\ngrid:\n. . . . . . .\n. . K . . . .\n", out var rebuilt);

        Assert.False(built);
        Assert.False(rebuilt);
        Assert.Same(good, PatternTrial.Template);
        Assert.Contains(host.Log.Captured, e => e.Level == LogLevel.Error && e.Message.StartsWith("tried.pattern:4:5: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// In the second case the settings are valid in themselves, but the seven-cell pattern does not
    /// build at gridX 9, so the whole file is turned down and the offset goes back to 1 along with
    /// the width. In the third the file can't be read at all.
    /// </summary>
    [Theory]
    // the settings file's new text, whether it is taken, the gridX and playerYOffset in use after
    [InlineData("<tiledSize>2</tiledSize><gridX>7</gridX><playerYOffset>1.5</playerYOffset>", true, 7, 1.5f)]
    [InlineData("<tiledSize>2</tiledSize><gridX>9</gridX><playerYOffset>1.5</playerYOffset>", false, 7, 1f)]
    [InlineData("<tiledSize>two</tiledSize><gridX>7</gridX>", false, 7, 1f)]
    public void ChangedSettingsAreTakenOnlyWhenThePatternStillBuildsUnderThem(string elements, bool taken, int gridX, float offset)
    {
        // Works on a copy, since the test overwrites the settings file and the shipped folder is
        // read by other tests.
        var content = Directory.CreateTempSubdirectory("plenk-trial-settings-").FullName;
        try
        {
            CopyFolder(GameTestHost.BuiltResources, content);
            using var host = new GameTestHost(content);
            var loader = LoadedCatalogue(host);
            var good = Build("tried", Plain("Easy"));
            PatternTrial.Begin(good);
            var starts = loader.startPatterns.Count;
            // Written only after the host has started and the trial has begun: start-up must see
            // the shipped 7 and 1, so that a refusal has known values to fall back to.
            File.WriteAllText(Path.Combine(content, PatternSettingsLoader.DisplayFile),
                $"<PatternSettingsContainer><patternPath>Patterns</patternPath><levelTilePath>LevelTiles</levelTilePath>{elements}</PatternSettingsContainer>");

            Assert.Equal(taken, PatternTrial.ReloadWithSettings("tried.pattern", Plain("Easy"), out _));

            Assert.Equal(gridX, PatternSettings.gridX);
            Assert.Equal(offset, PatternSettings.playerYOffset);
            Assert.Equal(taken, !ReferenceEquals(good, PatternTrial.Template));
            // The catalogue is whole either way: made again by the new settings, or by the old ones once more.
            Assert.Equal(starts, loader.startPatterns.Count);
            // The tried pattern has to be put in again after the catalogue is remade; otherwise
            // the content's own easy patterns would be here.
            Assert.Equal(new[] { PatternTrial.Template }, loader.easyPatterns);
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before the folder is
            // deleted.
            Directory.Delete(content, true);
        }
    }

    /// <summary>
    /// Copies files with their relative paths, so an empty folder is not carried over. File.Copy
    /// throws if the target exists, so the destination must not already hold these files.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
