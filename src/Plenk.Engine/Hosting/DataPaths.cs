/*
 * Works out the folder from the environment on each call, without creating it; GameEngine asks for
 * it when EngineOptions gives no DataDirectory.
 */
namespace Plenk.Engine;

/// <summary>Where the player's data lives.</summary>
public static class DataPaths
{
    /// <summary>PLENK_DATA_DIR, else $XDG_DATA_HOME/plenk, else ~/.local/share/plenk.</summary>
    public static string DefaultDataDirectory()
    {
        var overridden = Environment.GetEnvironmentVariable("PLENK_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(overridden))
        {
            return Path.GetFullPath(overridden);
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative value is skipped in favour of the home folder, unlike the override above,
        // which is resolved against the working directory.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "plenk");
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "plenk");
    }
}
