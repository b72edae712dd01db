namespace Plenk.Engine;

/// <summary>The clock of one engine.</summary>
public sealed class EngineTime
{
    /// <summary>The longest frame the game is allowed to see.</summary>
    public const float MaxDeltaTime = 1f / 3f;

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
        if (real < 0f || float.IsNaN(real))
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
