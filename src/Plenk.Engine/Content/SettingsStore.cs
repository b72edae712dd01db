using System.Text.Json;

namespace Plenk.Engine;

/// <summary>
/// Integers and numbers by key in one JSON file. Reading is lenient with what a person may write (a BOM,
/// comments, trailing commas, 11.0 for 11) and keeps every good key; what cannot be read is kept aside under a
/// free .bad name. A file that cannot be read at all (no permission, not a regular file, too large) is never
/// written over: the game plays on with a warning. Each write goes to its own temporary file that then
/// replaces the store, so a crash, or a second instance saving at the same moment, never shows or leaves
/// half a file; temporary files a killed run left behind are cleared at start.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double> numbers = new(StringComparer.Ordinal);
    private readonly LogHub log;
    private bool dirty;
    // The file was there but could not be read: it is the player's, so nothing is written over it.
    private bool readOnly;
    private bool saveFailureTold;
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

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>A number (the volume); a whole number stored under the key reads as itself.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        numbers.TryGetValue(key, out var d) ? (float)d : values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            return;
        }
        if (numbers.TryGetValue(key, out var old) && (float)old == value && !values.ContainsKey(key))
        {
            return;
        }
        values.Remove(key);
        // The float's own shortest digits, so 0.7 is written 0.7 and not 0.699999988079071.
        numbers[key] = double.Parse(value.ToString(System.Globalization.CultureInfo.InvariantCulture), System.Globalization.CultureInfo.InvariantCulture);
        dirty = true;
    }

    public bool HasKey(string key) => values.ContainsKey(key) || numbers.ContainsKey(key);

    /// <summary>Every stored value (a replay starts from them).</summary>
    public IReadOnlyDictionary<string, int> Values => values;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }
        numbers.Remove(key);
        values[key] = value;
        dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key) | numbers.Remove(key))
        {
            dirty = true;
        }
    }

    /// <summary>Writes the store to disk now.</summary>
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
            var all = new SortedDictionary<string, double>(StringComparer.Ordinal);
            foreach (var (key, v) in values)
            {
                all[key] = v;
            }
            foreach (var (key, v) in numbers)
            {
                all[key] = v;
            }
            var json = JsonSerializer.SerializeToUtf8Bytes(all, SettingsJson.Default.SortedDictionaryStringDouble);
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(json);
                fs.Flush(true);
            }
            File.Move(temp, FilePath, true);
            dirty = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temp);
            TellSaveFailure($"Settings could not be saved to {FilePath}: {ex.Message}; playing on, the file is as it was");
        }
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
        if (!File.Exists(FilePath) && !Directory.Exists(FilePath) && new FileInfo(FilePath).LinkTarget == null)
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
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes.AsMemory(start), new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
                MaxDepth = 16,
            });
        }
        catch (JsonException ex)
        {
            SetAside($"damaged ({ex.Message})", moveIt: true);
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                SetAside($"damaged (not an object but {doc.RootElement.ValueKind})", moveIt: true);
                return;
            }
            var bad = new List<string>();
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (!Read(property.Name, property.Value))
                {
                    bad.Add(property.Name);
                }
            }
            if (bad.Count > 0 && values.Count + numbers.Count == 0)
            {
                SetAside($"damaged (no value is a number: {string.Join(", ", bad.Select(k => "\"" + k + "\""))})", moveIt: true);
            }
            else if (bad.Count > 0)
            {
                // The good keys stay; the file as it was is kept aside so the unreadable ones are not lost.
                SetAside($"has values that are not numbers ({string.Join(", ", bad.Select(k => "\"" + k + "\""))}); the other keys are kept", moveIt: false);
            }
        }
    }

    private bool Read(string key, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetDouble(out var d) || !double.IsFinite(d))
        {
            return false;
        }
        values.Remove(key);
        numbers.Remove(key);
        // 11.0 is the whole number 11, as a person editing the file means it.
        if (d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
        {
            values[key] = (int)d;
        }
        else
        {
            numbers[key] = d;
        }
        return true;
    }

    // Keeps the file under the first free .bad name: moved (the store starts empty) or copied (the good keys were kept).
    private void SetAside(string what, bool moveIt)
    {
        if (moveIt)
        {
            values.Clear();
            numbers.Clear();
        }
        string? kept = null;
        string? failure = null;
        for (var i = 0; i < 100 && kept == null; i++)
        {
            var bad = i == 0 ? FilePath + ".bad" : $"{FilePath}.bad.{i}";
            if (File.Exists(bad) || Directory.Exists(bad) || new FileInfo(bad).LinkTarget != null)
            {
                continue;
            }
            try
            {
                if (moveIt)
                {
                    File.Move(FilePath, bad, false);
                }
                else
                {
                    File.Copy(FilePath, bad, false);
                }
                kept = bad;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                failure = ex.Message;
                break;
            }
        }
        if (kept == null)
        {
            // It could not be kept aside, so it is not written over either.
            readOnly = true;
            log.Warning($"Settings file {FilePath} {what}; it could not be kept aside ({failure ?? "no free .bad name"}) and is left as it was; playing on");
            return;
        }
        log.Warning(moveIt
            ? $"Settings file {FilePath} is {what}; kept aside as {kept}; starting empty"
            : $"Settings file {FilePath} {what}; a copy is kept aside as {kept}");
    }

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
