using Plenk.Engine;

namespace Plenk.Game.Tests.Board;

public sealed class PatternSettingsTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "plenk-res-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, true);
        }
    }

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
        using var game = new GameTestHost(runStartup: false);
        var seenByBuilder = -1;
        game.Scene("First", () => seenByBuilder = PatternSettings.gridX);
        Assert.Equal(0, PatternSettings.gridX);
        game.Host.LoadScene("First");
        Assert.Equal(7, seenByBuilder);
        PatternSettings.gridX = 99;
        game.Host.LoadScene("First");
        Assert.Equal(99, seenByBuilder);
    }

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
            "<PatternSettingsContainer><patternPath></patternPath><tiledSize>2</tiledSize></PatternSettingsContainer>",
            "", "", 2f, 0, 0f
        },
        {
            "<PatternSettingsContainer><extra><deep>1</deep></extra><patternPath>P</patternPath><colour>red</colour>" +
            "<gridX>7</gridX></PatternSettingsContainer>",
            "P", "", 0f, 7, 0f
        },
        { "<PatternSettingsContainer/>", "", "", 0f, 0, 0f },
    };

    [Theory]
    [MemberData(nameof(GoodFiles))]
    public void ChildrenAreFoundByNameInAnyOrderAndAbsentOnesStayZero(string xml, string path, string tiles, float size, int width, float height)
    {
        using var game = WithFile(xml);
        Assert.Equal((path, tiles, size, width, height), Values());
        Assert.Equal(0, game.Log.ErrorCount);
    }

    public static TheoryData<string?, string> BadFiles => new()
    {
        { "<Settings><patternPath>P</patternPath><gridX>7</gridX></Settings>", "(1, 2)" },
        { "<PatternSettingsContainer>\n  <gridX>7</gridX>\n  <tiledSize>2", "(3, " },
        { "<PatternSettingsContainer><gridX>seven</gridX></PatternSettingsContainer>", "(1, " },
        { "", "XML/patternSettings" },
        { null, "XML/patternSettings" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileLogsAnErrorLoadsNothingAndStartUpContinues(string? xml, string position)
    {
        using var game = WithFile(xml);
        Assert.Equal(("", "", 0f, 0, 0f), Values());
        var error = Assert.Single(game.Log.Captured, e => e.Level == LogLevel.Error);
        Assert.Contains("XML/patternSettings", error.Message, StringComparison.Ordinal);
        Assert.Contains(position, error.Message, StringComparison.Ordinal);
        var built = false;
        game.Scene("Menu", () => built = true);
        game.Host.LoadScene("Menu");
        Assert.True(built);
    }
}
