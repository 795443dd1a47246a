/*
 * Checks when attribution events are sent, from their definitions, the player's progress and the
 * days since the first play. A test usually writes definitions with Define, calls Start to bring
 * up the managers, moves the wall clock or runs frames, raises something on EventBus, and compares
 * SentTokens with what it expects. Definitions are written before Start, so that the manager finds
 * them when it comes up. Sent tokens are also recorded in loggedEvents in the save, which is how a
 * unique event stays unique after a restart.
 */
using Newtonsoft.Json.Linq;
using Verdigo.Analytics;
using Verdigo.Core.State;
using Verdigo.Sdk.Backends;

namespace Verdigo.Game.Tests.Analytics;

public sealed class UniqueEventsManagerTests : IDisposable
{
    private const long Day = 86400;

    private readonly GameTestRuntime game = new(frameSeconds: 0.25);

    public void Dispose() => game.Dispose();

    private void Define(string folder, string name, object definition) =>
        game.WriteContent($"AdjustEvents/{folder}/{name}", JObject.FromObject(definition).ToString());

    /// <summary>
    /// GameManager comes up first, then the events manager, and one tick lets the manager do its
    /// start-up work before a test raises events or reads Stats.
    /// </summary>
    private UniqueEventsManager Start()
    {
        _ = GameManager.Instance;
        var manager = UniqueEventsManager.Instance;
        game.Runtime.Tick();
        return manager;
    }

    private List<string> SentTokens() => EventFiles.AttributionTokens(game);

    /// <summary>
    /// Both limits are inclusive. Level 5 or later qualifies, and an event with beforeDays 3 is
    /// still sent when three whole days have passed: 3 days and an hour count as 3, while 4 days
    /// and an hour count as 4 and are too late.
    /// </summary>
    [Theory]
    [InlineData(4, 0, false)]
    [InlineData(5, 0, true)]
    [InlineData(6, 2, true)]
    [InlineData(12, 3, true)]
    [InlineData(5, 4, false)]
    [InlineData(30, 9, false)]
    public void A_level_event_of_level_5_within_3_days_is_sent_for_level_5_or_later_in_the_first_3_whole_days(int level, int daysLater, bool sent)
    {
        Define("Levels", "Level5", new { eventToken = "lvl5", isUnique = true, completeLevel = 5, beforeDays = 3 });
        Start();
        // The extra hour keeps the moment clear of the exact day boundary.
        game.Clock.AdvanceWallTime(daysLater * Day + 3600);

        EventBus.LevelComplete(level);

        Assert.Equal(sent, SentTokens().Contains("lvl5"));
        Assert.Equal(sent, GameManager.GameData.AdjustUniqueEventData.loggedEvents.Contains("lvl5"));
    }

    [Fact]
    public void A_unique_event_is_sent_once_across_saves_and_restarts()
    {
        Define("Playtime", "Played10s", new { eventToken = "ten-seconds", isUnique = true, totalPlaytime = 10f });
        Start();
        game.Runtime.RunFor(40);
        Assert.Equal(new[] { "ten-seconds" }, SentTokens());

        game.Restart();
        Start();
        game.Runtime.RunFor(40);

        // The token list spans both runs, so a single entry means the second run sent nothing,
        // although its play time met the condition again.
        Assert.Equal(new[] { "ten-seconds" }, SentTokens());
        Assert.Equal(new[] { "ten-seconds" }, DataManager.Load().AdjustUniqueEventData.loggedEvents);
    }

    [Fact]
    public void A_non_unique_event_is_sent_again_whenever_its_conditions_are_checked_and_hold()
    {
        Define("Levels", "AnyLevel", new { eventToken = "any-level", isUnique = false, completeLevel = 1 });
        Start();
        EventBus.LevelComplete(1);
        EventBus.LevelComplete(2);
        Assert.Equal(new[] { "any-level", "any-level" }, SentTokens());
        // Events that are not unique are recorded too, once per sending, so the saved list can
        // hold duplicates.
        Assert.Equal(new[] { "any-level", "any-level" }, GameManager.GameData.AdjustUniqueEventData.loggedEvents);
    }

    [Fact]
    public void The_third_rewarded_reward_sends_the_three_rewards_event_and_every_reward_is_counted_in_the_save()
    {
        Define("Rewarded", "Three", new { eventToken = "rv-3", isUnique = true, rewardedAdCount = 3 });
        // The fifth reward comes two days later, past the limit of one day, so reaching the count
        // is not enough and rv-5 is never sent. The saved total still goes up to 5.
        Define("Rewarded", "Five", new { eventToken = "rv-5", isUnique = true, rewardedAdCount = 5, beforeDays = 1 });
        Start();
        EventBus.RewardedWatched();
        EventBus.RewardedWatched();
        Assert.Empty(SentTokens());
        EventBus.RewardedWatched();
        Assert.Equal(new[] { "rv-3" }, SentTokens());

        game.Clock.AdvanceWallTime(2 * Day);
        EventBus.RewardedWatched();
        EventBus.RewardedWatched();
        Assert.Equal(new[] { "rv-3" }, SentTokens());
        Assert.Equal(5, DataManager.Load().AdjustUniqueEventData.totalRewardedWatched);
    }

    /// <summary>
    /// Without the exact flag the number of days is a minimum, so 5 days satisfy 2. With it the
    /// number must match, so 5 days fail and 2 pass.
    /// </summary>
    [Theory]
    [InlineData(2, false, 1, false)]
    [InlineData(2, false, 2, true)]
    [InlineData(2, false, 5, true)]
    [InlineData(2, true, 5, false)]
    [InlineData(2, true, 2, true)]
    public void The_played_days_condition_counts_whole_days_since_the_first_play(int playedDays, bool exact, int daysLater, bool sent)
    {
        Define("Levels", "Back", new { eventToken = "back", isUnique = true, completeLevel = 1, totalPlayedDays = playedDays, totalPlayedDaysAsExact = exact });
        Start();
        game.Clock.AdvanceWallTime(daysLater * Day + 60);
        EventBus.LevelComplete(1);
        Assert.Equal(sent, SentTokens().Contains("back"));
    }

    [Fact]
    public void Days_in_a_row_are_checked_after_the_statistics_are_saved()
    {
        Define("Playtime", "TwoInARow", new { eventToken = "two-days", isUnique = true, totalPlayedDaysInARow = 2 });
        var manager = Start();
        Assert.Empty(SentTokens());

        game.Clock.AdvanceWallTime(Day);
        // The test raises no event here: running for six seconds after the change of day is enough
        // for the second day to be counted and the condition checked.
        game.Runtime.RunFor(6);

        Assert.Equal(2, manager.Stats!.ConsecutiveDays.CurrentValue);
        Assert.Equal(new[] { "two-days" }, SentTokens());
    }

    [Fact]
    public void The_repository_defines_level_play_time_and_rewarded_milestones_with_tokens()
    {
        // This second runtime carries the repository's own content, so adding or removing a
        // definition there means changing the counts below.
        using var repo = new GameTestRuntime(repositoryContent: true);
        _ = GameManager.Instance;
        var manager = UniqueEventsManager.Instance;
        manager.Initialize();

        Assert.Equal(12, manager.LevelEvents.Count);
        Assert.Equal(6, manager.PlaytimeEvents.Count);
        Assert.Equal(3, manager.RewardedEvents.Count);
        var all = manager.LevelEvents.Concat(manager.PlaytimeEvents).Concat(manager.RewardedEvents).ToList();
        Assert.All(all, e => Assert.True(e.isUnique));
        // Sent events are recorded by token, so two definitions sharing one could not be told
        // apart in the save.
        Assert.Equal(all.Count, all.Select(e => e.eventToken).Distinct().Count());
        Assert.Equal("Level05Within1Day", manager.LevelEvents[0].eventName);
    }

    [Fact]
    public void A_level_completed_before_the_first_session_starts_counts_as_day_zero()
    {
        Define("Levels", "Level1", new { eventToken = "lvl1", isUnique = true, completeLevel = 1, beforeDays = 1 });
        // Without focus no session starts and the first-play time stays 0. Counting days from that
        // zero would give a huge number and fail beforeDays 1, so an unset time has to count as
        // day zero.
        game.Runtime.SetFocus(false);
        game.Runtime.Tick();
        var manager = Start();
        Assert.Equal(0, manager.Stats!.FirstPlayEpoch.CurrentValue);

        EventBus.LevelComplete(1);

        Assert.Equal(new[] { "lvl1" }, SentTokens());
    }

    /// <summary>
    /// A tick follows each pause change before the session state is read.
    /// </summary>
    [Fact]
    public void Pausing_ends_the_session_and_resuming_starts_one()
    {
        var manager = Start();
        game.Runtime.SetPaused(true);
        game.Runtime.Tick();
        Assert.False(manager.Stats!.IsSessionRunning);
        game.Runtime.SetPaused(false);
        game.Runtime.Tick();
        Assert.True(manager.Stats.IsSessionRunning);
    }
}
