/*
 * Opens a real window, plays fixed-length frames or the start of a replay, and saves what the
 * window then shows as an image. Create turns the parsed command line into one ShotRequest and Run
 * carries it out. Run writes a replay's scene, seed, content and size, or the look scene's name,
 * back into that request, so later steps and WriteReport see the values in force, not the ones
 * typed. Checks that need no window come first; then the window opens, patterns go in, the scene
 * loads, the frames play and the files are written.
 */
using System.CommandLine;

namespace Plenk.Desktop.Cli;

/// <summary>`plenk shot`: the window for N fixed frames, then a screenshot (and, when asked, a JSON report and a replay).</summary>
internal static class ShotCommand
{
    /// <summary>
    /// The data folder, content and seed options belong to the shared CliContext, so they are read
    /// from it in the action and not added to this command.
    /// </summary>
    public static Command Create(CliContext cli)
    {
        var scene = new Option<string?>("--scene") { Description = "Scene to show (with --replay: the replay's)", HelpName = "NAME" };
        var frames = CliOptions.Frames();
        var outPath = new Option<string>("--out") { Description = "PNG file to write", Required = true, HelpName = "FILE.png" };
        var size = CliOptions.Size();
        var bot = new Option<string?>("--bot") { Description = "Autoplayer driving the touches, as in sim: " + string.Join(", ", BotRegistry.Names), HelpName = "NAME" };
        var taps = TapOption();
        var keys = KeyOption();
        var resizes = ResizeOption();
        var report = new Option<string?>("--report") { Description = "Also write a JSON file: the scene at the end, frames drawn, window size, the scene's own figures, the share of near-black pixels and where each panel shown stands", HelpName = "FILE.json" };
        var record = new Option<string?>("--record") { Description = "Record the frames shown into a replay file", HelpName = "FILE" };
        var replay = new Option<string?>("--replay") { Description = "Show frame N of a replay file", HelpName = "FILE" };
        var drawFrom = DrawFromOption();
        var quality = CliOptions.Quality("default HIGH, so a shot looks the same on every machine");
        var pattern = new Option<string?>("--pattern") { Description = "Show boards made around this one pattern file, as sim --pattern plays them", HelpName = "FILE" };
        var look = new Option<string?>("--look") { Description = "Show the middle cell of this pattern file close up, on its own (instead of --scene)", HelpName = "FILE" };
        var edit = new Option<string?>("--edit") { Description = "Show the pattern editor on this pattern file (--scene defaults to Editor)", HelpName = "FILE" };
        var shot = new Command("shot", "Open the window, run N frames, save a screenshot and exit") { scene, frames, outPath, size, bot, taps, keys, resizes, report, record, replay, drawFrom, quality, pattern, look, edit };
        // Scene becomes the empty string, not null, when neither --scene nor --edit is given, and
        // Run tests for that. With --edit alone it is the editor scene's name; a typed --scene
        // wins over it. Repeatable options left out become empty arrays, so the frame loop needs
        // no null checks. The `!` on OutPath rests on the option being required: without it
        // parsing fails and the action does not run.
        shot.SetAction(r => Run(new ShotRequest
        {
            Pattern = r.GetValue(pattern),
            Look = r.GetValue(look),
            Scene = r.GetValue(scene) ?? (r.GetValue(edit) != null ? Plenk.Game.Content.Scenes.EditorScene.Name : ""),
            EditFile = r.GetValue(edit) is { } file ? Path.GetFullPath(file) : null,
            Record = r.GetValue(record),
            Replay = r.GetValue(replay),
            Frames = r.GetValue(frames),
            DrawFrom = r.GetValue(drawFrom),
            OutPath = r.GetValue(outPath)!,
            Size = r.GetValue(size),
            Bot = r.GetValue(bot),
            Taps = r.GetValue(taps) ?? Array.Empty<ShotTap>(),
            Keys = r.GetValue(keys) ?? Array.Empty<ShotKey>(),
            Resizes = r.GetValue(resizes) ?? Array.Empty<ShotResize>(),
            ReportPath = r.GetValue(report),
            DataDir = r.GetValue(cli.DataDir),
            Content = r.GetValue(cli.Content),
            Seed = r.GetValue(cli.Seed),
            Quality = r.GetValue(quality) ?? QualityPreset.High,
        }, cli));
        return shot;
    }

    // Where the picture does not depend on the frames drawn before it, drawing only the last ones saves most of the
    // software renderer's time; the game plays every frame the same either way.
    private static Option<int> DrawFromOption() => CliOptions.Count("--draw-from",
        "Draw only from frame FRAME on (from 0; the last frame is always drawn): the frames before it play without drawing", "FRAME");

    /// <summary>
    /// Parses each token with ShotResize.TryParse and gives up at the first bad one, so one error
    /// is reported and no half-filled array gets out. 960x540@120 gives a 960 by 540 window from
    /// frame 120; 200x540@120 is refused because 200 is under ScreenSize.MinWidth.
    /// </summary>
    private static Option<ShotResize[]> ResizeOption() => new("--resize")
    {
        Description = "Resize the window to WxH at the start of frame FRAME (from 0); repeatable",
        HelpName = "WxH@FRAME",
        Arity = ArgumentArity.OneOrMore,
        CustomParser = r =>
        {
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

    /// <summary>
    /// ShotTap.TryParse splits at '@' and then at ',', so 270,480@150 is x 270, y 480 in frame 150.
    /// Signs are refused, which keeps the numbers at 0 or more, but there is no upper limit here:
    /// the window's size is not known while parsing.
    /// </summary>
    private static Option<ShotTap[]> TapOption() => new("--tap")
    {
        Description = "A primary click at window pixel X,Y (from the top-left) in frame FRAME (from 0); repeatable",
        HelpName = "X,Y@FRAME",
        Arity = ArgumentArity.OneOrMore,
        CustomParser = r =>
        {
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
    /// Names are matched in any case, so enter@120 works like Enter@120. 13@120 is refused although
    /// an enum parse would take the number, because ShotKey accepts named keys only.
    /// </summary>
    private static Option<ShotKey[]> KeyOption() => new("--key")
    {
        Description = "A key press (Enter, Escape, Down, P, F3, ...) in frame FRAME (from 0), read as the keyboard's; repeatable",
        HelpName = "NAME@FRAME",
        Arity = ArgumentArity.OneOrMore,
        CustomParser = r =>
        {
            var keys = new ShotKey[r.Tokens.Count];
            for (var i = 0; i < keys.Length; i++)
            {
                if (!ShotKey.TryParse(r.Tokens[i].Value, out keys[i]))
                {
                    r.AddError($"--key wants NAME@FRAME with a key's name and a whole number of 0 or more (like Enter@120), not '{r.Tokens[i].Value}'");
                    return Array.Empty<ShotKey>();
                }
            }
            return keys;
        },
    };

    // A pattern file's text, or null after saying why it cannot be read.
    private static string? ReadPattern(string option, string file, TextWriter error)
    {
        // A null text is the one sign of failure, so an empty file that reads as "" still counts
        // as read; the caller turns null into an exit code.
        var text = ContentFile.ReadText(Path.GetFullPath(file), PatternFiles.MaxFileBytes, out var why);
        if (text == null)
        {
            error.WriteLine($"plenk: {option}: {Path.GetFullPath(file)} {why ?? "cannot be read"}");
            error.WriteLine(PlenkCli.HelpHint);
        }
        return text;
    }

    /// <summary>
    /// Returns ExitUsage for a command line that cannot be carried out and ExitFailure when a
    /// replay, the display, the window or a file written at the end lets the run down. The order of
    /// the checks matters: the replay is loaded before the scene check, because it supplies the
    /// scene to be checked.
    /// </summary>
    private static int Run(ShotRequest request, CliContext cli)
    {
        var (output, error) = (cli.Output, cli.Error);
        if (request.Scene.Length == 0 && request.Replay == null && request.Look == null)
        {
            return CliChecks.UsageError("shot needs --scene NAME (or --replay FILE, --look FILE or --edit FILE)", error);
        }
        if ((request.Pattern != null || request.Look != null) && (request.Replay != null || request.Record != null))
        {
            return CliChecks.UsageError("shot --pattern and --look show what no replay holds: leave out --replay and --record", error);
        }
        ReplayFile? replayFile = null;
        if (request.Replay != null)
        {
            replayFile = CliChecks.LoadReplay(request.Replay, error);
            if (replayFile == null)
            {
                return PlenkCli.ExitFailure;
            }
            // From here on the recording decides: a typed --scene, --seed or --size is
            // overwritten, since the recorded input only leads to the same moment under the
            // conditions it was recorded in. A typed content folder is passed to ContentFor, which
            // settles the one to use.
            request.Scene = replayFile.StartScene;
            request.Seed = replayFile.Seed;
            var contentWarnings = new List<string>();
            request.Content = ReplaySimulation.ContentFor(replayFile, request.Content, contentWarnings);
            foreach (var w in contentWarnings)
            {
                error.WriteLine("plenk: warning: " + w);
            }
            request.Size = new ScreenSize(replayFile.ScreenWidth, replayFile.ScreenHeight);
        }
        var patternText = request.Pattern != null ? ReadPattern("--pattern", request.Pattern, error) : null;
        var lookText = request.Look != null ? ReadPattern("--look", request.Look, error) : null;
        // Tested after both reads, so when both files are bad both messages appear in one run.
        if ((request.Pattern != null && patternText == null) || (request.Look != null && lookText == null))
        {
            return PlenkCli.ExitUsage;
        }
        // With --look the scene is registered only once the engine is open, and a typed --scene is
        // replaced then, so there is no name to check yet.
        if (request.Look == null && !CliChecks.CheckScene(request.Scene, error))
        {
            // A replay naming a scene this game lacks is a bad file, as sim says; a --scene typed wrong is usage.
            return replayFile != null ? PlenkCli.ExitFailure : PlenkCli.ExitUsage;
        }
        if (!CliChecks.CheckRecordTarget(request.Record, error))
        {
            return PlenkCli.ExitUsage;
        }
        IBot? bot = null;
        if (request.Bot != null)
        {
            bot = CliChecks.CreateBot(request.Bot, error);
            if (bot == null)
            {
                return PlenkCli.ExitUsage;
            }
        }
        // Comes after the checks of the command line, so a mistyped option is reported as such
        // even on a machine without a display.
        if (!CliChecks.CheckDisplay(error))
        {
            return PlenkCli.ExitFailure;
        }
        // Frames are not held to the monitor's refresh, and losing the focus does not pause the
        // run, so it gets through its frames whatever else is on the desktop.
        var window = new WindowOptions { VSync = false, PauseWhenUnfocused = false, Quality = request.Quality };
        if (request.Size is { } s)
        {
            window.Width = s.Width;
            window.Height = s.Height;
        }
        // Like sim: a fresh data folder unless one is given, so a screenshot never writes the player's settings,
        // and the shared default seed, so the same command draws the same picture.
        var tempData = request.DataDir == null ? Path.Combine(Path.GetTempPath(), "plenk-shot-" + Guid.NewGuid().ToString("N")) : null;
        // Declared before app because using variables are disposed in reverse order: the app
        // closes first, and only then is the folder it was using dealt with. tempData is null when
        // the user named a data folder.
        using var cleanUp = new TempFolder(tempData);
        if (!CliChecks.TryOpen(window, CliChecks.WindowEngineOptions(request.DataDir ?? tempData, request.Seed ?? Simulation.DefaultSeed, request.Content), cli.SinceStart, error, out var opened))
        {
            return PlenkCli.ExitFailure;
        }
        using var app = opened;
        if (patternText != null)
        {
            PatternTrial.Install(app.Engine, request.Pattern!, patternText);
        }
        if (lookText != null)
        {
            // Has to come before LoadScene, which then finds the look scene by the name put into
            // the request. The report's "scene" shows that name too.
            PatternLook.Register(app.Engine, request.Look!, lookText);
            request.Scene = PatternLook.SceneName;
        }
        // A bot scripts touches exactly as in sim; the window plays them through its own input.
        var script = bot != null ? new ScriptedInput() : null;
        app.Input.Script = script;
        app.RecordRun = request.Record != null;
        var player = replayFile != null ? app.PlayBack(replayFile) : null;
        // Set before LoadScene so the editor scene can find its file as it starts. This is static
        // state, so it is assigned on each run, null included, and no earlier path lingers.
        EditorSession.StartPath = request.EditFile;
        app.LoadScene(request.Scene, player);
        if (player != null)
        {
            // Steps the recorded frames without drawing and draws once at the end, as only the
            // final picture is kept. The count is tested before TryBeginFrame, so no frame is
            // begun that will not be stepped. The loop also ends when TryBeginFrame returns false,
            // so asking for more frames than it supplies shows the last one played. With --frames
            // 0 nothing is stepped and the loaded scene is drawn.
            try
            {
                for (var i = 0; i < request.Frames && player.TryBeginFrame(out var dt); i++)
                {
                    app.Step(dt);
                }
            }
            catch (ReplayFormatException ex)
            {
                error.WriteLine($"plenk: replay {request.Replay}: {ex.Message}");
                return PlenkCli.ExitFailure;
            }
            app.Draw();
        }
        // Fixed frame time, so N frames show the same moment on any machine.
        var count = Math.Max(request.Frames, 1);
        // Skipped for a replay, so resizes, taps, keys and the bot act only on live runs. Within a
        // frame they are applied in that order, all before app.Frame, so the frame they name is
        // the one that sees them. Entries sharing a frame are applied in command line order; those
        // at or past count do nothing.
        for (var i = 0; player == null && i < count; i++)
        {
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
                    // Taps count y down from the top, while the queue wants it up from the bottom.
                    // In a window 800 high, a tap at y 480 is queued at 320. The height is read
                    // here, not before the loop, because --resize can change it.
                    app.Input.QueueClick(new System.Numerics.Vector2(tap.X, app.Engine.ScreenState.height - tap.Y));
                }
            }
            foreach (var key in request.Keys)
            {
                if (key.Frame == i)
                {
                    app.Input.QueueKey(key.Key);
                }
            }
            if (bot != null)
            {
                app.Engine.MakeCurrent();
                bot.BeforeFrame(script!);
            }
            // With 100 frames and --draw-from 90, frames 90 to 99 are drawn. With --draw-from 500
            // only frame 99 is, because the last-frame test still holds, so there is a picture to
            // save.
            app.Frame(Simulation.FrameTime, draw: i >= request.DrawFrom || i == count - 1);
        }
        try
        {
            // The picture is saved before the replay, so if the replay cannot be written the PNG
            // is already there although the command fails.
            app.SaveScreenshot(request.OutPath);
            if (request.Record != null && app.Recorder != null)
            {
                app.Recorder.Finish().Save(request.Record);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine("plenk: " + ex.Message);
            return PlenkCli.ExitFailure;
        }
        if (request.ReportPath != null && !WriteReport(app, request, error))
        {
            return PlenkCli.ExitFailure;
        }
        output.WriteLine($"wrote {Path.GetFullPath(request.OutPath)} ({app.Engine.ScreenState.width}x{app.Engine.ScreenState.height}, {app.FramesDrawn} frames, first frame {app.ProcessStartToFirstFrame!.Value.TotalMilliseconds:0} ms after launch)");
        return PlenkCli.ExitOk;
    }

    /// <summary>
    /// "scene" is what was loaded and "endScene" what is active now; they differ when play moved on
    /// to another scene. The screen is grabbed afresh for the measurements and not read back from
    /// the PNG. Only the file write is guarded: a disk or permission problem returns false, while
    /// other exceptions pass through to the caller.
    /// </summary>
    private static bool WriteReport(DesktopApp app, ShotRequest request, TextWriter error)
    {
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
        Simulation.AddBuild(report, app.Engine.ResourceStore.Root);
        Simulation.AddSceneStats(app.Engine, report);
        ScreenMeasure.AddTo(report, app.Engine, app.GrabScreen().Rgba);
        try
        {
            File.WriteAllText(Path.GetFullPath(request.ReportPath!), ReportJson.Serialize(report));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"plenk: could not write {request.ReportPath}: {ex.Message}");
            return false;
        }
    }
}
