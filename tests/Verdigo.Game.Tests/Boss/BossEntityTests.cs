/*
 * Checks what a hit does to the boss: health, cash paid, the single death event, the skin's glow
 * and tint, and the health bar. TakeDamage drives nearly all of it, and its effects on health,
 * label and flash are read straight after the call, before any frame runs. Fades and the death
 * sequence need simulated time, so those tests step the fight and sample the skin at chosen
 * moments.
 */
using System.Globalization;
using Verdigo.BossGameplay.Composition;
using Verdigo.BossSystem;
using Verdigo.Core.Economy;
using Verdigo.MessageEvents;

namespace Verdigo.Game.Tests.Boss;

public sealed class BossEntityTests
{
    [Fact]
    public void A_hundred_health_boss_hit_for_one_fifty_pays_one_fifty_dies_once_and_ignores_later_hits()
    {
        using var fight = new BossFight(bossHealth: 100);
        int deaths = 0;
        // The subscription lasts until the variable is disposed at the end of the test, so deaths
        // caused by later hits would be counted too.
        using var _ = fight.GameScope.Resolve<ISubscriber<BossDeathEvent>>().Subscribe(_ => deaths++);

        // The killing hit pays its full 150, not just the 100 health that was left. The two later
        // hits pay nothing; otherwise the cash would be 230.
        fight.Boss.TakeDamage(150);
        fight.Boss.TakeDamage(40);
        fight.Boss.TakeDamage(40);

        Assert.Equal(0, fight.Boss.Health.CurrentValue);
        Assert.Equal(new BigValue(150), fight.Cash.Amount.CurrentValue);
        Assert.Equal(1, deaths);
        Assert.Contains(fight.Game.Capture.Entries, e => e.Message == "Boss was slain");
    }

    /// <summary>
    /// The cases sit on both sides of zero: an exact kill, an overkill where 1 - 5 is held at 0,
    /// and two hits that leave exactly 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, true)]
    [InlineData(1, 5, 0, true)]
    [InlineData(10, 9, 1, false)]
    [InlineData(2, 1, 1, false)]
    public void A_hit_kills_the_boss_exactly_when_it_leaves_no_health(int health, int damage, int left, bool dead)
    {
        using var fight = new BossFight(bossHealth: health);
        int deaths = 0;
        using var _ = fight.GameScope.Resolve<ISubscriber<BossDeathEvent>>().Subscribe(_ => deaths++);

        fight.Boss.TakeDamage(damage);

        Assert.Equal(left, fight.Boss.Health.CurrentValue);
        Assert.Equal(dead, fight.Boss.IsDead);
        Assert.Equal(dead ? 1 : 0, deaths);
    }

    [Fact]
    public void The_dying_boss_glows_grows_and_is_gone_after_its_shake()
    {
        using var fight = new BossFight(bossHealth: 100);
        // The boss enters glowing, so its entrance must fade first; any glow seen later then
        // belongs to the death.
        fight.Seconds(4);
        var boss = fight.Boss;
        Assert.Equal(0f, boss.skin.GetFloat(BossSkin.AdditiveStrength), 3);

        boss.TakeDamage(100);
        fight.Seconds(1.3);
        Assert.Equal(1f, boss.skin.GetFloat(BossSkin.AdditiveStrength), 3);
        // Together the waits place the removal between 1.45 and 1.65 seconds after the killing
        // hit.
        fight.Seconds(0.15);
        Assert.False(boss.IsDestroyed);
        fight.Seconds(0.2);

        Assert.True(boss.IsDestroyed);
        // The boss is destroyed by now, so its death effect is looked for by name under all root
        // objects.
        Assert.NotNull(fight.Runtime.RootObjects.SelectMany(r => r.GetComponentsInChildren<Verdigo.Engine.Component>()).FirstOrDefault(c => c.SceneObject.Name == "Boss/BossDeath"));
    }

    [Fact]
    public void A_hit_flashes_the_skin_tint_and_the_boss_enters_glowing()
    {
        using var fight = new BossFight(bossHealth: 1000);
        var boss = fight.Boss;
        // Frozen balls cannot hit the boss while its flash is watched.
        fight.GameScope.Resolve<IPublisher<BossTimerEndedEvent>>().Publish(new BossTimerEndedEvent());
        Assert.Equal(1f, boss.skin.GetFloat(BossSkin.AdditiveStrength));
        fight.Seconds(3.1);
        Assert.Equal(0f, boss.skin.GetFloat(BossSkin.AdditiveStrength), 3);

        boss.TakeDamage(1);
        // The tint jumps to 0.9 within the call itself and is back to zero a quarter of a second
        // later.
        Assert.Equal(0.9f, boss.skin.GetFloat(BossSkin.TintStrength), 3);
        fight.Seconds(0.25);
        Assert.Equal(0f, boss.skin.GetFloat(BossSkin.TintStrength), 3);
    }

    [Fact]
    public void The_health_label_shows_the_health_with_group_separators()
    {
        var previous = CultureInfo.CurrentCulture;
        // The group separator depends on the culture, so it is fixed here and put back in the
        // finally block, even when an assertion fails.
        CultureInfo.CurrentCulture = new CultureInfo("en-US");
        try
        {
            using var fight = new BossFight(bossHealth: 12_345);
            var view = fight.Runtime.FindFirst<BossHealthView>()!;

            Assert.Equal("12,345", view.healthLabel.Text);
            Assert.Equal(1f, view.healthFill.FillAmount);
            fight.Boss.TakeDamage(345);
            Assert.Equal("12,000", view.healthLabel.Text);
            // The fill is current health over the starting maximum, about 0.972 here.
            Assert.Equal(12_000f / 12_345f, view.healthFill.FillAmount, 4);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// The results fit 150 times the lost share, kept between 0.25 and 1: 5 of 1000 gives 0.75, 1
    /// would give 0.15 and is raised to 0.25, and 100 would give 15 and is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(5, 0.75f)]
    [InlineData(1, 0.25f)]
    [InlineData(100, 1f)]
    public void A_loss_flashes_the_hit_image_by_its_share_of_the_maximum_with_a_floor(int damage, float alpha)
    {
        using var fight = new BossFight(bossHealth: 1000);
        var view = fight.Runtime.FindFirst<BossHealthView>()!;

        fight.Boss.TakeDamage(damage);

        // Read before any time passes, so the flash is seen at its starting strength.
        Assert.Equal(alpha, view.hitFeedback.Color.A, 3);
        Assert.Equal(1000, view.MaxHealth);
    }
}
