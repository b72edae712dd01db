/*
 * Defines the try command and runs it. The arguments are checked and the pattern text is read
 * before a window opens, so a mistake there ends the command early. Run then opens the app, has
 * PatternTrial build a template from the text and begin the trial, and only after that enters the
 * loop on the mode's scene. Before each frame a TrialReloader picks up saved changes, then the
 * bot, when one is named, acts through the ScriptedInput shared with the window's input.
 */
using System.CommandLine;

namespace Plenk.Desktop.Cli;

/// <summary>
/// <c>plenk try FILE</c>: the window, playing boards built around one pattern file in the mode asked for, by the
/// player or a bot; a change saved to the file (or to the content's pattern settings) is played at once.
/// </summary>
internal static class TryCommand
{
    // The names a mode goes by here, and its scene.
    private static readonly (string name, string scene)[] Modes =
    {
        ("floors", SceneNames.Floors),
        ("endless", SceneNames.Endless),
        ("levels", SceneNames.Levels),
    };

    public static Command Create(CliContext cli)
    {
        var file = new Argument<string>("FILE") { Description = "The pattern file to try" };
        // The default is the first row of Modes, while the help text spells out floors itself, so
        // reordering the table means changing both.
        var mode = new Option<string>("--mode")
        {
            Description = "The mode that builds the boards: " + string.Join(", ", Modes.Select(m => $"{m.name} ({m.scene})")) + "; default floors",
            HelpName = "MODE",
            DefaultValueFactory = _ => Modes[0].name,
        };
        var bot = new Option<string?>("--bot") { Description = "Autoplayer playing the boards instead of you: " + string.Join(", ", BotRegistry.Names), HelpName = "NAME" };
        var size = CliOptions.Size();
        var quality = CliOptions.Quality("default: the one chosen in the settings, AUTO at first");
        var fps = CliOptions.Fps();
        var command = new Command("try", "Play boards built around one pattern file in the window; a change saved to it is played at once") { file, mode, bot, size, quality, fps };
        // The data folder, content and seed are read through options the shared context holds;
        // only the options created above are added to this command.
        command.SetAction(r => Run(r.GetValue(file)!, r.GetValue(mode)!, r.GetValue(bot), r.GetValue(size), r.GetValue(quality), r.GetValue(fps),
            r.GetValue(cli.DataDir), r.GetValue(cli.Content), r.GetValue(cli.Seed), cli));
        return command;
    }

    /// <summary>The scene of a mode named here (floors, endless, levels) or by its scene (Game3, Game1, Game2); null when neither.</summary>
    public static string? SceneOf(string mode) =>
        Modes.FirstOrDefault(m => string.Equals(m.name, mode, StringComparison.OrdinalIgnoreCase) || string.Equals(m.scene, mode, StringComparison.OrdinalIgnoreCase)).scene;

    private static int Run(string file, string mode, string? botName, ScreenSize? size, QualityPreset? quality, int? fps, string? dataDir, string? content, int? seed, CliContext cli)
    {
        var error = cli.Error;
        // Case is ignored and a scene's name works too, so ENDLESS and that mode's scene name give
        // the same scene. The message lists the short names only.
        if (SceneOf(mode) is not { } scene)
        {
            return CliChecks.UsageError($"--mode wants {string.Join(", ", Modes.Select(m => m.name))}, not '{mode}'", error);
        }
        if (!CliChecks.CheckContent(content, error))
        {
            return PlenkCli.ExitUsage;
        }
        var text = ContentFile.ReadText(Path.GetFullPath(file), PatternFiles.MaxFileBytes, out var why);
        if (text == null)
        {
            return CliChecks.UsageError($"try: {Path.GetFullPath(file)} {why ?? "cannot be read"}", error);
        }
        IBot? bot = null;
        // Without --bot the right side is not evaluated and bot stays null, which below means the
        // player plays; a null from CreateBot ends the command.
        if (botName != null && (bot = CliChecks.CreateBot(botName, error)) == null)
        {
            return PlenkCli.ExitUsage;
        }
        if (!CliChecks.CheckDisplay(error))
        {
            return PlenkCli.ExitFailure;
        }
        var window = new WindowOptions { FollowDpiScale = size == null, FrameCap = fps, Quality = quality };
        if (size is { } s)
        {
            window.Width = s.Width;
            window.Height = s.Height;
        }
        // Like sim: a fresh data folder unless one is given, so trying a pattern never sets the player's bests.
        var tempData = dataDir == null ? Directory.CreateTempSubdirectory("plenk-try-").FullName : null;
        // Declared before the app so that it is disposed after it: usings unwind in reverse, and
        // the folder must outlive the engine writing to it. With --data-dir given the path is null
        // and nothing is deleted.
        using var cleanUp = new TempFolder(tempData);
        if (!CliChecks.TryOpen(window, CliChecks.WindowEngineOptions(dataDir ?? tempData, seed, content), cli.SinceStart, error, out var opened))
        {
            return PlenkCli.ExitFailure;
        }
        using var app = opened;
        using var signals = new SignalStop(app.RequestClose);
        var engine = app.Engine;
        engine.MakeCurrent();
        engine.Scenes.RunStartupHooks();
        var problems = new List<PatternProblem>();
        var warnings = new List<PatternProblem>();
        var template = PatternTrial.Build(file, text, problems, warnings);
        // Warnings are printed after the errors even when the build succeeds; only a null template
        // stops the command, and its count leaves warnings out.
        foreach (var p in problems.Concat(warnings))
        {
            error.WriteLine(p);
        }
        if (template == null)
        {
            error.WriteLine($"plenk: try: {file} has {PlenkCli.Counted(problems.Count, "error")}; nothing to try");
            return PlenkCli.ExitFailure;
        }
        PatternTrial.Begin(template);
        if (!PatternTrial.LaidIn(scene))
        {
            // Only a warning: the window still opens and plays the scene.
            error.WriteLine($"plenk: try: warning: {scene} lays no {PatternTrial.Type} pattern, so no board shows {file}; try another --mode");
        }
        using var reloader = new TrialReloader(engine, file);
        var script = bot != null ? new ScriptedInput() : null;
        // The bot writes to this same object before each frame and the input's poll plays it; null
        // leaves the input to the player.
        app.Input.Script = script;
        engine.Logger.Info($"Trying {file} in {scene}{(botName != null ? " with the " + botName + " bot" : "")}; a change saved to it is played at once");
        var crash = app.RunCatching(scene, () =>
        {
            // Reloading goes first, so a board it rebuilds is in place before the bot acts on this
            // frame.
            reloader.BeforeFrame();
            if (bot != null)
            {
                engine.MakeCurrent();
                bot.BeforeFrame(script!);
            }
        });
        if (crash != null)
        {
            error.WriteLine($"plenk: the game stopped on an error ({crash.GetType().Name}: {crash.Message}); the details are in {engine.Logger.FilePath ?? "the output above"}");
            return PlenkCli.ExitFailure;
        }
        return PlenkCli.ExitOk;
    }
}
