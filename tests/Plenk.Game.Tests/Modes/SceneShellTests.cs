
namespace Plenk.Game.Tests.Modes;

/// <summary>What the shell does with the keys of a frame, as the window, the sim and replays all run it.</summary>
public sealed class SceneShellTests
{
    [Theory]
    [InlineData("Escape", true, false)]
    [InlineData("P", true, false)]
    [InlineData(SceneShell.PauseKey, true, false)]
    // Losing focus (or the gamepad) pauses, and losing it again while paused does not resume.
    [InlineData(SceneShell.FocusLostKey, true, true)]
    [InlineData(SceneShell.PadLostKey, true, true)]
    public void TheShellKeysPauseAModeAndOnlyEscapePAndStartResume(string key, bool opens, bool staysOpenOnSecondPress)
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
        SceneShell.AfterTick(host.Engine);
    }
}
