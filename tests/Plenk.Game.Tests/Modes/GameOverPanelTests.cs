/*
 * Ends a run in each mode and checks what the shared RunOverPanel shows. EndARun does the playing:
 * it stores a best, loads the scene, starts the run, brings it to a given score and ends it by
 * that mode's own route, then hands back the panel. The tests compare the panel with the settings,
 * tap its menu button, or call Show again with another cause.
 */
using System.Globalization;

namespace Plenk.Game.Tests.Modes;

/// <summary>Every mode's game over on the one panel: its NEW BEST rule, its figures and its MENU.</summary>
public class GameOverPanelTests
{
    /// <summary>Loads a mode with a best already stored, starts a run and ends it on <paramref name="reached"/>.</summary>
    private static RunOverPanel EndARun(GameTestHost host, string scene, int bestBefore, int reached)
    {
        // An exception thrown inside the game then fails the test instead of passing unnoticed.
        host.Host.FailOnException = true;
        var key = ModeTable.Find(scene)!.BestKey!;
        // The best has to be stored before the scene loads, as it is the one the run begins with
        // and must beat.
        host.Engine.Settings.SetInt(key, bestBefore);
        host.Host.LoadScene(scene);
        // The wait after this ends as soon as there is no ScreenFader or its sceneStarted is set,
        // and fails after 300 frames.
        host.Step(2);
        // As a player would, once the scene has come up from black.
        Assert.True(host.Host.StepUntil(() => Component.FindAnyObjectByType<ScreenFader>() is not { sceneStarted: false }, 300));
        // There is no default branch, so a mode added to the cases below needs its own way of
        // ending a run here.
        switch (scene)
        {
            case SceneNames.Floors:
                var floor = Component.FindAnyObjectByType<Game3>()!;
                host.Build(floor.StartGame);
                floor.SetFloorForTest(reached);
                host.Build(() => PlenkManager.instance!.PlayerDead());
                // The panel slides in from the side.
                host.Host.RunSeconds(0.6f);
                break;
            case SceneNames.Endless:
                var endless = Component.FindAnyObjectByType<Game1>()!;
                // The character is not alive straight after the load, so the run is started only
                // once it is.
                Assert.True(host.Host.StepUntil(() => endless.activeCharacter.IsAlive(), 300));
                host.Build(endless.StartGame);
                endless.SetScoreForTest(reached);
                host.Build(endless.GameOver);
                break;
            case SceneNames.Levels:
                var levels = Game2.instance!;
                host.Build(levels.StartGame);
                // The level is set by hand only after the board has been set up, and the character
                // destroyed below must already exist.
                Assert.True(host.Host.StepUntil(() => !levels.DoingSetup, 200), "no board");
                levels.level = reached;
                // Losing the character is what ends this mode; the game notices it in the next
                // frames, hence the two steps before the check.
                host.Build(() => Component.Destroy(levels.Board!.activeCharacter));
                host.Step(2);
                Assert.True(levels.IsGameOver);
                break;
            case SceneNames.Zombies:
                var run = ZombieRun.Current!;
                // The score is built from whole kills, so reached must be a multiple of KillScore;
                // any remainder is dropped here and caught by the score check below.
                for (var i = 0; i < reached / ZombieRun.KillScore; i++)
                {
                    run.Killed(System.Numerics.Vector3.Zero);
                }
                // Started by a key, then the fire catches the player where it stands.
                host.Host.Input.FrameAt(0).PressKey("Jump");
                // 60 * 30 is 1800 frames, or 30 seconds, for the fire to arrive.
                Assert.True(host.Host.StepUntil(() => run.IsOver, 60 * 30));
                Assert.Equal(reached, run.Score);
                break;
        }
        host.Step();
        return Component.FindAnyObjectByType<RunOverPanel>()!;
    }

    [Theory]
    // mode, the best stored as the run began, what the run reached, NEW BEST
    [InlineData(SceneNames.Floors, 4, 5, true)]
    [InlineData(SceneNames.Floors, 4, 4, false)]
    [InlineData(SceneNames.Floors, 0, 1, false)]
    [InlineData(SceneNames.Endless, 7, 8, true)]
    [InlineData(SceneNames.Endless, 7, 7, false)]
    [InlineData(SceneNames.Endless, 0, 0, false)]
    [InlineData(SceneNames.Levels, 3, 4, true)]
    [InlineData(SceneNames.Levels, 3, 3, false)]
    [InlineData(SceneNames.Levels, 0, 1, false)]
    [InlineData(SceneNames.Zombies, 10, 20, true)]
    [InlineData(SceneNames.Zombies, 20, 20, false)]
    public void ARunSetsANewBestOnlyByBeatingTheBestItBeganWith(string scene, int bestBefore, int reached, bool newBest)
    {
        using var host = new GameTestHost();
        var panel = EndARun(host, scene, bestBefore, reached);

        // Equalling the best is not enough, and neither is a first score: on the floors a best of
        // 0 and a run of 1 give no NEW BEST, although the panel and the settings then both hold 1.
        Assert.Equal(newBest, panel.newBest!.sceneObject.ActiveInHierarchy);
        var best = Math.Max(bestBefore, reached);
        Assert.Equal(best.ToString(CultureInfo.InvariantCulture), panel.bestValue!.text);
        Assert.Equal(reached.ToString(CultureInfo.InvariantCulture), panel.runValue!.text);
        Assert.Equal(best, host.Engine.Settings.GetInt(ModeTable.Find(scene)!.BestKey!));
    }

    [Theory]
    [InlineData(SceneNames.Floors)]
    [InlineData(SceneNames.Endless)]
    [InlineData(SceneNames.Levels)]
    [InlineData(SceneNames.Zombies)]
    public void EveryGameOverSaysGameOverInRedAndItsMenuButtonLeadsToTheModeMenu(string scene)
    {
        using var host = new GameTestHost();
        // The zombies' score comes from kills alone, so that run ends on 0 without any; the other
        // modes end on 2.
        var panel = EndARun(host, scene, 0, scene == SceneNames.Zombies ? 0 : 2);
        var heading = panel.transform.Find(RunOverPanel.HeadingName)!.GetComponent<Text>()!;
        Assert.Equal(("GAME OVER", UiKit.Danger), (heading.text, heading.colour));
        Assert.True(panel.restart!.sceneObject.ActiveInHierarchy);

        // The tap goes to where the button is on screen, so a button that is covered or misplaced
        // would fail too.
        var menu = panel.menu!.GetComponent<RectTransform>()!.GetScreenRect();
        var input = new GestureInjector(host.Host.Input);
        input.Tap(menu.center);
        host.Step(input.QueuedFrames);
        Assert.True(host.Host.StepUntil(() => host.Engine.Scenes.ActiveSceneName == SceneNames.Menu, 200), "MENU did not lead to the menu");
    }

    [Theory]
    // the cause, the words and whether a mark shows with them
    [InlineData(EndCause.Fall, "Fell into a pit", true)]
    [InlineData(EndCause.Ghoul, "Caught by a ghoul", true)]
    [InlineData(EndCause.LeftBehind, "Left behind", true)]
    [InlineData(EndCause.None, "", false)]
    public void ThePanelShowsTheCauseInWordsBesideItsOwnMarkAlone(EndCause cause, string words, bool marked)
    {
        using var host = new GameTestHost();
        var panel = EndARun(host, SceneNames.Floors, 0, 2);
        // Show is called a second time on the panel of the ended run, so each cause can be tested
        // without having to die of it.
        host.Build(() => panel.Show(2, 0, 2, false, cause));

        Assert.Equal(words, panel.cause!.text);
        Assert.Equal(marked, panel.causeRow!.ActiveInHierarchy);
        // Marks are indexed by the number of the cause, and only the one at that index may be on.
        // An empty slot counts as hidden, and with None all of them must be off.
        for (var i = 0; i < panel.causeMarks.Length; i++)
        {
            Assert.Equal(marked && i == (int)cause, panel.causeMarks[i]?.ActiveSelf ?? false);
        }
    }
}
