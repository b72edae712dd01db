/*
 * Boils the engine's state down to values that a recording and its replay can compare. Checkpoint
 * hashes a few figures directly and is called from the input poll by both the recorder and the
 * player. Summary writes the end state as text, Hash shortens that text to a number, and
 * Difference splits two such texts to show where they part.
 */
using System.Globalization;
using System.Text;

namespace Plenk.Engine.Replay;

/// <summary>
/// What a replay compares: a cheap checkpoint hash taken every few seconds (frame, random draws, scene, and where
/// the object the game tracks is, <see cref="GameEngine.ReplayTracked"/>) and, at the end, the same in words with the
/// scene's own figures (floor, score, gold, lives, …).
/// </summary>
public static class ReplayState
{
    private const ulong FnvOffset = 14695981039346656037UL;
    private const ulong FnvPrime = 1099511628211UL;

    /// <summary>
    /// The order of the mixing is part of the value: changing it, or adding a figure, makes
    /// checkpoints in existing recordings read as drift.
    /// </summary>
    public static ulong Checkpoint(GameEngine engine)
    {
        var h = FnvOffset;
        h = Mix(h, (ulong)engine.TimeState.frameCount);
        h = Mix(h, (ulong)engine.RandomSource.Draws);
        foreach (var c in engine.Scenes.ActiveSceneName)
        {
            h = Mix(h, c);
        }
        var player = engine.ReplayTracked?.Invoke(engine);
        if (player != null)
        {
            var p = player.transform.position;
            // The raw bits go in, so even the smallest difference in position shows. With nothing
            // tracked, the position is left out altogether.
            h = Mix(h, BitConverter.SingleToUInt32Bits(p.X));
            h = Mix(h, BitConverter.SingleToUInt32Bits(p.Y));
            h = Mix(h, BitConverter.SingleToUInt32Bits(p.Z));
        }
        return h;
    }

    /// <summary>The end state as one line of <c>key=value</c> pairs, in a fixed order.</summary>
    public static string Summary(GameEngine engine)
    {
        var inv = CultureInfo.InvariantCulture;
        // Ordinal sorting and the invariant culture keep the text the same on every machine, which
        // matters because Hash runs over it.
        var parts = new SortedDictionary<string, string>(StringComparer.Ordinal)
        {
            ["frame"] = engine.TimeState.frameCount.ToString(inv),
            ["draws"] = engine.RandomSource.Draws.ToString(inv),
            ["scene"] = engine.Scenes.ActiveSceneName,
        };
        var player = engine.ReplayTracked?.Invoke(engine);
        if (player != null)
        {
            var p = player.transform.position;
            parts["player"] = string.Create(inv, $"{p.X:R},{p.Y:R},{p.Z:R}");
        }
        var sources = new List<ISceneStats>();
        foreach (var root in engine.Roots)
        {
            root.GetComponentsInChildren(false, sources);
        }
        var stats = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var s in sources)
        {
            // One failing report must not lose the whole summary: its type is marked unreadable
            // and the others still report. Pairs it added before failing stay.
            try
            {
                s.Report(stats);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                stats[s.GetType().Name] = "unreadable";
            }
        }
        foreach (var (k, v) in stats)
        {
            // The prefix keeps a stat called "frame" from replacing the engine's own. Spaces
            // separate pairs, so a value "Level 2" is stored as "Level_2".
            parts["stat." + k] = (Convert.ToString(v, inv) ?? "").Replace(' ', '_');
        }
        var sb = new StringBuilder();
        foreach (var (k, v) in parts)
        {
            if (sb.Length > 0)
            {
                sb.Append(' ');
            }
            sb.Append(k).Append('=').Append(v);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Each UTF-16 char is mixed as eight bytes, so the result differs from an ordinary FNV hash of
    /// the same text.
    /// </summary>
    public static ulong Hash(string summary)
    {
        var h = FnvOffset;
        foreach (var c in summary)
        {
            h = Mix(h, c);
        }
        return h;
    }

    /// <summary>The pairs of two summaries that differ, as "key: recorded → replayed".</summary>
    public static string Difference(string recorded, string replayed)
    {
        var a = Pairs(recorded);
        var b = Pairs(replayed);
        var diffs = new List<string>();
        // Taking the keys of both sides also catches a pair only one has, shown as "-": "gold=5
        // lives=3" against "gold=7" gives "gold: 5 -> 7; lives: 3 -> -". Equal summaries give an
        // empty text.
        foreach (var k in a.Keys.Union(b.Keys).OrderBy(k => k, StringComparer.Ordinal))
        {
            a.TryGetValue(k, out var x);
            b.TryGetValue(k, out var y);
            if (x != y)
            {
                diffs.Add($"{k}: {x ?? "-"} -> {y ?? "-"}");
            }
        }
        return string.Join("; ", diffs);
    }

    private static Dictionary<string, string> Pairs(string summary)
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var part in summary.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = part.IndexOf('=');
            // Cuts at the first "=", so a value may contain more of them; a part with no key
            // before it is dropped.
            if (eq > 0)
            {
                d[part[..eq]] = part[(eq + 1)..];
            }
        }
        return d;
    }

    /// <summary>
    /// FNV-1a over the eight bytes of v, lowest first. The product is meant to wrap at 64 bits.
    /// </summary>
    private static ulong Mix(ulong h, ulong v)
    {
        for (var i = 0; i < 8; i++)
        {
            h ^= (byte)(v >> (i * 8));
            h *= FnvPrime;
        }
        return h;
    }
}
