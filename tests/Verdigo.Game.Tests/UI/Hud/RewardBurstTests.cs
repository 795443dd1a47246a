/*
 * Tests the particle bursts that carry rewards to the HUD's counters. For cash and dark matter the
 * reward is credited to GameData at once, while a negative offset (extraCashAmount,
 * extraDarkMatterAmount) holds the shown number back and returns to zero as the particles arrive.
 * For skip tokens and diamonds the test credits the amount itself before it starts the burst. The
 * tests step frame by frame or by seconds and compare label, offset and credited value.
 */
using Verdigo.Core.Economy;
using Verdigo.Core.State;

namespace Verdigo.Game.Tests.UI.Hud;

public sealed class RewardBurstTests
{
    [Fact]
    public void A_cash_reward_is_credited_at_once_and_the_counter_climbs_to_exactly_it_over_100_arrivals()
    {
        using var b = new HudBoard(HudBoard.Save(money: 250));
        var label = b.Hud.cashLabel!;
        b.Hud.AnimateCashParticle(1000);
        Assert.Equal(new BigValue(1250), GameManager.GameData.Money);
        // The offset starts at minus the reward: 1250 - 1000 still shows 250.
        Assert.Equal("250", label.Text);

        var seen = new List<double>();
        // The limit of 150 frames, 3 seconds, ends the loop if the burst never finishes, and the
        // check after it then fails.
        for (int i = 0; i < 150 && b.Hud.cashParticle!.ActiveEmissions > 0; i++)
        {
            b.Runtime.Tick();
            // The sum the counter stands for, taken as a number because the label's rounded text
            // would hide small steps.
            seen.Add((GameManager.GameData.Money + b.Hud.extraCashAmount).ToDouble());
        }
        Assert.Equal(0, b.Hud.cashParticle!.ActiveEmissions);
        Assert.Equal(BigValue.Zero, b.Hud.extraCashAmount);
        Assert.Equal(IdleUtils.FormatNumber(new BigValue(1250), false), label.Text);
        // Rising, never past the credited value, and through many steps in between.
        var below = seen.Where(v => v < 1250).ToList();
        for (int i = 1; i < below.Count; i++) Assert.True(below[i] >= below[i - 1]);
        Assert.True(below.Distinct().Count() > 10, $"{below.Distinct().Count()} steps");
    }

    [Fact]
    public void The_counter_reaches_exactly_the_credited_value_on_the_last_of_the_100_arrivals()
    {
        using var b = new HudBoard(HudBoard.Save(money: 0));
        var arrivals = new List<BigValue>();
        b.Hud.AnimateCashParticle(1000);
        // Watch the offset itself after every frame.
        while (b.Hud.cashParticle!.ActiveEmissions > 0)
        {
            b.Runtime.Tick();
            arrivals.Add(b.Hud.extraCashAmount);
        }
        Assert.Equal(BigValue.Zero, arrivals[^1]);
        // The offset stays below zero in each frame before the last, so the counter does not reach
        // the full amount early.
        Assert.True(arrivals.Take(arrivals.Count - 1).All(a => a < BigValue.Zero));
        Assert.Equal(new BigValue(1000), GameManager.GameData.Money);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(500, 30)]
    public void A_dark_matter_reward_flies_as_at_most_30_particles(int amount, int particles)
    {
        using var b = new HudBoard();
        // Sets a known 7 first. The reward in flight is then taken off it, which gives 2 for a
        // reward of 5 and -493 for 500.
        b.Hud.UpdateDarkMatterField(0f, 7);
        b.Hud.AnimateDarkMatterParticle(amount);
        Assert.Equal(new BigValue(amount), GameManager.GameData.ExtraDarkMatter);
        // The counter first shows the amount less the reward in flight.
        Assert.Equal(IdleUtils.FormatNumber(new BigValue(7 - amount), true), b.Hud.darkMatterLabel!.Text);
        // Every particle starts within 0.25 s and flies longer than that, so all are in the air at once.
        int flying = 0;
        while (b.Hud.darkMatterParticle!.ActiveEmissions > 0)
        {
            b.Runtime.Tick();
            // The highest count seen in any one frame, which equals the number of particles only
            // because they are all in the air together.
            flying = Math.Max(flying, b.Hud.darkMatterParticle.FlyingCount);
        }
        Assert.Equal(particles, flying);
        Assert.Equal(BigValue.Zero, b.Hud.extraDarkMatterAmount);
        // The prestige controller now shows what a prestige would bring, which includes the reward (no cash was earned).
        Assert.Equal(IdleUtils.FormatNumber(new BigValue(amount), true), b.Hud.darkMatterLabel.Text);
    }

    [Fact]
    public void A_skip_token_burst_shows_the_counter_and_counts_it_up()
    {
        using var b = new HudBoard();
        GameManager.Instance.Currencies.SkipIts.Add(5);
        b.Hud.AnimateSkipsParticle(5);
        // The 5 tokens are already owned, but the counter starts at 0 and climbs as they arrive.
        Assert.Equal("0", b.Hud.skipLabel!.Text);
        Assert.True(b.Hud.skipView!.BlocksInput);
        b.Seconds(1.5);
        Assert.Equal("5", b.Hud.skipLabel.Text);
        b.Seconds(2.5);
        Assert.Equal(0f, b.Hud.skipView.Alpha);
    }

    [Fact]
    public void A_diamond_burst_waits_for_its_delay_and_the_caller_credits_the_diamonds()
    {
        using var b = new HudBoard(HudBoard.Save(level: 2));
        GameManager.GameData.Diamonds += 80;
        b.Hud.AnimateDiamondParticle(0, 80, 0.5f);
        b.Runtime.Tick();
        Assert.Equal("0", b.Hud.diamondLabel!.Text);
        b.Seconds(0.45);
        // One frame of 0.02 s and 0.45 s more make 0.47 s, just short of the 0.5 s delay.
        Assert.Equal(0, b.Hud.diamondParticle!.FlyingCount);
        b.Seconds(2);
        Assert.Equal("80", b.Hud.diamondLabel.Text);
    }
}
