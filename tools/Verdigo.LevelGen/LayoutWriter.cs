using System.Numerics;
using Verdigo.Board.Balls;
using Verdigo.Board.Levels;

namespace Verdigo.LevelGen;

/// <summary>Turns a design into the layout the game loads, adding the parts every board shares, and checks it.</summary>
internal static class LayoutWriter
{
    public const float RailX = 6.15f;

    /// <summary>A gap a ball falls through freely: its diameter and a clear margin.</summary>
    public const float PassGap = 2 * BallTemplate.WorldRadius + 0.4f;

    /// <summary>A gap narrower than this keeps a ball out altogether.</summary>
    public const float ClosedGap = 2 * BallTemplate.WorldRadius - 0.3f;

    /// <summary>Pieces closer than this would read as one.</summary>
    public const float MinGap = 0.25f;

    /// <summary>The pocket search uses a ball fatter by half the margin, so a gap narrower than <see cref="PassGap"/> counts as closed.</summary>
    public const float CheckRadius = PassGap / 2;

    /// <summary>Dips shallower than this are left to the inactivity kick (they are grid noise or a rounded pad end).</summary>
    public const float PocketDepth = 0.06f;

    /// <summary>Pads tilt at least this much (degrees) so a ball resting on one rolls off.</summary>
    public const float MinTilt = 7f;

    public static (LevelLayout Layout, Vector2 LaunchRange, List<string> Problems) Build(Draft d)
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
        if (d.SideRails) TouchRails(d.Pads);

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
        }

        float lowest = d.Pads.Min(p => Geometry.Bounds(p).Min.Y);
        // Low enough under the lowest pad that a ball on the shield rolls out beneath it.
        float shieldY = float.IsNaN(d.ShieldY) ? Math.Clamp(lowest - PassGap - 0.35f, -7.3f, -6.0f) : d.ShieldY;
        layout.ballShield = new LevelPiece { position = new Vector2(0, shieldY), size = new Vector2(d.ShieldWidth, 0.3f), shape = LevelShape.Capsule };
        layout.giftSpawnPoints = PickGiftPoints(layout);
        var problems = new List<string>();
        if (layout.ballMove != null)
        {
            var right = d.LaunchRight;
            var left = d.LaunchLeft ?? new Vector2(2 * d.Spawn.X - right.X, right.Y);
            float? l = Flight.ChooseLaunch(layout, left);
            float? r = Flight.ChooseLaunch(layout, right);
            if (l == null) problems.Add($"no launch to the left meets the first pads at gravity {Flight.Gravities[0]}…{Flight.Gravities[^1]}");
            if (r == null) problems.Add($"no launch to the right meets the first pads at gravity {Flight.Gravities[0]}…{Flight.Gravities[^1]}");
            launch = new Vector2(l ?? 0f, r ?? 0f);
        }
        Check(layout, problems);
        return (layout, launch, problems);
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

    private static void Check(LevelLayout layout, List<string> problems)
    {
        if (layout.pads.Count is < 8 or > 14) problems.Add($"{layout.pads.Count} pads");
        for (int i = 0; i < layout.pads.Count; i++)
        {
            var pad = layout.pads[i];
            var (min, max) = Geometry.Bounds(pad);
            if (min.X < BoardFrame.Left - 0.01f || max.X > BoardFrame.Right + 0.01f || min.Y < -6.4f || max.Y > 10.0f) problems.Add($"pad {i} outside the board ({min} … {max})");
            if (pad.shape != LevelShape.Circle)
            {
                float tilt = MathF.Abs(((pad.rotation % 180) + 270) % 180 - 90);
                if (tilt < MinTilt) problems.Add($"pad {i} lies flat ({pad.rotation:0.#}°)");
            }
            for (int j = i + 1; j < layout.pads.Count; j++)
            {
                // Pads joined end to end make one bent piece; the pocket search judges the bend.
                if (Geometry.Joined(pad, layout.pads[j]) || Shadowed(layout, pad, layout.pads[j], j)) continue;
                CheckGap(Geometry.Gap(pad, layout.pads[j]), $"pads {i} and {j}", problems);
            }
            foreach (var w in layout.walls)
            {
                float gap = Geometry.Gap(pad, w);
                if (gap <= 0 && gap > -0.2f) continue;
                if (!Shadowed(layout, pad, w, i)) CheckGap(gap, $"pad {i} and a wall", problems);
            }
        }
        if (!BoardFrame.Contains(layout.spawnPoint)) problems.Add("spawn point outside the frame");
        if (layout.paths.Count == 0 == (layout.ballMove == null)) problems.Add("needs paths or a launch volume, not both");
        if (layout.giftSpawnPoints.Count < 3) problems.Add($"only {layout.giftSpawnPoints.Count} gift points");

        for (int p = 0; p < layout.paths.Count; p++)
        {
            var end = new BezierPath(layout.paths[p].points).End;
            foreach (float dx in new[] { -0.15f, 0f, 0.15f })
            {
                int pad = Flight.PathDrop(layout, end, dx);
                if (pad < 0 || pad >= Flight.FirstPads) problems.Add($"path {p} drops its balls {(pad >= 0 ? $"onto pad {pad}" : pad == -1 ? "onto a wall" : "past every pad")}, not onto the first pads");
            }
        }

        // Every set of pads a player can have, with and without the shield, must let every ball run out below.
        var finder = new Pockets(CheckRadius);
        var reported = new HashSet<(int, int)>();
        for (int shown = 1; shown <= layout.pads.Count; shown++)
        {
            var solids = layout.walls.Concat(layout.pads.Take(shown)).ToList();
            Report(finder.Find(solids, layout.spawnPoint, PocketDepth), shown, "");
            if (layout.ballShield != null && (shown == 1 || shown == layout.pads.Count))
            {
                solids.Add(layout.ballShield);
                Report(finder.Find(solids, layout.spawnPoint, PocketDepth), shown, " and the shield");
            }
        }

        void Report(List<Pockets.Pocket> found, int shown, string extra)
        {
            foreach (var pocket in found)
            {
                var key = ((int)MathF.Round(pocket.Bottom.X * 4), (int)MathF.Round(pocket.Bottom.Y * 4));
                if (!reported.Add(key)) continue;
                problems.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"a pocket {pocket.Depth:0.00} deep at ({pocket.Bottom.X:0.00}, {pocket.Bottom.Y:0.00}) with {shown} pads{extra}"));
            }
        }
    }

    // A pad that nearly reaches a rail is moved to touch it: a narrow slot beside a rail leaves a notch between the
    // rail and the pad's round end that holds a ball, a closed corner does not.
    private static void TouchRails(List<LevelPiece> pads)
    {
        float inner = RailX - 0.15f;
        foreach (var p in pads)
        {
            var (min, max) = Geometry.Bounds(p);
            float right = inner - max.X;
            float left = min.X + inner;
            if (right > 0 && right < ClosedGap) p.position += new Vector2(right + 0.001f, 0);
            else if (left > 0 && left < ClosedGap) p.position -= new Vector2(left + 0.001f, 0);
        }
    }

    // A gap is no passage when a piece always shown with both (a wall or an earlier pad) lies across it.
    private static bool Shadowed(LevelLayout layout, LevelPiece p, LevelPiece q, int later)
    {
        var (a, b) = Geometry.ClosestPoints(p, q);
        var across = layout.walls.Concat(layout.pads.Take(later)).Where(k => !ReferenceEquals(k, p) && !ReferenceEquals(k, q));
        return across.Any(k =>
        {
            var s = Geometry.Spine(k);
            return Geometry.SegmentDistance(a, b, s.A, s.B) < s.Radius * 0.5f;
        });
    }

    private static void CheckGap(float gap, string what, List<string> problems)
    {
        if (gap < MinGap) problems.Add($"{what} only {gap:0.00} apart");
        else if (gap >= ClosedGap && gap < PassGap) problems.Add($"{what} leave a {gap:0.00} gap, neither closed (< {ClosedGap:0.00}) nor open (≥ {PassGap:0.00})");
    }
}
