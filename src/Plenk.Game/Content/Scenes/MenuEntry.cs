
namespace Plenk.Game.Content.Scenes;

/// <summary>
/// One card on the mode menu: its name (the card is <see cref="Name"/> + "Button"), the words on it, its icon, the
/// line under the words (a mode's best; null for none) and what a press does: load <see cref="Scene"/>, or, with
/// <see cref="Press"/>, whatever that does (it runs before the scene is loaded, when both are given).
/// </summary>
public sealed record MenuEntry(string Name, string Label, Func<UiShape> Icon, Func<string?> Detail, string? Scene, Action? Press = null)
{
    /// <summary>A mode's card: its scene, its label in capitals, its best or NO BEST YET under it (nothing for a mode without a best).</summary>
    public static MenuEntry ForMode(GameMode mode, Func<UiShape> icon) =>
        new(mode.Scene, mode.Label.ToUpperInvariant(), icon, () => BestLine(mode), mode.Scene);

    /// <summary>The line under a mode's label: BEST n, NO BEST YET, or none for a mode that keeps no best.</summary>
    public static string? BestLine(GameMode mode) => ModeBests.Stored(mode) is { } best ? best > 0 ? "BEST " + UiText.Number(best) : "NO BEST YET" : null;
}
