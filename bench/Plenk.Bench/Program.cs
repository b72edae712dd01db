/*
 * Finds the benchmarks by reflection, picks those asked for and runs them in name order in this
 * one process. A new benchmark needs no registration, only a matching class name and Run method.
 * The exit code is 2 when no name matches, otherwise 0.
 */
using System.Reflection;

namespace Plenk.Bench;

/// <summary>Runs the benchmarks: every class named *Bench with a static Run method (optional parameters only), or the ones named on the command line.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var benches = typeof(Program).Assembly.GetTypes()
            .Where(t => t.Name.EndsWith("Bench", StringComparison.Ordinal))
            .Select(t => (type: t, run: t.GetMethods(BindingFlags.Public | BindingFlags.Static)
                .FirstOrDefault(m => m.Name == "Run" && m.GetParameters().All(p => p.IsOptional))))
            .Where(b => b.run != null)
            .OrderBy(b => b.type.Name, StringComparer.Ordinal)
            .ToList();
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.WriteLine("usage: Plenk.Bench [NAME...]   (names: " + string.Join(", ", benches.Select(b => Short(b.type.Name))) + ")");
            return 0;
        }
        var chosen = args.Length == 0
            ? benches
            : benches.Where(b => args.Any(a => string.Equals(Short(b.type.Name), a, StringComparison.OrdinalIgnoreCase))).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine("no such benchmark: " + string.Join(" ", args));
            return 2;
        }
        foreach (var (type, run) in chosen)
        {
            Console.WriteLine($"== {Short(type.Name)}");
            // Reflection does not fill in defaults by itself; Type.Missing for each parameter
            // makes Invoke use the declared default.
            run!.Invoke(null, run.GetParameters().Select(_ => Type.Missing).ToArray());
        }
        return 0;
    }

    /// <summary>
    /// RenderCostBench becomes "rendercost". The name must end in "Bench", which the filter in Main
    /// ensures.
    /// </summary>
    private static string Short(string name) => name[..^"Bench".Length].ToLowerInvariant();
}
