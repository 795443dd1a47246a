/*
 * Plays fights on the real scene and checks what follows the countdown, a loss, a win, a reload or
 * a walk home. Nearly all tests give the boss a million health, so the balls can't win first, and
 * then run 121 s to pass the 120 s limit and reach the time-extend offer. From there they tap
 * buttons, publish events or call Kill, and run on until popups and scene changes have settled.
 * The small helpers resolve views from the fight's scopes on each call, so after a scene reload
 * they answer for the new scene.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Verdigo.BossGameplay;
using Verdigo.BossGameplay.Composition;
using Verdigo.BossGameplay.Upgrades;
using Verdigo.BossGameplay.UI;
using Verdigo.BossSystem;
using Verdigo.Common.UI;
using Verdigo.Core.Boot;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine.Logging;
using Verdigo.Engine.UI;
using Verdigo.MessageEvents;
using Verdigo.Utils;

namespace Verdigo.Game.Tests.Boss;

/// <summary>The fight's flow on the real scene: the countdown, the time-out offer, the end popups and the way home.</summary>
public sealed class BossFlowTests
{
    private static GameData Keys(int keys) => new() { Level = 4, HighestLevel = 4, bossLevelsData = new BossLevelsData { OwnedKeys = keys, KeyResetTime = 1_767_225_600 + 86_400 } };

    private static Label TimerLabel(BossFight fight) => fight.UiScope.Resolve<BossTimerController.Settings>().TimerLabel;

    private static TimeExtendView Offer(BossFight fight) => fight.UiScope.Resolve<TimeExtendView>();

    private static EndOfGamePresenter.Settings Popups(BossFight fight) => fight.UiScope.Resolve<EndOfGamePresenter.Settings>();

    /// <summary>
    /// Inactive objects are searched too, because a popup that is not shown yet would otherwise be
    /// missed.
    /// </summary>
    private static List<T> Find<T>(BossFight fight) where T : class =>
        fight.Runtime.RootObjects.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true)).ToList();

    /// <summary>
    /// Read from the game manager rather than the fight, so it follows each spending at once.
    /// </summary>
    private static int Tokens => (int)GameManager.Instance.Currencies.SkipIts.Amount.CurrentValue;

    [Fact]
    public void The_label_shows_01_59_on_the_first_frame_00_00_at_the_end_and_00_59_after_an_extension()
    {
        using var fight = new BossFight(bossHealth: 1_000_000);
        // The first frame has already taken a little off the 120 s, and the label drops the
        // fraction: 119.98 s reads 01:59.
        Assert.Equal("01:59", TimerLabel(fight).Text);

        fight.Seconds(121);
        Assert.Equal("00:00", TimerLabel(fight).Text);
        Assert.True(Offer(fight).IsShown);

        // The token pays for the extension in place of an advert, so the request can succeed
        // without the SDK running.
        GameManager.Instance.Currencies.SkipIts.Add(1);
        Assert.True(Offer(fight).extendButton.Click());
        fight.Runtime.Tick();
        fight.Runtime.Tick();
        // The extension grants 60 s, of which the frames just run have used a fraction.
        Assert.Equal("00:59", TimerLabel(fight).Text);
        // The time-out froze the balls by making them kinematic; the extension has to release
        // them.
        Assert.All(fight.Registry.Balls, b => Assert.False(b.rb.IsKinematic));
        // The offer gets a second to close before it is checked.
        fight.Seconds(1);
        Assert.False(Offer(fight).IsShown);
    }

    [Fact]
    public void Two_time_outs_in_one_fight_ask_for_exactly_one_advert_per_tap()
    {
        using var fight = new BossFight(bossHealth: 1_000_000);
        GameManager.Instance.Currencies.SkipIts.Add(5);
        var presenter = fight.UiScope.Resolve<TimeExtendPresenter>();

        fight.Seconds(121);
        Offer(fight).extendButton.Click();
        // The second tap on the same offer is refused, so it spends nothing: 5 tokens become 4,
        // not 3.
        Assert.False(Offer(fight).extendButton.Click());
        Assert.Equal(4, Tokens);

        // Outlasts the 60 s extension by a second, so the same offer opens again.
        fight.Seconds(61);
        Assert.True(Offer(fight).IsShown);
        Assert.True(Offer(fight).extendButton.Click());

        // A handler left over from the first offer would answer this tap as well and leave 2
        // tokens instead of 3.
        Assert.Equal(3, Tokens);
        Assert.Equal(2, presenter.AdvertRequests);
        fight.Runtime.Tick();
        fight.Runtime.Tick();
        Assert.Equal("00:59", TimerLabel(fight).Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Declining_or_an_advert_that_does_not_pay_shows_the_failed_popup_and_then_destroys_the_balls(bool decline)
    {
        using var fight = new BossFight(save: Keys(2), bossHealth: 1_000_000);
        int failed = 0;
        using var _ = fight.GameScope.Resolve<ISubscriber<LevelFailedEvent>>().Subscribe(_ => failed++);
        // With the fight's first ball this makes three, so the clean-up at the end has several
        // balls to remove.
        fight.Spawner.SpawnBall(0);
        fight.Spawner.SpawnBall(0);
        fight.Seconds(121);

        // Without a token or a ready advert the request ends at once without reward.
        (decline ? Offer(fight).skipButton : Offer(fight).extendButton).Click();
        fight.Runtime.Tick();

        // Both ways of losing must publish the event once; a tap answered twice would count 2.
        Assert.Equal(1, failed);
        var popup = Popups(fight).LevelFailedPopup;
        Assert.True(popup.IsShown);
        Assert.Equal("2/4", popup.keysLabel.Text);
        Assert.True(popup.tryAgainButton.Clickable);
        // The popup is up one frame after the tap, while the balls are given 3 s to go.
        fight.Seconds(3);
        Assert.Empty(fight.Registry.Balls);
        Assert.DoesNotContain(fight.Game.Capture.Entries, e => e.Message.Contains("TimeExtend", StringComparison.Ordinal));
    }

    [Fact]
    public void With_no_key_left_try_again_is_disabled_and_home_leaves()
    {
        using var fight = new BossFight(save: Keys(0), bossHealth: 1_000_000);
        int homes = 0;
        // Home is registered as a scene that only counts its loads, so arriving there can be
        // checked without building it.
        fight.Runtime.Scenes.Register((int)GameScene.Home, "Home", _ => homes++);
        fight.Seconds(121);
        Offer(fight).skipButton.Click();
        fight.Runtime.Tick();
        var popup = Popups(fight).LevelFailedPopup;

        Assert.False(popup.tryAgainButton.Clickable);
        // Click reports whether the tap was taken, so this proves the refusal and not just the
        // disabled look.
        Assert.False(popup.tryAgainButton.Click());
        Assert.True(popup.returnButton.Click());
        // A scene asked for by a tap is entered during the next ticks, as in BossFight.Enter, so
        // the count is read after two.
        fight.Runtime.Tick();
        fight.Runtime.Tick();
        Assert.Equal(1, homes);
    }

    [Fact]
    public void Try_again_spends_a_key_and_fights_the_same_level_again_without_the_intro()
    {
        using var fight = new BossFight(save: Keys(1), parameters: new[] { "1" }, bossHealth: 1_000_000);
        // With this flag set the intro counts as seen, and try again leads straight back into the
        // fight.
        fight.Runtime.Settings.SetInt(BossManager.IntroShownKey, 1);
        fight.Seconds(121);
        Offer(fight).skipButton.Click();
        fight.Runtime.Tick();
        // Must be taken before the reload, because fight.Runner searches the scene anew on each
        // read.
        var oldRunner = fight.Runner;

        Assert.True(Popups(fight).LevelFailedPopup.tryAgainButton.Click());
        fight.Runtime.Tick();
        fight.Runtime.Tick();

        Assert.Equal(0, GameManager.GameData.bossLevelsData.OwnedKeys);
        // A different runner proves that the scene was loaded afresh, not that the old fight was
        // wound back.
        Assert.NotSame(oldRunner, fight.Runner);
        Assert.Equal("01:59", TimerLabel(fight).Text);
        Assert.Equal(new[] { "1" }, SceneMaster.Params);
    }

    [Fact]
    public void A_win_shows_the_reward_three_seconds_later_and_claiming_it_once_pays_marks_the_level_won_and_goes_home()
    {
        using var fight = new BossFight(save: new GameData { Level = 4, HighestLevel = 4, Diamonds = new BigValue(7) }, bossHealth: 100);
        int homes = 0;
        fight.Runtime.Scenes.Register((int)GameScene.Home, "Home", _ => homes++);
        var popup = Popups(fight).LevelCompletePopup;

        fight.Boss.TakeDamage(100);
        // The two waits bracket the delay of 3 s: still hidden at 2.9 s, shown at 3.1 s.
        fight.Seconds(2.9);
        Assert.False(popup.IsShown);
        fight.Seconds(0.2);
        Assert.True(popup.IsShown);
        // The test level's reward has mantissa 1 and exponent 1, which is 1 × 10 = 10 diamonds.
        Assert.Equal("10", popup.diamondsLabel.Text);

        fight.Seconds(1.5);
        Assert.True(popup.continueButton.Click());
        // The refused second tap keeps the reward single: 7 + 10 = 17 diamonds, where a double
        // claim would give 27.
        Assert.False(popup.continueButton.Click());

        Assert.Equal(new BigValue(17), GameManager.GameData.Diamonds);
        // Completion is stored under the level's zero-based Index, which is 0 in the test level.
        Assert.True(GameManager.GameData.bossLevelsData.IsLevelComplete(0));
        Assert.Single(GameManager.GameData.bossLevelsData.CompletedLevels);
        fight.Runtime.Tick();
        fight.Runtime.Tick();
        Assert.Equal(1, homes);
    }

    [Fact]
    public void The_opening_banner_plays_while_the_fight_runs_and_is_then_removed()
    {
        using var fight = new BossFight(bossHealth: 1_000_000);
        var banner = fight.UiScope.Resolve<IntroView>();
        Assert.True(banner.SceneObject.ActiveInHierarchy);
        // The first ball is in play while the banner still shows, so the banner does not hold up
        // the fight.
        Assert.Single(fight.Registry.Balls);

        fight.Seconds(2.5);

        Assert.True(banner.IsDestroyed);
        // 120 s less 2.5 s and the first frame is just under 117.5 s, shown as 01:57; a clock that
        // waited for the banner would still read 01:59.
        Assert.Equal("01:57", TimerLabel(fight).Text);
    }

    [Fact]
    public void Leaving_through_the_back_home_question_goes_home_and_keeps_the_key_spent()
    {
        using var fight = new BossFight(save: Keys(3), bossHealth: 1_000_000);
        int homes = 0;
        fight.Runtime.Scenes.Register((int)GameScene.Home, "Home", _ => homes++);
        var leave = Find<BackHomePopup>(fight).Single();

        // The question is opened twice: the first time stay must only close it, the second time
        // leave must go home.
        Find<CommonButton>(fight).Single(b => b.SceneObject.Name == "BackHome").Click();
        // Each wait of 0.6 s lets the popup finish opening or closing before it is checked or
        // tapped.
        fight.Seconds(0.6);
        Assert.True(leave.IsShown);
        leave.stayButton!.Click();
        fight.Seconds(0.6);
        Assert.False(leave.IsShown);

        Find<CommonButton>(fight).Single(b => b.SceneObject.Name == "BackHome").Click();
        fight.Seconds(0.6);
        leave.backButton.Click();
        fight.Runtime.Tick();
        fight.Runtime.Tick();
        Assert.Equal(1, homes);
        // The save starts one below the limit of 4, so a key wrongly given back would show as 4.
        Assert.Equal(3, GameManager.GameData.bossLevelsData.OwnedKeys);
    }

    private static CommonButton LeaveButton(BossFight fight) => Find<CommonButton>(fight).Single(b => b.SceneObject.Name == "BackHome");

    /// <summary>Runs the fight until this much of its time is left.</summary>
    private static void RunUntilLeft(BossFight fight, float seconds)
    {
        var timer = fight.UiScope.Resolve<BossTimerController>();
        // The frame that crosses the limit is the last one run, so the time left may be slightly
        // under the request. The assertion fails if the run's own limit comes first.
        Assert.True(fight.Runtime.RunUntil(() => timer.RemainingTime <= seconds, 100_000));
    }

    /// <summary>
    /// The list is filled at once; a lazy query would read the positions again at comparison time
    /// and find them equal even if the balls had moved.
    /// </summary>
    private static List<Vector3> Positions(BossFight fight) => fight.Registry.Balls.Select(b => b.Position).ToList();

    [Fact]
    public void The_countdown_stands_still_while_the_leave_question_is_open_and_runs_on_after_stay()
    {
        using var fight = new BossFight(bossHealth: 1_000_000);
        var timer = fight.UiScope.Resolve<BossTimerController>();
        var leave = Find<BackHomePopup>(fight).Single();
        fight.Seconds(5);
        float before = timer.RemainingTime;

        LeaveButton(fight).Click();
        fight.Seconds(10);
        Assert.True(leave.IsShown);
        // Ten seconds have gone by, so a running clock would be far outside two decimals.
        Assert.Equal(before, timer.RemainingTime, 2);

        leave.stayButton!.Click();
        fight.Seconds(1);
        Assert.False(leave.IsShown);
        fight.Seconds(3);
        // Four seconds have run since stay was tapped. The range leaves room for the clock to
        // resume only once the popup has closed.
        Assert.InRange(timer.RemainingTime, before - 4.5f, before - 3f);
    }

    [Fact]
    public void Balls_an_advert_delivers_after_the_time_out_arrive_frozen_and_the_boss_takes_no_damage_under_the_offer()
    {
        using var fight = new BossFight(bossHealth: 1_000_000);
        // Pays for the ball upgrade's advert, which would otherwise end without a reward.
        GameManager.Instance.Currencies.SkipIts.Add(1);
        RunUntilLeft(fight, 0.3f);

        // The advert's three balls come 0.25 s apart: the last two after the time-out.
        fight.GameScope.Resolve<BallUpgradeHandler>().UpgradeWithAd();
        fight.Seconds(1);
        Assert.True(Offer(fight).IsShown);
        // The fight's first ball and the advert's three: the late ones are delivered, not dropped.
        Assert.Equal(4, fight.Registry.Balls.Count);
        // Health and positions are taken under the offer, after the last delivery, so later
        // changes can only come from balls still moving.
        int health = fight.Boss.Health.CurrentValue;
        var positions = Positions(fight);

        fight.Seconds(5);

        // Covers the balls that came after the freeze, which a one-time stop of the balls present
        // at the time-out would miss.
        Assert.All(fight.Registry.Balls, b => Assert.True(b.rb.IsKinematic));
        Assert.Equal(positions, Positions(fight));
        Assert.Equal(health, fight.Boss.Health.CurrentValue);
    }

    [Fact]
    public void Merges_an_advert_delivers_after_the_time_out_end_with_their_balls_frozen()
    {
        using var fight = new BossFight(bossHealth: 1_000_000);
        // Four pairs of equal level give the advert enough matches for its three merges.
        fight.BallsOfLevels(0, 0, 1, 1, 2, 2, 3, 3);
        // BallsOfLevels sets the levels directly, so the merge controller is told to look again
        // before the upgrade relies on it.
        fight.Merge.RefreshCanMerge();
        GameManager.Instance.Currencies.SkipIts.Add(1);
        RunUntilLeft(fight, 0.3f);

        // Three merges 1.25 s apart, each survivor flying back for 0.75 s: all of them end after the time-out.
        fight.GameScope.Resolve<MergeUpgradeHandler>().UpgradeWithAd();
        // Outlasts the whole chain even if each merge waits its turn: 3 × 1.25 s + 0.75 s = 4.5 s.
        fight.Seconds(5);
        Assert.True(Offer(fight).IsShown);
        // Each merge has to finish although the time is up; a survivor stopped on its way back
        // would stay marked as merging.
        Assert.All(fight.Registry.Balls, b => Assert.False(b.IsMerging));
        int health = fight.Boss.Health.CurrentValue;
        var positions = Positions(fight);

        fight.Seconds(5);

        Assert.All(fight.Registry.Balls, b => Assert.True(b.rb.IsKinematic));
        Assert.Equal(positions, Positions(fight));
        Assert.Equal(health, fight.Boss.Health.CurrentValue);
    }

    [Fact]
    public void A_death_under_the_offer_closes_it_refuses_the_extension_and_shows_only_the_victory()
    {
        using var fight = new BossFight(save: Keys(2), bossHealth: 1_000_000);
        // A token in hand means a tap on extend could succeed, so its refusal below is due to the
        // death alone.
        GameManager.Instance.Currencies.SkipIts.Add(1);
        int extensions = 0, failures = 0;
        using var a = fight.GameScope.Resolve<ISubscriber<TimeExtendEvent>>().Subscribe(_ => extensions++);
        using var b = fight.GameScope.Resolve<ISubscriber<LevelFailedEvent>>().Subscribe(_ => failures++);
        fight.Seconds(121);
        Assert.True(Offer(fight).IsShown);

        Kill(fight);

        // Checked without running a frame: the buttons must refuse at once, while the offer may
        // still be closing.
        Assert.False(Offer(fight).extendButton.Click());
        Assert.False(Offer(fight).skipButton.Click());
        fight.Seconds(1);
        Assert.False(Offer(fight).IsShown);
        // Together with the second before, 3.5 s have passed since the death, enough for the 3 s
        // delay of the victory popup.
        fight.Seconds(2.5);
        Assert.True(Popups(fight).LevelCompletePopup.IsShown);
        Assert.False(Popups(fight).LevelFailedPopup.IsShown);
        Assert.Equal((0, 0), (extensions, failures));
        // The refused tap on extend must not have spent the token.
        Assert.Equal(1, Tokens);
        // The death also keeps the label from moving on to BossTimerController.EndedText, which
        // would otherwise replace 00:00 by 122 s.
        Assert.Equal("00:00", TimerLabel(fight).Text);
    }

    [Fact]
    public void An_extension_published_after_the_death_does_not_restart_the_timer()
    {
        using var fight = new BossFight(bossHealth: 1_000_000);
        var timer = fight.UiScope.Resolve<BossTimerController>();
        fight.Seconds(121);
        Kill(fight);

        // Published directly, because the buttons refuse after a death; this tests the timer's own
        // guard.
        fight.GameScope.Resolve<IPublisher<TimeExtendEvent>>().Publish(new TimeExtendEvent(60f));
        fight.Seconds(2);

        Assert.True(timer.IsEnded);
        Assert.Equal("00:00", TimerLabel(fight).Text);
    }

    [Fact]
    public void A_death_after_the_loss_takes_the_failed_popup_down_before_the_victory_shows()
    {
        using var fight = new BossFight(save: Keys(2), bossHealth: 1_000_000);
        fight.Seconds(121);
        Offer(fight).skipButton.Click();
        fight.Seconds(1);
        var failed = Popups(fight).LevelFailedPopup;
        Assert.True(failed.IsShown);

        Kill(fight);
        // The loss popup is still closing here, so try again has to be dead from the moment of the
        // kill, or a won fight could be restarted.
        Assert.False(failed.tryAgainButton.Click());
        fight.Seconds(1);
        Assert.False(failed.IsShown);
        // Brings the time since the kill to 3.5 s, past the delay of the victory popup, by when
        // the failed popup is long gone.
        fight.Seconds(2.5);
        Assert.True(Popups(fight).LevelCompletePopup.IsShown);
    }

    [Fact]
    public void A_death_while_the_leave_question_is_open_closes_it()
    {
        using var fight = new BossFight(bossHealth: 1_000_000);
        var leave = Find<BackHomePopup>(fight).Single();
        LeaveButton(fight).Click();
        fight.Seconds(0.6);
        Assert.True(leave.IsShown);

        Kill(fight);
        fight.Seconds(1);

        Assert.False(leave.IsShown);
        // The leave question stops the countdown, but the victory still follows the death by its
        // usual delay.
        fight.Seconds(2.5);
        Assert.True(Popups(fight).LevelCompletePopup.IsShown);
    }

    [Fact]
    public void An_extension_advert_that_never_answers_ends_without_reward_after_the_time_out()
    {
        using var fight = new BossFight(save: Keys(2), bossHealth: 1_000_000);
        // Needs the fight first, as it writes into that fight's content folder and starts the SDK
        // on its runtime. The 121 s below also give the adverts time to load.
        StartAdverts(fight);
        int extensions = 0, failures = 0;
        using var a = fight.GameScope.Resolve<ISubscriber<TimeExtendEvent>>().Subscribe(_ => extensions++);
        using var b = fight.GameScope.Resolve<ISubscriber<LevelFailedEvent>>().Subscribe(_ => failures++);
        fight.Seconds(121);
        // Without a ready advert the tap would fail at once, and the wait for an answer would
        // never be tested.
        Assert.True(Verdigo.Sdk.AdvertisementManager.IsRewardedAdReady());

        Assert.True(Offer(fight).extendButton.Click());
        // The mediation loses the request: neither its end nor its reward is ever reported.
        var manager = Verdigo.Sdk.AdvertisementManager.advertisementManager!;
        // Cleared after the tap, because the request has to be under way before its answers are
        // cut off.
        manager.OnFinishAdEventHandler = null;
        manager.OnFinishRewardedVideoWithSuccessEventHandler = null;
        // The advert plays its 15 s on a standing game clock; the wait for its answer counts from its close.
        fight.Seconds(15 + TimeExtendPresenter.AnswerTimeout - 1);
        // One second before the limit the offer still waits and no loss is reported; the 2 s that
        // follow carry it one second past.
        Assert.True(Offer(fight).IsShown);
        Assert.Equal(0, failures);

        fight.Seconds(2);

        Assert.False(Offer(fight).IsShown);
        Assert.True(Popups(fight).LevelFailedPopup.IsShown);
        // A lost answer counts as a refusal: no extension is granted and the loss is reported
        // once.
        Assert.Equal((0, 1), (extensions, failures));
        Assert.True(fight.Game.Capture.Contains(LogLevel.Warning, "gave no answer"));
    }

    /// <summary>
    /// Hits for exactly the health left, so it works however much the balls have already done.
    /// </summary>
    private static void Kill(BossFight fight) => fight.Boss.TakeDamage(fight.Boss.Health.CurrentValue);

    /// <summary>The SDK with the repository's settings, every load filling after 1 s, started and loaded.</summary>
    private static void StartAdverts(BossFight fight)
    {
        var settings = JObject.Parse(File.ReadAllText(Path.Combine(GameTestRuntime.RepositoryContentFolder, "QuilloSDK", "Settings.json")));
        var network = (JObject)settings["localAdNetwork"]!;
        // Equal bounds take the chance out of the loading time, and a full fill rate with no
        // timeouts makes each load succeed.
        network["minLoadSeconds"] = 1.0;
        network["maxLoadSeconds"] = 1.0;
        network["fillRate"] = 1.0;
        network["timeoutShare"] = 0.0;
        foreach (var layer in (JArray)settings["monetizationSegmentation"]!) layer["applovinInterstitialAndroidAdUnit"] = "";
        // Has to be written before the SDK starts, so that it starts with the changed settings.
        fight.Game.WriteContent(Verdigo.Sdk.QuilloSDKSettings.ResourceName, settings.ToString());
        Verdigo.Sdk.QuilloSDKObject.EnsureStarted(fight.Runtime);
    }

    [Fact]
    public void The_time_up_text_at_its_pulsed_size_stays_inside_its_pill_right_of_the_clock()
    {
        using var fight = new BossFight(bossHealth: 1_000_000);
        var label = TimerLabel(fight);
        // At 121 s the label still reads 00:00; one second later the ended text has replaced it
        // and reached its larger size.
        fight.Seconds(122);
        // The text has changed, so the layout is brought up to date before any bounds are
        // measured.
        fight.Runtime.UI.UpdateLayout();
        Assert.Equal(BossTimerController.EndedText, label.Text);
        Assert.Equal(1.25f, label.Transform.LocalScale.X, 2);

        float scale = label.Transform.LocalScale.X;
        var centre = label.SceneObject.GetComponent<UiRect>()!.CanvasBounds.Center;
        // ContentSize leaves out the pulse, so the scale is applied by hand: a text 80 wide at
        // 1.25 reaches 50 to each side of its centre.
        float half = label.Layout.ContentSize.X * scale / 2f;
        var pill = label.SceneObject.Parent!.GetComponent<UiRect>()!.CanvasBounds;
        var clock = label.SceneObject.Parent!.Find("Clock")!.GetComponent<UiRect>()!.CanvasBounds;

        // Each edge is held to the space between the clock's right side and the pill's, so the
        // text can neither cover the clock nor leave the pill.
        Assert.InRange(centre.X - half, clock.Right, pill.Right);
        Assert.InRange(centre.X + half, clock.Right, pill.Right);
    }

    [Theory]
    [InlineData(500, "500")]
    [InlineData(1500, "1.5k")]
    [InlineData(2_000_000, "2m")]
    public void The_free_cash_offer_writes_its_amount_as_the_fight_cash_is_written(int amount, string shown)
    {
        using var fight = new BossFight(save: new GameData { SkipIts = 1 }, bossHealth: 1_000_000, freeCash: amount);
        var label = fight.UiScope.Resolve<FreeCashButtonPresenter.Settings>().CashLabel;

        // The fixed text catches a change of format that the comparison with the formatter below
        // would let through.
        Assert.Equal(shown, label.Text);
        Assert.Equal(new BigValue(amount).ToFormattedNumberString(), label.Text);
    }
}
