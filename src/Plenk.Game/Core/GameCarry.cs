
namespace Plenk.Game.Core;

/// <summary>
/// The game's statics that live through a scene load (tallies over a launch, the duel's choice, the last cause of
/// death), which a replay cut at a load carries over. A static added that outlives its scene is added here too.
/// </summary>
public sealed class GameCarry : IReplayCarry
{
    public static readonly GameCarry Instance = new();

    public void Save(IDictionary<string, string> into) => Each(CarryList.TakingInto(into));

    public void Load(IReadOnlyDictionary<string, string> from) => Each(CarryList.PuttingFrom(from));

    private static void Each(CarryList c)
    {
        Game3.Carry(c);
        Game1.Carry(c);
        Game2.Carry(c);
        ZombieRun.Carry(c);
        DuelReferee.Carry(c);
        LivesLostTally.Carry(c);
        DeathCauses.Carry(c);
        RunEndCause.Carry(c);
        HazardPalette.Carry(c);
        DebugOverlay.Carry(c);
        DailyRun.Carry(c);
    }
}
