/*
 * Hands the console streams to BenchApp.Run, whose result becomes the exit code.
 */
namespace Orbfall.Bench;

public static class Program
{
    public static int Main(string[] args) => BenchApp.Run(args, Console.Out, Console.Error);
}
