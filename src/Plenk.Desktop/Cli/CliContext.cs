using System.CommandLine;
using System.Diagnostics;

namespace Plenk.Desktop.Cli;

/// <summary>What every command reads besides its own options: the options the root owns for all of them, where to write, and the launch clock.</summary>
internal sealed class CliContext
{
    public required Option<string?> DataDir { get; init; }
    public required Option<string?> Content { get; init; }
    public required Option<int?> Seed { get; init; }
    public required TextWriter Output { get; init; }
    public required TextWriter Error { get; init; }
    public required Stopwatch SinceStart { get; init; }
}
