/*
 * Leaves the floor mode by its different exits and checks what was kept. StartedFloorRun brings
 * the scene to a chosen floor, Leave takes one exit, and StoredBest reads the settings file
 * through a store of its own, so a value held only in memory does not count. The volume test runs
 * two hosts one after the other on one data folder to stand for two launches.
 */
using System.Numerics;

namespace Plenk.Game.Tests.Modes;

/// <summary>Leaving the floor mode by any way out keeps the best floor; the volume is the player's, wherever they go.</summary>
public class LeavingARunTests
{
    /// <summary>
    /// With start false the scene stays on its title, yet the floor is still set, so a test can
    /// tell a run in play from one that only has a floor number.
    /// </summary>
    private static Game3 StartedFloorRun(GameTestHost game, int floor, bool start = true)
    {
        game.Host.LoadScene(Game3Scene.Name);
        game.Host.RunSeconds(3.5f);
        var g = Component.FindAnyObjectByType<Game3>()!;
        if (start)
        {
            g.StartGame();
        }
        g.SetFloorForTest(floor);
        return g;
    }

    /// <summary>
    /// Taps the middle of the button's rectangle on screen and then steps as many frames as the tap
    /// queued. The panel must be open first for its buttons to be hit.
    /// </summary>
    private static void ClickPanel(GameTestHost game, string button)
    {
        PausePanel.Open();
        var rect = SceneObject.Find(button)!.GetComponent<RectTransform>()!.GetScreenRect();
        var input = new GestureInjector(game.Host.Input);
        input.Tap(rect.center);
        game.Step(input.QueuedFrames);
    }

    public enum Exit { PauseMenu, PauseRestart, WindowClosedOrSignal }

    private static void Leave(GameTestHost game, Exit exit)
    {
        switch (exit)
        {
            case Exit.PauseMenu: ClickPanel(game, PausePanel.MenuButtonName); break;
            case Exit.PauseRestart: ClickPanel(game, PausePanel.RestartButtonName); break;
            // There is no window to close here, so the savers are called directly.
            case Exit.WindowClosedOrSignal: RunSavers.SaveAll(game.Engine); break;
        }
    }

    private static int StoredBest(GameTestHost game)
    {
        // What is on disk: a fresh store reads the file.
        var store = new SettingsStore(game.Engine.Settings.FilePath, new LogHub(false, null));
        // The default of -1 tells "nothing stored" apart from a stored 0.
        return store.GetInt("Highscore", -1);
    }

    [Theory]
    [InlineData(Exit.PauseMenu, 0, 3)]
    [InlineData(Exit.PauseRestart, 0, 3)]
    [InlineData(Exit.WindowClosedOrSignal, 0, 3)]
    [InlineData(Exit.PauseMenu, 5, 5)] // a better best stays
    [InlineData(Exit.WindowClosedOrSignal, 5, 5)]
    public void EveryWayOutKeepsTheBestFloor(Exit exit, int bestBefore, int bestAfter)
    {
        using var game = new GameTestHost();
        // Zero means no earlier best: the key is then left out and not written as 0.
        if (bestBefore > 0)
        {
            Prefs.SetInt("Highscore", bestBefore);
        }
        StartedFloorRun(game, 3);
        Leave(game, exit);
        Assert.Equal(bestAfter, StoredBest(game));
    }

    [Fact]
    public void ARunNotStartedKeepsNoFloor()
    {
        using var game = new GameTestHost();
        // Floor 1 is set but the run is not started, so saving must leave the key missing.
        StartedFloorRun(game, 1, start: false);
        Leave(game, Exit.WindowClosedOrSignal);
        Assert.Equal(-1, StoredBest(game));
    }

    [Fact]
    public void TheVolumeIsStoredRestoredAtLaunchAndNotLostByAnEarlyWayOut()
    {
        var dataDir = Directory.CreateTempSubdirectory("plenk-volume-").FullName;
        // The first host is disposed at the end of this block, before the second opens the same
        // folder.
        using (var game = new GameTestHost(dataDirectory: dataDir))
        {
            var g = StartedFloorRun(game, 1, start: false);
            g.ShowSettings();
            game.Host.RunSeconds(0.6f);
            var rect = g.volumeSlider!.GetComponent<RectTransform>()!.GetScreenRect();
            var input = new GestureInjector(game.Host.Input);
            // A tap 40% along the slider's width must give 0.4, as the slider runs from 0 to 1.
            input.Tap(new Vector2(rect.x + rect.width * 0.4f, rect.center.Y));
            game.Step(input.QueuedFrames);
            Assert.Equal(0.4f, AudioListener.volume, 2);
        }

        // Another launch on the same data folder.
        using var relaunch = new GameTestHost(dataDirectory: dataDir);
        relaunch.Host.LoadScene(FlowScenes.Menu);
        Assert.Equal(0.4f, AudioListener.volume, 2);

        // Into the floor mode and straight out again while its sound is still faded out.
        relaunch.Host.LoadScene(Game3Scene.Name);
        relaunch.Step(30);
        // The live volume is 0 during the fade. If leaving now stored that value, the player's 0.4
        // would be lost, which the check in the menu would show.
        Assert.Equal(0f, AudioListener.volume);
        Assert.Equal("menu", BackNavigation.Back(relaunch.Engine));
        Assert.True(relaunch.Host.StepUntil(() => relaunch.Engine.Scenes.ActiveSceneName == FlowScenes.Menu, 60));
        relaunch.Step();
        Assert.Equal(0.4f, AudioListener.volume, 2);

        // And back: the floor mode fades in to the player's volume, its slider showing it.
        relaunch.Host.LoadScene(Game3Scene.Name);
        relaunch.Host.RunSeconds(3.5f);
        Assert.Equal(0.4f, AudioListener.volume, 2);
        Assert.Equal(0.4f, Component.FindAnyObjectByType<Game3>()!.volumeSlider!.value, 2);
        // Disposed by hand so that the host is finished with the folder before it is deleted. The
        // using declaration disposes it again at the end of the method, so Dispose must bear a
        // second call.
        relaunch.Dispose();
        Directory.Delete(dataDir, true);
    }
}
