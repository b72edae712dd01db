using System.Runtime.InteropServices;

namespace Plenk.Desktop.Cli;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP end a command the way its own end does instead of killing the process: the
/// handler only asks (<paramref name="stop"/>, with the signal's name), the command's loop stops after its frame,
/// and its way out saves the run and removes its temporary folder.
/// </summary>
internal sealed class SignalStop : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;

    public SignalStop(Action<string> stop)
    {
        registrations = new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }
            .Select(signal => PosixSignalRegistration.Create(signal, c =>
            {
                c.Cancel = true;
                stop(signal.ToString());
            }))
            .ToArray();
    }

    public void Dispose()
    {
        foreach (var r in registrations)
        {
            r.Dispose();
        }
    }
}
