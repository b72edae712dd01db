using System.Numerics;

namespace Plenk.Game.Tests.Levels;

/// <summary>
/// The board side of level mode without its interface: the level camera at its home pose, hub, pool, a catalogue
/// filled with small patterns made in code, and a board manager with its container. Every cell has a pooled body
/// carrying its grid cell, as the shipped tiles do.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    /// <summary>
    /// One template shared by the floor cells of every pattern made here. It has to exist before
    /// Template is called, because each LevelTiles gets it as its prefab.
    /// </summary>
    private readonly SceneObject body;

    public LevelFixture(int width = 1080, int height = 1920, int seed = 1)
    {
        // Static state outlives a host, so it is reset before this one starts and once more in
        // Dispose; otherwise what one test leaves behind would reach the next.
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
            Camera.fieldOfView = Game2Scene.CameraFieldOfView;
            Game2Scene.PoseCamera(Camera, width, height);
            // Read after PoseCamera, so it holds the pose for this screen size. Tests measure the
            // camera's place on a board from here.
            Home = cam.transform.position;
            new SceneObject("PlenkManager").AddComponent<PlenkManager>();
            Pool = new SceneObject("PlenkObjectPool").AddComponent<PlenkObjectPool>();
            Loader = new SceneObject("PatternLoader").AddComponent<PatternLoader>();
            // Set by hand because the lists are filled through Add and not by the loader.
            Loader.patternsLoaded = true;
            var container = new SceneObject("PatternContainer");
            Board = new SceneObject(BoardManager.ObjectName).AddComponent<BoardManager>();
            Board.patternParentContainer = container;
            Board.characterPrefab = Player();
        });
    }

    public HeadlessHost Host { get; }

    public Camera Camera { get; private set; } = null!;

    public Vector3 Home { get; private set; }

    public PlenkObjectPool Pool { get; private set; } = null!;

    public PatternLoader Loader { get; private set; } = null!;

    public BoardManager Board { get; private set; } = null!;

    public float CellSize => PatternSettings.tiledSize;

    /// <summary>A pattern template of <paramref name="depth"/> rows of floor, every edge cell an entrance.</summary>
    public SceneObject Template(string name, Pattern.Type type, int depth, int enemyCount = 0, Pattern.EnemyType grade = Pattern.EnemyType.Easy, bool startSymbol = false)
    {
        // The entrance masks below have one bit per column, seven ones for seven columns, so a
        // change of width has to change them too.
        const int width = 7;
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
        if (startSymbol)
        {
            var symbol = new SceneObject("Start_Symbol", root.transform);
            // Middle column of the last row: with 7 columns and a depth of 5 that is column 3, row
            // 4.
            symbol.transform.localPosition = PatternTemplateBuilder.CellPosition(width / 2, depth - 1, width, depth, CellSize);
        }
        return root;
    }

    /// <summary>Adds a template to the catalogue list of its kind (and its near edge to the parallel list).</summary>
    public SceneObject Add(SceneObject template)
    {
        var p = template.GetComponent<Pattern>()!;
        // The arms are tried from the top, so the grade counts only for templates whose type none
        // of the first six arms took. A Start template with the default Easy grade still lands in
        // startPatterns, and an enemy of grade Hard_Boss falls through to the last arm.
        var (list, entrances) = (p.type, p.enemyType) switch
        {
            (Pattern.Type.Start, _) => (Loader.startPatterns, null),
            (Pattern.Type.End, _) => (Loader.endPatterns, null),
            (Pattern.Type.Connector, _) => (Loader.connectorPatterns, null),
            (Pattern.Type.Easy, _) => (Loader.easyPatterns, Loader.easyPatterns_Entrances),
            (Pattern.Type.Medium, _) => (Loader.mediumPatterns, Loader.mediumPatterns_Entrances),
            (Pattern.Type.Hard, _) => (Loader.hardPatterns, Loader.hardPatterns_Entrances),
            (_, Pattern.EnemyType.Easy) => (Loader.enemyEasyPatterns, Loader.enemyEasyPatterns_Entrances),
            (_, Pattern.EnemyType.Easy_Boss) => (Loader.enemyEasyBossPatterns, Loader.enemyEasyBossPatterns_Entrances),
            (_, Pattern.EnemyType.Medium) => (Loader.enemyMediumPatterns, Loader.enemyMediumPatterns_Entrances),
            (_, Pattern.EnemyType.Medium_Boss) => (Loader.enemyMediumBossPatterns, Loader.enemyMediumBossPatterns_Entrances),
            (_, Pattern.EnemyType.Hard) => (Loader.enemyHardPatterns, Loader.enemyHardPatterns_Entrances),
            _ => (Loader.enemyHardBossPatterns, Loader.enemyHardBossPatterns_Entrances),
        };
        list.Add(template);
        // Template and entrances go in together so that the same index means the same pattern in
        // both lists. Start, End and Connector have no entrance list, hence the null check.
        entrances?.Add(p.bottomEntrances);
        return template;
    }

    /// <summary>A catalogue with one template of every kind, named after its kind ("Easy", "EnemyMediumBoss", …).</summary>
    public void AddEveryKind(int depth = 3)
    {
        Add(Template("Start", Pattern.Type.Start, depth, startSymbol: true));
        Add(Template("End", Pattern.Type.End, depth));
        Add(Template("Easy", Pattern.Type.Easy, depth));
        Add(Template("Medium", Pattern.Type.Medium, depth));
        Add(Template("Hard", Pattern.Type.Hard, depth));
        // A boss hall keeps several enemies alive, as the shipped ones do.
        foreach (var grade in Enum.GetValues<Pattern.EnemyType>())
        {
            var boss = grade is Pattern.EnemyType.Easy_Boss or Pattern.EnemyType.Medium_Boss or Pattern.EnemyType.Hard_Boss;
            Add(Template("Enemy" + grade.ToString().Replace("_", "", StringComparison.Ordinal), Pattern.Type.Enemy, depth, enemyCount: boss ? 2 : 1, grade: grade));
        }
    }

    public void Build(Action action) => Host.Build(action);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Builds the board of <paramref name="level"/> from the camera's home.</summary>
    public void Setup(int level)
    {
        Build(() =>
        {
            // An earlier board may have left the camera moved, and the board's camera position is
            // worked out from its home, so it goes back before SetupScene.
            Camera.transform.position = Home;
            Board.SetupScene(level);
        });
    }

    /// <summary>Clears the board and lets the deferred destroys happen.</summary>
    public void Clear()
    {
        Build(() => Board.ClearBoard());
        Step();
    }

    private static SceneObject Player()
    {
        var t = SceneObject.CreateTemplate("Player");
        t.AddComponent<PlenkPlayerController>();
        return t;
    }

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
    }
}
