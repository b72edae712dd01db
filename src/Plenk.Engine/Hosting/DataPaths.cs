namespace Plenk.Engine.Hosting;

/// <summary>
/// Where the player's data lives, by each system's convention. NAME_DATA_DIR (the product's name in capitals) puts
/// everything in one folder.
/// <list type="bullet">
/// <item>Linux: settings in $XDG_CONFIG_HOME/NAME (~/.config/NAME), runs in $XDG_DATA_HOME/NAME (~/.local/share/NAME),
/// the log in $XDG_STATE_HOME/NAME (~/.local/state/NAME), with NAME in lower case; a relative XDG value is ignored,
/// as the XDG rules say.</item>
/// <item>Windows: %APPDATA%\Name.</item>
/// <item>macOS: ~/Library/Application Support/Name.</item>
/// </list>
/// </summary>
public static class DataPaths
{
    /// <summary>The variable that puts all of a product's files in one folder: its name in capitals, then _DATA_DIR.</summary>
    public static string OverrideVariableFor(string product) => product.ToUpperInvariant() + "_DATA_DIR";

    public static DataPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? DataPlatform.Windows : OperatingSystem.IsMacOS() ? DataPlatform.MacOS : DataPlatform.Xdg;

    /// <summary>This machine's folders for the product (its override variable's folder when set).</summary>
    public static DataFolders Default(string product) =>
        Resolve(product, CurrentPlatform, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    /// <summary>The folders for a system, its environment, the home folder and (Windows) the roaming application data folder.</summary>
    public static DataFolders Resolve(string product, DataPlatform platform, Func<string, string?> environment, string home, string? appData)
    {
        var overridden = environment(OverrideVariableFor(product));
        if (!string.IsNullOrWhiteSpace(overridden))
        {
            return DataFolders.In(overridden);
        }
        switch (platform)
        {
            case DataPlatform.Windows:
                {
                    var root = !string.IsNullOrWhiteSpace(appData) ? appData : Path.Combine(home, "AppData", "Roaming");
                    return DataFolders.In(Path.Combine(root, product));
                }
            case DataPlatform.MacOS:
                return DataFolders.In(Path.Combine(home, "Library", "Application Support", product));
            default:
                {
                    var name = product.ToLowerInvariant();
                    return new DataFolders(
                        Path.Combine(Xdg(environment, "XDG_CONFIG_HOME") ?? Path.Combine(home, ".config"), name),
                        Path.Combine(Xdg(environment, "XDG_DATA_HOME") ?? Path.Combine(home, ".local", "share"), name),
                        Path.Combine(Xdg(environment, "XDG_STATE_HOME") ?? Path.Combine(home, ".local", "state"), name));
                }
        }
    }

    /// <summary>
    /// The one folder earlier versions kept everything in, on every system: $XDG_DATA_HOME/name, else
    /// ~/.local/share/name. The files found there are moved across once (<see cref="DataMigration"/>).
    /// </summary>
    public static string Legacy(string product, Func<string, string?> environment, string home) =>
        Path.Combine(Xdg(environment, "XDG_DATA_HOME") ?? Path.Combine(home, ".local", "share"), product.ToLowerInvariant());

    public static string Legacy(string product) =>
        Legacy(product, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    private static string? Xdg(Func<string, string?> environment, string name)
    {
        var value = environment(name);
        return !string.IsNullOrWhiteSpace(value) && Path.IsPathRooted(value) ? value : null;
    }
}
