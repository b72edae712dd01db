/*
 * Plays a scene without a window, driven by a bot or by a replay file, and prints a report whose
 * last line is JSON, so a script can read just that line. The action in Create picks one of three
 * paths: RunReplay, RunPattern, or Run directly. RunPattern only reads the pattern and hands it to
 * Run as a setup step. Run and RunReplay check their input first, leave the playing to the
 * simulation classes, then print the result and turn it into an exit code.
 */
using System.CommandLine;

namespace Plenk.Desktop.Cli;

/// <summary>`plenk sim`: a scene played headless by a bot, or a replay played again, with a JSON report as the last line.</summary>
internal static class SimCommand
{
    public static Command Create(CliContext cli)
    {
        var scene = new Option<string?>("--scene") { Description = "Scene to run (with --replay: the replay's)", HelpName = "NAME" };
        var frames = CliOptions.Frames(required: false);
        var record = new Option<string?>("--record") { Description = "Record the run into a replay file", HelpName = "FILE" };
        var replay = new Option<string?>("--replay") { Description = "Play a replay file instead of a bot (all its frames unless --frames)", HelpName = "FILE" };
        var bot = new Option<string>("--bot") { Description = "Autoplayer driving the input: " + string.Join(", ", BotRegistry.Names), DefaultValueFactory = _ => "idle", HelpName = "NAME" };
        var json = new Option<bool>("--json") { Description = "Print only the JSON report" };
        var pattern = new Option<string?>("--pattern") { Description = "Play boards made of this one pattern file between the content's starts and ends", HelpName = "FILE" };
        var sim = new Command("sim", "Run a scene headless at 1/60 s frames and print a JSON report as the last line") { scene, frames, bot, json, record, replay, pattern };
        // The tests run in order: a replay first, then the need for both --scene and --frames,
        // then --pattern, then the plain run. --bot has a default, so its value cannot tell
        // whether the user typed it; Implicit can. With --replay and a typed --bot idle the run is
        // refused, while the same default left untyped is accepted. Frames are passed as null when
        // not given, which plays the whole replay.
        sim.SetAction(r => r.GetValue(replay) is { } replayPath
            ? FromTheFile(r.GetResult(scene) is { Implicit: false }, r.GetResult(bot) is { Implicit: false }, r.GetResult(cli.Seed) is { Implicit: false }) is { } ignored
                ? CliChecks.UsageError($"sim --replay plays the recorded run: {ignored} come from the file, leave them out", cli.Error)
                : RunReplay(replayPath, r.GetResult(frames) != null ? r.GetValue(frames) : null, r.GetValue(json), r.GetValue(cli.DataDir), r.GetValue(cli.Content), cli.Output, cli.Error)
            : r.GetValue(scene) is not { } sceneName || r.GetResult(frames) == null
            ? CliChecks.UsageError("sim needs --scene NAME and --frames N (or --replay FILE)", cli.Error)
            : r.GetValue(pattern) is { } patternFile
            ? RunPattern(patternFile, sceneName, r.GetValue(frames), r.GetValue(bot)!, r.GetValue(json), r.GetValue(cli.Seed), r.GetValue(cli.DataDir), r.GetValue(cli.Content), cli.Output, cli.Error, r.GetValue(record))
            : Run(sceneName, r.GetValue(frames), r.GetValue(bot)!, r.GetValue(json), r.GetValue(cli.Seed), r.GetValue(cli.DataDir), r.GetValue(cli.Content), cli.Output, cli.Error, r.GetValue(record)));
        return sim;
    }

    // The run on boards made around the one pattern (see PatternTrial); its problems are the run's errors.
    private static int RunPattern(string file, string scene, int frames, string botName, bool jsonOnly, int? seed, string? dataDir, string? content, TextWriter output, TextWriter error, string? recordPath)
    {
        if (recordPath != null)
        {
            // A replay plays the content as it is; it would not hold the pattern.
            return CliChecks.UsageError("sim --pattern cannot --record: a replay would play without the pattern", error);
        }
        // Read here, before any engine exists, so an unreadable file is a usage error and costs no
        // run. The text is kept in the lambda below and installed once the simulation hands over
        // its engine.
        var text = ContentFile.ReadText(Path.GetFullPath(file), PatternFiles.MaxFileBytes, out var why);
        if (text == null)
        {
            error.WriteLine($"plenk: --pattern: {Path.GetFullPath(file)} {why ?? "cannot be read"}");
            error.WriteLine(PlenkCli.HelpHint);
            return PlenkCli.ExitUsage;
        }
        return Run(scene, frames, botName, jsonOnly, seed, dataDir, content, output, error, null, engine => PatternTrial.Install(engine, file, text));
    }

    private static int Run(string scene, int frames, string botName, bool jsonOnly, int? seed, string? dataDir, string? content, TextWriter output, TextWriter error, string? recordPath,
        Action<GameEngine>? setup = null)
    {
        // The checks stop at the first that fails, so one problem is reported at a time, and
        // nothing is simulated until they have all passed.
        if (!CliChecks.CheckScene(scene, error) || !CliChecks.CheckContent(content, error))
        {
            return PlenkCli.ExitUsage;
        }
        var bot = CliChecks.CreateBot(botName, error);
        if (bot == null || !CliChecks.CheckRecordTarget(recordPath, error))
        {
            return PlenkCli.ExitUsage;
        }
        SimulationResult result;
        // A signal ends the run after its frame: the figures so far are printed and the run is saved.
        string? stop = null;
        // The handler can run on another thread, so it only stores the signal's name, such as
        // SIGINT, and the run polls it through Volatile.Read. The registration lasts until this
        // method returns, so a signal that arrives while the report is printed does not kill the
        // process either.
        using var signals = new SignalStop(why => stop = why);
        try
        {
            // With --json the console log is off and problems go to the error writer instead,
            // which leaves the JSON alone on standard output.
            result = Simulation.Run(scene, frames, bot, botName, seed, dataDir != null ? Path.GetFullPath(dataDir) : null, consoleLog: !jsonOnly, recordPath,
                content != null ? Path.GetFullPath(content) : null, problems: jsonOnly ? error : null, () => Volatile.Read(ref stop), setup);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"plenk: --record: the replay could not be written: {ex.Message}");
            return PlenkCli.ExitFailure;
        }
        var line = ReportJson.Serialize(result.Report);
        if (!jsonOnly)
        {
            var r = result.Report;
            // The casts unbox, so "frames", "warnings" and "errors" must be stored in the report
            // as int; a long would throw here even if its value fitted.
            output.WriteLine($"{r["scene"]}: {PlenkCli.Counted((int)r["frames"], "frame")}, {r["simulatedSeconds"]} s simulated in {r["wallMs"]} ms ({r["msPerFrame"]} ms/frame, {r["bytesPerFrame"]} B/frame), {PlenkCli.Counted((int)r["warnings"], "warning")}, {PlenkCli.Counted((int)r["errors"], "error")}");
        }
        output.WriteLine(line);
        // A run that logged an error (a broken pattern, a missing resource) failed, even if nothing threw.
        return result.Exceptions > 0 || (int)result.Report["errors"] > 0 ? PlenkCli.ExitFailure : PlenkCli.ExitOk;
    }

    // The options a replay takes from its file, named as the user gave them; null when none was given.
    private static string? FromTheFile(bool scene, bool bot, bool seed)
    {
        // Names are gathered in a fixed order, not the order typed: a typed --seed and --scene
        // give "--scene, --seed". Null, not an empty string, means no clash, because the caller
        // tests it with `is { }`.
        var given = new List<string>();
        if (scene)
        {
            given.Add("--scene");
        }
        if (bot)
        {
            given.Add("--bot");
        }
        if (seed)
        {
            given.Add("--seed");
        }
        return given.Count > 0 ? string.Join(", ", given) : null;
    }

    private static int RunReplay(string path, int? frames, bool jsonOnly, string? dataDir, string? content, TextWriter output, TextWriter error)
    {
        if (!CliChecks.CheckContent(content, error))
        {
            return PlenkCli.ExitUsage;
        }
        var file = CliChecks.LoadReplay(path, error);
        if (file == null)
        {
            return PlenkCli.ExitFailure;
        }
        // ExitFailure where Run gives ExitUsage for the same check: the name came from the file,
        // so the command line is not at fault.
        if (!CliChecks.CheckScene(file.StartScene, error))
        {
            return PlenkCli.ExitFailure;
        }
        SimulationResult result;
        try
        {
            // A replay can load and still prove malformed while it plays, so the format exception
            // is caught around the run as well.
            result = ReplaySimulation.Run(file, frames, dataDir != null ? Path.GetFullPath(dataDir) : null, consoleLog: !jsonOnly, content, jsonOnly ? error : null);
        }
        catch (ReplayFormatException ex)
        {
            error.WriteLine($"plenk: replay {path}: {ex.Message}");
            return PlenkCli.ExitFailure;
        }
        var r = result.Report;
        if (!jsonOnly)
        {
            // true.Equals takes the value as an object, so null or anything but a true bool reads
            // as "differs" and does not throw.
            output.WriteLine($"{path}: {r["frames"]} of {r["replayFrames"]} frames replayed, {(true.Equals(r["replayMatched"]) ? "the end state matches the recording" : "the end state differs from the recording")}");
        }
        output.WriteLine(ReportJson.Serialize(r));
        // Only exceptions decide the exit code here. Whether the end state matched is told by the
        // summary and the report, so a script that cares must read "replayMatched".
        return result.Exceptions > 0 ? PlenkCli.ExitFailure : PlenkCli.ExitOk;
    }
}
