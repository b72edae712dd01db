using System.Numerics;

namespace Plenk.Game.Tests.Modes;

/// <summary>Every dungeon mode that waits for a start takes Space/Enter/pad A ("Jump") or a tap anywhere off the controls.</summary>
public class StartTests
{
    private static bool Started(string scene) => scene switch
    {
        Game1Scene.Name => Component.FindAnyObjectByType<Game1>()!.GameStarted,
        Game2Scene.Name => Game2.instance!.GameStarted,
        _ => Component.FindAnyObjectByType<Game3>()!.hearts!.ActiveSelf,
    };

    [Theory]
    [InlineData(Game1Scene.Name, "key")]
    [InlineData(Game1Scene.Name, "tap")]
    [InlineData(Game2Scene.Name, "key")]
    [InlineData(Game2Scene.Name, "tap")]
    [InlineData(Game3Scene.Name, "key")]
    [InlineData(Game3Scene.Name, "tap")]
    public void AKeyOrATapAwayFromTheControlsStartsTheMode(string scene, string how)
    {
        using var host = new GameTestHost();
        host.Host.FailOnException = true;
        host.Host.LoadScene(scene);
        // The title has had its time and faded in.
        host.Host.RunSeconds(3.5f);
        Assert.False(Started(scene));

        if (how == "key")
        {
            host.Host.Input.FrameAt(0).PressKey("Jump");
        }
        else
        {
            // High on the screen: above the menus, below the header, clear of every button.
            new GestureInjector(host.Host.Input).MouseClick(new Vector2(Screen.width * 0.3f, Screen.height * 0.78f));
        }
        host.Step(3);

        Assert.True(Started(scene));
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
