namespace Plenk.Engine.Services;

/// <summary>
/// The social-network SDK stand-in of one engine: initialisation completes at the next frame step and
/// calls back; the state lasts for the engine's life, across scene loads.
/// </summary>
public sealed class SocialSdkService : EngineSystem
{
    private readonly List<Action> initCallbacks = new();
    private Action<bool>? onHideGame;
    private bool initialising;

    public SocialSdkService(GameEngine engine)
        : base(engine)
    {
    }

    public bool IsInitialized { get; private set; }

    /// <summary>Makes initialisation fail, for trying the failure path.</summary>
    public bool FailInit { get; set; }

    public int ActivationCount { get; private set; }

    public void Init(Action? onInitComplete, Action<bool>? onHideGame)
    {
        Engine.Logger.Write(LogLevel.Debug, "Social SDK: initialising");
        if (onInitComplete != null)
        {
            initCallbacks.Add(onInitComplete);
        }
        if (onHideGame != null)
        {
            this.onHideGame = onHideGame;
        }
        initialising = true;
    }

    public void ActivateApp()
    {
        if (!IsInitialized)
        {
            Engine.Logger.Warning("Social SDK: app activation reported before initialisation");
            return;
        }
        ActivationCount++;
        Engine.Logger.Write(LogLevel.Debug, "Social SDK: app activation reported");
    }

    /// <summary>The SDK covers the game (false) or gives it back (true): the hide callback is told.</summary>
    public void SetGameShown(bool shown)
    {
        Engine.Logger.Write(LogLevel.Debug, shown ? "Social SDK: game shown" : "Social SDK: game hidden");
        Call(() => onHideGame?.Invoke(shown));
    }

    protected internal override void FrameStep(float dt)
    {
        if (!initialising)
        {
            return;
        }
        initialising = false;
        IsInitialized = !FailInit;
        Engine.Logger.Write(LogLevel.Debug, IsInitialized ? "Social SDK: initialised" : "Social SDK: initialisation failed");
        for (var i = 0; i < initCallbacks.Count; i++)
        {
            Call(initCallbacks[i]);
        }
        initCallbacks.Clear();
    }

    private void Call(Action a)
    {
        try
        {
            a();
        }
        catch (Exception ex)
        {
            Engine.ReportException(ex, null, "social SDK callback");
        }
    }
}
