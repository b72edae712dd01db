/*
 * Compares the engine's renderer with a bare drawing loop over the same scene, and measures how
 * soon a first frame appears. The start-up test goes first, with a window of its own that is
 * closed again before the comparison opens another. The comparison warms both loops with the extra
 * effects switched off, times them in alternating rounds, then switches the effects back on to
 * price them and counts allocations last. The camera is created while the scene loads and is then
 * shared with the bare loop, so the scene must be loaded before that loop is built.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Plenk.Bench;

/// <summary>
/// The renderer's frame time against a bare raylib loop drawing the same 2,000 meshes with the same shader
/// and the same instanced calls, in one window, interleaved; and the time from start to the first frame.
/// </summary>
public static class RenderBench
{
    private const int Columns = 50;
    private const int Rows = 40;
    private const int Rounds = 6;
    private const int FramesPerRound = 60;

    public static void Run()
    {
        // Without a usable display the bench says why and returns, before any window is opened.
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.WriteLine("render: skipped, " + problem);
            return;
        }
        FirstFrame();

        var dataDir = Path.Combine(Path.GetTempPath(), "plenk-bench-" + Guid.NewGuid().ToString("N"));
        // With vertical sync on, frame times would be held to the display's refresh and the ratio
        // would say little. The data directory has a new name for each run, so nothing stored by
        // an earlier run is picked up.
        using var app = new DesktopApp(new WindowOptions { VSync = false, Quality = QualityPreset.High }, new EngineOptions { DataDirectory = dataDir });
        var meshes = new[] { Engine.Rendering.Mesh.Cube, Engine.Rendering.Mesh.Cylinder };
        var materials = new[]
        {
            new Engine.Rendering.Material("A", new Colour(0.5f, 0.4f, 0.35f)), new Engine.Rendering.Material("B", new Colour(0.35f, 0.3f, 0.28f)),
            new Engine.Rendering.Material("C", new Colour(0.7f, 0.5f, 0.2f)), new Engine.Rendering.Material("D", new Colour(0.3f, 0.35f, 0.4f)),
        };
        // Assigned by the scene callback, so it is null until LoadScene has run that callback.
        Camera camera = null!;
        app.Engine.Scenes.Register("Bench", () =>
        {
            var camObj = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
            camera = camObj.AddComponent<Camera>();
            camObj.transform.position = new Vector3(0f, 30f, -22f);
            camObj.transform.localEulerAngles = new Vector3(55f, 0f, 0f);
            new SceneObject("Sun").AddComponent<Light>().transform.localEulerAngles = new Vector3(50f, -30f, 0f);
            var root = new SceneObject("Grid");
            for (var i = 0; i < Columns * Rows; i++)
            {
                var obj = new SceneObject("Block", root.transform);
                // Whole-number division gives the row and the remainder the column, shifted by 25
                // to centre the grid on x. Block 125 is column 25, row 2, and lands at x = 0, z =
                // 1.6; the grid spans x from -20 to 19.2 and z from 0 to 31.2.
                obj.transform.localPosition = new Vector3((i % Columns - Columns / 2) * 0.8f, 0f, (i / Columns) * 0.8f);
                obj.transform.localScale = new Vector3(0.6f);
                var r = obj.AddComponent<MeshRenderer>();
                r.mesh = meshes[i % meshes.Length];
                // The mesh alternates block by block and the material changes after seven, so all
                // eight pairs of mesh and material occur and neighbours often differ.
                r.material = materials[(i / 7) % materials.Length];
            }
        });
        app.LoadScene("Bench");
        var sw0 = new Stopwatch();
        Warm.Settle(() =>
        {
            sw0.Restart();
            app.Frame(1f / 60f);
            return sw0.Elapsed.TotalMilliseconds;
        }, 8);
        Console.WriteLine($"render: {app.Renderer.LastRendererCount} renderers in {app.Renderer.LastBatchCount} batches at {app.Engine.ScreenState.width}x{app.Engine.ScreenState.height}");

        // The bare loop has no shadow pass, vignette or edge filter: compare like with like, then price those apart.
        var shadowsAvailable = app.Renderer.ShadowsEnabled;
        app.Renderer.ShadowsEnabled = false;
        app.Renderer.Vignette = false;
        var smoothEdges = app.Renderer.SmoothEdges;
        app.Renderer.SmoothEdges = false;
        using var bare = new BareLoop(app.Engine, camera);
        Warm.Settle(() =>
        {
            sw0.Restart();
            bare.Frame();
            return sw0.Elapsed.TotalMilliseconds;
        }, 8);
        var ours = new List<double>();
        var theirs = new List<double>();
        var sw = new Stopwatch();
        // Short alternating rounds spread a drift in clock speed or temperature over both loops.
        // Six rounds of 60 give 360 samples a side.
        for (var round = 0; round < Rounds; round++)
        {
            for (var i = 0; i < FramesPerRound; i++)
            {
                sw.Restart();
                app.Frame(1f / 60f);
                ours.Add(sw.Elapsed.TotalMilliseconds);
            }
            for (var i = 0; i < FramesPerRound; i++)
            {
                sw.Restart();
                bare.Frame();
                theirs.Add(sw.Elapsed.TotalMilliseconds);
            }
        }
        var a = Figures.Of(ours);
        var b = Figures.Of(theirs);
        // Below 1 the engine is the faster. Medians keep a few stalled frames from deciding the
        // result: 2.2 ms against 2.0 ms is 1.1, right at the target.
        var ratio = a.Median / b.Median;
        Console.WriteLine($"render: ours {a.Format(digits: 2)}");
        Console.WriteLine($"render: bare raylib {b.Format(digits: 2)}");
        Console.WriteLine($"render: ratio of the medians {ratio:0.000} (target <= 1.1: {(ratio <= 1.1 ? "met" : "NOT met")})");
        // From here the frames include the effects again, so this median less the earlier one is
        // roughly their price.
        app.Renderer.ShadowsEnabled = shadowsAvailable;
        app.Renderer.Vignette = true;
        app.Renderer.SmoothEdges = smoothEdges;
        var lit = new List<double>();
        for (var i = 0; i < Rounds * FramesPerRound; i++)
        {
            sw.Restart();
            app.Frame(1f / 60f);
            lit.Add(sw.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine($"render: with the shadow map ({(shadowsAvailable ? ShadowMapSize(app.Renderer) : "not available")}), the vignette{(smoothEdges ? " and the edge filter" : "")}, ours {Median(lit):0.00} ms/frame");
        var alloc = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            app.Frame(1f / 60f);
        }
        // Whole-number division: fewer than 60 bytes over the 60 frames prints as 0. The counter
        // covers this thread alone.
        Console.WriteLine($"render: {(GC.GetAllocatedBytesForCurrentThread() - alloc) / 60} bytes allocated per frame once warm");
    }

    // In-process (window opened, scene built, first frame drawn) and from the launch of a fresh process.
    private static void FirstFrame()
    {
        // Started before the window is made and handed to the app, so the time to the first frame
        // includes opening the window.
        var sw = Stopwatch.StartNew();
        var dataDir = Path.Combine(Path.GetTempPath(), "plenk-bench-" + Guid.NewGuid().ToString("N"));
        using (var app = new DesktopApp(new WindowOptions { Quality = QualityPreset.High }, new EngineOptions { DataDirectory = dataDir }, sw))
        {
            app.LoadScene("Splash");
            app.Frame();
            Console.WriteLine($"first frame: {app.TimeToFirstFrame!.Value.TotalMilliseconds:0} ms from opening the window to the splash's first frame (in process)");
        }
        // The fresh process runs the plenk.dll beside the bench through the dotnet host, so it
        // pays for starting the runtime, which the in-process figure leaves out. It reuses the
        // data directory of the in-process run.
        var exe = Path.Combine(AppContext.BaseDirectory, "plenk.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // ArgumentList passes each entry as one argument, so paths with spaces need no quoting.
        foreach (var arg in new[] { exe, "shot", "--scene", "Splash", "--frames", "1", "--out", Path.Combine(Path.GetTempPath(), "plenk-bench-first.png"), "--data-dir", dataDir })
        {
            info.ArgumentList.Add(arg);
        }
        // This clock runs until the process has exited, so it also counts writing the picture and
        // shutting down, and not just the first frame.
        var launch = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        Console.WriteLine($"first frame: plenk shot says: {output.Trim()}; whole process {launch.Elapsed.TotalMilliseconds:0} ms");
    }

    private static string ShadowMapSize(SceneRenderer r) => $"{r.ShadowMapSize}x{r.ShadowMapSize}";

    /// <summary>
    /// Sorts a copy and leaves the samples in order. With an even count it takes the upper of the
    /// two middle values: index 180 of 360. The list must not be empty.
    /// </summary>
    private static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }
}
