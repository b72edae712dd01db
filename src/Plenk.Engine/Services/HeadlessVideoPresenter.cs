namespace Plenk.Engine.Services;

/// <summary>A video nobody sees: it finishes after <see cref="VideoSeconds"/> of real time unless told to skip or fail.</summary>
public sealed class HeadlessVideoPresenter : IRewardedVideoPresenter
{
    private float remaining;
    private ShowResult? forced;

    public float VideoSeconds { get; set; } = 3f;

    public bool IsShowing { get; private set; }

    public string? Placement { get; private set; }

    /// <summary>The viewer presses skip: the running video ends as skipped at the next frame.</summary>
    public void Skip() => forced = IsShowing ? ShowResult.Skipped : forced;

    /// <summary>The running video breaks off: it ends as failed at the next frame.</summary>
    public void Fail() => forced = IsShowing ? ShowResult.Failed : forced;

    public void Begin(string placement)
    {
        Placement = placement;
        IsShowing = true;
        remaining = VideoSeconds;
        forced = null;
    }

    public ShowResult? Poll(float unscaledDeltaTime)
    {
        if (!IsShowing)
        {
            return ShowResult.Failed;
        }
        ShowResult? result = forced;
        if (result == null)
        {
            remaining -= unscaledDeltaTime;
            if (remaining <= 1e-5f)
            {
                result = ShowResult.Finished;
            }
        }
        if (result != null)
        {
            IsShowing = false;
            forced = null;
        }
        return result;
    }
}
