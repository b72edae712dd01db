namespace Plenk.Engine.Diagnostics;

/// <summary>The engine's log: a console sink, a file sink in the data folder and an in-memory capture.</summary>
public sealed class LogHub : IDisposable
{
    /// <summary>
    /// The capture keeps the latest lines only, so a long run cannot grow it without bound: a day of play
    /// logs a few lines per floor, and this many lines of a few hundred characters stay within a few MB.
    /// </summary>
    public const int CaptureLimit = 4096;

    /// <summary>The log file's name in the log folder.</summary>
    public const string FileName = "plenk.log";

    /// <summary>
    /// Past this size the file is renamed to NAME.1 (replacing the one before) and a new one begun, so the log
    /// keeps the latest launches and at most twice this on disk.
    /// </summary>
    public const long DefaultMaxFileBytes = 1 << 20;

    private readonly List<LogEntry> captured = new();
    private readonly bool console;
    private readonly string? filePath;
    private readonly long maxFileBytes;
    private StreamWriter? file;
    private long fileBytes;

    public LogHub(bool console, string? filePath, long maxFileBytes = DefaultMaxFileBytes)
    {
        this.console = console;
        this.filePath = filePath;
        this.maxFileBytes = maxFileBytes;
        WriteDebug = Environment.GetEnvironmentVariable("PLENK_DEBUG") == "1";
        if (filePath != null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
                OpenFile();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                file = null;
                captured.Add(new LogEntry(LogLevel.Warning, $"Log file {filePath} could not be opened: {ex.Message}", 0));
            }
        }
    }

    /// <summary>The file the log is written to, or null when there is none (headless runs, or it could not be opened).</summary>
    public string? FilePath => file != null ? filePath : null;

    /// <summary>The older file kept when the log passed its size.</summary>
    public static string OlderFile(string path) => path + ".1";

    /// <summary>Write debug lines out (to the console and the file) as well as capture them.</summary>
    public bool WriteDebug { get; set; }

    private void OpenFile()
    {
        if (File.Exists(filePath) && new FileInfo(filePath!).Length >= maxFileBytes)
        {
            File.Move(filePath!, OlderFile(filePath!), overwrite: true);
        }
        var stream = new FileStream(filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        fileBytes = stream.Length;
        file = new StreamWriter(stream) { AutoFlush = true };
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
            case LogLevel.Debug: break;
            case LogLevel.Info: InfoCount++; break;
            case LogLevel.Warning: WarningCount++; break;
            default: ErrorCount++; break;
        }
        if (captured.Count >= CaptureLimit)
        {
            captured.RemoveRange(0, CaptureLimit / 4);
        }
        captured.Add(entry);
        if (level == LogLevel.Debug && !WriteDebug)
        {
            Written?.Invoke(entry);
            return;
        }
        var line = level switch
        {
            LogLevel.Info => message,
            LogLevel.Debug => "debug: " + message,
            LogLevel.Warning => "warning: " + message,
            _ => "error: " + message,
        };
        if (console)
        {
            if (level is LogLevel.Info or LogLevel.Debug)
            {
                Console.Out.WriteLine(line);
            }
            else
            {
                Console.Error.WriteLine(line);
            }
        }
        WriteToFile(line);
        Written?.Invoke(entry);
    }

    private void WriteToFile(string line)
    {
        if (file == null)
        {
            return;
        }
        try
        {
            var stamped = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}";
            if (fileBytes > 0 && fileBytes + stamped.Length + 1 > maxFileBytes)
            {
                file.Dispose();
                file = null;
                File.Move(filePath!, OlderFile(filePath!), overwrite: true);
                OpenFile();
            }
            file!.WriteLine(stamped);
            fileBytes += System.Text.Encoding.UTF8.GetByteCount(stamped) + Environment.NewLine.Length;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            file?.Dispose();
            file = null;
        }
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
