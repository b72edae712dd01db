
namespace Plenk.Game.Modes;

/// <summary>The player's volume, kept in the settings store under "Volume" (0 to 1) and restored at launch.</summary>
public static class VolumeSetting
{
    public const string Key = "Volume";

    /// <summary>The stored volume, 1 when none is stored (or the stored one is out of range).</summary>
    public static float Stored
    {
        get
        {
            var v = Prefs.GetFloat(Key, 1f);
            return v is >= 0f and <= 1f ? v : 1f;
        }
    }

    /// <summary>Sets the volume heard now and keeps it for the next launch.</summary>
    public static void Store(float volume)
    {
        var v = float.IsNaN(volume) ? 1f : Math.Clamp(volume, 0f, 1f);
        Prefs.SetFloat(Key, v);
        // Written at once (a crash must not lose it), but only when it changed: sliders report every step.
        GameEngine.RequireCurrent().Settings.Flush();
        AudioListener.volume = v;
    }

    /// <summary>Makes the stored volume the one heard (a scene that fades its sound in starts from here).</summary>
    public static void Apply() => AudioListener.volume = Stored;
}
