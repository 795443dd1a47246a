using System.Numerics;
using Verdigo.BossGameplay.Composition;
using Verdigo.Engine;
using Verdigo.Engine.Physics;
using Verdigo.MessageEvents;

namespace Verdigo.BossGameplay;

/// <summary>
/// Freezes every ball when the timer runs out and holds them frozen until time is added: a ball that arrives later
/// (an advert's balls come 0.25 s apart) is frozen as it is added, and a ball that comes out of a merge (an advert's
/// merges come 1.25 s apart) is frozen on the next frame, before physics moves it. Time added releases them with a
/// push in a random direction; a lost level removes them one by one, 0.05 s apart.
/// </summary>
public sealed class BallsLifecycleHandler : IInitializable, ITickable, IDisposable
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
        registry.OnBallAdded += OnBallAdded;
    }

    public void Tick()
    {
        // Each frame's steps run before its physics, so a ball a merge let go of since the last frame never moves.
        if (_ballsFrozen) HoldAll();
    }

    public void Dispose()
    {
        registry.OnBallAdded -= OnBallAdded;
        foreach (var s in subscriptions) s.Dispose();
        subscriptions.Clear();
        lifetime.Cancel();
        lifetime.Dispose();
    }

    private void Freeze()
    {
        _ballsFrozen = true;
        HoldAll();
    }

    private void OnBallAdded(IBall ball)
    {
        if (_ballsFrozen && ball is Ball b) Hold(b);
    }

    private void HoldAll()
    {
        var balls = registry.Balls;
        for (int i = 0; i < balls.Count; i++) Hold(balls[i]);
    }

    // A ball inside a merge is moved by its tweens; it is held when the merge lets it go.
    private static void Hold(Ball ball)
    {
        if (ball.IsMerging || !ball.SceneObject.ActiveInHierarchy) return;
        var body = ball.rb;
        if (body.IsKinematic && body.Velocity == Vector2.Zero) return;
        // A kinematic body would keep drifting with its velocity, so it is stopped first.
        body.Velocity = Vector2.Zero;
        body.IsKinematic = true;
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
