using System.Diagnostics;

namespace Plenk.Bench;

/// <summary>
/// Runs code until the JIT has finished with it: the runtime first runs quick code, then instrumented code, and
/// swaps in optimised code in the background some time after a method has been called often. Figures taken before
/// that swing with whatever ran first.
/// </summary>
internal static class Warm
{
    /// <summary>
    /// Calls <paramref name="round"/> in batches of at least a quarter second until a batch compiles no new method
    /// and its median agrees with the last batch's within 10 %, or <paramref name="maxSeconds"/> pass.
    /// Returns how long that took, for the report.
    /// </summary>
    public static TimeSpan Settle(Func<double> round, double maxSeconds = 15)
    {
        var total = Stopwatch.StartNew();
        var previous = double.NaN;
        var batch = new List<double>();
        while (total.Elapsed.TotalSeconds < maxSeconds)
        {
            var compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            batch.Clear();
            var start = Stopwatch.GetTimestamp();
            while (Stopwatch.GetElapsedTime(start).TotalSeconds < 0.25 || batch.Count < 5)
            {
                batch.Add(round());
            }
            var median = Figures.Of(batch).Median;
            var quiet = System.Runtime.JitInfo.GetCompiledMethodCount() == compiled;
            if (quiet && !double.IsNaN(previous) && Math.Abs(median - previous) <= 0.1 * Math.Max(previous, 1e-9))
            {
                break;
            }
            previous = median;
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return total.Elapsed;
    }
}
