
/*
 * Runs SocialSdkInit and SocialSdkBoot inside a test host and reads the outcome from the engine's
 * SocialSdk, the captured log, Time.timeScale and the active scene. Each test makes its own
 * GameTestHost, puts the component into a scene and steps, so the component has run before the
 * asserts look.
 */
namespace Plenk.Game.Tests.Modes;

public sealed class SocialSdkStartupTests
{
    [Fact]
    public void TheFirstStartUpInitialisesAndALaterOneOnlyReportsActivation()
    {
        using var game = new GameTestHost();
        game.Scene("A", () => new SceneObject("Sdk").AddComponent<SocialSdkInit>());
        game.Scene("B", () => new SceneObject("Sdk").AddComponent<SocialSdkInit>());
        game.Host.LoadScene("A");
        game.Step();
        var sdk = game.Engine.SocialSdk;
        Assert.True(sdk.IsInitialized);
        Assert.Equal(1, sdk.ActivationCount);
        Assert.Equal(1, game.Log.Captured.Count(e => e.Message == "Social SDK: initialising"));

        // Scene B brings a new component to the same engine: the activation count goes from 1 to 2
        // while the log line stays at one.
        game.Host.LoadScene("B");
        game.Step();
        Assert.Equal(2, sdk.ActivationCount);
        Assert.Equal(1, game.Log.Captured.Count(e => e.Message == "Social SDK: initialising"));
    }

    [Fact]
    public void AFailedInitialisationIsLoggedAsInformation()
    {
        using var game = new GameTestHost();
        // Set before the step, because the component starts up during it.
        game.Engine.SocialSdk.FailInit = true;
        game.Build(() => new SceneObject("Sdk").AddComponent<SocialSdkInit>());
        game.Step();
        Assert.Equal(0, game.Engine.SocialSdk.ActivationCount);
        Assert.Contains(game.Log.Captured, e => e.Level == LogLevel.Info && e.Message == "Failed to Initialize the Social SDK");
    }

    [Fact]
    public void HidingTheGameStopsTimeAndShowingItRestartsIt()
    {
        using var game = new GameTestHost();
        game.Build(() => new SceneObject("Sdk").AddComponent<SocialSdkInit>());
        game.Step();
        // No step follows, so the time scale has to change within the call itself.
        game.Engine.SocialSdk.SetGameShown(false);
        Assert.Equal(0f, Time.timeScale);
        game.Engine.SocialSdk.SetGameShown(true);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void TheBootComponentSwitchesToEndlessMode()
    {
        using var game = new GameTestHost();
        // Registered empty, only to give the boot component's scene change a target.
        game.Scene("Game1");
        game.Scene("Boot", () => new SceneObject("Boot").AddComponent<SocialSdkBoot>());
        game.Host.LoadScene("Boot");
        game.Step();
        Assert.Equal("Game1", game.Engine.Scenes.ActiveSceneName);
        Assert.True(game.Engine.SocialSdk.IsInitialized);
    }
}
