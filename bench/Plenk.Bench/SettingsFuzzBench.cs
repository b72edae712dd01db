using Plenk.Engine.Tests.Content;

namespace Plenk.Bench;

/// <summary>The long fuzz round of settings files: good and bad values in any layout, a third of them damaged in their bytes.</summary>
public static class SettingsFuzzBench
{
    public static void Run(int cases = 20_000, int seed = 1)
    {
        var f = SettingsFuzz.Run(seed, cases);
        Console.WriteLine($"settings: {f.Cases} files, {f.Damaged} told as damaged, {f.Lost} good values lost, {f.WrongValues} wrong values, {f.Crashes} crashes, "
            + $"{f.UncleanWrites} unclean writes, {f.MissingCopies} damaged without a copy; slowest case {f.MaxCaseMs:F1} ms, {f.TotalMs / 1000:F1} s in all"
            + (f.FirstFailure != null ? "; first failure: " + f.FirstFailure : ""));
    }
}
