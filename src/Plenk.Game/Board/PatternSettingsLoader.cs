using System.Xml.Serialization;
using Plenk.Engine;

namespace Plenk.Game;

/// <summary>Reads the pattern settings once per launch, from a start-up hook.</summary>
public static class PatternSettingsLoader
{
    public const string ResourcePath = "XML/patternSettings";

    private static XmlSerializer? serializer;

    public static void PatternSettingsLoad()
    {
        var text = Resources.LoadText(ResourcePath);
        if (text == null)
        {
            Log.Error($"{ResourcePath}: the pattern settings resource is missing");
            return;
        }
        PatternSettingsContainer? container;
        try
        {
            serializer ??= new XmlSerializer(typeof(PatternSettingsContainer));
            using var reader = new StringReader(text);
            container = serializer.Deserialize(reader) as PatternSettingsContainer;
        }
        catch (InvalidOperationException ex)
        {
            // The outer message carries the (line, column); the inner one says what was wrong there.
            var detail = ex.InnerException == null ? "" : " " + ex.InnerException.Message;
            Log.Error($"{ResourcePath}: {ex.Message}{detail}");
            return;
        }
        if (container == null)
        {
            Log.Error($"{ResourcePath}: the document holds no PatternSettingsContainer");
            return;
        }
        PatternSettings.patternPath = container.patternPath ?? "";
        PatternSettings.levelTilePath = container.levelTilePath ?? "";
        PatternSettings.tiledSize = container.tiledSize;
        PatternSettings.gridX = container.gridX;
        PatternSettings.playerYOffset = container.playerYOffset;
    }
}
