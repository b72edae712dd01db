/*
 * Selects the counter, line prefix and console stream that LogHub uses for an entry.
 */
namespace Plenk.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
