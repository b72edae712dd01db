using System.Diagnostics;

namespace Plenk.Desktop.Cli;

/// <summary>
/// Tells when a file changes on disk: from the system's notices on its folder (which also see an editor that saves
/// by writing a copy and renaming it over the file), or, where none can be had, from its time stamp read four times
/// a second. A change is told once the writes have been quiet for a moment, so a save in several writes is one
/// change. Asking allocates nothing while the notices work.
/// </summary>
internal sealed class FileWatch : IDisposable
{
    // Long enough to see a save's writes through, short against the second an author waits.
    private static readonly long Quiet = Stopwatch.Frequency / 20;
    private static readonly long PollEvery = Stopwatch.Frequency / 4;

    private readonly string path;
    private readonly FileSystemWatcher? watcher;
    private long changedAt;
    private long nextPoll;
    private DateTime stamp;
    private volatile bool polling;

    public FileWatch(string path)
    {
        this.path = Path.GetFullPath(path);
        stamp = Stamp();
        try
        {
            watcher = new FileSystemWatcher(Path.GetDirectoryName(this.path)!)
            {
                NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size | NotifyFilters.CreationTime,
            };
            watcher.Changed += Seen;
            watcher.Created += Seen;
            watcher.Renamed += Seen;
            // Notices lost (the system's queue ran over): the time stamp tells from then on.
            watcher.Error += (_, _) => polling = true;
            watcher.EnableRaisingEvents = true;
        }
        catch (Exception ex) when (ex is IOException or ArgumentException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            watcher?.Dispose();
            watcher = null;
            polling = true;
        }
    }

    /// <summary>The file as watched (a full path).</summary>
    public string FilePath => path;

    /// <summary>The notices could not be had: the time stamp is read instead.</summary>
    public bool Polling => polling;

    private void Seen(object sender, FileSystemEventArgs e)
    {
        if (string.Equals(e.FullPath, path, StringComparison.Ordinal))
        {
            Volatile.Write(ref changedAt, Stopwatch.GetTimestamp());
        }
    }

    /// <summary>Whether the file changed since the last time this said so (and its writes have settled).</summary>
    public bool Changed()
    {
        var now = Stopwatch.GetTimestamp();
        if (polling && now >= nextPoll)
        {
            nextPoll = now + PollEvery;
            var s = Stamp();
            if (s != stamp)
            {
                stamp = s;
                Volatile.Write(ref changedAt, now);
            }
        }
        var at = Volatile.Read(ref changedAt);
        if (at == 0 || now - at < Quiet)
        {
            return false;
        }
        // A notice that comes in meanwhile stays for the next ask.
        return Interlocked.CompareExchange(ref changedAt, 0, at) == at;
    }

    private DateTime Stamp()
    {
        try
        {
            return File.GetLastWriteTimeUtc(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return default;
        }
    }

    public void Dispose() => watcher?.Dispose();
}
