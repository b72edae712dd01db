
namespace Plenk.Game.Content.Scenes;

/// <summary>
/// What the mode menu offers, in order: a card for each mode of <see cref="ModeTable"/> whose scene is built in, then
/// the cards that are no mode. A new card that is no mode is one line in <see cref="Others"/>.
/// </summary>
public static class MenuEntries
{
    // Each mode's icon, drawn from the game's own models; a mode without one here gets the knight.
    private static readonly Dictionary<string, Func<UiShape>> ModeIcons = new()
    {
        [SceneNames.Floors] = static () => ModelIcons.Knight,
        [SceneNames.Endless] = static () => ModelIcons.Skeleton,
        [SceneNames.Levels] = static () => ModelIcons.Goal,
        [SceneNames.Duel] = static () => ModelIcons.BoneWarrior,
        [SceneNames.Zombies] = static () => ModelIcons.Zombie,
    };

    /// <summary>The cards after the modes' (say, an editor or a daily run): one line each.</summary>
    public static readonly IReadOnlyList<MenuEntry> Others = new List<MenuEntry>
    {
        new(DailyScene.MenuEntryName, "DAILY", static () => ModelIcons.Coin, DailyScene.MenuLine, SceneNames.Daily),
        new("Edit", "EDIT", static () => ModelIcons.Wall, static () => "MAKE A PATTERN", SceneNames.Editor),
    };

    /// <summary>The cards to show when these scenes are registered.</summary>
    public static IReadOnlyList<MenuEntry> For(Func<string, bool> registered)
    {
        var entries = new List<MenuEntry>();
        foreach (var mode in ModeTable.All)
        {
            if (registered(mode.Scene))
            {
                entries.Add(MenuEntry.ForMode(mode, ModeIcons.TryGetValue(mode.Scene, out var icon) ? icon : static () => ModelIcons.Knight));
            }
        }
        foreach (var entry in Others)
        {
            if (entry.Scene == null || registered(entry.Scene))
            {
                entries.Add(entry);
            }
        }
        return entries;
    }
}
