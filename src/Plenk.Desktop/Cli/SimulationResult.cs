/*
 * Carries a run's report and its count of callback exceptions.
 */
namespace Plenk.Desktop;

public sealed class SimulationResult
{
    public required Dictionary<string, object> Report { get; init; }

    public int Exceptions { get; init; }
}
