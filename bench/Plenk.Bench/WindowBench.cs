using System.Diagnostics;
using Plenk.Desktop;
using Plenk.Engine;
using Plenk.Game;
using Plenk.Game.Bots;
using Plenk.Game.Modes;

namespace Plenk.Bench;

/// <summary>
/// A drawn floor-mode frame in the real window at 540x960: the seeker plays for a minute and every frame
/// (game and drawing) is timed, with shadows on and then off; the floor slides are reported apart.
/// </summary>
public static class WindowBench
{
    private const int Frames = 3600;

    /// <summary>Frames after a new floor begins that belong to its slide (0.875 s at 60 frames a second).</summary>
    private const int SlideFrames = 53;

    public static void Run()
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.WriteLine("window: skipped, " + problem);
            return;
        }
        foreach (var shadows in new[] { true, false })
        {
            var dataDir = Path.Combine(Path.GetTempPath(), "plenk-bench-" + Guid.NewGuid().ToString("N"));
            using var app = new DesktopApp(new WindowOptions { VSync = false }, new EngineOptions { DataDirectory = dataDir, Seed = 1 });
            app.Renderer.ShadowsEnabled = shadows && app.Renderer.ShadowsAvailable;
            var script = new ScriptedInput();
            app.Input.Script = script;
            var bot = BotRegistry.Create("seeker")!;
            app.LoadScene("Game3");
            var all = new List<double>();
            var slide = new List<double>();
            var lastFloor = 1;
            var slideLeft = 0;
            var sw = new Stopwatch();
            long batches = 0, renderers = 0;
            for (var i = 0; i < Frames; i++)
            {
                app.Engine.MakeCurrent();
                bot.BeforeFrame(script);
                sw.Restart();
                app.Frame(1f / 60f);
                var ms = sw.Elapsed.TotalMilliseconds;
                var floor = Component.FindAnyObjectByType<Game3>()?.Floor ?? lastFloor;
                if (floor != lastFloor)
                {
                    slideLeft = SlideFrames;
                    lastFloor = floor;
                }
                if (i < 300)
                {
                    continue;
                }
                all.Add(ms);
                batches += app.Renderer.LastBatchCount;
                renderers += app.Renderer.LastRendererCount;
                if (slideLeft-- > 0)
                {
                    slide.Add(ms);
                }
            }
            all.Sort();
            slide.Sort();
            var median = all[all.Count / 2];
            Console.WriteLine($"window: floor mode at 540x960, shadows {(app.Renderer.ShadowsEnabled ? "on" : "off")}: median {median:0.00} ms a drawn frame, "
                + $"p95 {all[(int)(all.Count * 0.95)]:0.00}, p99 {all[(int)(all.Count * 0.99)]:0.00} (target <= 8 ms); "
                + (slide.Count > 0 ? $"{slide.Count} slide frames: p99 {slide[(int)(slide.Count * 0.99)]:0.00} ms = {slide[(int)(slide.Count * 0.99)] / median:0.00}x the median (target <= 1.5x); " : "no slide; ")
                + $"{(double)batches / all.Count:0.0} batches for {(double)renderers / all.Count:0} renderers a frame; reached floor {lastFloor}");
        }
    }
}
