/*
 * Starts a stopwatch and returns PlenkCli.Run's result as the exit code.
 */
using System.Diagnostics;

namespace Plenk.Desktop;

public static class Program
{
    public static int Main(string[] args) => PlenkCli.Run(args, sinceStart: Stopwatch.StartNew());
}
