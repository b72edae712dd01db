
namespace Plenk.Game.Modes;

/// <summary>
/// Shows the rewarded video of placement "rewardedVideo" and tells <see cref="onResult"/> how it ended. It
/// grants nothing itself: whoever listens decides what a finished video is worth.
/// </summary>
public sealed class ADS : Behaviour
{
    public const string Placement = "rewardedVideo";

    /// <summary>How each video ended; a request while no video is ready ends as failed at once.</summary>
    public GameEvent<ShowResult> onResult = new();

    private Action<ShowResult>? handleShowResult;

    private Action<ShowResult> HandleShowResultCall => handleShowResult ??= HandleShowResult;

    // Asking starts the loading, so the video is ready by the time the player wants it.
    protected override void Start() => RewardedVideo.IsReady(Placement);

    public void ShowRewardedAd()
    {
        if (!RewardedVideo.IsReady(Placement))
        {
            // Not shown and not logged; the listener still hears of it, so the player is not left waiting.
            onResult.Invoke(ShowResult.Failed);
            return;
        }
        RewardedVideo.Show(Placement, HandleShowResultCall);
    }

    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                Log.Info("The ad was successfully shown.");
                break;
            case ShowResult.Skipped:
                Log.Info("The ad was skipped before reaching the end.");
                break;
            default:
                Log.Error("The ad failed to be shown.");
                break;
        }
        // The video may end after its scene is gone; a destroyed listener is skipped by the event.
        if (!IsDestroyed)
        {
            onResult.Invoke(result);
        }
    }
}
