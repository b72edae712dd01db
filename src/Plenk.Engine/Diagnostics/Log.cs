/*
 * Static logging entry point whose level methods share one Write, which looks up the current
 * engine on each call, so messages follow engine switches.
 */
namespace Plenk.Engine.Diagnostics;

/// <summary>Writes to the running engine's log; before an engine exists, to standard error.</summary>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    private static void Write(LogLevel level, string message)
    {
        var engine = GameEngine.Current;
        if (engine == null)
        {
            // Without an engine, debug lines are dropped even when PLENK_DEBUG is 1.
            if (level == LogLevel.Debug)
            {
                return;
            }
            // Info is prefixed here too ("info: ..."), unlike in LogHub.
            Console.Error.WriteLine($"{level.ToString().ToLowerInvariant()}: {message}");
            return;
        }
        engine.Logger.Write(level, message);
    }
}
