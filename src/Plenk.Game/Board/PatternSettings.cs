namespace Plenk.Game.Board;

/// <summary>The board-wide values read from XML/patternSettings at start-up; zero until then.</summary>
public static class PatternSettings
{
    public static string patternPath = "";
    public static string levelTilePath = "";
    public static float tiledSize;
    public static int gridX;
    public static float playerYOffset;

    internal static void Reset()
    {
        patternPath = "";
        levelTilePath = "";
        tiledSize = 0f;
        gridX = 0;
        playerYOffset = 0f;
    }
}
