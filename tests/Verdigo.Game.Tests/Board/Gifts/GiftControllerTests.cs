/*
 * Follows gifts and hoops on the home scene from their arrival to the payment of their reward.
 * TrySpawn, or the controller's own timed check, sets ActiveGift; hits or passes use up HitsLeft;
 * after a short turn the reward dialog opens, and Claim or ExtraClaim pays into
 * GameManager.GameData and clears ActiveGift. Open and SpawnUntil walk this path for the tests, so
 * a gift is claimed before the next one is requested. The quitting tests stop the runtime at
 * different points of the path and look at what the save or a restart brings back.
 */
using Verdigo.Board.Gifts;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Game.Tests.UI.Hud;
using Verdigo.Rewards;
using Verdigo.Sdk;
using Verdigo.Sdk.Backends;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Modals;

namespace Verdigo.Game.Tests.Board.Gifts;

/// <summary>Gifts on the real home scene: when they come, what kind, and what claiming them pays.</summary>
public sealed class GiftControllerTests
{
    /// <summary>
    /// The two sums do different work: totalMoney is what cash rewards are calculated from, while
    /// money is the balance they are paid into.
    /// </summary>
    private static GameData Save(int level, double totalMoney, double money = 10) => HudBoard.Save(level: level, money: money, totalMoney: totalMoney);

    private static GiftController Gifts(HudBoard home) => home.Runtime.FindFirst<GiftController>()!;

    private static GiftRewardModal Modal(HudBoard home) => (GiftRewardModal)home.Hud.GiftRewardModal!;

    /// <summary>Opens the active gift or hoop by its hits (or passes) and waits for its reward dialog.</summary>
    private static IBallInteractReward Open(HudBoard home)
    {
        // The saves here are past their level's target, so the level's end is up first.
        if (home.Hud.levelUpModal is { IsActive: true }) home.CloseDialogs();
        var gift = Gifts(home).ActiveGift!;
        // The count is copied first because HitsLeft falls as the gift is hit. Comparing i with
        // the live value would stop a hoop of 30 about halfway.
        uint hits = gift.HitsLeft;
        for (uint i = 0; i < hits; i++)
        {
            // The active gift is either a box or a hoop, and they take their hits through
            // different methods. Another kind would fail at the cast.
            if (gift is Gift box) box.Hit();
            else ((HoopView)gift).Score();
        }
        // The dialog opens after the gift has turned to the viewer; at 0.5 s it is not up yet, so
        // the wait has to be this long.
        home.Seconds(2.2);
        Assert.True(Modal(home).IsActive, "the gift's reward dialog did not open");
        return gift;
    }

    /// <summary>
    /// Opens and claims unwanted gifts to make way for the next, up to 60 times, and throws instead
    /// of returning null. Those claims pay out as usual, so the balances can change before the
    /// wanted gift arrives.
    /// </summary>
    private static IBallInteractReward SpawnUntil(HudBoard home, Func<IBallInteractReward, bool> wanted)
    {
        var gifts = Gifts(home);
        for (int i = 0; i < 60; i++)
        {
            gifts.TrySpawn();
            var gift = gifts.ActiveGift!;
            if (wanted(gift)) return gift;
            Open(home);
            Modal(home).Claim();
            home.Seconds(0.6);
        }
        throw new InvalidOperationException("the wanted gift never came");
    }

    [Fact]
    public void The_first_gift_check_is_at_60_seconds_of_the_scene()
    {
        using var home = new HudBoard(Save(level: 2, totalMoney: 5000));
        // The two waits stand on either side of the minute, 59.8 s and 60.1 s.
        home.Seconds(59.8);
        Assert.Null(Gifts(home).ActiveGift);
        home.Seconds(0.3);
        Assert.NotNull(Gifts(home).ActiveGift);
        // The next check is counted from the 60 s mark itself, not from the frame that noticed it,
        // so the schedule does not drift.
        Assert.Equal(60f + Gifts(home).giftInterval, Gifts(home).giftSpawnTime);
    }

    [Fact]
    public void No_gift_comes_to_a_new_player_on_grace()
    {
        using var home = new HudBoard(Save(level: 0, totalMoney: 50));
        // The wait passes the first check at 60 s, so a missing gift means it was withheld and not
        // merely late.
        home.Seconds(61);
        Assert.Null(Gifts(home).ActiveGift);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void Level_0_gives_cash_gifts_only_and_later_levels_some_diamond_gifts(int level, bool diamondsSeen)
    {
        using var home = new HudBoard(Save(level, totalMoney: 5000));
        var gifts = Gifts(home);
        var kinds = new List<string>();
        for (int i = 0; i < 16; i++)
        {
            gifts.TrySpawn();
            // The name is read before the claim, which clears ActiveGift. Its ending tells the
            // kind: _0 for cash, _1 for diamonds.
            kinds.Add(((Component)gifts.ActiveGift!).SceneObject.Name);
            Open(home);
            Modal(home).Claim();
            home.Seconds(0.6);
        }
        // At level 0 none of the 16 gifts may hold diamonds; at level 3 at least one must.
        Assert.Equal(diamondsSeen, kinds.Any(k => k.EndsWith("_1", StringComparison.Ordinal)));
        Assert.Contains(kinds, k => k.EndsWith("_0", StringComparison.Ordinal));
    }

    [Fact]
    public void Gift_cash_goes_to_money_only_is_saved_and_is_paid_once()
    {
        using var home = new HudBoard(Save(level: 2, totalMoney: 1e6, money: 10));
        var gift = SpawnUntil(home, g => g is Gift && ((Component)g).SceneObject.Name == "Gift_0");
        Open(home);
        // Uses the same total as the save, since the reward is worked from it.
        var reward = IdleUtils.GenerateCashRewardFromProgress(1e6);
        Assert.Equal(GiftRewardModal.QuantityText(reward), Modal(home).quantityLabel!.Text);
        Assert.Equal("GET <size=46>3x", Modal(home).multiplierLabel!.Text);

        // Three claims follow one another without a frame between them, and only the first may
        // pay.
        Modal(home).Claim();
        Modal(home).Claim();
        Modal(home).ExtraClaim();
        var data = GameManager.GameData;
        Assert.Equal(new BigValue(10) + reward, data.Money);
        // The running total stays as it was, so gift cash does not bring the level's target
        // closer.
        Assert.Equal(new BigValue(1e6), data.TotalMoney);
        // No time has passed since the claim, so the claim itself must have written the save.
        Assert.Equal(data.Money, DataManager.Load().Money);
        Assert.Null(Gifts(home).ActiveGift);
        home.Seconds(2.2);
        Assert.True(((Component)gift).IsDestroyed);
    }

    [Fact]
    public void A_gift_opened_behind_the_level_complete_dialog_is_paid_when_the_player_goes_to_the_next_level()
    {
        // A total of 1e6 is past the target of level 0, so the level-complete dialog is up from
        // the start.
        using var home = new HudBoard(Save(level: 0, totalMoney: 1e6, money: 10));
        var levelUp = home.Hud.levelUpModal!;
        Assert.True(levelUp.IsActive);
        var gifts = Gifts(home);
        gifts.TrySpawn();
        var gift = gifts.ActiveGift!;
        for (uint i = gift.HitsLeft; i > 0; i--)
        {
            if (gift is Gift box) box.Hit();
            else ((HoopView)gift).Score();
        }
        home.Seconds(2.2);
        Assert.False(Modal(home).IsActive, "the reward dialog waits for the level's end to be dealt with");

        levelUp.NextLevel();
        home.Seconds(0.5);
        var saved = DataManager.Deserialize(home.Game.ReadSaveText()!)!;
        Assert.Equal(1, saved.Level);
        // The new level starts with 5, and the waiting reward is added to that; the 10 left from
        // the old level is not carried over.
        Assert.Equal(new BigValue(5) + IdleUtils.GenerateCashRewardFromProgress(1e6), saved.Money);
    }

    [Theory]
    [InlineData("Gift_0")]
    [InlineData("Gift_1")]
    public void Quitting_with_a_gifts_reward_on_screen_keeps_the_plain_claim_for_the_next_start_once(string kind)
    {
        using var home = new HudBoard(Save(level: 3, totalMoney: 1e6, money: 10));
        SpawnUntil(home, g => g is Gift && ((Component)g).SceneObject.Name == kind);
        var data = GameManager.GameData;
        // Read after SpawnUntil, since the gifts claimed on the way may have changed the balances.
        var (money, diamonds) = (data.Money, data.Diamonds);
        Open(home);

        home.Runtime.Quit();
        home.Game.Restart();

        var loaded = GameManager.GameData;
        // The cash reward can be calculated and is compared exactly. The number of diamonds is not
        // known here, so the test asks only that they grew and that the money did not.
        if (kind == "Gift_0")
        {
            Assert.Equal(money + IdleUtils.GenerateCashRewardFromProgress(1e6), loaded.Money);
            Assert.Equal(diamonds, loaded.Diamonds);
        }
        else
        {
            Assert.True(loaded.Diamonds > diamonds, "the gift's diamonds were lost on quitting");
            Assert.Equal(money, loaded.Money);
        }
        // An owed reward must leave the list once it is paid; a second restart would otherwise pay
        // it again, which the last check rules out.
        Assert.Empty(loaded.OwedRewards.Entries);
        home.Game.Restart();
        Assert.Equal((loaded.Money, loaded.Diamonds), (GameManager.GameData.Money, GameManager.GameData.Diamonds));
    }

    [Theory]
    [InlineData("Gift_0")]
    [InlineData("Hoop_0")]
    public void Quitting_while_an_opened_gift_turns_towards_the_viewer_keeps_it_for_the_next_start_once(string kind)
    {
        using var home = new HudBoard(Save(level: 2, totalMoney: 1e6, money: 10));
        var gift = SpawnUntil(home, g => ((Component)g).SceneObject.Name == kind);
        var money = GameManager.GameData.Money;
        uint hits = gift.HitsLeft;
        for (uint i = 0; i < hits; i++)
        {
            if (gift is Gift box) box.Hit();
            else ((HoopView)gift).Score();
        }
        // Half a second falls between the last hit and the dialog, so the player quits before
        // seeing any reward.
        home.Seconds(0.5);
        Assert.False(Modal(home).IsActive);

        home.Runtime.Quit();
        home.Game.Restart();
        // The difference is taken because a hoop and a box pay different sums; the second restart
        // must then leave exactly this amount.
        var paid = GameManager.GameData.Money - money;
        Assert.True(paid > BigValue.Zero, "the opened gift's reward was lost on quitting");

        home.Game.Restart();
        Assert.Equal(money + paid, GameManager.GameData.Money);
    }

    [Fact]
    public void Quitting_after_the_gift_was_claimed_pays_nothing_more()
    {
        using var home = new HudBoard(Save(level: 2, totalMoney: 1e6, money: 10));
        SpawnUntil(home, g => g is Gift && ((Component)g).SceneObject.Name == "Gift_0");
        Open(home);
        Modal(home).Claim();
        var money = GameManager.GameData.Money;

        home.Runtime.Quit();

        // The save is read as text without a restart, so it shows what quitting itself wrote.
        Assert.Equal(money, DataManager.Deserialize(home.Game.ReadSaveText()!)!.Money);
    }

    [Fact]
    public void A_hoop_with_30_passes_pays_twice_a_gifts_cash()
    {
        using var home = new HudBoard(Save(level: 2, totalMoney: 2000, money: 0));
        var hoop = SpawnUntil(home, g => g is HoopView && ((Component)g).SceneObject.Name == "Hoop_0");
        Assert.Equal(30u, hoop.HitsLeft);
        // The balance is taken after the search and before the hoop opens, which keeps earlier
        // gifts out of the comparison.
        var before = GameManager.GameData.Money;
        Open(home);
        Modal(home).Claim();
        Assert.Equal(before + IdleUtils.GenerateCashRewardFromProgress(2000) * 2, GameManager.GameData.Money);
    }

    [Fact]
    public void A_diamond_gift_adds_its_diamonds_and_the_multiplied_claim_with_a_token_multiplies_them()
    {
        using var home = new HudBoard(Save(level: 4, totalMoney: 5000));
        SpawnUntil(home, g => g is Gift && ((Component)g).SceneObject.Name == "Gift_1");
        GameManager.Instance.Currencies.SkipIts.Add(1);
        var before = GameManager.GameData.Diamonds;
        Open(home);
        // The amount varies, so it is read back from the label. The invariant culture keeps the
        // parsing independent of the machine's settings.
        var shown = double.Parse(Modal(home).quantityLabel!.Text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(shown, 25, 225);
        Modal(home).ExtraClaim();
        Assert.Null(Gifts(home).ActiveGift);
        // The multiplied claim doubles diamonds, where the cash dialog offers three times.
        Assert.Equal(before + new BigValue(shown * 2), GameManager.GameData.Diamonds);
        // The one token has been spent in place of an advert.
        Assert.Equal(0, GameManager.GameData.SkipIts);
    }

    /// <summary>The game's own values, with one key answered as the remote service says.</summary>
    private sealed class OneRemoteValue : Verdigo.Core.Config.IRemoteConfig
    {
        private readonly Dictionary<string, double> values = new();

        public OneRemoteValue(string key, double value)
        {
            // The current values are copied while the game's own configuration still answers. The
            // given key is written last, so it replaces its copy and the others stay as they were.
            foreach (var k in new[] { "grace_score", "rv_boost_duration", "rv_popup_interval", "rv_icon_interval", "rv_icon_fastforward_time", "rv_icon_timer", "gift_box_interval", "gift_box_cash_multiplier", "gift_box_diamonds_multiplier", "store_unlock_level", "difficulty_mode" })
            {
                values[k] = Verdigo.Core.Config.GameConfig.GetFloat(k);
            }
            values[key] = value;
        }

        public bool IsInitialized => true;
        /// <summary>
        /// A key that is not in the list gives 0.
        /// </summary>
        public double GetDouble(string key) => values.GetValueOrDefault(key);
        public long GetLong(string key) => (long)values.GetValueOrDefault(key);
        public bool GetBoolean(string key) => false;
        public string GetString(string key) => "";
    }

    /// <summary>
    /// Zero, a negative number and an absurdly large one must all be brought back to one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(99_999_999_999d)]
    public void A_remote_multiplier_that_would_pay_less_than_the_plain_claim_counts_as_one(double remote)
    {
        using var home = new HudBoard(Save(level: 4, totalMoney: 5000));
        SpawnUntil(home, g => g is Gift && ((Component)g).SceneObject.Name == "Gift_1");
        GameManager.Instance.Currencies.SkipIts.Add(1);
        var before = GameManager.GameData.Diamonds;
        // Set before the dialog opens, which then shows the corrected multiplier of 1x.
        Verdigo.Core.Config.GameConfig.RemoteConfig = new OneRemoteValue("gift_box_diamonds_multiplier", remote);
        Open(home);
        var shown = double.Parse(Modal(home).quantityLabel!.Text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("GET <size=46>1x", Modal(home).multiplierLabel!.Text);

        Modal(home).ExtraClaim();
        // The plain amount is paid, so a bad remote value costs the player nothing, and the
        // warning names the key at fault.
        Assert.Equal(before + new BigValue(shown), GameManager.GameData.Diamonds);
        Assert.Contains(home.Game.Capture.Messages(Verdigo.Engine.Logging.LogLevel.Warning), m => m.Contains("gift_box_diamonds_multiplier", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_advert_or_token_the_multiplied_claim_says_so_and_the_dialog_stays()
    {
        // No token is added and the advert service is not started, so neither way to the
        // multiplied claim is open.
        using var home = new HudBoard(Save(level: 2, totalMoney: 5000, money: 0));
        Gifts(home).TrySpawn();
        Open(home);
        Modal(home).ExtraClaim();
        Assert.Equal(GiftRewardModal.AdsNotReady, AlertManager.Instance.popupLabel.Text);
        Assert.True(Modal(home).IsActive);
        // The refused claim must leave all as it was, so that the plain claim can still be made.
        Assert.False(Modal(home).isClaimed);
        Assert.NotNull(Gifts(home).ActiveGift);
        Assert.Equal(BigValue.Zero, GameManager.GameData.Money);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    public void A_multiplied_claim_pays_the_multiple_when_the_advert_is_watched_and_the_plain_reward_when_it_is_closed_early(bool watched, int times)
    {
        using var home = new HudBoard(Save(level: 2, totalMoney: 1e6, money: 0));
        QuilloSDKObject.EnsureStarted(home.Runtime);
        // The advert service needs time to load an advert before one can be offered.
        home.Seconds(12.5);
        Assert.True(AdService.Instance.IsRewardedVideoAvailable, "no advert loaded");
        var gift = SpawnUntil(home, g => g is Gift && ((Component)g).SceneObject.Name == "Gift_0");
        Open(home);
        var reward = IdleUtils.GenerateCashRewardFromProgress(1e6);

        // Only a rewarded advert can be closed early without its reward: the loaded interstitials are left out.
        for (int i = 0; i < AdvertisementManager.interstitialAdInfos.Count; i++) AdvertisementManager.interstitialAdInfos[i] = null;
        Modal(home).ExtraClaim();
        // The gift leaves at once, whatever the advert does.
        Assert.Null(Gifts(home).ActiveGift);
        var sequence = AdvertSequence.Create(home.Runtime);
        Assert.True(sequence.IsPresenting);
        Assert.True(sequence.Current!.IsRewarded);
        if (watched)
        {
            // Long enough for the advert to play to its end and the reward to arrive.
            home.Seconds(20);
        }
        else
        {
            // The corner is pressed first, and closing early then ends the advert without its
            // reward, so the plain claim is paid.
            sequence.PressCorner();
            sequence.CloseEarly();
            home.Seconds(0.1);
        }
        Assert.False(sequence.IsPresenting);
        Assert.Equal(reward * times, GameManager.GameData.Money);
        Assert.Equal(GameManager.GameData.Money, DataManager.Load().Money);
        // Waits again to show that no second payment arrives late; the balance started at zero, so
        // it must still be exactly the reward times its multiple.
        home.Seconds(20);
        Assert.Equal(reward * times, GameManager.GameData.Money);
        Assert.True(((Component)gift).IsDestroyed);
    }
}
