using System.Diagnostics;

namespace Plenk.Bench;

/// <summary>
/// A drawn floor-mode frame in the real window (540x960 unless PLENK_BENCH_SIZE): the seeker plays for a minute and every frame
/// (game and drawing) is timed, with shadows on and then off; the floor slides are reported apart, and where
/// each phase of the frame (game, renderer passes, the buffer swap) spends its time. PLENK_BENCH_FRAMES sets a
/// shorter run (3600 frames by default); PLENK_BENCH_SLIDES=1 lists each slide's slowest frames with their phases;
/// PLENK_BENCH_QUICK=1 plays the shadows-on run alone; PLENK_QUALITY picks the preset and PLENK_SHADOWS=0 acts as in the game.
/// </summary>
public static class WindowBench
{
    private static readonly int Frames = int.TryParse(Environment.GetEnvironmentVariable("PLENK_BENCH_FRAMES"), out var f) ? f : 3600;

    /// <summary>The quality preset, PLENK_QUALITY=AUTO, LOW, MEDIUM or HIGH (HIGH by default).</summary>
    internal static QualityPreset Quality() => GraphicsQuality.Parse(Environment.GetEnvironmentVariable("PLENK_QUALITY")) ?? QualityPreset.High;

    /// <summary>The window's size, PLENK_BENCH_SIZE=WxH (540x960 by default).</summary>
    internal static (int Width, int Height) Size()
    {
        var asked = Environment.GetEnvironmentVariable("PLENK_BENCH_SIZE");
        var parts = asked?.Split('x');
        return parts is { Length: 2 } && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w > 0 && h > 0
            ? (w, h)
            : (540, 960);
    }

    /// <summary>Frames after a new floor begins that belong to its slide (0.875 s at 60 frames a second).</summary>
    private const int SlideFrames = 53;

    /// <summary>The first frames (title, first floor's build, the JIT) are not timed.</summary>
    private const int WarmFrames = 300;

    public static void Run()
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.WriteLine("window: skipped, " + problem);
            return;
        }
        var quick = Environment.GetEnvironmentVariable("PLENK_BENCH_QUICK") == "1";
        foreach (var shadows in quick ? new[] { true } : new[] { true, false })
        {
            Report(Play(shadows, sync: false));
        }
        if (quick)
        {
            return;
        }
        // Waiting for the rasteriser at every phase makes the frame slower, but shows which pass costs what.
        Report(Play(true, sync: true));
    }

    /// <summary>Every timed frame of one run of the seeker, with its phases.</summary>
    internal sealed class Session
    {
        public bool Shadows;
        public bool Sync;
        public QualityPreset Preset;
        public int Floor;
        // Processor time of every thread (the rasteriser's included) over the timed frames, a frame: steadier than
        // the wall clock, which depends on how the fill spreads over the cores.
        public double CpuPerFrame;
        // Of that, the rasteriser's worker threads (the rest is mostly the thread that runs the game and the drivers' setup).
        public double RasterPerFrame;
        // Sized up front: the bench's own allocations would bring collections into the frames it times.
        public readonly List<double> All = new(Frames);
        public readonly List<double> Slide = new(Frames);
        public readonly List<double[]> Phases = new(Frames);
        public readonly List<double[]> ThreadPhases = new(Frames);
        public readonly List<double[]> SlidePhases = new(Frames);
        // For each slide frame, its place in its slide (0 the frame the floor changed) and the floor it leads to.
        public readonly List<(int at, int floor)> SlidePlaces = new(Frames);
        public int SlideCollections;
        public int Collections;
        public long Batches;
        public long Renderers;
        public long Draws;
        public long Triangles;
    }

    internal static Session Play(bool shadows, bool sync, int frames = 0)
    {
        frames = frames > 0 ? frames : Frames;
        var dataDir = Path.Combine(Path.GetTempPath(), "plenk-bench-" + Guid.NewGuid().ToString("N"));
        var (width, height) = Size();
        using var app = new DesktopApp(new WindowOptions { VSync = false, Width = width, Height = height, Quality = Quality() }, new EngineOptions { DataDirectory = dataDir, Seed = 1 });
        // The shadows-on run draws as its preset does (Low's are blobs); the other turns the map off.
        app.Renderer.ShadowsEnabled = app.Renderer.ShadowsEnabled && shadows;
        var phases = new RenderPhases { Sync = sync };
        app.Renderer.Phases = phases;
        var script = new ScriptedInput();
        app.Input.Script = script;
        var bot = BotRegistry.Create("seeker")!;
        app.LoadScene("Game3");
        var session = new Session { Shadows = app.Renderer.ShadowsEnabled, Sync = sync, Preset = app.Engine.GetSystem<RenderingSystem>().ActiveQuality };
        var rows = new double[frames][];
        var threadRows = new double[frames][];
        for (var i = 0; i < frames; i++)
        {
            rows[i] = new double[RenderPhases.Names.Length];
            threadRows[i] = new double[RenderPhases.Names.Length];
        }
        var lastFloor = 1;
        var slideLeft = 0;
        var sw = new Stopwatch();
        var process = Process.GetCurrentProcess();
        var cpuStart = TimeSpan.Zero;
        var rasterStart = 0L;
        for (var i = 0; i < frames; i++)
        {
            if (i == WarmFrames)
            {
                process.Refresh();
                cpuStart = process.TotalProcessorTime;
                rasterStart = RasterTicks();
            }
            app.Engine.MakeCurrent();
            bot.BeforeFrame(script);
            var gcBefore = GC.CollectionCount(0);
            sw.Restart();
            app.Frame(1f / 60f);
            var ms = sw.Elapsed.TotalMilliseconds;
            var collected = GC.CollectionCount(0) != gcBefore;
            var floor = Component.FindAnyObjectByType<Game3>()?.Floor ?? lastFloor;
            if (floor != lastFloor)
            {
                slideLeft = SlideFrames;
                lastFloor = floor;
            }
            if (i < WarmFrames)
            {
                continue;
            }
            session.All.Add(ms);
            phases.Last.CopyTo(rows[i], 0);
            session.Phases.Add(rows[i]);
            phases.LastThread.CopyTo(threadRows[i], 0);
            session.ThreadPhases.Add(threadRows[i]);
            session.Collections += collected ? 1 : 0;
            session.Batches += app.Renderer.LastBatchCount;
            session.Renderers += app.Renderer.LastRendererCount;
            session.Draws += app.Renderer.LastDrawCount;
            session.Triangles += app.Renderer.LastTriangleCount;
            if (slideLeft-- > 0)
            {
                session.Slide.Add(ms);
                session.SlidePhases.Add(rows[i]);
                session.SlidePlaces.Add((SlideFrames - 1 - slideLeft, lastFloor));
                session.SlideCollections += collected ? 1 : 0;
            }
        }
        session.Floor = lastFloor;
        process.Refresh();
        session.CpuPerFrame = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / Math.Max(1, frames - WarmFrames);
        session.RasterPerFrame = (RasterTicks() - rasterStart) * 10.0 / Math.Max(1, frames - WarmFrames);
        return session;
    }

    internal static void Report(Session s)
    {
        var all = s.All.ToArray();
        Array.Sort(all);
        var slide = s.Slide.ToArray();
        Array.Sort(slide);
        var median = all[all.Length / 2];
        var label = $"{GraphicsQuality.Name(s.Preset)}, shadows {(s.Shadows ? "on" : "off")}{(s.Sync ? ", synced per phase" : "")}";
        var (width, height) = Size();
        Console.WriteLine($"window: floor mode at {width}x{height}, {label}: median {median:0.00} ms a drawn frame, "
            + $"p95 {all[(int)(all.Length * 0.95)]:0.00}, p99 {all[(int)(all.Length * 0.99)]:0.00} (target <= 8 ms); "
            + (slide.Length > 0 ? $"{slide.Length} slide frames: p99 {slide[(int)(slide.Length * 0.99)]:0.00} ms = {slide[(int)(slide.Length * 0.99)] / median:0.00}x the median (target <= 1.5x); " : "no slide; ")
            + $"{(double)s.Batches / all.Length:0.0} batches for {(double)s.Renderers / all.Length:0} renderers a frame, drawn in {(double)s.Draws / all.Length:0.0} calls of {(double)s.Triangles / all.Length:0} triangles; {s.CpuPerFrame:0.0} ms of processor time a frame ({s.RasterPerFrame:0.0} in the rasteriser's threads); reached floor {s.Floor}; gen-0 collections in {s.Collections} frames ({s.SlideCollections} in slides); load {Load()}");
        // Per phase: the median over all frames, and the mean over the slide's slowest 2 % against it.
        var slowest = s.Slide.Select((ms, i) => (ms, i)).OrderByDescending(x => x.ms).Take(Math.Max(1, s.Slide.Count / 50)).Select(x => s.SlidePhases[x.i]).ToList();
        var parts = new List<string>();
        for (var p = 0; p < RenderPhases.Names.Length; p++)
        {
            var values = s.Phases.Select(x => x[p]).ToList();
            var m = Figures.Of(values).Median;
            var spike = slowest.Count > 0 ? slowest.Average(x => x[p]) : 0;
            parts.Add($"{RenderPhases.Names[p]} {m:0.00}/{spike:0.00}");
        }
        Console.WriteLine("window:   phases, median / mean of the slowest slide frames (ms): " + string.Join(", ", parts));
        Console.WriteLine("window:   the game's thread's own processor time per phase, mean (ms): "
            + string.Join(", ", RenderPhases.Names.Select((name, p) => $"{name} {s.ThreadPhases.Average(x => x[p]):0.00}")));
        if (Environment.GetEnvironmentVariable("PLENK_BENCH_SLIDES") == "1")
        {
            // Each slide's slowest frames, with where in the slide they fell and their phases.
            foreach (var group in s.Slide.Select((ms, i) => (ms, i)).GroupBy(x => s.SlidePlaces[x.i].floor))
            {
                var worst = group.OrderByDescending(x => x.ms).Take(4).Select(x =>
                    $"frame {s.SlidePlaces[x.i].at} {x.ms:0.0} ms ({string.Join(" ", s.SlidePhases[x.i].Select(v => v.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)))})");
                Console.WriteLine($"window:   slide to floor {group.Key}: " + string.Join("; ", worst));
            }
        }
    }

    // User and system clock ticks (hundredths of a second) of the process's "llvmpipe-n" threads, 0 where there are none.
    private static long RasterTicks()
    {
        var total = 0L;
        if (!Directory.Exists("/proc/self/task"))
        {
            return 0;
        }
        foreach (var task in Directory.GetDirectories("/proc/self/task"))
        {
            try
            {
                var stat = File.ReadAllText(Path.Combine(task, "stat"));
                var close = stat.LastIndexOf(')');
                var name = stat[(stat.IndexOf('(') + 1)..close];
                if (!name.StartsWith("llvmpipe", StringComparison.Ordinal))
                {
                    continue;
                }
                var fields = stat[(close + 2)..].Split(' ');
                total += long.Parse(fields[11]) + long.Parse(fields[12]);
            }
            catch (IOException)
            {
                // A thread that ended while being read.
            }
        }
        return total;
    }

    internal static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "?";
}
