using System.Diagnostics;

namespace Plenk.Bench;

/// <summary>
/// The renderer's options against each other in one window and one run of the seeker at 540x960: the options
/// take turns every few frames, so each sees the same floors, slides and load on a shared machine. Reports each
/// option's median drawn frame and its ratio to the first (the reference: the shadow map as it was, 2048
/// texels fitted to all the ground in view, every caster drawn every frame). It draws HIGH; on a GPU, whose window
/// multisamples instead of filtering, the edge filter's options mean little. PLENK_RENDERCOST=looks compares HIGH
/// with each look left out alone, and with all of them left out: the share of the frame each costs.
/// </summary>
public static class RenderCostBench
{
    private const int Frames = 2400;
    private const int Turn = 12;

    /// <summary>Frames after a switch left out: a new shadow map size allocates its texture on the first.</summary>
    private const int Settle = 2;

    private static readonly (string name, Action<SceneRenderer> apply)[] Options =
    {
        ("shadow map 2048, ground in view, drawn whole each frame", r => Set(r, true, 2048, false, false, true)),
        ("shadow map 512, fitted to the casters, drawn whole each frame", r => Set(r, true, 512, true, false, true)),
        ("shadow map 512, fitted, still casters kept (the game's)", r => Set(r, true, 512, true, true, true)),
        ("no shadow map (blob shadows)", r => Set(r, false, 512, true, true, true)),
        ("shadow map 512, fitted, kept; no edge filter (vignette drawn over)", r => Set(r, true, 512, true, true, false)),
    };

    private static readonly (string name, Action<SceneRenderer> apply)[] Looks =
    {
        ("HIGH", r => Look(r)),
        ("no surroundings", r => Look(r, scenery: false)),
        ("no edge filter", r => Look(r, filter: false)),
        ("no torch lights", r => Look(r, torches: false)),
        ("no shadow map", r => Look(r, shadows: false)),
        ("no vignette", r => Look(r, vignette: false)),
        ("none of these", r => Look(r, false, false, false, false, false)),
    };

    private static void Look(SceneRenderer r, bool scenery = true, bool filter = true, bool torches = true, bool shadows = true, bool vignette = true)
    {
        Set(r, shadows, ShadowMap.DefaultSize, true, true, filter);
        r.Scenery = scenery ? SceneryDetail.FarScenery : SceneryDetail.Essential;
        r.TorchLights = torches;
        r.Vignette = vignette;
    }

    private static void Set(SceneRenderer r, bool shadows, int size, bool fit, bool keep, bool filter)
    {
        r.ShadowsEnabled = shadows;
        r.ShadowMapSize = size;
        r.ShadowFitToCasters = fit;
        r.CacheShadows = keep;
        r.SmoothEdges = filter;
    }

    public static void Run()
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.WriteLine("rendercost: skipped, " + problem);
            return;
        }
        var dataDir = Path.Combine(Path.GetTempPath(), "plenk-bench-" + Guid.NewGuid().ToString("N"));
        using var app = new DesktopApp(new WindowOptions { VSync = false, Quality = QualityPreset.High }, new EngineOptions { DataDirectory = dataDir, Seed = 1 });
        if (!app.Renderer.ShadowsAvailable)
        {
            Console.WriteLine("rendercost: skipped, no shadow map on this driver");
            return;
        }
        var script = new ScriptedInput();
        app.Input.Script = script;
        var bot = BotRegistry.Create("seeker")!;
        app.LoadScene("Game3");
        var options = Environment.GetEnvironmentVariable("PLENK_RENDERCOST") == "looks" ? Looks : Options;
        var samples = options.Select(_ => new List<double>(Frames)).ToArray();
        // Processor time of all the process's threads (the rasteriser's too): the work itself, which a loaded
        // machine stretches far less than it stretches the wall clock.
        var cpu = new double[options.Length];
        var sw = new Stopwatch();
        for (var i = 0; i < Frames; i++)
        {
            var option = i / Turn % options.Length;
            if (i % Turn == 0)
            {
                options[option].apply(app.Renderer);
            }
            app.Engine.MakeCurrent();
            bot.BeforeFrame(script);
            var cpuBefore = Environment.CpuUsage.TotalTime;
            sw.Restart();
            app.Frame(1f / 60f);
            var ms = sw.Elapsed.TotalMilliseconds;
            if (i >= 300 && i % Turn >= Settle)
            {
                samples[option].Add(ms);
                cpu[option] += (Environment.CpuUsage.TotalTime - cpuBefore).TotalMilliseconds;
            }
        }
        var reference = Figures.Of(samples[0]).Median;
        var referenceCpu = cpu[0] / samples[0].Count;
        Console.WriteLine($"rendercost: {app.Engine.ScreenState.width}x{app.Engine.ScreenState.height}, load {WindowBench.Load()}");
        for (var o = 0; o < options.Length; o++)
        {
            var f = Figures.Of(samples[o]);
            var c = cpu[o] / samples[o].Count;
            Console.WriteLine($"rendercost:   {options[o].name}: {f.Format(digits: 2)}; {f.Median / reference:0.00}x the reference; "
                + $"processor {c:0.00} ms a frame, {c / referenceCpu:0.00}x");
        }
    }
}
