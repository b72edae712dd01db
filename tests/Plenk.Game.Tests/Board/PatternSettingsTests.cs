
/*
 * Checks how the XML/patternSettings.xml file becomes the five static values of PatternSettings.
 * WithFile writes a file into a temporary folder and starts a host on it; building the host runs
 * the start-up hook that reads the file, unless runStartup is false. Values then takes the static
 * fields as one tuple to compare. A good file fills them and logs no error, while a bad one leaves
 * them at empty and zero and logs one error with its line and column. The last test puts the same
 * questions to CheckFolder, which needs no host.
 */
namespace Plenk.Game.Tests.Board;

public sealed class PatternSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder name.
    /// Nothing is created on disk until a test writes there.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "plenk-res-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that run on the shipped resources leave this folder uncreated, and
        // Directory.Delete throws on a missing path.
        if (Directory.Exists(root))
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// Null leaves the XML folder without a settings file, the missing-resource case; an empty
    /// string writes an empty file, which fails as malformed XML instead. The file has to be in
    /// place before the host is constructed, because start-up reads it then. The caller disposes
    /// the host.
    /// </summary>
    private GameTestHost WithFile(string? xml)
    {
        Directory.CreateDirectory(Path.Combine(root, "XML"));
        if (xml != null)
        {
            File.WriteAllText(Path.Combine(root, "XML", "patternSettings.xml"), xml);
        }
        return new GameTestHost(root);
    }

    private static (string, string, float, int, float) Values() =>
        (PatternSettings.patternPath, PatternSettings.levelTilePath, PatternSettings.tiledSize, PatternSettings.gridX, PatternSettings.playerYOffset);

    [Fact]
    public void TheShippedFileGivesTheBoardItsValues()
    {
        using var game = new GameTestHost();
        Assert.Equal(("Patterns", "LevelTiles", 2f, 7, 1f), Values());
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Fact]
    public void TheHookRunsOnceBeforeTheFirstSceneAndNeverAgain()
    {
        // With start-up held back, gridX is still 0 after the host is built; the first LoadScene
        // runs the hook before the scene's builder, which therefore sees 7.
        using var game = new GameTestHost(runStartup: false);
        var seenByBuilder = -1;
        game.Scene("First", () => seenByBuilder = PatternSettings.gridX);
        Assert.Equal(0, PatternSettings.gridX);
        game.Host.LoadScene("First");
        Assert.Equal(7, seenByBuilder);
        // 99 is a marker: if the second load ran the hook again, the builder would see the file's
        // 7.
        PatternSettings.gridX = 99;
        game.Host.LoadScene("First");
        Assert.Equal(99, seenByBuilder);
    }

    /// <summary>
    /// The first case lists the elements in the reverse of With's order. In the second and third,
    /// absent and empty paths both come out as an empty string, and a missing offset as 0. The
    /// fourth has unknown elements, one of them nested, spaces around a number and an exponent, and
    /// -1e-1 reads as -0.1. All of them give tiledSize and gridX, since a file without tiledSize is
    /// refused.
    /// </summary>
    public static TheoryData<string, string, string, float, int, float> GoodFiles => new()
    {
        {
            "<PatternSettingsContainer><playerYOffset>0.5</playerYOffset><gridX>9</gridX><tiledSize>1.5</tiledSize>" +
            "<levelTilePath>T</levelTilePath><patternPath>P</patternPath></PatternSettingsContainer>",
            "P", "T", 1.5f, 9, 0.5f
        },
        {
            "<?xml version=\"1.0\"?>\n<PatternSettingsContainer><tiledSize>3</tiledSize><gridX>5</gridX></PatternSettingsContainer>",
            "", "", 3f, 5, 0f
        },
        {
            "<PatternSettingsContainer><patternPath></patternPath><tiledSize>2</tiledSize><gridX>7</gridX></PatternSettingsContainer>",
            "", "", 2f, 7, 0f
        },
        {
            "<PatternSettingsContainer><extra><deep>1</deep></extra><patternPath>P</patternPath><colour>red</colour>" +
            "<gridX>7</gridX><tiledSize> 2.0 </tiledSize><playerYOffset>-1e-1</playerYOffset></PatternSettingsContainer>",
            "P", "", 2f, 7, -0.1f
        },
    };

    [Theory]
    [MemberData(nameof(GoodFiles))]
    public void ChildrenAreFoundByNameInAnyOrderAndAbsentOnesStayZero(string xml, string path, string tiles, float size, int width, float height)
    {
        using var game = WithFile(xml);
        Assert.Equal((path, tiles, size, width, height), Values());
        Assert.Equal(0, game.Log.ErrorCount);
    }

    private static string With(string element, string value)
    {
        var values = new Dictionary<string, string>
        {
            ["patternPath"] = "Patterns",
            ["levelTilePath"] = "LevelTiles",
            ["tiledSize"] = "2",
            ["gridX"] = "7",
            ["playerYOffset"] = "1",
        };
        // The element must be one of the five keys: its value is replaced where it stands, while a
        // new key would add a line.
        values[element] = value;
        return "<PatternSettingsContainer>\n" + string.Concat(values.Select(v => $"  <{v.Key}>{v.Value}</{v.Key}>\n")) + "</PatternSettingsContainer>";
    }

    public static TheoryData<string?, string> BadFiles => new()
    {
        { "<Settings><patternPath>P</patternPath><gridX>7</gridX></Settings>", ":1:2: the root element is <Settings>" },
        { "<PatternSettingsContainer>\n  <gridX>7</gridX>\n  <tiledSize>2", ":3:" },
        { "", ":1:1: not well-formed XML" },
        { null, ":1:1: the pattern settings resource is missing" },
        { "<!DOCTYPE x [<!ENTITY a \"aaaa\">]><PatternSettingsContainer/>", ":1:1: not well-formed XML" },
        { "<PatternSettingsContainer><gridX>7</gridX></PatternSettingsContainer>", ":1:2: <tiledSize> is missing" },
        { With("gridX", "seven"), ":5:4: gridX 'seven' is not a whole number" },
        { With("gridX", "-7"), ":5:4: gridX -7 is out of range" },
        { With("gridX", "0"), ":5:4: gridX 0 is out of range" },
        { With("gridX", "32"), ":5:4: gridX 32 is out of range" },
        { With("tiledSize", "0"), ":4:4: tiledSize 0 is out of range" },
        { With("tiledSize", "-2"), ":4:4: tiledSize -2 is out of range" },
        { With("tiledSize", "NaN"), ":4:4: tiledSize 'NaN' is not a number" },
        { With("tiledSize", "INF"), ":4:4: tiledSize 'INF' is not a number" },
        { With("tiledSize", "1e30"), ":4:4: tiledSize 1e30 is out of range" },
        { With("tiledSize", "2,5"), ":4:4: tiledSize '2,5' is not a number" },
        { With("playerYOffset", "NaN"), ":6:4: playerYOffset 'NaN' is not a number" },
        { With("patternPath", "../.."), ":2:4: patternPath '../..' leaves the content folder" },
        { With("patternPath", "/etc"), ":2:4: patternPath '/etc' leaves the content folder" },
        { With("patternPath", "Patterns/../../x"), ":2:4: patternPath 'Patterns/../../x' leaves the content folder" },
        { With("levelTilePath", "C:\\tiles"), ":3:4: levelTilePath 'C:\\tiles' leaves the content folder" },
        { With("patternPath", "Patterns|x"), ":2:4: patternPath holds the character '|', which no path may hold" },
        { With("levelTilePath", "Tiles?"), ":3:4: levelTilePath holds the character '?', which no path may hold" },
        { "<PatternSettingsContainer><gridX>7</gridX><gridX>8</gridX><tiledSize>2</tiledSize></PatternSettingsContainer>", ":1:44: <gridX> is given twice" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileLogsItsProblemAtItsPlaceLoadsNothingAndStartUpContinues(string? xml, string problem)
    {
        using var game = WithFile(xml);
        // Nothing is half applied: with a playerYOffset of NaN the other four elements are good,
        // yet all five values stay empty or zero.
        Assert.Equal(("", "", 0f, 0, 0f), Values());
        var error = Assert.Single(game.Log.Captured, e => e.Level == LogLevel.Error);
        Assert.StartsWith("XML/patternSettings.xml:", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        var built = false;
        game.Scene("Menu", () => built = true);
        game.Host.LoadScene("Menu");
        Assert.True(built);
    }

    /// <summary>
    /// Takes one folder through three states: a bad file, no file, and a folder bearing the file's
    /// name. CheckFolder begins its message with the file's full path, where the start-up log uses
    /// the relative one.
    /// </summary>
    [Fact]
    public void CheckSaysTheSameAboutAFolderAsTheLoaderAndNothingAboutTheShippedOne()
    {
        Directory.CreateDirectory(Path.Combine(root, "XML"));
        var file = Path.Combine(root, "XML", "patternSettings.xml");
        File.WriteAllText(file, With("tiledSize", "0"));
        var problem = Assert.Single(PatternSettingsLoader.CheckFolder(root));
        Assert.StartsWith($"{file}:4:4: tiledSize 0 is out of range", problem, StringComparison.Ordinal);

        // A folder without settings is judged by the shipped ones: nothing to say about them.
        File.Delete(file);
        Assert.Empty(PatternSettingsLoader.CheckFolder(root));

        // The file was deleted above, which this needs, as a directory can't be created where a
        // file exists.
        Directory.CreateDirectory(file);
        Assert.Contains("is a folder", Assert.Single(PatternSettingsLoader.CheckFolder(root)), StringComparison.Ordinal);

        Assert.Empty(PatternSettingsLoader.CheckFolder(GameTestHost.BuiltResources));
    }
}
