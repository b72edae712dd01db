/*
 * Turns the command line into one of five actions: the game window, a headless simulation, a
 * screenshot, a replay viewer or a content check. Run builds the options and commands, binds each
 * command to a handler, parses the arguments and returns the handler's exit code to the caller.
 * The handlers check names and folders before they open a window or start an engine, and write
 * what went wrong to the error writer. Those that need a window go through DisplayCheck and then
 * TryOpen, while the simulations run without a display.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Plenk.Engine;
using Plenk.Game;
using Plenk.Game.Bots;
using Plenk.Game.Content;
using Plenk.Game.Content.Scenes;

namespace Plenk.Desktop;

/// <summary>The command line: the window, sim, shot and check.</summary>
public static class PlenkCli
{
    /// <summary>
    /// The exit codes are what scripts see: 1 is for work that could not be done or that found
    /// problems, 2 for a command line that cannot be used as typed.
    /// </summary>
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    /// <summary>
    /// Written by hand and printed after usage errors, apart from the help that the option
    /// descriptions below produce. A new or changed option in Run has to be entered here as well.
    /// </summary>
    public const string Usage = """
        usage: plenk [--scene NAME] [--size WxH] [--content DIR] [--data-dir DIR] [--seed N]
               plenk sim --scene NAME --frames N [--bot NAME] [--json] [--record FILE] [--content DIR] [--data-dir DIR] [--seed N]
               plenk sim --replay FILE [--frames N] [--json]
               plenk shot --scene NAME --frames N --out FILE.png [--size WxH] [--bot NAME] [--tap X,Y@FRAME]...
                          [--resize WxH@FRAME]... [--report FILE.json] [--record FILE] [--content DIR] [--data-dir DIR] [--seed N]
               plenk shot --replay FILE --frames N --out FILE.png
               plenk replay FILE
               plenk check [FOLDER | --content DIR]
               plenk --help
               (every command also takes --no-ads: no rewarded video is ever ready)
        """;

    /// <summary>
    /// Null writers fall back to the console, so a caller can pass its own and read what was
    /// printed. Without a stopwatch the launch time counts from here; pass one started earlier to
    /// include what ran before this call.
    /// </summary>
    public static int Run(string[] args, TextWriter? stdout = null, TextWriter? stderr = null, Stopwatch? sinceStart = null)
    {
        var output = stdout ?? Console.Out;
        var error = stderr ?? Console.Error;
        sinceStart ??= Stopwatch.StartNew();

        // The data folder, content, seed and no-ads options are recursive: declared once on the
        // root, they are accepted after any subcommand too, and the handlers read them through
        // these same objects.
        var dataDir = FolderOption("--data-dir", "Folder for the settings and the log (default: the user's data folder; sim and shot: a fresh temporary one)");
        var content = FolderOption("--content", "Folder to read the game's content from instead of the shipped Resources folder (patterns, settings XML)");
        var seed = SeedOption();
        var noAds = new Option<bool>("--no-ads") { Description = "Offer no rewarded videos: every request for one fails", Recursive = true };
        var scene = new Option<string?>("--scene") { Description = "Scene to start in (default: Splash, which leads to Menu)", HelpName = "NAME" };
        var size = SizeOption();

        var root = new RootCommand("Plenk: hop through a low-poly dungeon, floor after floor.") { scene, size, dataDir, content, seed, noAds };

        var simScene = new Option<string?>("--scene") { Description = "Scene to run (with --replay: the replay's)", HelpName = "NAME" };
        // Not required by the parser, because a replay brings its own frame count. The action
        // bound to sim checks that a run without a replay has one.
        var simFrames = FramesOption(required: false);
        var simRecord = new Option<string?>("--record") { Description = "Record the run into a replay file", HelpName = "FILE" };
        var simReplay = new Option<string?>("--replay") { Description = "Play a replay file instead of a bot (all its frames unless --frames)", HelpName = "FILE" };
        // The default makes sim run with "idle" when no bot is named. The --bot of shot has no
        // default, and null there means that nothing scripts the input.
        var bot = new Option<string>("--bot") { Description = "Autoplayer driving the input: " + string.Join(", ", BotRegistry.Names), DefaultValueFactory = _ => "idle", HelpName = "NAME" };
        var json = new Option<bool>("--json") { Description = "Print only the JSON report" };
        var sim = new Command("sim", "Run a scene headless at 1/60 s frames and print a JSON report as the last line") { simScene, simFrames, bot, json, simRecord, simReplay };

        var shotScene = new Option<string?>("--scene") { Description = "Scene to show (with --replay: the replay's)", HelpName = "NAME" };
        var shotFrames = FramesOption();
        var shotOut = new Option<string>("--out") { Description = "PNG file to write", Required = true, HelpName = "FILE.png" };
        var shotSize = SizeOption();
        var shotBot = new Option<string?>("--bot") { Description = "Autoplayer driving the touches, as in sim: " + string.Join(", ", BotRegistry.Names), HelpName = "NAME" };
        var shotTaps = TapOption();
        var shotResize = ResizeOption();
        var shotReport = new Option<string?>("--report") { Description = "Also write a JSON file: the scene at the end, frames drawn, window size and the scene's own figures", HelpName = "FILE.json" };
        var shotRecord = new Option<string?>("--record") { Description = "Record the frames shown into a replay file", HelpName = "FILE" };
        var shotReplay = new Option<string?>("--replay") { Description = "Show frame N of a replay file", HelpName = "FILE" };
        var shot = new Command("shot", "Open the window, run N frames, save a screenshot and exit") { shotScene, shotFrames, shotOut, shotSize, shotBot, shotTaps, shotResize, shotReport, shotRecord, shotReplay };

        var replayFile = new Argument<string>("FILE") { Description = "Replay file (see the replays folder in the data folder)" };
        var replay = new Command("replay", "Watch a recorded run in the window: Space pauses, Right steps, Up/Down change the speed, Escape leaves") { replayFile };

        var folder = new Argument<string?>("FOLDER") { Description = "Content folder (default: the one shipped with the game)", Arity = ArgumentArity.ZeroOrOne };
        var check = new Command("check", "Validate the content; prints file:line:col: message per problem, exit 1 when any") { folder };

        root.Subcommands.Add(sim);
        root.Subcommands.Add(shot);
        root.Subcommands.Add(check);
        root.Subcommands.Add(replay);

        root.SetAction(r => RunWindow(r.GetValue(scene), r.GetValue(size), r.GetValue(dataDir), r.GetValue(content), r.GetValue(seed), error, sinceStart));
        // A replay path wins over --scene. GetResult is null when --frames was not typed, which
        // GetValue cannot show, as it gives 0 both then and for "--frames 0". That is how a replay
        // without --frames plays to its end, while one with "--frames 0" is asked for none.
        sim.SetAction(r => r.GetValue(simReplay) is { } replayPath
            ? RunReplaySim(replayPath, r.GetResult(simFrames) != null ? r.GetValue(simFrames) : null, r.GetValue(json), r.GetValue(dataDir), output, error)
            : r.GetValue(simScene) is not { } simSceneName || r.GetResult(simFrames) == null
            ? UsageError("sim needs --scene NAME and --frames N (or --replay FILE)", error)
            : RunSim(simSceneName, r.GetValue(simFrames), r.GetValue(bot)!, r.GetValue(json), r.GetValue(seed), r.GetValue(dataDir), r.GetValue(content), output, error, r.GetValue(simRecord)));
        replay.SetAction(r => RunReplayWindow(r.GetValue(replayFile)!, r.GetValue(dataDir), error, sinceStart));
        // The parser already insists on --frames and --out; the choice between --scene and
        // --replay has to be checked here. With a replay alone the scene is an empty string until
        // RunShot fills it in from the file.
        shot.SetAction(r => r.GetValue(shotScene) == null && r.GetValue(shotReplay) == null ? UsageError("shot needs --scene NAME (or --replay FILE)", error) : RunShot(new ShotRequest
        {
            Scene = r.GetValue(shotScene) ?? "",
            Record = r.GetValue(shotRecord),
            Replay = r.GetValue(shotReplay),
            Frames = r.GetValue(shotFrames),
            OutPath = r.GetValue(shotOut)!,
            Size = r.GetValue(shotSize),
            Bot = r.GetValue(shotBot),
            Taps = r.GetValue(shotTaps) ?? Array.Empty<ShotTap>(),
            Resizes = r.GetValue(shotResize) ?? Array.Empty<ShotResize>(),
            ReportPath = r.GetValue(shotReport),
            DataDir = r.GetValue(dataDir),
            Content = r.GetValue(content),
            Seed = r.GetValue(seed),
        }, output, error, sinceStart));
        // The FOLDER argument goes before --content when both are given; with neither, RunCheck
        // gets null and takes the default folder.
        check.SetAction(r => RunCheck(r.GetValue(folder) ?? r.GetValue(content), output, error));

        var parsed = root.Parse(args);
        // Handled before Invoke, so a parse error ends with code 2 and this program's own usage
        // text. If there are several errors, the first alone is shown.
        if (parsed.Errors.Count > 0)
        {
            error.WriteLine("plenk: " + parsed.Errors[0].Message);
            error.WriteLine(Usage);
            return ExitUsage;
        }
        // Every engine this command makes reads it; put back afterwards, so a caller in the same process is not changed.
        var adsBefore = Environment.GetEnvironmentVariable(RewardedVideoService.NoAdsVariable);
        if (parsed.GetValue(noAds))
        {
            Environment.SetEnvironmentVariable(RewardedVideoService.NoAdsVariable, "1");
        }
        try
        {
            return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
        }
        finally
        {
            // If the variable was not set before, adsBefore is null, and setting null removes it
            // again.
            Environment.SetEnvironmentVariable(RewardedVideoService.NoAdsVariable, adsBefore);
        }
    }

    /// <summary>A folder option: an empty name is a mistake said as such, not the current folder nor a crash.</summary>
    private static Option<string?> FolderOption(string name, string description) => new(name)
    {
        Description = description,
        Recursive = true,
        HelpName = "DIR",
        CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (string.IsNullOrWhiteSpace(text))
            {
                // The error lands in the parse result, so Run stops before any action and the null
                // returned here is not taken for "option not given".
                r.AddError($"{name} wants a folder, not an empty name");
                return null;
            }
            return text;
        },
    };

    /// <summary>
    /// Null means that no seed was typed, and each command decides what follows: RunShot puts in
    /// the default seed, while RunWindow hands the null on to the engine options.
    /// </summary>
    private static Option<int?> SeedOption() => new("--seed")
    {
        Description = $"Seed of the random numbers (sim and shot: {Simulation.DefaultSeed} unless given, so the same command plays the same run)",
        Recursive = true,
        HelpName = "N",
        CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // A leading sign is the one extra allowed, in the invariant culture: "-7" passes,
            // while " 7", "1,000" and a number too big for an int, such as 3000000000, get the
            // error.
            if (int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var n))
            {
                return n;
            }
            r.AddError($"--seed wants a whole number (like 7), not '{text}'");
            return null;
        },
    };

    /// <summary>
    /// Stays null when not typed, which RunWindow reads as leave to follow the monitor's scale
    /// instead of a fixed pixel size.
    /// </summary>
    private static Option<ScreenSize?> SizeOption() => new("--size")
    {
        Description = "Window size in pixels (default 540x960)",
        HelpName = "WxH",
        CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (ScreenSize.TryParse(text, out var s))
            {
                return s;
            }
            r.AddError($"--size wants WxH, {ScreenSize.Limits} (like 540x960), not '{text}'");
            return null;
        },
    };

    private static Option<ShotResize[]> ResizeOption() => new("--resize")
    {
        Description = "Resize the window to WxH at the start of frame FRAME (from 0); repeatable",
        HelpName = "WxH@FRAME",
        Arity = ArgumentArity.OneOrMore,
        CustomParser = r =>
        {
            // The values of a repeated option arrive here together: two --resize options give two
            // tokens and an array of two, in the order typed. One bad value is an error for the
            // whole command, so no partly filled list reaches RunShot.
            var resizes = new ShotResize[r.Tokens.Count];
            for (var i = 0; i < resizes.Length; i++)
            {
                if (!ShotResize.TryParse(r.Tokens[i].Value, out resizes[i]))
                {
                    r.AddError($"--resize wants WxH@FRAME ({ScreenSize.Limits}; like 960x540@120), not '{r.Tokens[i].Value}'");
                    return Array.Empty<ShotResize>();
                }
            }
            return resizes;
        },
    };

    private static Option<ShotTap[]> TapOption() => new("--tap")
    {
        Description = "A primary click at window pixel X,Y (from the top-left) in frame FRAME (from 0); repeatable",
        HelpName = "X,Y@FRAME",
        Arity = ArgumentArity.OneOrMore,
        CustomParser = r =>
        {
            // Works as in ResizeOption, with one array entry for each --tap. The order typed is
            // kept, so two taps for the same frame are queued in that order.
            var taps = new ShotTap[r.Tokens.Count];
            for (var i = 0; i < taps.Length; i++)
            {
                if (!ShotTap.TryParse(r.Tokens[i].Value, out taps[i]))
                {
                    r.AddError($"--tap wants X,Y@FRAME with whole numbers of 0 or more (like 270,480@150), not '{r.Tokens[i].Value}'");
                    return Array.Empty<ShotTap>();
                }
            }
            return taps;
        },
    };

    /// <summary>
    /// Returns the code as well as printing, so an action can use it as one branch of its
    /// expression.
    /// </summary>
    private static int UsageError(string message, TextWriter error)
    {
        error.WriteLine("plenk: " + message);
        error.WriteLine(Usage);
        return ExitUsage;
    }

    private static Option<int> FramesOption(bool required = true) => new("--frames")
    {
        Description = "Number of frames",
        Required = required,
        HelpName = "N",
        CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // With no number styles allowed, digits alone pass: "0" and "600" do, while "-5", "+5"
            // and "6e2" do not. A count above 2147483647 does not fit an int and gets the same
            // message.
            if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n))
            {
                return n;
            }
            r.AddError($"--frames wants a whole number of 0 or more, not '{text}'");
            return 0;
        },
    };

    /// <summary>The scene names a fresh engine knows.</summary>
    public static IReadOnlyList<string> KnownScenes()
    {
        // Scene names are held by an engine, so a headless one is made, set up and thrown away
        // just to read them. ToList copies the sorted names before the host is disposed at the end
        // of the method.
        using var host = new HeadlessHost();
        GameSetup.Install(host.Engine);
        return host.Engine.Scenes.Names.OrderBy(n => n, StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// Null stands for the shipped content and passes. The message shows the full path, so that a
    /// relative folder typed from the wrong place is easy to spot.
    /// </summary>
    private static bool CheckContent(string? content, TextWriter error)
    {
        if (content == null || Directory.Exists(content))
        {
            return true;
        }
        error.WriteLine($"plenk: --content: no such folder: {Path.GetFullPath(content)}");
        error.WriteLine(Usage);
        return false;
    }

    /// <summary>
    /// Null passes, because RunWindow then picks the scene itself. Other names must match exactly,
    /// case included: "menu" is not "Menu". Each call with a name builds an engine through
    /// KnownScenes, so call it once per command and not in a loop.
    /// </summary>
    private static bool CheckScene(string? name, TextWriter error)
    {
        if (name == null)
        {
            return true;
        }
        var known = KnownScenes();
        if (known.Contains(name))
        {
            return true;
        }
        error.WriteLine($"plenk: unknown scene '{name}' (known: {string.Join(", ", known)})");
        error.WriteLine(Usage);
        return false;
    }

    /// <summary>
    /// Relative folders are resolved against the current directory here, once, so a later change of
    /// directory cannot move them. Null stays null and leaves the choice to the engine.
    /// </summary>
    private static EngineOptions WindowEngineOptions(string? dataDir, int? seed, string? content = null) => new()
    {
        DataDirectory = dataDir != null ? Path.GetFullPath(dataDir) : null,
        ResourceRoot = content != null ? Path.GetFullPath(content) : null,
        Seed = seed,
        ConsoleLog = true,
        FileLog = true,
    };

    private static int RunWindow(string? scene, ScreenSize? size, string? dataDir, string? content, int? seed, TextWriter error, Stopwatch sinceStart)
    {
        // The first check that fails prints its message and ends the test, so the user sees one
        // problem at a time. Both come before the window, so a mistyped name does not make one
        // flash up.
        if (!CheckScene(scene, error) || !CheckContent(content, error))
        {
            return ExitUsage;
        }
        var problem = DisplayCheck.Problem();
        if (problem != null)
        {
            error.WriteLine("plenk: " + problem);
            return ExitFailure;
        }
        // Without --size the window follows the monitor's display scale; --size is in pixels.
        var window = new WindowOptions { FollowDpiScale = size == null };
        if (size is { } s)
        {
            window.Width = s.Width;
            window.Height = s.Height;
        }
        if (!TryOpen(window, WindowEngineOptions(dataDir, seed, content), sinceStart, error, out var opened))
        {
            return ExitFailure;
        }
        // An out variable cannot be declared with using, so ownership is taken here; from this
        // point each way out of the method disposes the app.
        using var app = opened;
        // Every run is recorded; the last ones and each mode's best are kept in the data folder's replays.
        app.RecordRun = true;
        app.ArchiveRun = true;
        // A signal ends the loop like the close button, so the run is saved and the store flushed.
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; app.RequestClose("SIGTERM"); });
        // Cancel stops the runtime from ending the process by itself, so the close request can
        // take effect and the method leaves in the normal way. The registrations are declared
        // after the app and therefore disposed before it, so no handler stays registered on an app
        // that is gone.
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, c => { c.Cancel = true; app.RequestClose("SIGHUP"); });
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; app.RequestClose("SIGINT"); });
        app.LoadScene(scene ?? FlowScenes.Splash);
        // The first frame is run by hand so that its time can be logged before the loop takes
        // over. ProcessStartToFirstFrame is read without a null check and depends on this call.
        app.Frame();
        app.Engine.Logger.Info($"First frame drawn {app.ProcessStartToFirstFrame!.Value.TotalMilliseconds:0} ms after launch");
        app.Run();
        return ExitOk;
    }

    /// <summary>Opens the window, or says in one line why it cannot (no display, no GL) and gives false.</summary>
    private static bool TryOpen(WindowOptions window, EngineOptions options, Stopwatch sinceStart, TextWriter error, out DesktopApp app)
    {
        // This one exception type is turned into a message; anything else the constructor throws
        // goes on to the caller. On false the app is null in spite of its type, so callers must
        // return without touching it.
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

    /// <summary>
    /// Runs in a fixed order: load the replay, check scene and bot, check the display, open the
    /// window, play the frames, then write the picture, the recording and the report. As the names
    /// are checked before the display, an unknown one gives code 2 even on a machine with no
    /// screen.
    /// </summary>
    private static int RunShot(ShotRequest request, TextWriter output, TextWriter error, Stopwatch sinceStart)
    {
        ReplayFile? replayFile = null;
        if (request.Replay != null)
        {
            replayFile = LoadReplay(request.Replay, error);
            if (replayFile == null)
            {
                return ExitFailure;
            }
            // The recorded input fits the scene, seed and screen size it was made with, so the
            // file's values replace any typed along with --replay.
            request.Scene = replayFile.StartScene;
            request.Seed = replayFile.Seed;
            request.Size = new ScreenSize(replayFile.ScreenWidth, replayFile.ScreenHeight);
        }
        if (!CheckScene(request.Scene, error))
        {
            return ExitUsage;
        }
        IBot? bot = null;
        if (request.Bot != null)
        {
            bot = BotRegistry.Create(request.Bot);
            if (bot == null)
            {
                error.WriteLine($"plenk: unknown bot '{request.Bot}' (known: {string.Join(", ", BotRegistry.Names)})");
                error.WriteLine(Usage);
                return ExitUsage;
            }
        }
        var problem = DisplayCheck.Problem();
        if (problem != null)
        {
            error.WriteLine("plenk: " + problem);
            return ExitFailure;
        }
        // Without vertical sync the frames are not held to the monitor's rate, and a window that
        // lacks the focus must keep running, or the frame count would not be reached.
        var window = new WindowOptions { VSync = false, PauseWhenUnfocused = false };
        if (request.Size is { } s)
        {
            window.Width = s.Width;
            window.Height = s.Height;
        }
        // Like sim: a fresh data folder unless one is given, so a screenshot never writes the player's settings,
        // and the shared default seed, so the same command draws the same picture.
        var tempData = request.DataDir == null ? Path.Combine(Path.GetTempPath(), "plenk-shot-" + Guid.NewGuid().ToString("N")) : null;
        // Declared before the app, so it is disposed after it: the data folder has to outlast the
        // engine that uses it. The path is null when the user gave a folder of their own.
        using var cleanUp = new TempFolder(tempData);
        if (!TryOpen(window, WindowEngineOptions(request.DataDir ?? tempData, request.Seed ?? Simulation.DefaultSeed, request.Content), sinceStart, error, out var opened))
        {
            return ExitFailure;
        }
        using var app = opened;
        // A bot scripts touches exactly as in sim; the window plays them through its own input.
        var script = bot != null ? new ScriptedInput() : null;
        app.Input.Script = script;
        app.RecordRun = request.Record != null;
        // The player is attached before the scene is loaded, so playback is in place from the
        // scene's start. RunReplayWindow keeps the same order.
        var player = replayFile != null ? app.PlayBack(replayFile) : null;
        app.LoadScene(request.Scene);
        if (player != null)
        {
            // Each step takes its length from the recording, not the fixed frame time. The loop
            // ends at the asked frame or at the end of the recording, whichever comes first.
            // Nothing is drawn on the way; the single Draw afterwards makes the picture.
            for (var i = 0; i < request.Frames && player.TryBeginFrame(out var dt); i++)
            {
                app.Step(dt);
            }
            app.Draw();
        }
        // Fixed frame time, so N frames show the same moment on any machine.
        for (var i = 0; player == null && i < Math.Max(request.Frames, 1); i++)
        {
            // The loop runs at least once, so "--frames 0" still draws a picture. Frames count
            // from 0: with 100 frames the last is 99, and a resize or tap set for frame 100 does
            // not happen. Resizes go first because a tap's position is worked out from the screen
            // height at that moment.
            foreach (var resize in request.Resizes)
            {
                if (resize.Frame == i)
                {
                    app.Resize(resize.Size.Width, resize.Size.Height);
                }
            }
            foreach (var tap in request.Taps)
            {
                if (tap.Frame == i)
                {
                    // The command line counts Y from the top, while the input queue gets it from
                    // the bottom: on a screen 960 high, a tap at Y 100 is queued at 860.
                    app.Input.QueueClick(new System.Numerics.Vector2(tap.X, app.Engine.ScreenState.height - tap.Y));
                }
            }
            // The bot's turn falls outside app.Frame, so this engine is made the current one
            // first. The bot fills the script before the frame that plays it; after the frame, its
            // touches would come one frame late.
            if (bot != null)
            {
                app.Engine.MakeCurrent();
                bot.BeforeFrame(script!);
            }
            app.Frame(Simulation.FrameTime);
        }
        try
        {
            app.SaveScreenshot(request.OutPath);
            // The recording is closed and saved once all frames have been shown, so it holds the
            // whole run. A failure here gives code 1 although the picture is already on disk.
            if (request.Record != null && app.Recorder != null)
            {
                app.Recorder.Finish().Save(request.Record);
            }
        }
        catch (IOException ex)
        {
            error.WriteLine("plenk: " + ex.Message);
            return ExitFailure;
        }
        // Comes last, so a report that cannot be written fails the command but leaves the
        // screenshot and the recording in place.
        if (request.ReportPath != null && !WriteShotReport(app, request, error))
        {
            return ExitFailure;
        }
        output.WriteLine($"wrote {Path.GetFullPath(request.OutPath)} ({app.Engine.ScreenState.width}x{app.Engine.ScreenState.height}, {app.FramesDrawn} frames, first frame {app.ProcessStartToFirstFrame!.Value.TotalMilliseconds:0} ms after launch)");
        return ExitOk;
    }

    /// <summary>
    /// Null means that the reason has already been printed, so callers just return their failure
    /// code.
    /// </summary>
    private static ReplayFile? LoadReplay(string path, TextWriter error)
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

    private static int RunReplaySim(string path, int? frames, bool jsonOnly, string? dataDir, TextWriter output, TextWriter error)
    {
        var file = LoadReplay(path, error);
        if (file == null)
        {
            return ExitFailure;
        }
        // The name comes from the file and not from the user's typing, so an unknown scene gives
        // the failure code here.
        if (!CheckScene(file.StartScene, error))
        {
            return ExitFailure;
        }
        SimulationResult result;
        try
        {
            // A file that loaded can still be refused while it plays, hence the second catch. With
            // --json the console log is off, so that the report stands alone in the output.
            result = ReplaySimulation.Run(file, frames, dataDir != null ? Path.GetFullPath(dataDir) : null, consoleLog: !jsonOnly);
        }
        catch (ReplayFormatException ex)
        {
            error.WriteLine($"plenk: replay {path}: {ex.Message}");
            return ExitFailure;
        }
        var r = result.Report;
        if (!jsonOnly)
        {
            // Report values are plain objects. Calling Equals on true compares without a cast, so
            // a null or a value of another type reads as "differs" instead of throwing.
            output.WriteLine($"{path}: {r["frames"]} of {r["replayFrames"]} frames replayed, {(true.Equals(r["replayMatched"]) ? "the end state matches the recording" : "the end state differs from the recording")}");
        }
        output.WriteLine(JsonSerializer.Serialize(r));
        // The code depends on exceptions in the replayed run. A differing end state is told in the
        // text and the report and leaves the code at 0.
        return result.Exceptions > 0 ? ExitFailure : ExitOk;
    }

    private static int RunReplayWindow(string path, string? dataDir, TextWriter error, Stopwatch sinceStart)
    {
        var file = LoadReplay(path, error);
        if (file == null)
        {
            return ExitFailure;
        }
        if (!CheckScene(file.StartScene, error))
        {
            return ExitFailure;
        }
        var problem = DisplayCheck.Problem();
        if (problem != null)
        {
            error.WriteLine("plenk: " + problem);
            return ExitFailure;
        }
        // A replay never writes the player's own data: it plays in a folder of its own.
        var folder = dataDir != null ? Path.GetFullPath(dataDir) : Path.Combine(Path.GetTempPath(), "plenk-replay-" + Guid.NewGuid().ToString("N"));
        // The app lives inside this try, so it is disposed before the finally block deletes the
        // folder it was using.
        try
        {
            var window = new WindowOptions { Width = file.ScreenWidth, Height = file.ScreenHeight };
            if (!TryOpen(window, WindowEngineOptions(folder, file.Seed), sinceStart, error, out var opened))
            {
                return ExitFailure;
            }
            using var app = opened;
            // Warnings go to the log and the replay plays on all the same; a format error is what
            // stops it.
            foreach (var w in ReplaySimulation.Warnings(file, app.Engine))
            {
                app.Engine.Logger.Warning(w);
            }
            var player = app.PlayBack(file);
            app.LoadScene(file.StartScene);
            new ReplayViewer(app, player).Run();
        }
        catch (ReplayFormatException ex)
        {
            error.WriteLine($"plenk: replay {path}: {ex.Message}");
            return ExitFailure;
        }
        finally
        {
            // A folder named by the user is kept. The temporary one is deleted, and a failure to
            // do so is ignored, since leftovers should not change the result. That also covers a
            // folder that was never created, because DirectoryNotFoundException is an IOException.
            if (dataDir == null)
            {
                try
                {
                    Directory.Delete(folder, true);
                }
                catch (IOException)
                {
                }
            }
        }
        return ExitOk;
    }

    private static bool WriteShotReport(DesktopApp app, ShotRequest request, TextWriter error)
    {
        // "scene" is where the run was asked to start and "endScene" where it had got to by the
        // last frame, so the two differ when the game moved on. Width and height are likewise
        // those at the end, after any resizes.
        var report = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["scene"] = request.Scene,
            ["endScene"] = app.Engine.Scenes.ActiveSceneName,
            ["frames"] = app.FramesDrawn,
            ["seed"] = request.Seed ?? Simulation.DefaultSeed,
            ["width"] = app.Engine.ScreenState.width,
            ["height"] = app.Engine.ScreenState.height,
            ["warnings"] = app.Engine.Logger.WarningCount,
            ["errors"] = app.Engine.Logger.ErrorCount,
            ["exceptions"] = app.Engine.CallbackExceptions.Count,
        };
        // Adds the running scene's own figures to the same dictionary, so it has to come before
        // the report is turned into JSON and while the app is still open.
        Simulation.AddSceneStats(app.Engine, report);
        try
        {
            File.WriteAllText(Path.GetFullPath(request.ReportPath!), JsonSerializer.Serialize(report));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Both exception types are needed: a write that is not permitted throws
            // UnauthorizedAccessException, which does not derive from IOException.
            error.WriteLine($"plenk: could not write {request.ReportPath}: {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// Needs no display. Unknown scene, content folder or bot names end with the usage code before
    /// anything is simulated.
    /// </summary>
    private static int RunSim(string scene, int frames, string botName, bool jsonOnly, int? seed, string? dataDir, string? content, TextWriter output, TextWriter error, string? recordPath = null)
    {
        if (!CheckScene(scene, error) || !CheckContent(content, error))
        {
            return ExitUsage;
        }
        var bot = BotRegistry.Create(botName);
        if (bot == null)
        {
            error.WriteLine($"plenk: unknown bot '{botName}' (known: {string.Join(", ", BotRegistry.Names)})");
            error.WriteLine(Usage);
            return ExitUsage;
        }
        // Null folders and a null seed are passed on as they are, leaving the defaults to
        // Simulation.Run. The console log follows --json as in RunReplaySim.
        var result = Simulation.Run(scene, frames, bot, botName, seed, dataDir != null ? Path.GetFullPath(dataDir) : null, consoleLog: !jsonOnly, recordPath,
            content != null ? Path.GetFullPath(content) : null);
        var line = JsonSerializer.Serialize(result.Report);
        if (!jsonOnly)
        {
            var r = result.Report;
            // The casts unbox, so these report entries have to be stored as int exactly; a long
            // would throw here. The JSON follows as the last line, where a script can find it with
            // or without --json.
            output.WriteLine($"{r["scene"]}: {Counted((int)r["frames"], "frame")}, {r["simulatedSeconds"]} s simulated in {r["wallMs"]} ms ({r["msPerFrame"]} ms/frame, {r["bytesPerFrame"]} B/frame), {Counted((int)r["warnings"], "warning")}, {Counted((int)r["errors"], "error")}");
        }
        output.WriteLine(line);
        // A run that logged an error (a broken pattern, a missing resource) failed, even if nothing threw.
        return result.Exceptions > 0 || (int)result.Report["errors"] > 0 ? ExitFailure : ExitOk;
    }

    /// <summary>"1 frame", "2 frames".</summary>
    public static string Counted(int n, string noun) => n == 1 ? $"1 {noun}" : $"{n.ToString(System.Globalization.CultureInfo.InvariantCulture)} {noun}s";

    private static int RunCheck(string? folder, TextWriter output, TextWriter error)
    {
        // A mistyped option can arrive here as the folder name, so a leading dash is refused with
        // a message that says so. A folder that really begins with a dash can be given as
        // "./-name".
        if (folder != null && folder.StartsWith('-'))
        {
            error.WriteLine($"plenk: check: unknown option '{folder}'");
            error.WriteLine(Usage);
            return ExitUsage;
        }
        // FOLDER has no parser of its own to refuse a blank name, as the --content option has, so
        // the test is made here before GetFullPath sees it.
        if (folder != null && string.IsNullOrWhiteSpace(folder))
        {
            error.WriteLine("plenk: check wants a folder, not an empty name");
            error.WriteLine(Usage);
            return ExitUsage;
        }
        var dir = Path.GetFullPath(folder ?? ContentCheck.DefaultFolder);
        if (!Directory.Exists(dir))
        {
            // A missing folder that the user named is a usage error. When the default folder is
            // missing the command was right and the content is at fault, so it is printed as a
            // problem in the same file:line:col form and gives code 1.
            if (folder != null)
            {
                error.WriteLine($"plenk: no such folder: {dir}");
                error.WriteLine(Usage);
                return ExitUsage;
            }
            output.WriteLine($"{dir}:1:1: the game's content folder is missing");
            return ExitFailure;
        }
        // Registers the game's checks with ContentCheck, so it must come before Run.
        GameSetup.RegisterContentChecks();
        var problems = ContentCheck.Run(dir);
        var patterns = Directory.EnumerateFiles(dir, "*" + Plenk.Game.Content.Patterns.PatternFiles.Extension, SearchOption.AllDirectories).Count();
        // A folder without patterns would otherwise give the checks nothing to complain about and
        // could pass as "0 files checked, no problems".
        if (patterns == 0)
        {
            problems.Add($"{dir}: no pattern files found");
        }
        foreach (var p in problems)
        {
            output.WriteLine(p);
        }
        // The files the checks read: every pattern file and the settings XML, when there is one.
        var files = patterns + (File.Exists(Path.Combine(dir, "XML", "patternSettings.xml")) ? 1 : 0);
        // The problem list decides both the wording and the exit code. With 12 pattern files, the
        // settings XML and one problem, the line ends "13 files checked, 1 problem" and the code
        // is 1.
        output.WriteLine(problems.Count == 0
            ? $"{dir}: {Counted(files, "file")} checked, no problems"
            : $"{dir}: {Counted(files, "file")} checked, {Counted(problems.Count, "problem")}");
        return problems.Count == 0 ? ExitOk : ExitFailure;
    }
}
