namespace Plenk.Game.Board;

/// <summary>The board-wide values read from XML/patternSettings at start-up; zero until then.</summary>
public static class PatternSettings
{
    public static string patternPath = "";
    public static string levelTilePath = "";
    public static float tiledSize;
    public static int gridX;
    public static float playerYOffset;

    /// <summary>The values in use, as a settings file would give them.</summary>
    public static PatternSettingsContainer Current() => new()
    {
        patternPath = patternPath,
        levelTilePath = levelTilePath,
        tiledSize = tiledSize,
        gridX = gridX,
        playerYOffset = playerYOffset,
    };

    internal static void Reset()
    {
        patternPath = "";
        levelTilePath = "";
        tiledSize = 0f;
        gridX = 0;
        playerYOffset = 0f;
    }
}
