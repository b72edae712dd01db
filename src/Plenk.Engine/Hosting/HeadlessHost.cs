namespace Plenk.Engine.Hosting;

/// <summary>Runs an engine without a window at a fixed frame time: tests, bots and the simulator.</summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string? tempDataDir;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        FrameTime = options.FrameTime;
        var dataDir = options.DataDirectory;
        if (dataDir == null)
        {
            // A fresh folder per host: a headless run never touches the player's saved data.
            tempDataDir = Path.Combine(Path.GetTempPath(), (options.ProductName ?? "headless").ToLowerInvariant() + "-" + Guid.NewGuid().ToString("N"));
            dataDir = tempDataDir;
        }
        Engine = new GameEngine(new EngineOptions
        {
            DataDirectory = dataDir,
            ResourceRoot = options.ResourceRoot,
            ProductName = options.ProductName,
            Seed = options.Seed,
            UtcClock = options.UtcClock,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            ConsoleLog = options.ConsoleLog,
            FileLog = options.FileLog,
        });
        Input = new ScriptedInput();
        Engine.InputBackend = Input;
        FailOnException = options.FailOnException;
    }

    public GameEngine Engine { get; }

    public ScriptedInput Input { get; }

    public float FrameTime { get; set; }

    /// <summary>Rethrow the first exception a game callback threw during a step.</summary>
    public bool FailOnException { get; set; }

    public LogHub Log => Engine.Logger;

    /// <summary>Builds a scene at once.</summary>
    public void LoadScene(string name)
    {
        Engine.MakeCurrent();
        Engine.Scenes.LoadNow(name);
        ThrowIfFailed();
    }

    /// <summary>Builds objects as a scene builder would: their Awakes run together when the action returns.</summary>
    public void Build(Action build)
    {
        Engine.MakeCurrent();
        Engine.BeginAwakeBatch();
        try
        {
            build();
        }
        finally
        {
            Engine.EndAwakeBatch();
        }
        ThrowIfFailed();
    }

    public void Step(int frames = 1)
    {
        Engine.MakeCurrent();
        for (var i = 0; i < frames; i++)
        {
            Engine.Tick(FrameTime);
            ThrowIfFailed();
        }
    }

    /// <summary>Steps whole frames until at least this much unscaled time has passed.</summary>
    public void RunSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds or the frame budget runs out; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    private void ThrowIfFailed()
    {
        if (FailOnException && Engine.CallbackExceptions.Count > 0)
        {
            var ex = Engine.CallbackExceptions[0];
            Engine.CallbackExceptions.Clear();
            throw new InvalidOperationException($"A game callback threw: {ex.Message}", ex);
        }
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (tempDataDir != null)
        {
            try
            {
                Directory.Delete(tempDataDir, true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A leftover temporary folder is harmless.
            }
        }
    }
}
