namespace Plenk.Desktop.Cli;

/// <summary>Deletes a temporary folder when disposed (nothing when the path is null); a leftover is harmless.</summary>
internal sealed class TempFolder : IDisposable
{
    private readonly string? path;

    public TempFolder(string? path) => this.path = path;

    public void Dispose()
    {
        if (path == null || !Directory.Exists(path))
        {
            return;
        }
        try
        {
            Directory.Delete(path, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A file still held open; the temporary folder is swept by the system.
        }
    }
}
