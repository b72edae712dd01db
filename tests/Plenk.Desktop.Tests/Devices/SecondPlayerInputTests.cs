/*
 * Checks how DesktopInput shares keys and pads between stick and stick2, depending on
 * splitPlayers. The flag is set on the InputState before a poll, and that poll fills both sticks
 * and the second player's named presses from the scripted devices. Keys are put in keysDown rather
 * than tapped, since sticks follow what is held.
 */
using System.Numerics;
using Raylib_cs;

namespace Plenk.Desktop.Tests.Devices;

/// <summary>Two players on one machine: which keys and pads steer which stick, and the second player's buttons.</summary>
public sealed class SecondPlayerInputTests
{
    private readonly ScriptedDevices devices = new();
    private readonly InputState state = new();
    private readonly DesktopInput input;

    public SecondPlayerInputTests() => input = new DesktopInput(devices) { ReportFocusLoss = false };

    private void Poll() => input.Poll(state, 1f / 60f);

    /// <summary>
    /// Unsplit, D and Right both steer the first stick and the second stays at zero. Split, W and
    /// Down held together give (0, 1) and (0, -1): they go to different sticks and don't cancel
    /// out.
    /// </summary>
    [Theory]
    // keys held, split or not, the first stick, the second
    [InlineData(new[] { KeyboardKey.D }, false, 1f, 0f, 0f, 0f)]
    [InlineData(new[] { KeyboardKey.Right }, false, 1f, 0f, 0f, 0f)]
    [InlineData(new[] { KeyboardKey.D }, true, 1f, 0f, 0f, 0f)]
    [InlineData(new[] { KeyboardKey.Left }, true, 0f, 0f, -1f, 0f)]
    [InlineData(new[] { KeyboardKey.D, KeyboardKey.Left }, true, 1f, 0f, -1f, 0f)]
    [InlineData(new[] { KeyboardKey.D, KeyboardKey.Right }, true, 1f, 0f, 1f, 0f)]
    [InlineData(new[] { KeyboardKey.W, KeyboardKey.Down }, true, 0f, 1f, 0f, -1f)]
    public void SplitTheFirstKeyOfEachMoveSteersTheFirstStickAndTheSecondTheSecond(KeyboardKey[] held, bool split, float x1, float y1, float x2, float y2)
    {
        state.splitPlayers = split;
        foreach (var key in held)
        {
            devices.keysDown.Add(key);
        }
        Poll();
        Assert.Equal(new Vector2(x1, y1), state.stick);
        Assert.Equal(new Vector2(x2, y2), state.stick2);
    }

    [Fact]
    public void TheSecondPadSteersTheSecondStickAndItsButtonsAndTheRightModifiersAreTheSecondPlayersJumpAndStrike()
    {
        state.splitPlayers = true;
        // Only pad 1 is present, so the first stick at zero and the missing Jump below show that
        // its input doesn't leak to the first player.
        devices.pad1Present = true;
        devices.pad1Stick = new Vector2(-0.8f, 0f);
        devices.pad1ButtonsDown.Add(GamepadButton.RightFaceDown);
        Poll();
        Assert.Equal(-0.8f, state.stick2.X, 3);
        Assert.Equal(Vector2.Zero, state.stick);
        Assert.True(state.GetKeyDown("Jump2"));
        Assert.False(state.GetKeyDown("Jump"));

        // Held is no new press; Right Ctrl strikes.
        devices.keysDown.Add(KeyboardKey.RightControl);
        Poll();
        Assert.False(state.GetKeyDown("Jump2"));
        Assert.True(state.GetKey("Jump2"));
        Assert.True(state.GetKeyDown("Attack2"));

        // One player again: the second stick and buttons are gone.
        state.splitPlayers = false;
        devices.keysDown.Add(KeyboardKey.RightShift);
        Poll();
        Assert.Equal(Vector2.Zero, state.stick2);
        Assert.False(state.GetKeyDown("Jump2"));
    }
}
