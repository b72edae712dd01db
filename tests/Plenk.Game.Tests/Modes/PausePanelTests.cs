
namespace Plenk.Game.Tests.Modes;

/// <summary>The shell's pause panel, which every mode scene gets without code of its own.</summary>
public class PausePanelTests
{
    /// <summary>
    /// The fields are static so that they can still be read after the scene holding this object is
    /// gone.
    /// </summary>
    private sealed class Saver : Behaviour, IRunSaver
    {
        public static int saves;
        public static string sceneAtSave = "";

        public void SaveRun()
        {
            saves++;
            // The scene name at the moment of saving proves that the save came before the next
            // scene was loaded.
            sceneAtSave = GameEngine.RequireCurrent().Scenes.ActiveSceneName;
            // A known key, looked for later in the settings file.
            Prefs.SetInt("DuelBest", 7);
        }
    }

    /// <summary>Counts the touches the game sees and how far game time runs.</summary>
    private sealed class Watcher : Behaviour
    {
        public int touchesSeen;
        public float gameTime;

        protected override void Update()
        {
            touchesSeen += Input.touchCount;
            // Adds up scaled time, so the sum stands still while the time scale is 0.
            gameTime += Time.deltaTime;
        }
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static (GameTestHost game, Watcher watcher, AudioSource music) ModeScene()
    {
        Saver.saves = 0;
        var game = new GameTestHost();
        // Filled in by the scene's builder, which runs on LoadScene, so neither may be used before
        // that call.
        Watcher watcher = null!;
        AudioSource music = null!;
        game.Scene("Duel", () =>
        {
            new SceneObject("Saver").AddComponent<Saver>();
            watcher = new SceneObject("Watcher").AddComponent<Watcher>();
            music = new SceneObject("Music").AddComponent<AudioSource>();
            music.clip = GameEngine.RequireCurrent().Audio.Sounds.Get(SoundNames.Coin);
            // Looping keeps a voice active however many frames a test steps, so there is something
            // to pause.
            music.loop = true;
        });
        game.Host.LoadScene("Duel");
        music.Play();
        game.Step();
        return (game, watcher, music);
    }

    /// <summary>
    /// Finds the control by name and taps its centre, then steps through the queued frames. It goes
    /// the way of a real touch, so a covered or hidden control would not answer.
    /// </summary>
    private static void Click(GameTestHost game, string name)
    {
        var rect = SceneObject.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect();
        var input = new GestureInjector(game.Host.Input);
        input.Tap(rect.center);
        game.Step(input.QueuedFrames);
    }

    public enum Way { BackKey, PKey, HudControl, FromCode }

    [Theory]
    [InlineData(Way.BackKey)]
    [InlineData(Way.PKey)]
    [InlineData(Way.HudControl)]
    [InlineData(Way.FromCode)]
    public void EveryWayOfPausingStopsTimeHoldsSoundAndKeepsTouchesFromTheGame(Way way)
    {
        var (game, watcher, music) = ModeScene();
        using var _ = game;
        var panel = PausePanel.Current!;
        Assert.True(panel.hudButton!.ActiveInHierarchy);
        Assert.False(panel.panel!.ActiveInHierarchy);
        switch (way)
        {
            case Way.BackKey: Assert.Equal("handled", BackNavigation.Back(game.Engine)); break;
            case Way.PKey: Assert.True(PausePanel.Toggle()); break;
            case Way.HudControl: Click(game, PausePanel.HudButtonName); break;
            case Way.FromCode: Assert.True(PausePanel.Open()); break;
        }
        Assert.True(PausePanel.IsOpen);
        Assert.True(panel.panel.ActiveInHierarchy);
        // The control gives way to the panel while it is open.
        Assert.False(panel.hudButton.ActiveInHierarchy);
        Assert.Equal(0f, Time.timeScale);
        var recorder = game.Engine.Audio.Recorder!;
        Assert.NotEmpty(recorder.PausedVoices);
        // The paused voices must be exactly the active ones. Both are sorted because their order
        // does not matter.
        Assert.Equal(recorder.ActiveVoices.Keys.Order(), recorder.PausedVoices.Order());

        // Taken after the pause has begun, so any change from here on is a leak through it.
        var timeBefore = watcher.gameTime;
        var soundBefore = music.time;
        var seen = watcher.touchesSeen;
        var input = new GestureInjector(game.Host.Input);
        input.Swipe(new System.Numerics.Vector2(200f, 300f), System.Numerics.Vector2.UnitX, 200f);
        // Steps through the swipe and 60 frames more, so both a touch let through and slowly
        // running time would show in the exact comparisons below.
        game.Step(input.QueuedFrames + 60);
        Assert.Equal(timeBefore, watcher.gameTime);
        Assert.Equal(soundBefore, music.time);
        Assert.Equal(seen, watcher.touchesSeen);
        Assert.Equal("Duel", game.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void ResumeAndTheBackKeyOnThePanelPlayOn()
    {
        var (game, watcher, music) = ModeScene();
        using var _ = game;
        // Both ways run in one scene, so the second round also proves that the panel opens again
        // after a resume.
        foreach (var resume in new Action[] { () => Click(game, PausePanel.ResumeButtonName), () => BackNavigation.Back(game.Engine) })
        {
            PausePanel.Open();
            resume();
            Assert.False(PausePanel.IsOpen);
            Assert.Equal(1f, Time.timeScale);
            Assert.Empty(game.Engine.Audio.Recorder!.PausedVoices);
            Assert.True(music.isPlaying);
            var before = watcher.gameTime;
            game.Step(10);
            Assert.True(watcher.gameTime > before);
        }
        // Playing on is not leaving, so the run is not saved.
        Assert.Equal(0, Saver.saves);
    }

    [Theory]
    [InlineData(PausePanel.RestartButtonName, "Duel")]
    [InlineData(PausePanel.MenuButtonName, FlowScenes.Menu)]
    public void RestartAndMenuSaveTheRunThenFadeOutAndLeave(string button, string next)
    {
        var (game, _, _) = ModeScene();
        using var __ = game;
        // Kept to tell a new load from the scene already there: Restart loads Duel again, so the
        // scene name alone would not show it.
        var loads = game.Engine.Scenes.LoadCount;
        PausePanel.Open();
        Click(game, button);
        Assert.Equal(1, Saver.saves);
        Assert.Equal("Duel", Saver.sceneAtSave);
        // Saved to disk before the scene goes.
        Assert.Contains("DuelBest", File.ReadAllText(game.Engine.Settings.FilePath));
        Assert.True(SceneObject.Find("LeaveFade")!.ActiveInHierarchy);
        // Right after the click the fade is up but nothing has loaded. The load must follow within
        // 40 frames.
        Assert.Equal(loads, game.Engine.Scenes.LoadCount);

        Assert.True(game.Host.StepUntil(() => game.Engine.Scenes.LoadCount > loads, 40));
        Assert.Equal(next, game.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(game.Engine.Audio.Paused);
        Assert.False(game.Engine.InputState.gameTouchesBlocked);
        // Still one: the load itself must not save the run a second time.
        Assert.Equal(1, Saver.saves);
    }

    [Fact]
    public void ASceneLeftWhilePausedLeavesNothingHeld()
    {
        var (game, _, _) = ModeScene();
        using var _ = game;
        PausePanel.Open();
        // Goes round the panel's own buttons, so the time scale, sound and touches must be given
        // back by the change of scene itself.
        game.Engine.Scenes.LoadNow(FlowScenes.Menu);
        Assert.False(PausePanel.IsOpen);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(game.Engine.Audio.Paused);
        Assert.False(game.Engine.InputState.gameTouchesBlocked);
    }

    [Theory]
    [InlineData(FlowScenes.Menu)]
    [InlineData(FlowScenes.Splash)]
    [InlineData("Sandbox")]
    public void ScenesThatAreNotModesHaveNoPause(string scene)
    {
        using var game = new GameTestHost();
        // Registers an empty scene that is not a mode, to show that the pause is missing outside
        // the menu and splash too.
        game.Scene("Sandbox");
        game.Host.LoadScene(scene);
        Assert.Null(PausePanel.Current);
        // Open must refuse by returning false when there is no panel, and leave time running.
        Assert.False(PausePanel.Open());
        Assert.False(PausePanel.IsOpen);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void TheFloorModeIsPausedThroughTheSameNoCodeOfItsOwn()
    {
        using var game = new GameTestHost();
        game.Host.LoadScene("Game3");
        game.Host.RunSeconds(3f);
        // Without a started run the back key would leave for the menu instead of pausing.
        Component.FindAnyObjectByType<Game3>()!.StartGame();
        game.Step();
        Assert.Equal("handled", BackNavigation.Back(game.Engine));
        Assert.True(PausePanel.IsOpen);
        Assert.Equal(0f, Time.timeScale);
    }

    public enum Mode { Floors, Endless }

    /// <summary>
    /// The pause is for a run being played: over the title and the game-over panel neither the control nor the keys
    /// open it, and the back key leaves for the menu there instead.
    /// </summary>
    [Theory]
    [InlineData(Mode.Floors)]
    [InlineData(Mode.Endless)]
    public void ThePauseOpensOnlyWhileARunIsPlayed(Mode mode)
    {
        using var game = new GameTestHost();
        game.Host.LoadScene(mode == Mode.Floors ? Game3Scene.Name : Game1Scene.Name);
        game.Host.RunSeconds(3.5f);
        // Fetched once and used to the end, as the same panel serves the title, the run and the
        // game over.
        var panel = PausePanel.Current!;
        Assert.False(panel.hudButton!.ActiveInHierarchy);
        Assert.False(PausePanel.Toggle());
        Assert.False(PausePanel.Open());
        Assert.False(PausePanel.IsOpen);

        // Holds the mode's own way of ending a run, so that the checks in between are shared by
        // both modes.
        Action end;
        if (mode == Mode.Floors)
        {
            var floors = Component.FindAnyObjectByType<Game3>()!;
            floors.StartGame();
            end = floors.PlayerDead;
        }
        else
        {
            var endless = Component.FindAnyObjectByType<Game1>()!;
            endless.StartGame();
            end = endless.GameOver;
        }
        game.Step();
        Assert.True(panel.hudButton.ActiveInHierarchy);
        Assert.True(PausePanel.Toggle());
        Assert.True(PausePanel.IsOpen);
        // The second toggle closes the panel and returns true as well: the result says that the
        // toggle was taken, not that the panel is open.
        Assert.True(PausePanel.Toggle());
        game.Step();
        Assert.True(panel.hudButton.ActiveInHierarchy);

        end();
        // Gives the game-over panel 40 frames to come up before the pause is tried again.
        game.Step(40);
        Assert.False(panel.hudButton.ActiveInHierarchy);
        Assert.False(PausePanel.Toggle());
        Assert.False(PausePanel.IsOpen);
        // With no run to pause, back answers "menu", where it gives "handled" during play.
        Assert.Equal("menu", BackNavigation.Back(game.Engine));
        Assert.False(PausePanel.IsOpen);
    }
}
