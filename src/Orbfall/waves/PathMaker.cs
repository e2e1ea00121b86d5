/*
 * Turns the non-zero cells of a grid into world points on a custom formation. GenMap empties that
 * formation first, both its child objects and its point list, so a second run does not pile up
 * points. It creates no enemies itself; the formation's OnSpawn does that from the points.
 */
using Orbfall.Platform;

namespace Orbfall.Waves;

/// <summary>
/// Design-time grid tool: a table of cells, centred on the tool, fills the hand-placed points of the custom
/// formation that is its first child.
/// </summary>
public class PathMaker : Script
{
    internal int _col;
    internal int _row;
    internal float _cellWidth;
    internal int[,] Transposed = new int[0, 0];

    public void GenMap()
    {
        if (Transform.ChildCount == 0)
            throw new InvalidOperationException($"{Name}: the grid tool needs a custom formation as its first child");
        var custom = Transform.GetChild(0).SceneObject.GetComponent<WaweCustom>()
            ?? throw new InvalidOperationException($"{Name}: the first child of the grid tool carries no custom formation");

        var formation = custom.Transform;
        // Backwards, because each immediate destroy shortens the child list.
        for (int i = formation.ChildCount - 1; i >= 0; i--) SceneObject.DestroyImmediate(formation.GetChild(i).SceneObject);
        custom.Clear();

        var p = Transform.Position;
        // The first index is the column. The smaller bound guards against a table that does not
        // match the set size.
        int cols = Math.Min(_col, Transposed.GetLength(0));
        int rows = Math.Min(_row, Transposed.GetLength(1));
        for (int i = 0; i < cols; i++)
        {
            for (int j = 0; j < rows; j++)
            {
                if (Transposed[i, j] == 0) continue;
                // Cell centres, with row 0 at the top: three columns of width 2 around x = 0 land
                // at -2, 0 and 2.
                custom.AddPoint(new Vec3(
                    p.X - _cellWidth * _col / 2f + _cellWidth * i + _cellWidth / 2f,
                    p.Y + _cellWidth * _row / 2f - _cellWidth * j - _cellWidth / 2f,
                    0f));
            }
        }
    }
}
