namespace Plenk.Bench;

/// <summary>Min, median, 95th percentile and max of a set of timings, and how they print.</summary>
internal readonly record struct Figures(double Min, double Median, double P95, double Max, int Count)
{
    public static Figures Of(IReadOnlyList<double> samples)
    {
        if (samples.Count == 0)
        {
            return default;
        }
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        return new Figures(sorted[0], sorted[sorted.Length / 2], sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.95))], sorted[^1], sorted.Length);
    }

    /// <summary>"median 0.123 ms (min 0.100, p95 0.200, max 0.300, n 200)", digits as given.</summary>
    public string Format(string unit = "ms", int digits = 3)
    {
        var f = "F" + digits;
        return $"median {Median.ToString(f)} {unit} (min {Min.ToString(f)}, p95 {P95.ToString(f)}, max {Max.ToString(f)}, n {Count})";
    }

    /// <summary>The median against a target: "target <= 0.25 ms: met" or "... NOT met".</summary>
    public string Against(double target, string unit = "ms") =>
        $"target <= {target} {unit}: {(Median <= target ? "met" : "NOT met")}";
}
