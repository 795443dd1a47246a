using R3;
using Verdigo.BossGameplay.Composition;
using Verdigo.Engine;
using Verdigo.MessageEvents;

namespace Verdigo.BossSystem;

/// <summary>
/// Announces the win: the first health value of 0 or less publishes <see cref="BossDeathEvent"/> once, inside the
/// hit that caused it (health changes are delivered synchronously).
/// </summary>
public sealed class BossHealthWatcher : IStartable, IDisposable
{
    private readonly IBossEntity boss;
    private readonly IPublisher<BossDeathEvent> deathPublisher;
    private readonly GameRuntime runtime;
    private IDisposable? subscription;

    public BossHealthWatcher(IBossEntity boss, IPublisher<BossDeathEvent> deathPublisher, GameRuntime runtime)
    {
        this.boss = boss;
        this.deathPublisher = deathPublisher;
        this.runtime = runtime;
    }

    public void Start()
    {
        subscription = boss.Health.Where(static v => v <= 0).Take(1).Subscribe(this, static (_, self) =>
        {
            self.runtime.Log.Info("Boss was slain");
            self.deathPublisher.Publish(new BossDeathEvent());
        });
    }

    public void Dispose() => subscription?.Dispose();
}
