
namespace Plenk.Game.Modes;

/// <summary>
/// The ghosts kept in the data folder's <c>ghosts/</c>, one file a slot (<c>Game3.plkghost</c>, <c>daily-Game1.plkghost</c>).
/// They are kept as the settings store keeps its file: a save takes the slot's lock, reads the file again and writes
/// only a track that beats the one there (<see cref="GhostTrack.Beats"/>), through a temporary file moved into place,
/// so a second instance never loses the better ghost and nobody ever reads half a file. A damaged file is one
/// warning naming it, kept aside (<see cref="DamagedCopies"/>) and played without.
/// </summary>
public static class GhostFiles
{
    public const string Extension = ".plkghost";

    public static string Folder(GameEngine engine) => Path.Combine(engine.DataDirectory, "ghosts");

    public static string PathFor(GameEngine engine, string slot) => Path.Combine(Folder(engine), slot + Extension);

    /// <summary>The track kept at <paramref name="path"/>, or null when there is none or it cannot be read (told once in the log).</summary>
    public static GhostTrack? Load(string path, LogHub log)
    {
        if (!Path.Exists(path) && new FileInfo(path).LinkTarget == null)
        {
            return null;
        }
        return Read(path, log, out _);
    }

    // The track on file; null with damage kept aside and told, or with an unreadable file told (blocked true: do not write over it).
    private static GhostTrack? Read(string path, LogHub log, out bool blocked)
    {
        blocked = false;
        var bytes = ContentFile.ReadBytes(path, GhostTrack.MaxFileBytes, out var problem);
        if (bytes == null)
        {
            blocked = true;
            log.Warning($"Ghost file {path} {problem}; playing on without that ghost, and it is not written over");
            return null;
        }
        try
        {
            return GhostTrack.Parse(bytes);
        }
        catch (InvalidDataException ex)
        {
            var copy = DamagedCopies.Keep(path, bytes, out _, out var keepProblem);
            blocked = copy == null;
            log.Warning($"Ghost file {path}: {ex.Message}; playing on without that ghost and "
                + (copy != null ? $"the file as it was is kept as {copy}" : $"the file could not be kept aside ({keepProblem}), so it is not written over"));
            return null;
        }
    }

    /// <summary>Writes the track when it beats the one kept; true when it was written.</summary>
    public static bool SaveIfBetter(string path, GhostTrack track, LogHub log)
    {
        var temp = $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var held = SettingsLock.Take(path + ".lock", SettingsLock.Patience, out var lockProblem);
            if (held == null)
            {
                log.Warning($"Ghost file {path} could not be locked ({lockProblem}); saving without the lock");
            }
            GhostTrack? kept = null;
            if (Path.Exists(path))
            {
                kept = Read(path, log, out var blocked);
                if (kept == null && blocked)
                {
                    return false;
                }
            }
            if (!track.Beats(kept))
            {
                return false;
            }
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(track.ToBytes());
                fs.Flush(true);
            }
            File.Move(temp, path, true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temp);
            log.Warning($"The ghost could not be saved to {path}: {ex.Message}; the one kept there is as it was");
            return false;
        }
    }

    /// <summary>Forgets a slot's ghost (its best was reset).</summary>
    public static void Delete(string path, LogHub log)
    {
        if (!File.Exists(path))
        {
            return;
        }
        try
        {
            using var held = SettingsLock.Take(path + ".lock", SettingsLock.Patience, out _);
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The ghost {path} could not be removed: {ex.Message}");
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file; the kept ghost is whole.
        }
    }
}
