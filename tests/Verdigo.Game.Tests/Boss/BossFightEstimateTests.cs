/*
 * Checks the forecast of a boss fight's length at three depths. The plain tests feed numbers to
 * BossFightEstimate.Work or build an estimate by hand, so they need no game. The list test builds
 * the challenge popup on a test runtime and compares its labels with BossFightEstimate.For. The
 * last test plays a whole fight through BossFight, with Cheapest choosing the purchases, and holds
 * the estimate against the time measured.
 */
using Verdigo.BossGameplay;
using Verdigo.BossGameplay.Upgrades;
using Verdigo.BossSystem;
using Verdigo.Core.Boot;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.UI.BossChallenges;

namespace Verdigo.Game.Tests.Boss;

public sealed class BossFightEstimateTests
{
    [Theory]
    [InlineData(500, 2f, true)]
    [InlineData(2_000, 2f, false)]
    [InlineData(2_000, 5f, true)]
    [InlineData(200_000, 8f, false)]
    public void A_fight_is_in_reach_only_when_the_boss_falls_within_its_time(int health, float multiplier, bool inReach)
    {
        var estimate = BossFightEstimate.Work(health, 120, multiplier, 0f);

        Assert.Equal(inReach, estimate.InReach);
        // A fight out of reach reports the full 120 s rather than infinity, so InReach is what
        // tells it from one that just fits.
        if (inReach) Assert.InRange(estimate.Seconds, BossFightEstimate.FirstHitSeconds, 120);
        else Assert.Equal(120, estimate.Seconds);
        Assert.Contains(inReach ? "about" : "out of reach", estimate.Text());
    }

    [Fact]
    public void Stronger_upgrades_and_the_labs_extra_balls_never_make_a_fight_longer()
    {
        double previous = double.PositiveInfinity;
        foreach (float multiplier in new[] { 2f, 3f, 5f, 8f, 16f, 36f })
        {
            double seconds = BossFightEstimate.Work(10_000, 120, multiplier, 0f).Seconds;
            // Equal times must pass, because each multiplier too weak for the boss gives the same
            // 120 s: 2 already fails against 2,000 health, so it fails against 10,000 too.
            Assert.True(seconds <= previous, $"multiplier {multiplier}: {seconds} s after {previous} s");
            previous = seconds;
        }
        // The strict comparison needs a fight in reach, such as 2,000 at 5; two capped estimates
        // would tie at 120 s.
        Assert.True(BossFightEstimate.Work(2_000, 120, 5f, 0.45f).Seconds < BossFightEstimate.Work(2_000, 120, 5f, 0f).Seconds);
    }

    [Theory]
    [InlineData(9.2, "about 10 s")]
    [InlineData(42.4, "about 40 s")]
    [InlineData(3.1, "about 4 s")]
    public void The_time_is_read_as_a_rounded_guess(double seconds, string expected)
    {
        // No single step gives all three results: 3.1 goes up to 4 and 42.4 down to 40, so longer
        // times are rounded more coarsely.
        var estimate = new BossFightEstimate(seconds, 12, true);

        Assert.Equal($"DPS 12 · {expected}", estimate.Text());
    }

    [Fact]
    public void The_list_shows_each_open_boss_its_estimate_and_a_locked_boss_none()
    {
        using var game = new GameTestRuntime(repositoryContent: true);
        game.UseSave(new GameData { Level = 5, HighestLevel = 5, bossLevelsData = new BossLevelsData { OwnedKeys = BossManager.MaxKeys } });
        _ = GameManager.Instance;
        var canvas = game.Runtime.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Stretch();
        var popup = BossChallengesView.Build(game.Runtime, canvas);
        popup.Show();
        game.Runtime.Tick();

        var first = popup.bossListItems[0];
        var second = popup.bossListItems[1];
        var locked = popup.bossListItems[^1];
        Assert.Equal(BossFightEstimate.For(first.targetLevelConfig, GameManager.GameData).Text(), first.estimateLabel!.Text);
        // The label above is compared with the same calculation that fills it, so the wording is
        // checked on its own as well.
        Assert.Contains("about", first.estimateLabel.Text);
        Assert.Contains("out of reach", second.estimateLabel!.Text);
        Assert.True(locked.IsLocked);
        Assert.False(locked.estimateLabel!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, new string[0])]
    [InlineData(0, new[] { Items.Earnings1, Items.Earnings2, Items.Pads1, Items.Pads2 })]
    [InlineData(1, new[] { Items.Earnings1, Items.Earnings2, Items.Pads1, Items.Pads2 })]
    public void A_real_fight_ends_within_a_quarter_of_the_estimated_time(int index, string[] items)
    {
        var save = new GameData { Level = 20, HighestLevel = 20 };
        foreach (var item in items) save.PurchasedItems.Add(item);
        // The scene parameter counts levels from one, the index from zero: index 0 is passed as
        // "1".
        using var fight = new BossFight(save, parameters: [(index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        var level = fight.GameScope.Resolve<BossLevelConfig>();
        var estimate = BossFightEstimate.For(level, GameManager.GameData);
        ILevelUpgrade[] upgrades = [fight.GameScope.Resolve<BallUpgradeHandler>(), fight.GameScope.Resolve<MergeUpgradeHandler>(), fight.GameScope.Resolve<PadUpgradeHandler>()];

        // A player who buys the cheapest purchase the cash covers, once a second.
        double seconds = 0;
        while (fight.Boss.Health.CurrentValue > 0 && seconds < level.Duration)
        {
            fight.Seconds(1);
            seconds += 1;
            while (Cheapest(upgrades, fight.Cash.Amount.CurrentValue) is { } upgrade) upgrade.Upgrade();
        }

        Assert.True(estimate.InReach);
        Assert.True(fight.Boss.Health.CurrentValue <= 0, "the boss survived its fight");
        // The measured time is the yardstick: a fight won after 40 s accepts estimates from 30 to
        // 50 s.
        Assert.InRange(estimate.Seconds, seconds * 0.75, seconds * 1.25);
    }

    /// <summary>
    /// Returns null when nothing can be bought, which ends the caller's buying loop for that
    /// second. On equal costs the earlier upgrade in the array wins.
    /// </summary>
    private static ILevelUpgrade? Cheapest(ILevelUpgrade[] upgrades, global::Verdigo.Core.Economy.BigValue cash)
    {
        ILevelUpgrade? best = null;
        foreach (var u in upgrades)
        {
            if (u.IsMaxLevel || !u.CanUpgrade || u.GetUpgradeCost() > cash) continue;
            if (best == null || u.GetUpgradeCost() < best.GetUpgradeCost()) best = u;
        }
        return best;
    }
}
