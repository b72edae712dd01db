using System.Numerics;
using Plenk.Desktop.Tests.Devices;
using Plenk.Desktop.Tests.Harness;
using Raylib_cs;

namespace Plenk.Desktop.Tests.Window;

/// <summary>
/// The whole game from the splash to quitting, with no mouse: once by keys typed into the real window through the X
/// server, once with a gamepad whose states are scripted (no pad is plugged in here). Each walks the menu, changes a
/// setting, starts a floor run and moves in it, pauses and leaves it by the pause panel, plays a zombie run to its
/// end, leaves its result for the menu and quits there.
/// </summary>
[Trait(TestCategory.Trait, TestCategory.Window)]
[Trait(TestCategory.Trait, TestCategory.Slow)]
public sealed class WholeGameWindowTests
{
    private const float Frame = 1f / 60f;

    [SkippableFact]
    public void TheWholeGameIsPlayedByKeysTypedIntoTheWindow()
    {
        PlenkProcess.RequireDisplay();
        Skip.If(!XTool.Installed, "xdotool is not installed");
        PlenkProcess.Scenario(PlayByKeys);
    }

    [SkippableFact]
    public void TheWholeGameIsPlayedWithAScriptedGamepad() => PlenkProcess.Scenario(PlayByPad);

    private static void PlayByKeys(string[] args)
    {
        using var app = ChildWindow.Open();
        var keys = new Dictionary<string, string>
        {
            ["up"] = "Up",
            ["down"] = "Down",
            ["left"] = "Left",
            ["right"] = "Right",
            ["confirm"] = "Return",
            ["back"] = "Escape",
            ["pause"] = "p",
            ["move"] = "w",
        };
        Play(app, control => Type(app, keys[control]), leavePad: null);
    }

    private static void PlayByPad(string[] args)
    {
        using var app = ChildWindow.Open();
        var devices = new PadOnWindow();
        var pad = devices.Pad;
        var input = new DesktopInput(devices) { ReportFocusLoss = false, Log = app.Engine.Logger };
        app.Engine.InputBackend = input;
        pad.padPresent = true;
        Frames(app, 2);
        Assert.Contains(app.Engine.Logger.Captured, e => e.Message == "Gamepad connected: Scripted pad");
        var buttons = new Dictionary<string, GamepadButton>
        {
            ["up"] = GamepadButton.LeftFaceUp,
            ["down"] = GamepadButton.LeftFaceDown,
            ["left"] = GamepadButton.LeftFaceLeft,
            ["right"] = GamepadButton.LeftFaceRight,
            ["confirm"] = GamepadButton.RightFaceDown,
            ["back"] = GamepadButton.RightFaceRight,
            ["pause"] = GamepadButton.MiddleRight,
        };
        void Press(string control)
        {
            if (control == "move")
            {
                // A flick of the stick up (the window library's y points down), held, then back.
                pad.leftStick = new Vector2(0.1f, -0.95f);
                Frames(app, 4);
                pad.leftStick = Vector2.Zero;
                Frames(app, 2);
                return;
            }
            pad.buttonsDown.Add(buttons[control]);
            Frames(app, 2);
            pad.buttonsDown.Clear();
            Frames(app, 2);
        }
        void LeavePad()
        {
            pad.padPresent = false;
            Frames(app, 2);
            Assert.True(PausePanel.IsOpen, "pulling the pad out pauses the run");
            pad.padPresent = true;
            Frames(app, 2);
            // Back in, A resumes (the panel's focus starts on RESUME).
            Press("confirm");
            Assert.False(PausePanel.IsOpen);
        }
        Play(app, Press, LeavePad);
    }

    private static void Play(DesktopApp app, Action<string> press, Action? leavePad)
    {
        var engine = app.Engine;
        string? Focused() => engine.Focus.Focused?.sceneObject.name;
        app.LoadScene("Splash");
        FramesUntil(app, () => engine.Scenes.ActiveSceneName == "Menu" && engine.Focus.Engaged, 900, "the menu");

        // Up from the first mode rounds to the menu's end: SETTINGS; the text one size up.
        press("up");
        Assert.Equal(SettingsScreen.OpenButtonName, Focused());
        press("confirm");
        Assert.True(SettingsScreen.Current!.IsOpen);
        press("up");
        press("up");
        Assert.Equal(SettingsScreen.RowName(PlayerSettings.GhostKey), Focused());
        press("up");
        Assert.Equal(SettingsScreen.RowName(PlayerSettings.TextScaleKey), Focused());
        press("right");
        Assert.Equal(125, engine.Settings.GetInt(PlayerSettings.TextScaleKey));
        Assert.Equal(1.25f, engine.UiLayout.textScale);
        press("back");
        Assert.False(SettingsScreen.Current!.IsOpen);

        // Floors, its title, and a run started and played.
        Assert.Equal("Game3Button", Focused());
        press("confirm");
        FramesUntil(app, () => engine.Scenes.ActiveSceneName == "Game3" && Focused() == "TapToStart", 900, "the floor title");
        press("confirm");
        var game = Component.FindAnyObjectByType<Game3>()!;
        FramesUntil(app, () => game.RunInPlay, 120, "the run to start");
        Frames(app, 30);
        var player = Component.FindAnyObjectByType<PlenkPlayerController>()!;
        var at = player.transform.position;
        press("move");
        FramesUntil(app, () => Vector3.Distance(player.transform.position, at) > 0.5f, 120, "the knight to move");
        leavePad?.Invoke();

        // Paused from the keys, and left by the panel's MENU.
        press("pause");
        Assert.True(PausePanel.IsOpen);
        Assert.Equal(PausePanel.ResumeButtonName, Focused());
        press("down");
        press("down");
        press("down");
        Assert.Equal(PausePanel.MenuButtonName, Focused());
        press("confirm");
        FramesUntil(app, () => engine.Scenes.ActiveSceneName == "Menu" && engine.Focus.Engaged, 600, "the menu again");

        // A zombie run, left alone to its end; its result left for the menu.
        for (var i = 0; i < 4; i++)
        {
            press("down");
        }
        Assert.Equal("ZombiesButton", Focused());
        press("confirm");
        FramesUntil(app, () => engine.Scenes.ActiveSceneName == "Zombies", 600, "the zombie run");
        // A nudge of the stick: the run may wait for its first input.
        press("move");
        FramesUntil(app, () => engine.Focus.Engaged, 60 * 90, "the zombie run's result");
        press("down");
        Assert.Equal("MenuButton", Focused());
        press("confirm");
        FramesUntil(app, () => engine.Scenes.ActiveSceneName == "Menu" && engine.Focus.Engaged, 600, "the menu after the result");

        // Quit, at the end of the column, under DAILY's and EDIT's cards.
        for (var i = 0; i < 5; i++)
        {
            press("down");
        }
        Assert.Equal(DailyScene.MenuButtonName, Focused());
        press("down");
        Assert.Equal("EditButton", Focused());
        press("down");
        Assert.Equal("QuitButton", Focused());
        press("confirm");
        Assert.True(engine.QuitRequested);
    }

    // One key typed into the window through the X server, then the frames that read it.
    private static void Type(DesktopApp app, string key)
    {
        XTool.Run("key", "--clearmodifiers", key);
        Frames(app, 4);
    }

    private static void Frames(DesktopApp app, int n)
    {
        for (var i = 0; i < n; i++)
        {
            app.Frame(Frame);
        }
    }

    private static void FramesUntil(DesktopApp app, Func<bool> done, int max, string what)
    {
        for (var i = 0; i < max && !done(); i++)
        {
            app.Frame(Frame);
        }
        Assert.True(done(), $"no {what} within {max} frames");
    }
}
