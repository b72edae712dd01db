using Plenk.Game.Tests.Content.Patterns;

namespace Plenk.Bench;

/// <summary>
/// The long fuzz round: mutated pattern files through the checker (every 50th a folder of three that may name
/// each other), then runs of floor mode over shipped content with mutated patterns in it, each bot in turn.
/// </summary>
public static class PatternFuzzBench
{
    public static void Run(int cases = 100_000, int runs = 300, int frames = 3600, int seed = 1)
    {
        var c = PatternFuzz.Check(seed, cases);
        Console.WriteLine($"check: {c.Cases} mutated files, {c.Accepted} accepted, {c.Problems} problems, {c.Unlocated} without a place, {c.Crashes} crashes; " +
            $"slowest case {c.MaxCaseMs:F1} ms, {c.TotalMs / 1000:F1} s in all{(c.FirstFailure != null ? "; first failure: " + c.FirstFailure : "")}");
        var s = PatternFuzz.Sim(seed, runs, frames);
        Console.WriteLine($"sim: {s.Runs} runs of {s.Frames} frames over mutated content, {s.Exceptions} exceptions, {s.Errors} errors logged (the broken patterns' own); " +
            $"slowest run {s.MaxMsPerFrame:F3} ms per frame, {s.TotalMs / 1000:F1} s in all{(s.FirstFailure != null ? "; first failure: " + s.FirstFailure : "")}");
    }
}
