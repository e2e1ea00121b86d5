/*
 * Command-line tool that builds the art and sound libraries, prints how long that took, and then
 * does the jobs asked for. The jobs can be combined and run in a fixed order: repeat builds for
 * timing, backgrounds as separate PNG files, then the contact sheet through ContactSheet.Render
 * and PngWriter. It exits with 0 on success, 1 when no sprite key matches the prefix and 2 on bad
 * arguments.
 */
using System.Diagnostics;
using Orbfall.Content.Art;
using Orbfall.Content.Audio;
using Orbfall.Platform;
using Orbfall.ArtSheet;

// Contact sheet of every sprite the game paints, and the backgrounds at full size.
//   dotnet run --project tools/Orbfall.ArtSheet -- out.png [--only PREFIX] [--cell N]
//   dotnet run --project tools/Orbfall.ArtSheet -- --backgrounds out-dir
string? sheetPath = null, bgDir = null, only = null;
int cell = 200;
bool bench = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // An option without its value fails the guard and drops to the default case, where the
        // leading dash leads to the usage text and exit code 2. The same happens to a cell size
        // that is no number or is below 64.
        case "--backgrounds" when i + 1 < args.Length: bgDir = args[++i]; break;
        case "--only" when i + 1 < args.Length: only = args[++i]; break;
        case "--cell" when i + 1 < args.Length && int.TryParse(args[i + 1], out int c) && c >= 64: cell = c; i++; break;
        case "--bench": bench = true; break;
        case "--help" or "-h": Usage(); return 0;
        default:
            // A second output path is refused too, rather than replacing the first.
            if (args[i].StartsWith('-') || sheetPath != null) { Usage(); return 2; }
            sheetPath = args[i];
            break;
    }
}
if (sheetPath == null && bgDir == null && !bench) { Usage(); return 2; }

var total = Stopwatch.StartNew();
var art = ArtLibrary.Build();
var sound = SoundLibrary.Build();
total.Stop();
Console.WriteLine($"art {art.BuildMilliseconds:F0} ms ({art.Keys.Count} sprites, {art.Textures.Count} textures), " +
                  $"sound {sound.BuildMilliseconds:F0} ms ({sound.Names.Count} clips), together {total.Elapsed.TotalMilliseconds:F0} ms");

if (bench)
{
    for (int run = 0; run < 3; run++)
    {
        var sw = Stopwatch.StartNew();
        var a = ArtLibrary.Build();
        var snd = SoundLibrary.Build();
        Console.WriteLine($"warm run {run + 1}: art {a.BuildMilliseconds:F0} ms, sound {snd.BuildMilliseconds:F0} ms, together {sw.Elapsed.TotalMilliseconds:F0} ms; gc pause so far {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms, gen2 {GC.CollectionCount(2)}, allocated {GC.GetTotalAllocatedBytes() / 1048576} MB");
    }
}

if (bgDir != null)
{
    Directory.CreateDirectory(bgDir);
    for (int id = 1; id <= ArtKeys.BackgroundCount; id++)
    {
        var s = art.Get(ArtKeys.Background(id));
        string file = Path.Combine(bgDir, $"background{id}.png");
        PngWriter.Write(file, s.Texture);
        Console.WriteLine($"wrote {file} ({s.Width}x{s.Height})");
    }
}

if (sheetPath != null)
{
    var keys = art.Keys.Where(k => only == null || k.StartsWith(only, StringComparison.Ordinal))
        .Where(k => only != null || !k.StartsWith("bg/", StringComparison.Ordinal)).ToList();
    // Stopping here also keeps an empty list away from Render, which would divide by zero columns.
    if (keys.Count == 0) { Console.Error.WriteLine($"no sprite key starts with \"{only}\""); return 1; }
    var (w, h, px) = ContactSheet.Render(art, keys, cell);
    PngWriter.Write(sheetPath, w, h, px);
    Console.WriteLine($"wrote {sheetPath} ({w}x{h}, {keys.Count} sprites)");
}
return 0;

static void Usage() => Console.Error.WriteLine(
    "usage: Orbfall.ArtSheet OUT.png [--only KEY-PREFIX] [--cell PIXELS]\n" +
    "       Orbfall.ArtSheet --backgrounds OUT-DIR\n" +
    "       Orbfall.ArtSheet --bench   (builds three more times and prints the times)\n" +
    "Renders every sprite of the art library on a labelled grid, or writes each background at full size.");
