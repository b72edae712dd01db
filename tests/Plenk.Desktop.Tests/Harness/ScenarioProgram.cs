using System.Reflection;

namespace Plenk.Desktop.Tests.Harness;

/// <summary>
/// The entry point of this assembly when <see cref="PlenkProcess.Scenario"/> starts it as a child:
/// <c>scenario TYPE METHOD ARGS…</c> runs one static scenario method. Exit 0 when it returned, 1 when it threw
/// (the exception on stderr), <see cref="PlenkProcess.SkipExitCode"/> when it skipped.
/// </summary>
public static class ScenarioProgram
{
    public const string Command = "scenario";

    public static int Main(string[] args)
    {
        if (args.Length < 3 || args[0] != Command)
        {
            Console.Error.WriteLine($"usage: {Command} TYPE METHOD [ARGS...] (started by the window tests)");
            return 2;
        }
        ChildWindow.InChildProcess = true;
        var type = typeof(ScenarioProgram).Assembly.GetType(args[1]);
        var method = type?.GetMethod(args[2], BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static, new[] { typeof(string[]) });
        if (method == null)
        {
            Console.Error.WriteLine($"no static scenario {args[1]}.{args[2]}(string[])");
            return 2;
        }
        try
        {
            method.Invoke(null, new object[] { args[3..] });
            return 0;
        }
        catch (TargetInvocationException ex) when (ex.InnerException is SkipException skip)
        {
            Console.WriteLine(PlenkProcess.SkipMarker + skip.Message);
            return PlenkProcess.SkipExitCode;
        }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            Console.Error.WriteLine(ex.InnerException);
            return 1;
        }
    }
}
