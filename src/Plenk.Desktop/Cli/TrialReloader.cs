using System.Globalization;

namespace Plenk.Desktop.Cli;

/// <summary>
/// What <c>plenk try</c> does before each frame: when the pattern file, or the content's pattern settings, change on
/// disk, it reads them again and has the boards built anew around the pattern (see <see cref="PatternTrial"/>). A file
/// with errors is logged as <c>plenk check</c> prints it and the last good board plays on. Once a new board has been
/// drawn the log says how long after the save.
/// </summary>
internal sealed class TrialReloader : IDisposable
{
    private readonly GameEngine engine;
    private readonly string file;
    private readonly FileWatch pattern;
    private readonly FileWatch settings;
    private bool rebuildPending;
    private DateTime? shownSave;

    /// <param name="file">The pattern file as the command line gave it, which is how its messages name it.</param>
    public TrialReloader(GameEngine engine, string file)
    {
        this.engine = engine;
        this.file = file;
        pattern = new FileWatch(file);
        settings = new FileWatch(Path.Combine(engine.ResourceStore.Root, PatternSettingsLoader.DisplayFile));
        if (pattern.Polling)
        {
            engine.Logger.Warning($"{file}: the system gives no notice of changes here; it is looked at four times a second");
        }
    }

    /// <summary>The number of times a saved change was played.</summary>
    public int Reloads { get; private set; }

    public void BeforeFrame()
    {
        if (shownSave is { } saved && !rebuildPending)
        {
            // The frame before this one drew the new board.
            shownSave = null;
            Reloads++;
            engine.Logger.Info(string.Create(CultureInfo.InvariantCulture,
                $"{file}: tried again: the new board was drawn {(DateTime.UtcNow - saved).TotalMilliseconds:0} ms after the save"));
        }
        if (rebuildPending)
        {
            engine.MakeCurrent();
            rebuildPending = !PatternTrial.RebuildBoards();
        }
        var settingsChanged = settings.Changed();
        if (pattern.Changed() || settingsChanged)
        {
            Reload(settingsChanged);
        }
    }

    private void Reload(bool settingsChanged)
    {
        engine.MakeCurrent();
        var text = ContentFile.ReadText(pattern.FilePath, PatternFiles.MaxFileBytes, out var why);
        if (text == null)
        {
            engine.Logger.Error($"{file}:1:1: the pattern file {why ?? "cannot be read"}; the last good board plays on");
            return;
        }
        var saved = Later(pattern.FilePath, settingsChanged ? settings.FilePath : null);
        bool rebuilt;
        if (settingsChanged ? !PatternTrial.ReloadWithSettings(file, text, out rebuilt) : !PatternTrial.Reload(file, text, out rebuilt))
        {
            engine.Logger.Warning($"{(settingsChanged ? file + " with " + PatternSettingsLoader.DisplayFile : file)}: not tried: there are errors; the last good board plays on");
            return;
        }
        rebuildPending = !rebuilt;
        shownSave = saved;
    }

    // When the newest of the files was written.
    private static DateTime Later(string a, string? b)
    {
        var t = File.GetLastWriteTimeUtc(a);
        return b != null && File.GetLastWriteTimeUtc(b) is var u && u > t ? u : t;
    }

    public void Dispose()
    {
        pattern.Dispose();
        settings.Dispose();
    }
}
