namespace Plenk.Engine;

/// <summary>The steps of one frame, in the order the engine runs them.</summary>
public enum FramePhase
{
    Time,
    Input,
    FixedStep,
    Update,
    DelayedCalls,
    RoutinesAndTweens,
    LateUpdate,
    EndOfFrame,
    Render,
}

public static class FrameOrder
{
    /// <summary>The frame, written once: everything in <see cref="GameEngine.Tick"/> follows this list.</summary>
    public static readonly IReadOnlyList<FramePhase> Phases = new[]
    {
        FramePhase.Time,
        FramePhase.Input,
        FramePhase.FixedStep,
        FramePhase.Update,
        FramePhase.DelayedCalls,
        FramePhase.RoutinesAndTweens,
        FramePhase.LateUpdate,
        FramePhase.EndOfFrame,
        FramePhase.Render,
    };
}
