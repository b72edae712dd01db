using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Plenk.Desktop.Tests.Platform;

/// <summary>
/// Two processes saving one settings file over and over, the way a game open twice (or a sim beside the window)
/// does, while one of them is now and then killed outright and started again. Each writer raises its own key and
/// a shared best, saving after every step; a watcher reads the file all the while. No value that was on file may
/// ever go down or vanish, and what a writer was told was saved must be on file at the end.
/// The short round runs in the suite; <c>bench/store-race.sh</c> runs the long one.
/// </summary>
public static class StoreRace
{
    public const string SharedBest = "Best";

    public sealed record Result(int Saves, int Kills, int Reads, int TornReads, List<string> Losses, int WriterWarnings, TimeSpan Elapsed);

    /// <summary>The child: raises KEY (and the shared best) from FROM to TO in the store at FILE, saving each time.</summary>
    public static void Writer(string[] args)
    {
        var file = args[0];
        var key = args[1];
        var from = int.Parse(args[2], CultureInfo.InvariantCulture);
        var to = int.Parse(args[3], CultureInfo.InvariantCulture);
        var step = int.Parse(args[4], CultureInfo.InvariantCulture);
        using var log = new LogHub(false, null);
        var store = new SettingsStore(file, log);
        store.KeepHighest(SharedBest);
        for (var i = from; i <= to; i++)
        {
            store.SetInt(key, i);
            // The two writers' bests interleave: one writes the even values, the other the odd ones.
            store.SetInt(SharedBest, i * 2 + step);
            store.Save();
            Console.WriteLine($"saved {i}");
        }
        foreach (var e in log.Captured.Where(e => e.Level != LogLevel.Info))
        {
            Console.WriteLine("warning " + e.Message);
        }
        Console.WriteLine("done");
    }

    /// <summary>The long round, for the bench script: SAVES per writer, KILLS in all, SEED.</summary>
    public static void LongRound(string[] args)
    {
        var saves = int.Parse(args[0], CultureInfo.InvariantCulture);
        var kills = int.Parse(args[1], CultureInfo.InvariantCulture);
        var seed = int.Parse(args[2], CultureInfo.InvariantCulture);
        var dir = Directory.CreateTempSubdirectory("plenk-store-race-").FullName;
        try
        {
            var r = Run(Path.Combine(dir, "settings.json"), saves, kills, seed);
            Console.WriteLine($"two writers, {r.Saves} saves confirmed, {r.Kills} kill -9, {r.Reads} reads of the file while saving, "
                + $"{r.TornReads} torn, {r.Losses.Count} values lost, {r.WriterWarnings} writer warnings, {r.Elapsed.TotalSeconds:0.0} s");
            foreach (var loss in r.Losses.Take(20))
            {
                Console.WriteLine("lost: " + loss);
            }
            if (r.Losses.Count > 0 || r.TornReads > 0 || r.WriterWarnings > 0)
            {
                throw new InvalidOperationException("the store lost a value");
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    public static Result Run(string file, int savesPerWriter, int kills, int seed)
    {
        var random = new RandomSource(seed);
        var clock = Stopwatch.StartNew();
        var losses = new List<string>();
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var reads = 0;
        var torn = 0;
        using var stop = new CancellationTokenSource();
        var watcher = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                Watch(file, seen, losses, ref reads, ref torn);
            }
        });
        var writers = new[] { new Child(file, "A", 0, savesPerWriter), new Child(file, "B", 1, savesPerWriter) };
        var killsLeft = kills;
        var warnings = 0;
        try
        {
            while (writers.Any(w => !w.Done))
            {
                foreach (var w in writers.Where(w => !w.Done))
                {
                    w.EnsureRunning();
                }
                Thread.Sleep(random.Range(5, 60));
                if (killsLeft > 0 && random.Range(0, 3) == 0)
                {
                    var victim = writers[random.Range(0, writers.Length)];
                    if (victim.Kill())
                    {
                        killsLeft--;
                    }
                }
                foreach (var w in writers)
                {
                    warnings += w.Reap();
                }
            }
        }
        finally
        {
            foreach (var w in writers)
            {
                w.Kill();
            }
            stop.Cancel();
            watcher.Wait();
            foreach (var w in writers)
            {
                w.Dispose();
            }
        }
        Watch(file, seen, losses, ref reads, ref torn);
        using (var doc = JsonDocument.Parse(File.ReadAllBytes(file)))
        {
            var best = doc.RootElement.TryGetProperty(SharedBest, out var b) ? b.GetInt32() : -1;
            foreach (var w in writers)
            {
                var mine = doc.RootElement.TryGetProperty(w.Key, out var v) ? v.GetInt32() : -1;
                if (mine != savesPerWriter)
                {
                    losses.Add($"{w.Key} ends at {mine}, not {savesPerWriter}");
                }
            }
            var top = savesPerWriter * 2 + 1;
            if (best != top)
            {
                losses.Add($"the best ends at {best}, not {top}");
            }
        }
        return new Result(writers.Sum(w => w.Confirmed), kills - killsLeft, reads, torn, losses, warnings, clock.Elapsed);
    }

    // One look at the file: every key must be where it was or higher.
    private static void Watch(string file, Dictionary<string, int> seen, List<string> losses, ref int reads, ref int torn)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (IOException)
        {
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            reads++;
            foreach (var (key, before) in seen.ToArray())
            {
                var now = doc.RootElement.TryGetProperty(key, out var v) ? v.GetInt32() : -1;
                if (now < before)
                {
                    lock (losses)
                    {
                        losses.Add($"{key} went from {before} to {(now < 0 ? "nothing" : now)}");
                    }
                }
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                seen[p.Name] = Math.Max(seen.GetValueOrDefault(p.Name, -1), p.Value.GetInt32());
            }
        }
        catch (JsonException)
        {
            torn++;
        }
    }

    private sealed class Child(string file, string key, int step, int last) : IDisposable
    {
        private Process? process;
        private int confirmedHere;
        private bool killed;
        private readonly System.Text.StringBuilder errors = new();

        public string Key => key;

        public int Confirmed { get; private set; }

        // The highest value this writer was told is on file.
        private int next = 1;

        public bool Done { get; private set; }

        public void EnsureRunning()
        {
            if (process != null || Done)
            {
                return;
            }
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(StoreRace).Assembly.GetName().Name + ".dll"));
            foreach (var a in new[] { "scenario", typeof(StoreRace).FullName!, nameof(Writer), file, key, next.ToString(CultureInfo.InvariantCulture), last.ToString(CultureInfo.InvariantCulture), step.ToString(CultureInfo.InvariantCulture) })
            {
                info.ArgumentList.Add(a);
            }
            info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
            process = new Process { StartInfo = info };
            confirmedHere = 0;
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data?.StartsWith("saved ", StringComparison.Ordinal) == true)
                {
                    lock (this)
                    {
                        next = int.Parse(e.Data.AsSpan(6), CultureInfo.InvariantCulture) + 1;
                        confirmedHere++;
                    }
                }
                else if (e.Data?.StartsWith("warning ", StringComparison.Ordinal) == true)
                {
                    lock (this)
                    {
                        Warnings.Add(e.Data);
                    }
                }
            };
            process.ErrorDataReceived += (_, e) =>
            {
                lock (this)
                {
                    errors.Append(e.Data).Append('\n');
                }
            };
            killed = false;
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public List<string> Warnings { get; } = new();

        public void Dispose()
        {
            process?.Dispose();
            process = null;
        }

        /// <summary>Kills the writer outright (SIGKILL where there are signals); false when it was not running.</summary>
        public bool Kill()
        {
            if (process == null || process.HasExited)
            {
                return false;
            }
            try
            {
                process.Kill();
            }
            catch (InvalidOperationException)
            {
                return false;
            }
            killed = true;
            return true;
        }

        /// <summary>Collects an ended writer; it starts again from its next value unless it got to the end. Returns its warnings.</summary>
        public int Reap()
        {
            if (process == null || !process.HasExited)
            {
                return 0;
            }
            process.WaitForExit();
            var code = process.ExitCode;
            process.Dispose();
            process = null;
            lock (this)
            {
                Confirmed += confirmedHere;
                if (code == 0 && next > last)
                {
                    Done = true;
                }
                else if (!killed)
                {
                    throw new InvalidOperationException($"writer {key} ended by itself with exit {code}: {errors}");
                }
                var n = Warnings.Count;
                Warnings.Clear();
                return n;
            }
        }
    }
}
