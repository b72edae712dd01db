/*
 * Plays endless mode as a user would, with injected taps and swipes, and checks the screens, the
 * score labels and the stored best. EndlessScene loads the scene and holds its current objects,
 * Play runs frames with the seeker steering, and Step runs frames without it. Prefs and the flips
 * on PlenkCharacterController outlive a scene load, so several tests set or check them across
 * loads. After a restart the scene must be bound again before its objects are used.
 */
using System.Globalization;
using System.Numerics;

namespace Plenk.Game.Tests.Endless;

/// <summary>Endless mode from the title through a run to game over, the best score, and a restart.</summary>
public class EndlessFlowTests
{
    /// <summary>
    /// Taps the middle of the target's screen rectangle and steps through the queued frames, so the
    /// tap has been played out when this returns. The target must have a RectTransform.
    /// </summary>
    private static void Click(EndlessScene scene, SceneObject target)
    {
        var input = new GestureInjector(scene.Host.Input);
        input.Tap(target.GetComponent<RectTransform>()!.GetScreenRect().center);
        scene.Step(input.QueuedFrames);
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void TitleTapRunGameOverBestAndRestartBehindAFade()
    {
        // The values must be stored before the scene loads, as the title reads its best then. Two
        // different numbers under two keys show which one is used: the title must say 5, and the 7
        // must still be there after the run.
        using var scene = new EndlessScene(beforeLoad: t => t.Build(() =>
        {
            Prefs.SetInt("Highscore", 7);
            Prefs.SetInt(Game1.BestKey, 5);
        }));
        var game = scene.Game;
        Assert.Equal("BEST 5", game.textBestTitle!.text);
        Assert.False(game.hud!.ActiveSelf);
        Assert.False(game.gameOverPanel!.ActiveSelf);

        // The tap starts the run once the scene has faded in.
        scene.Host.StepUntil(() => game.screenFader!.sceneStarted, 300);
        Click(scene, game.tapToStartButton!);
        Assert.True(game.GameStarted);
        Assert.True(scene.Player.activate);
        Assert.True(scene.Camera.activated);
        Assert.True(game.hud.ActiveSelf);
        Assert.False(game.tapToStartButton!.ActiveSelf);

        scene.Play(60 * 30);
        var score = game.Score;
        Assert.True(score > 10);
        Assert.Equal(N(score), game.scoreText!.text);
        Assert.Equal(N(game.Gold), game.goldText!.text);

        // The player walks off the side of the board: a fall, the hub's report, and the panel at once.
        var input = new GestureInjector(scene.Host.Input);
        var player = scene.Player;
        for (var i = 0; i < 600 && !game.IsGameOver; i++)
        {
            // A new swipe is queued only when the last has been played, so gestures do not pile
            // up, and the player must still be alive because its position is read for the swipe.
            if (scene.Host.Input.PendingFrames == 0 && player.IsAlive())
            {
                MenuDriver.SwipeWorld(input, player.transform.position, new Vector3(-PatternSettings.tiledSize, 0f, 0f));
                input.Idle(4);
            }
            scene.Step();
        }
        Assert.True(game.IsGameOver);
        Assert.True(game.gameOverPanel.ActiveSelf);
        Assert.False(game.hud.ActiveSelf);
        Assert.Equal(1, scene.Events.deaths);
        Assert.Equal(N(game.Score), game.textScoreOver!.text);
        Assert.Equal(N(Math.Max(5, game.Score)), game.textBestOver!.text);
        Assert.Equal(N(game.Gold), game.textGoldOver!.text);
        // Only a score above the stored 5 counts as a new best; an equal one would leave the label
        // hidden.
        Assert.Equal(game.Score > 5, game.newBestText!.sceneObject.ActiveSelf);
        Assert.Equal(Math.Max(5, game.Score), Prefs.GetInt(Game1.BestKey));
        Assert.Equal(7, Prefs.GetInt("Highscore"));
        var best = Prefs.GetInt(Game1.BestKey);

        // RESTART fades to black and brings the scene back afresh.
        Click(scene, game.gameOverPanel.transform.Find("Box/" + EndlessScreens.RestartButtonName)!.sceneObject);
        Assert.False(game.gameOverPanel.ActiveSelf);
        Assert.True(game.screenFader!.FadeImage!.sceneObject.ActiveSelf);
        // The restart is over when the Game1 found is another object than the old one. Until Bind
        // is called, scene.Game still refers to the old run, so the checks on the new run come
        // after it.
        Assert.True(scene.Host.StepUntil(() => Component.FindAnyObjectByType<Game1>() != game, 300));
        scene.Bind();
        var again = scene.Game;
        scene.Step(30);
        Assert.Equal(0, again.Score);
        Assert.Equal(0, again.Gold);
        Assert.Equal("BEST " + N(best), again.textBestTitle!.text);
        Assert.True(again.activeCharacter.IsAlive());
        Assert.Equal(0, scene.Test.Log.ErrorCount);
    }

    [Theory]
    // stored best, score of the run, best after leaving
    [InlineData(0, 12, 12)]
    [InlineData(40, 12, 40)]
    [InlineData(12, 12, 12)]
    public void LeavingARunKeepsTheBetterBestAndLeavesTheFloorBestAlone(int stored, int rows, int expected)
    {
        using var scene = new EndlessScene(beforeLoad: t => t.Build(() => Prefs.SetInt(Game1.BestKey, stored)));
        scene.Step(30);
        scene.Start();
        // Play stops when the callback returns false, which is as soon as the score reaches rows;
        // that is why an exact score can be expected next.
        scene.Play(60 * 30, () => scene.Game.Score < rows);
        Assert.Equal(rows, scene.Game.Score);
        scene.Host.Build(scene.Game.SaveRun);
        // Saving a second time must change nothing, since a run can be saved at game over and
        // again on leaving.
        scene.Host.Build(scene.Game.SaveRun);
        Assert.Equal(expected, Prefs.GetInt(Game1.BestKey));
        Assert.False(Prefs.HasKey("Highscore"));
    }

    [Fact]
    public void AfterFloorModeAForwardSwipeInEndlessModeGoesForward()
    {
        using var test = new GameTestHost();
        test.Host.LoadScene(Game3Scene.Name);
        test.Host.RunSeconds(3f);
        Assert.True(PlenkCharacterController.flipVerticalInput);
        Assert.True(PlenkCharacterController.flipHorizontalInput);

        test.Host.LoadScene(Game1Scene.Name);
        test.Step(30);
        // The flips are static and floor mode has just set them to true, so they are false here
        // only if loading endless mode sets them itself; otherwise the swipe would be read the
        // wrong way round.
        Assert.False(PlenkCharacterController.flipVerticalInput);
        Assert.False(PlenkCharacterController.flipHorizontalInput);
        var game = Component.FindAnyObjectByType<Game1>()!;
        test.Build(game.StartGame);
        var player = game.Player!;
        var start = player.transform.position;
        // A swipe along where one step toward -z shows on screen.
        var input = new GestureInjector(test.Host.Input);
        MenuDriver.SwipeWorld(input, start, new Vector3(0f, 0f, -PatternSettings.tiledSize));
        test.Step(input.QueuedFrames + 10);
        Assert.Equal((0, -1), player.Request);
        test.Step(60);
        // One swipe must carry the player further than a single tile, so the request has to last
        // beyond its first step, while x stays where it was.
        Assert.True(player.transform.position.Z < start.Z - PatternSettings.tiledSize);
        Assert.Equal(start.X, player.transform.position.X, 3);

        // And floor mode played after endless mode gets its own flips back.
        test.Host.LoadScene(Game3Scene.Name);
        test.Step(2);
        Assert.True(PlenkCharacterController.flipVerticalInput);
    }

    [Fact]
    public void TheBackKeyPausesTheRunWhereItIsAndTheMenuKeepsItsBest()
    {
        using var scene = new EndlessScene();
        scene.Step(30);
        scene.Start();
        scene.Play(60 * 15);
        var game = scene.Game;
        var score = game.Score;
        Assert.True(score > 5);

        Assert.Equal("handled", BackNavigation.Back(scene.Test.Engine));
        Assert.True(PausePanel.IsOpen);
        // Both positions are noted while paused; neither the camera nor the player may move, even
        // though Play goes on running frames with the seeker.
        var tracker = scene.Camera.Tracker!.transform.position;
        var player = game.activeCharacter!.transform.position;
        // Long enough for a camera left running to have overtaken a player standing still.
        scene.Play(60 * 40);
        Assert.Equal(tracker, scene.Camera.Tracker.transform.position);
        Assert.Equal(player, game.activeCharacter!.transform.position);
        Assert.False(game.IsGameOver);

        Assert.Equal("handled", BackNavigation.Back(scene.Test.Engine));
        Assert.False(PausePanel.IsOpen);
        scene.Play(60 * 5);
        Assert.True(game.Score > score);
        // The run went on after the pause, so the score is read again; the best saved on leaving
        // must match this later value.
        score = game.Score;

        // Leaving by the menu keeps the run's best.
        scene.Host.Build(() => PausePanel.Current!.ToMenu());
        Assert.True(scene.Host.StepUntil(() => scene.Test.Engine.Scenes.ActiveSceneName == FlowScenes.Menu, 120));
        Assert.Equal(score, Prefs.GetInt(Game1.BestKey));
        // timeScale is static and would carry over into the menu, so it has to be back at 1 once
        // the menu is reached.
        Assert.Equal(1f, Time.timeScale);
    }
}
