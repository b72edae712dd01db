
/*
 * Checks the rewarded video service from loading a placement to the result of a show. Time is
 * driven by stepping a headless host at a fixed 0.02 s a frame, so durations become exact frame
 * counts: 50 frames for the default load and 150 for the default video. The flow is to ask
 * IsReady, step until the load is done, call Show and step until the callback arrives. The
 * presenter lets a test skip or break off a video.
 */
namespace Plenk.Engine.Tests.Services;

public sealed class RewardedVideoTests
{
    private static HeadlessHost NewHost() => new(new HeadlessOptions { FrameTime = 0.02f });

    [Fact]
    public void APlacementBecomesReadyAfterItsLoadEvenWhileThePauseHolds()
    {
        using var host = NewHost();
        // With the time scale at 0 the load still has to advance, so it must run on unscaled time.
        Time.timeScale = 0f;
        Assert.False(RewardedVideo.IsReady("rewardedVideo"));
        // 49 frames are 0.98 s, just short of the 1 s load. The next frame completes it.
        host.Step(49);
        Assert.False(RewardedVideo.IsReady("rewardedVideo"));
        host.Step(1);
        Assert.True(RewardedVideo.IsReady("rewardedVideo"));
    }

    [Theory]
    // The variable is the product's own: another product's, or a host that names none, is not refused videos.
    [InlineData("Hopper", "HOPPER_NO_ADS", true)]
    [InlineData("Hopper", "OTHERGAME_NO_ADS", false)]
    [InlineData(null, "HOPPER_NO_ADS", false)]
    public void TheNoAdsVariableIsNamedAfterTheProduct(string? product, string variable, bool refused)
    {
        // Set before the host is built, because the flag is already examined right after
        // construction.
        Environment.SetEnvironmentVariable(variable, "1");
        try
        {
            using var host = new HeadlessHost(new HeadlessOptions { ProductName = product });
            Assert.Equal(refused, host.Engine.RewardedVideo.NoFill);
        }
        finally
        {
            // The variable belongs to the whole process. Setting it to null removes it, and the
            // finally does so even when the assertion fails, so later hosts are not affected.
            Environment.SetEnvironmentVariable(variable, null);
        }
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method.
    /// </summary>
    public enum Outcome
    {
        Watched,
        SkipPressed,
        NotReady,
        BrokeOff,
    }

    [Theory]
    [InlineData(Outcome.Watched, ShowResult.Finished)]
    [InlineData(Outcome.SkipPressed, ShowResult.Skipped)]
    [InlineData(Outcome.NotReady, ShowResult.Failed)]
    [InlineData(Outcome.BrokeOff, ShowResult.Failed)]
    public void ShowReportsHowTheVideoEnded(Outcome outcome, ShowResult expected)
    {
        using var host = NewHost();
        var service = host.Engine.RewardedVideo;
        var presenter = (HeadlessVideoPresenter)service.Presenter;
        // The NotReady case skips the load and calls Show on a placement that isn't ready. The
        // others run 60 frames, 10 more than the load needs.
        if (outcome != Outcome.NotReady)
        {
            RewardedVideo.IsReady("rewardedVideo");
            host.Step(60);
        }
        var results = new List<ShowResult>();
        RewardedVideo.Show("rewardedVideo", results.Add);
        // No outcome is reported from inside Show, not even a failure. The callback comes in a
        // later frame.
        Assert.Empty(results);
        if (outcome == Outcome.SkipPressed)
        {
            host.Step(10);
            presenter.Skip();
        }
        if (outcome == Outcome.BrokeOff)
        {
            presenter.Fail();
        }
        // A video watched to the end needs 150 frames, so after 149 (2.98 s) nothing may have been
        // reported. The other outcomes arrive with the next frame.
        host.Step(outcome == Outcome.Watched ? 149 : 1);
        if (outcome == Outcome.Watched)
        {
            Assert.Empty(results);
            host.Step(1);
        }
        Assert.Equal(new[] { expected }, results);
        // Runs well past the length of a full video, to show that a skipped or failed one doesn't
        // report a second time.
        host.Step(300);
        Assert.Single(results);
    }

    [Fact]
    public void AfterAShowThePlacementLoadsAgain()
    {
        using var host = NewHost();
        var service = host.Engine.RewardedVideo;
        service.LoadSeconds = 0.5f;
        ((HeadlessVideoPresenter)service.Presenter).VideoSeconds = 0.2f;
        RewardedVideo.IsReady("rewardedVideo");
        // 25 frames are the 0.5 s load set above. The 10 frames further down are the 0.2 s video.
        host.Step(25);
        var result = (ShowResult?)null;
        RewardedVideo.Show("rewardedVideo", r => result = r);
        Assert.False(RewardedVideo.IsReady("rewardedVideo"));
        host.Step(10);
        Assert.Equal(ShowResult.Finished, result);
        // The finished show has used up the placement. It takes another full load of 25 frames
        // before it is ready again.
        Assert.False(RewardedVideo.IsReady("rewardedVideo"));
        host.Step(25);
        Assert.True(RewardedVideo.IsReady("rewardedVideo"));
    }

    [Fact]
    public void NoFillMeansNeverReady()
    {
        using var host = NewHost();
        host.Engine.RewardedVideo.NoFill = true;
        RewardedVideo.IsReady("rewardedVideo");
        // 500 frames are 10 s, ten times the default load.
        host.Step(500);
        Assert.False(RewardedVideo.IsReady("rewardedVideo"));
    }
}
