using System.Reflection;
using System.Text;

namespace Plenk.Game.Tests.Content.Patterns;

/// <summary>
/// Makes broken pattern files from good ones, the way a person editing them (or a careless tool) would: cells
/// swapped for any symbol, rows lost, doubled or repeated many times, header lines changed, label lines with
/// any kind, any field and any value (numbers out of range, links to any label, template paths that lead back
/// to the patterns themselves), lines cut short and stray bytes. Every mutation comes from the seed, and the
/// kinds and fields come from the legend, so tile kinds added later are mutated too. Also compiled into the
/// benchmarks for the long run.
/// </summary>
public sealed class PatternMutator
{
    private static readonly string[] Values =
    {
        "0", "1", "-1", "2", "7", "64", "2147483647", "-2147483648", "99999999999", "0.5", "-0.5", "1e30", "NaN", "Infinity",
        "true", "false", "", "@", "@1", "@2", "@9", "@1,@2", "@0,@0,@0", "x", "Tiles/Floor", "Characters/Skeleton", "Effects/PotBreak",
        "Patterns/a", "Patterns/b", "../../etc/passwd", "/dev/zero", "FRONT", "LEFT,RIGHT,BACK", "Vertical", "TOP_LEFT",
    };

    private static readonly string[] HeaderLines =
    {
        "type: Start", "type: End", "type: Introductory", "type: Enemy", "type: Nothing", "enemyType: Hard_Boss", "enemyType: Boss",
        "enemyCount: 2147483647", "enemyCount: -1", "topEntrances: 0", "topEntrances: 0b1", "topEntrances: 0b111111111111111111111111111111111",
        "bottomEntrances: auto", "grid:", "cells:", "depth: 3", ":", "type:",
    };

    private readonly Random random;
    private readonly PatternLegend legend;
    private readonly string[] kinds;
    private readonly Dictionary<string, string[]> fields = new();

    public PatternMutator(int seed, PatternLegend legend)
    {
        random = new Random(seed);
        this.legend = legend;
        kinds = legend.Symbols.Select(s => s.Kind).ToArray();
        foreach (var s in legend.Symbols)
        {
            var target = s.SettingsTarget;
            var types = target == null ? Array.Empty<Type>() : new[] { target.TileType! }.Concat(target.Companions ?? Array.Empty<Type>());
            fields[s.Kind] = types.SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Instance)).Select(f => f.Name).Distinct().ToArray();
        }
    }

    /// <summary>A broken copy of <paramref name="text"/> (one to four mutations).</summary>
    public string Mutate(string text)
    {
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n').ToList();
        var count = 1 + random.Next(4);
        for (var i = 0; i < count; i++)
        {
            MutateOnce(lines);
        }
        return string.Join('\n', lines);
    }

    private void MutateOnce(List<string> lines)
    {
        if (lines.Count == 0)
        {
            lines.Add("");
        }
        var at = random.Next(lines.Count);
        switch (random.Next(11))
        {
            case 0:
            case 1:
                {
                    // A cell (or any character) becomes another symbol, a label or junk.
                    var line = lines[at];
                    if (line.Length == 0)
                    {
                        break;
                    }
                    var c = random.Next(line.Length);
                    lines[at] = line[..c] + Symbol() + line[(c + 1)..];
                    break;
                }
            case 2:
                lines.RemoveAt(at);
                break;
            case 3:
                lines.Insert(at, lines[at]);
                break;
            case 4:
                {
                    // A row repeated many times: a very deep grid.
                    var n = random.Next(2) == 0 ? random.Next(2, 20) : random.Next(50, 400);
                    lines.InsertRange(at, Enumerable.Repeat(lines[at], n));
                    break;
                }
            case 5:
                lines.Insert(at, Pick(HeaderLines));
                break;
            case 6:
            case 7:
                lines.Add(LabelLine());
                break;
            case 8:
                lines[at] = lines[at][..random.Next(lines[at].Length + 1)];
                break;
            case 9:
                {
                    var junk = new StringBuilder();
                    for (var k = random.Next(1, 8); k > 0; k--)
                    {
                        junk.Append((char)random.Next(0, 0x3000));
                    }
                    lines[at] = lines[at].Insert(random.Next(lines[at].Length + 1), junk.ToString());
                    break;
                }
            default:
                // A label used in the grid, with or without a line of its own.
                if (lines[at].Length > 0)
                {
                    var c = random.Next(lines[at].Length);
                    lines[at] = lines[at][..c] + (char)('0' + random.Next(10)) + lines[at][(c + 1)..];
                }
                if (random.Next(2) == 0)
                {
                    lines.Add(LabelLine());
                }
                break;
        }
    }

    private string LabelLine()
    {
        var kind = random.Next(10) == 0 ? "nothing" : Pick(kinds);
        var sb = new StringBuilder();
        if (!lineHasCells)
        {
            sb.Append("cells:\n");
            lineHasCells = random.Next(3) != 0;
        }
        sb.Append((char)('0' + random.Next(10))).Append(": ").Append(kind);
        var names = fields.TryGetValue(kind, out var f) && f.Length > 0 ? f : new[] { "colour" };
        for (var k = random.Next(4); k > 0; k--)
        {
            sb.Append(' ').Append(random.Next(12) == 0 ? "x" : Pick(names)).Append('=').Append(Pick(Values));
        }
        return sb.ToString();
    }

    private bool lineHasCells;

    private char Symbol()
    {
        var r = random.Next(10);
        if (r < 6)
        {
            return legend.Symbols[random.Next(legend.Symbols.Count)].Symbol;
        }
        if (r < 8)
        {
            return (char)('0' + random.Next(10));
        }
        return "/:#=@ \t?!{}~"[random.Next(12)];
    }

    private string Pick(string[] items) => items[random.Next(items.Length)];
}
