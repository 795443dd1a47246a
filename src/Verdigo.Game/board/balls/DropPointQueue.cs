using System.Numerics;

namespace Verdigo.Board.Balls;

/// <summary>
/// The balls the loop has just put back at the drop point, oldest first. The loop puts them there a few hundredths
/// of a second apart, long before the one before has fallen clear, so they would sit on top of each other with
/// their numbers printed over one another. A ball just put back is therefore drawn only once it is clear of every
/// drawn ball of the queue (at the latest after <see cref="MaxHiddenSeconds"/>), and stays drawn from then on. Only
/// the drawing waits: the ball falls, collides and pays as always, and the loop's timing is untouched.
/// </summary>
internal sealed class DropPointQueue
{
    /// <summary>No ball stays undrawn longer than this, whatever crowds the drop point.</summary>
    public const double MaxHiddenSeconds = 0.5;

    /// <summary>A drawn ball this far below or beside the drop point no longer needs watching.</summary>
    public const float WatchedDistance = 4f;

    private readonly List<Entry> entries = new();

    /// <summary>Balls still watched (for tests).</summary>
    public int Count => entries.Count;

    public void Add(Ball ball, double now)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (!ReferenceEquals(entries[i].Ball, ball)) continue;
            entries.RemoveAt(i);
            break;
        }
        entries.Add(new Entry(ball, now, Shown: false));
        ball.ShowOnBoard(false);
    }

    /// <summary>After the frame's physics: shows the balls that have fallen clear and forgets those far from the drop point.</summary>
    public void Update(Vector3 dropPoint, double now)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var ball = e.Ball;
            // A ball recycled, merging or held by something else is no longer waiting here.
            if (ball.IsDestroyed || !ball.SceneObject.ActiveInHierarchy || ball.IsMerging || ball.IsHeld)
            {
                ball.ShowOnBoard(true);
                entries.RemoveAt(i--);
                continue;
            }
            if (e.Shown)
            {
                if (Vector2.Distance(Flat(ball.Position), Flat(dropPoint)) > WatchedDistance)
                    entries.RemoveAt(i--);
                continue;
            }
            if (now - e.Since < MaxHiddenSeconds && CoversAShownBall(ball)) continue;
            ball.ShowOnBoard(true);
            entries[i] = e with { Shown = true };
        }
    }

    /// <summary>Shows every watched ball and forgets them.</summary>
    public void Clear()
    {
        foreach (var e in entries)
        {
            if (!e.Ball.IsDestroyed) e.Ball.ShowOnBoard(true);
        }
        entries.Clear();
    }

    private bool CoversAShownBall(Ball ball)
    {
        var p = Flat(ball.Position);
        float r = ball.WorldRadius;
        for (int j = 0; j < entries.Count; j++)
        {
            var other = entries[j];
            if (!other.Shown || ReferenceEquals(other.Ball, ball)) continue;
            float reach = r + other.Ball.WorldRadius;
            if (Vector2.DistanceSquared(p, Flat(other.Ball.Position)) < reach * reach) return true;
        }
        return false;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private readonly record struct Entry(Ball Ball, double Since, bool Shown);
}
