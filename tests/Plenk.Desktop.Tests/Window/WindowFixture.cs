using Plenk.Engine;
using Raylib_cs;

namespace Plenk.Desktop.Tests.Window;

/// <summary>Opens a real window for a test (a fresh engine each time), or says why it cannot.</summary>
internal static class WindowFixture
{
    public static DesktopApp Open(int width = 540, int height = 960)
    {
        var problem = DisplayCheck.Problem();
        Skip.If(problem != null, problem);
        var dataDir = Path.Combine(Path.GetTempPath(), "plenk-desktop-test-" + Guid.NewGuid().ToString("N"));
        return new DesktopApp(new WindowOptions { Width = width, Height = height, VSync = false }, new EngineOptions { DataDirectory = dataDir, Seed = 1 });
    }

    /// <summary>The last frame as a raylib image (top-left origin); unload it after.</summary>
    public static Raylib_cs.Image Grab() => Raylib.LoadImageFromScreen();

    /// <summary>Centroid of the pixels the predicate picks, and how many there were.</summary>
    public static (double x, double y, int count) Centroid(Raylib_cs.Image image, Func<Color, bool> pick)
    {
        double sx = 0, sy = 0;
        var n = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (pick(Raylib.GetImageColor(image, x, y)))
                {
                    sx += x + 0.5;
                    sy += y + 0.5;
                    n++;
                }
            }
        }
        return n == 0 ? (double.NaN, double.NaN, 0) : (sx / n, sy / n, n);
    }

    public static int Count(Raylib_cs.Image image, Func<Color, bool> pick) => Centroid(image, pick).count;
}
