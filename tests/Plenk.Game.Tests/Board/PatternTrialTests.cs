
namespace Plenk.Game.Tests.Board;

/// <summary>Boards made around one pattern: where the catalogue puts it, what each mode's board holds, and a rebuild after an edit.</summary>
public class PatternTrialTests
{
    private static string Plain(string type) => $"type: {type}\ngrid:\n. . . . . . .\n. . $ . $ . .\n. . . . . . .\n";
    private const string WithStart = "type: Start\ngrid:\n. . . . . . .\n. . . S . . .\n";
    private const string WithGoal = "type: End\ngrid:\n. . . G . . .\n. . . . . . .\n";
    private const string WithBoth = "type: Introductory\ngrid:\n. . . G . . .\n. . . . . . .\n. . . @ . . .\n";

    private static SceneObject Build(string name, string text)
    {
        var problems = new List<PatternProblem>();
        var template = PatternTrial.Build(name + ".pattern", text, problems);
        Assert.True(template != null, string.Join("\n", problems));
        return template!;
    }

    private static PatternLoader LoadedCatalogue(GameTestHost host)
    {
        PatternLoader loader = null!;
        host.Build(() => loader = DungeonSceneKit.BoardServices());
        loader.LoadPatterns();
        return loader;
    }

    private static List<SceneObject>[] Lists(PatternLoader l) => new[]
    {
        l.introductoryPatterns, l.startPatterns, l.endPatterns, l.connectorPatterns, l.easyPatterns, l.mediumPatterns, l.hardPatterns,
        l.enemyEasyPatterns, l.enemyEasyBossPatterns, l.enemyMediumPatterns, l.enemyMediumBossPatterns, l.enemyHardPatterns, l.enemyHardBossPatterns,
    };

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
        PatternTrial.End();
        Assert.Equal(before, Lists(loader).Select(l => l.ToList()).ToArray());
        Assert.Equal(0, host.Log.ErrorCount);
    }

    /// <summary>The names of the pattern clones a mode has laid, in placement order.</summary>
    private static string[] Laid(string scene) => scene switch
    {
        SceneNames.Floors => Component.FindAnyObjectByType<Game3>()!.spawnedPatterns.Select(p => p.name).ToArray(),
        SceneNames.Levels => Game2.instance?.Board?.SpawnedPatterns.Select(p => p.name).ToArray() ?? Array.Empty<string>(),
        _ => Component.FindAnyObjectByType<Game1>()!.Builder.Patterns.Select(p => p.name).ToArray(),
    };

    // Loads the mode with the trial on and waits for its first board in play (the floor under the menu, the first level, the endless start).
    private static void Play(GameTestHost host, string scene)
    {
        host.Host.LoadScene(scene);
        if (scene == SceneNames.Levels)
        {
            host.Step(2);
            Game2.instance!.StartGame();
        }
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
        var number = scene switch
        {
            SceneNames.Floors => Component.FindAnyObjectByType<Game3>()!.Floor,
            SceneNames.Levels => Game2.instance!.level,
            _ => 0,
        };

        host.Build(() => Assert.True(PatternTrial.Replace(Build("second", "type: Easy\ngrid:\n. . . o . . .\n. . . . . . .\n"))));
        // An endless board is laid anew in a fresh scene; the others in place.
        host.Step(scene == SceneNames.Endless ? 30 : 2);

        var laid = Laid(scene);
        Assert.Contains("second", laid);
        Assert.DoesNotContain("first", laid);
        var player = SceneObject.FindWithTag(Tags.Player);
        Assert.NotNull(player);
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
}
