namespace Plenk.Engine;

/// <summary>The engine's log: a console sink, a file sink in the data folder and an in-memory capture.</summary>
public sealed class LogHub : IDisposable
{
    /// <summary>
    /// The capture keeps the latest lines only, so a long run cannot grow it without bound: a day of play
    /// logs a few lines per floor, and this many lines of a few hundred characters stay within a few MB.
    /// </summary>
    public const int CaptureLimit = 4096;

    private readonly List<LogEntry> captured = new();
    private readonly bool console;
    private StreamWriter? file;

    public LogHub(bool console, string? filePath)
    {
        this.console = console;
        if (filePath != null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
                file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                file = null;
                captured.Add(new LogEntry(LogLevel.Warning, $"Log file {filePath} could not be opened: {ex.Message}", 0));
            }
        }
    }

    public IReadOnlyList<LogEntry> Captured => captured;

    public int InfoCount { get; private set; }
    public int WarningCount { get; private set; }
    public int ErrorCount { get; private set; }

    /// <summary>Called with every line after it is written (tests, the sim's counters).</summary>
    public event Action<LogEntry>? Written;

    /// <summary>Frame number stamped on new entries.</summary>
    public Func<int>? FrameSource { get; set; }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, FrameSource?.Invoke() ?? 0);
        switch (level)
        {
            case LogLevel.Info: InfoCount++; break;
            case LogLevel.Warning: WarningCount++; break;
            default: ErrorCount++; break;
        }
        if (captured.Count >= CaptureLimit)
        {
            captured.RemoveRange(0, CaptureLimit / 4);
        }
        captured.Add(entry);
        var line = level switch
        {
            LogLevel.Info => message,
            LogLevel.Warning => "warning: " + message,
            _ => "error: " + message,
        };
        if (console)
        {
            if (level == LogLevel.Info)
            {
                Console.Out.WriteLine(line);
            }
            else
            {
                Console.Error.WriteLine(line);
            }
        }
        try
        {
            file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
        }
        catch (IOException)
        {
            file = null;
        }
        Written?.Invoke(entry);
    }

    public bool Contains(string message)
    {
        foreach (var e in captured)
        {
            if (e.Message == message)
            {
                return true;
            }
        }
        return false;
    }

    public int Count(string message)
    {
        var n = 0;
        foreach (var e in captured)
        {
            if (e.Message == message)
            {
                n++;
            }
        }
        return n;
    }

    public void Clear() => captured.Clear();

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
