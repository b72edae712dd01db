
namespace Plenk.Desktop.Platform;

/// <summary>The frame cap: 60 a second unless the settings ("FrameCap") or <c>--fps</c> say otherwise; 0 is none.</summary>
public static class FramePacing
{
    public const string SettingKey = "FrameCap";

    public const int DefaultCap = 60;

    public const int MinCap = 15;

    public const int MaxCap = 1000;

    /// <summary>A cap that can be used: 0 (none) or <see cref="MinCap"/> to <see cref="MaxCap"/>.</summary>
    public static bool IsValid(int fps) => fps == 0 || fps is >= MinCap and <= MaxCap;

    /// <summary>The stored cap, or the default when there is none or it is out of range (said in the log).</summary>
    public static int StoredCap(SettingsStore settings)
    {
        if (!settings.HasKey(SettingKey))
        {
            return DefaultCap;
        }
        var fps = settings.GetInt(SettingKey);
        if (IsValid(fps))
        {
            return fps;
        }
        Log.Warning($"{settings.FilePath}: {SettingKey} {fps} is not 0 or {MinCap} to {MaxCap}; using {DefaultCap}");
        return DefaultCap;
    }
}
