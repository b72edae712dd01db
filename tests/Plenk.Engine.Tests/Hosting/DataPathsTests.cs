
/*
 * Checks which folders are chosen for settings, data and logs on each platform. DataPaths gets the
 * environment as a lookup function and the home and roaming folders as plain strings, so one
 * machine can check the rows of all three platforms without its real variables. Environment builds
 * that lookup from a short text for both theories.
 */
namespace Plenk.Engine.Tests.Hosting;

public sealed class DataPathsTests
{
    private const string Home = "/home/ada";

    /// <summary>
    /// The override wins over the rest and is used as it stands, with no product folder added. The
    /// XDG variables count on that platform alone, where the product name is in lower case.
    /// </summary>
    public static TheoryData<DataPlatform, string, string, string, string> Cases => new()
    {
        // platform, environment (NAME=VALUE;…), settings, data, log
        { DataPlatform.Xdg, "", "/home/ada/.config/plenk", "/home/ada/.local/share/plenk", "/home/ada/.local/state/plenk" },
        { DataPlatform.Xdg, "XDG_CONFIG_HOME=/c;XDG_DATA_HOME=/d;XDG_STATE_HOME=/s", "/c/plenk", "/d/plenk", "/s/plenk" },
        // A relative value is to be ignored; an empty one is as if unset.
        { DataPlatform.Xdg, "XDG_CONFIG_HOME=rel/dir;XDG_DATA_HOME=;XDG_STATE_HOME=/s", "/home/ada/.config/plenk", "/home/ada/.local/share/plenk", "/s/plenk" },
        { DataPlatform.Xdg, "PLENK_DATA_DIR=/games/p;XDG_CONFIG_HOME=/c", "/games/p", "/games/p", "/games/p" },
        { DataPlatform.Windows, "XDG_CONFIG_HOME=/c", "/roam/Plenk", "/roam/Plenk", "/roam/Plenk" },
        { DataPlatform.MacOS, "XDG_DATA_HOME=/d", "/home/ada/Library/Application Support/Plenk", "/home/ada/Library/Application Support/Plenk", "/home/ada/Library/Application Support/Plenk" },
        { DataPlatform.MacOS, "PLENK_DATA_DIR=/games/p", "/games/p", "/games/p", "/games/p" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachSystemHasItsFolders(DataPlatform platform, string environment, string settings, string data, string log)
    {
        var folders = DataPaths.Resolve("Plenk", platform, Environment(environment), Home, "/roam");
        Assert.Equal(new DataFolders(settings, data, log), folders);
    }

    /// <summary>
    /// Follows the data variable only, with the same fallback for a relative value as the data
    /// column above.
    /// </summary>
    [Theory]
    [InlineData("", "/home/ada/.local/share/plenk")]
    [InlineData("XDG_DATA_HOME=/d", "/d/plenk")]
    [InlineData("XDG_DATA_HOME=relative", "/home/ada/.local/share/plenk")]
    public void TheOldFolderIsWhereEarlierVersionsKeptEverything(string environment, string legacy)
    {
        Assert.Equal(legacy, DataPaths.Legacy("Plenk", Environment(environment), Home));
    }

    private static Func<string, string?> Environment(string text)
    {
        // Splits at the first equals sign only, so a value may contain another. "NAME=" gives an
        // empty string, while a name not listed gives null; a part without the sign would throw.
        var map = text.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        return name => map.GetValueOrDefault(name);
    }
}
