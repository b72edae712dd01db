using System.Globalization;
using System.Text.Json;

namespace Plenk.Engine.Replay;

/// <summary>
/// The best runs kept in the data folder's <c>replays/</c>: one <c>best-SCENE.plkreplay</c> a mode and an index,
/// <c>best-index.json</c>, naming each (scene, score, date, frames, file). A best is only ever replaced by a higher
/// one, each file is written whole under a temporary name and then put in place, and the index is read, changed
/// and written under a lock, so two instances closing at once keep both their bests.
/// </summary>
public static class BestReplays
{
    public const string IndexName = "best-index.json";

    public static string Folder(string dataDir) => Path.Combine(dataDir, "replays");

    public static string FileName(string scene) => $"best-{scene}{ReplayFile.Extension}";

    public static string PathOf(string dataDir, string scene) => Path.Combine(Folder(dataDir), FileName(scene));

    /// <summary>
    /// The stored bests, by scene. An index that is missing or cannot be read is made again from the best files
    /// there, each with the score <paramref name="storedBest"/> gives for its scene (the settings keep the bests); a
    /// damaged one is said in the log first.
    /// </summary>
    public static Dictionary<string, BestReplayEntry> Index(string dataDir, LogHub? log = null, Func<string, int>? storedBest = null)
    {
        var folder = Folder(dataDir);
        var path = Path.Combine(folder, IndexName);
        if (File.Exists(path))
        {
            try
            {
                return Parse(File.ReadAllBytes(path));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidOperationException)
            {
                log?.Warning($"The index of best replays {path} could not be read ({ex.Message}); it is made again from the best files");
            }
        }
        return Rebuilt(folder, storedBest);
    }

    /// <summary>
    /// Keeps <paramref name="run"/> as the best of its scene when <paramref name="score"/> beats the one stored (or
    /// none is, or its file is gone); returns whether it was kept. Problems are warnings in the log; nothing already
    /// stored is lost.
    /// </summary>
    public static bool Offer(string dataDir, string scene, int score, ReplayFile run, bool cut, LogHub log, Func<string, int>? storedBest = null)
    {
        var folder = Folder(dataDir);
        try
        {
            Directory.CreateDirectory(folder);
            using var held = SettingsLock.Take(Path.Combine(folder, IndexName + ".lock"), SettingsLock.Patience, out var problem);
            if (held == null)
            {
                log.Warning($"The best replay of {scene} was not kept: the index in {folder} could not be locked ({problem})");
                return false;
            }
            var index = Index(dataDir, log, storedBest);
            if (index.TryGetValue(scene, out var old) && old.Score >= score && File.Exists(Path.Combine(folder, old.File)))
            {
                log.Info($"The best replay of {scene} ({old.Score}) is kept over this run's {score}");
                return false;
            }
            var name = FileName(scene);
            run.Save(Path.Combine(folder, name));
            index[scene] = new BestReplayEntry
            {
                Scene = scene,
                Score = score,
                RecordedUtc = run.RecordedUtc,
                Frames = run.FrameCount,
                Seconds = Math.Round(PlayedSeconds(run), 3),
                File = name,
                Cut = cut,
                Seed = run.Seed,
            };
            WriteIndex(Path.Combine(folder, IndexName), index);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The best replay of {scene} could not be kept in {folder}: {ex.Message}");
            return false;
        }
    }

    /// <summary>How long a recording plays: the sum of its frames' times.</summary>
    public static double PlayedSeconds(ReplayFile file)
    {
        var reader = ReplayFrameReader.Of(file);
        var seconds = 0.0;
        for (var i = 0; i < file.FrameCount; i++)
        {
            reader.Next();
            seconds += MathF.Min(reader.Frame.deltaTime, EngineTime.MaxDeltaTime);
        }
        return seconds;
    }

    private static Dictionary<string, BestReplayEntry> Rebuilt(string folder, Func<string, int>? storedBest)
    {
        var index = new Dictionary<string, BestReplayEntry>(StringComparer.Ordinal);
        if (!Directory.Exists(folder))
        {
            return index;
        }
        foreach (var path in Directory.GetFiles(folder, "best-*" + ReplayFile.Extension))
        {
            var name = Path.GetFileName(path);
            var scene = name["best-".Length..^ReplayFile.Extension.Length];
            try
            {
                var file = ReplayFile.Load(path);
                index[scene] = new BestReplayEntry
                {
                    Scene = scene,
                    Score = storedBest?.Invoke(scene) ?? 0,
                    RecordedUtc = file.RecordedUtc,
                    Frames = file.FrameCount,
                    Seconds = Math.Round(PlayedSeconds(file), 3),
                    File = name,
                    Cut = file.Start != null,
                    Seed = file.Seed,
                };
            }
            catch (ReplayFormatException)
            {
                // A best file that does not read is no best to keep: a new one may take its place.
            }
        }
        return index;
    }

    private static Dictionary<string, BestReplayEntry> Parse(byte[] json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var index = new Dictionary<string, BestReplayEntry>(StringComparer.Ordinal);
        foreach (var e in doc.RootElement.GetProperty("bests").EnumerateArray())
        {
            var entry = new BestReplayEntry
            {
                Scene = e.GetProperty("scene").GetString() ?? throw new FormatException("a best without its scene"),
                Score = e.GetProperty("score").GetInt32(),
                RecordedUtc = DateTime.Parse(e.GetProperty("date").GetString() ?? "", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal),
                Frames = e.GetProperty("frames").GetInt32(),
                Seconds = e.GetProperty("seconds").GetDouble(),
                File = e.GetProperty("file").GetString() ?? "",
                Cut = e.GetProperty("cut").GetBoolean(),
                Seed = e.GetProperty("seed").GetInt32(),
            };
            // The index names files in its own folder only.
            if (entry.File != FileName(entry.Scene))
            {
                throw new FormatException($"the best of {entry.Scene} names the file '{entry.File}'");
            }
            index[entry.Scene] = entry;
        }
        return index;
    }

    private static void WriteIndex(string path, Dictionary<string, BestReplayEntry> index)
    {
        using var body = new MemoryStream();
        using (var w = new Utf8JsonWriter(body, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("bests");
            foreach (var e in index.Values.OrderBy(e => e.Scene, StringComparer.Ordinal))
            {
                w.WriteStartObject();
                w.WriteString("scene", e.Scene);
                w.WriteNumber("score", e.Score);
                w.WriteString("date", e.RecordedUtc.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture));
                w.WriteNumber("frames", e.Frames);
                w.WriteNumber("seconds", e.Seconds);
                w.WriteString("file", e.File);
                w.WriteBoolean("cut", e.Cut);
                w.WriteNumber("seed", e.Seed);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        var temp = $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(body.GetBuffer(), 0, (int)body.Length);
                fs.Flush(true);
            }
            File.Move(temp, path, true);
        }
        finally
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
    }
}
