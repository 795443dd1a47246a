/*
 * Checks which analytics events the game sends, to which service, and with what values. The first
 * class calls the static analytics methods directly over an SdkFixture and reads back what the
 * local services recorded. The second plays a real board, to show that a merge reaches the same
 * counting. Both rely on the static GameManager.GameData, which holds the reward counters, so a
 * fixture or board must be running before an event is sent.
 */
using Newtonsoft.Json.Linq;
using Verdigo.Core.State;
using Verdigo.Game.Tests.Board;
using Verdigo.Game.Tests.Sdk;
using Verdigo.Sdk.Backends;
using GameAnalytics = Verdigo.Analytics.Analytics;

namespace Verdigo.Game.Tests.Analytics;

public sealed class AnalyticsEventsTests : IDisposable
{
    private readonly SdkFixture sdk = new();

    public AnalyticsEventsTests() => sdk.Start();

    public void Dispose() => sdk.Dispose();

    [Fact]
    public void Completing_level_4_sends_the_reach_event_of_level_6_and_a_complete_event_of_level_5()
    {
        // The level passed in counts from zero: 4 is reported as finished level 4 + 1 = 5, and the
        // level reached is 4 + 2 = 6, padded to four digits in the event name.
        GameAnalytics.LogLevelComplete(4, isContinue: true, diamonds: 40, earnedDiamonds: 3, spentDiamonds: 12);

        Assert.Contains("level_reach_0006", sdk.EventNames(LocalAnalyticsService.ServiceName));
        var complete = sdk.AttributionEvents("level-complete").Single();
        // Attribution values are compared as text, which is why the flag below reads "True", the
        // .NET form of a bool.
        Assert.Equal("5", (string?)complete["level_number_end"]);
        Assert.Equal("start", (string?)complete["result"]);
        Assert.Equal("True", (string?)complete["if_continue"]);
        Assert.Equal("40", (string?)complete["coins_amount"]);
        Assert.Equal("3", (string?)complete["produced_coins_amount"]);
        Assert.Equal("12", (string?)complete["consumed_coins_amount"]);
        Assert.Equal("0", (string?)complete["moves"]);
    }

    [Fact]
    public void A_level_start_sends_the_next_level_number_the_diamonds_and_no_purchase()
    {
        // Level index 2 is sent as level 3, and the 17 diamonds travel under the coins name.
        GameAnalytics.LogLevelStart(2, 17);

        var start = sdk.AttributionEvents("level-start").Single();
        Assert.Equal("3", (string?)start["level_number_start"]);
        Assert.Equal("17", (string?)start["coins_amount"]);
        Assert.Equal("0", (string?)start["produced_coins_amount"]);
        Assert.Equal("0", (string?)start["consumed_coins_amount"]);
        Assert.Equal("none", (string?)start["last_purchase_ID"]);
    }

    [Fact]
    public void Each_reward_at_a_placement_is_counted_in_the_save_and_named_with_its_count()
    {
        // The two placements are interleaved to show that each keeps its own count.
        GameAnalytics.LogRewardedAd("merge_button");
        GameAnalytics.LogRewardedAd("add_ball_button");
        GameAnalytics.LogRewardedAd("merge_button");
        GameAnalytics.LogRewardedAd("merge_button");

        // The count is raised before the name is made, so the first reward ends in 1. The filter
        // drops events sent while the fixture started, leaving the exact order of these four.
        Assert.Equal(new[] { "merge_button_1", "add_ball_button_1", "merge_button_2", "merge_button_3" },
            sdk.EventNames(LocalAnalyticsService.ServiceName).Where(n => n.Contains("_button_", StringComparison.Ordinal)));
        Assert.Equal(3, GameManager.GameData.RVClickCounter["merge_button"]);
        Assert.Equal(1, GameManager.GameData.RVClickCounter["add_ball_button"]);
    }

    [Fact]
    public void Purchases_are_design_events_and_custom_events_go_to_the_general_service()
    {
        GameAnalytics.LogItemPurchase("ball_rack_2");
        GameAnalytics.LogLabPurchase("gravity", 3);
        GameAnalytics.LogCustomEvent("prestige_reset_number_2");

        // Design events carry their own name in the event_id parameter, since the event's name is
        // just "design". The id is built as store_ plus the item, or lab_ plus the upgrade and its
        // level.
        var design = sdk.Events(LocalGameAnalyticsService.ServiceName).Where(e => (string?)e["name"] == "design")
            .Select(e => (string?)e["parameters"]!["event_id"]);
        Assert.Equal(new[] { "store_ball_rack_2", "lab_gravity_3" }, design);
        Assert.Contains("prestige_reset_number_2", sdk.EventNames(LocalAnalyticsService.ServiceName));
        Assert.DoesNotContain("store_ball_rack_2", sdk.EventNames(LocalAnalyticsService.ServiceName));
    }

    [Fact]
    public void Game_events_write_no_game_log_line_so_a_frame_sending_them_does_no_file_work()
    {
        // Counted after the fixture has started, so its own log lines do not matter.
        int before = sdk.Game.Capture.Entries.Count();

        GameAnalytics.LogCustomEvent("prestige_reset_number_2");
        GameAnalytics.LogItemPurchase("ball_rack_2");
        GameAnalytics.LogLabPurchase("gravity", 3);
        GameAnalytics.LogRewardedAd("merge_button");
        GameAnalytics.LogCustomEvent("level_reach_0006");

        Assert.Equal(before, sdk.Game.Capture.Entries.Count());
        // Five calls leave three names here because the two purchases go to the other service.
        Assert.Equal(new[] { "prestige_reset_number_2", "merge_button_1", "level_reach_0006" },
            sdk.EventNames(LocalAnalyticsService.ServiceName).TakeLast(3));
    }
}

public sealed class AnalyticsCallerTests
{
    [Fact]
    public void A_merge_paid_with_a_skip_token_is_counted_at_the_merge_button()
    {
        // With no money and two skip tokens, both merges have to be paid with a token.
        var save = HomeBoard.Save(new[] { 0, 0, 0, 0 }, money: 0);
        save.SkipIts = 2;
        using var home = new HomeBoard(save);

        home.Board.OnMergeClick();
        // Gives the first merge time to finish before the second click.
        home.Seconds(3);
        home.Board.OnMergeClick();
        home.Seconds(3);

        Assert.Equal(new[] { "merge_button_1", "merge_button_2" }, EventFiles.GeneralNames(home.Game).Where(n => n.StartsWith("merge_button", StringComparison.Ordinal)));
        Assert.Equal(2, GameManager.GameData.RVClickCounter["merge_button"]);
    }
}
