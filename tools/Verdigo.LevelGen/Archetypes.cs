using System.Numerics;
using Verdigo.Board.Levels;

namespace Verdigo.LevelGen;

/// <summary>
/// Fifteen board designs in three variants each. Layout i (0-based) is design i mod 15, variant i / 15, so
/// neighbouring levels always look different. Pads are listed in purchase order: the first slots are the
/// ones the entering balls meet first.
/// </summary>
internal static class Archetypes
{
    private static readonly Func<int, Draft>[] designs =
    {
        Zigzag, Pyramid, Chevrons, Funnels, Dome, Staircase, Wave, TwinColumns,
        Diamond, Hourglass, StaggeredGrid, Bumpers, Ladder, Pinwheel, Cross,
    };

    public static int Count => designs.Length * 3;

    public static Draft Build(int layoutIndex)
    {
        var d = designs[layoutIndex % designs.Length](layoutIndex / designs.Length);
        d.Name = $"{designs[layoutIndex % designs.Length].Method.Name} {layoutIndex / designs.Length + 1}";
        return d;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static Draft Zigzag(int v)
    {
        int n = new[] { 10, 12, 14 }[v];
        float amp = new[] { 2.1f, 2.5f, 2.9f }[v];
        float w = new[] { 2.8f, 2.5f, 2.3f }[v];
        float tilt = new[] { 18f, 22f, 16f }[v];
        var d = new Draft();
        for (int i = 0; i < n; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            d.Pad(side * amp, Lerp(8.8f, -5.4f, i / (float)(n - 1)), side * tilt, w);
        }
        if (v == 0) d.Launch(amp, 7.9f, -amp + 0.3f);
        else if (v == 1) d.Paths((-amp, 10.3f), (amp, 9.6f));
        else d.SwingPath(-4.6f, 11.2f, -amp - 0.3f, 10.1f).SwingPath(4.6f, 11.2f, amp, 9.6f);
        // Rail deflectors sit halfway between two pads of their side, clear of both pads' outer ends.
        float Between(float side, float near)
        {
            var ys = Enumerable.Range(0, n).Where(i => (i % 2 == 0 ? -1 : 1) == side).Select(i => Lerp(8.8f, -5.4f, i / (float)(n - 1))).ToList();
            return Enumerable.Range(0, ys.Count - 1).Select(k => (ys[k] + ys[k + 1]) / 2).OrderBy(y => MathF.Abs(y - near)).First();
        }
        float wallTilt = new[] { 35f, 50f, 55f }[v];
        float wallLength = new[] { 1.3f, 1.0f, 0.9f }[v];
        float wallX = 6.0f - wallLength / 2 * MathF.Cos(wallTilt * MathF.PI / 180);
        d.Wall(-wallX, Between(-1, -1.5f), -wallTilt, wallLength).Wall(wallX, Between(1, 2.5f), wallTilt, wallLength);
        return v == 2 ? d.Mirrored() : d;
    }

    private static Draft Pyramid(int v)
    {
        int[] rows = v switch { 0 => new[] { 1, 2, 3, 4 }, 1 => new[] { 4, 3, 2, 1 }, _ => new[] { 2, 3, 4, 3 } };
        // Pads 3.2 apart leave every gap in a row wide open; each half tilts towards the middle, so the outermost
        // pads rise to the rails they nearly touch.
        const float dx = 3.2f;
        float dy = v == 2 ? 3.3f : 3.6f;
        float top = v == 1 ? 8.4f : 8.2f;
        float w = v == 2 ? 1.5f : 1.6f;
        float tilt = v == 1 ? 14f : 11f;
        var d = new Draft();
        for (int r = 0; r < rows.Length; r++)
        {
            var xs = Enumerable.Range(0, rows[r]).Select(k => (k - (rows[r] - 1) / 2f) * dx).OrderBy(x => MathF.Abs(x)).ThenBy(x => x);
            foreach (float x in xs)
            {
                float rot = x > 0.01f ? tilt : x < -0.01f ? -tilt : (r % 2 == 0 ? tilt : -tilt);
                d.Pad(x, top - r * dy, rot, w);
            }
        }
        if (v == 1) BottomTray(d, -4.8f);
        if (v == 0) d.Paths((-0.45f, 10.3f), (0.45f, 10.3f));
        else if (v == 1) d.Launch(1.6f, 8.7f);
        else d.SwingPath(-4.4f, 11.2f, -1.7f, 10.2f).SwingPath(4.4f, 11.2f, 1.7f, 10.2f);
        return d;
    }

    private static Draft Chevrons(int v)
    {
        // Each chevron is two pads joined at its peak, so a ball landing on top rolls off one side or the other.
        var peaks = v switch
        {
            0 => new[] { (0f, 8.2f), (-2.8f, 4.6f), (2.8f, 4.6f), (0f, 1.0f), (0f, -3.6f) },
            1 => new[] { (0f, 8.4f), (-2.8f, 5.0f), (2.8f, 5.0f), (0f, 1.6f), (-2.8f, -1.8f), (2.8f, -1.8f) },
            _ => new[] { (-2.6f, 8.2f), (2.6f, 5.0f), (-2.6f, 1.8f), (2.6f, -1.4f), (-2.6f, -4.6f) },
        };
        float w = v == 1 ? 1.9f : 2.1f;
        float slope = v == 2 ? 22f : 26f;
        var d = new Draft();
        float rad = slope * MathF.PI / 180;
        float half = w / 2 - 0.18f;
        foreach (var (cx, cy) in peaks)
        {
            d.Pad(cx - half * MathF.Cos(rad), cy - half * MathF.Sin(rad), slope, w);
            d.Pad(cx + half * MathF.Cos(rad), cy - half * MathF.Sin(rad), -slope, w);
        }
        if (v == 2)
        {
            d.Pad(4.65f, 8.4f, 20, 1.8f).Pad(-4.65f, -1.0f, -20, 1.8f);
            d.Paths((-3.4f, 10.2f), (-1.8f, 10.2f));
        }
        else if (v == 0)
        {
            d.Pad(-4.45f, -4.9f, -12, 2.4f).Pad(4.45f, -5.2f, 12, 2.4f).Pad(-0.3f, -6.0f, 8, 2.2f);
            d.Paths((-1.0f, 10.3f), (1.0f, 10.3f));
        }
        else
        {
            d.Pad(-4.45f, -4.6f, -12, 2.4f).Pad(0.8f, -5.2f, -8, 2.6f);
            d.Launch(1.1f, 8.6f);
        }
        return d;
    }

    private static Draft Funnels(int v)
    {
        const float Throat = 1.85f;
        int count = 5 + v;
        float w = v == 2 ? 1.9f : 2.2f;
        float top = 8.6f;
        float bottom = -5.0f;
        var d = new Draft();
        for (int i = 0; i < count; i++)
        {
            float cx = (i % 2 == 0 ? -1.6f : 1.6f) * (v == 1 ? 1.05f : 1f);
            float cy = Lerp(top, bottom, i / (float)(count - 1));
            // The throat is wide open: a funnel gathers balls, it never holds them.
            float off = Throat / 2 + w / 2 * MathF.Cos(22 * MathF.PI / 180);
            d.Pad(cx - off, cy, -22, w);
            d.Pad(cx + off, cy, 22, w);
        }
        if (v == 0) d.Launch(-0.2f, 8.2f, -2.8f);
        else if (v == 1) d.Paths((-3.2f, 10.4f), (-1.0f, 10.4f));
        else d.SwingPath(-4.8f, 11.0f, -2.8f, 10.2f).SwingPath(3.0f, 11.3f, -0.6f, 10.2f);
        return v == 2 ? d.Mirrored() : d;
    }

    private static Draft Dome(int v)
    {
        var d = new Draft();
        // Pads are chords of a circle between two angles (degrees); the top two share the apex, so the dome sheds
        // balls to both sides, and the open gaps between chords let some fall through onto the dome below.
        void Arc(Vector2 c, float r, params (float From, float To)[] spans)
        {
            foreach (var (from, to) in spans)
            {
                var a = c + r * new Vector2(MathF.Cos(from * MathF.PI / 180), MathF.Sin(from * MathF.PI / 180));
                var b = c + r * new Vector2(MathF.Cos(to * MathF.PI / 180), MathF.Sin(to * MathF.PI / 180));
                var mid = (a + b) / 2;
                float rot = MathF.Atan2(b.Y - a.Y, b.X - a.X) * 180 / MathF.PI;
                if (rot > 90) rot -= 180;
                if (rot < -90) rot += 180;
                d.Pad(mid.X, mid.Y, rot, Vector2.Distance(a, b) + 0.36f);
            }
        }
        if (v == 0)
        {
            Arc(new Vector2(0, 3.0f), 4.6f, (90, 118), (62, 90), (140, 165), (15, 40));
            Arc(new Vector2(0, -1.0f), 2.6f, (90, 124), (56, 90), (142, 168), (12, 38));
            d.Pad(-4.45f, -4.4f, -15, 2.2f).Pad(4.45f, -4.4f, 15, 2.2f);
            // A shelf under the middle keeps the balls that drop through the lower dome in play once more.
            d.Pad(0, -5.6f, 8, 2.6f);
            d.Launch(1.6f, 7.2f);
        }
        else if (v == 1)
        {
            Arc(new Vector2(-2.9f, 4.2f), 2.3f, (55, 90));
            Arc(new Vector2(2.9f, 4.2f), 2.3f, (90, 125));
            Arc(new Vector2(-2.9f, 4.2f), 2.3f, (90, 125));
            Arc(new Vector2(2.9f, 4.2f), 2.3f, (55, 90));
            Arc(new Vector2(0, -0.6f), 2.2f, (90, 122), (58, 90));
            d.Pad(-2.1f, -2.6f, 14, 1.8f).Pad(2.1f, -2.6f, -14, 1.8f).Pad(-4.45f, -4.6f, -16, 2.0f).Pad(4.45f, -4.6f, 16, 2.0f);
            d.Paths((-2.6f, 10.2f), (2.6f, 10.2f));
        }
        else
        {
            Arc(new Vector2(0, 3.6f), 4.6f, (90, 116), (64, 90), (138, 162), (18, 42));
            Arc(new Vector2(0, 0f), 2.7f, (90, 122), (58, 90), (142, 166), (14, 38));
            d.Pad(0, -5.0f, 9, 2.2f);
            d.Pad(-4.52f, -4.6f, -18, 1.9f).Pad(4.52f, -4.6f, 18, 1.9f);
            d.SwingPath(-4.4f, 11.4f, -1.2f, 9.8f).SwingPath(4.4f, 11.4f, 1.2f, 9.8f);
        }
        return d;
    }

    private static Draft Staircase(int v)
    {
        // Steep steps lapped like shingles: the gap under each step is too narrow to enter, so a ball rolls off
        // a step onto the next one and leaves the stair only at its low end, well clear of the rail.
        var d = new Draft();
        if (v == 1)
        {
            // Down to the right, then back down to the left: a ">" of steps.
            for (int i = 0; i < 5; i++) d.Pad(Lerp(-4.4f, 2.9f, i / 4f), Lerp(8.8f, 2.8f, i / 4f), -24, 2.4f);
            for (int i = 0; i < 5; i++) d.Pad(Lerp(4.32f, -2.2f, i / 4f), Lerp(0.5f, -5.4f, i / 4f), 18, 2.4f);
            d.Spawn = new Vector2(-3.6f, 12f);
            d.Paths((-4.6f, 10.4f), (-3.9f, 10.2f));
            return d;
        }
        int n = v == 0 ? 10 : 11;
        float tilt = v == 0 ? 30 : 27;
        float w = v == 0 ? 2.2f : 2.0f;
        float top = v == 0 ? 8.8f : 8.6f;
        float bottom = v == 0 ? -5.0f : -5.2f;
        for (int i = 0; i < n; i++) d.Pad(Lerp(-4.55f, 3.5f, i / (float)(n - 1)), Lerp(top, bottom, i / (float)(n - 1)), -tilt, w);
        d.Spawn = new Vector2(-3.8f, 12f);
        d.Launch(-3.6f, 8.9f, -4.3f);
        // Balls thrown off the flatter, shorter steps of the third stair land on ledges by the far rail, which
        // hand them back to the stair lower down.
        if (v == 2) d.Pad(4.45f, 5.2f, 12, 2.4f).Pad(4.45f, 1.6f, 12, 2.4f);
        return v == 2 ? d.Mirrored() : d;
    }

    private static Draft Wave(int v)
    {
        var d = new Draft();
        if (v == 2)
        {
            for (int i = 0; i < 6; i++)
            {
                float y = Lerp(8.6f, -4.8f, i / 5f);
                float s = MathF.Sin(i * 1.3f);
                d.Pad(-2.7f + 1.0f * s, y, i % 2 == 0 ? -18 : 18, 2.0f);
                d.Pad(2.7f - 1.0f * s, y - 0.9f, i % 2 == 0 ? 18 : -18, 2.0f);
            }
            OpenGaps(d);
            d.Paths((-2.7f, 10.4f), (2.7f, 9.6f));
            return d;
        }
        int n = 8;
        float a = v == 0 ? 3.2f : 3.5f;
        var pts = Enumerable.Range(0, n + 1).Select(i => new Vector2(a * MathF.Sin(i * 1.1f + (v == 0 ? 0.2f : 0.4f)), Lerp(8.8f, -6.6f, i / (float)n))).ToArray();
        for (int i = 0; i < n; i++)
        {
            var dir = pts[i + 1] - pts[i];
            float angle = MathF.Atan(MathF.Abs(dir.Y) / MathF.Max(0.01f, MathF.Abs(dir.X))) * 180 / MathF.PI;
            float rot = -MathF.Sign(dir.X) * MathF.Min(24, angle);
            d.Pad(pts[i].X, pts[i].Y, rot, v == 0 ? 1.6f : 1.5f);
        }
        OpenGaps(d);
        // The wave ends low on the right; a catcher on the left and a shelf in the middle take what falls past it.
        if (v == 0) d.Pad(-4.45f, -4.6f, -12, 2.4f).Pad(-0.6f, -5.6f, 8, 2.4f);
        else if (v == 1) d.Pad(-4.45f, -4.8f, -12, 2.4f).Pad(-0.6f, -5.8f, 8, 2.4f);
        if (v == 0) d.Launch(pts[0].X, 9.2f, pts[0].X - 0.8f);
        else d.Paths((pts[0].X, 10.2f), (pts[0].X - 0.8f, 10.2f));
        return v == 1 ? d.Mirrored() : d;
    }

    // Where the wave turns its pads crowd together: shorten them until every gap between them is wide open.
    private static void OpenGaps(Draft d)
    {
        for (int round = 0; round < 20; round++)
        {
            bool changed = false;
            for (int i = 0; i < d.Pads.Count; i++)
            {
                for (int j = i + 1; j < d.Pads.Count; j++)
                {
                    float gap = Geometry.Gap(d.Pads[i], d.Pads[j]);
                    if (gap >= LayoutWriter.PassGap + 0.05f) continue;
                    foreach (int k in new[] { i, j })
                    {
                        var p = d.Pads[k];
                        if (p.size.X <= 0.95f) continue;
                        p.size = new Vector2(p.size.X - 0.1f, p.size.Y);
                        changed = true;
                    }
                }
            }
            if (!changed) return;
        }
    }

    // Pulls pads in from the rails until the gap beside each is wide open.
    private static void ClearRails(Draft d)
    {
        foreach (var p in d.Pads)
        {
            for (int step = 0; step < 30; step++)
            {
                var (min, max) = Geometry.Bounds(p);
                float gap = 6.0f - MathF.Max(max.X, -min.X);
                if (gap >= LayoutWriter.PassGap + 0.05f) break;
                p.position = new Vector2(p.position.X - MathF.Sign(p.position.X) * 0.05f, p.position.Y);
            }
        }
    }

    private static Draft TwinColumns(int v)
    {
        int k = 5 + v;
        float w = v == 2 ? 1.7f : 1.9f;
        var d = new Draft();
        for (int i = 0; i < k; i++)
        {
            float y = Lerp(8.8f, -4.6f, i / (float)(k - 1));
            float s = i % 2 == 0 ? -1 : 1;
            // The outer pads rise to the rail and nearly touch it, so nothing can drop in beside them.
            float outer = 6.0f - 0.45f - 0.18f - (w / 2 - 0.18f) * MathF.Cos(20 * MathF.PI / 180);
            float x = s < 0 ? outer : 2.0f;
            d.Pad(-x, y, s * 20, w);
            d.Pad(x, y - 0.8f, -s * 20, w);
        }
        if (v < 2) d.Paths((-4.2f, 10.3f), (4.2f, 9.5f));
        else d.SwingPath(-1.5f, 11.0f, -4.4f, 10.2f).SwingPath(1.5f, 11.0f, 4.4f, 9.4f);
        if (v != 1) d.Wall(0, -6.5f, 90, 1.4f);
        return d;
    }

    private static Draft Diamond(int v)
    {
        var d = new Draft();
        void Edge(Vector2 a, Vector2 b, float w, params float[] at)
        {
            var dir = b - a;
            float rot = MathF.Atan2(dir.Y, dir.X) * 180 / MathF.PI;
            if (rot > 90) rot -= 180;
            if (rot < -90) rot += 180;
            foreach (float t in at) d.Pad(a.X + dir.X * t, a.Y + dir.Y * t, rot, w);
        }
        if (v == 2)
        {
            foreach (float cx in new[] { -2.8f, 2.8f })
            {
                var top = new Vector2(cx, 8.4f);
                var left = new Vector2(cx - 2.3f, 3.4f);
                var right = new Vector2(cx + 2.3f, 3.4f);
                var bottom = new Vector2(cx, -1.6f);
                Edge(top, left, 1.7f, 0.55f);
                Edge(top, right, 1.7f, 0.55f);
                Edge(left, bottom, 1.7f, 0.45f);
                Edge(right, bottom, 1.7f, 0.45f);
                d.Bumper(cx, 3.2f, 0.9f);
            }
            d.Pad(0, -4.6f, 8, 2.6f);
            // Catchers by the rails send what falls past the two diamonds back towards the middle.
            d.Pad(-4.45f, -5.2f, -12, 2.4f).Pad(4.45f, -5.5f, 12, 2.4f);
            d.PathsOver(0, 1);
            return d;
        }
        var t0 = new Vector2(0, 8.8f);
        var l0 = new Vector2(-4.7f, 2.4f);
        var r0 = new Vector2(4.7f, 2.4f);
        var b0 = new Vector2(0, -4.6f);
        if (v == 0)
        {
            Edge(t0, l0, 2.2f, 0.32f, 0.78f);
            Edge(t0, r0, 2.2f, 0.32f, 0.78f);
            Edge(l0, b0, 2.2f, 0.25f, 0.7f);
            Edge(r0, b0, 2.2f, 0.25f, 0.7f);
            d.Bumper(0, 4.2f, 1.2f).Bumper(0, 0.4f, 1.2f);
            d.Paths((-1.7f, 10.3f), (1.7f, 10.3f));
        }
        else
        {
            // The top pads meet at the apex; the others leave wide gaps along the edges.
            float apex = (1.8f / 2 - 0.18f) / Vector2.Distance(t0, l0);
            Edge(t0, l0, 1.8f, apex, 0.52f);
            Edge(t0, r0, 1.8f, apex, 0.52f);
            Edge(l0, b0, 1.8f, 0.25f, 0.65f);
            Edge(r0, b0, 1.8f, 0.25f, 0.65f);
            d.Bumper(0, 4.8f, 1.1f).Bumper(0, 1.0f, 1.1f);
            d.Launch(1.5f, 8.0f);
        }
        // The top two pads of each upper edge come first, then the bumpers, then the rest.
        var bumpers = d.Pads.Where(p => p.shape == LevelShape.Circle).ToList();
        var pads = d.Pads.Where(p => p.shape != LevelShape.Circle).OrderByDescending(p => p.position.Y).ToList();
        d.Pads = pads.Take(2).Concat(bumpers).Concat(pads.Skip(2)).ToList();
        // Below the diamond the balls would fall straight out: a tray of pads passes them from side to side first.
        BottomTray(d, -5.0f);
        return d;
    }

    // Two outer pads shedding towards the middle and a shelf under the middle, bought last: balls leaving the
    // layout's lower pads bounce across the bottom of the board before they drop out.
    private static void BottomTray(Draft d, float y)
    {
        d.Pad(-4.45f, y, -12, 2.4f).Pad(4.45f, y - 0.3f, 12, 2.4f);
        d.Pad(0, y - 0.7f, 8, 2.6f);
    }

    private static Draft Hourglass(int v)
    {
        var d = new Draft();
        const int rows = 2;
        float w = v == 2 ? 1.8f : 2.3f;
        for (int r = 0; r < rows; r++)
        {
            float t = r / (float)rows;
            // The top row rises to the rails and nearly touches them; the rows below leave open gaps.
            float x = r == 0 ? 6.0f - 0.45f - 0.18f - (w / 2 - 0.18f) * MathF.Cos(26 * MathF.PI / 180) : Lerp(4.2f, 2.6f, t);
            float y = Lerp(8.2f, 4.8f, rows == 1 ? 0 : r / (float)(rows - 1));
            d.Pad(-x, y, -26, w).Pad(x, y, 26, w);
        }
        d.Bumper(0, 2.75f, 1.1f);
        if (v == 2) d.Bumper(-3.4f, 2.4f, 0.9f).Bumper(3.4f, 2.4f, 0.9f);
        for (int r = 0; r < rows; r++)
        {
            float x = Lerp(1.85f, 3.45f, rows == 1 ? 0 : r / (float)(rows - 1));
            float y = Lerp(0.4f, -3.4f, rows == 1 ? 0 : r / (float)(rows - 1));
            d.Pad(-x, y, 26, w).Pad(x, y, -26, w);
        }
        d.Pad(0, -5.2f, 8, 2.4f);
        if (v == 1) d.Pad(-5.0f, 2.4f, -70, 1.8f).Pad(5.0f, 2.4f, 70, 1.8f);
        if (v < 2) d.Paths((-3.7f, 10.3f), (3.7f, 10.3f));
        else d.SwingPath(-4.9f, 11.2f, -4.4f, 10.0f).SwingPath(4.9f, 11.2f, 4.4f, 10.0f);
        return d;
    }

    private static Draft StaggeredGrid(int v)
    {
        int[] rows = v switch { 0 => new[] { 3, 2, 3, 2 }, 1 => new[] { 4, 3, 4, 1 }, _ => new[] { 3, 4, 3, 4 } };
        // A row tilts one way (the next row the other way), so neighbours never form a V, and its gaps are wide open.
        float w = v == 0 ? 1.7f : 1.2f;
        float dy = v == 0 ? 3.8f : 3.4f;
        var d = new Draft();
        for (int r = 0; r < rows.Length; r++)
        {
            float spacing = rows[r] == 4 ? 2.6f : rows[r] == 3 ? (v == 0 ? 3.6f : 2.6f) : 3.6f;
            // Purchase order from the middle out (from the sides in on the third variant, whose paths end there).
            foreach (int k in Enumerable.Range(0, rows[r]).OrderBy(k => (v == 2 ? -1 : 1) * MathF.Abs(k - (rows[r] - 1) / 2f)).ThenBy(k => k))
            {
                float x = (k - (rows[r] - 1) / 2f) * spacing;
                d.Pad(x, 8.6f - r * dy - (k % 2) * 0.3f, r % 2 == 0 ? 15 : -15, w);
            }
        }
        if (v == 0) d.Paths((-0.4f, 10.4f), (0.4f, 10.4f));
        else if (v == 1) d.Launch(1.3f, 8.9f);
        else d.SwingPath(-4.6f, 11.0f, -2.6f, 10.2f).SwingPath(4.6f, 11.0f, 2.6f, 10.2f);
        return d;
    }

    private static Draft Bumpers(int v)
    {
        int[] rows = v switch { 0 => new[] { 2, 3, 2, 3 }, 1 => new[] { 3, 4, 3, 2 }, _ => new[] { 4, 3, 4, 3 } };
        float diameter = v == 2 ? 1.0f : 1.2f;
        var d = new Draft();
        for (int r = 0; r < rows.Length; r++)
        {
            float spacing = rows[r] switch { 2 => 3.4f, 3 => 3.4f, _ => 2.6f };
            foreach (int k in Enumerable.Range(0, rows[r]).OrderBy(k => MathF.Abs(k - (rows[r] - 1) / 2f)).ThenBy(k => k))
            {
                d.Bumper((k - (rows[r] - 1) / 2f) * spacing, 8.0f - r * 3.6f, diameter);
            }
        }
        d.Wall(-5.62f, 6.6f, -50, 1.0f).Wall(5.62f, 6.6f, 50, 1.0f).Wall(-5.62f, -0.6f, -50, 1.0f).Wall(5.62f, -0.6f, 50, 1.0f);
        if (v == 0) BottomTray(d, -4.8f);
        else if (v == 1) d.Pad(-4.45f, -4.8f, -12, 2.4f).Pad(4.45f, -5.1f, 12, 2.4f);
        if (v == 0) d.Paths((-1.7f, 10.2f), (1.7f, 10.2f));
        else if (v == 1) d.PathsOver(0, 1);
        else d.SwingPath(-4.4f, 11.2f, -1.4f, 10.0f).SwingPath(4.4f, 11.2f, 1.4f, 10.0f);
        return d;
    }

    private static Draft Ladder(int v)
    {
        var d = new Draft();
        float dy = v == 0 ? 2.4f : 2.1f;
        int rows = v == 0 ? 7 : v == 1 ? 8 : 7;
        for (int r = 0; r < rows; r++)
        {
            float y = 8.8f - r * dy;
            if (r % 2 == 0)
            {
                if (v == 2) d.Bumper(-1.3f, y, 1.0f).Bumper(1.3f, y - 0.2f, 1.0f);
                else d.Pad(0, y, r % 4 == 0 ? 8 : -8, 3.6f);
            }
            // The side rungs rise to the rails and nearly touch them.
            else d.Pad(-4.53f, y, -15, 2.0f).Pad(4.53f, y, 15, 2.0f);
        }
        if (v == 0) d.Launch(0.9f, 9.2f);
        else if (v == 1) d.Paths((-1.2f, 10.4f), (1.2f, 10.4f));
        else d.Paths((-1.1f, 10.3f), (1.1f, 10.1f));
        return v == 2 ? d.Mirrored() : d;
    }

    private static Draft Pinwheel(int v)
    {
        int arms = v switch { 0 => 5, 1 => 4, _ => 6 };
        int perArm = v == 1 ? 3 : 2;
        float phase = v switch { 0 => 90f, 1 => 60f, _ => 60f };
        var centre = new Vector2(0, 2.4f);
        var d = new Draft();
        for (int arm = 0; arm < arms; arm++)
        {
            float a = phase + arm * 360f / arms;
            for (int k = 0; k < perArm; k++)
            {
                float radius = (perArm == 3 ? 1.6f : 2.3f) + k * (perArm == 3 ? 1.75f : 2.0f);
                float twist = a + 18f * (k + 1);
                float rad = twist * MathF.PI / 180;
                float rot = twist - 90 + 35;
                rot = ((rot + 90) % 180 + 180) % 180 - 90;
                if (MathF.Abs(rot) < 10) rot = rot < 0 ? -10 : 10;
                d.Pad(centre.X + radius * MathF.Cos(rad), centre.Y + radius * MathF.Sin(rad), rot, perArm == 3 ? 1.3f : 1.6f);
            }
        }
        if (v == 2) d.Bumper(0, 2.4f, 1.1f).Bumper(0, 8.8f, 1.0f);
        OpenGaps(d);
        ClearRails(d);
        d.Pads = d.Pads.OrderByDescending(p => p.position.Y).ToList();
        if (v == 0) BottomTray(d, -4.6f);
        else if (v == 1) d.Pad(-4.45f, -4.9f, -12, 2.4f).Pad(0.6f, -5.7f, -8, 2.4f);
        d.PathsOver(0, 1);
        return d;
    }

    private static Draft Cross(int v)
    {
        var d = new Draft();
        // Two pads an arm, far apart; every pad tilts towards the middle and the outer ones rise to the rails.
        const int perHalf = 2;
        float w = v == 0 ? 2.2f : v == 1 ? 1.9f : 1.6f;
        float span = 6.0f - 0.45f - 0.18f - (w / 2 - 0.18f) * MathF.Cos(20 * MathF.PI / 180);
        for (int k = 0; k < perHalf; k++)
        {
            float t = k / (float)perHalf;
            float x = Lerp(span, 1.5f, t);
            float yTop = Lerp(8.6f, 3.9f, t);
            float yBottom = Lerp(-4.8f, 0.2f, t);
            d.Pad(-x, yTop, -20, w).Pad(x, yTop - 0.3f, 20, w);
            d.Pad(-x, yBottom, -20, w).Pad(x, yBottom - 0.3f, 20, w);
        }
        d.Bumper(0, 2.1f, 1.2f);
        d.Pad(0, -5.2f, v == 1 ? 10 : -10, 2.2f);
        d.Pads = d.Pads.OrderByDescending(p => p.position.Y).ToList();
        if (v < 2) d.Paths((-span + 0.4f, 10.2f), (span - 0.4f, 9.9f));
        else d.SwingPath(-2.4f, 11.6f, -span + 0.4f, 10.3f).SwingPath(2.4f, 11.6f, span - 0.4f, 10.0f);
        return d;
    }
}
