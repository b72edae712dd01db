namespace Plenk.Engine.Services;

/// <summary>The social-network SDK of the running engine.</summary>
public static class SocialSdk
{
    private static SocialSdkService S => GameEngine.RequireCurrent().SocialSdk;

    public static bool IsInitialized => S.IsInitialized;

    /// <summary>Starts initialisation; <paramref name="onInitComplete"/> runs when it is done, <paramref name="onHideGame"/> with whether the game is shown.</summary>
    public static void Init(Action onInitComplete, Action<bool> onHideGame) => S.Init(onInitComplete, onHideGame);

    public static void ActivateApp() => S.ActivateApp();
}
