namespace Orbfall.DevTools;

/// <summary>What follows a tool's option on the command line.</summary>
public enum DevToolValue
{
    /// <summary>Nothing: the option alone switches the tool on.</summary>
    None,
    /// <summary>A word, such as the name of a stage.</summary>
    Name,
    /// <summary>A whole number of at least 0, such as the size of a load.</summary>
    Count,
}
