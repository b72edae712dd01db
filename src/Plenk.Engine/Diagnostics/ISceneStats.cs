namespace Plenk.Engine.Diagnostics;

/// <summary>A component that adds its scene's figures (floor, score, lives, …) to a simulation's report.</summary>
public interface ISceneStats
{
    void Report(IDictionary<string, object> stats);
}
