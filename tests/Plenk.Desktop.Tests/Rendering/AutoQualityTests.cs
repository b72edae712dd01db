
/*
 * Pins how a quality preset is picked from a renderer's name and a thread count, and how that
 * count is worked out. The first table feeds AutoQuality.Choose and checks both the pick and the
 * reason handed out with it; the second feeds AutoQuality.RasterThreads. Neither test needs a host
 * or keeps state between rows.
 */
namespace Plenk.Desktop.Tests.Rendering;

public sealed class AutoQualityTests
{
    /// <summary>
    /// A GPU gets High even with 1 thread. For software renderers the rows sit on both sides of
    /// each step: 12 threads give High, 11 and 8 Medium, 7 Low.
    /// </summary>
    public static TheoryData<string?, int, QualityPreset, string> Picks => new()
    {
        // renderer string, rasteriser threads, the pick, a word of the reason
        { "NVIDIA GeForce RTX 3060/PCIe/SSE2", 1, QualityPreset.High, "GPU" },
        { "AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49, 6.1.0)", 2, QualityPreset.High, "GPU" },
        { "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", 4, QualityPreset.High, "GPU" },
        { "llvmpipe (LLVM 15.0.6, 256 bits)", 15, QualityPreset.High, "15 threads" },
        { "llvmpipe (LLVM 15.0.6, 256 bits)", 12, QualityPreset.High, "12 threads" },
        { "llvmpipe (LLVM 15.0.6, 256 bits)", 11, QualityPreset.Medium, "11 threads" },
        { "llvmpipe (LLVM 15.0.6, 256 bits)", 8, QualityPreset.Medium, "8 threads" },
        { "llvmpipe (LLVM 15.0.6, 256 bits)", 7, QualityPreset.Low, "7 threads" },
        { "llvmpipe (LLVM 15.0.6, 256 bits)", 4, QualityPreset.Low, "software rasteriser" },
        { "softpipe", 16, QualityPreset.High, "softpipe" },
        { "Google SwiftShader", 1, QualityPreset.Low, "1 thread" },
        { "Microsoft Basic Render Driver", 2, QualityPreset.Low, "software" },
        { null, 2, QualityPreset.High, "unnamed" },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void AutoPicksFromTheRendererAndASoftwareRasterisersThreads(string? renderer, int threads, QualityPreset expected, string reasonSays)
    {
        Assert.Equal(expected, AutoQuality.Choose(renderer, threads, out var reason));
        Assert.Contains(reasonSays, reason);
    }

    /// <summary>
    /// Zero is raised to one thread, while a negative number is treated like text and falls back to
    /// the cores.
    /// </summary>
    [Theory]
    [InlineData("4", 15, 4)]
    [InlineData("1", 15, 1)]
    [InlineData("0", 15, 1)]
    [InlineData(null, 15, 15)]
    [InlineData("", 8, 8)]
    [InlineData("many", 6, 6)]
    [InlineData("-3", 6, 6)]
    public void TheRasterisersThreadsAreLpNumThreadsWhenItIsANumberElseTheCores(string? asked, int cores, int expected) =>
        Assert.Equal(expected, AutoQuality.RasterThreads(asked, cores));
}
