namespace Plenk.Game.Core;

/// <summary>
/// The one hook that resets the game's process-wide statics (manager instances, pattern settings, input
/// flips), so each engine, and so each test, starts clean. Anything that adds a static adds its reset here.
/// </summary>
public static class GameStatics
{
    private static readonly List<Action> Extra = new();

    public static void Reset()
    {
        PlenkManager.instance = null;
        PlenkObjectPool.instance = null;
        PatternLoader.instance = null;
        PatternSettings.Reset();
        PatternSettingsLoader.Reset();
        EditorSession.Current = null;
        EditorSession.StartPath = null;

        PlenkCharacterController.flipVerticalInput = false;
        PlenkCharacterController.flipHorizontalInput = false;

        lock (Extra)
        {
            foreach (var reset in Extra)
            {
                reset();
            }
        }
    }

    /// <summary>For statics that cannot be named here (each closed Singleton type registers its own).</summary>
    internal static void RegisterReset(Action reset)
    {
        lock (Extra)
        {
            Extra.Add(reset);
        }
    }
}
