

/*
 * Drives the bot registered as "seeker" through real runs of the game, one for each floor in a
 * table, and checks that it reaches the second floor with three lives and no logged errors. For
 * each row the test fills a temporary resource folder in which that floor is the one introductory
 * pattern, opens a host on it, and then alternates bot input with single frames. The folder is
 * filled before the host opens on it and deleted after the host has been disposed.
 */
namespace Plenk.Game.Tests.Hazards;

/// <summary>
/// The seeker on a first floor that cannot be crossed without beating one hazard: it times spikes, fire, axes and
/// bolts, presses the button before the door, rides the raft and plans through sliding ground, losing no life.
/// </summary>
public class SeekerHazardRunTests
{
    public static TheoryData<string, string> Floors => new()
    {
        { "spikes and fire", """
            # . . G . . #
            # . . . . . #
            # M M M M M #
            # . . . . . #
            # F F F F F #
            # . . @ . . #
            # # # # # # #
            """ },
        { "axes", """
            # # # G # # #
            # # 1 . # # #
            # # # . # # #
            # # # . 2 # #
            # # # @ # # #
            cells:
            1: axe standCycle=BACK
            2: axe standCycle=FRONT
            """ },
        { "turrets", """
            # . . G . . #
            1 . . . . . #
            # . . . . . #
            # . . . . . 2
            # . . @ . . #
            # # # # # # #
            cells:
            1: turret standCycle=BACK bulletDistance=6
            2: turret standCycle=FRONT bulletDistance=6 halfPhase=true
            """ },
        { "button and door", """
            # . . G . . #
            # # # 2 # # #
            # . . . . . #
            # 1 . . . . #
            # . . @ . . #
            # # # # # # #
            cells:
            1: button switchConnectedTiles=@2
            2: door
            """ },
        { "raft", """
            # . . G . . #
            # _ _ _ _ _ #
            # _ _ _ _ _ #
            # _ 1 _ _ _ #
            # . . @ . . #
            # # # # # # #
            cells:
            1: platform movingDirection=Vertical positiveMoves=2
            """ },
        { "sliding ground", """
            # . . G . . #
            # . . ^ < < #
            # 1 > ^ . ^ #
            # ^ # # # ^ #
            # ^ < @ > 2 #
            # # # # # # #
            cells:
            1: slideCorner currentDirection=BOTTOM_LEFT
            2: slideCorner currentDirection=LEFT_BOTTOM
            """ },
    };

    [Theory]
    [MemberData(nameof(Floors))]
    public void TheSeekerBeatsAFirstFloorBarredByAHazardWithoutLosingALife(string kind, string grid)
    {
        // The fresh Guid gives each row its own folder, so rows cannot overwrite each other's
        // patterns.
        var root = Path.Combine(Path.GetTempPath(), "plenk-hazard-run-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The shipped library with this floor as the only first one.
            var patterns = Path.Combine(root, "Patterns");
            Directory.CreateDirectory(patterns);
            CopyFolder(Path.Combine(GameTestHost.BuiltResources, "XML"), Path.Combine(root, "XML"));
            foreach (var file in Directory.GetFiles(Path.Combine(GameTestHost.BuiltResources, "Patterns")))
            {
                // A pattern with this exact text anywhere in it is left out; if one stayed, the
                // run could open on it and never meet the hazard.
                if (!File.ReadAllText(file).Contains("type: Introductory", StringComparison.Ordinal))
                {
                    File.Copy(file, Path.Combine(patterns, Path.GetFileName(file)));
                }
            }
            var cut = grid.IndexOf("cells:", StringComparison.Ordinal);
            // Puts a blank line between grid and cells: the part before the cut already ends in a
            // line break, and a second one is added. Without cells the cut is -1 and the grid goes
            // in whole.
            var text = "type: Introductory\ngrid:\n" + (cut < 0 ? grid : grid[..cut] + "\n" + grid[cut..]);
            File.WriteAllText(Path.Combine(patterns, "a_first.pattern"), text);

            using var host = new GameTestHost(root);
            host.Host.FailOnException = true;
            host.Host.LoadScene(Game3Scene.Name);
            var seeker = BotRegistry.Create("seeker")!;
            var game = Component.FindAnyObjectByType<Game3>()!;
            var lives = 3;
            // Ends once floor 2 is reached and the transition is over, or after 3600 frames, so a
            // stuck bot fails the floor assertion and does not loop forever.
            for (var frame = 0; frame < 60 * 60 && (game.Floor < 2 || game.interFloorTransition); frame++)
            {
                seeker.BeforeFrame(host.Host.Input);
                host.Step();
                if (game.activeCharacter.IsAlive())
                {
                    // Keeps the lowest count seen, so a life lost and later regained would still
                    // fail the test.
                    lives = Math.Min(lives, game.activeCharacter.GetComponent<PlenkPlayerController>()!.lives);
                }
            }

            Assert.True(game.Floor >= 2, $"{kind}: still on the first floor");
            Assert.Equal(3, lives);
            Assert.Equal(0, host.Log.ErrorCount);
        }
        finally
        {
            // If setup fails before the folder exists, Delete would throw here and hide the real
            // error.
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }
        }
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }
}
