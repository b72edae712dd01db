using System.Globalization;

namespace Plenk.Desktop.Platform;

/// <summary>
/// The replays kept in the data folder: the last <see cref="Kept"/> sessions as <c>run-*.plkreplay</c>, and for each
/// mode the run that set its best, cut from its session, as <c>best-SCENE.plkreplay</c> with an index of them
/// (<see cref="BestReplays"/>), until a better run replaces it.
/// </summary>
public static class ReplayArchive
{
    public const int Kept = 20;

    public static string Folder(string dataDir) => BestReplays.Folder(dataDir);

    /// <summary>Saves a finished session and prunes the old ones; returns the file written, or null (logged) when it could not be.</summary>
    public static string? SaveSession(ReplayFile file, string dataDir, LogHub log)
    {
        var folder = Folder(dataDir);
        try
        {
            var stamp = file.RecordedUtc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var path = Path.Combine(folder, $"run-{stamp}-{Environment.ProcessId}{ReplayFile.Extension}");
            file.Save(path);
            Prune(folder);
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The replay could not be saved in {folder}: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// Keeps each best the session set: the run cut from the session and checked by playing it headless (which
    /// runs the game in this process: call it once the window's game is done). Returns the scenes kept.
    /// </summary>
    public static List<string> SaveBests(ReplayFile whole, IReadOnlyList<ReplayLoad> loads, IReadOnlyList<ReplayMark> marks,
        IReadOnlyDictionary<string, int> endStore, string dataDir, LogHub log)
    {
        var kept = new List<string>();
        foreach (var (scene, key) in ModeBests.Keys)
        {
            var best = BestRunCut.Find(whole, loads, marks, endStore, key, Replays);
            if (best is not { } b)
            {
                continue;
            }
            if (!b.Cut)
            {
                log.Info($"The best run of {scene} could not be cut from its session so that it plays the same; the session is kept whole");
            }
            if (BestReplays.Offer(dataDir, scene, b.Score, b.Run, b.Cut, log, s => StoredBest(endStore, s)))
            {
                kept.Add(scene);
            }
        }
        return kept;
    }

    private static bool Replays(ReplayFile file)
    {
        var report = ReplaySimulation.Run(file, null, null, consoleLog: false, stopAtDrift: true).Report;
        return true.Equals(report["replayMatched"]);
    }

    private static int StoredBest(IReadOnlyDictionary<string, int> store, string scene)
    {
        foreach (var (s, key) in ModeBests.Keys)
        {
            if (s == scene && store.TryGetValue(key, out var v))
            {
                return v;
            }
        }
        return 0;
    }

    private static void Prune(string folder)
    {
        var runs = new DirectoryInfo(folder).GetFiles("run-*" + ReplayFile.Extension)
            .OrderByDescending(f => f.Name, StringComparer.Ordinal)
            .Skip(Kept);
        foreach (var old in runs)
        {
            old.Delete();
        }
    }
}
