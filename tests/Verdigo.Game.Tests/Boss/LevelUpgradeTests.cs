/*
 * Exercises the ball, pad and merge upgrades of a boss fight, both through their buttons and by
 * calling the handlers behind them. Each test starts its own BossFight, adds cash or a skip token,
 * and then compares the button's state with the cash, the upgrade level and the balls or pads in
 * the scene. The merge tests also cover a flag that has gone stale: CanMerge can stay true after a
 * hit merge has used up the pair. The last tests look at the advert offers and the mark each one
 * carries.
 */
using Verdigo.BossGameplay.UI;
using Verdigo.BossGameplay.UI.UpgradeButtons;
using Verdigo.BossGameplay.Upgrades;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Hud;
using Verdigo.Utils;

namespace Verdigo.Game.Tests.Boss;

public sealed class LevelUpgradeTests
{
    [Fact]
    public void At_the_start_every_button_shows_its_cost_and_none_is_clickable()
    {
        using var fight = new BossFight();

        var ball = fight.Runtime.FindFirst<AddBallButton>()!;
        var pad = fight.Runtime.FindFirst<AddPadButton>()!;
        var merge = fight.Runtime.FindFirst<MergeButton>()!;
        Assert.Equal("$ " + IdleUtils.GetBallCost(1).ToFormattedNumberString(), ball.costLabel.Text);
        // The level's offset moves the pad's price step: with an offset of 3 the first pad would
        // cost GetPadCost(4).
        int offset = fight.GameScope.Resolve<Verdigo.BossSystem.BossLevelConfig>().PadCostOffset;
        Assert.Equal("$ " + IdleUtils.GetPadCost(1 + offset).ToFormattedNumberString(), pad.costLabel.Text);
        Assert.Equal("$ " + IdleUtils.GetMergeCost(1).ToFormattedNumberString(), merge.costLabel.Text);
        Assert.All(new[] { ball.Clickable, pad.Clickable, merge.Clickable }, Assert.False);
        Assert.Equal(SpriteNames.Lock, ball.statIcon.Sprite);
    }

    [Fact]
    public void A_ball_costs_the_first_then_the_second_idle_ball_price_and_becomes_clickable_when_the_cash_reaches_it()
    {
        using var fight = new BossFight();
        var button = fight.Runtime.FindFirst<AddBallButton>()!;
        var first = IdleUtils.GetBallCost(1);
        var second = IdleUtils.GetBallCost(2);

        // The cash is first brought to one under the price and then exactly to it, which pins both
        // sides of the limit: equal cash is enough.
        fight.AddCash((first - BigValue.One).ToDouble());
        Assert.False(button.Clickable);
        fight.AddCash(1);
        Assert.True(button.Clickable);
        Assert.True(button.Click());
        // Zero left over shows that the full price was taken and nothing more. The fight begins
        // with one ball, so the first purchase makes two and the second makes three.
        Assert.Equal(BigValue.Zero, fight.Cash.Amount.CurrentValue);
        Assert.Equal(2, fight.Registry.Balls.Count);

        fight.AddCash(second.ToDouble());
        Assert.True(button.Click());
        Assert.Equal(BigValue.Zero, fight.Cash.Amount.CurrentValue);
        Assert.Equal(3, fight.Registry.Balls.Count);
        Assert.False(button.Click());
    }

    [Fact]
    public void The_merge_button_stays_unclickable_without_a_pair_whatever_the_cash()
    {
        using var fight = new BossFight();
        var button = fight.Runtime.FindFirst<MergeButton>()!;

        // A million in cash rules out the price, which leaves the missing pair as the reason the
        // button stays off.
        fight.AddCash(1_000_000);
        Assert.False(button.Clickable);

        // The handler is called directly to add a second ball that pairs with the first. CanMerge
        // and the button follow without a RefreshCanMerge call from the test.
        fight.GameScope.Resolve<BallUpgradeHandler>().Upgrade();
        Assert.True(fight.Merge.CanMerge.CurrentValue);
        Assert.True(button.Clickable);
    }

    [Fact]
    public void A_merge_press_after_a_hit_merge_used_the_last_pair_keeps_the_cash_and_greys_the_button()
    {
        using var fight = new BossFight(bossHealth: 1_000_000);
        var button = fight.Runtime.FindFirst<MergeButton>()!;
        var handler = fight.GameScope.Resolve<MergeUpgradeHandler>();
        var balls = fight.BallsOfLevels(2, 2);
        // The refresh works out CanMerge for the two level 2 balls just placed; without it the
        // button would have no reason to become clickable.
        Assert.True(fight.Merge.RefreshCanMerge());
        fight.AddCash(1_000_000);
        var cash = fight.Cash.Amount.CurrentValue;
        Assert.True(button.Clickable);

        // A hit merge takes the pair without telling the button.
        fight.Merge.InstantMerge(balls[0], balls[1]);
        // The flag still holds the answer from before the hit merge. That stale true is what lets
        // the press below get as far as the handler with no pair left.
        Assert.True(fight.Merge.CanMerge.CurrentValue);

        button.Click();

        Assert.Equal(cash, fight.Cash.Amount.CurrentValue);
        Assert.Equal(1, handler.Level.CurrentValue);
        // The refused press has also brought the flag up to date, and the button greys with it.
        Assert.False(fight.Merge.CanMerge.CurrentValue);
        Assert.False(button.Clickable);
    }

    [Fact]
    public void A_merge_bought_without_a_pair_takes_no_cash_even_when_called_directly()
    {
        using var fight = new BossFight(bossHealth: 1_000_000);
        var handler = fight.GameScope.Resolve<MergeUpgradeHandler>();
        var balls = fight.BallsOfLevels(1, 1);
        fight.Merge.RefreshCanMerge();
        // The pair found by the refresh is gone before the purchase, and the call below does not
        // pass through the button, so the handler itself has to notice and refuse.
        fight.Merge.InstantMerge(balls[0], balls[1]);
        fight.AddCash(1_000_000);
        var cash = fight.Cash.Amount.CurrentValue;

        handler.Upgrade();

        Assert.Equal(cash, fight.Cash.Amount.CurrentValue);
        Assert.Equal(1, handler.Level.CurrentValue);
    }

    [Fact]
    public void The_pad_button_shows_max_once_every_pad_is_shown_and_the_pads_follow_the_level()
    {
        using var fight = new BossFight();
        var button = fight.Runtime.FindFirst<AddPadButton>()!;
        var pads = fight.GameScope.Resolve<Verdigo.BossGameplay.LevelManager>().LevelView.padViews;
        var handler = fight.GameScope.Resolve<PadUpgradeHandler>();
        // Two pads are visible at level 1, so the highest level is one less than the number of
        // pads. With six pads that would be level 5.
        Assert.Equal(pads.Length - 1, handler.MaxPads);
        Assert.Equal(2, pads.Count(p => p.SceneObject.ActiveSelf));

        fight.AddCash(1e12);
        // Two pads are there from the start, so six pads would take four presses. Each press must
        // succeed, which means the cash has to cover the whole series.
        for (int i = 0; i < pads.Length - 2; i++) Assert.True(button.Click());

        Assert.All(pads, p => Assert.True(p.SceneObject.ActiveSelf));
        Assert.Equal(LevelUpgradeButton<PadUpgradeHandler>.MaxText, button.costLabel.Text);
        Assert.False(button.Clickable);
        Assert.True(handler.IsMaxLevel);
    }

    [Fact]
    public void A_pad_that_appears_grows_from_nothing_to_its_full_size_even_when_bought_again_mid_growth()
    {
        using var fight = new BossFight();
        var pads = fight.GameScope.Resolve<Verdigo.BossGameplay.LevelManager>().LevelView.padViews;
        var handler = fight.GameScope.Resolve<PadUpgradeHandler>();
        fight.AddCash(1e12);

        handler.Upgrade();
        // One frame leaves the first new pad partly grown when the second is bought, so a purchase
        // that disturbed a running growth would leave a pad at the wrong scale.
        fight.Runtime.Tick();
        handler.Upgrade();
        fight.Seconds(0.5);

        // The two pads shown at the start and the two just bought make four; each must end at
        // scale 1 to three decimals.
        Assert.All(pads.Take(4), p => Assert.Equal(1f, p.Transform.LocalScale.X, 3));
    }

    [Fact]
    public void The_advert_merge_raises_the_merge_level_by_three()
    {
        using var fight = new BossFight();
        // The token pays in place of an advert. The merge level then goes from 1 to 1 + 3 = 4, and
        // the next price is the one for level 4.
        GameManager.Instance.Currencies.SkipIts.Add(1);
        var merge = fight.GameScope.Resolve<MergeUpgradeHandler>();

        merge.UpgradeWithAd();

        Assert.Equal(4, merge.Level.CurrentValue);
        Assert.Equal(IdleUtils.GetMergeCost(4), merge.GetUpgradeCost());
    }

    [Fact]
    public void An_advert_offer_shows_only_while_an_advert_or_a_skip_token_can_pay_for_it()
    {
        using var fight = new BossFight();
        var button = fight.Runtime.FindFirst<AddBallButton>()!;
        fight.Runtime.Tick();
        Assert.False(button.rvButton!.SceneObject.ActiveSelf);

        // The offer was hidden a frame earlier with nothing to pay for it, so the token is the
        // only change that can bring it into view.
        GameManager.Instance.Currencies.SkipIts.Add(1);
        fight.Runtime.Tick();
        Assert.True(button.rvButton.SceneObject.ActiveSelf);
    }
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Every_advert_offer_of_the_fight_shows_the_skip_token_while_a_press_would_spend_one(int tokens)
    {
        using var fight = new BossFight(save: new GameData { SkipIts = tokens }, bossHealth: 1_000_000, freeCash: 500);
        fight.UiScope.Resolve<TimeExtendView>().Show();
        fight.Seconds(0.5);
        var offers = new List<SceneObject>
        {
            fight.Runtime.FindFirst<AddBallButton>()!.rvButton!.SceneObject,
            fight.Runtime.FindFirst<AddPadButton>()!.rvButton!.SceneObject,
            fight.Runtime.FindFirst<MergeButton>()!.rvButton!.SceneObject,
            fight.UiScope.Resolve<TimeExtendView>().extendButton.SceneObject,
            fight.UiScope.Resolve<FreeCashButtonPresenter.Settings>().CashLabel.SceneObject.Parent!,
        };
        // An offer out of view is not asked: its mark is set as it comes into view.
        var shown = offers.Where(o => o.ActiveInHierarchy).ToList();
        // With no offer in view the loop would check nothing and the test would pass, so an empty
        // list has to fail here.
        Assert.NotEmpty(shown);
        foreach (var offer in shown)
        {
            var mark = offer.GetComponentInChildren<RewardedAdIcon>(includeInactive: true);
            Assert.True(mark != null, offer.Name + " has no advert mark");
            // The two icons exclude each other: with 0 tokens only the advert icon is on, and with
            // 3 only the skip icon, labelled "3".
            Assert.Equal(tokens == 0, mark!.adIcon!.ActiveSelf);
            Assert.Equal(tokens > 0, mark.skipItIcon!.ActiveSelf);
            if (tokens > 0) Assert.Equal(tokens.ToString(System.Globalization.CultureInfo.InvariantCulture), mark.skipItQtyLabel!.Text);
        }
    }
}
