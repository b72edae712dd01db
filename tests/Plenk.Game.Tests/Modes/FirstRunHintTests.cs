
/*
 * Loads modes with a fresh or reused data folder and checks when the controls hint appears, what
 * it says and when it goes. Having been seen is a setting stored per scene, so it outlives the
 * host, and a second host on the same folder acts as a relaunch.
 */
namespace Plenk.Game.Tests.Modes;

/// <summary>The first run of a mode names its controls, for the device in hand, once.</summary>
public sealed class FirstRunHintTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("plenk-hint-").FullName;

    public void Dispose() => Directory.Delete(dataDir, true);

    /// <summary>
    /// Expects the hint to be there: for a mode already seen none is built and this would return
    /// null, so the relaunch below does its own lookup.
    /// </summary>
    private static FirstRunHint Load(GameTestHost game, string scene)
    {
        game.Host.LoadScene(scene);
        game.Step(2);
        return Component.FindAnyObjectByType<FirstRunHint>()!;
    }

    [Theory]
    [InlineData("Game3", InputDevice.Pointer, "SWIPE TO MOVE")]
    [InlineData("Game1", InputDevice.Keyboard, "MOVE: W A S D OR ARROWS\nSTART: SPACE   PAUSE: P")]
    [InlineData("Game2", InputDevice.Gamepad, "MOVE: D-PAD OR A FLICK OF THE STICK\nSTART: A   PAUSE: START")]
    [InlineData("Duel", InputDevice.Keyboard, "MOVE: W A S D OR ARROWS   PAUSE: P\nJUMP: SPACE   HIT: F OR J")]
    [InlineData("Zombies", InputDevice.Gamepad, "MOVE: LEFT STICK   PAUSE: START\nJUMP: A   HIT: X")]
    public void TheFirstRunShowsTheControlsOfTheDeviceInHandForAFewSecondsAndNeverAgain(string scene, InputDevice device, string words)
    {
        using (var game = new GameTestHost(dataDirectory: dataDir))
        {
            game.Engine.InputState.lastDevice = device;
            var hint = Load(game, scene);
            Assert.True(hint.IsShowing);
            Assert.StartsWith(words, hint.label!.text, StringComparison.Ordinal);
            // The hint is checked one second before its time is up and again 0.6 s after it, which
            // brackets its length without relying on the exact frame.
            game.Host.RunSeconds(FirstRunHint.Seconds - 1f);
            Assert.True(hint.IsShowing);
            game.Host.RunSeconds(1.6f);
            Assert.False(hint.IsShowing);
            Assert.Equal(1, game.Engine.Settings.GetInt(FirstRunHint.SeenKey(scene)));
        }
        using var relaunch = new GameTestHost(dataDirectory: dataDir);
        relaunch.Engine.InputState.lastDevice = device;
        relaunch.Host.LoadScene(scene);
        relaunch.Step(2);
        // Seen: not even built.
        Assert.Null(Component.FindAnyObjectByType<FirstRunHint>());
    }

    [Fact]
    public void TheFirstMoveDismissesItAndTheWordsFollowTheKeysAsBoundAndTheDeviceInHand()
    {
        using var game = new GameTestHost(dataDirectory: dataDir);
        Assert.True(game.Engine.InputState.bindings.TrySet(KeyBindings.MoveUp, 'I', out _));
        game.Engine.InputState.lastDevice = InputDevice.Keyboard;
        var hint = Load(game, "Game3");
        Assert.StartsWith("MOVE: I A S D OR ARROWS", hint.label!.text, StringComparison.Ordinal);
        game.Engine.InputState.lastDevice = InputDevice.Gamepad;
        // One frame is enough for a hint already on screen to change its words to the new device.
        game.Step();
        Assert.StartsWith("MOVE: D-PAD", hint.label.text, StringComparison.Ordinal);

        game.Host.Input.FrameAt(0).PressKey(FocusRing.UpKey);
        game.Step();
        game.Host.RunSeconds(0.5f);
        Assert.False(hint.IsShowing);
        // Dismissing it by a move marks it as seen just as letting it run out does.
        Assert.Equal(1, game.Engine.Settings.GetInt(FirstRunHint.SeenKey("Game3")));
        // Another mode has its own first run.
        Assert.True(Load(game, "Game1").IsShowing);
    }
}
