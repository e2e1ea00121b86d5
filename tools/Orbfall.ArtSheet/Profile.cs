/// <summary>
/// Times the painting of each recipe that ArtLibrary's non-public static Recipes method returns,
/// reading Key, Width, Height and Paint by reflection, so renaming one of them breaks this at run
/// time and not at compile time.
/// </summary>
static class Profile
{
    public static void Run()
    {
        var t = typeof(Orbfall.Content.Art.ArtLibrary);
        var m = t.GetMethod("Recipes", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        // Both passes print a total, but only the second lists its 25 slowest recipes, because the
        // first also pays for just-in-time compilation.
        for (int pass = 0; pass < 2; pass++)
        {
            var list = (System.Collections.IList)m.Invoke(null, null)!;
            var times = new List<(double, string)>();
            foreach (object r in list)
            {
                var rt = r.GetType();
                string key = (string)rt.GetProperty("Key")!.GetValue(r)!;
                int w = (int)rt.GetProperty("Width")!.GetValue(r)!, h = (int)rt.GetProperty("Height")!.GetValue(r)!;
                var paint = (Action<Orbfall.Content.Art.Canvas>)rt.GetProperty("Paint")!.GetValue(r)!;
                var sw = System.Diagnostics.Stopwatch.StartNew();
                paint(new Orbfall.Content.Art.Canvas(w, h));
                times.Add((sw.Elapsed.TotalMilliseconds, key));
            }
            times.Sort((a, b) => b.Item1.CompareTo(a.Item1));
            Console.WriteLine($"pass {pass}: total {times.Sum(x => x.Item1):F0} ms");
            if (pass == 1) foreach (var x in times.Take(25)) Console.WriteLine($"  {x.Item1,7:F1} {x.Item2}");
        }
    }
}
