
/*
 * Works the settings screen as a player would, by keys and focus, and checks each change in the
 * live engine, in the stored settings and after a restart. Tests that keep values share a
 * temporary data directory between hosts: a settings.json is written there before a host starts,
 * or a second host is opened on it to act as the relaunched game. OpenFromMenu brings a host to
 * the open screen, FocusLine moves to a row, and Press sends the single keys. Rows and buttons are
 * found by the names SettingsScreen gives them.
 */
namespace Plenk.Game.Tests.Modes;

/// <summary>The one settings screen: reached by keys from the menu and the pause panel, every value stored and restored.</summary>
public sealed class SettingsScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so cases never see each other's
    /// stored settings.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("plenk-settings-").FullName;

    /// <summary>
    /// Runs after the test method has returned, when the hosts declared with using in it have been
    /// disposed.
    /// </summary>
    public void Dispose() => Directory.Delete(dataDir, true);

    /// <summary>
    /// Presses the key and runs a step with it, so the caller can read the new focus or value
    /// straight away.
    /// </summary>
    private static void Press(GameTestHost game, string key)
    {
        game.Host.Input.FrameAt(0).PressKey(key);
        game.Step();
    }

    /// <summary>
    /// Null when nothing has the focus, which then fails a comparison with a name instead of
    /// throwing.
    /// </summary>
    private static string? Focused(GameTestHost game) => game.Engine.Focus.Focused?.sceneObject.name;

    /// <summary>
    /// Expects the menu's focus to start on the first mode, since a single Up has to reach the
    /// settings button. Current is read only after a further step, once the submit has opened the
    /// screen.
    /// </summary>
    private static SettingsScreen OpenFromMenu(GameTestHost game)
    {
        game.Host.LoadScene(FlowScenes.Menu);
        game.Host.RunSeconds(1f);
        // Up from the first mode rounds to the end of the menu: the SETTINGS button under Quit.
        Press(game, FocusRing.UpKey);
        Assert.Equal(SettingsScreen.OpenButtonName, Focused(game));
        Press(game, FocusRing.SubmitKey);
        game.Step();
        var screen = SettingsScreen.Current!;
        Assert.True(screen.IsOpen);
        return screen;
    }

    // Down to a line from the first one.
    private static void FocusLine(GameTestHost game, string key)
    {
        // The limit of 12 presses ends the loop when the row does not exist or the focus goes
        // round without meeting it, and the assertion below then reports where the focus stopped.
        for (var i = 0; i < 12 && Focused(game) != SettingsScreen.RowName(key); i++)
        {
            Press(game, FocusRing.DownKey);
        }
        Assert.Equal(SettingsScreen.RowName(key), Focused(game));
    }

    /// <summary>
    /// Each letter in keys is one press: S submits, L goes left, R goes right. From a text size of
    /// 100, two presses to the right give 150 and a third goes round to 100 again. The reduced
    /// motion row reads the other way from its stored number: 1 is shown as OFF.
    /// </summary>
    [Theory]
    // Submit steps forward, the side arrows either way, round the ends.
    [InlineData(PlayerSettings.FullscreenKey, "S", 1, "ON")]
    // The cap starts at 60, the desktop's own default.
    [InlineData(PlayerSettings.FrameCapKey, "S S", 144, "144")]
    [InlineData(PlayerSettings.FrameCapKey, "L", 30, "30")]
    [InlineData(PlayerSettings.ReducedMotionKey, "R", 1, "OFF")]
    [InlineData(PlayerSettings.HazardContrastKey, "S", 1, "CONTRAST")]
    [InlineData(PlayerSettings.TextScaleKey, "R R", 150, "150 %")]
    [InlineData(PlayerSettings.TextScaleKey, "R R R", 100, "100 %")]
    public void AChoiceIsSteppedFromTheKeysStoredAtOnceAndShownAfterARestart(string key, string keys, int stored, string shown)
    {
        using (var game = new GameTestHost(dataDirectory: dataDir))
        {
            OpenFromMenu(game);
            FocusLine(game, key);
            foreach (var k in keys.Split(' '))
            {
                Press(game, k switch { "S" => FocusRing.SubmitKey, "L" => FocusRing.LeftKey, _ => FocusRing.RightKey });
            }
            // The fallback of -1 is not a value of any case here, so a key that was never stored
            // cannot pass.
            Assert.Equal(stored, game.Engine.Settings.GetInt(key, -1));
        }
        // The first host is disposed by now, so the value can only come from the data directory.
        // It is read before the screen opens, then compared as the row's text.
        using var relaunch = new GameTestHost(dataDirectory: dataDir);
        Assert.Equal(stored, relaunch.Engine.Settings.GetInt(key, -1));
        OpenFromMenu(relaunch);
        Assert.Equal(shown, SceneObject.Find(SettingsScreen.RowName(key))!.GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void MusicAndEffectsAreApartAndTheOldVolumeIsTheEffects()
    {
        // Written before the host is made, so that it starts with this file. Only Volume is given:
        // the effects take 0.4 from it and the music falls back to its default of 1.
        File.WriteAllText(Path.Combine(dataDir, "settings.json"), "{\"Volume\": 0.4}");
        using var game = new GameTestHost(dataDirectory: dataDir);
        var screen = OpenFromMenu(game);
        var effects = (Slider)SceneObject.Find(SettingsScreen.RowName(VolumeSetting.Key))!.GetComponent<Slider>()!;
        var music = SceneObject.Find(SettingsScreen.RowName(PlayerSettings.MusicVolumeKey))!.GetComponent<Slider>()!;
        Assert.Equal((0.4f, 1f), (effects.value, music.value));
        Assert.Equal(0.4f, AudioListener.volume, 3);

        // The focus opens on the music: two steps left leave the effects as they were.
        Assert.Equal(SettingsScreen.RowName(PlayerSettings.MusicVolumeKey), Focused(game));
        // Each press moves the slider by a tenth, so two take the music from 1 to 0.8.
        Press(game, FocusRing.LeftKey);
        Press(game, FocusRing.LeftKey);
        Assert.Equal(0.8f, game.Engine.Settings.GetFloat(PlayerSettings.MusicVolumeKey), 3);
        Assert.Equal(0.4f, game.Engine.Settings.GetFloat(VolumeSetting.Key), 3);
        // The listener's volume follows the effects slider alone, so it must not move with the
        // music.
        Assert.Equal(0.4f, AudioListener.volume, 3);

        Press(game, FocusRing.DownKey);
        // Now on the effects row, one step right goes from 0.4 to 0.5, and the listener follows at
        // once.
        Press(game, FocusRing.RightKey);
        Assert.Equal(0.5f, game.Engine.Settings.GetFloat(VolumeSetting.Key), 3);
        Assert.Equal(0.5f, AudioListener.volume, 3);
        Assert.True(screen.IsOpen);
    }

    /// <summary>
    /// The values are a text size that is not among the choices, a number that is neither on nor
    /// off, and a volume above the slider's top. A null for shown marks a slider row, where the
    /// value is checked because there is no text to compare.
    /// </summary>
    [Theory]
    [InlineData("{\"TextScale\": 7, \"FrameCap\": 60}", PlayerSettings.TextScaleKey, "100 %")]
    [InlineData("{\"ReducedMotion\": 3}", PlayerSettings.ReducedMotionKey, "ON")]
    [InlineData("{\"MusicVolume\": 4.5}", PlayerSettings.MusicVolumeKey, null)]
    public void ADamagedValueFallsBackToItsDefaultAloneWithOneLogLine(string json, string key, string? shown)
    {
        File.WriteAllText(Path.Combine(dataDir, "settings.json"), json);
        using var game = new GameTestHost(dataDirectory: dataDir);
        OpenFromMenu(game);
        var control = SceneObject.Find(SettingsScreen.RowName(key))!;
        if (shown != null)
        {
            Assert.Equal(shown, control.GetComponentInChildren<Text>()!.text);
        }
        else
        {
            Assert.Equal(1f, control.GetComponent<Slider>()!.value);
        }
        // Matches only warnings that name both the key and the file, and wants exactly one, so a
        // warning repeated at each read of the setting would fail.
        Assert.Single(game.Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains(key, StringComparison.Ordinal) && e.Message.Contains("settings.json", StringComparison.Ordinal));
        // The good key beside it is kept.
        if (json.Contains("FrameCap", StringComparison.Ordinal))
        {
            Assert.Equal("60", SceneObject.Find(SettingsScreen.RowName(PlayerSettings.FrameCapKey))!.GetComponentInChildren<Text>()!.text);
        }
    }

    [Fact]
    public void FromThePausePanelTheBackKeyClosesTheSettingsFirstThenThePause()
    {
        using var game = new GameTestHost();
        game.Host.LoadScene("Duel");
        game.Host.RunSeconds(1f);
        Component.FindAnyObjectByType<Plenk.Game.Arcade.DuelReferee>()!.ChooseOnePlayer();
        game.Step();
        Assert.True(PausePanel.Open());
        game.Step();
        // Two presses down lead from the panel's first button to its settings button.
        Press(game, FocusRing.DownKey);
        Press(game, FocusRing.DownKey);
        Assert.Equal(PausePanel.SettingsButtonName, Focused(game));
        Press(game, FocusRing.SubmitKey);
        game.Step();
        Assert.True(SettingsScreen.Current!.IsOpen);
        Assert.Equal(SettingsScreen.RowName(PlayerSettings.MusicVolumeKey), Focused(game));

        // Both presses answer "handled", so the open flags are what show which layer took each
        // one.
        Assert.Equal("handled", BackNavigation.Back(game.Engine));
        game.Step();
        Assert.False(SettingsScreen.Current!.IsOpen);
        Assert.True(PausePanel.IsOpen);
        Assert.Equal("handled", BackNavigation.Back(game.Engine));
        Assert.False(PausePanel.IsOpen);
    }

    [Fact]
    public void AKeyIsReboundRefusedWhenTakenKeptOnEscapeAndResetToTheDefaults()
    {
        using (var game = new GameTestHost(dataDirectory: dataDir))
        {
            var screen = OpenFromMenu(game);
            // Under the last line's value: BACK, with CONTROLS to its left.
            FocusLine(game, SettingsRows.All[^1].Key);
            Press(game, FocusRing.DownKey);
            Assert.Equal(SettingsScreen.BackButtonName, Focused(game));
            Press(game, FocusRing.LeftKey);
            Assert.Equal(SettingsScreen.ControlsButtonName, Focused(game));
            Press(game, FocusRing.SubmitKey);
            Assert.True(screen.ControlsShown);
            Assert.Equal(SettingsScreen.BindName(KeyBindings.MoveUp), Focused(game));
            var state = game.Engine.InputState;
            var message = screen.message!;

            Press(game, FocusRing.SubmitKey);
            Assert.True(state.captureKey);
            state.capturedKey = 'I';
            game.Step();
            Assert.False(state.captureKey);
            Assert.Equal(('I', "I"), (state.bindings.KeyOf(KeyBindings.MoveUp), SceneObject.Find(SettingsScreen.BindName(KeyBindings.MoveUp))!.GetComponentInChildren<Text>()!.text));

            Press(game, FocusRing.SubmitKey);
            state.capturedKey = 'S';
            game.Step();
            Assert.Equal('I', state.bindings.KeyOf(KeyBindings.MoveUp));
            Assert.Equal("S IS MOVE DOWN ALREADY", message.text);

            Press(game, FocusRing.SubmitKey);
            // Escape calls the capture off and is not taken as the new key.
            state.capturedKey = KeyBindings.Escape;
            game.Step();
            Assert.Equal('I', state.bindings.KeyOf(KeyBindings.MoveUp));
            Assert.Equal('I', game.Engine.Settings.GetInt("Key.MoveUp"));
        }
        using (var relaunch = new GameTestHost(dataDirectory: dataDir))
        {
            // Checked before the settings screen is opened, so the stored key must have been
            // applied by the host's start.
            Assert.Equal('I', relaunch.Engine.InputState.bindings.KeyOf(KeyBindings.MoveUp));
            var screen = OpenFromMenu(relaunch);
            screen.ShowControls();
            screen.ResetKeys();
            // The reset must reach both the bindings in use and the stored setting, where W reads
            // back as 87.
            Assert.Equal('W', relaunch.Engine.InputState.bindings.KeyOf(KeyBindings.MoveUp));
            Assert.Equal('W', relaunch.Engine.Settings.GetInt("Key.MoveUp"));
            // Back closes the page, then the screen.
            Assert.Equal("handled", BackNavigation.Back(relaunch.Engine));
            Assert.False(screen.ControlsShown);
            Assert.True(screen.IsOpen);
            Assert.Equal("handled", BackNavigation.Back(relaunch.Engine));
            Assert.False(screen.IsOpen);
        }
    }

    [Fact]
    public void ReducedMotionLeavesTheHurtWithoutShakeOrFlashAndTheTextSizeReachesEveryScene()
    {
        File.WriteAllText(Path.Combine(dataDir, "settings.json"), "{\"ReducedMotion\": 1, \"TextScale\": 125}");
        using var game = new GameTestHost(dataDirectory: dataDir);
        // The scene is loaded without opening the settings screen, so the stored values must apply
        // on their own. A stored 125 percent becomes a scale factor of 1.25.
        game.Host.LoadScene(Game3Scene.Name);
        game.Step();
        Assert.Equal(1.25f, game.Engine.UiLayout.textScale);
        var hurt = Component.FindAnyObjectByType<HurtFeedback>()!;
        // Hurt is called directly, and a frame later neither the effect nor its flash object may
        // be active.
        hurt.Hurt();
        game.Step();
        Assert.False(hurt.IsPlaying);
        Assert.False(hurt.flash!.sceneObject.ActiveSelf);
    }
}
