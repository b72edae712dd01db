using System.Numerics;
using Plenk.Game.Tests.Content.Patterns;

namespace Plenk.Game.Tests.Floor;

/// <summary>
/// Floor mode over small hand-made content, played through the real touch input: what happens on the way from
/// one floor to the next.
/// </summary>
public class FloorFaultTests
{
    // The first player stands one cell before the goal; the goal is up the screen (+z).
    private const string Intro = "type: Introductory\ngrid:\n# # # G # # #\n# # . @ . # #\n";
    private const string End = "type: End\ngrid:\n# # # G # # #\n. . . . . . .\n. . . . . . .\n";
    private const string Connector = "type: Connector\ngrid:\n. . . . . . .\n. . . . . . .\n";

    private sealed class Run : IDisposable
    {
        private readonly ContentFolder folder;

        public Run(string? start)
        {
            folder = new ContentFolder();
            folder.Write("intro", Intro);
            folder.Write("end", End);
            folder.Write("connector", Connector);
            if (start != null)
            {
                folder.Write("start", start);
            }
            Game = new GameTestHost(folder.Root);
            Game.Host.LoadScene(Game3Scene.Name);
            Game.Host.RunSeconds(2.5f);
            Floor = Component.FindAnyObjectByType<Game3>()!;
            Game.Build(Floor.StartGame);
            Game.Step();
            Input = new GestureInjector(Game.Host.Input);
        }

        public GameTestHost Game { get; }

        public Game3 Floor { get; }

        public GestureInjector Input { get; }

        public PlenkPlayerController? Player => Floor.activeCharacter.IsAlive() ? Floor.activeCharacter!.GetComponent<PlenkPlayerController>() : null;

        /// <summary>One swipe one cell up the screen, then time for the hop.</summary>
        public void StepUp()
        {
            MenuDriver.SwipeWorld(Input, Player!.transform.position, new Vector3(0f, 0f, PatternSettings.tiledSize));
            Game.Host.RunSeconds(0.8f);
        }

        public void ReachTheGoal()
        {
            StepUp();
            Assert.Equal(2, Floor.Floor);
            Assert.True(Game.Host.StepUntil(() => !Floor.interFloorTransition, 120), "the slide did not end");
        }

        public void Dispose()
        {
            Game.Dispose();
            folder.Dispose();
        }
    }

    [Fact]
    public void SmashingAPotAsTheFirstMoveOfAFloorKeepsThePlayerOnThatFloor()
    {
        using var run = new Run("type: Start\ngrid:\n. . . . . . .\n. . . o . . .\n. . . S . . .\n");
        run.ReachTheGoal();
        var start = run.Player!.HeldCell!;

        run.StepUp();

        Assert.Equal(2, run.Floor.Floor);
        Assert.False(run.Floor.interFloorTransition);
        Assert.Same(start, run.Player!.HeldCell);
        Assert.True(start.occupied);
        Assert.Equal(run.Floor.patternContainers[run.Floor.currentPatternContainer]!.transform, start.transform.root);
    }

    [Fact]
    public void AFloorWithoutAStartDropsThePlayerFromTheOriginAndTheRunEnds()
    {
        // No start pattern at all: the floor is its end pattern alone, which has no "Start".
        using var run = new Run(null);
        run.ReachTheGoal();

        Assert.True(run.Game.Host.StepUntil(() => run.Player == null, 60 * 10), "the player never fell to its death");
        Assert.Equal(2, run.Floor.Floor);
        run.Game.Host.RunSeconds(1f);
        Assert.True(run.Floor.gameOverMenu!.ActiveInHierarchy);
        Assert.All(run.Floor.individualHearts, h => Assert.False(h!.enabled));
    }

    [Fact]
    public void NothingHurtsThePlayerWhileItIsHeldFrozenBetweenFloors()
    {
        using var run = new Run("type: Start\ngrid:\n. . . . . . .\n. . . S . . .\n");
        var player = run.Player!;
        SceneObject? blade = null;
        run.StepUp();
        Assert.True(run.Floor.interFloorTransition);
        // A blade comes down on the goal the player stands frozen on.
        run.Game.Build(() =>
        {
            blade = new SceneObject("Blade") { tag = "DungeonWeapon", layer = Layers.Hazard };
            blade.transform.position = player.transform.position;
            var box = blade.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(1.5f, 3f, 1.5f);
        });
        Assert.True(run.Game.Host.StepUntil(() => !run.Floor.interFloorTransition, 120));
        Assert.Equal(3, player.lives);

        // Once it plays again, the same blade brought to it costs a life.
        blade!.SetActive(false);
        blade.transform.position = player.transform.position;
        run.Game.Step();
        blade.SetActive(true);
        run.Game.Step(3);
        Assert.Equal(2, player.lives);
    }
}
