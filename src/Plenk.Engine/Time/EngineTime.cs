namespace Plenk.Engine.TimeSystem;

/// <summary>The clock of one engine.</summary>
public sealed class EngineTime
{
    /// <summary>The longest frame the game is allowed to see.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    /// <summary>
    /// A frame shorter than this is no frame: the game sees a time of 0 (as when paused), never a sliver whose
    /// inverse overflows (a damaged replay's 1e-43 s sent the runner's position to NaN).
    /// </summary>
    public const float MinDeltaTime = 1e-6f;

    public float timeScale = 1f;
    public float fixedDeltaTime = 0.02f;
    public float unscaledDeltaTime;

    // The clocks are doubles: in a float, frame steps are lost to rounding once the clock is large (timed waits
    // ran 1.875x fast at 300,000 s and stopped from 524,288 s, about six days of an open window).
    public double unscaledTime;
    public float deltaTime;
    public double time;
    public double fixedTime;
    public int frameCount;
    internal float accumulator;
    internal bool inFixedStep;

    /// <summary>True while a frame runs; work started between frames belongs to the next one.</summary>
    internal bool inFrame;

    internal void BeginFrame(float real)
    {
        if (!(real >= MinDeltaTime))
        {
            real = 0f;
        }
        var capped = MathF.Min(real, MaxDeltaTime);
        unscaledDeltaTime = capped;
        unscaledTime += capped;
        deltaTime = capped * MathF.Max(0f, timeScale);
        time += deltaTime;
    }
}
