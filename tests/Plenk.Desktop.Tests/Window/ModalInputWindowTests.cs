using System.Globalization;
using Plenk.Desktop.Tests.Harness;

namespace Plenk.Desktop.Tests.Window;

/// <summary>
/// One panel at a time, driven by keys and clicks typed into a real window through the X server: over a game over
/// neither P nor Escape opens PAUSED (Escape goes back to the menu), a click where the hidden pause control would be
/// presses nothing hidden, and in play the same key and control do pause. Each runs on a display of its own, so its
/// keys reach no other test's window and no other window takes its focus.
/// </summary>
[Trait(TestCategory.Trait, TestCategory.Window)]
[Trait(TestCategory.Trait, TestCategory.Slow)]
[Collection(nameof(ModalInputWindowTests))]
public sealed class ModalInputWindowTests
{
    private const float Frame = 1f / 60f;

    [SkippableTheory]
    [InlineData("Game3")]
    [InlineData("Game1")]
    [InlineData("Game2")]
    [InlineData("Zombies")]
    [InlineData("Duel")]
    public void OverAGameOverThePauseKeysOpenNoPauseAndEscapeGoesBack(string scene)
    {
        PlenkProcess.RequireDisplay();
        Skip.If(!XTool.Installed, "xdotool is not installed");
        PlenkProcess.Scenario(KeysOverAGameOver, scene);
    }

    private static void KeysOverAGameOver(string[] args)
    {
        OwnDisplay();
        var scene = args[0];
        using var app = ChildWindow.Open();
        app.LoadScene(scene);
        Frames(app, 150);
        Begin(scene);
        Frames(app, 60);
        // In play, P pauses and Escape plays on: the keys are heard.
        Key(app, "p");
        Assert.True(PausePanel.IsOpen, scene + ": P in play did not pause");
        Key(app, "Escape");
        Assert.False(PausePanel.IsOpen, scene + ": Escape on the pause did not play on");

        End(scene);
        Frames(app, 60);
        var over = ModalPanel.OnTop();
        Assert.True(over != null, scene + ": no panel stands after the run's end");
        Key(app, "p");
        Assert.False(PausePanel.IsOpen, scene + ": P opened PAUSED over " + over!.sceneObject.name);
        Assert.True(over.IsOnTop, scene + ": " + over.sceneObject.name + " is no longer on top after P");
        // The pause control is not there to click either.
        Assert.False(PausePanel.Current!.hudButton!.ActiveInHierarchy);
        Key(app, "Escape");
        Assert.False(PausePanel.IsOpen, scene + ": Escape opened PAUSED over " + over.sceneObject.name);
        for (var i = 0; i < 240 && app.Engine.Scenes.ActiveSceneName == scene; i++)
        {
            app.Frame(Frame, draw: false);
        }
        Assert.Equal(FlowScenes.Menu, app.Engine.Scenes.ActiveSceneName);
    }

    [SkippableFact]
    public void AClickWhereTheHiddenPauseControlWouldBeOnTheLevelStartStartsInsteadOfPausing()
    {
        PlenkProcess.RequireDisplay();
        Skip.If(!XTool.Installed, "xdotool is not installed");
        PlenkProcess.Scenario(ClickOnTheLevelStart);
    }

    private static void ClickOnTheLevelStart(string[] args)
    {
        OwnDisplay();
        using var app = ChildWindow.Open();
        app.LoadScene("Game2");
        // Past the opening fade, which takes every click while it lasts.
        Frames(app, 150);
        // The header's pause waits hidden over the menu; where it would stand, a click is a tap on the start area.
        var pause = FindInactive(LevelScreens.PauseButtonName)!;
        Assert.False(pause.ActiveInHierarchy);
        var rect = pause.GetComponent<RectTransform>()!.GetScreenRect();
        Click(app, rect.center.X, app.Engine.ScreenState.height - rect.center.Y);
        Assert.False(PausePanel.IsOpen, "the click opened PAUSED over LEVELS");
        Assert.True(Game2.instance!.GameStarted, "the click was taken by something hidden instead of starting");

        // Once the level is in play the control shows and the same click pauses.
        Frames(app, 150);
        Assert.True(pause.ActiveInHierarchy, "no pause control in play");
        Click(app, rect.center.X, app.Engine.ScreenState.height - rect.center.Y);
        Assert.True(PausePanel.IsOpen, "the pause control in play did not pause");
    }

    private static void OwnDisplay()
    {
        var problem = PrivateDisplay.Own();
        Skip.If(problem != null, problem);
    }

    private static void Begin(string scene)
    {
        switch (scene)
        {
            case "Game3": Component.FindAnyObjectByType<Game3>()!.StartGame(); break;
            case "Game1": Component.FindAnyObjectByType<Game1>()!.StartGame(); break;
            case "Game2": Game2.instance!.StartGame(); break;
            case "Duel": Component.FindAnyObjectByType<DuelReferee>()!.ChooseOnePlayer(); break;
            default: break;
        }
    }

    private static void End(string scene)
    {
        switch (scene)
        {
            case "Game3": Component.FindAnyObjectByType<Game3>()!.PlayerDead(); break;
            case "Game1": Component.FindAnyObjectByType<Game1>()!.GameOver(); break;
            case "Game2": Component.Destroy(Game2.instance!.Board!.activeCharacter!); break;
            case "Duel": Component.FindAnyObjectByType<DuelReferee>()!.playerA!.HP_d(2f); break;
            default:
                // The run is still waiting for its first move: the key that starts it comes after the knight is gone.
                Component.Destroy(ZombieRun.Current!.player!.sceneObject);
                XTool.Run("key", "--clearmodifiers", "Return");
                break;
        }
    }

    private static SceneObject? FindInactive(string name)
    {
        foreach (var root in GameEngine.RequireCurrent().Roots)
        {
            foreach (var t in root.GetComponentsInChildren<RectTransform>(true))
            {
                if (t.sceneObject.name == name)
                {
                    return t.sceneObject;
                }
            }
        }
        return null;
    }

    private static string Window()
    {
        var pid = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        var id = XTool.Run("search", "--sync", "--pid", pid, "--name", "^Plenk").Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
        XTool.Run("windowfocus", "--sync", id);
        return id;
    }

    // A key typed into the window, then the frames that read it.
    private static void Key(DesktopApp app, string key)
    {
        Window();
        XTool.Run("key", "--clearmodifiers", key);
        Frames(app, 4);
    }

    // A click at a window pixel from the top-left, through the window's own mouse path: pressed and released in
    // different frames (the window reads the button's state, so both in one frame would be lost).
    private static void Click(DesktopApp app, float x, float y)
    {
        var id = Window();
        XTool.Run("mousemove", "--window", id, ((int)x).ToString(CultureInfo.InvariantCulture), ((int)y).ToString(CultureInfo.InvariantCulture));
        Frames(app, 2);
        XTool.Run("mousedown", "1");
        Frames(app, 3);
        XTool.Run("mouseup", "1");
        Frames(app, 4);
    }

    private static void Frames(DesktopApp app, int n)
    {
        for (var i = 0; i < n; i++)
        {
            app.Frame(Frame, draw: i == n - 1);
        }
    }
}
