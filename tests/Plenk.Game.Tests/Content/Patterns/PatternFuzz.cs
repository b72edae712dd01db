/*
 * Feeds seeded mutations of the shipped patterns to the game and adds up how it fares. Check
 * parses and builds mutated texts against one host, with a folder of three files at intervals, and
 * counts problems, messages without a place and exceptions. Sim plays runs of floor mode, each
 * with a new host over its own temporary copy of the content. Both return figures, with the first
 * failure as text, and leave the verdict to the caller.
 */
using System.Diagnostics;

namespace Plenk.Game.Tests.Content.Patterns;

/// <summary>
/// Mutated pattern files through the checker and through floor mode. The suite runs a short, seeded round;
/// the benchmarks run the long one (the same code). Nothing here may throw, hang or report a place that is not
/// a place.
/// </summary>
public static class PatternFuzz
{
    /// <summary>
    /// Accepted counts only single-file cases that gave a template; folder cases add to Problems
    /// but not to Accepted. TotalMs includes setting up the host, MaxCaseMs is the slowest case
    /// alone.
    /// </summary>
    public sealed record CheckFigures(int Cases, int Accepted, int Problems, int Unlocated, int Crashes, double MaxCaseMs, double TotalMs, string? FirstFailure);

    /// <summary>
    /// MaxMsPerFrame is the highest average of a run, not the slowest single frame. Errors counts
    /// logged errors, which do not fill FirstFailure.
    /// </summary>
    public sealed record SimFigures(int Runs, int Frames, int Exceptions, int Errors, double MaxMsPerFrame, double TotalMs, string? FirstFailure);

    /// <summary>
    /// Sorted by ordinal name because the file system promises no order and the seeded generator
    /// picks texts by index.
    /// </summary>
    private static string[] ShippedTexts() =>
        Directory.GetFiles(Path.Combine(ContentCheck.DefaultFolder, "Patterns"), "*" + PatternFiles.Extension)
            .Order(StringComparer.Ordinal).Select(File.ReadAllText).ToArray();

    /// <summary>
    /// <paramref name="cases"/> mutated files parsed and built against the shipped templates; every
    /// <paramref name="folderEvery"/>th case is a folder of three files that may name each other, run through the
    /// whole check.
    /// </summary>
    public static CheckFigures Check(int seed, int cases, int folderEvery = 50)
    {
        var shipped = ShippedTexts();
        var mutator = new PatternMutator(seed, PatternFiles.Legend);
        // A generator of its own picks the files, so these picks take no draws from the mutator's
        // sequence.
        var pick = new System.Random(seed ^ 0x5eed);
        var accepted = 0;
        var problems = 0;
        var unlocated = 0;
        var crashes = 0;
        var maxMs = 0.0;
        string? first = null;
        var total = Stopwatch.StartNew();
        using var host = new HeadlessHost(new HeadlessOptions { FailOnException = false });
        GameSetup.Install(host.Engine);
        host.Engine.MakeCurrent();
        host.Engine.Scenes.RunStartupHooks();
        var store = host.Engine.ResourceStore;
        var folder = Directory.CreateTempSubdirectory("plenk-fuzz-").FullName;
        try
        {
            File.Copy(Path.Combine(ContentCheck.DefaultFolder, "XML", "patternSettings.xml"), Directory.CreateDirectory(Path.Combine(folder, "XML")).FullName + "/patternSettings.xml");
            Directory.CreateDirectory(Path.Combine(folder, "Patterns"));
            for (var i = 0; i < cases; i++)
            {
                var sw = Stopwatch.StartNew();
                try
                {
                    List<string> lines;
                    // With the default of 50, cases 49, 99, 149 and so on come here, 60 in 3000; a
                    // value of 0 or less turns this off. The names a and b match template paths
                    // among the mutator's values, so the files can refer to each other, even in a
                    // circle.
                    if (folderEvery > 0 && i % folderEvery == folderEvery - 1)
                    {
                        foreach (var name in new[] { "a", "b", "c" })
                        {
                            File.WriteAllText(Path.Combine(folder, "Patterns", name + PatternFiles.Extension), mutator.Mutate(shipped[pick.Next(shipped.Length)]));
                        }
                        lines = PatternFiles.CheckFolder(folder).ToList();
                        // Later cases build in this host, so its engine is made current after the
                        // folder check, whatever that left current.
                        host.Engine.MakeCurrent();
                    }
                    else
                    {
                        var found = new List<PatternProblem>();
                        var text = mutator.Mutate(shipped[pick.Next(shipped.Length)]);
                        var template = PatternFiles.Load("Patterns/fuzz.pattern", text, store.LoadTemplate, found);
                        if (template != null)
                        {
                            accepted++;
                            // Without this, accepted templates would pile up over thousands of
                            // cases.
                            Component.Destroy(template);
                        }
                        // The question mark only flags a problem whose own line or column is below
                        // 1; Located still judges the text.
                        lines = found.Select(p => p.Line >= 1 && p.Column >= 1 ? p.ToString() : "?" + p).ToList();
                    }
                    problems += lines.Count;
                    foreach (var line in lines)
                    {
                        if (!Located(line))
                        {
                            unlocated++;
                            first ??= $"case {i}: unlocated: {line}";
                        }
                    }
                }
                catch (Exception ex)
                {
                    // A throw is a result here, not the end of the round: it is counted and the
                    // next case runs.
                    crashes++;
                    first ??= $"case {i}: {ex.GetType().Name}: {ex.Message}";
                }
                maxMs = Math.Max(maxMs, sw.Elapsed.TotalMilliseconds);
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
        return new CheckFigures(cases, accepted, problems, unlocated, crashes, maxMs, total.Elapsed.TotalMilliseconds, first);
    }

    // "file:line:col: message" with a line and a column of at least 1.
    private static bool Located(string line)
    {
        var parts = line.Split(':');
        // The place is searched for and not read at a fixed index, because a path may hold a colon
        // of its own. In "Patterns/fuzz.pattern:3:7: unknown" the match is at k = 1: 3, 7, then a
        // part that starts with a space. A line with fewer than two colons skips the loop and is
        // unlocated.
        for (var k = 0; k + 2 < parts.Length; k++)
        {
            if (int.TryParse(parts[k], out var l) && int.TryParse(parts[k + 1], out var c) && l >= 1 && c >= 1 && parts[k + 2].StartsWith(' '))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// <paramref name="runs"/> runs of floor mode, each over the shipped content with a few of its patterns
    /// mutated (and a few mutated ones added), played by one of the bots for <paramref name="frames"/> frames.
    /// </summary>
    public static SimFigures Sim(int seed, int runs, int frames, int mutatedPerRun = 4)
    {
        var shippedFolder = Path.Combine(ContentCheck.DefaultFolder, "Patterns");
        var names = Directory.GetFiles(shippedFolder, "*" + PatternFiles.Extension).Order(StringComparer.Ordinal).ToArray();
        var mutator = new PatternMutator(seed, PatternFiles.Legend);
        var pick = new System.Random(seed ^ 0xb07);
        var bots = new[] { "seeker", "random", "idle" };
        var exceptions = 0;
        var errors = 0;
        var maxPerFrame = 0.0;
        string? first = null;
        var total = Stopwatch.StartNew();
        for (var r = 0; r < runs; r++)
        {
            var folder = Directory.CreateTempSubdirectory("plenk-fuzz-sim-").FullName;
            try
            {
                CopyFolder(ContentCheck.DefaultFolder, folder);
                for (var k = 0; k < mutatedPerRun; k++)
                {
                    // Read from the shipped folder and not from the copy, so a file picked twice
                    // does not gather mutations; the later write replaces the earlier. With four
                    // per run, k = 0 and 2 replace a pattern, 1 and 3 add one.
                    var source = names[pick.Next(names.Length)];
                    // Half replace a shipped pattern, half come beside them.
                    var target = k % 2 == 0 ? Path.GetFileName(source) : $"zz_fuzz_{k}{PatternFiles.Extension}";
                    File.WriteAllText(Path.Combine(folder, "Patterns", target), mutator.Mutate(File.ReadAllText(source)));
                }
                // The bots take turns by run number, so 12 runs give each of the three four runs.
                var bot = bots[r % bots.Length];
                using var host = new HeadlessHost(new HeadlessOptions { ResourceRoot = folder, Seed = seed + r, FailOnException = false });
                GameSetup.Install(host.Engine);
                host.Engine.Scenes.RunStartupHooks();
                var player = BotRegistry.Create(bot)!;
                host.LoadScene(Game3Scene.Name);
                var sw = Stopwatch.StartNew();
                for (var f = 0; f < frames; f++)
                {
                    // The bot sets its input first, so that the step after it can act on it.
                    player.BeforeFrame(host.Input);
                    host.Step();
                }
                // Setup and LoadScene are outside this clock. A run of 1200 frames in 2400 ms
                // gives 2 ms per frame.
                var perFrame = sw.Elapsed.TotalMilliseconds / frames;
                maxPerFrame = Math.Max(maxPerFrame, perFrame);
                // Read from the engine's own list, since FailOnException is off. An exception that
                // leaves Step is not caught here: it ends Sim once the folder is deleted.
                var thrown = host.Engine.CallbackExceptions.Count;
                exceptions += thrown;
                errors += host.Log.ErrorCount;
                if (thrown > 0)
                {
                    first ??= $"run {r} ({bot}): {host.Engine.CallbackExceptions[0]}";
                }
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        }
        return new SimFigures(runs, frames, exceptions, errors, maxPerFrame, total.Elapsed.TotalMilliseconds, first);
    }

    /// <summary>
    /// Directories come first because File.Copy does not create them. It does not overwrite either,
    /// so the target must not hold any of these files yet, as with a new temporary folder.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}
