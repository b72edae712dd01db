using System.Numerics;
using Plenk.Game.Tests.Board;

namespace Plenk.Game.Tests.Endless;

/// <summary>The endless-mode scene as shipped, headless, with the hub's reports recorded and a seeker at hand.</summary>
internal sealed class EndlessScene : IDisposable
{
    public EndlessScene(int seed = 1, Action<GameTestHost>? beforeLoad = null)
    {
        Test = new GameTestHost(seed: seed);
        Test.Host.FailOnException = true;
        beforeLoad?.Invoke(Test);
        Test.Host.LoadScene(Game1Scene.Name);
        Test.Step();
        Bind();
    }

    public GameTestHost Test { get; }

    public HeadlessHost Host => Test.Host;

    public Game1 Game { get; private set; } = null!;

    public EndlessCamera Camera => Game.gameCamera!;

    public EventRecorder Events { get; private set; } = null!;

    public int Treadmills { get; private set; }

    public SeekerRun Seeker { get; } = new();

    public PlenkPlayerController Player => Game.Player!;

    /// <summary>After a reload: finds the new controller and listens to the hub again.</summary>
    public void Bind()
    {
        Game = Component.FindAnyObjectByType<Game1>()!;
        Host.Build(() => Events = new SceneObject("Listener").AddComponent<EventRecorder>());
        Events.Bind(PlenkManager.instance!);
        PlenkManager.instance!.cameraTreadmillEvents!.Bind(this, static s => s.Treadmills++);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Starts play as the tap would, once the board is laid.</summary>
    public void Start()
    {
        Host.Build(Game.StartGame);
        Assert.True(Game.GameStarted);
    }

    /// <summary>Plays with the seeker for up to <paramref name="frames"/>, calling <paramref name="each"/> after every frame; stops when it returns false.</summary>
    public int Play(int frames, Func<bool>? each = null)
    {
        for (var i = 0; i < frames; i++)
        {
            Seeker.Bot.BeforeFrame(Host.Input);
            Host.Step();
            if (each != null && !each())
            {
                return i + 1;
            }
        }
        return frames;
    }

    public List<GroundCollider> OccupiedCells()
    {
        var cells = new List<GroundCollider>();
        Game.patternParentContainer!.GetComponentsInChildren(false, cells);
        cells.RemoveAll(c => !c.occupied);
        return cells;
    }

    public void Dispose() => Test.Dispose();

    /// <summary>The scene's own seeker, made as the registry makes it.</summary>
    internal sealed class SeekerRun
    {
        public IBot Bot { get; } = BotRegistry.Create("seeker")!;
    }
}
