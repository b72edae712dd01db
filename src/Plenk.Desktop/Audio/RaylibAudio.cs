using Plenk.Engine;
using Raylib_cs;

namespace Plenk.Desktop;

/// <summary>The sound device; without one the game runs silent and says so once.</summary>
internal sealed class RaylibAudio : IDisposable
{
    public RaylibAudio(LogHub log)
    {
        if (LooksSilent())
        {
            log.Info("No sound device: the game runs silent");
            return;
        }
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready)
        {
            log.Info("No sound device: the game runs silent");
        }
    }

    public bool Ready { get; }

    // Asking the sound library for a device on a machine with none fills the terminal with its complaints;
    // skip it when there is plainly nothing to open (no sound card, no sound server, no config of one's own).
    private static bool LooksSilent()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return false;
        }
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return false;
        }
        return !Directory.Exists("/dev/snd") || !Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any();
    }

    public void Dispose()
    {
        if (Ready)
        {
            Raylib.CloseAudioDevice();
        }
    }
}
