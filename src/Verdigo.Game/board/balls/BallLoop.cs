using Verdigo.Board.Levels;

namespace Verdigo.Board.Balls;

/// <summary>
/// One pass after another over a snapshot of the live balls: every (frame time + 0.03 s) it looks at the next
/// ball, and a ball that left the board is put back at the spawn point on a random path of the level (its trail
/// paused around the jump). The respawn of a ball, with its own two waits of (frame time + 0.1 s), runs beside
/// the pass, so the pass goes on to the next ball at once instead of waiting for it: with many balls a pass
/// still takes about 0.05 s per ball, not a quarter of a second for every ball that had left. After the last
/// ball it rests 0.25 s and takes a new snapshot. Written as per-frame steps rather than awaited routines so
/// that a pass allocates nothing.
/// </summary>
internal sealed class BallLoop
{
    private readonly List<Ball> snapshot = new();
    private readonly List<BezierPath> paths = new();
    private readonly List<Respawn> respawns = new();
    private Phase phase = Phase.Snapshot;
    private int index;
    private double waitUntil;

    private enum Phase
    {
        Snapshot,
        Visit,
    }

    private enum RespawnStep
    {
        Move,
        ResumeTrail,
    }

    /// <summary>The ball this loop looks at next (for tests).</summary>
    public int Index => index;

    /// <summary>Respawns running beside the pass.</summary>
    public int RespawnCount => respawns.Count;

    public void Update(BallFactory factory)
    {
        UpdateRespawns(factory);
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
                // A ball already on its way back (started by an earlier pass or another loop) is left to it.
                if (IsLive(ball) && !IsOnBoard(ball) && !ball.IsRespawning)
                {
                    if (ball.trail != null) ball.trail.Emitting = false;
                    ball.IsRespawning = true;
                    respawns.Add(new Respawn(ball, RespawnStep.Move, time.Time + time.DeltaTime + BallFactory.RespawnStepSeconds));
                }
                Next(factory);
                return;
            }
        }
    }

    private void UpdateRespawns(BallFactory factory)
    {
        var time = factory.Time;
        for (int i = respawns.Count - 1; i >= 0; i--)
        {
            var r = respawns[i];
            if (time.Time < r.WaitUntil) continue;
            var ball = r.Ball;
            if (!IsLive(ball))
            {
                ball.IsRespawning = false;
                respawns.RemoveAt(i);
                continue;
            }
            if (r.Step == RespawnStep.Move)
            {
                ball.ResetVelocity();
                var spawn = factory.LevelSpawnPoint;
                if (spawn != null)
                {
                    ball.SetPosition(spawn.Position with { Z = 0f });
                    factory.OnDropped(ball);
                }
                if (paths.Count > 0) ball.AssignPath(paths[factory.Runtime.Random.Range(0, paths.Count)]);
                respawns[i] = new Respawn(ball, RespawnStep.ResumeTrail, time.Time + time.DeltaTime + BallFactory.RespawnStepSeconds);
                continue;
            }
            if (ball.trail != null)
            {
                ball.trail.Clear();
                ball.trail.Emitting = true;
            }
            ball.IsRespawning = false;
            respawns.RemoveAt(i);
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

    private readonly record struct Respawn(Ball Ball, RespawnStep Step, double WaitUntil);
}
