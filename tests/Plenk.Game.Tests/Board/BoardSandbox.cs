using System.Numerics;
using Plenk.Game.Tests.Characters;

namespace Plenk.Game.Tests.Board;

/// <summary>
/// A small board for tests: a fresh engine with the hub, the pool and the board settings, a pattern built from
/// text and placed the way the board builders place one (cloned, tiles initialised), characters put on named
/// cells, touches, and frame stepping. In a grid, a lowercase letter other than <c>o</c> is a floor cell of that
/// name: <c>p</c> for the player's, <c>a</c>, <c>b</c> for enemies' and targets.
/// </summary>
public sealed class BoardSandbox : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly Dictionary<char, (int column, int row)> names = new();

    public BoardSandbox()
    {
        GameStatics.Reset();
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
        Touch = new GestureInjector(Host.Input);
    }

    public HeadlessHost Host { get; }

    public PlenkManager Hub { get; private set; } = null!;

    public PlenkObjectPool Pool { get; private set; } = null!;

    public EventRecorder Events { get; private set; } = null!;

    public GestureInjector Touch { get; }

    public SceneObject? Board { get; private set; }

    public IReadOnlyList<string> Warnings => Host.Log.Captured.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();

    /// <summary>
    /// Builds the pattern (header optional) and places it; its tiles are initialised as a board builder does.
    /// By default it is laid as floor mode lays patterns, turned by 180° with both input flips set, so that seen
    /// from above (world +z up the screen, +x to the right) the board looks as drawn and a swipe up heads for
    /// the top line. <paramref name="cells"/> is the file's <c>cells:</c> section, for labelled cells;
    /// <paramref name="legend"/> one with symbols of the test's own (the shipped one by default).
    /// </summary>
    public SceneObject Place(string grid, string header = "type: Easy", Quaternion? rotation = null, Vector3? position = null, string cells = "",
        PatternLegend? legend = null)
    {
        if (rotation == null)
        {
            // Exactly half a turn about y, so cell positions stay whole multiples of the cell size.
            rotation = new Quaternion(0f, 1f, 0f, 0f);
            PlenkCharacterController.flipHorizontalInput = true;
            PlenkCharacterController.flipVerticalInput = true;
        }
        var rows = grid.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        for (var r = 0; r < rows.Length; r++)
        {
            var line = rows[r].Replace(" ", "");
            for (var c = 0; c < line.Length; c++)
            {
                if (char.IsAsciiLetterLower(line[c]) && line[c] != 'o')
                {
                    names[line[c]] = (c, r);
                }
            }
            rows[r] = string.Join(' ', line.Select(ch => names.ContainsKey(ch) ? '.' : ch));
        }
        var problems = new List<PatternProblem>();
        var template = PatternFiles.Load("sandbox.pattern", header + "\ngrid:\n" + string.Join('\n', rows) + (cells.Length > 0 ? "\ncells:\n" + cells : ""), Host.Engine.ResourceStore.LoadTemplate, problems, legend: legend);
        if (template == null)
        {
            throw new InvalidOperationException(string.Join("\n", problems));
        }
        Host.Build(() =>
        {
            Board = Component.Instantiate(template, position ?? Vector3.Zero, rotation.Value);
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

    public LevelTiles Tile(char name) => Tile<LevelTiles>(names[name].column, names[name].row);

    public GroundCollider Cell(int column, int row) => Tile<LevelTiles>(column, row).myPrefab!.GetComponentInChildren<GroundCollider>()!;

    public GroundCollider Cell(char name) => Cell(names[name].column, names[name].row);

    /// <summary>Where a character stands on the named cell.</summary>
    public Vector3 StandingPoint(char name) => Tile(name).transform.position + new Vector3(0f, PatternSettings.playerYOffset, 0f);

    /// <summary>Where a character stands on the cell at a column and row counted as the file draws them.</summary>
    public Vector3 StandingPoint(int column, int row) => Tile<LevelTiles>(column, row).transform.position + new Vector3(0f, PatternSettings.playerYOffset, 0f);

    /// <summary>The knight, awake, on the named cell; <paramref name="setup"/> runs before its start.</summary>
    public PlenkPlayerController Player(char cell, Action<PlenkPlayerController>? setup = null) =>
        Character<PlenkPlayerController>(cell, PrefabPaths.Player, c => { c.activate = true; setup?.Invoke(c); });

    /// <summary>An enemy of the given template, awake, on the named cell.</summary>
    public PlenkAIController Enemy(char cell, string template = PrefabPaths.Skeleton, Action<PlenkAIController>? setup = null) =>
        Character<PlenkAIController>(cell, template, c => { c.activate = true; setup?.Invoke(c); });

    public T Character<T>(char cell, string template, Action<T>? setup = null) where T : PlenkCharacterController =>
        Character(StandingPoint(cell), template, setup);

    public T Character<T>(Vector3 at, string template, Action<T>? setup = null) where T : PlenkCharacterController
    {
        T controller = null!;
        Host.Build(() =>
        {
            var obj = Component.Instantiate(Host.Engine.ResourceStore.LoadTemplate(template)!, at, Quaternion.Identity);
            controller = obj.GetComponent<T>()!;
            setup?.Invoke(controller);
        });
        return controller;
    }

    /// <summary>
    /// The smallest character on the named cell: a kinematic body, its box, a base with one flashing part and a
    /// death effect; no animation or sound. Hops on the Barrier and Ground layers like the templates.
    /// </summary>
    public TestMover Mover(char cell, Action<TestMover>? setup = null) => Mover(StandingPoint(cell), setup);

    /// <summary>The smallest character at a standing point (see <see cref="StandingPoint(int, int)"/>).</summary>
    public TestMover Mover(Vector3 at, Action<TestMover>? setup = null)
    {
        TestMover mover = null!;
        Host.Build(() =>
        {
            var root = new SceneObject("Mover") { layer = Layers.Character };
            root.transform.position = at;
            var rb = root.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.useGravity = false;
            root.AddComponent<BoxCollider>().size = new Vector3(1.2f, 1.2f, 1.2f);
            var characterBase = new SceneObject("Base", root.transform);
            var part = new SceneObject("Part", characterBase.transform).AddComponent<MeshRenderer>();
            part.mesh = Mesh.Cube;
            part.material = NormalLook;
            mover = root.AddComponent<TestMover>();
            mover.barrierLayerMask = LayerMask.Of(Layers.Barrier);
            mover.groundLayerMask = LayerMask.Of(Layers.Ground);
            mover.characterBase = characterBase;
            mover.jumpHeight = 1f;
            mover.meshParts = new[] { part };
            mover.normalMaterials = new[] { NormalLook };
            mover.whiteMaterial = WhiteLook;
            mover.deathPE = DeathTemplate;
            setup?.Invoke(mover);
        });
        return mover;
    }

    public static readonly Material NormalLook = new("Normal", Colour.Grey);

    public static readonly Material WhiteLook = new("White", Colour.White);

    /// <summary>The death effect the movers leave: particles living 0.6 s and a timed destroy.</summary>
    public static readonly SceneObject DeathTemplate = MakeDeathTemplate();

    private static SceneObject MakeDeathTemplate()
    {
        var t = SceneObject.CreateTemplate("MoverDeath");
        t.AddComponent<ParticleSystem>().startLifetime = 0.6f;
        t.AddComponent<TimedDestroy>();
        return t;
    }

    /// <summary>A "DungeonWeapon" trigger put where a character stands; it touches the character at the next physics step.</summary>
    public SceneObject Blade(Vector3 at, string tag = Tags.DungeonWeapon)
    {
        SceneObject blade = null!;
        Host.Build(() =>
        {
            blade = new SceneObject("Blade") { tag = tag, layer = Layers.Hazard };
            blade.transform.position = at;
            var box = blade.AddComponent<BoxCollider>();
            box.size = new Vector3(0.5f, 0.5f, 0.5f);
            box.isTrigger = true;
        });
        return blade;
    }

    /// <summary>Adds a component to the tile of the named cell and gives the cell a tag (a test tile of some kind).</summary>
    public T Make<T>(char cell, string tag) where T : Component, new()
    {
        T made = null!;
        Host.Build(() =>
        {
            Cell(cell).sceneObject.tag = tag;
            made = Tile(cell).sceneObject.AddComponent<T>();
        });
        return made;
    }

    /// <summary>A swipe from the middle of the screen along a screen direction; returns its length in frames.</summary>
    public int Swipe(Vector2 direction, float pixels = 300f, int moveFrames = 4) =>
        Touch.Swipe(new Vector2(Screen.width / 2f, Screen.height / 2f), direction, pixels, moveFrames);

    public int Tap() => Touch.Tap(new Vector2(Screen.width / 2f, Screen.height / 2f));

    public void Step(int frames = 1) => Host.Step(frames);

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Steps until the condition holds; fails the test after the given number of frames.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }
            Host.Step();
        }
        throw new InvalidOperationException($"not reached within {maxFrames} frames");
    }

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
    }
}
