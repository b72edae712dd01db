/*
 * Plays the scene changes a player meets, from the splash to the menu, into a mode, back again and
 * out, on a host whose clock the test moves itself. A test registers the extra scenes it needs
 * with game.Scene, loads or builds a starting point, then lets time pass with RunSeconds or Step
 * and compares ActiveSceneName. Registration has to come before the load that names the scene.
 * Loads and clicks take effect in a later step, so several tests look at the active scene both
 * before and after one.
 */
using System.Numerics;

namespace Plenk.Game.Tests.Modes;

public sealed class SceneFlowTests
{
    [Fact]
    public void TheSplashLeadsToTheMenuAtAboutThreeAndAHalfSeconds()
    {
        using var game = new GameTestHost();
        game.Host.LoadScene(FlowScenes.Splash);
        // The two runs bracket the change: at 3.4 s the splash must still be up, at 3.6 s the menu
        // must have replaced it.
        game.Host.RunSeconds(3.4f);
        Assert.Equal(FlowScenes.Splash, game.Engine.Scenes.ActiveSceneName);
        game.Host.RunSeconds(0.2f);
        Assert.Equal(FlowScenes.Menu, game.Engine.Scenes.ActiveSceneName);
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Fact]
    public void SplashScreenDoneIsCalledAfterItsTimeAndStartsTheClosingFade()
    {
        using var game = new GameTestHost();
        game.Scene("After");
        SplashScreen splash = null!;
        game.Build(() =>
        {
            var image = new SceneObject("Fade").AddComponent<Image>();
            var fader = new SceneObject("Fader").AddComponent<ScreenFader>();
            fader.FadeImage = image;
            // With a fade of 0.25 s after a splash of 0.5 s, the next scene is due at about 0.75
            // s. The test looks at 0.45 s (call still pending), 0.55 s (call made, fade image
            // showing) and 0.85 s (scene loaded).
            fader.fadeSpeed = 0.25f;
            splash = new SceneObject("Splash").AddComponent<SplashScreen>();
            splash.screenFader = fader;
            splash.levelToLoad = "After";
            splash.splashScreenTime = 0.5f;
        });
        game.Host.RunSeconds(0.45f);
        Assert.True(splash.IsInvoking(nameof(SplashScreen.SplashScreenDone)));
        game.Host.RunSeconds(0.1f);
        Assert.False(splash.IsInvoking(nameof(SplashScreen.SplashScreenDone)));
        Assert.True(SceneObject.Find("Fade")!.ActiveSelf);
        game.Host.RunSeconds(0.3f);
        Assert.Equal("After", game.Engine.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData("Game3", true)]
    [InlineData("Nowhere", false)]
    public void PlaygameLoadsItsSceneAtTheEndOfTheFrame(string scene, bool known)
    {
        // Only Game3 and Start are registered, so "Nowhere" is a load that fails: Start stays
        // active and one error is logged.
        using var game = new GameTestHost();
        game.Scene("Game3");
        game.Scene("Start");
        game.Host.LoadScene("Start");
        playgame play = null!;
        game.Build(() => play = new SceneObject("Play").AddComponent<playgame>());
        play.sc = scene;
        play.gamestart();
        // gamestart only asks for the load, so the old scene is still active until the step below
        // ends the frame.
        Assert.Equal("Start", game.Engine.Scenes.ActiveSceneName);
        game.Step();
        Assert.Equal(known ? scene : "Start", game.Engine.Scenes.ActiveSceneName);
        Assert.Equal(known ? 0 : 1, game.Log.ErrorCount);
    }

    [Fact]
    public void TheMenuShowsAButtonPerRegisteredModeAndAClickLoadsIt()
    {
        using var game = new GameTestHost();
        game.Scene("Game1");
        game.Scene("Zombies");
        game.Host.LoadScene(FlowScenes.Menu);
        // Sorted by ordinal so that the order in which the menu builds its buttons does not
        // matter.
        var buttons = Component.FindObjectsByType<playgame>().Select(p => p.sc).OrderBy(s => s, StringComparer.Ordinal).ToArray();
        // The modes' cards, the daily screen's and the editor's.
        Assert.Equal(new[] { "Daily", "Duel", "Editor", "Game1", "Game2", "Game3", "Zombies" }, buttons);
        Assert.NotNull(SceneObject.Find("QuitButton"));

        game.Host.RunSeconds(1f);
        var rect = SceneObject.Find("ZombiesButton")!.GetComponent<RectTransform>()!.GetScreenRect();
        new GestureInjector(game.Host.Input).MouseClick(rect.center);
        game.Step(3);
        // The menu fades out like every scene change, then loads the mode.
        Assert.Equal("Menu", game.Engine.Scenes.ActiveSceneName);
        Assert.True(SceneObject.Find("FadeImage")!.ActiveSelf);
        // The fade began within the three steps after the click, and 0.7 s more is enough for it
        // to end and the load to follow.
        game.Host.RunSeconds(0.7f);
        Assert.Equal("Zombies", game.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void QuitAsksTheHostToClose()
    {
        using var game = new GameTestHost();
        game.Host.LoadScene(FlowScenes.Menu);
        game.Host.RunSeconds(1f);
        var rect = SceneObject.Find("QuitButton")!.GetComponent<RectTransform>()!.GetScreenRect();
        new GestureInjector(game.Host.Input).MouseClick(rect.center);
        game.Step(3);
        // Quitting only raises a flag on the engine, which is why it can be checked here without
        // the test process ending.
        Assert.True(game.Engine.QuitRequested);
    }

    [Theory]
    [InlineData("Game3", "handled", "Game3")] // a mode scene: the shell's pause panel answers
    [InlineData("Sandbox", "menu", "Menu")]
    [InlineData("Menu", "none", "Menu")]
    [InlineData("Splash", "none", "Splash")]
    public void BackPausesAModeAndGoesToTheMenuFromOtherScenes(string from, string outcome, string after)
    {
        using var game = new GameTestHost();
        game.Scene("Game3");
        game.Scene("Sandbox");
        game.Host.LoadScene(from);
        // Back gives its answer at once, but a move to the menu shows only after the step, so the
        // scene is compared after it.
        Assert.Equal(outcome, BackNavigation.Back(game.Engine));
        game.Step();
        Assert.Equal(after, game.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void BackIsAnsweredByAModeThatHasAPause()
    {
        using var game = new GameTestHost();
        PauseStub pause = null!;
        // The stub is made by the scene's own build callback, so pause stays null until Game2 is
        // loaded.
        game.Scene("Game2", () => pause = new SceneObject("Pause").AddComponent<PauseStub>());
        game.Host.LoadScene("Game2");
        Assert.Equal("handled", BackNavigation.Back(game.Engine));
        game.Step();
        Assert.Equal("Game2", game.Engine.Scenes.ActiveSceneName);
        // The shell's pause panel also answers "handled", so the count is what proves that the
        // mode's own handler was asked, and just once.
        Assert.Equal(1, pause.backs);
    }

    /// <summary>
    /// Counts the presses it gets and returns true, which tells the back navigation that the press
    /// is used up and no scene change should follow.
    /// </summary>
    private sealed class PauseStub : Behaviour, IBackHandler
    {
        public int backs;

        public bool OnBack()
        {
            backs++;
            return true;
        }
    }
}
