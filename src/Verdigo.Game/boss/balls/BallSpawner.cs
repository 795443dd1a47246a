using R3;
using Verdigo.BossGameplay.Composition;
using Verdigo.BossGameplay.Upgrades;
using Verdigo.Engine;
using Verdigo.Engine.Pooling;

namespace Verdigo.BossGameplay;

/// <summary>
/// Puts balls into play: the first one when it starts following the ball upgrade's level (which reports its
/// current value at once), then one per rise of that level, all at the current ball level and at the spawn point.
/// </summary>
public sealed class BallSpawner : IPostStartable, IDisposable
{
    private readonly Settings settings;
    private readonly BallUpgradeHandler ballUpgrade;
    private readonly ObjectPool<Ball> pool;
    private readonly BallDataProvider ballData;
    private readonly BallRegistry registry;
    private readonly List<Transform> currentBalls = new(128);
    private IDisposable? subscription;
    private int ballLevel;

    public BallSpawner(Settings settings, BallUpgradeHandler ballUpgrade, ObjectPool<Ball> pool, BallDataProvider ballData, BallRegistry registry)
    {
        this.settings = settings;
        this.ballUpgrade = ballUpgrade;
        this.pool = pool;
        this.ballData = ballData;
        this.registry = registry;
    }

    /// <summary>Every ball ever placed, in order (a ball rented again is listed again).</summary>
    public IReadOnlyList<Transform> CurrentBalls => currentBalls;

    /// <summary>The level of the balls that upgrades spawn; raised by auto-upgrade.</summary>
    public int BallLevel => ballLevel;

    /// <summary>Raised for every placed ball, with its scene object.</summary>
    public event Action<SceneObject>? OnBallSpawned;

    public void PostStart()
    {
        pool.Prewarm(settings.PoolInitialSize);
        subscription = ballUpgrade.Level.Subscribe(this, static (_, self) => self.SpawnBall(self.ballLevel));
    }

    public void SetBallLevel(int level) => ballLevel = level;

    public Ball SpawnBall(int level)
    {
        var ball = pool.Take();
        var data = ballData.GetBallData(level);
        ball.SetBallData(data);
        ball.SetPosition(settings.BallSpawnPoint.Position);
        ball.Level = data.level;
        currentBalls.Add(ball.Transform);
        OnBallSpawned?.Invoke(ball.SceneObject);
        ball.ReturnToPool ??= () => pool.Return(ball);
        registry.AddBall(ball);
        return ball;
    }

    public void Dispose()
    {
        subscription?.Dispose();
        OnBallSpawned = null;
    }

    /// <param name="PoolInitialSize">Balls created up front.</param>
    /// <param name="BallSpawnPoint">Where every new ball appears.</param>
    public sealed record Settings(int PoolInitialSize, Transform BallSpawnPoint);
}
