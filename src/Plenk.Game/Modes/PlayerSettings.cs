using System.Globalization;

namespace Plenk.Game.Modes;

/// <summary>
/// The player's options as the settings store keeps them, read with their defaults: a stored value that is not one
/// the option takes falls back to the default alone, with one log line naming the store and the key (the value
/// stays in the file until the player picks a new one).
/// </summary>
public static class PlayerSettings
{
    public const string MusicVolumeKey = "MusicVolume";
    /// <summary>The window's memory keeps full screen under this key and brings it back at launch.</summary>
    public const string FullscreenKey = "WindowFullScreen";
    /// <summary>The desktop applies the stored cap at launch (60 when none is stored), unless --fps says otherwise.</summary>
    public const string FrameCapKey = "FrameCap";

    public const int DefaultFrameCap = 60;
    public const string ReducedMotionKey = "ReducedMotion";
    public const string HazardContrastKey = "HazardContrast";
    public const string TextScaleKey = "TextScale";
    public const string GhostKey = "Ghost";


    public static readonly int[] OffOn = { 0, 1 };
    public static readonly int[] TextScales = { 100, 125, 150 };
    public static readonly int[] FrameCaps = { 0, 30, 60, 120, 144 };

    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    static PlayerSettings() => GameStatics.RegisterReset(static () => Warned.Clear());

    /// <summary>The music's own volume, 0 to 1 (the effects keep "Volume").</summary>
    public static float MusicVolume => Level(MusicVolumeKey, 1f);

    /// <summary>No shake of the picture and no red flash when a heart is lost.</summary>
    public static bool ReducedMotion => Choice(ReducedMotionKey, OffOn, 0) == 1;

    /// <summary>Hazards in the high-contrast palette.</summary>
    public static bool HazardContrast => Choice(HazardContrastKey, OffOn, 0) == 1;

    /// <summary>The ghost of the best run walks beside the player (on unless turned off).</summary>
    public static bool ShowGhost => Choice(GhostKey, OffOn, 1) == 1;

    /// <summary>The text size in percent: 100, 125 or 150.</summary>
    public static int TextScale => Choice(TextScaleKey, TextScales, 100);

    /// <summary>A stored whole number that must be one of <paramref name="allowed"/>.</summary>
    public static int Choice(string key, int[] allowed, int fallback)
    {
        if (!Prefs.HasKey(key))
        {
            return fallback;
        }
        var v = Prefs.GetInt(key, fallback);
        if (Array.IndexOf(allowed, v) >= 0)
        {
            return v;
        }
        WarnOnce(key, v.ToString(CultureInfo.InvariantCulture), fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    /// <summary>A stored level from 0 to 1.</summary>
    public static float Level(string key, float fallback)
    {
        if (!Prefs.HasKey(key))
        {
            return fallback;
        }
        var v = Prefs.GetFloat(key, fallback);
        if (v is >= 0f and <= 1f)
        {
            return v;
        }
        WarnOnce(key, v.ToString(CultureInfo.InvariantCulture), fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    /// <summary>Keeps a choice and writes the store at once (a crash must not lose it).</summary>
    public static void Store(string key, int value)
    {
        Prefs.SetInt(key, value);
        Warned.Remove(key);
        GameEngine.RequireCurrent().Settings.Flush();
    }

    public static void StoreLevel(string key, float value)
    {
        Prefs.SetFloat(key, float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f));
        Warned.Remove(key);
        GameEngine.RequireCurrent().Settings.Flush();
    }

    /// <summary>What every scene takes from the options as it is built: the text size.</summary>
    public static void ApplyToScene(GameEngine engine) => engine.UiLayout.textScale = TextScale / 100f;

    private static void WarnOnce(string key, string found, string used)
    {
        if (Warned.Add(key))
        {
            var engine = GameEngine.RequireCurrent();
            engine.Logger.Warning($"Settings ({engine.Settings.FilePath}): {key} = {found} is not a value it takes; using {used}");
        }
    }
}
