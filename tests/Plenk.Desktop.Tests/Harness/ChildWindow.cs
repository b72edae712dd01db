
namespace Plenk.Desktop.Tests.Harness;

/// <summary>The window of a scenario: opened only inside a child process started by <see cref="PlenkProcess.Scenario"/>.</summary>
public static class ChildWindow
{
    /// <summary>Set by the child's entry point; the test host never sets it.</summary>
    internal static bool InChildProcess { get; set; }

    /// <summary>A fresh engine in a real window, with its own data folder and seed 1.</summary>
    public static DesktopApp Open(int width = 540, int height = 960)
    {
        if (!InChildProcess)
        {
            throw new InvalidOperationException("windows open only in a child process: run the check through PlenkProcess.Scenario or PlenkProcess.Shot");
        }
        var problem = DisplayCheck.Problem();
        Skip.If(problem != null, problem);
        var dataDir = Path.Combine(Path.GetTempPath(), "plenk-desktop-test-" + Guid.NewGuid().ToString("N"));
        // As for a shot: the windows of tests running side by side take the focus from each other, and a scenario must
        // not pause for it. Drawn as HIGH, whatever the machine, so the pixels checked are the same everywhere.
        return new DesktopApp(new WindowOptions { Width = width, Height = height, VSync = false, PauseWhenUnfocused = false, Quality = QualityPreset.High },
            new EngineOptions { DataDirectory = dataDir, Seed = 1 });
    }

    /// <summary>The last frame drawn, read back from the screen (top-left origin).</summary>
    public static unsafe ShotImage Grab()
    {
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            // Screen reads come back as 8-bit RGBA.
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new ShotImage(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
