using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Plenk.Desktop;

/// <summary>
/// Where one frame's time goes, phase by phase, for the benchmarks. A software rasteriser draws what was queued
/// only when it must (a framebuffer switch, the buffer swap), so with <see cref="Sync"/> each phase waits for
/// its own drawing and the time lands where it was spent; without it most of the drawing shows up in Present.
/// </summary>
internal sealed partial class RenderPhases
{
    public const int Game = 0;
    public const int Collect = 1;
    public const int ShadowMap = 2;
    public const int Opaque = 3;
    public const int Overlay = 4;
    public const int Screen = 5;
    public const int Ui = 6;
    public const int Present = 7;

    public static readonly string[] Names = { "game", "collect", "shadow map", "opaque", "overlay", "screen pass", "ui", "present" };

    private long mark;

    /// <summary>Milliseconds each phase took in the last frame.</summary>
    public double[] Last { get; } = new double[Names.Length];

    /// <summary>Wait for the GL's queued work at every mark (slower overall, but honest per phase).</summary>
    public bool Sync { get; set; }

    public void Begin()
    {
        Array.Clear(Last);
        mark = Stopwatch.GetTimestamp();
    }

    public void End(int phase)
    {
        if (Sync)
        {
            GlFinish();
        }
        var now = Stopwatch.GetTimestamp();
        Last[phase] += Stopwatch.GetElapsedTime(mark, now).TotalMilliseconds;
        mark = now;
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
