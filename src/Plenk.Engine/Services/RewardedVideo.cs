namespace Plenk.Engine;

/// <summary>The rewarded-video service of the running engine.</summary>
public static class RewardedVideo
{
    private static RewardedVideoService S => GameEngine.RequireCurrent().RewardedVideo;

    public static bool IsReady(string placement) => S.IsReady(placement);

    public static void Show(string placement, Action<ShowResult> onResult) => S.Show(placement, onResult);
}
