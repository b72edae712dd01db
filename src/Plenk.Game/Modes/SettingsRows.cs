
namespace Plenk.Game.Modes;

/// <summary>
/// The lines of the one settings screen, in order: the game's own, then any added through <see cref="Register"/>
/// (an option of another part of the game: it gives its line here, never edits the screen's layout).
/// </summary>
public static class SettingsRows
{
    private static readonly List<SettingRow> Added = new();
    private static readonly object Gate = new();

    public static readonly SettingRow Music = new()
    {
        Key = PlayerSettings.MusicVolumeKey,
        Label = "MUSIC",
        IsLevel = true,
    };

    public static readonly SettingRow Effects = new()
    {
        Key = VolumeSetting.Key,
        Label = "EFFECTS",
        IsLevel = true,
        Changed = static _ => VolumeSetting.Apply(),
    };

    public static readonly SettingRow FullScreen = new()
    {
        Key = PlayerSettings.FullscreenKey,
        Label = "FULL SCREEN",
        Values = PlayerSettings.OffOn,
        Choices = new[] { "OFF", "ON" },
        Changed = static v => GameEngine.RequireCurrent().ScreenState.fullScreenRequest = v == 1,
    };

    public static readonly SettingRow FrameCap = new()
    {
        Key = PlayerSettings.FrameCapKey,
        Label = "FRAME CAP",
        Values = PlayerSettings.FrameCaps,
        Choices = new[] { "NONE", "30", "60", "120", "144" },
        Default = PlayerSettings.DefaultFrameCap,
        Changed = static v => GameEngine.RequireCurrent().ScreenState.frameCapRequest = v,
    };

    public static readonly SettingRow Motion = new()
    {
        Key = PlayerSettings.ReducedMotionKey,
        Label = "SHAKE & FLASH",
        Values = PlayerSettings.OffOn,
        Choices = new[] { "ON", "OFF" },
    };

    public static readonly SettingRow Contrast = new()
    {
        Key = PlayerSettings.HazardContrastKey,
        Label = "HAZARDS",
        Values = PlayerSettings.OffOn,
        Choices = new[] { "NORMAL", "CONTRAST" },
        Changed = static v => Content.Prefabs.HazardPalette.Use(v == 1),
    };

    public static readonly SettingRow TextSize = new()
    {
        Key = PlayerSettings.TextScaleKey,
        Label = "TEXT SIZE",
        Values = PlayerSettings.TextScales,
        Default = 100,
        Choices = new[] { "100 %", "125 %", "150 %" },
        Changed = static v => GameEngine.RequireCurrent().UiLayout.textScale = v / 100f,
    };

    /// <summary>The rendering preset; the renderer takes a change from its next frame.</summary>
    public static readonly SettingRow Quality = new()
    {
        Key = GraphicsQuality.SettingsKey,
        Label = "QUALITY",
        Values = GraphicsQuality.Presets.Select(static p => (int)p).ToArray(),
        Default = (int)QualityPreset.Auto,
        Choices = GraphicsQuality.Presets.Select(GraphicsQuality.Name).ToArray(),
        Changed = static v => GraphicsQuality.Set(GameEngine.RequireCurrent(), (QualityPreset)v),
    };

    /// <summary>The see-through knight of the best run; hidden from the next frame, its path recorded either way.</summary>
    public static readonly SettingRow Ghost = new()
    {
        Key = PlayerSettings.GhostKey,
        Label = "GHOST",
        Values = PlayerSettings.OffOn,
        Choices = new[] { "OFF", "ON" },
        Default = 1,
        Changed = static v => GhostRun.SetShown(v == 1),
    };

    private static readonly SettingRow[] Own = { Music, Effects, FullScreen, FrameCap, Quality, Motion, Contrast, TextSize, Ghost };

    /// <summary>Adds a line after the game's own; a second line with the same key replaces the first.</summary>
    public static void Register(SettingRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        lock (Gate)
        {
            Added.RemoveAll(r => r.Key == row.Key);
            Added.Add(row);
        }
    }

    /// <summary>Every line, the game's own first.</summary>
    public static IReadOnlyList<SettingRow> All
    {
        get
        {
            lock (Gate)
            {
                var all = new List<SettingRow>(Own.Length + Added.Count);
                all.AddRange(Own);
                all.AddRange(Added);
                return all;
            }
        }
    }
}
