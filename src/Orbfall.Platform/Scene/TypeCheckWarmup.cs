namespace Orbfall.Platform.Scene;

/// <summary>
/// The runtime keeps one cache, for the whole process, of type checks against a type known only at run time (the
/// <c>is T</c> inside <c>GetComponent&lt;T&gt;</c> and the scene searches). It starts small and doubles up to a fixed
/// largest table, making each new table on whichever thread first overflows the old one: a new enemy type or popup
/// meeting those checks mid-fight used to cost that frame 49 or 98 KB. The first engine fills the cache with checks
/// of its own on a background thread, so it has its largest table before any scene plays; a scene that reserves
/// room waits for that.
/// </summary>
internal static class TypeCheckWarmup
{
    // Checks of distinct pairs made after the last growth, per entry of the table that growth made, before the
    // cache is taken as full grown: a table overflows long before this many new pairs, so another growth would show.
    private const int QuietPerEntry = 4;
    // A cache entry's size in this runtime (three machine words), to read a table's entries from its bytes.
    private const int EntryBytes = 24;
    private const int Sources = 768;
    private const int Targets = 48;

    private static Task? _fill;
    private static readonly object Gate = new();

    /// <summary>Starts the fill once per process, in the background.</summary>
    public static void Start()
    {
        lock (Gate) _fill ??= Task.Run(Fill);
    }

    /// <summary>Waits for the fill to end (at once when it has).</summary>
    public static void Wait()
    {
        Task? fill;
        lock (Gate) fill = _fill;
        try
        {
            fill?.Wait();
        }
        catch (AggregateException)
        {
            // A fill that failed leaves the cache to grow as it would have: nothing a scene needs is missing.
        }
    }

    private static void Fill()
    {
        // Arrays of the runtime library's types are objects of many distinct types, cheap to make; checked against
        // many classes and interfaces they make many distinct pairs. Nothing here touches the game or its engine.
        var sources = new List<object>(Sources);
        var targets = new List<Type>(Targets);
        foreach (var t in typeof(object).Assembly.GetExportedTypes())
        {
            if (t.IsGenericTypeDefinition || t.ContainsGenericParameters || t.IsByRefLike || t.IsPointer || t == typeof(void)) continue;
            if (targets.Count < Targets && (t.IsInterface || (t.IsClass && !t.IsSealed))) targets.Add(t);
            if (sources.Count >= Sources) continue;
            try
            {
                sources.Add(Array.CreateInstance(t, 0));
            }
            catch (Exception e) when (e is NotSupportedException or ArgumentException or TypeLoadException)
            {
                // Not every type can be an array's element (a static class, say): skip it.
            }
        }
        long largest = 0;
        long quiet = 0;
        foreach (var target in targets)
        {
            foreach (var source in sources)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                target.IsInstanceOfType(source);
                long made = GC.GetAllocatedBytesForCurrentThread() - before;
                if (made > 0)
                {
                    largest = Math.Max(largest, made);
                    quiet = 0;
                }
                else quiet++;
            }
            if (largest > 0 && quiet > QuietPerEntry * (largest / EntryBytes)) break;
        }
    }
}
