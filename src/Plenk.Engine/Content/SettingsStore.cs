using System.Globalization;
using System.Text.Json;

namespace Plenk.Engine.Content;

/// <summary>
/// Integers and numbers by key in one JSON file, shared by every instance of the game that uses the folder.
/// Reading is lenient with what a person may write (a BOM, comments, trailing commas, 11.0 for 11) and keeps
/// every key it can read: a value that cannot be read costs that key alone, with a warning naming it, and the
/// file as it was is copied aside once per distinct damage (<see cref="DamagedCopies"/>). A file that cannot be
/// read at all (no permission, not a regular file, too large) is never written over: the game plays on with a
/// warning. A save takes the store's lock, reads the file again, writes over it only the keys this run
/// changed (a key kept by <see cref="KeepHighest"/> keeps the higher of the two) and replaces the file with a
/// temporary one, so a second instance's keys are never lost and nobody ever sees half a file; temporary
/// files a killed run left behind are cleared at start.
/// </summary>
public sealed class SettingsStore
{
    // Whole numbers and numbers alike; a whole number in the int range reads as an int.
    private readonly Dictionary<string, double> values = new(StringComparer.Ordinal);
    // What this run changed since its last save (null: removed); only these are written over the file's keys.
    private readonly Dictionary<string, double?> changed = new(StringComparer.Ordinal);
    // Keys this run removed since its last save: what it sets after that is a fresh start, written as set.
    private readonly HashSet<string> reset = new(StringComparer.Ordinal);
    private readonly HashSet<string> highest = new(StringComparer.Ordinal);
    private readonly LogHub log;
    // The file as read at start, for a copy should a key registered later turn out damaged.
    private byte[]? loaded;
    private bool dirty;
    // The file was there but could not be read: it is the player's, so nothing is written over it.
    private bool readOnly;
    private bool saveFailureTold;
    private bool lockFailureTold;
    private int writes;

    /// <summary>A settings file is a few hundred bytes; nothing past this is read.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>A temporary file this old is no write in progress.</summary>
    private static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(1);

    public SettingsStore(string path, LogHub log)
    {
        FilePath = path;
        this.log = log;
        ClearStaleTemporaries();
        Load();
    }

    /// <summary>Whether saves are held back because the file could not be read at start.</summary>
    public bool ReadOnly => readOnly;

    public string FilePath { get; }

    /// <summary>The lock file beside the store that every save holds.</summary>
    public string LockPath => FilePath + ".lock";

    /// <summary>
    /// Marks a key as a best: it holds a whole number, and when two runs' saves meet, the higher value stays.
    /// Lowering it takes <see cref="DeleteKey"/> first (a reset), which is written as asked. A value on file
    /// that is no whole number in range (19.5, 2147483648) is dropped with a warning, and the file kept aside.
    /// </summary>
    public void KeepHighest(string key)
    {
        if (!highest.Add(key) || !values.TryGetValue(key, out var v) || IsWhole(v))
        {
            return;
        }
        values.Remove(key);
        var copy = loaded == null ? null : DamagedCopies.Keep(FilePath, loaded, out _, out _);
        log.Warning($"Settings file {FilePath}: \"{key}\" is {v.ToString(CultureInfo.InvariantCulture)}, which is no whole number a best can hold; "
            + (copy != null ? $"that key alone is dropped and the file as it was is kept as {copy}" : "that key alone is dropped"));
    }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && IsWhole(v) ? (int)v : defaultValue;

    /// <summary>A number (the volume); a whole number stored under the key reads as itself.</summary>
    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var d) ? (float)d : defaultValue;

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            return;
        }
        // The float's own shortest digits, so 0.7 is written 0.7 and not 0.699999988079071.
        Set(key, double.Parse(value.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Every stored whole number (a replay starts from them).</summary>
    public IReadOnlyDictionary<string, int> Values
    {
        get
        {
            var whole = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var (key, v) in values)
            {
                if (IsWhole(v))
                {
                    whole[key] = (int)v;
                }
            }
            return whole;
        }
    }

    public void SetInt(string key, int value) => Set(key, value);

    private void Set(string key, double value)
    {
        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }
        values[key] = value;
        changed[key] = value;
        dirty = true;
    }

    /// <summary>Removes the key; at the next save it is removed from the file too, whatever another run wrote.</summary>
    public void DeleteKey(string key)
    {
        values.Remove(key);
        changed[key] = null;
        reset.Add(key);
        dirty = true;
    }

    /// <summary>Merges this run's changes into the file now.</summary>
    public void Save()
    {
        if (readOnly)
        {
            TellSaveFailure($"Settings were not saved: {FilePath} could not be read at start and is left as it was");
            return;
        }
        var dir = Path.GetDirectoryName(FilePath)!;
        // A name of its own for every write, so two instances never write into one temporary file.
        var temp = $"{FilePath}.{Environment.ProcessId}-{++writes}-{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(dir);
            using var held = SettingsLock.Take(LockPath, SettingsLock.Patience, out var lockProblem);
            if (held == null && !lockFailureTold)
            {
                // Saving unlocked is still whole-file and merged; only a save at the same instant could be lost.
                lockFailureTold = true;
                log.Warning($"Settings file {FilePath} could not be locked ({lockProblem}); saving without the lock");
            }
            var onFile = ReadForMerge(out var holdBack);
            if (onFile == null)
            {
                TellSaveFailure($"Settings were not saved: {FilePath} {holdBack}; it is left as it was");
                return;
            }
            foreach (var (key, mine) in changed)
            {
                if (mine == null)
                {
                    onFile.Remove(key);
                }
                else if (!highest.Contains(key) || reset.Contains(key) || !onFile.TryGetValue(key, out var theirs) || theirs <= mine.Value)
                {
                    onFile[key] = mine.Value;
                }
            }
            var json = JsonSerializer.SerializeToUtf8Bytes(new SortedDictionary<string, double>(onFile, StringComparer.Ordinal), SettingsJson.Default.SortedDictionaryStringDouble);
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(json);
                fs.Flush(true);
            }
            File.Move(temp, FilePath, true);
            values.Clear();
            foreach (var (key, v) in onFile)
            {
                values[key] = v;
            }
            changed.Clear();
            reset.Clear();
            dirty = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temp);
            TellSaveFailure($"Settings could not be saved to {FilePath}: {ex.Message}; playing on, the file is as it was");
        }
    }

    // The good keys on file now, under the lock; null (with why) when the file must not be written over.
    private Dictionary<string, double>? ReadForMerge(out string? holdBack)
    {
        holdBack = null;
        if (!Path.Exists(FilePath) && new FileInfo(FilePath).LinkTarget == null)
        {
            return new Dictionary<string, double>(StringComparer.Ordinal);
        }
        var bytes = ContentFile.ReadBytes(FilePath, MaxBytes, out var unreadable);
        if (bytes == null)
        {
            holdBack = unreadable;
            return null;
        }
        var content = Judge(SettingsFileReader.Read(bytes));
        if (content.IsDamaged && !TellDamage(content, bytes))
        {
            holdBack = "is damaged and could not be kept aside";
            return null;
        }
        return content.Values;
    }

    // Bests that are no whole number in range are damage too.
    private SettingsFileContent Judge(SettingsFileContent content)
    {
        foreach (var key in highest)
        {
            if (content.Values.TryGetValue(key, out var v) && !IsWhole(v))
            {
                content.Values.Remove(key);
                content.BadKeys[key] = $"is {v.ToString(CultureInfo.InvariantCulture)}, which is no whole number a best can hold";
            }
        }
        return content;
    }

    // Once per run: a store that cannot be written would otherwise fill the log at every save.
    private void TellSaveFailure(string message)
    {
        if (!saveFailureTold)
        {
            saveFailureTold = true;
            log.Warning(message);
        }
    }

    /// <summary>Saves when something changed since the last save.</summary>
    public void Flush()
    {
        if (dirty)
        {
            Save();
        }
    }

    private void Load()
    {
        if (!Path.Exists(FilePath) && new FileInfo(FilePath).LinkTarget == null)
        {
            return;
        }
        var bytes = ContentFile.ReadBytes(FilePath, MaxBytes, out var unreadable);
        if (bytes == null)
        {
            readOnly = true;
            log.Warning($"Settings file {FilePath} {unreadable}; playing on without it, and it is not written over");
            return;
        }
        loaded = bytes;
        var content = Judge(SettingsFileReader.Read(bytes));
        foreach (var (key, v) in content.Values)
        {
            values[key] = v;
        }
        if (content.IsDamaged)
        {
            TellDamage(content, bytes);
        }
    }

    // Keeps the damaged file aside and says what was lost: one line per unreadable key, one for the file's own damage. False when no copy could be kept.
    private bool TellDamage(SettingsFileContent content, byte[] bytes)
    {
        var copy = DamagedCopies.Keep(FilePath, bytes, out _, out var problem);
        var kept = copy != null
            ? $"the file as it was is kept as {copy}"
            : $"the file as it was could not be kept aside ({problem}), so it is not written over";
        foreach (var (key, why) in content.BadKeys)
        {
            log.Warning($"Settings file {FilePath}: \"{key}\" {why}; that key alone is dropped and {kept}");
        }
        if (content.Damage.Count > 0)
        {
            log.Warning($"Settings file {FilePath}: {string.Join("; ", content.Damage.Distinct())}; every key that could be read is kept and {kept}");
        }
        return copy != null;
    }

    private static bool IsWhole(double d) => d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue;

    // Temporary files of writes that never finished: a killed run's, or an old one's.
    private void ClearStaleTemporaries()
    {
        var dir = Path.GetDirectoryName(FilePath);
        if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir))
        {
            return;
        }
        var name = Path.GetFileName(FilePath);
        try
        {
            foreach (var temp in Directory.EnumerateFiles(dir, name + ".*tmp"))
            {
                if (IsStale(temp, name))
                {
                    TryDelete(temp);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing to clear that can be seen.
        }
    }

    private static bool IsStale(string temp, string name)
    {
        var file = Path.GetFileName(temp);
        var middle = file.Length > name.Length + 1 + ".tmp".Length ? file[(name.Length + 1)..^".tmp".Length] : "";
        var dash = middle.IndexOf('-');
        if (dash > 0 && int.TryParse(middle.AsSpan(0, dash), out var pid) && pid != Environment.ProcessId && !IsRunning(pid))
        {
            return true;
        }
        return DateTime.UtcNow - File.GetLastWriteTimeUtc(temp) > StaleAfter;
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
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
            // Nothing more to do; the old file is intact.
        }
    }
}
