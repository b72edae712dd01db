using System.Reflection;

namespace Plenk.Desktop.Platform;

/// <summary>The game's version as the build stamped it (a replay records it).</summary>
public static class GameVersion
{
    /// <summary>The game's name: the window's title, and the name of its data folders.</summary>
    public const string Product = "Plenk";

    public static string Current { get; } =
        typeof(GameSetup).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameSetup).Assembly.GetName().Version?.ToString()
        ?? "0";

    /// <summary>The version without the commit the build was made from ("1.0.0").</summary>
    public static string Number => Current.Split('+')[0];

    /// <summary>The commit the build was made from (its first 12 digits), or "unknown".</summary>
    public static string Commit
    {
        get
        {
            var plus = Current.IndexOf('+');
            return plus < 0 ? "unknown" : Current[(plus + 1)..Math.Min(Current.Length, plus + 13)];
        }
    }
}
