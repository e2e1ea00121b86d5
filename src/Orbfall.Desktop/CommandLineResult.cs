namespace Orbfall.Desktop;

/// <summary>Outcome of reading the command line: options to run with, a request for help, or an error.</summary>
public sealed class CommandLineResult
{
    public HostOptions? Options { get; private init; }
    public bool HelpRequested { get; private init; }
    public string? Error { get; private init; }

    public static CommandLineResult Run(HostOptions options) => new() { Options = options };
    public static CommandLineResult Help() => new() { HelpRequested = true };
    public static CommandLineResult Fail(string error) => new() { Error = error };
}
