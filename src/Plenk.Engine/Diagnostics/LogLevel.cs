namespace Plenk.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,

    /// <summary>Details for whoever debugs: kept in the capture, written out only when asked (PLENK_DEBUG=1).</summary>
    Debug,
}
