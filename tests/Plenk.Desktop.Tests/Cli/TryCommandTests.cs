/*
 * Checks how `plenk try` reads its arguments: bad ones must end in the usage exit code with a
 * telling message, and TryCommand.SceneOf must turn a mode's name into its scene.
 */
namespace Plenk.Desktop.Tests.Cli;

/// <summary>`plenk try`: what it refuses before any window opens.</summary>
[Collection(nameof(TryCommandTests))]
public sealed class TryCommandTests
{
    [Theory]
    // the arguments after "try" (FILE is a pattern file that exists, MISSING one that does not), what the error says
    [InlineData("FILE --mode sideways", "--mode wants floors, endless, levels, not 'sideways'")]
    [InlineData("MISSING", "does not exist")]
    [InlineData("FILE --bot nobody", "unknown bot 'nobody'")]
    public void BadArgumentsAreAUsageError(string args, string said)
    {
        var file = Path.Combine(Path.GetTempPath(), "plenk-try-" + Guid.NewGuid().ToString("N") + ".pattern");
        try
        {
            File.WriteAllText(file, "type: Easy\ngrid:\n. . . . . . .\n");
            var error = new StringWriter();
            // Placeholders are replaced after the split, so a temporary path containing spaces
            // stays one argument. "FILE --mode sideways" becomes try, the path, --mode and
            // sideways.
            var argv = new[] { "try" }.Concat(args.Split(' ').Select(a => a switch { "FILE" => file, "MISSING" => file + ".gone", _ => a })).ToArray();

            var code = PlenkCli.Run(argv, new StringWriter(), error);

            Assert.Equal(PlenkCli.ExitUsage, code);
            Assert.Contains(said, error.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// A scene's own name maps to itself, "Endless" is accepted with a capital, and a name that is
    /// no mode here gives null.
    /// </summary>
    [Theory]
    [InlineData("floors", "Game3")]
    [InlineData("Endless", "Game1")]
    [InlineData("levels", "Game2")]
    [InlineData("Game2", "Game2")]
    [InlineData("zombies", null)]
    public void AModeIsNamedByItsOwnNameOrItsScene(string mode, string? scene) => Assert.Equal(scene, TryCommand.SceneOf(mode));
}
