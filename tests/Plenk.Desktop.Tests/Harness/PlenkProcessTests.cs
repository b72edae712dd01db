/*
 * Checks the harness that runs a static scenario method in a child process: a crash, a failed
 * assertion or a skip in the child must come back as an exception in the test that started it. The
 * private methods are scenarios, passed as delegates and run in the child, while the facts run in
 * the test host.
 */
using Xunit.Sdk;

namespace Plenk.Desktop.Tests.Harness;

public sealed class PlenkProcessTests
{
    private static void Crash(string[] args) => Environment.FailFast("a native crash, as GLFW makes them");

    private static void FailAnAssertion(string[] args) => Assert.Equal("expected", args[0]);

    private static void SkipForAReason(string[] args) => Skip.If(true, "no such device here");

    /// <summary>
    /// Arguments reach the child as strings, so 1.5 and true arrive as "1.5" and "True".
    /// </summary>
    private static void Pass(string[] args) => Assert.Equal(new[] { "1.5", "True", "x y" }, args);

    [Fact]
    public void AScenarioThatCrashesOrFailsFailsOnlyItsTestWithTheChildsOutput()
    {
        var crash = Assert.Throws<FailException>(() => PlenkProcess.ScenarioWithoutWindow(Crash));
        Assert.Contains("a native crash", crash.Message);
        var failed = Assert.Throws<FailException>(() => PlenkProcess.ScenarioWithoutWindow(FailAnAssertion, "actual"));
        Assert.Contains("exit code 1", failed.Message);
        Assert.Contains("actual", failed.Message);
    }

    [Fact]
    public void AScenarioGetsItsArgumentsAndCanSkip()
    {
        PlenkProcess.ScenarioWithoutWindow(Pass, 1.5, true, "x y");
        var skip = Assert.Throws<Xunit.SkipException>(() => PlenkProcess.ScenarioWithoutWindow(SkipForAReason));
        Assert.Equal("no such device here", skip.Message);
    }

    [Fact]
    public void WindowsDoNotOpenInTheTestHost()
    {
        Assert.Throws<InvalidOperationException>(() => ChildWindow.Open());
    }
}
