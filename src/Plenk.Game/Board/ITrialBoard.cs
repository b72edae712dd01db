namespace Plenk.Game.Board;

/// <summary>
/// A mode whose board in play is built again when the pattern under trial changes (<see cref="PatternTrial.Replace"/>),
/// so an edit is seen at once.
/// </summary>
public interface ITrialBoard
{
    /// <summary>
    /// Builds the board in view again from the catalogue, the player back on its start where it is in play. False
    /// when it cannot be done now (a floor sliding in): it is asked again.
    /// </summary>
    bool RebuildBoard();
}
