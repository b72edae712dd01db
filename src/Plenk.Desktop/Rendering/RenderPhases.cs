using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Plenk.Desktop.Rendering;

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
    private double cpuMark;

    /// <summary>Milliseconds each phase took in the last frame.</summary>
    public double[] Last { get; } = new double[Names.Length];

    /// <summary>Milliseconds of the calling thread's own processor time in each phase of the last frame: the serial part
    /// (the game, the drivers' vertex work and setup), apart from the rasteriser's threads.</summary>
    public double[] LastThread { get; } = new double[Names.Length];

    /// <summary>Wait for the GL's queued work at every mark (slower overall, but honest per phase).</summary>
    public bool Sync { get; set; }

    public void Begin()
    {
        Array.Clear(Last);
        Array.Clear(LastThread);
        mark = Stopwatch.GetTimestamp();
        cpuMark = ThreadMilliseconds();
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
        var cpu = ThreadMilliseconds();
        LastThread[phase] += cpu - cpuMark;
        cpuMark = cpu;
    }

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    private const int ThreadCpuClock = 3;

    private static double ThreadMilliseconds()
    {
        if (!OperatingSystem.IsLinux())
        {
            return 0;
        }
        ClockGetTime(ThreadCpuClock, out var t);
        return t.Seconds * 1e3 + t.Nanoseconds * 1e-6;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
