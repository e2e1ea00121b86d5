namespace Orbfall.Desktop;

/// <summary>Finds DejaVu Sans Bold: the ORBFALL_FONT setting, else the usual system places.</summary>
public static class FontLocator
{
    public const string Variable = "ORBFALL_FONT";
    private const string FileName = "DejaVuSans-Bold.ttf";

    private static readonly string[] Folders =
    {
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/dejavu-sans-fonts",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/local/share/fonts",
        "/Library/Fonts",
    };

    /// <summary>The path of the font file; a <see cref="HostException"/> saying what to do when there is none.</summary>
    public static string Find(Func<string, string?> env)
    {
        string? set = env(Variable);
        if (!string.IsNullOrEmpty(set))
        {
            if (File.Exists(set)) return set;
            throw new HostException($"the font file set in {Variable} does not exist: {set}");
        }
        foreach (var folder in Folders)
        {
            var path = Path.Combine(folder, FileName);
            if (File.Exists(path)) return path;
        }
        string? home = env("HOME");
        if (!string.IsNullOrEmpty(home))
        {
            var path = Path.Combine(home, ".local", "share", "fonts", FileName);
            if (File.Exists(path)) return path;
        }
        throw new HostException(
            $"the font DejaVu Sans Bold ({FileName}) was not found: install the fonts-dejavu-core package or set {Variable} to the font file");
    }
}
