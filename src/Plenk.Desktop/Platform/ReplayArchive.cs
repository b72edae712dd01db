using System.Globalization;

namespace Plenk.Desktop.Platform;

/// <summary>
/// The replays kept in the data folder: the last <see cref="Kept"/> runs as <c>run-*.plkreplay</c>, and for each
/// mode the run that set its best as <c>best-SCENE.plkreplay</c>, until a better run replaces it.
/// </summary>
public static class ReplayArchive
{
    public const int Kept = 20;

    public static string Folder(string dataDir) => Path.Combine(dataDir, "replays");

    /// <summary>Saves a finished run and prunes the old ones; returns the file written, or null (logged) when it could not be.</summary>
    public static string? Save(ReplayFile file, string dataDir, SettingsStore store, LogHub log)
    {
        var folder = Folder(dataDir);
        try
        {
            var stamp = file.RecordedUtc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var path = Path.Combine(folder, $"run-{stamp}-{Environment.ProcessId}{ReplayFile.Extension}");
            file.Save(path);
            foreach (var (scene, key) in ModeBests.Keys)
            {
                file.Store.TryGetValue(key, out var before);
                if (store.HasKey(key) && store.GetInt(key) > before)
                {
                    File.Copy(path, Path.Combine(folder, $"best-{scene}{ReplayFile.Extension}"), overwrite: true);
                }
            }
            Prune(folder);
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The replay could not be saved in {folder}: {ex.Message}");
            return null;
        }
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
