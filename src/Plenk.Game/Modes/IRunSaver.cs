namespace Plenk.Game.Modes;

/// <summary>
/// A mode that keeps a best (floor, score, level) in the settings store. The shell calls it whenever a run is
/// left — the menu, the pause panel, closing the window, SIGTERM — so leaving never costs the player a best.
/// Saving twice must be harmless: the mode writes its best only when it beats the stored one.
/// </summary>
public interface IRunSaver
{
    void SaveRun();
}
