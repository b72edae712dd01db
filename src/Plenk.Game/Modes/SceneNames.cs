namespace Plenk.Game.Modes;

/// <summary>The names scenes are registered and loaded by.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string Menu = "Menu";

    /// <summary>The daily screen: today's date and best, the last 30 days, and the day's runs.</summary>
    public const string Daily = "Daily";
    public const string Floors = "Game3";
    public const string Endless = "Game1";
    public const string Levels = "Game2";
    public const string Duel = "Duel";
    public const string Zombies = "Zombies";
    public const string Editor = "Editor";
}
