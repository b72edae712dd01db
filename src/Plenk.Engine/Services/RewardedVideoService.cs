namespace Plenk.Engine.Services;

/// <summary>
/// The rewarded-video stand-in of one engine. A placement becomes ready <see cref="LoadSeconds"/> of
/// real time after it is first asked about (and again after each show); a show runs on real time, so a
/// game paused at time scale 0 still gets its result. The result callback runs on the main thread,
/// in the frame step.
/// </summary>
public sealed class RewardedVideoService : EngineSystem
{
    private readonly Dictionary<string, float> loading = new(StringComparer.Ordinal);
    private readonly List<string> keys = new();
    private IRewardedVideoPresenter presenter = new HeadlessVideoPresenter();
    private Action<ShowResult>? pendingCallback;
    private string? showing;
    private readonly List<Action<ShowResult>> refused = new();

    /// <summary>Set to "1" (as <c>--no-ads</c> does), no placement is ever ready: the product's name in capitals, then _NO_ADS.</summary>
    public static string NoAdsVariableFor(string product) => product.ToUpperInvariant() + "_NO_ADS";

    public RewardedVideoService(GameEngine engine)
        : base(engine)
    {
        NoFill = engine.ProductName is { } product && Environment.GetEnvironmentVariable(NoAdsVariableFor(product)) == "1";
    }

    /// <summary>Seconds a placement takes to load.</summary>
    public float LoadSeconds { get; set; } = 1f;

    /// <summary>Simulates having no video to offer: nothing becomes ready.</summary>
    public bool NoFill { get; set; }

    public bool IsShowing => showing != null;

    public IRewardedVideoPresenter Presenter
    {
        get => presenter;
        set => presenter = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool IsReady(string placement)
    {
        if (NoFill || showing != null)
        {
            return false;
        }
        if (!loading.TryGetValue(placement, out var left))
        {
            StartLoading(placement);
            return LoadSeconds <= 0f;
        }
        return left <= 1e-5f;
    }

    public void Show(string placement, Action<ShowResult>? onResult)
    {
        if (showing != null || !IsReady(placement))
        {
            Engine.Logger.Info($"Rewarded video '{placement}' is not ready");
            // Reported in the next frame step, as a real service would call back later.
            if (onResult != null)
            {
                refused.Add(onResult);
            }
            return;
        }
        Engine.Logger.Info($"Rewarded video '{placement}' showing");
        showing = placement;
        pendingCallback = onResult;
        presenter.Begin(placement);
    }

    private void StartLoading(string placement)
    {
        if (!loading.ContainsKey(placement))
        {
            keys.Add(placement);
        }
        loading[placement] = LoadSeconds;
    }

    protected internal override void FrameStep(float dt)
    {
        var real = Engine.TimeState.unscaledDeltaTime;
        for (var i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            var left = loading[k];
            if (left > 0f)
            {
                loading[k] = left - real;
            }
        }
        for (var i = 0; i < refused.Count; i++)
        {
            Call(refused[i], ShowResult.Failed);
        }
        refused.Clear();
        if (showing == null)
        {
            return;
        }
        var result = presenter.Poll(real);
        if (result is { } r)
        {
            var placement = showing;
            showing = null;
            StartLoading(placement);
            Engine.Logger.Info($"Rewarded video '{placement}' ended: {r}");
            Deliver(r);
        }
    }

    private void Deliver(ShowResult result)
    {
        var cb = pendingCallback;
        pendingCallback = null;
        if (cb != null)
        {
            Call(cb, result);
        }
    }

    private void Call(Action<ShowResult> cb, ShowResult result)
    {
        try
        {
            cb(result);
        }
        catch (Exception ex)
        {
            Engine.ReportException(ex, null, "rewarded video result");
        }
    }
}
