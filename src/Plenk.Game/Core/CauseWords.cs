namespace Plenk.Game;

/// <summary>What took a life, in the words the player reads on screen.</summary>
public static class CauseWords
{
    public const string LeftBehind = "Left behind";
    public const string CaughtByTheFire = "Caught by the fire";

    public static string Of(DeathCauses.Cause cause) => cause switch
    {
        DeathCauses.Cause.Fall => "Fell into a pit",
        DeathCauses.Cause.Enemy => "Caught by a skeleton",
        DeathCauses.Cause.Fire => "Burnt",
        DeathCauses.Cause.Spikes => "Spiked",
        DeathCauses.Cause.Axe => "Chopped",
        _ => "Shot",
    };
}
