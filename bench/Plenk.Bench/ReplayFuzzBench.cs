using Plenk.Game.Tests.Replay;

namespace Plenk.Bench;

/// <summary>The long fuzz round of replay files: damaged recordings of every mode read and, when they read, played.</summary>
public static class ReplayFuzzBench
{
    public static void Run(int cases = 3000, int seed = 1)
    {
        var f = ReplayFuzz.Run(seed, cases);
        Console.WriteLine($"replays: {f.Cases} damaged files, {f.RefusedOnRead} refused on reading, {f.StoppedInPlay} stopped in play with one error, {f.PlayedThrough} played through, "
            + $"{f.Crashes} crashes, {f.GameExceptions} with an exception in the game; slowest case {f.MaxCaseMs:F0} ms, {f.TotalMs / 1000:F1} s in all"
            + (f.FirstFailure != null ? "; first failure: " + f.FirstFailure : ""));
    }
}
