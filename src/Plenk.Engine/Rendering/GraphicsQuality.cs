namespace Plenk.Engine.Rendering;

/// <summary>
/// The player's quality preset: read and set from the settings screen, kept under <see cref="SettingsKey"/>, and
/// carried to the renderer through the rendering system, which applies a change from the next drawn frame.
/// </summary>
public static class GraphicsQuality
{
    public const string SettingsKey = "Quality";

    /// <summary>The names the command line and the settings screen show, in the order they are offered.</summary>
    public static IReadOnlyList<QualityPreset> Presets { get; } = new[] { QualityPreset.Auto, QualityPreset.Low, QualityPreset.Medium, QualityPreset.High };

    /// <summary>The preset the player chose (Auto when none is stored or the stored number means nothing).</summary>
    public static QualityPreset Stored(SettingsStore settings)
    {
        var value = settings.GetInt(SettingsKey, (int)QualityPreset.Auto);
        return Enum.IsDefined((QualityPreset)value) ? (QualityPreset)value : QualityPreset.Auto;
    }

    /// <summary>What the renderer is asked to draw with now.</summary>
    public static QualityPreset Get(GameEngine engine) => engine.GetSystem<RenderingSystem>().Quality;

    /// <summary>What the renderer draws with: the preset itself, or Auto's pick once the renderer has made it.</summary>
    public static QualityPreset Active(GameEngine engine) => engine.GetSystem<RenderingSystem>().ActiveQuality;

    /// <summary>Stores the player's choice and hands it to the renderer.</summary>
    public static void Set(GameEngine engine, QualityPreset preset)
    {
        if (!Enum.IsDefined(preset))
        {
            return;
        }
        engine.Settings.SetInt(SettingsKey, (int)preset);
        engine.GetSystem<RenderingSystem>().Quality = preset;
    }

    /// <summary>The preset named by <paramref name="text"/> (any case), or null.</summary>
    public static QualityPreset? Parse(string? text)
    {
        foreach (var p in Presets)
        {
            if (string.Equals(Name(p), text?.Trim(), StringComparison.OrdinalIgnoreCase))
            {
                return p;
            }
        }
        return null;
    }

    /// <summary>The preset as the game writes it: AUTO, LOW, MEDIUM, HIGH.</summary>
    public static string Name(QualityPreset preset) => preset switch
    {
        QualityPreset.Low => "LOW",
        QualityPreset.Medium => "MEDIUM",
        QualityPreset.High => "HIGH",
        _ => "AUTO",
    };
}
