using System.Numerics;
using Verdigo.BossGameplay.Composition;
using Verdigo.Engine;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Physics;

namespace Verdigo.BossGameplay;

/// <summary>
/// Follows every spawned ball with an overlap circle each physics step, run as one batch on the physics workers and
/// joined after the frame's other steps; what a ball overlaps is written to the log at the debug level, which is off by default. Only a change is written (a
/// collider a ball did not overlap the frame before), so a ball resting against a wall does not repeat the same line
/// every frame. Nothing of the game reads the results. Allocation-free after its first frame.
/// </summary>
public sealed class BatchCollisionDetector : Component
{
    public const int MaxBalls = 120;
    public const int MaxHits = 8;
    public const int MinCommandsPerJob = 32;

    // Settings, set by the scene.
    public float radius = 0.5f;
    public int layerMask = PhysicsWorld.AllLayers;

    [Inject]
    private BallSpawner spawner = null!;

    private OverlapSphereBatch? batch;
    private readonly List<Transform> tracked = new(MaxBalls);
    private readonly Collider?[] ownColliders = new Collider?[MaxBalls];
    private readonly Collider?[] previous = new Collider?[MaxBalls * MaxHits];
    private bool scheduled;

    public int TrackedCount => tracked.Count;

    /// <summary>Overlap lines written so far.</summary>
    public int Reports { get; private set; }

    public OverlapSphereBatch? Batch => batch;

    public void AddBall(object ball)
    {
        if (tracked.Count >= MaxBalls)
        {
            Runtime.Log.Warning("Cannot track more than " + MaxBalls + " balls.");
            return;
        }
        var obj = ball as SceneObject ?? (ball as Component)?.SceneObject;
        if (obj == null) return;
        ownColliders[tracked.Count] = obj.GetComponent<Ball>()?.sphereCol ?? obj.GetComponent<Collider>();
        tracked.Add(obj.Transform);
    }

    public void RemoveBall(Transform ball)
    {
        int i = tracked.IndexOf(ball);
        if (i < 0) return;
        batch?.Complete();
        int last = tracked.Count - 1;
        tracked[i] = tracked[last];
        ownColliders[i] = ownColliders[last];
        ownColliders[last] = null;
        tracked.RemoveAt(last);
    }

    protected override void OnStart()
    {
        batch = Runtime.Physics.CreateOverlapSphereBatch(MaxBalls, MaxHits);
        batch.MinQueriesPerJob = MinCommandsPerJob;
        spawner.OnBallSpawned += AddBall;
        foreach (var ball in spawner.CurrentBalls) AddBall(ball.SceneObject);
    }

    protected override void OnFixedUpdate()
    {
        if (batch == null || tracked.Count == 0) return;
        int n = tracked.Count;
        for (int i = 0; i < n; i++)
        {
            var p = tracked[i].Position;
            batch.SetQuery(i, new Vector2(p.X, p.Y), radius, layerMask, ownColliders[i]);
        }
        batch.Count = n;
        batch.Schedule();
        scheduled = true;
    }

    protected override void OnLateUpdate()
    {
        if (batch == null || !scheduled) return;
        scheduled = false;
        batch.Complete();
        int n = Math.Min(batch.Count, tracked.Count);
        for (int i = 0; i < n; i++)
        {
            var hits = batch.GetHits(i);
            var seen = previous.AsSpan(i * MaxHits, MaxHits);
            foreach (var hit in hits)
            {
                if (hit == null || hit == ownColliders[i] || Holds(seen, hit)) continue;
                Reports++;
                // A debug line: with many balls these run to thousands a second, and the line is only built when it will be written.
                if (Runtime.Log.IsEnabled(LogLevel.Debug)) Runtime.Log.Debug($"Ball[{i}] hit {hit.SceneObject.Name}");
            }
            seen.Clear();
            hits.CopyTo(seen);
        }
    }

    private static bool Holds(Span<Collider?> slots, Collider hit)
    {
        foreach (var c in slots)
        {
            if (ReferenceEquals(c, hit)) return true;
        }
        return false;
    }

    protected override void OnDestroyed()
    {
        if (spawner != null) spawner.OnBallSpawned -= AddBall;
        batch?.Complete();
        batch?.Dispose();
        batch = null;
    }
}
