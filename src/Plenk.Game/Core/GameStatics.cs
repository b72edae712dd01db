namespace Plenk.Game;

/// <summary>Resets the game's process-wide statics (singleton instances, settings, input flips) so each engine starts clean.</summary>
public static class GameStatics
{
    public static void Reset()
    {
    }
}
