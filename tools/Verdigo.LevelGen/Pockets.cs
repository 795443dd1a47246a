using System.Numerics;
using Verdigo.Board.Levels;

namespace Verdigo.LevelGen;

/// <summary>
/// Finds the places of a board where a ball can come to rest for good. The board is sampled on a fine grid of
/// ball-centre positions; a position is free when a ball of the given radius fits there. Rolling under gravity a
/// ball only goes down or sideways, so a free position from which no such way leads to the bottom of the board
/// is the floor of a pocket (a V between pads, a pad sloping into a wall, a gap too narrow to fall through).
/// The spill height of every position (the lowest level water would have to rise to there before it ran out
/// below) comes from a priority flood from the bottom row; a pocket is a reachable position lying more than a
/// small depth below its spill height.
/// </summary>
internal sealed class Pockets
{
    public const float Cell = 0.04f;
    private const float MinX = -7.8f;
    private const float MaxX = 7.8f;
    private const float MinY = -9.2f;
    private const float MaxY = 14.6f;

    private readonly int width;
    private readonly int height;
    private readonly float radius;
    private readonly Dictionary<LevelPiece, int[]> covered = new(ReferenceEqualityComparer.Instance);

    public Pockets(float radius)
    {
        this.radius = radius;
        width = (int)MathF.Ceiling((MaxX - MinX) / Cell) + 1;
        height = (int)MathF.Ceiling((MaxY - MinY) / Cell) + 1;
    }

    /// <summary>One pocket: its lowest point and how far below its rim that point lies.</summary>
    internal readonly record struct Pocket(Vector2 Bottom, float Depth);

    /// <summary>The pockets a ball entering at <paramref name="entry"/> can reach among these solid pieces.</summary>
    public List<Pocket> Find(IEnumerable<LevelPiece> solids, Vector2 entry, float depthTolerance)
    {
        int n = width * height;
        var blocked = new bool[n];
        foreach (var piece in solids)
        {
            foreach (int c in Cover(piece)) blocked[c] = true;
        }

        // Everything a ball can get to from the entry, bouncing in any direction.
        var reach = new bool[n];
        var queue = new Queue<int>();
        int start = Index(entry);
        if (start < 0 || blocked[start]) return new List<Pocket> { new(entry, float.PositiveInfinity) };
        reach[start] = true;
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            int c = queue.Dequeue();
            foreach (int m in Neighbours(c))
            {
                if (reach[m] || blocked[m]) continue;
                reach[m] = true;
                queue.Enqueue(m);
            }
        }

        // Priority flood from the bottom row: keys are row numbers and never fall, so a bucket per row will do.
        var spill = new int[n];
        Array.Fill(spill, int.MaxValue);
        var buckets = new List<int>[height];
        for (int r = 0; r < height; r++) buckets[r] = new List<int>();
        for (int x = 0; x < width; x++)
        {
            if (blocked[x]) continue;
            spill[x] = 0;
            buckets[0].Add(x);
        }
        for (int level = 0; level < height; level++)
        {
            var bucket = buckets[level];
            for (int k = 0; k < bucket.Count; k++)
            {
                int c = bucket[k];
                if (spill[c] != level) continue;
                foreach (int m in Neighbours(c))
                {
                    if (blocked[m]) continue;
                    int key = Math.Max(level, m / width);
                    if (key >= spill[m]) continue;
                    spill[m] = key;
                    buckets[key].Add(m);
                }
            }
        }

        int tolerance = (int)MathF.Ceiling(depthTolerance / Cell);
        var inPocket = new bool[n];
        for (int c = 0; c < n; c++) inPocket[c] = reach[c] && spill[c] - c / width > tolerance;
        var pockets = new List<Pocket>();
        var seen = new bool[n];
        for (int c = 0; c < n; c++)
        {
            if (!inPocket[c] || seen[c]) continue;
            int lowest = c;
            int rim = spill[c];
            seen[c] = true;
            queue.Enqueue(c);
            while (queue.Count > 0)
            {
                int p = queue.Dequeue();
                if (p / width < lowest / width) lowest = p;
                rim = Math.Min(rim, spill[p]);
                foreach (int m in Neighbours(p))
                {
                    if (!inPocket[m] || seen[m]) continue;
                    seen[m] = true;
                    queue.Enqueue(m);
                }
            }
            float depth = rim == int.MaxValue ? float.PositiveInfinity : (rim - lowest / width) * Cell;
            pockets.Add(new Pocket(Position(lowest), depth));
        }
        return pockets;
    }

    private int[] Cover(LevelPiece piece)
    {
        if (covered.TryGetValue(piece, out var cells)) return cells;
        var (a, b, r) = Geometry.Spine(piece);
        float reachOut = r + radius;
        var min = Vector2.Min(a, b) - new Vector2(reachOut);
        var max = Vector2.Max(a, b) + new Vector2(reachOut);
        var list = new List<int>();
        int x0 = Math.Max(0, (int)MathF.Floor((min.X - MinX) / Cell));
        int x1 = Math.Min(width - 1, (int)MathF.Ceiling((max.X - MinX) / Cell));
        int y0 = Math.Max(0, (int)MathF.Floor((min.Y - MinY) / Cell));
        int y1 = Math.Min(height - 1, (int)MathF.Ceiling((max.Y - MinY) / Cell));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(MinX + x * Cell, MinY + y * Cell);
                if (Geometry.PointSegment(p, a, b) < reachOut) list.Add(y * width + x);
            }
        }
        cells = list.ToArray();
        covered[piece] = cells;
        return cells;
    }

    private int Index(Vector2 p)
    {
        int x = (int)MathF.Round((p.X - MinX) / Cell);
        int y = (int)MathF.Round((p.Y - MinY) / Cell);
        return x < 0 || y < 0 || x >= width || y >= height ? -1 : y * width + x;
    }

    private Vector2 Position(int c) => new(MinX + c % width * Cell, MinY + c / width * Cell);

    private IEnumerable<int> Neighbours(int c)
    {
        int x = c % width;
        int y = c / width;
        for (int dy = -1; dy <= 1; dy++)
        {
            int ny = y + dy;
            if (ny < 0 || ny >= height) continue;
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx;
                if ((dx == 0 && dy == 0) || nx < 0 || nx >= width) continue;
                yield return ny * width + nx;
            }
        }
    }
}
