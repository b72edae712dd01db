namespace Plenk.Game.Modes;

/// <summary>
/// A mode with a title before its run and a game-over after it. The shell's pause control shows only while
/// <see cref="RunInPlay"/> holds; a scene without one plays from its first frame, so its control always shows.
/// The keys pause whatever this says.
/// </summary>
public interface IRunInPlay
{
    /// <summary>The player has started a run and it has not ended.</summary>
    bool RunInPlay { get; }
}
