
/*
 * Checks the social SDK's life cycle: Init takes a completion callback and a second one that hears
 * whether the game is shown, and it completes with the next frame, not at once. Each test
 * initialises a new host, steps it once and then looks at the state, the callbacks or the
 * activation count. A failure is simulated by setting FailInit before Init.
 */
namespace Plenk.Engine.Tests.Services;

public sealed class SocialSdkTests
{
    [Fact]
    public void InitCompletesAtTheNextFrameAndCallsBack()
    {
        using var host = new HeadlessHost();
        var completed = 0;
        SocialSdk.Init(() => completed++, _ => { });
        Assert.False(SocialSdk.IsInitialized);
        host.Step();
        Assert.True(SocialSdk.IsInitialized);
        Assert.Equal(1, completed);
        // Further frames must not call back again, so the count has to stay at 1.
        host.Step(5);
        Assert.Equal(1, completed);
        SocialSdk.ActivateApp();
        Assert.Equal(1, host.Engine.SocialSdk.ActivationCount);
        Assert.Contains(host.Log.Captured, e => e.Message == "Social SDK: app activation reported");
    }

    [Fact]
    public void AFailedInitCallsBackUninitialisedAndRefusesActivation()
    {
        using var host = new HeadlessHost();
        host.Engine.SocialSdk.FailInit = true;
        // Starts as null so that a callback that never came can be told from one that saw false:
        // Assert.False fails on null.
        var seen = (bool?)null;
        SocialSdk.Init(() => seen = SocialSdk.IsInitialized, _ => { });
        host.Step();
        Assert.False(seen);
        SocialSdk.ActivateApp();
        // The callback after a failed Init is no permission to go on. Callers have to check
        // IsInitialized, since the activation is not counted.
        Assert.Equal(0, host.Engine.SocialSdk.ActivationCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHideCallbackHearsWhetherTheGameIsShown(bool shown)
    {
        using var host = new HeadlessHost();
        var heard = new List<bool>();
        SocialSdk.Init(() => { }, heard.Add);
        // Lets Init complete before the game's visibility changes.
        host.Step();
        host.Engine.SocialSdk.SetGameShown(shown);
        Assert.Equal(new[] { shown }, heard);
    }

    [Fact]
    public void TheSdkStaysInitialisedAcrossSceneLoads()
    {
        using var host = new HeadlessHost();
        // An empty builder is enough: the test needs a scene change, not its contents.
        host.Engine.Scenes.Register("Empty", () => { });
        SocialSdk.Init(() => { }, _ => { });
        host.Step();
        host.LoadScene("Empty");
        Assert.True(SocialSdk.IsInitialized);
    }
}
