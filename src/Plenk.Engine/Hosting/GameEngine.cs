namespace Plenk.Engine.Hosting;

/// <summary>
/// All engine state of one running game: time, scene objects, routines, delayed calls and the services.
/// Game code reaches it through the static facades (Time, Input, Physics, Screen, Log, Random).
/// </summary>
public sealed partial class GameEngine : IDisposable
{
    /// <summary>The content that ships beside the executable, read when no other folder is given.</summary>
    public static string ShippedResourceRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    private static GameEngine? current;

    public static GameEngine? Current => current;

    public static GameEngine RequireCurrent() =>
        current ?? throw new InvalidOperationException("No engine is running: create a GameEngine (or a HeadlessHost) first");

    private readonly List<SceneObject> roots = new();
    private readonly List<EngineSystem> systems = new();
    private bool disposed;

    public EngineTime TimeState { get; } = new();
    public LogHub Logger { get; }
    public RandomSource RandomSource { get; }
    public ResourceStore ResourceStore { get; }
    public SettingsStore Settings { get; }
    public SceneRegistry Scenes { get; }
    public InputState InputState { get; } = new();
    public ScreenState ScreenState { get; } = new();
    internal RoutineRunner Routines { get; }
    internal DelayedCallScheduler Delayed { get; }

    /// <summary>The behaviours' callbacks: waking, enabling, starting and the per-step dispatch.</summary>
    internal LifecycleDispatcher Lifecycle { get; }

    /// <summary>What is destroyed at the end of the frame, and scene unloads.</summary>
    internal DestroyQueue Destroys { get; }

    /// <summary>Lookups by name, tag and component type.</summary>
    internal SceneQueries Queries { get; }

    internal SceneCloner Cloner { get; }

    /// <summary>The folders of the settings file, the replays and the log file.</summary>
    public DataFolders Folders { get; }

    /// <summary>The folder of what the game keeps (the replays); the settings and the log may be elsewhere (<see cref="Folders"/>).</summary>
    public string DataDirectory => Folders.Data;

    /// <summary>Exceptions thrown by game callbacks; logged and kept so hosts and tests can fail on them.</summary>
    public List<Exception> CallbackExceptions { get; } = new();

    public IInputBackend? InputBackend { get; set; }

    /// <summary>The clock each frame's date is taken from before the input is polled (<see cref="InputState.utcDay"/>).</summary>
    public Func<DateTime> UtcClock { get; set; }

    /// <summary>
    /// Finds the object replays follow (the player): its position goes into every checkpoint and the end state.
    /// The game sets it; without it a replay compares frames, random draws, the scene and the scene's figures.
    /// </summary>
    public Func<GameEngine, SceneObject?>? ReplayTracked { get; set; }

    /// <summary>What the game keeps between scenes outside them, which a replay cut in the middle of a run carries over.</summary>
    public IReplayCarry? ReplayCarry { get; set; }

    /// <summary>
    /// Names this moment for a recording of the run (a mode's run beginning, say), so a replay can later be cut
    /// there; nothing happens when nothing records.
    /// </summary>
    public void Mark(string name) => Marked?.Invoke(name);

    internal event Action<string>? Marked;

    /// <summary>Raised as each frame ends, after its frame count is counted (the recorder takes the state a load left).</summary>
    internal event Action? FrameEnded;

    /// <summary>The first live object with <paramref name="tag"/> in this engine's scenes, or null.</summary>
    public SceneObject? FindWithTag(string tag) => Queries.FindWithTag(tag);

    /// <summary>The product this engine runs (its data folders and environment variables are named after it), or none.</summary>
    public string? ProductName { get; }

    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        ProductName = options.ProductName;
        List<(LogLevel level, string message)>? moved = null;
        if (options.DataDirectory != null)
        {
            Folders = DataFolders.In(options.DataDirectory);
        }
        else
        {
            var product = options.ProductName
                ?? throw new InvalidOperationException("EngineOptions needs a DataDirectory, or a ProductName to name the system's data folders");
            Folders = DataPaths.Default(product);
            if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(DataPaths.OverrideVariableFor(product))))
            {
                // Before anything opens a file there: the first launch of this version takes the player's files across.
                moved = DataMigration.Run(DataPaths.Legacy(product), Folders);
            }
        }
        Logger = new LogHub(options.ConsoleLog, options.FileLog ? Path.Combine(Folders.Log, LogHub.FileName) : null);
        foreach (var (level, message) in moved ?? [])
        {
            Logger.Write(level, message);
        }
        Logger.FrameSource = () => TimeState.frameCount;
        InputState.RefusalSink = Logger.Warning;
        RandomSource = new RandomSource(options.Seed);
        UtcClock = options.UtcClock ?? SystemUtcNow;
        ResourceStore = new ResourceStore(options.ResourceRoot ?? ShippedResourceRoot);
        Scenes = new SceneRegistry(this);
        Routines = new RoutineRunner(this);
        Delayed = new DelayedCallScheduler(this);
        Lifecycle = new LifecycleDispatcher(this);
        Destroys = new DestroyQueue(this, Lifecycle);
        Queries = new SceneQueries(roots);
        Cloner = new SceneCloner(this);
        ScreenState.width = options.ScreenWidth;
        ScreenState.height = options.ScreenHeight;
        current = this;
        Settings = new SettingsStore(Path.Combine(Folders.Settings, "settings.json"), Logger);
        CreateSystems();
    }

    /// <summary>Makes this engine the one the static facades talk to.</summary>
    public void MakeCurrent() => current = this;

    public T GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in systems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        throw new InvalidOperationException($"No {typeof(T).Name} in this engine");
    }

    public void AddSystem(EngineSystem system) => systems.Add(system);

    public IReadOnlyList<SceneObject> Roots => roots;

    // The frame

    /// <summary>Runs one frame of <paramref name="realDeltaTime"/> seconds.</summary>
    public void Tick(float realDeltaTime)
    {
        current = this;
        TimeState.inFrame = true;
        // 1. time
        TimeState.BeginFrame(realDeltaTime);

        // 2. input and UI pointer events
        InputState.utcDay = DayOf(UtcClock());
        InputBackend?.Poll(InputState, TimeState.unscaledDeltaTime);
        InputState.RefuseNonFinite();
        foreach (var s in systems)
        {
            s.AfterInput();
        }
        if (InputState.gameTouchesBlocked)
        {
            InputState.ClearTouches();
        }

        // 3. fixed steps
        TimeState.accumulator += TimeState.deltaTime;
        if (TimeState.timeScale > 0f)
        {
            while (TimeState.accumulator >= TimeState.fixedDeltaTime - 1e-6f)
            {
                TimeState.accumulator -= TimeState.fixedDeltaTime;
                TimeState.inFixedStep = true;
                TimeState.fixedTime += TimeState.fixedDeltaTime;
                Lifecycle.RunPendingStarts();
                Lifecycle.FixedUpdate();
                foreach (var s in systems)
                {
                    s.FixedStep(TimeState.fixedDeltaTime);
                }
                TimeState.inFixedStep = false;
            }
        }
        else
        {
            TimeState.accumulator = 0f;
        }

        // 4. starts, then Update
        Lifecycle.RunPendingStarts();
        Lifecycle.Update();

        // 5. delayed calls
        Delayed.RunDue(TimeState.time);

        // 6. routines, tweens and the other per-frame services
        Routines.Resume(TimeState.time);
        foreach (var s in systems)
        {
            s.FrameStep(TimeState.deltaTime);
        }

        // 7. LateUpdate
        Lifecycle.LateUpdate();

        // 8. end of frame
        Destroys.Process();
        Scenes.ProcessRequestedLoad();
        foreach (var s in systems)
        {
            s.EndFrame();
        }
        Lifecycle.CompactLists();
        TimeState.frameCount++;
        TimeState.inFrame = false;
        FrameEnded?.Invoke();
    }

    /// <summary>
    /// Loads a scene as the end of a frame does, and ends the frame as a tick would after it: where a replay cut at a
    /// load that the game asked for begins (the clocks and the random stream already put back).
    /// </summary>
    internal void LoadAsFrameEnds(string name)
    {
        current = this;
        TimeState.inFrame = true;
        Scenes.LoadNow(name);
        foreach (var s in systems)
        {
            s.EndFrame();
        }
        Lifecycle.CompactLists();
        TimeState.frameCount++;
        TimeState.inFrame = false;
    }

    /// <summary>The UTC calendar day of a moment, as <see cref="InputState.utcDay"/> holds it.</summary>
    public static int DayOf(DateTime utc) => DateOnly.FromDateTime(utc.Kind == DateTimeKind.Local ? utc.ToUniversalTime() : utc).DayNumber;

    private static DateTime SystemUtcNow() => DateTime.UtcNow;

    internal void ReportException(Exception ex, Component? where, string callback)
    {
        CallbackExceptions.Add(ex);
        Logger.Error($"{ex.GetType().Name} in {where}.{callback}: {ex.Message}\n{ex.StackTrace}");
    }

    // Objects and components: the roots and the services hear of them here; the rest is Lifecycle's,
    // Destroys', Queries' and Cloner's.

    internal void RegisterRoot(SceneObject obj)
    {
        if (!roots.Contains(obj))
        {
            roots.Add(obj);
        }
    }

    internal void UnregisterRoot(SceneObject obj) => roots.Remove(obj);

    internal void OnComponentAdded(Component c, bool deferAwake)
    {
        Lifecycle.Register(c);
        foreach (var s in systems)
        {
            s.ComponentAdded(c);
        }
        Lifecycle.WakeNew(c, deferAwake);
    }

    internal void NotifyComponentRemoved(Component c)
    {
        foreach (var s in systems)
        {
            s.ComponentRemoved(c);
        }
    }

    /// <summary>Objects created inside a batch are awoken together when it ends (scene builds, clones).</summary>
    public void BeginAwakeBatch() => Lifecycle.BeginAwakeBatch();

    public void EndAwakeBatch() => Lifecycle.EndAwakeBatch();

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        foreach (var s in systems)
        {
            s.Shutdown();
        }
        Settings.Flush();
        Logger.Dispose();
        if (current == this)
        {
            current = null;
        }
    }
}
