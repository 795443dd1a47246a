using System.Numerics;
using Verdigo.BossGameplay.Composition;
using Verdigo.Engine;
using Verdigo.Engine.Physics;
using Verdigo.MessageEvents;

namespace Verdigo.BossGameplay;

/// <summary>
/// Freezes every ball when the timer runs out (a ball in the middle of a merge is frozen when its merge ends),
/// releases them with a push in a random direction when time is added, and removes them one by one, 0.05 s
/// apart, when the level is lost.
/// </summary>
public sealed class BallsLifecycleHandler : IInitializable, IDisposable
{
    public const float ReleaseForce = 200f;
    public const float DestroyInterval = 0.05f;

    private readonly Settings settings;
    private readonly BallRegistry registry;
    private readonly ISubscriber<BossTimerEndedEvent> timerEnded;
    private readonly ISubscriber<TimeExtendEvent> timeExtended;
    private readonly ISubscriber<LevelFailedEvent> levelFailed;
    private readonly GameRuntime runtime;
    private readonly CancellationTokenSource lifetime = new();
    private readonly List<IDisposable> subscriptions = new();
    private bool _ballsFrozen;

    public BallsLifecycleHandler(Settings settings, BallRegistry registry, ISubscriber<BossTimerEndedEvent> timerEnded,
        ISubscriber<TimeExtendEvent> timeExtended, ISubscriber<LevelFailedEvent> levelFailed, GameRuntime runtime)
    {
        this.settings = settings;
        this.registry = registry;
        this.timerEnded = timerEnded;
        this.timeExtended = timeExtended;
        this.levelFailed = levelFailed;
        this.runtime = runtime;
    }

    public bool BallsFrozen => _ballsFrozen;

    public void Initialize()
    {
        subscriptions.Add(timerEnded.Subscribe(_ => Freeze()));
        subscriptions.Add(timeExtended.Subscribe(_ => Release()));
        subscriptions.Add(levelFailed.Subscribe(_ => DestroyAll()));
    }

    public void Dispose()
    {
        foreach (var s in subscriptions) s.Dispose();
        subscriptions.Clear();
        lifetime.Cancel();
        lifetime.Dispose();
    }

    private void Freeze()
    {
        _ballsFrozen = true;
        // Balls that are not merging go first, so they stop at once; merging ones are waited for afterwards.
        var snapshot = registry.Balls.Where(static b => !b.IsMerging).Concat(registry.Balls.Where(static b => b.IsMerging)).ToList();
        runtime.Scheduler.Run(ct => FreezeAsync(snapshot, ct), lifetime.Token, nameof(Freeze));
    }

    private async Task FreezeAsync(List<Ball> balls, CancellationToken ct)
    {
        foreach (var ball in balls)
        {
            if (ball.IsMerging || ball.rb.IsKinematic)
            {
                await runtime.Scheduler.WaitUntil(() => !ball.IsMerging || !ball.SceneObject.ActiveInHierarchy, ct);
            }
            if (!_ballsFrozen) return;
            // A kinematic body would keep drifting with its velocity, so it is stopped first.
            ball.rb.Velocity = Vector2.Zero;
            ball.rb.IsKinematic = true;
        }
    }

    private void Release()
    {
        _ballsFrozen = false;
        var balls = registry.Balls;
        for (int i = 0; i < balls.Count; i++)
        {
            var body = balls[i].rb;
            body.IsKinematic = false;
            body.AddForce(PlaneDirections.Random(runtime.Random) * ReleaseForce, ForceMode.Force);
        }
    }

    private void DestroyAll()
    {
        var snapshot = registry.Balls.ToList();
        runtime.Scheduler.Run(ct => DestroyAsync(snapshot, ct), lifetime.Token, nameof(DestroyAll));
    }

    private async Task DestroyAsync(List<Ball> balls, CancellationToken ct)
    {
        foreach (var ball in balls)
        {
            BossEffects.Spawn(runtime, settings.BallDeathParticle, ball.Position);
            ball.ReturnToPool?.Invoke();
            await runtime.Scheduler.Delay(DestroyInterval, ct);
        }
    }

    /// <param name="BallDeathParticle">Template of the effect where a removed ball was; none for no effect.</param>
    public sealed record Settings(string? BallDeathParticle);
}
