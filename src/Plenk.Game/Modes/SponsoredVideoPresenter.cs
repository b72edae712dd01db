
namespace Plenk.Game.Modes;

/// <summary>
/// The desktop's rewarded video: our own short "sponsored" clip on a modal panel. The game stands still under
/// it (time scale 0, given back as it was); it ends finished when closed after the clip played out, skipped
/// when skipped, and failed when its panel vanished with its scene.
/// </summary>
public sealed class SponsoredVideoPresenter : IRewardedVideoPresenter
{
    public float clipSeconds = 5f;

    private SponsoredVideoPanel? panel;
    private float previousTimeScale = 1f;
    private bool showing;

    public SponsoredVideoPanel? Panel => panel.IsAlive() ? panel : null;

    public void Begin(string placement)
    {
        previousTimeScale = Time.timeScale;
        Time.timeScale = 0f;
        panel = SponsoredVideoPanel.Build(clipSeconds);
        showing = true;
    }

    public ShowResult? Poll(float unscaledDeltaTime)
    {
        if (!showing)
        {
            return ShowResult.Failed;
        }
        if (!panel.IsAlive())
        {
            return End(ShowResult.Failed);
        }
        var p = panel;
        if (p.SkipPressed)
        {
            return End(ShowResult.Skipped);
        }
        if (p.ClosePressed)
        {
            return End(p.ClipDone ? ShowResult.Finished : ShowResult.Skipped);
        }
        p.Advance(unscaledDeltaTime);
        return null;
    }

    private ShowResult End(ShowResult result)
    {
        showing = false;
        if (panel.IsAlive())
        {
            Component.Destroy(panel.sceneObject);
        }
        panel = null;
        // Only the pause the video made is undone; a pause the player made meanwhile is not ours to lift.
        if (Time.timeScale == 0f)
        {
            Time.timeScale = previousTimeScale;
        }
        return result;
    }
}
