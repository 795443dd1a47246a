/*
 * Checks the boss fight as an assembled scene: what it starts with, what a second entry resets,
 * which engine settings it hands back and how its timer ends. The tests reach services through the
 * scopes of the BossFight fixture, which looks them up in the current scene on each access.
 * Anything needed from an earlier fight must therefore be held in a local before entering again.
 * The timer tests rely on the 120 s duration of the fixture's test level.
 */
using System.Numerics;
using Verdigo.BossGameplay;
using Verdigo.BossGameplay.Composition;
using Verdigo.BossGameplay.UI;
using Verdigo.BossGameplay.Upgrades;
using Verdigo.BossSystem;
using Verdigo.Core.Economy;
using Verdigo.Engine.Logging;
using Verdigo.MessageEvents;

namespace Verdigo.Game.Tests.Boss;

public sealed class BossFightCompositionTests
{
    [Fact]
    public void Entering_without_parameters_fights_level_one_with_one_level_zero_ball_at_the_spawn_point_and_no_cash()
    {
        using var fight = new BossFight();

        Assert.Equal(0, fight.GameScope.Resolve<BossLevelConfig>().Index);
        var ball = Assert.Single(fight.Registry.Balls);
        Assert.Equal(0, ball.Level);
        // One physics step has run since the ball was placed.
        Assert.InRange(Vector3.Distance(BossFightScene.SpawnPosition, ball.Position), 0f, 0.05f);
        Assert.Equal(BigValue.Zero, fight.Cash.Amount.CurrentValue);
        // Matches the damage of level 0 with a multiplier of 2.
        Assert.Equal(2, ball.Damage);
    }

    /// <summary>
    /// The first value is not a number and the second is a number without a level; both must take
    /// the same fallback.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("99")]
    public void A_parameter_that_names_no_level_falls_back_to_level_one_with_a_warning(string parameter)
    {
        using var fight = new BossFight(parameters: new[] { parameter });

        Assert.Equal(0, fight.GameScope.Resolve<BossLevelConfig>().Index);
        Assert.Contains(fight.Game.Capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("level 1 is fought", StringComparison.Ordinal));
        Assert.Single(fight.Registry.Balls);
    }

    [Fact]
    public void A_second_fight_starts_clean_and_nothing_of_the_first_still_listens()
    {
        using var fight = new BossFight();
        // Cash comes first because both upgrades are bought with it.
        fight.AddCash(1000);
        fight.GameScope.Resolve<BallUpgradeHandler>().Upgrade();
        fight.GameScope.Resolve<PadUpgradeHandler>().Upgrade();
        // Gives the ball bought by the upgrade time to appear, so the old registry holds two balls
        // and a clean restart with one is distinguishable.
        fight.Seconds(1);
        // These references are taken before entering again, since afterwards the fixture's
        // properties lead to the new fight's services.
        var oldTimerEnded = fight.GameScope.Resolve<IPublisher<BossTimerEndedEvent>>();
        var oldUpgrade = fight.GameScope.Resolve<BallUpgradeHandler>();
        var oldRegistry = fight.Registry;
        var oldLifecycle = fight.GameScope.EntryPoints.OfType<BallsLifecycleHandler>().Single();
        Assert.Equal(2, oldRegistry.Balls.Count);

        fight.Enter();

        Assert.NotSame(oldRegistry, fight.Registry);
        Assert.Single(fight.Registry.Balls);
        Assert.Equal(BigValue.Zero, fight.Cash.Amount.CurrentValue);
        Assert.Equal(1, fight.GameScope.Resolve<BallUpgradeHandler>().Level.CurrentValue);
        Assert.Equal(1, fight.GameScope.Resolve<PadUpgradeHandler>().Level.CurrentValue);
        Assert.Equal(fight.GameScope.Resolve<BossConfig>().Health, fight.Boss.Health.CurrentValue);
        // Either outcome is a proper end for the old balls: removed from their registry, or still
        // listed but destroyed.
        Assert.True(oldRegistry.Balls.Count == 0 || oldRegistry.Balls.All(b => b.IsDestroyed));

        // Publishing through the old fight must reach neither the old lifecycle handler nor the
        // balls of the new fight.
        oldTimerEnded.Publish(new BossTimerEndedEvent());
        fight.Seconds(0.2);
        Assert.False(oldLifecycle.BallsFrozen);
        Assert.All(fight.Registry.Balls, b => Assert.False(b.rb.IsKinematic));
        // The old handler refuses work after its scope has ended, so it cannot add a ball to the
        // new fight, as the count below confirms.
        Assert.Throws<ObjectDisposedException>(() => oldUpgrade.Upgrade());
        Assert.Single(fight.Registry.Balls);
    }

    [Fact]
    public void Leaving_the_fight_gives_back_the_physics_step_gravity_and_frame_rate_it_found()
    {
        using var fight = new BossFight();
        Assert.Equal(GameInstaller.TargetFrameRate, fight.Game.Display.TargetFrameRate);
        // This scene's setup does nothing, so the values checked below can't come from it and must
        // have been put back when the fight ended.
        fight.Runtime.Scenes.Register(2, "Elsewhere", _ => { });

        Verdigo.Core.Boot.SceneMaster.EnterScene(2);
        // The frame in which the scene change takes effect.
        fight.Runtime.Tick();

        Assert.Equal(0.02f, fight.Runtime.Time.FixedDeltaTime);
        Assert.Equal(new System.Numerics.Vector2(0f, -9.81f), fight.Runtime.Physics.Gravity);
        Assert.NotEqual(GameInstaller.TargetFrameRate, fight.Game.Display.TargetFrameRate);
    }

    [Fact]
    public void After_the_boss_dies_the_timer_stops_and_no_time_out_follows()
    {
        using var fight = new BossFight(bossHealth: 100);
        var timedOut = 0;
        using var _ = fight.GameScope.Resolve<ISubscriber<BossTimerEndedEvent>>().Subscribe(_ => timedOut++);

        fight.Boss.TakeDamage(100);
        // Runs past the level's 120 s, so a timer that had kept going after the death would have
        // ended by now.
        fight.Seconds(125);

        Assert.Equal(0, timedOut);
        Assert.DoesNotContain(fight.Game.Capture.Entries, e => e.Message == "Timer ended");
    }

    [Fact]
    public void The_timer_runs_out_after_the_level_duration_once_and_freezes_the_balls()
    {
        // The high health keeps the boss alive for the whole duration, since its death would stop
        // the timer.
        using var fight = new BossFight(bossHealth: 1_000_000);
        var timedOut = 0;
        using var _ = fight.GameScope.Resolve<ISubscriber<BossTimerEndedEvent>>().Subscribe(_ => timedOut++);

        // 119.5 s is just short of the 120 s duration, and the next 1.5 s carry the clock over it
        // to 121 s.
        fight.Seconds(119.5);
        Assert.Equal(0, timedOut);
        fight.Seconds(1.5);

        Assert.Equal(1, timedOut);
        Assert.All(fight.Registry.Balls, b => Assert.True(b.rb.IsKinematic));
        Assert.Equal(BossTimerController.EndedText, fight.UiScope.Resolve<BossTimerController.Settings>().TimerLabel.Text);
    }

    [Fact]
    public void The_first_ball_falls_bounces_and_strikes_the_boss_which_pays_every_point_as_cash()
    {
        using var fight = new BossFight();

        fight.Seconds(8);

        // Measured against the configured health, so cash can be compared one to one with the
        // points lost, however often the ball happened to strike.
        int lost = fight.GameScope.Resolve<BossConfig>().Health - fight.Boss.Health.CurrentValue;
        Assert.True(lost > 0, "The boss was never hit.");
        Assert.Equal(new BigValue(lost), fight.Cash.Amount.CurrentValue);
        Assert.All(fight.Registry.Balls, b => Assert.InRange(b.Position.Y, -11f, 11f));
    }
}
