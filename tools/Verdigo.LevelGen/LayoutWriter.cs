using System.Numerics;
using Verdigo.Board.Levels;

namespace Verdigo.LevelGen;

/// <summary>Turns a design into the layout the game loads, adding the parts every board shares, and checks it.</summary>
internal static class LayoutWriter
{
    // Physics assumed when aiming launches: base gravity and the ball's speed on entering the launch volume.
    private const float Gravity = 40f;
    private const float BallRadius = 0.3f;
    public const float RailX = 6.15f;

    public static (LevelLayout Layout, Vector2 LaunchRange) Build(Draft d)
    {
        var layout = new LevelLayout
        {
            spawnPoint = d.Spawn,
            padStartLevel = 1,
            pads = d.Pads,
            walls = new List<LevelPiece>(),
        };
        if (d.SideRails)
        {
            layout.walls.Add(new LevelPiece { position = new Vector2(-RailX, 3.6f), rotation = 90, size = new Vector2(19.6f, 0.3f) });
            layout.walls.Add(new LevelPiece { position = new Vector2(RailX, 3.6f), rotation = 90, size = new Vector2(19.6f, 0.3f) });
        }
        layout.walls.AddRange(d.Walls);

        foreach (int index in d.PathsOverPads)
        {
            d.PathEnds.Add(AbovePad(d.Pads[index], d.Spawn));
            d.PathVia.Add(null);
        }
        var launch = Vector2.Zero;
        if (d.PathEnds.Count > 0)
        {
            for (int i = 0; i < d.PathEnds.Count; i++) layout.paths.Add(MakePath(d.Spawn, d.PathVia.Count > i ? d.PathVia[i] : null, d.PathEnds[i]));
        }
        else
        {
            layout.ballMove = new LevelPiece { position = d.Spawn - new Vector2(0, 1.3f), size = new Vector2(1.4f, 0.9f), shape = LevelShape.Box };
            var right = d.LaunchRight;
            var left = d.LaunchLeft ?? new Vector2(2 * d.Spawn.X - right.X, right.Y);
            launch = new Vector2(LaunchSpeed(d.Spawn, left), LaunchSpeed(d.Spawn, right));
        }

        float lowest = d.Pads.Min(p => Geometry.Bounds(p).Min.Y);
        float shieldY = float.IsNaN(d.ShieldY) ? Math.Clamp(lowest - 1.1f, -7.2f, -6.0f) : d.ShieldY;
        layout.ballShield = new LevelPiece { position = new Vector2(0, shieldY), size = new Vector2(d.ShieldWidth, 0.3f), shape = LevelShape.Capsule };
        layout.giftSpawnPoints = PickGiftPoints(layout);
        Check(d, layout);
        return (layout, launch);
    }

    private static Vector2 AbovePad(LevelPiece pad, Vector2 spawn)
    {
        var (_, max) = Geometry.Bounds(pad);
        float x = pad.position.X;
        if (pad.shape == LevelShape.Circle) x += pad.position.X >= spawn.X ? 0.15f : -0.15f;
        else x += MathF.Sign(pad.rotation) * 0.3f * (pad.size.X / 2) * MathF.Cos(pad.rotation * MathF.PI / 180f);
        float y = Math.Clamp(max.Y + 1.2f, max.Y + 0.8f, spawn.Y - 1.2f);
        return new Vector2(x, MathF.Min(y, 10.4f));
    }

    private static float LaunchSpeed(Vector2 spawn, Vector2 target)
    {
        float entry = spawn.Y - 0.85f + BallRadius;
        float v0 = MathF.Sqrt(2 * Gravity * MathF.Max(0.05f, spawn.Y - entry));
        float h = MathF.Max(0.2f, entry - target.Y);
        float t = (-v0 + MathF.Sqrt(v0 * v0 + 2 * Gravity * h)) / Gravity;
        return MathF.Round((target.X - spawn.X) / t, 1);
    }

    private static LevelPathData MakePath(Vector2 s, Vector2? via, Vector2 e)
    {
        var path = new LevelPathData();
        if (via is Vector2 v)
        {
            path.points.Add(s);
            path.points.Add(s + new Vector2((v.X - s.X) * 0.55f, 0.05f));
            path.points.Add(v + new Vector2(0, 0.5f * (s.Y - v.Y) + 0.3f));
            path.points.Add(v);
            path.points.Add(v - new Vector2(0, 0.45f * (v.Y - e.Y) + 0.2f));
            path.points.Add(e + new Vector2((v.X - e.X) * 0.35f, 0.25f));
            path.points.Add(e);
        }
        else
        {
            path.points.Add(s);
            path.points.Add(s + new Vector2((e.X - s.X) * 0.6f, 0.05f));
            path.points.Add(e + new Vector2(0, (s.Y - e.Y) * 0.75f));
            path.points.Add(e);
        }
        return path;
    }

    /// <summary>Four gift points in the most open spots, spread apart (farthest-point choice on a grid).</summary>
    private static List<GiftSpawnPointData> PickGiftPoints(LevelLayout layout)
    {
        var pieces = layout.pads.Concat(layout.walls).ToList();
        if (layout.ballShield != null) pieces.Add(layout.ballShield);
        var pathSamples = layout.paths.SelectMany(p =>
        {
            var bp = new BezierPath(p.points);
            return Enumerable.Range(0, 21).Select(i => bp.GetPointAtFraction(i / 20f));
        }).ToList();
        var candidates = new List<(Vector2 P, float Clear)>();
        for (float y = -3.5f; y <= 8.51f; y += 0.5f)
        {
            for (float x = -4.5f; x <= 4.51f; x += 0.5f)
            {
                var p = new Vector2(x, y);
                float clear = pieces.Min(q => Geometry.Clearance(p, q));
                foreach (var s in pathSamples) clear = MathF.Min(clear, Vector2.Distance(p, s) - 0.4f);
                if (Vector2.Distance(p, layout.spawnPoint) < 2f) continue;
                if (clear >= 1.0f) candidates.Add((p, clear));
            }
        }
        var chosen = new List<(Vector2 P, float Clear)>();
        if (candidates.Count == 0) return new List<GiftSpawnPointData>();
        chosen.Add(candidates.OrderByDescending(c => c.Clear).ThenBy(c => c.P.Y).First());
        while (chosen.Count < 4 && chosen.Count < candidates.Count)
        {
            var next = candidates.OrderByDescending(c => chosen.Min(k => Vector2.Distance(k.P, c.P)) + 0.25f * c.Clear).First();
            chosen.Add(next);
        }
        return chosen.Select(c => new GiftSpawnPointData { position = c.P, scale = c.Clear >= 1.45f ? 1f : 0.8f }).ToList();
    }

    private static void Check(Draft d, LevelLayout layout)
    {
        var problems = new List<string>();
        if (layout.pads.Count is < 8 or > 14) problems.Add($"{layout.pads.Count} pads");
        for (int i = 0; i < layout.pads.Count; i++)
        {
            var (min, max) = Geometry.Bounds(layout.pads[i]);
            if (min.X < -5.95f || max.X > 5.95f || min.Y < -6.4f || max.Y > 10.0f) problems.Add($"pad {i} outside the board ({min} … {max})");
            for (int j = i + 1; j < layout.pads.Count; j++)
            {
                float gap = Geometry.Gap(layout.pads[i], layout.pads[j]);
                if (gap < 0.35f) problems.Add($"pads {i} and {j} only {gap:0.00} apart");
            }
            foreach (var w in layout.walls)
            {
                float gap = Geometry.Gap(layout.pads[i], w);
                if (gap < 0.35f) problems.Add($"pad {i} only {gap:0.00} from a wall");
            }
        }
        if (!BoardFrame.Contains(layout.spawnPoint)) problems.Add("spawn point outside the frame");
        if (layout.paths.Count == 0 == (layout.ballMove == null)) problems.Add("needs paths or a launch volume, not both");
        if (layout.giftSpawnPoints.Count < 3) problems.Add($"only {layout.giftSpawnPoints.Count} gift points");
        if (problems.Count > 0) throw new InvalidOperationException($"Layout '{d.Name}': " + string.Join("; ", problems));
    }
}
