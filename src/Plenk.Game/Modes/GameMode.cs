
namespace Plenk.Game.Modes;

/// <summary>
/// One mode as the rest of the game knows it: the scene it plays in and how to build it, its button on the mode
/// menu, its music, where it keeps its best (null for a mode without one) and the bots that play it in its own terms.
/// </summary>
public sealed record GameMode(
    string Scene,
    string Label,
    Action Build,
    MusicSynth.Track Music,
    string? BestKey,
    IReadOnlyList<(string name, Func<IBot> create)> Bots);
