namespace Orbfall.Content.Art;

/// <summary>Shelf packing: rectangles in the given order go left to right along a shelf as tall as
/// the first one, a new shelf starts below, a new page when the page is full.</summary>
internal static class AtlasPacker
{
    internal sealed record Result(List<(int Page, int X, int Y)> Places, List<int> PageHeights);

    public static Result Pack(List<(int W, int H)> sizes, int width, int maxHeight, int padding)
    {
        var places = new List<(int, int, int)>(sizes.Count);
        var heights = new List<int>();
        int page = 0, x = padding, y = padding, shelf = 0;
        foreach (var (w, h) in sizes)
        {
            if (w + 2 * padding > width || h + 2 * padding > maxHeight)
                throw new ArgumentException($"a {w}x{h} sprite does not fit an atlas page");
            if (x + w + padding > width) { x = padding; y += shelf + padding; shelf = 0; }
            if (y + h + padding > maxHeight)
            {
                heights.Add(x == padding ? y : y + shelf + padding);
                page++; x = padding; y = padding; shelf = 0;
            }
            places.Add((page, x, y));
            x += w + padding;
            shelf = Math.Max(shelf, h);
        }
        heights.Add(y + shelf + padding);
        return new Result(places, heights);
    }
}
