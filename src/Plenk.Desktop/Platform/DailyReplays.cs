using System.Globalization;

namespace Plenk.Desktop.Platform;

/// <summary>
/// The daily runs' replays: for each day and mode whose best a session raised, the session is kept as
/// <c>replays/daily-DAY-SCENE-BEST.plkreplay</c> beside the day's record, for the 30 days the daily history keeps. Only
/// the file of a day's highest best stays: a save takes the folder's daily lock, writes nothing when a higher one is
/// there (a second game that closed first with a better run) and removes the lower ones once its own is in place.
/// </summary>
public static class DailyReplays
{
    public const string Prefix = "daily-";

    public static string FileName(int day, string scene, int best) =>
        $"{Prefix}{DailySeed.Label(day)}-{scene}-{best.ToString(CultureInfo.InvariantCulture)}{ReplayFile.Extension}";

    /// <summary>Keeps the session for each daily best it raised; returns the files written.</summary>
    public static List<string> Save(ReplayFile session, IReadOnlyList<(string scene, int day)> raised, DailyRecords records, string dataDir, int today, LogHub log)
    {
        var written = new List<string>();
        var folder = ReplayArchive.Folder(dataDir);
        try
        {
            Directory.CreateDirectory(folder);
            using var held = SettingsLock.Take(Path.Combine(folder, Prefix + "replays.lock"), SettingsLock.Patience, out _);
            foreach (var (scene, day) in raised)
            {
                var best = records.Best(scene, day);
                var kept = Kept(folder, day, scene);
                if (best <= 0 || kept.Any(k => k.best >= best))
                {
                    continue;
                }
                var path = Path.Combine(folder, FileName(day, scene, best));
                session.Save(path);
                written.Add(path);
                foreach (var (file, _) in kept)
                {
                    File.Delete(file);
                }
            }
            Prune(folder, today);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The daily run's replay could not be saved in {folder}: {ex.Message}");
        }
        return written;
    }

    /// <summary>The day, mode and best a daily replay's name gives, or false for a file that is none.</summary>
    public static bool TryParse(string fileName, out int day, out string scene, out int best)
    {
        day = 0;
        scene = "";
        best = 0;
        if (!fileName.StartsWith(Prefix, StringComparison.Ordinal) || !fileName.EndsWith(ReplayFile.Extension, StringComparison.Ordinal))
        {
            return false;
        }
        var parts = fileName[Prefix.Length..^ReplayFile.Extension.Length].Split('-');
        if (parts.Length != 5 || !DateOnly.TryParseExact(string.Join('-', parts[..3]), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            || !int.TryParse(parts[4], NumberStyles.None, CultureInfo.InvariantCulture, out best))
        {
            return false;
        }
        day = date.DayNumber;
        scene = parts[3];
        return true;
    }

    private static List<(string file, int best)> Kept(string folder, int day, string scene)
    {
        var kept = new List<(string, int)>();
        foreach (var file in Directory.EnumerateFiles(folder, Prefix + "*" + ReplayFile.Extension))
        {
            if (TryParse(Path.GetFileName(file), out var d, out var s, out var b) && d == day && s == scene)
            {
                kept.Add((file, b));
            }
        }
        return kept;
    }

    // The days the daily history no longer shows take their replays with them.
    private static void Prune(string folder, int today)
    {
        foreach (var file in Directory.EnumerateFiles(folder, Prefix + "*" + ReplayFile.Extension))
        {
            if (TryParse(Path.GetFileName(file), out var day, out _, out _) && day <= today - DailyRecords.HistoryDays)
            {
                File.Delete(file);
            }
        }
    }
}
