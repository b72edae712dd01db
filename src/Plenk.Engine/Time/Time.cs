namespace Plenk.Engine.TimeSystem;

/// <summary>Frame time, fixed step, game time and the global time scale of the running engine.</summary>
public static class Time
{
    private static EngineTime T => GameEngine.RequireCurrent().TimeState;

    /// <summary>The frame's scaled time; inside a fixed step, the fixed step.</summary>
    public static float deltaTime => T.inFixedStep ? T.fixedDeltaTime : T.deltaTime;

    public static float unscaledDeltaTime => T.unscaledDeltaTime;

    public static float time => (float)(T.inFixedStep ? T.fixedTime : T.time);

    /// <summary>The game clock at full precision, for spans measured after days of play.</summary>
    public static double timeAsDouble => T.inFixedStep ? T.fixedTime : T.time;

    public static float unscaledTime => (float)T.unscaledTime;

    public static double unscaledTimeAsDouble => T.unscaledTime;

    public static float fixedDeltaTime
    {
        get => T.fixedDeltaTime;
        set => T.fixedDeltaTime = value;
    }

    public static float timeScale
    {
        get => T.timeScale;
        set => T.timeScale = MathF.Max(0f, value);
    }

    public static int frameCount => T.frameCount;
}
