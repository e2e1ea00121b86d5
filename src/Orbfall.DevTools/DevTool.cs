namespace Orbfall.DevTools;

/// <summary>
/// One development tool the command line can switch on: its option, what follows the option, and what taking it
/// does to the run's <see cref="DevToolOptions"/>. The host reads the value; the tool judges it.
/// </summary>
public sealed class DevTool
{
    private readonly Func<DevToolOptions, string, int, string?> _take;

    private DevTool(string option, DevToolValue value, Func<DevToolOptions, string, int, string?> take)
    {
        Option = option;
        Value = value;
        _take = take;
    }

    /// <summary>The option as typed, with its dashes.</summary>
    public string Option { get; }
    public DevToolValue Value { get; }

    public static DevTool Switch(string option, Action<DevToolOptions> take) =>
        new(option, DevToolValue.None, (o, _, _) => { take(o); return null; });

    /// <param name="take">Returns an error for a name the tool does not know, else null.</param>
    public static DevTool Named(string option, Func<DevToolOptions, string, string?> take) =>
        new(option, DevToolValue.Name, (o, name, _) => take(o, name));

    public static DevTool Counted(string option, Action<DevToolOptions, int> take) =>
        new(option, DevToolValue.Count, (o, _, count) => { take(o, count); return null; });

    /// <summary>Records the option in <paramref name="options"/>, with the name or the count that followed it.</summary>
    /// <returns>An error to show the player, or null when the tool took the value.</returns>
    public string? Take(DevToolOptions options, string name = "", int count = 0) => _take(options, name, count);
}
