/*
 * Drives level mode through its real scene on a headless host, using clicks, swipes and direct
 * calls where a real run would need play. Begin loads the scene, presses START and hands back the
 * running Game2; ReachGoal and Lose then push the run to its next board or to game over, and the
 * tests read the outcome from Game2, the named texts and the saved best. The same Game2 lives on
 * through scene reloads, while boards, panels and texts are replaced, so those are looked up again
 * after a reload. DoingSetup is the signal the waits rest on: it is true from the end of a level
 * until the next board can be played.
 */
using System.Globalization;
using System.Numerics;

namespace Plenk.Game.Tests.Levels;

/// <summary>Level mode in its real scene, headless: the menu, goals and reloads, game over, restart, the video and the pause.</summary>
public class LevelFlowTests
{
    /// <summary>
    /// Formats with the invariant culture so that expected texts do not depend on the machine's
    /// settings.
    /// </summary>
    private static string D(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Loads the scene, clicks START and waits for the first board.</summary>
    private static Game2 Begin(GameTestHost host)
    {
        // Set before the load, so that exceptions thrown while the scene starts up count as well.
        host.Host.FailOnException = true;
        host.Host.LoadScene(Game2Scene.Name);
        host.Step(2);
        var game = Game2.instance!;
        // A panel at local zero is in view; moving it elsewhere is how it is hidden.
        Assert.Equal(Vector3.Zero, SceneObject.Find(Game2.MenuPanelName)!.transform.localPosition);
        Assert.Equal("Level 1", Text(Game2.LevelTextName));
        Click(host, SceneObject.Find(LevelScreens.StartButtonName)!);
        // StepUntil gives up after 120 frames and returns false, so its result has to be asserted
        // or a board that never came would go unnoticed.
        Assert.True(host.Host.StepUntil(() => !game.DoingSetup, 120), "no board");
        Assert.NotNull(game.Board?.activeCharacter);
        return game;
    }

    /// <summary>
    /// Presses the middle of the target's screen rectangle through the input system, so the layout
    /// and the hit test are exercised too. The frames stepped afterwards let the click arrive and
    /// take effect before the caller looks. The target needs a RectTransform.
    /// </summary>
    private static void Click(GameTestHost host, SceneObject target)
    {
        var rect = target.GetComponent<RectTransform>()!.GetScreenRect();
        new GestureInjector(host.Host.Input).MouseClick(rect.center);
        host.Step(3);
    }

    /// <summary>
    /// Searches by name on each call, because a reload replaces the text objects and a kept
    /// reference would go stale. A missing object ends in a null reference exception.
    /// </summary>
    private static string Text(string name) => SceneObject.Find(name)!.GetComponent<Text>()!.text;

    /// <summary>
    /// Ends the level without walking to the goal. DoingSetup must turn true within the EndLevel
    /// call itself: otherwise the wait below would be met at once by the old board. The level
    /// number goes up by one on the way.
    /// </summary>
    private static void ReachGoal(GameTestHost host, Game2 game)
    {
        PlenkManager.instance!.EndLevel();
        Assert.True(game.DoingSetup);
        Assert.True(host.Host.StepUntil(() => !game.DoingSetup, 200), "the next level did not come");
    }

    /// <summary>Takes the character away, as a death does, and waits for the game-over panel.</summary>
    private static void Lose(GameTestHost host, Game2 game)
    {
        // The destroy is deferred, so frames must pass before the character is gone and the game
        // notices it.
        host.Build(() => Component.Destroy(game.Board!.activeCharacter));
        host.Step(2);
        Assert.True(game.IsGameOver);
    }

    [Fact]
    public void LevelNumberAndGoldSurviveTheReloadsAndThreeGoalsShowLevels234()
    {
        using var host = new GameTestHost();
        var game = Begin(host);
        // Pot and coin together make 25. A coin alone is worth 5, as the continue test shows,
        // which leaves 20 for the pot.
        game.SmashedPot(Vector3.Zero);
        game.PickedUpCoin(Vector3.Zero);
        Assert.Equal("25", Text(Game2.GoldTextName));
        for (var level = 2; level <= 4; level++)
        {
            // Calls EndLevel directly rather than ReachGoal, because ReachGoal would wait past the
            // card that is checked next. The lookup in that check allows for null, since the text
            // may be missing while the scenes change.
            PlenkManager.instance!.EndLevel();
            // Between levels the card shows the new number before the board is built.
            Assert.True(host.Host.StepUntil(() => SceneObject.Find(Game2.LevelTextName)?.GetComponent<Text>()?.text == "Level " + D(level), 120));
            Assert.True(host.Host.StepUntil(() => !game.DoingSetup, 120));
            // The controller must be the very same object, as level and gold are carried in it
            // from scene to scene.
            Assert.Same(game, Game2.instance);
            Assert.Equal(level, game.level);
            Assert.Equal(25, game.Gold);
            Assert.Equal(D(level), Text(Game2.ScoreTextName));
            Assert.Equal("25", Text(Game2.GoldTextName));
            // The copy each reload brings has gone; one camera looks at the board.
            Assert.Single(Component.FindObjectsByType<Game2>());
            // Counts enabled cameras only, so a disabled one may be present without failing the
            // test.
            Assert.Single(Component.FindObjectsByType<Camera>(), c => c.enabled);
            Assert.Null(SceneObject.Find(Game2.LevelPanelName));
        }
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void GameOverAtLevel7KeepsTheBestAndRestartBeginsAtLevel1WithNoGold()
    {
        using var host = new GameTestHost();
        var game = Begin(host);
        game.SmashedPot(Vector3.Zero);
        // Jumps ahead instead of playing six levels; reaching the goal adds one and gives level 7.
        game.level = 6;
        ReachGoal(host, game);
        Assert.Equal(7, game.level);
        Lose(host, game);
        // With no best stored at the start, the 7 can only come from this run.
        Assert.Equal(7, Prefs.GetInt(Game2.BestKey));
        Assert.Equal(Vector3.Zero, game.GameOverPanel!.transform.localPosition);
        // The panel shows the run's level and gold, the best, and that it is a new one; the header's pause waits.
        var panel = game.GameOverPanel.transform;
        // Searches under the game-over panel only, so a text of the same name elsewhere in the
        // scene cannot be picked up.
        string Over(string name) => panel.Find(name)!.sceneObject.GetComponent<Text>()!.text;
        Assert.Equal(("7", D(game.Gold), "7"), (Over(Game2.LevelReachedName), Over(Game2.RunGoldName), Over(Game2.BestOverName)));
        Assert.True(panel.Find(Game2.NewBestName)!.sceneObject.ActiveSelf);
        host.Step();
        Assert.Null(SceneObject.Find(LevelScreens.PauseButtonName));

        Click(host, game.GameOverPanel.transform.Find(LevelScreens.RestartButtonName)!.sceneObject);
        Assert.True(host.Host.StepUntil(() => !game.DoingSetup, 200));
        Assert.Equal(1, game.level);
        Assert.Equal(0, game.Gold);
        Assert.Equal("1", Text(Game2.ScoreTextName));
        Assert.Equal("0", Text(Game2.GoldTextName));
        // Restart resets the run's level and gold but leaves the stored best alone.
        Assert.Equal(7, Prefs.GetInt(Game2.BestKey));
        // The new scene's panel waits out of view again.
        Assert.Equal(Game2.HiddenPanel, game.GameOverPanel!.transform.localPosition);
    }

    [Theory]
    [InlineData("finished")]
    [InlineData("skipped")]
    [InlineData("back key")]
    [InlineData("not ready")]
    public void OnlyAFinishedVideoBuysTheContinue(string how)
    {
        using var host = new GameTestHost();
        var game = Begin(host);
        // Level 2 plus one goal gives level 3, and the coin picked up after it gives 5 gold. These
        // are the values a continue has to keep.
        game.level = 2;
        ReachGoal(host, game);
        game.PickedUpCoin(Vector3.Zero);
        host.Host.RunSeconds(1.2f);
        Lose(host, game);
        var panel = game.GameOverPanel!.transform;
        var cont = panel.Find(Game2.ContinueButtonName)!.sceneObject;
        Assert.True(cont.ActiveInHierarchy);
        Assert.False(panel.Find(Game2.ContinueUsedName)!.sceneObject.ActiveSelf);
        if (how == "not ready")
        {
            // Must be set before the click, which is when the game asks for a video.
            host.Engine.RewardedVideo.NoFill = true;
        }

        Click(host, cont);
        var video = Component.FindAnyObjectByType<SponsoredVideoPanel>();
        var stats = new Dictionary<string, object>();
        if (how == "not ready")
        {
            // With no video to show, the request counts as failed, the game stays over and the
            // panel tells the player why.
            Assert.Null(video);
            game.Report(stats);
            Assert.Equal(1, stats["adsFailed"]);
            Assert.True(game.IsGameOver);
            Assert.Equal("NO VIDEO AVAILABLE RIGHT NOW", panel.Find(Game2.AdStatusName)!.sceneObject.GetComponent<Text>()!.text);
            return;
        }
        Assert.NotNull(video);
        // The game stands still under the video.
        Assert.Equal(0f, Time.timeScale);
        // Open returns false here: the pause panel may not come up over a running video.
        Assert.False(PausePanel.Open());
        host.Host.RunSeconds(1f);
        // The skipped and back-key cases depend on this: they leave while the clip is still
        // running, so the clip must last longer than the second just run.
        Assert.False(video!.ClipDone);
        if (how == "skipped")
        {
            Click(host, video.skipButton!);
        }
        else if (how == "back key")
        {
            // The back key counts as a skip and earns nothing.
            BackNavigation.Back(host.Engine);
            host.Step(2);
        }
        else
        {
            // The clip runs to its end although the time scale is 0, so its clock must not follow
            // scaled game time.
            host.Host.RunSeconds(video.clipSeconds);
            Assert.True(video.ClipDone);
            // Once the clip is done only the close button is left, so a watched video can no
            // longer be counted as skipped.
            Assert.False(video.skipButton!.ActiveSelf);
            Click(host, video.closeButton!);
        }
        host.Step(2);
        Assert.Null(Component.FindAnyObjectByType<SponsoredVideoPanel>());
        Assert.Equal(1f, Time.timeScale);
        game.Report(stats);
        if (how != "finished")
        {
            Assert.Equal(1, stats["adsSkipped"]);
            Assert.Equal(0, stats["adsFinished"]);
            // Gives a continue granted by mistake time to show itself before the game is checked
            // to be still over.
            host.Host.RunSeconds(2f);
            Assert.True(game.IsGameOver);
            Assert.Equal(3, game.level);
            return;
        }
        Assert.Equal(1, stats["adsFinished"]);
        // The same level again on a fresh board, gold kept; the continue is spent for this run.
        Assert.True(host.Host.StepUntil(() => !game.DoingSetup, 200));
        // Still 3, not 4: a continue builds a new board without counting a level as cleared.
        Assert.Equal(3, game.level);
        Assert.Equal(5, game.Gold);
        Assert.True(game.Board!.activeCharacter.IsAlive());
        Lose(host, game);
        Assert.False(game.GameOverPanel!.transform.Find(Game2.ContinueButtonName)!.sceneObject.ActiveSelf);
        // Where its button was, the panel says the continue is spent.
        Assert.True(game.GameOverPanel.transform.Find(Game2.ContinueUsedName)!.sceneObject.ActiveSelf);
    }

    /// <summary>
    /// The run reaches level 3 in each case. A best of 2 is beaten, a best of 3 is only equalled
    /// and 5 is out of reach, so just the first shows the mark.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(5, false)]
    public void AfterAContinueASecondGameOverStillShowsNewBestWhenTheRunBeatTheBestItBeganWith(int bestBefore, bool newBest)
    {
        using var host = new GameTestHost();
        // Written before the scene loads, so that the run begins with this best.
        Prefs.SetInt(Game2.BestKey, bestBefore);
        var game = Begin(host);
        game.level = 2;
        ReachGoal(host, game);
        Lose(host, game);
        var newBestMark = game.GameOverPanel!.transform.Find(Game2.NewBestName)!.sceneObject;
        Assert.Equal(newBest, newBestMark.ActiveSelf);

        // A finished video: level 3 again on a fresh board, and the character lost there a second time.
        Click(host, game.GameOverPanel.transform.Find(Game2.ContinueButtonName)!.sceneObject);
        var video = Component.FindAnyObjectByType<SponsoredVideoPanel>()!;
        // Runs a little past the clip's length so that rounding in the frame times cannot leave it
        // just short of its end.
        host.Host.RunSeconds(video.clipSeconds + 0.1f);
        Click(host, video.closeButton!);
        Assert.True(host.Host.StepUntil(() => !game.DoingSetup, 200), "no board after the continue");
        Assert.Equal(3, game.level);
        // With an earlier best of 2, the first game over has already stored 3. Comparing 3 with
        // the stored value would now hide the mark, so the game has to compare with the best from
        // the beginning of the run.
        Lose(host, game);
        var panel = game.GameOverPanel!.transform;
        Assert.Equal(newBest, panel.Find(Game2.NewBestName)!.sceneObject.ActiveSelf);
        Assert.Equal(Math.Max(bestBefore, 3), Prefs.GetInt(Game2.BestKey));
        Assert.Equal(D(Math.Max(bestBefore, 3)), panel.Find(Game2.BestOverName)!.sceneObject.GetComponent<Text>()!.text);
    }

    [Fact]
    public void ThePauseButtonStopsTheGameThroughThePausePanelAndASecondPressSetsItGoing()
    {
        using var host = new GameTestHost();
        var game = Begin(host);
        // Level mode has its own pause control; the shell's stays hidden.
        Assert.False(PausePanel.Current!.hudButton!.ActiveSelf);
        Click(host, SceneObject.Find(LevelScreens.PauseButtonName)!);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(PausePanel.IsOpen);
        // The same call pauses and resumes, depending on the state it finds.
        game.Pause();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(PausePanel.IsOpen);
    }

    [Fact]
    public void ThePausePanelsRestartBeginsTheRunAgainRatherThanMovingOnALevel()
    {
        using var host = new GameTestHost();
        var game = Begin(host);
        game.SmashedPot(Vector3.Zero);
        // Moves off level 1 first, so that the outcomes differ: a restart gives 1, moving on would
        // give 3.
        ReachGoal(host, game);
        Assert.Equal(2, game.level);
        PausePanel.Open();
        // Taken before the restart. DoingSetup may still be false from the old board just after
        // it, so the test first waits for the load count to rise and only then for the new board.
        var loads = host.Engine.Scenes.LoadCount;
        PausePanel.Current!.Restart();
        Assert.True(host.Host.StepUntil(() => host.Engine.Scenes.LoadCount > loads, 120), "no reload");
        Assert.True(host.Host.StepUntil(() => !game.DoingSetup && game.Board != null, 300));
        Assert.Same(game, Game2.instance);
        Assert.Equal(1, game.level);
        Assert.Equal(0, game.Gold);
        // The best is kept even though this run was restarted without a game over.
        Assert.Equal(2, Prefs.GetInt(Game2.BestKey));
    }

    [Fact]
    public void LeavingForTheMenuKeepsTheBestAndTakesTheControllerAndItsCameraAway()
    {
        using var host = new GameTestHost();
        var game = Begin(host);
        game.level = 4;
        ReachGoal(host, game);
        PausePanel.Open();
        PausePanel.Current!.ToMenu();
        Assert.True(host.Host.StepUntil(() => host.Engine.Scenes.ActiveSceneName == FlowScenes.Menu, 120));
        // Lets removals deferred by the scene change finish before the controller is looked for.
        host.Step(2);
        Assert.Equal(5, Prefs.GetInt(Game2.BestKey));
        Assert.Null(Game2.instance);
        Assert.Empty(Component.FindObjectsByType<Game2>());
        // The game was paused when it was left, so the time scale has to be put back or the menu
        // would stand still.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void AfterAFloorModeRunASwipeOnALevelGoesTheWayItPoints()
    {
        using var host = new GameTestHost();
        host.Host.LoadScene(Game3Scene.Name);
        host.Step(5);
        // Floor mode turns its boards half a turn and flips the input to match.
        Assert.True(PlenkCharacterController.flipVerticalInput);
        var game = Begin(host);
        Assert.False(PlenkCharacterController.flipVerticalInput);
        Assert.False(PlenkCharacterController.flipHorizontalInput);
        var player = game.Board!.activeCharacter!.GetComponent<PlenkPlayerController>()!;
        // A character still busy might not take the swipe, so it gets up to 60 frames to settle.
        host.Host.StepUntil(() => player.idle, 60);
        var before = player.transform.position;
        var cam = Camera.main!;
        // A swipe toward the screen's left: along the board toward the goal (−z).
        var from = cam.WorldToScreenPoint(before);
        // Starts 100 pixels to the right of the character and points left.
        new GestureInjector(host.Host.Input).Swipe(new Vector2(from.X + 100f, from.Y), new Vector2(-1f, 0f), 200f);
        host.Host.RunSeconds(1f);
        var moved = player.transform.position - before;
        // One swipe moves the character by one cell along −z and not at all sideways. A flag left
        // over from floor mode would show up here as a wrong direction.
        Assert.Equal(-PatternSettings.tiledSize, moved.Z, 2);
        Assert.Equal(0f, moved.X, 2);
    }

    [Fact]
    public void TheSeekerPlaysLevelModeFromTheMenuThroughLevels()
    {
        using var host = new GameTestHost();
        host.Host.FailOnException = true;
        // Begin is not used here, because the bot has to find and press START itself.
        host.Host.LoadScene(Game2Scene.Name);
        var bot = Plenk.Game.Bots.BotRegistry.Create("seeker")!;
        var stats = new Dictionary<string, object>();
        for (var i = 0; i < 60 * 90; i++)
        {
            // The bot writes its input before the step, so that the same frame reads it. The loop
            // covers 5400 frames.
            bot.BeforeFrame(host.Host.Input);
            host.Step();
        }
        Game2.instance!.Report(stats);
        Assert.True((int)stats["levelsCleared"] >= 3, $"cleared {stats["levelsCleared"]}");
        Assert.Equal(0, host.Log.ErrorCount);
    }

    /// <summary>The patterns of the board in play (or waiting), in the order they were laid.</summary>
    private static string[] Layout(GameTestHost host) =>
        SceneObject.Find(BoardManager.ObjectName)!.GetComponent<BoardManager>()!.SpawnedPatterns
            .Select(p => p.name + "@" + p.transform.position.Z.ToString("0.0", CultureInfo.InvariantCulture)).ToArray();

    [Fact]
    public void TheStartPanelAndTheCardStandOverTheBoardToComeWithItsKnightAsleepAndNothingComingForIt()
    {
        using var host = new GameTestHost();
        host.Host.FailOnException = true;
        host.Host.LoadScene(Game2Scene.Name);
        host.Step(2);
        var game = Game2.instance!;
        var board = SceneObject.Find(BoardManager.ObjectName)!.GetComponent<BoardManager>()!;
        // Recorded before START is pressed, to prove later that the waiting board is the one
        // played and not a rebuilt one.
        var ahead = Layout(host);
        Assert.NotEmpty(ahead);
        Assert.False(board.activeCharacter!.GetComponent<PlenkCharacterController>()!.activate);
        var container = board.patternParentContainer!;
        // Passing true includes inactive objects, so a spawn point hidden under an inactive parent
        // is checked as well.
        Assert.All(container.GetComponentsInChildren<EnemySpawnPoint>(true), p => Assert.False(p.enabled));
        Assert.All(container.GetComponentsInChildren<Shooter>(true), t => Assert.False(t.enabled));
        // A long wait on the menu raises no enemy.
        host.Host.RunSeconds(20f);
        Assert.Empty(Component.FindObjectsByType<PlenkAIController>());

        // START: the same board is played, woken.
        Click(host, SceneObject.Find(LevelScreens.StartButtonName)!);
        Assert.True(host.Host.StepUntil(() => !game.DoingSetup, 120), "no board");
        // Equal layouts mean the same patterns in the same order at the same z, to one decimal.
        Assert.Equal(ahead, Layout(host));
        Assert.True(game.Board!.activeCharacter!.GetComponent<PlenkCharacterController>()!.activate);

        // Between levels the card stands over the next level's board, which is the one then played.
        PlenkManager.instance!.EndLevel();
        // Waits for both the number and the card, because either alone might be seen before the
        // next level's scene is in place.
        Assert.True(host.Host.StepUntil(() => game.level == 2 && SceneObject.Find(Game2.LevelPanelName) != null, 120));
        host.Step();
        var next = Layout(host);
        Assert.NotEmpty(next);
        Assert.True(host.Host.StepUntil(() => !game.DoingSetup, 120));
        Assert.Equal(next, Layout(host));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2000, 1000)]
    public void TheKnightAndTheStartEndStandInsideTheViewWithRoomToTheEdge(int width, int height)
    {
        using var host = new GameTestHost(width: width, height: height);
        var game = Begin(host);
        // Viewport coordinates run from 0 to 1 across the view, so the same bounds serve each
        // screen size.
        var knight = Camera.main!.WorldToViewportPoint(game.Board!.activeCharacter!.transform.position);
        var room = LevelCameraFit.EdgeRoom;
        // The start end shows on the right, so the tile with the largest X belongs to it.
        var rightmost = game.Board.patternParentContainer!.GetComponentsInChildren<LevelTiles>().Max(t => Camera.main!.WorldToViewportPoint(t.transform.position).X);
        // The start end's tiles (their middles) stand the room in from the right edge, so none is cut by it.
        Assert.InRange(rightmost, 0.8f, 1f - room);
        Assert.InRange(knight.X, room, 1f - room);
        Assert.InRange(knight.Y, room, 1f - room);
    }
}
