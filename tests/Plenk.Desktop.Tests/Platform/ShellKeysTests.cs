using Plenk.Engine;
using Plenk.Game;
using Plenk.Game.Modes;

namespace Plenk.Desktop.Tests.Platform;

/// <summary>What the window shell does with the keys of a frame, headless (replays do the same).</summary>
public sealed class ShellKeysTests
{
    [Theory]
    [InlineData("Escape", true, false)]
    [InlineData("P", true, false)]
    // Losing focus pauses, and losing it again while paused does not resume.
    [InlineData(DesktopInput.FocusLostKey, true, true)]
    public void TheShellKeysPauseAModeAndOnlyEscapeAndPResume(string key, bool opens, bool staysOpenOnSecondPress)
    {
        GameStatics.Reset();
        using var host = new HeadlessHost();
        GameSetup.Install(host.Engine);
        host.Engine.Scenes.Register("Duel", () => { });
        host.LoadScene("Duel");
        host.Step();

        Press(host, key);
        Assert.Equal(opens, PausePanel.IsOpen);
        Press(host, key);
        Assert.Equal(staysOpenOnSecondPress, PausePanel.IsOpen);
        GameStatics.Reset();
    }

    private static void Press(HeadlessHost host, string key)
    {
        host.Input.FrameAt(0).PressKey(key);
        host.Step();
        DesktopApp.AfterTick(host.Engine);
    }
}
