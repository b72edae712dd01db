
namespace Plenk.Game.Modes;

/// <summary>What both start-up components do on creation: initialise the social SDK once, else report app activation.</summary>
internal static class SocialSdkStartup
{
    private static readonly Action InitDone = InitCallback;
    private static readonly Action<bool> HideGame = OnHideGame;

    public static void Run()
    {
        if (!SocialSdk.IsInitialized)
        {
            SocialSdk.Init(InitDone, HideGame);
        }
        else
        {
            SocialSdk.ActivateApp();
        }
    }

    private static void InitCallback()
    {
        if (SocialSdk.IsInitialized)
        {
            SocialSdk.ActivateApp();
        }
        else
        {
            Log.Info("Failed to Initialize the Social SDK");
        }
    }

    // Play stands still while the SDK covers the game.
    private static void OnHideGame(bool isGameShown) => Time.timeScale = isGameShown ? 1f : 0f;
}
