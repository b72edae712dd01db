namespace Plenk.Desktop.Tests.Harness;

/// <summary>How a child process ended and what it printed.</summary>
public sealed record ProcessResult(int ExitCode, string Stdout, string Stderr, bool TimedOut, TimeSpan Elapsed)
{
    /// <summary>Fails the test, with the child's output, unless it exited 0.</summary>
    public void AssertSucceeded(string what)
    {
        if (TimedOut)
        {
            Assert.Fail($"{what}: no exit after {Elapsed.TotalSeconds:0} s, killed\n{Tail()}");
        }
        if (ExitCode != 0)
        {
            // 134 and 139 are the native aborts and segfaults this harness keeps out of the test host.
            Assert.Fail($"{what}: exit code {ExitCode}\n{Tail()}");
        }
    }

    private string Tail()
    {
        static string Last(string text, int n)
        {
            var lines = text.TrimEnd().Split('\n');
            return string.Join('\n', lines.Skip(Math.Max(0, lines.Length - n)));
        }
        return $"--- stdout (end) ---\n{Last(Stdout, 20)}\n--- stderr (end) ---\n{Last(Stderr, 40)}";
    }
}
