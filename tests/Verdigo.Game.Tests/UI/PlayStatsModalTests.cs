/*
 * Checks the play statistics dialog, from the key or the settings row that opens it to its
 * closing. The numbers come from the save and from the statistics service behind
 * UniqueEventsManager, and the labels are compared with that service's current values. OpenWithKey
 * serves the tests on the home board; the settings test below taps its way in on a HUD board
 * instead. Both register the dialog's template only when it is missing.
 */
using Verdigo.Analytics;
using Verdigo.Core.State;
using Verdigo.Engine.Platform;
using Verdigo.Game.Tests.Board;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Modals;

namespace Verdigo.Game.Tests.UI;

public sealed class PlayStatsModalTests
{
    /// <summary>
    /// Two units are shown at most, the second with two digits. 11220 s is 3 × 3600 + 7 × 60 and
    /// reads "3 h 07 min"; hours are never turned into days, and a negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "0 s")]
    [InlineData(45, "45 s")]
    [InlineData(65, "1 min 05 s")]
    [InlineData(3599, "59 min 59 s")]
    [InlineData(3600, "1 h 00 min")]
    [InlineData(11_220, "3 h 07 min")]
    [InlineData(360_000, "100 h 00 min")]
    [InlineData(-5, "0 s")]
    public void Play_time_reads_in_seconds_minutes_or_hours(long seconds, string text) => Assert.Equal(text, PlayStatsModal.FormatPlayTime(seconds));

    /// <summary>
    /// The key is held for one frame and released for the next, so a second call is a new press. If
    /// nothing opened, it throws with a clear message instead of returning null.
    /// </summary>
    private static PlayStatsModal OpenWithKey(HomeBoard home)
    {
        if (!home.Runtime.Templates.Exists(PlayStatsModal.TemplateName)) PlayStatsModalTemplate.Register(home.Runtime);
        home.Runtime.Input.SetKey(Key.I, true);
        home.Runtime.Tick();
        home.Runtime.Input.SetKey(Key.I, false);
        home.Runtime.Tick();
        return home.Runtime.FindFirst<PlayStatsModal>() ?? throw new Xunit.Sdk.XunitException("the statistics did not open");
    }

    [Fact]
    public void The_key_opens_the_statistics_with_the_services_numbers_and_the_play_time_grows_while_it_is_open()
    {
        var save = HomeBoard.Save(new[] { 0, 1 });
        // The two levels differ on purpose: the label must read 9, the highest level reached, and
        // not the current 6.
        save.Level = 6;
        save.HighestLevel = 9;
        save.AdjustUniqueEventData.totalRewardedWatched = 4;
        using var home = new HomeBoard(save);
        home.Seconds(3);

        var view = OpenWithKey(home);
        home.Seconds(BasicModal.PanelDuration);
        var stats = UniqueEventsManager.Instance.Stats!;

        Assert.Equal("9", view.levelsLabel!.Text);
        Assert.Equal("4", view.advertsLabel!.Text);
        Assert.Equal("1", view.daysPlayedLabel!.Text);
        Assert.Equal("1", view.daysInARowLabel!.Text);
        Assert.Equal(PlayStatsModal.FormatFirstPlay(stats.FirstPlayEpoch.CurrentValue), view.firstPlayedLabel!.Text);
        Assert.Equal(PlayStatsModal.FormatPlayTime(stats.TotalPlaytimeSeconds.CurrentValue), view.playTimeLabel!.Text);

        string before = view.playTimeLabel.Text;
        // About 3 s have been played before the dialog opens. With 62 more the total passes 65 s
        // but stays under two minutes, so the text starts with "1 min".
        home.Seconds(62);
        Assert.NotEqual(before, view.playTimeLabel.Text);
        Assert.StartsWith("1 min", view.playTimeLabel.Text);

        view.okButton!.Click();
        home.Seconds(BasicModal.PanelDuration + 0.2);
        // A closed dialog leaves the scene altogether, and no other one may still count as open.
        Assert.Null(home.Runtime.FindFirst<PlayStatsModal>());
        Assert.False(BasicModal.AnyOpen);
    }

    [Fact]
    public void A_new_rewarded_reward_shows_the_next_time_the_statistics_open()
    {
        var save = HomeBoard.Save(new[] { 0, 1 });
        save.SkipIts = 0;
        using var home = new HomeBoard(save);
        var first = OpenWithKey(home);
        Assert.Equal("0", first.advertsLabel!.Text);
        // The first dialog has to be gone before the second is opened, because the helper returns
        // the first one it finds.
        first.Hide();
        home.Seconds(1);

        EventBus.RewardedWatched();
        var second = OpenWithKey(home);
        Assert.Equal("1", second.advertsLabel!.Text);
    }
}

/// <summary>
/// Opens the same statistics from the settings screen, which stays active beneath them, so closing
/// the upper dialog returns the player to it.
/// </summary>
public sealed class SettingsStatisticsButtonTests
{
    [Fact]
    public void The_settings_play_statistics_row_opens_the_statistics_over_the_settings_and_closing_them_returns_there()
    {
        using var b = new Hud.HudBoard(Hud.HudBoard.Save(level: 3));
        if (!b.Runtime.Templates.Exists(PlayStatsModal.TemplateName)) PlayStatsModalTemplate.Register(b.Runtime);
        var settings = (SettingsModal)b.Hud.settingsModal!;
        b.Tap(b.Hud.settingsButton!);
        b.Seconds(0.6);

        b.Tap(settings.statsButton!);
        b.Seconds(0.6);
        var stats = b.Runtime.FindFirst<PlayStatsModal>();
        Assert.NotNull(stats);
        Assert.Equal("3", stats!.levelsLabel!.Text);

        b.Tap(stats.closeButton!);
        b.Seconds(0.7);
        Assert.Null(b.Runtime.FindFirst<PlayStatsModal>());
        Assert.True(settings.IsActive);
    }
}
