
namespace Plenk.Desktop.Cli;

/// <summary>What the commands check before they start, and the one-line answers they give when a check fails.</summary>
internal static class CliChecks
{
    public static int UsageError(string message, TextWriter error)
    {
        error.WriteLine("plenk: " + message);
        error.WriteLine(PlenkCli.HelpHint);
        return PlenkCli.ExitUsage;
    }

    public static bool CheckContent(string? content, TextWriter error)
    {
        if (content == null || Directory.Exists(content))
        {
            return true;
        }
        error.WriteLine($"plenk: --content: no such folder: {Path.GetFullPath(content)}");
        error.WriteLine(PlenkCli.HelpHint);
        return false;
    }

    public static bool CheckScene(string? name, TextWriter error)
    {
        if (name == null)
        {
            return true;
        }
        var known = PlenkCli.KnownScenes();
        if (known.Contains(name))
        {
            return true;
        }
        error.WriteLine($"plenk: unknown scene '{name}' (known: {string.Join(", ", known)})");
        error.WriteLine(PlenkCli.HelpHint);
        return false;
    }

    /// <summary>The named bot, or null after saying which names there are.</summary>
    public static IBot? CreateBot(string name, TextWriter error)
    {
        var bot = BotRegistry.Create(name);
        if (bot == null)
        {
            error.WriteLine($"plenk: unknown bot '{name}' (known: {string.Join(", ", BotRegistry.Names)})");
            error.WriteLine(PlenkCli.HelpHint);
        }
        return bot;
    }

    /// <summary>False after saying why when there is no display to open a window on.</summary>
    public static bool CheckDisplay(TextWriter error)
    {
        var problem = DisplayCheck.Problem();
        if (problem == null)
        {
            return true;
        }
        error.WriteLine("plenk: " + problem);
        return false;
    }

    /// <summary>False after saying why when a --record target is neither a new path nor a regular file.</summary>
    public static bool CheckRecordTarget(string? path, TextWriter error)
    {
        if (path == null || ReplayFile.WhyNotWritable(path) is not { } why)
        {
            return true;
        }
        error.WriteLine($"plenk: --record {Printable(path)} {why}");
        return false;
    }

    /// <summary>A path as a message shows it: control characters (a NUL, say) as '?', so one line stays one line.</summary>
    public static string Printable(string text) => string.Concat(text.Select(c => char.IsControl(c) ? '?' : c));

    public static ReplayFile? LoadReplay(string path, TextWriter error)
    {
        try
        {
            return ReplayFile.Load(path);
        }
        catch (ReplayFormatException ex)
        {
            error.WriteLine("plenk: replay " + ex.Message);
            return null;
        }
    }

    public static EngineOptions WindowEngineOptions(string? dataDir, int? seed, string? content = null) => new()
    {
        DataDirectory = dataDir != null ? Path.GetFullPath(dataDir) : null,
        ResourceRoot = content != null ? Path.GetFullPath(content) : null,
        Seed = seed,
        ConsoleLog = true,
        FileLog = true,
    };

    /// <summary>Opens the window, or says in one line why it cannot (no display, no GL) and gives false.</summary>
    public static bool TryOpen(WindowOptions window, EngineOptions options, System.Diagnostics.Stopwatch sinceStart, TextWriter error, out DesktopApp app)
    {
        try
        {
            app = new DesktopApp(window, options, sinceStart);
            return true;
        }
        catch (WindowUnavailableException ex)
        {
            error.WriteLine("plenk: " + ex.Message);
            app = null!;
            return false;
        }
    }
}
