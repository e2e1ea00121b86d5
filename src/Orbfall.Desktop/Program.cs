namespace Orbfall.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Orbfall desktop host is being built.");
        return args.Length >= 0 ? 1 : 0;
    }
}
