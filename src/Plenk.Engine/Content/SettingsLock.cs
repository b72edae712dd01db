namespace Plenk.Engine.Content;

/// <summary>
/// Holds the settings file against other instances while one reads, merges and writes it: a lock file beside
/// it opened for this process alone (an exclusive share on Windows, an exclusive advisory lock on Linux and
/// macOS). The system lets go of it when the process ends in any way, a kill included, so a killed run never
/// leaves the store locked. The lock file stays: removing it while another instance waits would let two in.
/// </summary>
public sealed class SettingsLock : IDisposable
{
    private readonly FileStream stream;

    private SettingsLock(FileStream stream) => this.stream = stream;

    /// <summary>A save holds the lock for a few milliseconds; waiting longer than this means something is wrong.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    /// <summary>The lock, or null with why it could not be had within the wait.</summary>
    public static SettingsLock? Take(string lockPath, TimeSpan wait, out string? problem)
    {
        var until = DateTime.UtcNow + wait;
        var pause = 1;
        while (true)
        {
            problem = File.Exists(lockPath) || !Path.Exists(lockPath) ? null : "its lock file is not a regular file";
            if (problem != null)
            {
                return null;
            }
            try
            {
                return new SettingsLock(new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None));
            }
            catch (IOException ex)
            {
                // Held by another instance (or failing for good): try again for a while.
                problem = ex.Message;
            }
            catch (Exception ex) when (ex is UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                problem = ex.Message;
                return null;
            }
            if (DateTime.UtcNow >= until)
            {
                return null;
            }
            Thread.Sleep(pause);
            pause = Math.Min(pause * 2, 20);
        }
    }

    public void Dispose() => stream.Dispose();
}
