/*
 * Runs the desktop host and returns its result as exit code.
 */
using System.Diagnostics;

namespace Orbfall.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Taken first, so elapsed time includes argument parsing.
        long started = Stopwatch.GetTimestamp();
        return DesktopHost.Run(CommandLine.Parse(args), GameBoot.Bootstrap, started);
    }
}
