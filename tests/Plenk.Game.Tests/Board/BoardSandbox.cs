using System.Numerics;
using Plenk.Engine;
using Plenk.Game.Content.Patterns;

namespace Plenk.Game.Tests.Board;

/// <summary>
/// A small board for tests: a fresh engine with the hub, the pool and the board settings, a pattern built from
/// text and placed the way the board builders place one (cloned, tiles initialised), and frame stepping.
/// </summary>
public sealed class BoardSandbox : IDisposable
{
    public BoardSandbox()
    {
        Host = new HeadlessHost();
        GameSetup.Install(Host.Engine);
        PatternSettings.gridX = 7;
        PatternSettings.tiledSize = 2f;
        PatternSettings.playerYOffset = 1f;
        Host.Build(() =>
        {
            Hub = new SceneObject("PlenkManager").AddComponent<PlenkManager>();
            Pool = new SceneObject("PlenkObjectPool").AddComponent<PlenkObjectPool>();
            Events = new SceneObject("Listener").AddComponent<EventRecorder>();
        });
        Events.Bind(Hub);
    }

    public HeadlessHost Host { get; }

    public PlenkManager Hub { get; private set; } = null!;

    public PlenkObjectPool Pool { get; private set; } = null!;

    public EventRecorder Events { get; private set; } = null!;

    public SceneObject? Board { get; private set; }

    /// <summary>Builds the pattern (header optional) and places it at the origin; its tiles are initialised as a board builder does.</summary>
    public SceneObject Place(string grid, string header = "type: Easy", Quaternion? rotation = null)
    {
        var problems = new List<PatternProblem>();
        var template = PatternFiles.Load("sandbox.pattern", header + "\ngrid:\n" + grid, Host.Engine.ResourceStore.LoadTemplate, problems);
        if (template == null)
        {
            throw new InvalidOperationException(string.Join("\n", problems));
        }
        Host.Build(() =>
        {
            Board = Component.Instantiate(template, Vector3.Zero, rotation ?? Quaternion.Identity);
            Board.name = template.name;
            foreach (var tile in Board.GetComponentsInChildren<LevelTiles>())
            {
                tile.Initialize();
            }
        });
        return Board!;
    }

    /// <summary>The tile of the given kind at a cell counted as the file draws it (column from the left, row from the top).</summary>
    public T Tile<T>(int column, int row) where T : LevelTiles
    {
        foreach (var tile in Board!.GetComponentsInChildren<T>(true))
        {
            if (tile.name.EndsWith($" {column},{row}", StringComparison.Ordinal))
            {
                return tile;
            }
        }
        throw new InvalidOperationException($"no {typeof(T).Name} at {column},{row}");
    }

    public GroundCollider Cell(int column, int row) => Tile<LevelTiles>(column, row).myPrefab!.GetComponentInChildren<GroundCollider>()!;

    public void Step(int frames = 1) => Host.Step(frames);

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    public void Dispose() => Host.Dispose();
}
