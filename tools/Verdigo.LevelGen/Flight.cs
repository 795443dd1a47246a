using System.Numerics;
using Verdigo.Board;
using Verdigo.Board.Balls;
using Verdigo.Board.Levels;
using Verdigo.Core.State;

namespace Verdigo.LevelGen;

/// <summary>
/// Where entering balls first touch the board. A launched ball drops from the spawn point into the launch
/// volume, gets its sideways speed there and flies a parabola; a ball leaving a path drops straight down. Both
/// must meet one of the first pads at every gravity the game can have.
/// </summary>
internal static class Flight
{
    /// <summary>
    /// Base gravity, speed-up, fast-forward, fast-forward with speed-up, and the same with lab gravity levels up
    /// to +50 % (and a little beyond for higher lab levels).
    /// </summary>
    public static readonly float[] Gravities = BuildGravities();

    /// <summary>How many of the first pads entering balls may meet (the ones a fresh level shows or buys first).</summary>
    public const int FirstPads = 2;

    private const float TimeStep = 0.002f;

    private static float[] BuildGravities()
    {
        float g = GameManager.BaseGravity;
        float ff = GameController.FastForwardGravityFactor;
        float up = GameController.SpeedUpGravityBonus;
        var set = new SortedSet<float> { g, g * (1 + up), g * ff, g * (ff + up), 1.5f * g * ff, 5f * g, 6f * g };
        for (float x = g; x < 6f * g; x += 0.25f * g) set.Add(x);
        return set.ToArray();
    }

    /// <summary>The launched ball's starting point and downward speed at gravity <paramref name="g"/>.</summary>
    public static (Vector2 Entry, float DownSpeed) LaunchEntry(LevelLayout layout, float g, float lateBy = 0f)
    {
        var move = layout.ballMove!;
        float entryY = move.position.Y + move.size.Y / 2 + BallTemplate.WorldRadius - lateBy;
        float fall = MathF.Max(0.01f, layout.spawnPoint.Y - entryY);
        return (new Vector2(layout.spawnPoint.X, entryY), MathF.Sqrt(2 * g * fall));
    }

    /// <summary>The first piece a ball touches from <paramref name="start"/> (index into pads, or −1 for a wall, −2 for none) and where.</summary>
    public static (int Pad, Vector2 At) FirstContact(LevelLayout layout, Vector2 start, Vector2 velocity, float g)
    {
        float r = BallTemplate.WorldRadius;
        var spines = layout.pads.Select(Geometry.Spine).ToArray();
        var walls = layout.walls.Select(Geometry.Spine).ToArray();
        for (float t = 0; t < 3f; t += TimeStep)
        {
            var p = start + velocity * t + new Vector2(0, -0.5f * g * t * t);
            if (p.Y < BoardFrame.Bottom - 2f) return (-2, p);
            for (int i = 0; i < spines.Length; i++)
            {
                if (Geometry.PointSegment(p, spines[i].A, spines[i].B) < spines[i].Radius + r) return (i, p);
            }
            foreach (var w in walls)
            {
                if (Geometry.PointSegment(p, w.A, w.B) < w.Radius + r) return (-1, p);
            }
        }
        return (-2, start);
    }

    /// <summary>
    /// True when a launch at <paramref name="vx"/> meets one of the first pads at every gravity, also entering
    /// the volume a little late or off-centre as a physics step may make it.
    /// </summary>
    public static bool LaunchMeetsFirstPads(LevelLayout layout, float vx)
    {
        foreach (float g in Gravities)
        {
            foreach (float late in new[] { 0f, 0.25f })
            {
                foreach (float dx in new[] { -0.12f, 0f, 0.12f })
                {
                    var (entry, down) = LaunchEntry(layout, g, late);
                    var (pad, _) = FirstContact(layout, entry + new Vector2(dx, 0), new Vector2(vx, -down), g);
                    if (pad < 0 || pad >= FirstPads) return false;
                }
            }
        }
        return true;
    }

    /// <summary>
    /// The sideways speed towards <paramref name="target"/> that meets the first pads at every gravity with the
    /// widest margin: the middle of the run of good speeds nearest the speed that reaches the target at base gravity.
    /// </summary>
    public static float? ChooseLaunch(LevelLayout layout, Vector2 target)
    {
        float sign = target.X >= layout.spawnPoint.X ? 1 : -1;
        float aimed = AimAtBase(layout, target);
        var good = new List<float>();
        for (float s = 0.2f; s <= 14f; s += 0.1f) good.Add(MathF.Round(sign * s, 1));
        var runs = new List<(float From, float To)>();
        float? from = null;
        float last = 0;
        foreach (float vx in good)
        {
            if (LaunchMeetsFirstPads(layout, vx))
            {
                from ??= vx;
                last = vx;
            }
            else if (from is float f)
            {
                runs.Add((f, last));
                from = null;
            }
        }
        if (from is float open) runs.Add((open, last));
        if (runs.Count == 0) return null;
        var best = runs.OrderBy(r => MathF.Min(MathF.Abs(r.From - aimed), MathF.Abs(r.To - aimed)) - 0.3f * MathF.Abs(r.To - r.From)).First();
        return MathF.Round((best.From + best.To) / 2, 1);
    }

    private static float AimAtBase(LevelLayout layout, Vector2 target)
    {
        float g = GameManager.BaseGravity;
        var (entry, v0) = LaunchEntry(layout, g);
        float h = MathF.Max(0.2f, entry.Y - target.Y);
        float t = (-v0 + MathF.Sqrt(v0 * v0 + 2 * g * h)) / g;
        return (target.X - entry.X) / t;
    }

    /// <summary>The pad a ball released at the end of a path drops onto (−1 a wall, −2 nothing).</summary>
    public static int PathDrop(LevelLayout layout, Vector2 end, float dx = 0f) =>
        FirstContact(layout, end + new Vector2(dx, 0), new Vector2(0, -1f), GameManager.BaseGravity).Pad;
}
