using System.Text.Json;

namespace Plenk.Engine;

/// <summary>
/// Integers and numbers by key in one JSON file. Writes go to a temporary file that replaces the old one, so a crash
/// never leaves half a file; a damaged file is kept aside as .bad and the store starts empty.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double> numbers = new(StringComparer.Ordinal);
    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true };
    private readonly LogHub log;
    private bool dirty;

    public SettingsStore(string path, LogHub log)
    {
        FilePath = path;
        this.log = log;
        Load();
    }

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
        var dir = Path.GetDirectoryName(FilePath)!;
        var temp = FilePath + ".tmp";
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
            var json = JsonSerializer.SerializeToUtf8Bytes(all, JsonOptions);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(json);
                fs.Flush(true);
            }
            File.Move(temp, FilePath, true);
            dirty = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Settings could not be saved to {FilePath}: {ex.Message}");
            TryDelete(temp);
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
        if (!File.Exists(FilePath))
        {
            return;
        }
        string reason;
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            var parsed = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(bytes);
            if (parsed == null)
            {
                reason = "not an object";
            }
            else
            {
                foreach (var (key, element) in parsed)
                {
                    if (element.ValueKind != JsonValueKind.Number)
                    {
                        values.Clear();
                        numbers.Clear();
                        throw new JsonException($"value of \"{key}\" is not a number");
                    }
                    if (element.TryGetInt32(out var v))
                    {
                        values[key] = v;
                    }
                    else if (element.TryGetDouble(out var d) && double.IsFinite(d))
                    {
                        numbers[key] = d;
                    }
                    else
                    {
                        values.Clear();
                        numbers.Clear();
                        throw new JsonException($"value of \"{key}\" is out of range");
                    }
                }
                return;
            }
        }
        catch (JsonException ex)
        {
            reason = ex.Message;
        }
        catch (IOException ex)
        {
            log.Warning($"Settings file {FilePath} could not be read: {ex.Message}; starting empty");
            return;
        }
        values.Clear();
        numbers.Clear();
        var bad = FilePath + ".bad";
        try
        {
            File.Move(FilePath, bad, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            bad = "(could not be moved: " + ex.Message + ")";
        }
        log.Warning($"Settings file {FilePath} is damaged ({reason}); kept aside as {bad}; starting empty");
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
