namespace Plenk.Engine.Replay;

/// <summary>
/// What the game keeps from one scene to the next outside its scenes (tallies over a launch, a choice that holds for
/// the next fight): taken where a replay is cut and put back where the cut is played, so the cut plays as the run did.
/// </summary>
public interface IReplayCarry
{
    void Save(IDictionary<string, string> into);

    /// <summary>Puts back what <see cref="Save"/> took; a value that does not read leaves its part as it is.</summary>
    void Load(IReadOnlyDictionary<string, string> from);
}
