namespace Plenk.Game.Board;

/// <summary>The record the settings XML maps onto, element by field name.</summary>
[Serializable]
public class PatternSettingsContainer
{
    public string patternPath = "";
    public string levelTilePath = "";
    public float tiledSize;
    public int gridX;
    public float playerYOffset;
}
