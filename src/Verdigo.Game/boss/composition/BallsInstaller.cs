using Verdigo.Engine;
using Verdigo.Engine.Pooling;
using Verdigo.Engine.Rendering;

namespace Verdigo.BossGameplay.Composition;

/// <summary>
/// The fight's balls scope: the ball pool (its balls are built through this scope, so their collaborators are
/// injected) and the rules of single balls: bounce speed, damage, extra balls, extra merges, hit merges, spawning and
/// auto-upgrade.
/// </summary>
public sealed class BallsInstaller : LifetimeScope
{
    public const string PoolName = "Ball Pool";

    private readonly SceneSettings settings;

    public BallsInstaller(SceneSettings settings) => this.settings = settings;

    protected override void Configure(ScopeBuilder builder)
    {
        var scope = builder.Scope;
        var runtime = builder.Runtime;
        var poolRoot = runtime.CreateObject(PoolName);
        var pool = new ObjectPool<Ball>(
            () => CreateBall(scope, poolRoot),
            onTake: static b => b.SceneObject.SetActive(true),
            onReturn: static b => b.SceneObject.SetActive(false),
            onDrop: static b => b.SceneObject.Destroy(),
            initialCapacity: settings.PoolInitialSize,
            log: runtime.Log);
        builder.RegisterInstance(pool);
        builder.RegisterEntryPoint<BallSpeedHandler>();
        builder.RegisterEntryPoint<BallDamageHandler>();
        builder.RegisterInstance(new ExtraBallHandler.Settings(settings.ExtraBallEffect));
        builder.RegisterEntryPoint<ExtraBallHandler>();
        builder.RegisterInstance(new ExtraMergeHandler.Settings(settings.ExtraMergeEffect));
        builder.RegisterEntryPoint<ExtraMergeHandler>();
        builder.RegisterInstance(new HitMergeHandler.Settings(settings.HitMergeParticle));
        builder.RegisterEntryPoint<HitMergeHandler>();
        builder.RegisterInstance(new BallSpawner.Settings(settings.PoolInitialSize, settings.BallSpawnPoint));
        builder.RegisterEntryPoint<BallSpawner>();
        builder.RegisterInstance(new BallsAutoUpgradeHandler.Settings(settings.BallUpgradeEffect));
        builder.RegisterEntryPoint<BallsAutoUpgradeHandler>();
    }

    private Ball CreateBall(LifetimeScope scope, SceneObject poolRoot)
    {
        var obj = scope.Instantiate(settings.BallTemplate, poolRoot, activate: false)
            ?? throw new InvalidOperationException($"Template '{settings.BallTemplate}' not found.");
        var ball = obj.GetComponent<Ball>() ?? throw new InvalidOperationException($"Template '{settings.BallTemplate}' has no {nameof(Ball)}.");
        ball.hitParticle ??= settings.HitParticle;
        return ball;
    }

    /// <param name="BallTemplate">Template of a ball.</param>
    /// <param name="PoolInitialSize">Balls created when the spawner starts.</param>
    /// <param name="BallSpawnPoint">Where new balls appear.</param>
    /// <param name="HitParticle">Sparks where a ball strikes the boss.</param>
    /// <param name="ExtraBallEffect">Template of the "extra ball" effect.</param>
    /// <param name="ExtraMergeEffect">Template of the "extra merge" effect.</param>
    /// <param name="HitMergeParticle">Template of the hit-merge effect.</param>
    /// <param name="BallUpgradeEffect">Template of the auto-upgrade effect.</param>
    public sealed record SceneSettings(string BallTemplate, int PoolInitialSize, Transform BallSpawnPoint, ParticleEmitter? HitParticle,
        string? ExtraBallEffect, string? ExtraMergeEffect, string? HitMergeParticle, string? BallUpgradeEffect);
}
