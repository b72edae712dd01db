/*
 * Pairs a run's report with the exception count read after saving.
 */
namespace Plenk.Desktop.Cli;

public sealed class SimulationResult
{
    public required Dictionary<string, object> Report { get; init; }

    public int Exceptions { get; init; }
}
