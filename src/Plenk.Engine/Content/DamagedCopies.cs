using System.Security.Cryptography;

namespace Plenk.Engine.Content;

/// <summary>
/// Copies of damaged settings files, kept beside the store under a name made from their bytes
/// (<c>settings.json.bad-1a2b3c4d5e6f</c>): the same damage seen at every launch is kept once, and only the
/// newest few are kept, so a file that stays damaged neither fills the folder nor runs out of names.
/// </summary>
public static class DamagedCopies
{
    /// <summary>How many copies are kept; the oldest go first.</summary>
    public const int Cap = 8;

    public static string Prefix(string filePath) => filePath + ".bad-";

    /// <summary>The copy of these bytes (made now, or kept from before), or null with why it could not be made.</summary>
    public static string? Keep(string filePath, byte[] bytes, out bool madeNow, out string? problem)
    {
        madeNow = false;
        problem = null;
        var name = Prefix(filePath) + Convert.ToHexStringLower(SHA256.HashData(bytes))[..12];
        if (File.Exists(name))
        {
            return name;
        }
        var temp = $"{filePath}.{Environment.ProcessId}-bad-{Guid.NewGuid():N}.tmp";
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            File.Move(temp, name, true);
            madeNow = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temp);
            problem = ex.Message;
            return null;
        }
        Prune(filePath, name);
        return name;
    }

    private static void Prune(string filePath, string keep)
    {
        try
        {
            var dir = Path.GetDirectoryName(filePath)!;
            var copies = new DirectoryInfo(dir).EnumerateFiles(Path.GetFileName(Prefix(filePath)) + "*")
                .Where(f => f.Name != Path.GetFileName(keep) && !f.Name.EndsWith(".tmp", StringComparison.Ordinal))
                .OrderByDescending(f => f.LastWriteTimeUtc)
                .Skip(Cap - 1);
            foreach (var old in copies)
            {
                TryDelete(old.FullName);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The copies stay; the next one tries again.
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
            // Left for the next launch's clearing.
        }
    }
}
