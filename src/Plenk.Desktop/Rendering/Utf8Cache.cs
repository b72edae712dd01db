using System.Text;

namespace Plenk.Desktop.Rendering;

/// <summary>Zero-terminated UTF-8 copies of the strings the UI draws, so drawing text allocates nothing once warm.</summary>
internal sealed class Utf8Cache
{
    private const int Limit = 1024;
    private readonly Dictionary<string, byte[]> cache = new(StringComparer.Ordinal);

    public byte[] Get(string s)
    {
        if (cache.TryGetValue(s, out var bytes))
        {
            return bytes;
        }
        if (cache.Count >= Limit)
        {
            cache.Clear();
        }
        bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, 0, s.Length, bytes, 0);
        cache[s] = bytes;
        return bytes;
    }
}
