/*
 * Tests what sets each kind of boss apart: splitting, shields, teleports, minions, pulsing,
 * swaying and orbiting. Most tests start from Quiet, which freezes the balls, so damage and cash
 * come from the test's own TakeDamage calls and can be worked out exactly. Time is then advanced
 * to just before and just after a delay to pin it down. The tests with a striking ball use an
 * unfrozen BossFight and aim the ball themselves, and the last test reloads the scene to see that
 * timers of the old fight die with it.
 */
using System.Numerics;
using Verdigo.BossGameplay.Composition;
using Verdigo.BossSystem;
using Verdigo.BossSystem.Bosses;
using Verdigo.BossSystem.Minions;
using Verdigo.Core.Economy;
using Verdigo.MessageEvents;

namespace Verdigo.Game.Tests.Boss;

public sealed class BossKindTests
{
    /// <summary>A fight with the given boss whose balls are frozen, so only the test's hits land.</summary>
    private static BossFight Quiet(string template, int health)
    {
        var fight = new BossFight(bossHealth: health, bossTemplate: template);
        // Announces the time-out without letting the time run, which freezes the balls while the
        // boss and its skills carry on.
        fight.GameScope.Resolve<IPublisher<BossTimerEndedEvent>>().Publish(new BossTimerEndedEvent());
        return fight;
    }

    private static double Cash(BossFight fight) => fight.Cash.Amount.CurrentValue.ToDouble();

    [Fact]
    public void The_blockade_hides_its_body_at_half_and_its_parts_share_the_rest_and_pay_only_what_they_held()
    {
        using var fight = Quiet(BossBodyTemplates.Blockade, 1000);
        var boss = Assert.IsType<BlockadeBoss>(fight.Boss);

        // Leaves 480 of 1000, just under half, so this one hit causes the split.
        boss.TakeDamage(520);

        Assert.Equal(480, boss.Health.CurrentValue);
        // The body goes at once but the parts come out about half a second later, so for that time
        // there is nothing to hit.
        Assert.False(boss.mainCollider.Enabled);
        Assert.False(boss.skinRenderer.SceneObject.ActiveSelf);
        Assert.All(boss.splitParts, p => Assert.False(p.SceneObject.ActiveSelf));
        fight.Seconds(0.52);
        Assert.All(boss.splitParts, p => Assert.True(p.SceneObject.ActiveSelf));
        // The parts divide the boss's remaining health between them: 480 / 3 = 160 each.
        Assert.Equal(new[] { 160, 160, 160 }, boss.splitParts.Select(p => p.Health));

        double before = Cash(fight);
        var part = boss.splitParts[0];
        // The hit is larger than the part's 160, and only those 160 count: the boss falls from 480
        // to 320 and the cash grows by 160, not 200.
        part.TakeDamage(200);
        fight.Seconds(0.05);

        Assert.Equal(320, boss.Health.CurrentValue);
        Assert.Equal(160, Cash(fight) - before);
        Assert.True(part.IsDestroyed);
    }

    [Theory]
    [InlineData(7, new[] { 2, 2, 3 })]
    [InlineData(480, new[] { 160, 160, 160 })]
    [InlineData(2, new[] { 0, 0, 2 })]
    [InlineData(5, new[] { 5 })]
    public void The_split_gives_each_part_an_equal_share_and_the_last_the_rest(int health, int[] expected)
    {
        var shares = new int[expected.Length];
        // The division rounds down and the last part takes the remainder: 7 over three gives 2, 2
        // and 7 - 4 = 3, while 2 over three leaves the first two with nothing.
        BlockadeBoss.Spread(health, shares);
        Assert.Equal(expected, shares);
        // The shares must add up to the boss's health, or killing all parts would not bring it to
        // exactly zero.
        Assert.Equal(health, shares.Sum());
    }

    [Fact]
    public void A_blockade_finished_by_its_parts_wins_and_bursts_the_parts_left()
    {
        using var fight = Quiet(BossBodyTemplates.Blockade, 20);
        var boss = Assert.IsType<BlockadeBoss>(fight.Boss);
        int deaths = 0;
        using var _ = fight.GameScope.Resolve<ISubscriber<BossDeathEvent>>().Subscribe(_ => deaths++);
        // Exactly half of 20 is enough to split. The 10 left are shared as 3, 3 and 4.
        boss.TakeDamage(10);
        fight.Seconds(0.6);
        Assert.Equal(new[] { 3, 3, 4 }, boss.splitParts.Select(p => p.Health));

        // These two hits take 3 each, whatever their size, and leave the boss at 4.
        boss.splitParts[0].TakeDamage(50);
        boss.splitParts[1].TakeDamage(50);
        Assert.Equal(0, deaths);
        // Wounds the last part from 4 to 2 first, so the final hit of 50 can take and pay only 2.
        boss.splitParts[2].TakeDamage(2);
        boss.splitParts[2].TakeDamage(50);
        fight.Seconds(0.05);

        Assert.Equal(0, boss.Health.CurrentValue);
        Assert.Equal(1, deaths);
        Assert.All(boss.splitParts, p => Assert.True(p.IsDestroyed));
        // The cash equals the boss's full health: 10 from the body, then 3 + 3 + 2 + 2 from the
        // parts.
        Assert.Equal(20, Cash(fight));
    }

    [Fact]
    public void A_blockade_killed_by_the_hit_that_splits_it_brings_out_no_parts()
    {
        using var fight = Quiet(BossBodyTemplates.Blockade, 100);
        var boss = Assert.IsType<BlockadeBoss>(fight.Boss);
        // One hit passes both half and zero, so the split begins on a boss that is already dead.
        boss.TakeDamage(500);
        fight.Seconds(0.6);
        Assert.True(boss.HasSplit);
        // The wait outlasts the parts' delay. A part may be gone or merely hidden; the destroyed
        // check comes first, so a destroyed part's object is not asked for its state.
        Assert.All(boss.splitParts, p => Assert.True(p.IsDestroyed || !p.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_orb_shield_swallows_the_first_hit_of_each_eight_second_period()
    {
        using var fight = Quiet(BossBodyTemplates.Orb, 1000);
        var boss = Assert.IsType<OrbBoss>(fight.Boss);
        var bubble = boss.bossSettings.shieldBubble!;
        Assert.True(boss.ShieldUp);
        Assert.True(bubble.ActiveSelf);

        boss.TakeDamage(50);
        Assert.Equal(1000, boss.Health.CurrentValue);
        // A swallowed hit pays nothing, so the shield costs the player cash as well as damage.
        Assert.Equal(0, Cash(fight));
        Assert.False(boss.ShieldUp);
        Assert.True(boss.bossSettings.shieldExplosionParticle!.ActiveSelf);
        // The bubble may linger briefly after the shield is down, so its object is checked a
        // little later than ShieldUp.
        fight.Seconds(0.2);
        Assert.False(bubble.ActiveSelf);

        boss.TakeDamage(50);
        boss.TakeDamage(50);
        Assert.Equal(900, boss.Health.CurrentValue);
        Assert.Equal(100, Cash(fight));

        // The period runs from the hit that broke the shield: 0.2 + 7.5 = 7.7 s is too early, and
        // another 0.6 s makes 8.3 s.
        fight.Seconds(7.5);
        Assert.False(boss.ShieldUp);
        fight.Seconds(0.6);
        Assert.True(boss.ShieldUp);
        Assert.True(bubble.ActiveSelf);
        boss.TakeDamage(50);
        Assert.Equal(900, boss.Health.CurrentValue);
        boss.TakeDamage(50);
        Assert.Equal(850, boss.Health.CurrentValue);
    }

    [Fact]
    public void The_orb_shield_stays_up_until_hit_and_falls_for_good_with_the_boss()
    {
        using var fight = Quiet(BossBodyTemplates.Orb, 100);
        var boss = Assert.IsType<OrbBoss>(fight.Boss);
        // More than two periods without a hit change nothing; it is a hit that starts the
        // countdown.
        fight.Seconds(20);
        Assert.True(boss.ShieldUp);
        // This hit is spent on the shield, so that the next one reaches the boss.
        boss.TakeDamage(1);
        boss.TakeDamage(200);
        Assert.True(boss.IsDead);
        // Outlasts the 8 s the shield needs to return, which must not happen on a dead boss.
        fight.Seconds(8.5);
        Assert.False(boss.ShieldUp);
    }

    [Fact]
    public void The_backgrounds_halo_stays_behind_the_star_when_it_teleports()
    {
        using var fight = Quiet(BossBodyTemplates.Star, 10_000);
        var boss = fight.Boss;
        var halo = fight.Runtime.FindFirst<BossHalo>()!;
        var start = boss.Transform.Position;
        // The halo's distance is taken before the jump, so the test does not depend on where the
        // background puts it.
        var offset = halo.Transform.Position - start;

        boss.TakeDamage(10);
        Assert.NotEqual(start, boss.Transform.Position);
        // The halo catches up on the next frame, not inside TakeDamage.
        fight.Runtime.Tick();

        var now = boss.Transform.Position;
        Assert.Equal(now.X + offset.X, halo.Transform.Position.X, 4);
        Assert.Equal(now.Y + offset.Y, halo.Transform.Position.Y, 4);
        // Only X and Y follow the star. Start plus offset is the halo's own depth, which has to
        // stay as it was.
        Assert.Equal(start.Z + offset.Z, halo.Transform.Position.Z, 4);
    }

    [Fact]
    public void The_star_teleports_once_per_interval_and_never_first_to_its_starting_place()
    {
        // The target is random, so a single seed could miss the starting place by luck; twelve
        // make that unlikely.
        for (int seed = 0; seed < 12; seed++)
        {
            using var fight = Quiet(BossBodyTemplates.Star, 10_000);
            // Reseeded before the first hit, because that hit draws the first target.
            fight.Runtime.Random.Reseed(seed);
            var boss = Assert.IsType<StarBoss>(fight.Boss);
            var start = boss.Transform.LocalPosition;
            Assert.Equal(boss.teleportPositions[0], start);

            boss.TakeDamage(10);
            int first = boss.LastTeleportIndex;
            Assert.NotEqual(0, first);
            Assert.Equal(boss.teleportPositions[first], boss.Transform.LocalPosition);
            Assert.True(boss.teleportParticle!.ActiveSelf);
            // The hit that triggers the jump still does its damage.
            Assert.Equal(9_990, boss.Health.CurrentValue);

            // Within the interval a hit hurts without moving the star; the 0.6 s further on bring
            // the total to 5.1 s, when a hit moves it again.
            fight.Seconds(4.5);
            boss.TakeDamage(10);
            Assert.Equal(first, boss.LastTeleportIndex);
            Assert.Equal(boss.teleportPositions[first], boss.Transform.LocalPosition);
            Assert.Equal(9_980, boss.Health.CurrentValue);

            fight.Seconds(0.6);
            boss.TakeDamage(10);
            // The new target is never the place the star stands on, the same rule that rules out
            // index 0 for the first jump.
            Assert.NotEqual(first, boss.LastTeleportIndex);
            Assert.Equal(boss.teleportPositions[boss.LastTeleportIndex], boss.Transform.LocalPosition);
        }
    }

    [Fact]
    public void Protector_minions_return_together_sixteen_seconds_after_the_first_falls()
    {
        using var fight = Quiet(BossBodyTemplates.Protector, 1000);
        var boss = Assert.IsType<ProtectorBoss>(fight.Boss);
        var skill = boss.MinionSkill!;
        fight.Seconds(1);
        // Copied, because the skill's slots are refilled on the return and the old minions are
        // needed for comparison.
        var first = skill.Minions.ToArray();
        Assert.Equal(3, first.Length);
        Assert.All(first, m => Assert.Equal(BossBodyTemplates.GuardHealth, m!.Health.CurrentValue));

        first[0]!.TakeDamage(1000);
        // The first death starts the one timer for all three; the later two neither restart it nor
        // add their own.
        Assert.True(boss.RespawnPending);
        fight.Seconds(5);
        first[1]!.TakeDamage(1000);
        fight.Seconds(5);
        first[2]!.ForceKill();
        fight.Seconds(1);
        // Eleven seconds after the first death all are gone and nothing has returned yet. Their
        // deaths cost the boss nothing and pay nothing.
        Assert.All(first, m => Assert.True(m!.IsDestroyed));
        Assert.Equal(1000, boss.Health.CurrentValue);
        Assert.Equal(0, Cash(fight));

        // 16 s after the first death: all three return, popping in 0.15 s apart.
        fight.Seconds(5.1);
        var back = skill.Minions.ToArray();
        Assert.All(back, m => Assert.True(m != null && !m.IsDestroyed));
        // The returning minions are new objects, not the fallen ones revived.
        Assert.All(back.Zip(first), p => Assert.NotSame(p.First, p.Second));
        Assert.False(boss.RespawnPending);
        // Reads the sizes anew on each call, so the three checks see three different moments.
        float[] Scales() => back.Select(m => m!.Transform.LocalScale.X).ToArray();
        // A size of zero means not yet popped in. At 0.1 s after the return only the first shows,
        // at 0.2 s the second (due at 0.15), at 0.35 s the third (due at 0.3).
        Assert.Equal(new[] { true, false, false }, Scales().Select(x => x > 0f));
        fight.Seconds(0.1);
        Assert.Equal(new[] { true, true, false }, Scales().Select(x => x > 0f));
        fight.Seconds(0.15);
        Assert.Equal(new[] { true, true, true }, Scales().Select(x => x > 0f));
        fight.Seconds(1);
        Assert.All(back, m => Assert.Equal(1f, m!.Transform.LocalScale.X, 2));
    }

    [Fact]
    public void A_protector_minion_killed_again_before_it_is_gone_dies_again_and_the_new_ones_are_watched()
    {
        using var fight = Quiet(BossBodyTemplates.Protector, 1000);
        var boss = Assert.IsType<ProtectorBoss>(fight.Boss);
        var minion = boss.MinionSkill!.Minions[0]!;
        int deaths = 0;
        minion.OnDeath += _ => deaths++;
        minion.TakeDamage(100);
        // The minion lingers after its death and can be struck again, which raises OnDeath a
        // second time; the single return must survive that.
        minion.TakeDamage(100);
        Assert.Equal(2, deaths);
        fight.Seconds(16.1);
        // Another slot than the one killed before, read anew from the skill, shows that the new
        // minions are listened to as well.
        boss.MinionSkill.Minions[1]!.ForceKill();
        Assert.True(boss.RespawnPending);
    }

    [Fact]
    public void Devil_shield_points_killed_a_second_apart_both_return_with_the_first_refresh()
    {
        using var fight = Quiet(BossBodyTemplates.Devil, 1000);
        var boss = Assert.IsType<DevilBoss>(fight.Boss);
        var points = boss.skillSettings.shieldPoints;
        fight.Seconds(1.5);
        Assert.All(points, p => Assert.True(p.SceneObject.ActiveSelf));
        Assert.All(points, p => Assert.Equal(1f, p.Transform.LocalScale.X, 2));

        points[0].TakeDamage(1000);
        fight.Seconds(1);
        points[1].TakeDamage(BossBodyTemplates.ShieldPointHealth);
        // Unlike the protector's minions, the points are only switched off and later switched on
        // again, so the same array stays valid.
        Assert.False(points[0].SceneObject.ActiveSelf);
        Assert.False(points[1].SceneObject.ActiveSelf);
        Assert.Equal(1000, boss.Health.CurrentValue);
        Assert.Equal(0, Cash(fight));

        // Stops 0.1 s before the refresh counted from the first death; the next 0.2 s pass it. The
        // second point, killed a second later, returns with it after a shorter absence.
        fight.Seconds(BossBodyTemplates.ShieldPointRefresh - 1 - 0.1);
        Assert.False(points[0].SceneObject.ActiveSelf);
        fight.Seconds(0.2);
        Assert.True(points[0].SceneObject.ActiveSelf);
        Assert.True(points[1].SceneObject.ActiveSelf);
        Assert.Equal(BossBodyTemplates.ShieldPointHealth, points[0].Health.CurrentValue);
        Assert.Equal(BossBodyTemplates.ShieldPointHealth, points[1].Health.CurrentValue);
        // Had the second death started a refresh of its own, one would still be running here.
        Assert.False(boss.ShieldPoints!.IsRefreshing);
    }

    [Fact]
    public void The_devil_shield_points_go_with_the_boss()
    {
        using var fight = Quiet(BossBodyTemplates.Devil, 10);
        var boss = Assert.IsType<DevilBoss>(fight.Boss);
        fight.Seconds(0.5);
        // Leaves a refresh pending when the boss dies, and the long wait below shows that it
        // brings no point back.
        boss.skillSettings.shieldPoints[0].ForceKill();
        boss.TakeDamage(10);
        Assert.All(boss.skillSettings.shieldPoints, p => Assert.False(p.SceneObject.ActiveSelf));
        fight.Seconds(10);
        Assert.All(boss.skillSettings.shieldPoints, p => Assert.True(p.IsDestroyed || !p.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_egg_pulses_through_its_sizes_in_a_five_second_cycle()
    {
        using var fight = Quiet(BossBodyTemplates.Egg, 1000);
        var boss = Assert.IsType<EggBoss>(fight.Boss);
        // Sampled in the pause after each step; the fight has run its first frame already.
        float[] expected = { 1.1f, 1.25f, 1.5f, 1.25f, 1.1f, 1.1f, 1.25f, 1.5f };
        double elapsed = fight.Runtime.Time.FrameDelta;
        for (int i = 0; i < expected.Length; i++)
        {
            double at = i + 0.75;
            // Runs only the difference to an absolute time, so the samples stay at 0.75 s, 1.75 s
            // and so on without drifting.
            fight.Seconds(at - elapsed);
            elapsed = at;
            Assert.Equal(expected[i], boss.Transform.LocalScale.X, 2);
        }
        Assert.True(boss.Pulse!.IsRunning);
        boss.TakeDamage(1000);
        Assert.False(boss.Pulse.IsRunning);
    }

    [Fact]
    public void The_egg_grows_between_sizes_within_half_a_second()
    {
        using var fight = Quiet(BossBodyTemplates.Egg, 1000);
        var boss = Assert.IsType<EggBoss>(fight.Boss);
        // The second step starts at 1 s and takes half a second, so at 1.25 s the size lies
        // between 1.1 and 1.25; a sudden jump would show one of the two ends.
        fight.Seconds(1.25 - fight.Runtime.Time.FrameDelta);
        float mid = boss.Transform.LocalScale.X;
        Assert.InRange(mid, 1.11f, 1.24f);
    }

    [Fact]
    public void The_tempest_sways_with_the_game_time()
    {
        using var fight = Quiet(BossBodyTemplates.Tempest, 1000);
        var boss = Assert.IsType<TempestBoss>(fight.Boss);
        for (int i = 0; i < 5; i++)
        {
            fight.Seconds(0.7);
            double t = fight.Runtime.Time.Time;
            // The sway follows the runtime's clock, not the time since the boss appeared, so the
            // expected place is worked out from that clock. One decimal allows for a frame's
            // difference.
            Assert.Equal(MathF.Sin((float)t) * TempestBoss.MoveRange, boss.Transform.Position.X, 1);
        }
        Assert.True(boss.Sway!.IsRunning);
        boss.TakeDamage(1000);
        Assert.False(boss.Sway.IsRunning);
    }

    [Fact]
    public void Gleam_wisps_circle_the_boss_at_their_radius_and_are_killed_with_it()
    {
        using var fight = Quiet(BossBodyTemplates.Gleam, 1000);
        var boss = Assert.IsType<GleamBoss>(fight.Boss);
        var skill = boss.OrbitSkill!;
        fight.Seconds(3);
        var centre = boss.Transform.Position;
        var wisps = skill.Minions.Select(m => Assert.IsType<GleamMinion>(m)).ToArray();
        var before = wisps.Select(w => w.Transform.Position).ToArray();
        // Precision 0 compares whole units, enough to show the circle without tying the test to
        // exact positions.
        foreach (var w in wisps) Assert.Equal(skill.Settings.radius, Vector3.Distance(w.Transform.Position, centre), 0);
        fight.Seconds(1);
        // The distance alone would also hold for wisps standing still, so this proves that they
        // move.
        Assert.NotEqual(before[0], wisps[0].Transform.Position);

        wisps[0].TakeDamage(1000);
        Assert.Equal(0, Cash(fight));
        Assert.False(wisps[0].auraParticle!.ActiveSelf);
        boss.TakeDamage(1000);
        fight.Seconds(0.5);
        // Covers the wisp killed earlier and those that were unharmed until the boss fell.
        Assert.All(wisps, w => Assert.True(w.IsDestroyed));
    }

    [Theory]
    [InlineData(BossBodyTemplates.Protector)]
    [InlineData(BossBodyTemplates.Devil)]
    [InlineData(BossBodyTemplates.Gleam)]
    public void A_ball_that_strikes_a_minion_hurts_the_minion_and_neither_the_boss_nor_the_cash(string template)
    {
        using var fight = new BossFight(bossHealth: 1000, bossTemplate: template);
        // Gives the minions time to appear, as only active ones are considered below.
        fight.Seconds(2.5);
        var ball = fight.Registry.Balls.First();
        // The lowest minion is taken so that the ball, coming from below, meets no other one
        // first.
        var minion = fight.Runtime.RootObjects
            .SelectMany(r => r.GetComponentsInChildren<BossMinionBehaviour>())
            .Where(m => m.SceneObject.ActiveInHierarchy)
            .MinBy(m => m.Transform.Position.Y)!;
        // The ball has been playing freely until now, so cash and health are noted right before
        // the aimed shot.
        double cash = Cash(fight);
        int health = fight.Boss.Health.CurrentValue;
        int minionHealth = minion.Health.CurrentValue;

        // Straight up into the minion from just below it.
        var target = minion.Transform.Position;
        ball.SetPosition(new Vector3(target.X, target.Y - 1.4f, 0f));
        ball.rb.Velocity = new Vector2(0f, 18f);
        // At 18 units a second the ball covers 0.3 a frame, so six frames bridge the gap of 1.4.
        // Stopping at the first hit keeps a second one out of the sums.
        for (int i = 0; i < 6 && minion.Health.CurrentValue == minionHealth; i++) fight.Runtime.Tick();

        Assert.Equal(minionHealth - ball.Damage, minion.Health.CurrentValue);
        Assert.Equal(health, fight.Boss.Health.CurrentValue);
        Assert.Equal(cash, Cash(fight));
    }

    [Fact]
    public void A_ball_that_strikes_a_split_part_hurts_the_boss_through_it_and_pays()
    {
        using var fight = new BossFight(bossHealth: 1000, bossTemplate: BossBodyTemplates.Blockade);
        var boss = Assert.IsType<BlockadeBoss>(fight.Boss);
        fight.Seconds(2.5);
        // Worked out from the current health, because the free ball may have hit already: 400 of
        // 1000 remain, which is below half and splits the boss.
        boss.TakeDamage(boss.Health.CurrentValue - 400);
        fight.Seconds(1);
        var part = boss.splitParts[1];
        var ball = fight.Registry.Balls.First();
        // Noted only after the parts are out, as the ball may have struck in the meantime.
        double cash = Cash(fight);
        int health = boss.Health.CurrentValue;
        int partHealth = part.Health;

        var target = part.Transform.Position;
        ball.SetPosition(new Vector3(target.X, target.Y - 1.6f, 0f));
        ball.rb.Velocity = new Vector2(0f, 18f);
        for (int i = 0; i < 6 && part.Health == partHealth; i++) fight.Runtime.Tick();

        // One hit counts three times by the same amount: off the part, off the boss and onto the
        // cash.
        Assert.Equal(partHealth - ball.Damage, part.Health);
        Assert.Equal(health - ball.Damage, boss.Health.CurrentValue);
        Assert.Equal(cash + ball.Damage, Cash(fight));
    }

    [Theory]
    [InlineData(BossBodyTemplates.Protector)]
    [InlineData(BossBodyTemplates.Devil)]
    [InlineData(BossBodyTemplates.Orb)]
    public void A_fight_left_with_its_timers_running_leaves_nothing_behind_in_the_next(string template)
    {
        using var fight = Quiet(template, 1000);
        fight.Seconds(1);
        // Starts the return timers of the minions. The list is made first, because killing may
        // change the objects being searched.
        foreach (var minion in fight.Runtime.RootObjects.SelectMany(r => r.GetComponentsInChildren<BossMinionBehaviour>()).ToList()) minion.ForceKill();
        // For the orb, which has no minions, this hit breaks the shield and so starts its timer.
        fight.Boss.TakeDamage(1);

        fight.Enter();
        // Outlasts the protector's 16 s and the orb's 8 s, so a timer left over from the old fight
        // would have fired by now.
        fight.Seconds(20);

        // Hidden minions count too, so one brought in by an old timer shows up as a surplus even
        // if it is inactive.
        int minions = fight.Runtime.RootObjects.SelectMany(r => r.GetComponentsInChildren<BossMinionBehaviour>(includeInactive: true)).Count();
        int expected = template == BossBodyTemplates.Protector ? BossBodyTemplates.GuardSpawnPoints.Length
            : template == BossBodyTemplates.Devil ? BossBodyTemplates.ShieldPointPositions.Length : 0;
        Assert.Equal(expected, minions);
        Assert.Single(fight.Runtime.RootObjects.SelectMany(r => r.GetComponentsInChildren<BossBehaviour>(includeInactive: true)));
        // The missing first letter lets the case-sensitive search match both "Exception" and
        // "exception".
        Assert.DoesNotContain(fight.Game.Capture.Entries, e => e.Message.Contains("xception", StringComparison.Ordinal) || e.Message.Contains("Minion", StringComparison.Ordinal));
    }
}
