using System.Numerics;

namespace Plenk.Game.Tests.Floor;

/// <summary>
/// The board side of floor mode without its screens: a posed camera, hub, pool, a catalogue filled with small
/// patterns made in code, two containers and the floor controller. Every cell has a pooled body carrying its
/// grid cell, as the shipped tiles do.
/// </summary>
internal sealed class FloorFixture : IDisposable
{
    private readonly SceneObject body;

    public FloorFixture(int width = 1080, int height = 1920, int seed = 1)
    {
        GameStatics.Reset();
        Host = new HeadlessHost(new HeadlessOptions { ResourceRoot = GameTestHost.BuiltResources, Seed = seed, ScreenWidth = width, ScreenHeight = height });
        GameSetup.Install(Host.Engine);
        Host.Engine.Scenes.RunStartupHooks();
        body = SceneObject.CreateTemplate("CellBody");
        body.AddComponent<GroundCollider>();
        Host.Build(() =>
        {
            var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
            Camera = cam.AddComponent<Camera>();
            Camera.fieldOfView = Game3Scene.CameraFieldOfView;
            Game3Scene.PoseCamera(Camera, width, height);
            Hub = new SceneObject("PlenkManager").AddComponent<PlenkManager>();
            Pool = new SceneObject("PlenkObjectPool").AddComponent<PlenkObjectPool>();
            Loader = new SceneObject("PatternLoader").AddComponent<PatternLoader>();
            Loader.patternsLoaded = true;
            var c0 = new SceneObject("PatternContainer1");
            var c1 = new SceneObject("PatternContainer2");
            Game = new SceneObject("Game3").AddComponent<Game3>();
            Game.patternContainers = new SceneObject?[] { c0, c1 };
            Game.characterPrefab = SceneObject.CreateTemplate("Player");
            // The menu counts as shown, so the title timer never builds a board behind the test's back.
            Game.patternsLoaded = true;
            Hub.nextLevelEvents!.Bind(Game, static g => g.NextLevel());
        });
    }

    public HeadlessHost Host { get; }

    public Camera Camera { get; private set; } = null!;

    public PlenkManager Hub { get; private set; } = null!;

    public PlenkObjectPool Pool { get; private set; } = null!;

    public PatternLoader Loader { get; private set; } = null!;

    public Game3 Game { get; private set; } = null!;

    public float CellSize => PatternSettings.tiledSize;

    /// <summary>A pattern template of <paramref name="depth"/> rows, all of them floor, every edge cell an entrance.</summary>
    public SceneObject Template(string name, Pattern.Type type, int depth, int enemyCount = 0, Pattern.EnemyType grade = Pattern.EnemyType.Easy, int width = 7)
    {
        var root = SceneObject.CreateTemplate(name);
        var p = root.AddComponent<Pattern>();
        p.type = type;
        p.gridZ = depth;
        p.enemyCount = enemyCount;
        p.enemyType = grade;
        p.topEntrances = 0b1111111;
        p.bottomEntrances = 0b1111111;
        for (var row = 0; row < depth; row++)
        {
            for (var col = 0; col < width; col++)
            {
                var tile = new SceneObject($"Floor {col},{row}", root.transform);
                tile.transform.localPosition = PatternTemplateBuilder.CellPosition(col, row, width, depth, CellSize);
                tile.AddComponent<LevelTiles>().levelTilePrefab = body;
            }
        }
        // Where the player is put: the middle of the near row.
        var start = new SceneObject(type == Pattern.Type.Introductory ? "Start_Symbol" : "Start", root.transform)
        {
            tag = type == Pattern.Type.Start ? "Start" : "Untagged",
        };
        start.transform.localPosition = PatternTemplateBuilder.CellPosition(width / 2, depth - 1, width, depth, CellSize);
        return root;
    }

    public void Build(Action action) => Host.Build(action);

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
    }
}
