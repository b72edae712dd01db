namespace Plenk.Engine.Hosting;

/// <summary>
/// Moves the files of the one folder earlier versions used into the folders of <see cref="DataFolders"/>: the
/// settings (settings.json and the copies kept aside from it) to the settings folder, the log to the log folder,
/// everything else (the replays) to the data folder. A file already at its new place is never overwritten by an
/// older one: the newer of the two stays there, and the other is kept (left where it was, or put aside as NAME.older).
/// </summary>
public static class DataMigration
{
    /// <summary>Moves what is to be moved; returns one log line per file moved, kept or failed.</summary>
    public static List<(LogLevel level, string message)> Run(string legacy, DataFolders target)
    {
        var lines = new List<(LogLevel, string)>();
        if (!Directory.Exists(legacy))
        {
            return lines;
        }
        string[] files;
        try
        {
            files = Directory.GetFiles(legacy, "*", SearchOption.AllDirectories);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            lines.Add((LogLevel.Warning, $"the old data folder {legacy} could not be read: {ex.Message}"));
            return lines;
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var source in files)
        {
            var relative = Path.GetRelativePath(legacy, source);
            var dest = Path.GetFullPath(Path.Combine(FolderFor(relative, target), relative));
            if (string.Equals(dest, Path.GetFullPath(source), StringComparison.Ordinal))
            {
                continue;
            }
            try
            {
                lines.Add((LogLevel.Info, Move(source, dest)));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                lines.Add((LogLevel.Warning, $"{source} could not be moved to {dest}: {ex.Message}"));
            }
        }
        return lines;
    }

    private static string FolderFor(string relative, DataFolders target)
    {
        var top = relative.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar)[0];
        if (top.StartsWith("settings.json", StringComparison.Ordinal))
        {
            return target.Settings;
        }
        return top.StartsWith(LogHub.FileName, StringComparison.Ordinal) ? target.Log : target.Data;
    }

    private static string Move(string source, string dest)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(dest)!);
        if (!File.Exists(dest))
        {
            File.Move(source, dest);
            return $"Moved {source} to {dest}";
        }
        if (File.GetLastWriteTimeUtc(source) <= File.GetLastWriteTimeUtc(dest))
        {
            return $"Kept {source} where it is: {dest} is newer";
        }
        var aside = FreeName(dest + ".older");
        File.Move(dest, aside);
        File.Move(source, dest);
        return $"Moved {source} to {dest} (it was newer; the one there is kept as {aside})";
    }

    private static string FreeName(string path)
    {
        var candidate = path;
        for (var n = 2; File.Exists(candidate); n++)
        {
            candidate = $"{path}.{n}";
        }
        return candidate;
    }
}
