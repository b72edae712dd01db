/*
 * Writes random settings files, damages some of them, and counts how often SettingsStore breaks
 * its promises on them. For each case Run has Make build the bytes along with the good values and
 * their positions, may pass the bytes to Damage, then opens, checks, saves and reopens the store.
 * All choices are drawn from one seeded Random in a fixed order, so a seed repeats the same files,
 * and one added draw shifts what follows it. Nothing is asserted here: the caller judges the
 * returned Figures.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Plenk.Engine.Tests.Content;

/// <summary>
/// Settings files as a person, a crash or a bad disk leaves them: good and bad values in any layout, then now and
/// then a byte changed, dropped or the file cut. The store must never throw, never give a wrong value for a key
/// the damage did not touch, keep every good key when only values are bad, keep the damaged file aside, and
/// write back a file that reads clean. The suite runs a short, seeded round; the benchmark "settingsfuzz" the long one.
/// </summary>
public static class SettingsFuzz
{
    /// <summary>
    /// Damaged counts cases that gave a warning and is meant to be high, while the counts from Lost
    /// to MissingCopies are misses. FirstFailure describes the earliest miss of whichever kind, and
    /// is null when there was none.
    /// </summary>
    public sealed record Figures(int Cases, int Damaged, int Lost, int WrongValues, int Crashes, int UncleanWrites, int MissingCopies, double MaxCaseMs, double TotalMs, string? FirstFailure);

    /// <summary>
    /// A file gets up to eight entries drawn from these eight keys, so repeated keys are common and
    /// the last one must win.
    /// </summary>
    private static readonly string[] Keys = { "Highscore", "EndlessBest", "LevelBest", "ZombiesBest", "Volume", "MusicVolume", "Key.Jump", "HintSeen.Game3" };

    /// <summary>
    /// These are marked with KeepHighest in Run, and Make gives them whole numbers, because a best
    /// with a fraction would be refused and wrongly counted as lost.
    /// </summary>
    private static readonly string[] Bests = { "Highscore", "EndlessBest", "LevelBest", "ZombiesBest" };

    /// <summary>
    /// Some are valid JSON of the wrong kind, such as true or "19", and some break the syntax, such
    /// as 0x10 or the empty value. 1e999 is a well-formed number too large for a double.
    /// </summary>
    private static readonly string[] BadValues =
    {
        "NaN", "Infinity", "-Infinity", "\"loud\"", "\"\"", "true", "null", "[1, 2]", "{\"a\": 1}", "1e999", "%#!", "", "0x10", "--3", "1.2.3", "\"19\"", "'7'",
    };

    public static Figures Run(int seed, int cases)
    {
        var random = new System.Random(seed);
        var dir = Directory.CreateTempSubdirectory("plenk-settings-fuzz-").FullName;
        var file = Path.Combine(dir, "settings.json");
        int damaged = 0, lost = 0, wrong = 0, crashes = 0, unclean = 0, missingCopies = 0;
        var maxMs = 0.0;
        string? first = null;
        var total = Stopwatch.StartNew();
        try
        {
            for (var i = 0; i < cases; i++)
            {
                var sw = Stopwatch.StartNew();
                // Copies from the case before must go, or the search for settings.json.bad-* below
                // could find one of them and hide a missing copy.
                foreach (var f in Directory.GetFiles(dir))
                {
                    File.Delete(f);
                }
                var (bytes, good, entries) = Make(random);
                // A third of the cases also take damage to the bytes: flipped, dropped or the file cut short.
                var at = random.Next(3) == 0 ? Damage(random, ref bytes) : -1;
                File.WriteAllBytes(file, bytes);
                try
                {
                    var log = new LogHub(false, null);
                    var store = new SettingsStore(file, log);
                    foreach (var b in Bests)
                    {
                        // Bests are marked before the warnings are counted, so a warning given at
                        // this step is part of the count.
                        store.KeepHighest(b);
                    }
                    if (log.WarningCount > 0)
                    {
                        damaged++;
                        // A store that went read-only is excused from keeping a copy; for any
                        // other, a warning without a copy is a miss.
                        if (Directory.GetFiles(dir, "settings.json.bad-*").Length == 0 && !store.ReadOnly)
                        {
                            missingCopies++;
                            first ??= $"case {i}: damage told but no copy kept: {Show(bytes)}";
                        }
                    }
                    foreach (var (key, value) in good)
                    {
                        var (start, end) = entries[key];
                        // Damage before an entry can change how the rest is read, so it counts as
                        // touching it, as does damage on the byte just after the value, where a
                        // comma may turn into a digit. With end 19, damage at 19 touches the entry
                        // and damage at 20 does not. Without damage, at is -1 and nothing is
                        // touched.
                        var touched = at >= 0 && at < end + 1;
                        var has = store.HasKey(key);
                        // The expected double is narrowed to float before comparing, since 0.123
                        // as a double differs from 0.123 as a float. A missing key is a miss only
                        // when no byte was damaged.
                        if (has && store.GetFloat(key) != (float)value && !touched)
                        {
                            wrong++;
                            first ??= $"case {i}: {key} reads {store.GetFloat(key)}, not {value}: {Show(bytes)}";
                        }
                        else if (!has && at < 0)
                        {
                            lost++;
                            first ??= $"case {i}: {key} ({value}, bytes {start}-{end}) lost: {Show(bytes)}";
                        }
                    }
                    // Fuzz is not among Keys, so it gives the save a change to write and the
                    // reread a value known to come from this case.
                    store.SetInt("Fuzz", i);
                    store.Save();
                    if (!store.ReadOnly)
                    {
                        // Parse with its default options refuses comments and trailing commas. If
                        // the written file is not strict JSON it throws, and the case is counted
                        // under crashes rather than unclean.
                        using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
                        var again = new LogHub(false, null);
                        var reread = new SettingsStore(file, again);
                        if (again.WarningCount > 0 || reread.GetInt("Fuzz") != i)
                        {
                            unclean++;
                            first ??= $"case {i}: the written file does not read clean: {(again.Captured.Count > 0 ? again.Captured[0].Message : "")}";
                        }
                    }
                }
                catch (Exception ex)
                {
                    // An exception ends the checks of its own case, but the loop goes on, so the
                    // figures still cover the remaining cases.
                    crashes++;
                    first ??= $"case {i}: {ex.GetType().Name}: {ex.Message}: {Show(bytes)}";
                }
                maxMs = Math.Max(maxMs, sw.Elapsed.TotalMilliseconds);
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
        return new Figures(cases, damaged, lost, wrong, crashes, unclean, missingCopies, maxMs, total.Elapsed.TotalMilliseconds, first);
    }

    // A file of good and bad entries in a person's layout; the good ones (last of each key) with where they sit.
    private static (byte[] bytes, Dictionary<string, double> good, Dictionary<string, (int start, int end)> entries) Make(System.Random random)
    {
        var sb = new StringBuilder();
        var good = new Dictionary<string, double>(StringComparer.Ordinal);
        var entries = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        if (random.Next(8) == 0)
        {
            // The byte order mark is one char but three bytes in UTF-8. Positions are therefore
            // taken with GetByteCount and not from the builder's length, to match the indexes
            // Damage uses.
            sb.Append('\uFEFF');
        }
        if (random.Next(6) == 0)
        {
            sb.Append("// my settings\n");
        }
        sb.Append('{');
        var n = random.Next(0, 9);
        for (var k = 0; k < n; k++)
        {
            var key = Keys[random.Next(Keys.Length)];
            sb.Append(random.Next(2) == 0 ? "\n  " : " ");
            var start = Encoding.UTF8.GetByteCount(sb.ToString());
            sb.Append('"').Append(key).Append("\": ");
            if (random.Next(4) == 0)
            {
                sb.Append(BadValues[random.Next(BadValues.Length)]);
                // A bad value cancels an earlier good one for the same key. After Volume 5 and
                // then Volume NaN nothing is expected of Volume, and neither its presence nor its
                // absence is a miss.
                good.Remove(key);
                entries.Remove(key);
            }
            else
            {
                var isBest = Bests.Contains(key);
                double value = isBest || random.Next(2) == 0 ? random.Next(-5, 100_000) : Math.Round(random.NextDouble(), 3);
                // About one whole number in five is written with a decimal, such as 12.0 for 12,
                // and must still read as the same value. R writes digits that parse back to the
                // same double.
                sb.Append(value.ToString(random.Next(5) == 0 && value == Math.Floor(value) ? "0.0" : "R", CultureInfo.InvariantCulture));
                good[key] = value;
                entries[key] = (start, Encoding.UTF8.GetByteCount(sb.ToString()));
            }
            // Entries are separated by a comma each time; the last one gets a trailing comma in
            // one case of four, which must not cost a key.
            if (k < n - 1 || random.Next(4) == 0)
            {
                sb.Append(',');
            }
            if (random.Next(8) == 0)
            {
                sb.Append(" /* note */");
            }
        }
        sb.Append(random.Next(2) == 0 ? "\n}\n" : "}");
        return (Encoding.UTF8.GetBytes(sb.ToString()), good, entries);
    }

    // Changes the bytes at one place; returns that place.
    private static int Damage(System.Random random, ref byte[] bytes)
    {
        if (bytes.Length == 0)
        {
            return 0;
        }
        // One byte is replaced or dropped, or the file is cut from this place on. A replacement
        // can equal the old byte and leave the file whole, and a cut at 0 leaves it empty; the
        // place is returned either way.
        var at = random.Next(bytes.Length);
        switch (random.Next(3))
        {
            case 0:
                bytes[at] = (byte)random.Next(256);
                break;
            case 1:
                bytes = bytes[..at].Concat(bytes[(at + 1)..]).ToArray();
                break;
            default:
                bytes = bytes[..at];
                break;
        }
        return at;
    }

    /// <summary>
    /// Newlines are escaped to keep a failure on one line. Bytes that are not valid UTF-8 show as
    /// the replacement character, so the text may not be the exact file.
    /// </summary>
    private static string Show(byte[] bytes) => Encoding.UTF8.GetString(bytes).Replace("\n", "\\n", StringComparison.Ordinal);
}
