using System.Reflection;
using Plenk.Game;

namespace Plenk.Desktop;

/// <summary>The game's version as the build stamped it (a replay records it).</summary>
public static class GameVersion
{
    public static string Current { get; } =
        typeof(GameSetup).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameSetup).Assembly.GetName().Version?.ToString()
        ?? "0";
}
