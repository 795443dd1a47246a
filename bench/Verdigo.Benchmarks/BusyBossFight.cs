using Verdigo.BossGameplay;
using Verdigo.BossGameplay.Composition;
using Verdigo.BossSystem;
using Verdigo.Core.Boot;
using Verdigo.Engine;

namespace Verdigo.Benchmarks;

/// <summary>
/// The boss fight at its fullest, shared by the fight's benchmarks: 120 balls against the sun boss and its three
/// circling wisps, warmed up for 30 s and checked to play. The boss cannot die and the timer cannot run out. A
/// lighter fight (another level, fewer balls) is entered the same way.
/// </summary>
internal static class BusyBossFight
{
    public const int Balls = 120;
    public const int Level = 9;

    public static void Enter(GameRuntime runtime, int levelNumber = Level, int balls = Balls)
    {
        var level = runtime.Content.Load<BossLevelConfig>(BossLevelConfig.PathOf(levelNumber)) ?? throw new InvalidOperationException("The boss level is missing.");
        level.Duration = 1e9f;
        var boss = runtime.Content.Load<BossConfig>(level.TargetBossAsset) ?? throw new InvalidOperationException("The boss of the level is missing.");
        boss.Health = int.MaxValue;
        BossFightScene.Register(runtime);
        SceneMaster.SetSceneParams(new[] { levelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        SceneMaster.EnterScene(GameScene.BossFight);
        runtime.Tick();
        runtime.Tick();
        var scopes = runtime.FindFirst<ScopeRunner>()!.Scopes;
        var spawner = scopes[1].Resolve<BallSpawner>();
        for (int i = 1; i < balls; i++) spawner.SpawnBall(i % 4);
        // Warm the pools: balls spread over the board, numbers flying.
        runtime.RunFrames(1200);
        var bossEntity = scopes[2].Resolve<BossBehaviour>();
        int health = bossEntity.Health.CurrentValue;
        runtime.RunFrames(600);
        if (bossEntity.Health.CurrentValue >= health || scopes[0].Resolve<BallRegistry>().Balls.Count != balls)
        {
            throw new InvalidOperationException("The fight does not play: no boss hit in 10 s, or balls were lost.");
        }
    }
}
