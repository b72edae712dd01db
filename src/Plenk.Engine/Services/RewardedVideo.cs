namespace Plenk.Engine.Services;

/// <summary>The rewarded-video service of the running engine.</summary>
public static class RewardedVideo
{
    private static RewardedVideoService S => GameEngine.RequireCurrent().RewardedVideo;

    public static bool IsReady(string placement) => S.IsReady(placement);

    /// <summary>A video is on screen now.</summary>
    public static bool IsShowing => S.IsShowing;

    public static void Show(string placement, Action<ShowResult> onResult) => S.Show(placement, onResult);
}
