using System.CommandLine;
using System.Diagnostics;

namespace Plenk.Desktop.Cli;

/// <summary>The command line: the options every command shares, wired to one class per command (window, sim, shot, replay, check, edit).</summary>
public static class PlenkCli
{
    /// <summary>
    /// The exit codes are what scripts see: 1 is for work that could not be done or that found
    /// problems, 2 for a command line that cannot be used as typed.
    /// </summary>
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    /// <summary>The line after an error: the library's own help has the rest, kept with the options themselves.</summary>
    public const string HelpHint = "(plenk --help lists the commands and options; plenk COMMAND --help, a command's own)";

    public static int Run(string[] args, TextWriter? stdout = null, TextWriter? stderr = null, Stopwatch? sinceStart = null)
    {
        var cli = new CliContext
        {
            DataDir = CliOptions.Folder("--data-dir", "Folder for the settings, the replays and the log (default: the system's folders, above; sim and shot: a fresh temporary one)"),
            Content = CliOptions.Folder("--content", "Folder to read the game's content from instead of the shipped Resources folder (patterns, settings XML)"),
            Seed = CliOptions.Seed(),
            Output = stdout ?? Console.Out,
            Error = stderr ?? Console.Error,
            SinceStart = sinceStart ?? Stopwatch.StartNew(),
        };
        var noAds = new Option<bool>("--no-ads") { Description = "Offer no rewarded videos: every request for one fails", Recursive = true };

        var root = new RootCommand(HelpText.Describe());
        WindowCommand.AddTo(root, cli);
        root.Options.Add(cli.DataDir);
        root.Options.Add(cli.Content);
        root.Options.Add(cli.Seed);
        root.Options.Add(noAds);
        root.Subcommands.Add(SimCommand.Create(cli));
        root.Subcommands.Add(ShotCommand.Create(cli));
        root.Subcommands.Add(CheckCommand.Create(cli));
        root.Subcommands.Add(TryCommand.Create(cli));
        root.Subcommands.Add(ReplayCommand.Create(cli));
        root.Subcommands.Add(EditCommand.Create(cli));

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            cli.Error.WriteLine("plenk: " + parsed.Errors[0].Message);
            cli.Error.WriteLine(HelpHint);
            return ExitUsage;
        }
        // Every engine this command makes reads it; put back afterwards, so a caller in the same process is not changed.
        var noAdsVariable = RewardedVideoService.NoAdsVariableFor(GameVersion.Product);
        var adsBefore = Environment.GetEnvironmentVariable(noAdsVariable);
        if (parsed.GetValue(noAds))
        {
            Environment.SetEnvironmentVariable(noAdsVariable, "1");
        }
        try
        {
            return parsed.Invoke(new InvocationConfiguration { Output = cli.Output, Error = cli.Error });
        }
        finally
        {
            Environment.SetEnvironmentVariable(noAdsVariable, adsBefore);
        }
    }

    /// <summary>The scene names a fresh engine knows.</summary>
    public static IReadOnlyList<string> KnownScenes()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ProductName = GameVersion.Product });
        GameSetup.Install(host.Engine);
        return host.Engine.Scenes.Names.OrderBy(n => n, StringComparer.Ordinal).ToList();
    }

    /// <summary>"1 frame", "2 frames".</summary>
    public static string Counted(int n, string noun) => n == 1 ? $"1 {noun}" : $"{n.ToString(System.Globalization.CultureInfo.InvariantCulture)} {noun}s";
}
