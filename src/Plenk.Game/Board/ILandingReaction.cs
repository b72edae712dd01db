namespace Plenk.Game.Board;

/// <summary>
/// A tile's own answer to a character set down on its cell. It is asked only when the ground landed on carries
/// one of the landing tags (<see cref="LandingReactions.Triggers"/>), and then replaces that tag's standard reaction.
/// </summary>
public interface ILandingReaction
{
    /// <param name="character">Who landed; its landing methods (<see cref="PlenkCharacterController.Drive"/>, …) say what happens next.</param>
    /// <param name="cell">The cell landed on.</param>
    void Landed(PlenkCharacterController character, GroundCollider cell);
}
