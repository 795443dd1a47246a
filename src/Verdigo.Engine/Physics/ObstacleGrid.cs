using nkast.Aether.Physics2D.Collision;

namespace Verdigo.Engine.Physics;

/// <summary>
/// A uniform grid over boxes that rarely move (the static obstacles of the ball sweep), so a short path is
/// tested against the few boxes in its cells instead of all of them. Built again whenever a box changes;
/// holds at most 64 × 64 cells however far apart the boxes are. Allocates only while it grows.
/// </summary>
internal sealed class ObstacleGrid
{
    private const int MaxCells = 64;
    private const float PreferredCell = 1f;

    private AABB[] boxes = new AABB[32];
    private int[] ids = new int[32];
    private int count;
    private int[] cellStart = new int[1];
    private int[] cellItems = new int[32];
    private int[] seen = new int[32];
    private int[] found = new int[32];
    private int stamp;
    private float originX;
    private float originY;
    private float inverseCell;
    private int columns;
    private int rows;

    /// <summary>Boxes in the grid.</summary>
    public int Count => count;

    /// <summary>The ids last written by <see cref="Query"/>.</summary>
    public ReadOnlySpan<int> Found => found;

    public void Clear() => count = 0;

    /// <summary>Adds a box with an id to report; call <see cref="Build"/> after the last one.</summary>
    public void Add(in AABB box, int id)
    {
        if (count == boxes.Length)
        {
            Array.Resize(ref boxes, count * 2);
            Array.Resize(ref ids, count * 2);
            Array.Resize(ref seen, count * 2);
            Array.Resize(ref found, count * 2);
        }
        boxes[count] = box;
        ids[count] = id;
        seen[count] = 0;
        count++;
    }

    /// <summary>The box added as number <paramref name="index"/>.</summary>
    public ref readonly AABB BoxAt(int index) => ref boxes[index];

    public void Build()
    {
        if (count == 0)
        {
            columns = rows = 0;
            return;
        }
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            ref var b = ref boxes[i];
            minX = MathF.Min(minX, b.LowerBound.X);
            minY = MathF.Min(minY, b.LowerBound.Y);
            maxX = MathF.Max(maxX, b.UpperBound.X);
            maxY = MathF.Max(maxY, b.UpperBound.Y);
        }
        float cell = MathF.Max(PreferredCell, MathF.Max(maxX - minX, maxY - minY) / MaxCells);
        inverseCell = 1f / cell;
        originX = minX;
        originY = minY;
        columns = Math.Clamp((int)((maxX - minX) * inverseCell) + 1, 1, MaxCells);
        rows = Math.Clamp((int)((maxY - minY) * inverseCell) + 1, 1, MaxCells);
        int cells = columns * rows;
        if (cellStart.Length < cells + 1) cellStart = new int[cells + 1];
        Array.Clear(cellStart, 0, cells + 1);
        // Two passes: count per cell, then place, so the cells are one flat array.
        int total = 0;
        for (int i = 0; i < count; i++)
        {
            Range(in boxes[i], out int x0, out int y0, out int x1, out int y1);
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++) cellStart[y * columns + x + 1]++;
            }
            total += (x1 - x0 + 1) * (y1 - y0 + 1);
        }
        for (int c = 0; c < cells; c++) cellStart[c + 1] += cellStart[c];
        if (cellItems.Length < total) cellItems = new int[total];
        Span<int> fill = cells <= 1024 ? stackalloc int[cells] : new int[cells];
        for (int c = 0; c < cells; c++) fill[c] = cellStart[c];
        for (int i = 0; i < count; i++)
        {
            Range(in boxes[i], out int x0, out int y0, out int x1, out int y1);
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++) cellItems[fill[y * columns + x]++] = i;
            }
        }
    }

    /// <summary>Writes the ids of the boxes that overlap the given box, each once, to <see cref="Found"/>; returns how many.</summary>
    public int Query(float minX, float minY, float maxX, float maxY)
    {
        if (columns == 0) return 0;
        int x0 = Cell(minX - originX), x1 = Cell(maxX - originX);
        int y0 = Cell(minY - originY), y1 = Cell(maxY - originY);
        if (x1 < 0 || y1 < 0 || x0 >= columns || y0 >= rows) return 0;
        x0 = Math.Max(x0, 0);
        y0 = Math.Max(y0, 0);
        x1 = Math.Min(x1, columns - 1);
        y1 = Math.Min(y1, rows - 1);
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seen);
            stamp = 1;
        }
        int n = 0;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int c = y * columns + x;
                for (int k = cellStart[c]; k < cellStart[c + 1]; k++)
                {
                    int i = cellItems[k];
                    if (seen[i] == stamp) continue;
                    seen[i] = stamp;
                    ref var b = ref boxes[i];
                    if (b.LowerBound.X > maxX || b.LowerBound.Y > maxY || b.UpperBound.X < minX || b.UpperBound.Y < minY) continue;
                    found[n++] = ids[i];
                }
            }
        }
        return n;
    }

    private void Range(in AABB box, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Clamp(Cell(box.LowerBound.X - originX), 0, columns - 1);
        y0 = Math.Clamp(Cell(box.LowerBound.Y - originY), 0, rows - 1);
        x1 = Math.Clamp(Cell(box.UpperBound.X - originX), 0, columns - 1);
        y1 = Math.Clamp(Cell(box.UpperBound.Y - originY), 0, rows - 1);
    }

    // Floor rather than truncation, so points left of or below the origin fall outside the grid.
    private int Cell(float offset) => (int)MathF.Floor(MathF.Min(MathF.Max(offset * inverseCell, -1f), 1e6f));
}
