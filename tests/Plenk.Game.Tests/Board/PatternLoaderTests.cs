
/*
 * Tests how PatternLoader sorts pattern templates into lists by kind and picks one for a requested
 * entrance. A test registers templates in the engine's resource store, then Catalogue builds a
 * loader on their folder and loads it, and Request or Plain turns a kind's name into the matching
 * getter call. Templates have to be registered before the load, because a loaded catalogue does
 * not read the folder again. Entrances are bit masks: a request for one bit fits a template that
 * has that bit set, 0 fits nothing and -1 takes any template of the kind.
 */
namespace Plenk.Game.Tests.Board;

public sealed class PatternLoaderTests
{
    private const string Folder = "TestPatterns";

    /// <summary>
    /// Registers a template under the test folder's path, which is how the loader finds it. The
    /// grade matters only for the Enemy type, so other kinds leave it at Easy.
    /// </summary>
    private static void AddTemplate(GameTestHost game, string name, Pattern.Type type, int bottom, Pattern.EnemyType grade = Pattern.EnemyType.Easy)
    {
        var t = SceneObject.CreateTemplate(name);
        var p = t.AddComponent<Pattern>();
        p.type = type;
        p.enemyType = grade;
        // Both sides carry the same mask, so a result here does not depend on which side the
        // loader reads.
        p.bottomEntrances = bottom;
        p.topEntrances = bottom;
        game.Engine.ResourceStore.RegisterTemplate(Folder + "/" + name, t);
    }

    /// <summary>
    /// Builds a loader on the test folder and loads it at once, so it comes back filled without a
    /// frame being stepped. Templates added after this call are not in its lists.
    /// </summary>
    private static PatternLoader Catalogue(GameTestHost game)
    {
        PatternLoader loader = null!;
        game.Build(() =>
        {
            loader = new SceneObject("PatternLoader").AddComponent<PatternLoader>();
            loader.patternLocation = Folder;
        });
        loader.LoadPatterns();
        return loader;
    }

    // Kinds a catalogue holds, by the request that searches them.
    private static readonly (string request, Pattern.Type type, Pattern.EnemyType grade)[] Kinds =
    {
        ("Easy", Pattern.Type.Easy, Pattern.EnemyType.Easy),
        ("Medium", Pattern.Type.Medium, Pattern.EnemyType.Easy),
        ("Hard", Pattern.Type.Hard, Pattern.EnemyType.Easy),
        ("EnemyEasy", Pattern.Type.Enemy, Pattern.EnemyType.Easy),
        ("EnemyEasyBoss", Pattern.Type.Enemy, Pattern.EnemyType.Easy_Boss),
        ("EnemyMedium", Pattern.Type.Enemy, Pattern.EnemyType.Medium),
        ("EnemyMediumBoss", Pattern.Type.Enemy, Pattern.EnemyType.Medium_Boss),
        ("EnemyHard", Pattern.Type.Enemy, Pattern.EnemyType.Hard),
        ("EnemyHardBoss", Pattern.Type.Enemy, Pattern.EnemyType.Hard_Boss),
    };

    /// <summary>
    /// Maps a name from the Kinds table to its getter. A kind added to the table needs an arm here
    /// too, or the theories that run over the table throw.
    /// </summary>
    private static SceneObject? Request(PatternLoader c, string request, int entrance) => request switch
    {
        "Easy" => c.GetEasyPattern(entrance),
        "Medium" => c.GetMediumPattern(entrance),
        "Hard" => c.GetHardPattern(entrance),
        "EnemyEasy" => c.GetEnemyEasyPattern(entrance),
        "EnemyEasyBoss" => c.GetEnemyEasyBossPattern(entrance),
        "EnemyMedium" => c.GetEnemyMediumPattern(entrance),
        "EnemyMediumBoss" => c.GetEnemyMediumBossPattern(entrance),
        "EnemyHard" => c.GetEnemyHardPattern(entrance),
        "EnemyHardBoss" => c.GetEnemyHardBossPattern(entrance),
        _ => throw new ArgumentOutOfRangeException(nameof(request)),
    };

    /// <summary>
    /// Each case: the kinds present (name = kind, "kind!" = present but not fitting), the request with
    /// entrance 0b0100, and the kind that answers ("" = none).
    /// </summary>
    public static TheoryData<string, string, string> Chains => new()
    {
        { "Hard Medium Easy Connector", "Hard", "Hard" },
        { "Hard! Medium Easy Connector", "Hard", "Medium" },
        { "Medium! Easy Connector", "Hard", "Easy" },
        { "Hard! Medium! Easy! Connector", "Hard", "Connector" },
        { "Easy Connector", "Medium", "Easy" },
        { "Easy! Connector", "Easy", "Connector" },
        { "Hard! Medium!", "Hard", "" },
        { "EnemyEasy Connector", "EnemyHardBoss", "EnemyEasy" },
        { "EnemyEasy! Connector", "EnemyHardBoss", "Connector" },
        { "EnemyMediumBoss EnemyEasyBoss EnemyEasy", "EnemyHardBoss", "EnemyMediumBoss" },
        { "EnemyMediumBoss! EnemyEasyBoss EnemyEasy", "EnemyHardBoss", "EnemyEasyBoss" },
        { "EnemyEasyBoss EnemyEasy Connector", "EnemyMediumBoss", "EnemyEasyBoss" },
        { "EnemyMedium EnemyEasy", "EnemyHard", "EnemyMedium" },
        { "EnemyMedium! EnemyEasy Connector", "EnemyHard", "EnemyEasy" },
        { "EnemyMedium EnemyEasy! Connector", "EnemyMedium", "EnemyMedium" },
        { "EnemyHard! EnemyMedium! EnemyEasy! Connector", "EnemyHard", "Connector" },
        { "EnemyMediumBoss Connector", "EnemyEasyBoss", "Connector" },
        { "Easy Hard EnemyEasy Connector", "EnemyEasyBoss", "EnemyEasy" },
        { "EnemyEasy Connector", "Easy", "Connector" },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void ARequestFallsBackAlongItsChain(string present, string request, string answer)
    {
        // Each case has a fresh host, so its store holds just the templates named in the case.
        using var game = new GameTestHost();
        foreach (var entry in present.Split(' '))
        {
            var fits = !entry.EndsWith('!');
            var kind = entry.TrimEnd('!');
            // Against the request 0b0100, the mask 0b0110 has the bit set and fits, while 0b1001
            // does not.
            var bits = fits ? 0b0110 : 0b1001;
            if (kind == "Connector")
            {
                // The connector has no entrance bits at all and still answers, so the end of the
                // chain is taken without matching entrances.
                AddTemplate(game, kind, Pattern.Type.Connector, 0);
                continue;
            }
            var (_, type, grade) = Kinds.Single(k => k.request == kind);
            AddTemplate(game, kind, type, bits, grade);
        }
        var catalogue = Catalogue(game);
        // The pick is a random draw, so one right answer could be luck; the request is repeated to
        // catch a draw that sometimes takes a template that does not fit.
        for (var i = 0; i < 20; i++)
        {
            // A request that nothing answers gives null, which is turned into the empty string the
            // table uses for none.
            Assert.Equal(answer, Request(catalogue, request, 0b0100)?.name ?? "");
        }
    }

    public static TheoryData<string> Requests => new(Kinds.Select(k => k.request));

    /// <summary>
    /// Runs for each kind with a template of every kind present, so a fallback that accepted
    /// entrance 0 anywhere along the chain would return that template and not the connector.
    /// </summary>
    [Theory]
    [MemberData(nameof(Requests))]
    public void EntranceZeroFitsNothingAndEndsAtAConnector(string request)
    {
        using var game = new GameTestHost();
        foreach (var (kind, type, grade) in Kinds)
        {
            // The mask -1 has all its bits set, yet 0 shares none of them, so even the most open
            // template does not fit.
            AddTemplate(game, kind, type, -1, grade);
        }
        AddTemplate(game, "Connector", Pattern.Type.Connector, 0);
        var catalogue = Catalogue(game);
        Assert.Equal("Connector", Request(catalogue, request, 0)?.name);
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void EntranceMinusOneTakesAnyOfTheKindAndNeverFallsBack(string request)
    {
        using var game = new GameTestHost();
        // With a connector as the only template, a request that fell back would return it; null
        // shows that -1 stops at its own kind.
        AddTemplate(game, "Connector", Pattern.Type.Connector, 0);
        var (_, type, grade) = Kinds.Single(k => k.request == request);
        var empty = Catalogue(game);
        // Loading writes to the log, so it is cleared to leave only what the request itself
        // writes, which must be nothing.
        game.Log.Clear();
        Assert.Null(Request(empty, request, -1));
        Assert.Empty(game.Log.Captured);

        using var other = new GameTestHost();
        // A mask of 0 has no bit to match, so this template comes back only if -1 is handled as
        // "any" and not as a mask.
        AddTemplate(other, "Own", type, 0, grade);
        Assert.Equal("Own", Request(Catalogue(other), request, -1)?.name);
    }

    /// <summary>
    /// Guards the filtering before the draw: with six misses and one fit, a draw that ignored
    /// entrances would return the fit about once in seven. Twenty seeds with ten requests each make
    /// a lucky pass practically impossible.
    /// </summary>
    [Fact]
    public void OneFittingTemplateAmongManyIsAlwaysTheOneReturned()
    {
        for (var seed = 1; seed <= 20; seed++)
        {
            using var game = new GameTestHost(seed: seed);
            for (var i = 0; i < 6; i++)
            {
                AddTemplate(game, "Miss" + i, Pattern.Type.Medium, 0b1000);
            }
            // 0b0011 shares the lowest bit with the request 0b0001; the misses at 0b1000 do not.
            AddTemplate(game, "Fit", Pattern.Type.Medium, 0b0011);
            AddTemplate(game, "Connector", Pattern.Type.Connector, 0);
            var catalogue = Catalogue(game);
            for (var i = 0; i < 10; i++)
            {
                Assert.Equal("Fit", catalogue.GetMediumPattern(0b0001)?.name);
            }
        }
    }

    /// <summary>
    /// Checks that the draw is spread over the fitting templates and does not favour the first or
    /// last of them.
    /// </summary>
    [Fact]
    public void EveryFittingTemplateIsDrawn()
    {
        using var game = new GameTestHost();
        foreach (var name in new[] { "A", "B", "C" })
        {
            AddTemplate(game, name, Pattern.Type.Easy, 1);
        }
        AddTemplate(game, "Miss", Pattern.Type.Easy, 2);
        var catalogue = Catalogue(game);
        var seen = Enumerable.Range(0, 300).Select(_ => catalogue.GetEasyPattern(1)!.name).GroupBy(n => n).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(new[] { "A", "B", "C" }, seen.Keys.Order());
        // 300 draws over three templates give about 100 each, with a standard deviation near 8, so
        // 60 to 140 leaves wide room for an even draw and still catches a lopsided one.
        Assert.All(seen.Values, n => Assert.InRange(n, 60, 140));
    }

    /// <summary>
    /// Covers both outcomes of a request, a match in its own kind and a walk down the fallbacks,
    /// since either path could allocate.
    /// </summary>
    [Fact]
    public void EntranceMatchedRequestsAllocateNothingOnceWarm()
    {
        using var game = new GameTestHost();
        for (var i = 0; i < 12; i++)
        {
            // The masks run from 1 to 32, two templates to each bit. The requests below go up to
            // 64, which no hard template fits, so every seventh one falls through to the
            // connector.
            AddTemplate(game, "Hard" + i, Pattern.Type.Hard, 1 << (i % 6));
            AddTemplate(game, "Enemy" + i, Pattern.Type.Enemy, 1 << (i % 4), Pattern.EnemyType.Medium);
        }
        AddTemplate(game, "Connector", Pattern.Type.Connector, 0);
        var catalogue = Catalogue(game);
        void Run()
        {
            for (var i = 0; i < 500; i++)
            {
                catalogue.GetHardPattern(1 << (i % 7));
                // No boss templates are registered, so each of these calls has to leave its own
                // kind and try its fallbacks.
                catalogue.GetEnemyHardBossPattern(1 << (i % 5));
                catalogue.GetMediumPattern(0);
            }
        }
        // A first run outside the measurement takes the one-time costs, such as buffers that grow
        // on first use.
        Run();
        Assert.Equal(0, AllocationMeter.Measure(Run));
    }

    /// <summary>
    /// Each kind that is asked for without an entrance, with the exact warning expected when it has
    /// no templates.
    /// </summary>
    public static TheoryData<string, string> PlainRequests => new()
    {
        { "Introductory", "There are no Introductory patterns" },
        { "Start", "There are no Start patterns" },
        { "End", "There are no End patterns" },
        { "Connector", "There are no Connector patterns" },
    };

    /// <summary>
    /// The connector takes the default arm, so a misspelt kind would ask for a connector and not
    /// throw.
    /// </summary>
    private static SceneObject? Plain(PatternLoader c, string kind) => kind switch
    {
        "Introductory" => c.GetIntroductoryPattern(),
        "Start" => c.GetStartPattern(),
        "End" => c.GetEndPattern(),
        _ => c.GetConnectorPattern(),
    };

    [Theory]
    [MemberData(nameof(PlainRequests))]
    public void APlainRequestOnAnEmptyKindWarnsAndReturnsNone(string kind, string warning)
    {
        using var game = new GameTestHost();
        var catalogue = Catalogue(game);
        // The flag is set even though no templates were found, so the null below comes from an
        // empty kind and not from a catalogue that never loaded.
        Assert.True(catalogue.patternsLoaded);
        game.Log.Clear();
        Assert.Null(Plain(catalogue, kind));
        // Exactly one entry, a warning. Requests with an entrance differ: they return none without
        // writing to the log.
        var entry = Assert.Single(game.Log.Captured);
        Assert.Equal((LogLevel.Warning, warning), (entry.Level, entry.Message));

        using var other = new GameTestHost();
        // The row's name is parsed as the enum value, so the names in PlainRequests have to match
        // Pattern.Type.
        AddTemplate(other, "Own", Enum.Parse<Pattern.Type>(kind), 0);
        Assert.Equal("Own", Plain(Catalogue(other), kind)?.name);
    }

    /// <summary>
    /// Mixes ordinary templates with three the loader cannot sort: an unlisted type, an unlisted
    /// enemy grade and one with no Pattern component. All thirteen lists are checked, so a strange
    /// template put in any of them fails the test.
    /// </summary>
    [Fact]
    public void LoadingSortsByKindWithEntrancesAtTheSamePositionAndSkipsStrangeTemplates()
    {
        using var game = new GameTestHost();
        AddTemplate(game, "e1", Pattern.Type.Easy, 3);
        AddTemplate(game, "e2", Pattern.Type.Easy, 5);
        AddTemplate(game, "boss", Pattern.Type.Enemy, 9, Pattern.EnemyType.Hard_Boss);
        AddTemplate(game, "odd-type", (Pattern.Type)8, 1);
        AddTemplate(game, "odd-grade", Pattern.Type.Enemy, 1, (Pattern.EnemyType)6);
        AddTemplate(game, "intro", Pattern.Type.Introductory, 0);
        game.Engine.ResourceStore.RegisterTemplate(Folder + "/bare", SceneObject.CreateTemplate("bare"));
        // Cleared before the load, so that the first captured entry below is the loader's own.
        game.Log.Clear();
        var c = Catalogue(game);
        // All seven registered templates are kept here, the strange ones included; only the lists
        // by kind leave them out.
        Assert.Equal(7, c.patterns!.Length);
        Assert.Equal(new[] { "e1", "e2" }, c.easyPatterns.Select(t => t.name));
        // The masks lie in a list beside the templates, and the same index joins the two: e1 with
        // 3, e2 with 5. Adding to or sorting one list alone would match templates against the
        // wrong entrances.
        Assert.Equal(new[] { 3, 5 }, c.easyPatterns_Entrances);
        Assert.Equal(new[] { "boss" }, c.enemyHardBossPatterns.Select(t => t.name));
        Assert.Equal(new[] { 9 }, c.enemyHardBossPatterns_Entrances);
        Assert.Equal(new[] { "intro" }, c.introductoryPatterns.Select(t => t.name));
        var sorted = new[]
        {
            c.startPatterns, c.connectorPatterns, c.endPatterns, c.mediumPatterns, c.hardPatterns, c.enemyEasyPatterns,
            c.enemyEasyBossPatterns, c.enemyMediumPatterns, c.enemyMediumBossPatterns, c.enemyHardPatterns,
        };
        Assert.All(sorted, Assert.Empty);
        Assert.Equal("Loading Patterns...", game.Log.Captured[0].Message);
        // Only the template without a Pattern component is warned about; the odd type and the odd
        // grade are passed over silently.
        var warning = Assert.Single(game.Log.Captured, e => e.Level == LogLevel.Warning);
        Assert.Contains("'bare'", warning.Message, StringComparison.Ordinal);
        // Entrance 2 fits e1 (3) alone, so the draw has one answer whatever the seed.
        Assert.Same(c.patterns.Single(p => p.name == "e1"), c.GetEasyPattern(2));
    }

    /// <summary>
    /// A second load returns before it logs or adds anything. Without that, each template would be
    /// listed twice.
    /// </summary>
    [Fact]
    public void LoadingTwiceAddsNothing()
    {
        using var game = new GameTestHost();
        AddTemplate(game, "e1", Pattern.Type.Easy, 3);
        var c = Catalogue(game);
        c.LoadPatterns();
        Assert.Single(c.easyPatterns);
        Assert.Single(c.easyPatterns_Entrances);
        Assert.Equal(1, game.Log.Count("Loading Patterns..."));
    }

    /// <summary>
    /// A folder with no templates gives an empty array and not null, and requests then return null
    /// because there is no connector to end at.
    /// </summary>
    [Fact]
    public void AnEmptyOrMissingFolderStillCountsAsLoaded()
    {
        using var game = new GameTestHost();
        PatternLoader c = null!;
        game.Build(() => c = new SceneObject("PatternLoader").AddComponent<PatternLoader>());
        c.patternLocation = "NoSuchFolder";
        c.LoadPatterns();
        Assert.True(c.patternsLoaded);
        Assert.Empty(c.patterns!);
        Assert.Null(c.GetHardPattern(1));
        Assert.Null(c.GetEnemyHardBossPattern(-1));
    }

    /// <summary>
    /// The catalogue outlives its scene, so a later scene that builds its own must not end up with
    /// two. The newcomer gives way, and the lists already loaded stay in use.
    /// </summary>
    [Fact]
    public void ASecondCatalogueInALaterSceneDestroysItselfAndTheFirstKeepsItsLists()
    {
        using var game = new GameTestHost();
        AddTemplate(game, "e1", Pattern.Type.Easy, 3);
        PatternLoader? second = null;
        // This only registers the scene's builder; the second loader is made when the scene is
        // loaded, after the first already exists.
        game.Scene("Next", () => second = new SceneObject("PatternLoader").AddComponent<PatternLoader>());
        var first = Catalogue(game);
        game.Host.LoadScene("Next");
        // One frame is stepped before the checks, so that the newcomer's destruction has gone
        // through.
        game.Step();
        Assert.False(second.IsAlive());
        Assert.True(first.IsAlive());
        Assert.Same(first, PatternLoader.instance);
        Assert.Single(first.easyPatterns);
    }

    /// <summary>
    /// The opposite case: with isPersistant off, the loader goes with scene A, and the one in B
    /// must take over as the instance and not destroy itself in favour of a dead one.
    /// </summary>
    [Fact]
    public void ANonPersistentCatalogueGoneWithItsSceneIsReplacedByTheNextOne()
    {
        using var game = new GameTestHost();
        PatternLoader? next = null;
        game.Scene("A", () => new SceneObject("PatternLoader").AddComponent<PatternLoader>().isPersistant = false);
        game.Scene("B", () => next = new SceneObject("PatternLoader").AddComponent<PatternLoader>());
        game.Host.LoadScene("A");
        game.Host.LoadScene("B");
        game.Step();
        Assert.True(next.IsAlive());
        Assert.Same(next, PatternLoader.instance);
    }

    /// <summary>
    /// Uses the folder name "Patterns" in place of the test folder, with the startup step turned
    /// off.
    /// </summary>
    [Fact]
    public void TheGameScenesFolderLoadsThroughTheResourceStore()
    {
        // An empty resource folder, so the shipped pattern files do not join the registered template.
        var root = Directory.CreateTempSubdirectory("plenk-patterns").FullName;
        // The host is declared inside the try, so it is disposed before the finally block deletes
        // the folder it was given, and the folder goes even when an assertion fails.
        try
        {
            using var game = new GameTestHost(root, runStartup: false);
            var t = SceneObject.CreateTemplate("p");
            t.AddComponent<Pattern>().type = Pattern.Type.Connector;
            game.Engine.ResourceStore.RegisterTemplate("Patterns/p", t);
            PatternLoader c = null!;
            game.Build(() =>
            {
                c = new SceneObject("PatternLoader").AddComponent<PatternLoader>();
                c.patternLocation = "Patterns";
            });
            c.LoadPatterns();
            // Compares by the template object itself, so the loader must hand out the registered
            // template and not a copy.
            Assert.Contains(t, c.connectorPatterns);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
