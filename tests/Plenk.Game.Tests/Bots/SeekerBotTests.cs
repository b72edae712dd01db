/*
 * Plays one long run on a single host, each stage starting from the state the last one left.
 * SeekerBot plays from the title to floor 3, the test then swipes the player off the board until
 * the game is over, and the bot restarts. Input is queued on the host before a frame is stepped,
 * and the results are read from the Game3 component and Prefs.
 */
using System.Numerics;

namespace Plenk.Game.Tests.Bots;

/// <summary>Whole runs of floor mode, headless, through the real touch input.</summary>
public class SeekerBotTests
{
    [Fact]
    public void TheSeekerPlaysFromTheTitleThroughFloorsToGameOverAndARestart()
    {
        using var host = new GameTestHost();
        host.Host.FailOnException = true;
        host.Host.LoadScene(Game3Scene.Name);
        var seeker = new SeekerBot();
        // Looks the component up afresh on each call, while first keeps the one from the first
        // scene; the two differing is the sign that the scene was reloaded.
        Game3 Game() => Component.FindAnyObjectByType<Game3>()!;
        var first = Game();

        // Title, menu, tap to start, then floor after floor.
        Assert.True(Run(host, seeker, () => first.Floor >= 3 && !first.interFloorTransition, 60 * 90), $"stuck on floor {first.Floor}");
        Assert.True(first.activeCharacter!.GetComponent<PlenkPlayerController>()!.activate || first.interFloorTransition);
        Assert.True(first.textFloor!.ActiveSelf);
        Assert.Equal("FLOOR " + first.Floor.ToString(System.Globalization.CultureInfo.InvariantCulture), first.floorText!.text);
        var reached = first.Floor;

        // Now play badly: step off the side of the board until the lives are gone.
        var input = new GestureInjector(host.Host.Input);
        var menus = MenuDriver.ForFloor();
        var over = false;
        // NaN equals nothing, so the first swipe never counts as blocked.
        var lastAt = new Vector3(float.NaN);
        var blocked = 0;
        Vector3[] around = { new(0f, 0f, 1f), new(0f, 0f, -1f), new(1f, 0f, 0f) };
        for (var frame = 0; frame < 60 * 90 && !over; frame++)
        {
            over = first.gameOverMenu!.ActiveInHierarchy && !first.activeCharacter.IsAlive();
            // One gesture at a time: a new swipe waits until the queued input is used up and the
            // player is ready, or an unfinished move would look like a blocked one.
            if (!over && host.Host.Input.PendingFrames == 0 && !menus.HandleMenus(input) && !first.interFloorTransition && MenuDriver.ReadyPlayer(first.activeCharacter) is { } player)
            {
                // Sideways to the edge; round whatever stands in the way, then sideways again.
                var at = player.transform.position;
                blocked = at == lastAt ? blocked + 1 : 0;
                // An unchanged position means the last swipe failed. Failures in a row try +z, -z,
                // +x and then +z again; any move resets the count and goes back to -x.
                var step = blocked == 0 ? new Vector3(-1f, 0f, 0f) : around[(blocked - 1) % around.Length];
                lastAt = at;
                MenuDriver.SwipeWorld(input, player.transform.position, step * PatternSettings.tiledSize);
                input.Idle(2);
            }
            host.Step();
        }
        Assert.True(over, "the run did not end");
        Assert.Equal(reached, first.Floor);
        Assert.All(first.individualHearts, h => Assert.False(h!.enabled));
        Assert.Equal(reached, Prefs.GetInt("Highscore"));
        host.Host.RunSeconds(0.6f);
        Assert.Equal(reached.ToString(System.Globalization.CultureInfo.InvariantCulture), first.textCurrentFloor!.text);
        Assert.Equal(reached.ToString(System.Globalization.CultureInfo.InvariantCulture), first.textBestFloor!.text);

        // The seeker taps restart; the scene fades out and comes back on its title, then a new run starts.
        Assert.True(Run(host, seeker, () => Game() != first, 60 * 10), "no restart");
        var second = Game();
        Assert.Equal(1, second.Floor);
        Assert.Equal(0, second.gold);
        Assert.True(Run(host, seeker, () => second.activeCharacter.IsAlive() && second.hearts!.ActiveSelf, 60 * 10), "the new run did not start");
        Assert.Equal("BEST " + reached.ToString(System.Globalization.CultureInfo.InvariantCulture), second.textBestFloorMainMenu!.text);
        Assert.All(second.individualHearts, h => Assert.True(h!.enabled));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    /// <summary>
    /// The condition is tested before each frame and once more after the last, so one that comes
    /// true in the final frame still counts.
    /// </summary>
    private static bool Run(GameTestHost host, SeekerBot bot, Func<bool> until, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            if (until())
            {
                return true;
            }
            bot.BeforeFrame(host.Host.Input);
            host.Step();
        }
        return until();
    }
}
