using Verdigo.Board.Levels;

namespace Verdigo.Board.Balls;

/// <summary>
/// One pass after another over a snapshot of the live balls: every (frame time + 0.03 s) it looks at the next
/// ball, and a ball that left the board is put back at the spawn point on a random path of the level (its trail
/// paused around the jump). After the last ball it rests 0.25 s and takes a new snapshot. Written as a per-frame
/// step rather than an awaited routine so that a pass allocates nothing.
/// </summary>
internal sealed class BallLoop
{
    private readonly List<Ball> snapshot = new();
    private readonly List<BezierPath> paths = new();
    private Phase phase = Phase.Snapshot;
    private int index;
    private double waitUntil;

    private enum Phase
    {
        Snapshot,
        Visit,
        Respawn,
        ResumeTrail,
    }

    /// <summary>The ball this loop looks at next (for tests).</summary>
    public int Index => index;

    public void Update(BallFactory factory)
    {
        var time = factory.Time;
        // One step per frame, as a routine that resumes once per frame.
        if (time.Time < waitUntil) return;
        switch (phase)
        {
            case Phase.Snapshot:
                snapshot.Clear();
                snapshot.AddRange(factory.ActiveBalls);
                paths.Clear();
                if (factory.LevelPaths is { } levelPaths) paths.AddRange(levelPaths);
                index = 0;
                BeginVisit(factory);
                return;
            case Phase.Visit:
            {
                var ball = snapshot[index];
                if (!IsLive(ball) || IsOnBoard(ball))
                {
                    Next(factory);
                    return;
                }
                if (ball.trail != null) ball.trail.Emitting = false;
                phase = Phase.Respawn;
                waitUntil = time.Time + time.DeltaTime + BallFactory.RespawnStepSeconds;
                return;
            }
            case Phase.Respawn:
            {
                var ball = snapshot[index];
                if (!IsLive(ball))
                {
                    Next(factory);
                    return;
                }
                ball.ResetVelocity();
                var spawn = factory.LevelSpawnPoint;
                if (spawn != null) ball.SetPosition(spawn.Position with { Z = 0f });
                if (paths.Count > 0) ball.AssignPath(paths[factory.Runtime.Random.Range(0, paths.Count)]);
                phase = Phase.ResumeTrail;
                waitUntil = time.Time + time.DeltaTime + BallFactory.RespawnStepSeconds;
                return;
            }
            case Phase.ResumeTrail:
            {
                var ball = snapshot[index];
                if (IsLive(ball) && ball.trail != null)
                {
                    ball.trail.Clear();
                    ball.trail.Emitting = true;
                }
                Next(factory);
                return;
            }
        }
    }

    private void BeginVisit(BallFactory factory)
    {
        var time = factory.Time;
        if (snapshot.Count == 0)
        {
            Rest(factory);
            return;
        }
        phase = Phase.Visit;
        waitUntil = time.Time + time.DeltaTime + BallFactory.LoopStepSeconds;
    }

    private void Next(BallFactory factory)
    {
        index++;
        if (index < snapshot.Count)
        {
            phase = Phase.Visit;
            waitUntil = factory.Time.Time + factory.Time.DeltaTime + BallFactory.LoopStepSeconds;
            return;
        }
        Rest(factory);
    }

    private void Rest(BallFactory factory)
    {
        snapshot.Clear();
        phase = Phase.Snapshot;
        waitUntil = factory.Time.Time + BallFactory.LoopRestSeconds;
    }

    private static bool IsLive(Ball ball) => !ball.IsDestroyed && ball.SceneObject.ActiveInHierarchy;

    private static bool IsOnBoard(Ball ball)
    {
        var p = ball.RigidBody.Position;
        return p.X >= -BallFactory.BoardHalfWidth && p.X <= BallFactory.BoardHalfWidth
            && p.Y >= -BallFactory.BoardHalfHeight && p.Y <= BallFactory.BoardHalfHeight;
    }
}
