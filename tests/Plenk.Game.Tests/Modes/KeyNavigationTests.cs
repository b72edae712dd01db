
/*
 * Drives the screens by key presses alone and reads the name of the focused object after each one.
 * Press puts a key into the next frame and steps once, and Focused reports where the focus then
 * is. The waits between presses give scenes and panels time to open, so shortening them can make a
 * press reach the previous screen. The tests cover starting and pausing each mode, the menu and
 * daily screens, the floor settings and the sponsored video.
 */
namespace Plenk.Game.Tests.Modes;

/// <summary>The keys and the pad reach every screen's controls, and leave a run in play to the game.</summary>
public sealed class KeyNavigationTests
{
    /// <summary>
    /// The key is set on the upcoming frame and the step consumes it, so callers can read the focus
    /// at once.
    /// </summary>
    private static void Press(GameTestHost game, string key)
    {
        game.Host.Input.FrameAt(0).PressKey(key);
        game.Step();
    }

    /// <summary>
    /// Gives null when nothing holds the focus.
    /// </summary>
    private static string? Focused(GameTestHost game) => game.Engine.Focus.Focused?.sceneObject.name;

    [Theory]
    [InlineData("Game3", 3.5f)]
    [InlineData("Game1", 3.5f)]
    [InlineData("Game2", 1.5f)]
    [InlineData("Duel", 1.5f)]
    [InlineData("Zombies", 0f)]
    public void EachModeStartsFromTheKeysAndThenLeavesThemToPlay(string scene, float titleSeconds)
    {
        using var game = new GameTestHost();
        game.Host.LoadScene(scene);
        game.Host.RunSeconds(titleSeconds);
        // Zero seconds marks a scene with no title to answer, as for Zombies: no submit is pressed
        // there.
        if (titleSeconds > 0f)
        {
            Assert.True(game.Engine.InputState.uiTakesKeys, "the title's start control is reachable");
            Press(game, FocusRing.SubmitKey);
        }
        game.Host.RunSeconds(2.5f);
        // Checked on each of 60 frames, because a control that grabs the keys for a single frame
        // would already steal a move.
        for (var frame = 0; frame < 60; frame++)
        {
            game.Step();
            Assert.False(game.Engine.InputState.uiTakesKeys, $"a control took the keys from play in {scene}: {Focused(game)}");
        }
        // The pause panel is reached and answered from the keys alone.
        Assert.True(PausePanel.Open());
        // Opening from code does not run a frame, so one step is taken before the focus is read.
        game.Step();
        Assert.Equal(PausePanel.ResumeButtonName, Focused(game));
        Press(game, FocusRing.DownKey);
        Assert.Equal(PausePanel.RestartButtonName, Focused(game));
        // Goes back up to RESUME first. Submitting on RESTART would leave the scene instead of
        // closing the panel.
        Press(game, FocusRing.UpKey);
        Press(game, FocusRing.SubmitKey);
        Assert.False(PausePanel.IsOpen);
    }

    [Fact]
    public void TheMenuIsAColumnTheArrowsWalkAndSubmitOpensTheMode()
    {
        using var game = new GameTestHost();
        game.Host.LoadScene(FlowScenes.Menu);
        game.Host.RunSeconds(1f);
        // The focus starts on the first card, so two presses down pass Game1 and stop on Game2.
        Assert.Equal("Game3Button", Focused(game));
        Press(game, FocusRing.DownKey);
        Press(game, FocusRing.DownKey);
        Assert.Equal("Game2Button", Focused(game));
        Press(game, FocusRing.SubmitKey);
        game.Host.RunSeconds(2f);
        Assert.Equal("Game2", game.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void AfterTheModesTheArrowsReachDailyThenEditAndDailyOpensTheDailyScreen()
    {
        using var game = new GameTestHost(width: 540, height: 960);
        game.Host.LoadScene(FlowScenes.Menu);
        game.Host.RunSeconds(1f);
        var seen = new List<string?>();
        // The first card already has the focus and is not in the list: six presses give the six
        // controls below it.
        for (var i = 0; i < 6; i++)
        {
            Press(game, FocusRing.DownKey);
            seen.Add(Focused(game));
        }
        Assert.Equal(new[] { "Game1Button", "Game2Button", "DuelButton", "ZombiesButton", DailyScene.MenuButtonName, "EditButton" }, seen);
        // The walk ended on EditButton, so one press up returns to the daily button.
        Press(game, FocusRing.UpKey);
        Press(game, FocusRing.SubmitKey);
        game.Host.RunSeconds(1.5f);
        Assert.Equal(SceneNames.Daily, game.Engine.Scenes.ActiveSceneName);
        // The daily screen's keys: the day's two runs side by side, BACK under them.
        Assert.Equal(SceneNames.Floors + DailyScene.PlaySuffix, Focused(game));
        Press(game, FocusRing.RightKey);
        Assert.Equal(SceneNames.Endless + DailyScene.PlaySuffix, Focused(game));
        Press(game, FocusRing.DownKey);
        Assert.Equal(DailyScene.BackButtonName, Focused(game));
    }

    [Fact]
    public void FloorSettingsAndTheResetConfirmationAnswerTheArrowsAndTheBackKey()
    {
        using var game = new GameTestHost();
        game.Host.LoadScene(Game3Scene.Name);
        game.Host.RunSeconds(3.5f);
        var g = Component.FindAnyObjectByType<Game3>()!;
        Assert.Equal("TapToStart", Focused(game));
        Press(game, FocusRing.UpKey);
        Assert.Equal("SettingsButton", Focused(game));
        Press(game, FocusRing.SubmitKey);
        game.Host.RunSeconds(0.8f);
        Assert.Equal(FloorScreens.VolumeSliderName, Focused(game));
        // Read once the panel is open, as the starting volume is not fixed here: one press left
        // must take exactly 0.1 from it.
        var volume = g.volumeSlider!.value;
        Press(game, FocusRing.LeftKey);
        Assert.Equal(volume - 0.1f, g.volumeSlider.value, 3);

        Press(game, FocusRing.DownKey);
        Assert.Equal(FloorScreens.ResetBestButtonName, Focused(game));
        Press(game, FocusRing.SubmitKey);
        game.Step();
        // The confirmation starts on the answer that loses nothing, and the back key gives it.
        Assert.Equal(FloorScreens.ResetNoButtonName, Focused(game));
        // Back is given twice and closes one layer each time, first the confirmation, then the
        // settings. Both answer "handled", since neither leaves the scene.
        Assert.Equal("handled", BackNavigation.Back(game.Engine));
        game.Step();
        Assert.False(g.resetConfirmPanel!.ActiveSelf);
        Assert.Equal("handled", BackNavigation.Back(game.Engine));
        game.Host.RunSeconds(0.8f);
        Assert.Equal("TapToStart", Focused(game));
        Assert.False(g.hearts!.ActiveSelf);
    }

    [Theory]
    // Submit on SKIP while it plays, on CLOSE once it has played: skipped, then finished.
    [InlineData(0.5f, SponsoredVideoPanel.SkipButtonName, ShowResult.Skipped)]
    [InlineData(7f, SponsoredVideoPanel.CloseButtonName, ShowResult.Finished)]
    public void TheSponsoredVideoIsAnsweredFromTheKeys(float watched, string button, ShowResult expected)
    {
        using var game = new GameTestHost();
        game.Host.LoadScene("Game2");
        game.Host.RunSeconds(1.5f);
        // Set before Show, so the watched seconds count from the video and not from its loading.
        game.Engine.RewardedVideo.LoadSeconds = 0f;
        ShowResult? result = null;
        game.Engine.RewardedVideo.Show("rewardedVideo", r => result = r);
        game.Host.RunSeconds(watched);
        Assert.Equal(button, Focused(game));
        Press(game, FocusRing.SubmitKey);
        // The result arrives through the callback, and it stays null until the panel has answered.
        game.Step(2);
        Assert.Equal(expected, result);
    }
}
