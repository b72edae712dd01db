
namespace Plenk.Desktop.Rendering;

/// <summary>
/// Auto's pick, so the frame holds 60 a second: a real GPU draws everything; a software rasteriser pays for every
/// pixel on the processor's cores, so the preset follows how many threads it fills with.
/// </summary>
internal static class AutoQuality
{
    /// <summary>Threads from which a software rasteriser keeps High's frames well under 16 ms at the window's sizes.</summary>
    public const int HighThreads = 12;

    /// <summary>Threads from which it keeps Medium's.</summary>
    public const int MediumThreads = 8;

    private static readonly string[] SoftwareNames = { "llvmpipe", "softpipe", "swrast", "swiftshader", "software rasterizer", "basic render driver" };

    /// <summary>Whether the GL renderer string names a rasteriser that runs on the processor.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer))
        {
            return false;
        }
        foreach (var name in SoftwareNames)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The threads the software rasteriser fills: LP_NUM_THREADS when it is a number, else the cores.</summary>
    public static int RasterThreads(string? asked, int cores) =>
        int.TryParse(asked, out var n) && n >= 0 ? Math.Max(1, n) : Math.Max(1, cores);

    /// <summary>The preset Auto draws with on <paramref name="renderer"/>, and why, in words for the log.</summary>
    public static QualityPreset Choose(string? renderer, int threads, out string reason)
    {
        var name = string.IsNullOrWhiteSpace(renderer) ? "an unnamed renderer" : renderer.Trim();
        if (!IsSoftware(renderer))
        {
            reason = $"the GL renderer is a GPU ({name})";
            return QualityPreset.High;
        }
        var preset = threads >= HighThreads ? QualityPreset.High : threads >= MediumThreads ? QualityPreset.Medium : QualityPreset.Low;
        reason = $"the GL renderer is a software rasteriser ({name}) on {threads} thread{(threads == 1 ? "" : "s")}";
        return preset;
    }
}
