namespace Plenk.Game.Tests.Tiles.Springs;

/// <summary>
/// A tile kind made as the contributing guide says, in tests only: a spring that throws whoever lands on it
/// <see cref="force"/> cells on, the way they came.
/// </summary>
public sealed class Spring : LevelTiles, ILandingReaction
{
    public int force = 2;

    public void Landed(PlenkCharacterController character, GroundCollider cell) => Throw(character, force);

    /// <summary>The throw, shared with the spiked spring: the last hop's step, <paramref name="force"/> times over, in a hop's time.</summary>
    public static void Throw(PlenkCharacterController character, int force)
    {
        var (h, v) = character.LastStep;
        character.Drive(h * force, v * force, character.moveTime);
    }
}
