namespace Orbfall.Platform.Physics;

/// <summary>
/// A spatial hash of colliders by cell and layer, filled afresh each physics step. A query walks only the cells its
/// box covers and only the layers it asks for, so a bullet never looks at the coins lying under it. Shapes that
/// cover very many cells (a wide ground) sit in one list every query reads.
/// </summary>
internal sealed class OverlapGrid
{
    private const float CellSize = 1f;
    private const int Buckets = 4096;
    private const int MaxCellsPerShape = 64;
    private const int FewEnough = 12;

    private readonly int[] _heads = new int[Buckets];
    private int[] _next = new int[1024];
    private ColliderBinding[] _items = new ColliderBinding[1024];
    private int _nodes;
    private readonly List<ColliderBinding> _large = new();
    private readonly List<ColliderBinding> _all = new();
    private readonly StampCounter _stamps;
    private int _minX, _minY, _maxX, _maxY;

    /// <summary>Layers with at least one collider in the grid.</summary>
    public int Layers { get; private set; }

    public int Count => _all.Count;

    /// <summary>Room for <paramref name="shapes"/> shapes (each in a few cells) made now.</summary>
    public void Reserve(int shapes)
    {
        int nodes = shapes * 4;
        if (_items.Length < nodes)
        {
            Array.Resize(ref _items, nodes);
            Array.Resize(ref _next, nodes);
        }
        _all.EnsureCapacity(shapes);
        _large.EnsureCapacity(shapes / 8);
    }
    public ColliderBinding this[int index] => _all[index];

    public OverlapGrid(StampCounter stamps)
    {
        _stamps = stamps;
        Clear();
    }

    public void Clear()
    {
        Array.Fill(_heads, -1);
        Array.Clear(_items, 0, _nodes);
        _nodes = 0;
        _large.Clear();
        _all.Clear();
        Layers = 0;
        _minX = _minY = int.MaxValue;
        _maxX = _maxY = int.MinValue;
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    private static int Hash(int x, int y, int layer) => ((x * 73856093) ^ (y * 19349663) ^ (layer * 83492791)) & (Buckets - 1);

    public void Add(ColliderBinding b)
    {
        ref readonly var s = ref b.Shape;
        _all.Add(b);
        Layers |= 1 << b.Layer;
        int x0 = Cell(s.Min.X), x1 = Cell(s.Max.X), y0 = Cell(s.Min.Y), y1 = Cell(s.Max.Y);
        long cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1);
        if (cells > MaxCellsPerShape || cells <= 0)
        {
            _large.Add(b);
            return;
        }
        if (x0 < _minX) _minX = x0;
        if (y0 < _minY) _minY = y0;
        if (x1 > _maxX) _maxX = x1;
        if (y1 > _maxY) _maxY = y1;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                if (_nodes == _items.Length)
                {
                    Array.Resize(ref _items, _nodes * 2);
                    Array.Resize(ref _next, _nodes * 2);
                }
                int h = Hash(x, y, b.Layer);
                _items[_nodes] = b;
                _next[_nodes] = _heads[h];
                _heads[h] = _nodes++;
            }
    }

    /// <summary>Every collider on a layer of <paramref name="layers"/> whose box meets [min, max], once each, into
    /// <paramref name="found"/> (which is not cleared). Returns the mark those found now carry.</summary>
    public int Query(Vec2 min, Vec2 max, int layers, List<ColliderBinding> found)
    {
        int stamp = _stamps.Next();
        layers &= Layers;
        if (layers == 0) return stamp;
        if (_all.Count <= FewEnough)
        {
            // A handful (the ground and the hero, say): hashing cells would cost more than looking at each.
            for (int i = 0; i < _all.Count; i++) Consider(_all[i], min, max, layers, stamp, found);
            return stamp;
        }
        for (int i = 0; i < _large.Count; i++) Consider(_large[i], min, max, layers, stamp, found);
        int x0 = Math.Max(Cell(min.X), _minX), x1 = Math.Min(Cell(max.X), _maxX);
        int y0 = Math.Max(Cell(min.Y), _minY), y1 = Math.Min(Cell(max.Y), _maxY);
        if (x0 > x1 || y0 > y1) return stamp;
        long cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * BitCount(layers);
        if (cells > _all.Count)
        {
            // A box wider than the crowd in it: reading everyone is cheaper than walking the cells.
            for (int i = 0; i < _all.Count; i++) Consider(_all[i], min, max, layers, stamp, found);
            return stamp;
        }
        for (int layerBits = layers; layerBits != 0; layerBits &= layerBits - 1)
        {
            int layer = System.Numerics.BitOperations.TrailingZeroCount(layerBits);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                    for (int n = _heads[Hash(x, y, layer)]; n >= 0; n = _next[n])
                        Consider(_items[n], min, max, layers, stamp, found);
        }
        return stamp;
    }

    private static int BitCount(int v) => System.Numerics.BitOperations.PopCount((uint)v);

    private static void Consider(ColliderBinding b, Vec2 min, Vec2 max, int layers, int stamp, List<ColliderBinding> found)
    {
        if (b.QueryStamp == stamp || (layers & (1 << b.Layer)) == 0) return;
        ref readonly var s = ref b.Shape;
        if (s.Min.X > max.X || s.Max.X < min.X || s.Min.Y > max.Y || s.Max.Y < min.Y) return;
        b.QueryStamp = stamp;
        found.Add(b);
    }
}
