using System.Security.Cryptography;
using System.Text;

namespace Plenk.Engine.Replay;

/// <summary>A short hash of a content folder (every file's path and bytes), so a replay knows what it was played on.</summary>
public static class ContentHash
{
    public static string Of(string root)
    {
        if (!Directory.Exists(root))
        {
            return "none";
        }
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => (path: f, rel: Path.GetRelativePath(root, f).Replace('\\', '/')))
            .OrderBy(f => f.rel, StringComparer.Ordinal);
        foreach (var (path, rel) in files)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(rel + "\n"));
            try
            {
                var info = new FileInfo(path);
                // Only regular, readable files of a sane size count: the game reads nothing else either.
                if (info.Length is > 0 and <= 16 << 20)
                {
                    hash.AppendData(File.ReadAllBytes(path));
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                hash.AppendData("unreadable"u8);
            }
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }
}
