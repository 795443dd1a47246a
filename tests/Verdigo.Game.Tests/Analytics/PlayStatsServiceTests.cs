/*
 * Runs the play statistics service on a test runtime whose clock and frames the tests drive by
 * hand, and compares its published values with the JSON record it keeps in the settings. A test
 * sets the clock and any stored text first, then calls Start, which reads the record and opens a
 * session. Running frames adds play time and triggers autosaves, while wall clock jumps stand for
 * days passing, sleep or a changed clock. A restart of the runtime followed by another Start shows
 * what survived in storage.
 */
using Newtonsoft.Json.Linq;
using Verdigo.Analytics;
using Verdigo.Engine.Logging;

namespace Verdigo.Game.Tests.Analytics;

public sealed class PlayStatsServiceTests : IDisposable
{
    /// <summary>
    /// UTC days keep the expected day keys independent of the time zone of the machine that runs
    /// the tests. The five second autosave is what the save counts and stored totals below are
    /// worked out from.
    /// </summary>
    private static readonly PlayStatsConfig UtcDays = new() { AutosaveSeconds = 5, UseUtcDays = true };

    /// <summary>
    /// Frames of a quarter second mean that times are only exact to about a frame, which is why
    /// most totals are checked as ranges.
    /// </summary>
    private readonly GameTestRuntime game = new(frameSeconds: 0.25);
    /// <summary>
    /// Services made by Start, to be disposed at the end. Tests that restart the game clear this
    /// list, so a service of the earlier run is not disposed against the new one.
    /// </summary>
    private readonly List<PlayStatsService> services = new();

    public void Dispose()
    {
        // The services go first because they were built on the runtime that is disposed after
        // them.
        foreach (var s in services) s.Dispose();
        game.Dispose();
    }

    /// <summary>
    /// Gives Unix seconds for a full UTC hour. Noon as the default keeps runs of a few seconds well
    /// away from midnight, so they stay within one day.
    /// </summary>
    private static long At(int year, int month, int day, int hour = 12) => new DateTimeOffset(year, month, day, hour, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();

    /// <summary>
    /// Set the clock and prepare the settings before calling this: Initialize reads the stored
    /// record and at once starts a session, which marks the current day as played.
    /// </summary>
    private PlayStatsService Start(PlayStatsConfig? config = null)
    {
        var service = new PlayStatsService(config ?? UtcDays, game.Runtime);
        services.Add(service);
        service.Initialize();
        return service;
    }

    /// <summary>
    /// Parses what was last saved, which may lag behind the published values until the next save.
    /// It throws if the stored text is no JSON object.
    /// </summary>
    private JObject Stored() => JObject.Parse(game.Runtime.Settings.GetString(PlayStatsService.Key));

    [Fact]
    public void The_first_start_without_the_stored_key_creates_a_record_with_the_first_play_now_and_one_played_day()
    {
        long now = At(2026, 3, 10);
        game.Clock.SetUnixTime(now);
        Assert.False(game.Runtime.Settings.HasKey(PlayStatsService.Key));

        var stats = Start();

        Assert.True(stats.IsSessionRunning);
        Assert.Equal(now, stats.FirstPlayEpoch.CurrentValue);
        Assert.Equal(1, stats.PlayedDayCount.CurrentValue);
        Assert.Equal(1, stats.ConsecutiveDays.CurrentValue);
        var stored = Stored();
        // The sequence comparison pins the order of the members as well as their names.
        Assert.Equal(new[] { "totalPlaySeconds", "playedDayKeys", "consecutiveDays", "lastDayKey", "firstPlayEpoch" }, stored.Properties().Select(p => p.Name));
        Assert.Equal(now, (long)stored["firstPlayEpoch"]!);
        // A day key is the date written as one number: 2026 * 10000 + 3 * 100 + 10 = 20260310.
        Assert.Equal(new[] { 20260310 }, stored["playedDayKeys"]!.Select(t => (int)t));
        Assert.Equal(20260310, (int)stored["lastDayKey"]!);
    }

    [Fact]
    public void Playing_on_the_10th_11th_and_13th_of_March_gives_two_days_in_a_row_then_one()
    {
        game.Clock.SetUnixTime(At(2026, 3, 10));
        var stats = Start();
        stats.EndSession();

        game.Clock.SetUnixTime(At(2026, 3, 11));
        stats.StartSession();
        stats.EndSession();
        Assert.Equal(2, stats.ConsecutiveDays.CurrentValue);

        // The 12th is left out, so the row starts again at 1 while the count of played days goes
        // on to 3.
        game.Clock.SetUnixTime(At(2026, 3, 13));
        stats.StartSession();
        Assert.Equal(1, stats.ConsecutiveDays.CurrentValue);
        Assert.Equal(3, stats.PlayedDayCount.CurrentValue);
        Assert.Equal(new[] { 20260310, 20260311, 20260313 }, Stored()["playedDayKeys"]!.Select(t => (int)t));
    }

    [Fact]
    public void Days_in_a_row_carry_over_month_ends_and_a_session_across_midnight_counts_both_days()
    {
        // The session starts at 23:30 on 31 January and runs an hour, to 00:30 on 1 February. The
        // keys 20260131 and 20260201 are 70 apart, so neighbouring days cannot be found by
        // subtracting keys.
        game.Clock.SetUnixTime(At(2026, 1, 31, hour: 23) + 1800);
        var stats = Start();
        game.Runtime.RunFor(3600);

        Assert.Equal(2, stats.ConsecutiveDays.CurrentValue);
        Assert.Equal(2, stats.PlayedDayCount.CurrentValue);
        Assert.Equal(20260201, (int)Stored()["lastDayKey"]!);
    }

    [Fact]
    public void Local_days_follow_the_players_time_zone()
    {
        var tokyo = TimeZoneInfo.CreateCustomTimeZone("Test+9", TimeSpan.FromHours(9), "Test+9", "Test+9");
        // 20:00 UTC is 05:00 on the 11th at UTC+9, so the local key is one day ahead of the UTC
        // one.
        game.Clock.SetUnixTime(At(2026, 3, 10, hour: 20));
        var stats = Start(new PlayStatsConfig { LocalTimeZone = tokyo });
        Assert.Equal(20260311, stats.DayKeyOf(At(2026, 3, 10, hour: 20)));
        Assert.Equal(new[] { 20260311 }, Stored()["playedDayKeys"]!.Select(t => (int)t));
    }

    // 2026-03-10 at these UTC hours: New York is on summer time (UTC−4) from 8 March, Kiritimati is UTC+14.
    [Theory]
    [InlineData("America/New_York", 2, 20260309)]
    [InlineData("America/New_York", 20, 20260310)]
    [InlineData("Pacific/Kiritimati", 2, 20260310)]
    [InlineData("Pacific/Kiritimati", 12, 20260311)]
    [InlineData("Etc/UTC", 23, 20260310)]
    public void Local_days_follow_the_zone_the_game_runs_in_and_utc_days_do_not(string zone, int utcHour, int localKey)
    {
        // The zone has to be in place before the service starts, as the configuration below names
        // none and the day comes from the zone of the process. For New York, 02:00 UTC is 22:00 on
        // the 9th; for Kiritimati, 12:00 UTC is 02:00 on the 11th.
        using var local = new Verdigo.Game.Tests.Support.ProcessTimeZone(zone);
        long now = At(2026, 3, 10, hour: utcHour);
        game.Clock.SetUnixTime(now);

        var stats = Start(new PlayStatsConfig());
        // This one is only asked for a day key and is not initialized, so it opens no session and
        // leaves the stored record to the first service.
        var utc = new PlayStatsService(UtcDays, game.Runtime);

        Assert.Equal(localKey, stats.DayKeyOf(now));
        Assert.Equal(new[] { localKey }, Stored()["playedDayKeys"]!.Select(t => (int)t));
        Assert.Equal(20260310, utc.DayKeyOf(now));
    }

    [Fact]
    public void The_published_total_grows_every_second_and_the_stored_one_at_every_save()
    {
        var stats = Start();
        // Stops short of the first autosave at five seconds, so the published total has grown
        // while the stored one is still 0.
        game.Runtime.RunFor(3.1);
        Assert.InRange(stats.TotalPlaytimeSeconds.CurrentValue, 2, 3);
        Assert.Equal(0, (long)Stored()["totalPlaySeconds"]!);

        // About 30 seconds in all, just past the sixth autosave, so the stored total has caught
        // up.
        game.Runtime.RunFor(27);
        Assert.InRange(stats.TotalPlaytimeSeconds.CurrentValue, 29, 31);
        Assert.InRange((long)Stored()["totalPlaySeconds"]!, 29, 30);

        // Losing the focus ends the session and stores its seconds; the 20 seconds run afterwards
        // must add nothing.
        game.Runtime.SetFocus(false);
        game.Runtime.Tick();
        Assert.False(stats.IsSessionRunning);
        long total = (long)Stored()["totalPlaySeconds"]!;
        Assert.InRange(total, 30, 31);
        game.Runtime.RunFor(20);
        Assert.Equal(total, stats.TotalPlaytimeSeconds.CurrentValue);

        // Focus regained opens a new session that adds to the old total, here about ten seconds.
        game.Runtime.SetFocus(true);
        game.Runtime.RunFor(10.1);
        Assert.InRange(stats.TotalPlaytimeSeconds.CurrentValue, total + 9, total + 11);
    }

    [Fact]
    public void A_clock_moved_backwards_during_a_session_neither_takes_play_time_away_nor_adds_any()
    {
        var stats = Start();
        game.Runtime.RunFor(20);
        stats.EndSession();
        long before = stats.TotalPlaytimeSeconds.CurrentValue;
        int inARow = stats.ConsecutiveDays.CurrentValue;

        stats.StartSession();
        game.Runtime.RunFor(5);
        // Sets only the wall clock back three days, in the middle of a session. The frames before
        // and after still make 5 + 3 = 8 seconds, so play time cannot be the difference between
        // two wall clock readings.
        game.Clock.AdvanceWallTime(-3 * 86400);
        game.Runtime.RunFor(3);
        stats.EndSession();

        Assert.InRange(stats.TotalPlaytimeSeconds.CurrentValue, before + 7, before + 8);
        Assert.Equal(stats.TotalPlaytimeSeconds.CurrentValue, (long)Stored()["totalPlaySeconds"]!);
        Assert.Equal(inARow, stats.ConsecutiveDays.CurrentValue);
    }

    [Fact]
    public void A_game_killed_after_a_few_saves_keeps_the_play_time_of_its_session()
    {
        var stats = Start();
        // The fourth autosave falls at 20 seconds, so the kill loses only the fraction of a second
        // after it.
        game.Runtime.RunFor(20.1);
        Assert.True(stats.IsSessionRunning);

        // Killed: no end of session, no quit, only what the saves wrote.
        game.Restart();
        services.Clear();
        var again = Start();

        Assert.InRange(again.TotalPlaytimeSeconds.CurrentValue, 19, 20);
    }

    [Fact]
    public void A_twelve_hour_sleep_in_one_frame_counts_no_more_than_a_short_frame()
    {
        game.Clock.SetUnixTime(At(2026, 3, 10, hour: 20));
        var stats = Start();
        game.Runtime.RunFor(10);

        // One frame of 43,200 seconds, as after a computer wakes from sleep. Ten seconds lie on
        // either side of it, so a total of at most 21 leaves about one second for the sleep
        // itself.
        game.Clock.FrameSeconds = 12 * 3600;
        game.Runtime.Tick();
        game.Clock.FrameSeconds = 0.25;
        game.Runtime.RunFor(10);
        stats.EndSession();

        Assert.InRange((long)Stored()["totalPlaySeconds"]!, 20, 21);
    }

    [Fact]
    public void A_twenty_year_forward_jump_marks_only_the_days_the_game_ran()
    {
        long start = At(2026, 3, 10);
        game.Clock.SetUnixTime(start);
        var stats = Start();
        game.Runtime.RunFor(3);
        // 20 * 365.25 is 7305 days, which lands on 10 March 2046.
        game.Clock.AdvanceWallTime(20 * 365.25 * 86400);
        game.Runtime.RunFor(3);
        stats.EndSession();

        var stored = Stored();
        // Two keys are expected, not the thousands of days between them. The limit on the text
        // length below guards the same rule, as a filled-in list would bloat the settings.
        Assert.Equal(new[] { 20260310, stats.DayKeyOf((long)game.Clock.UnixTimeSeconds) }, stored["playedDayKeys"]!.Select(t => (int)t));
        Assert.Equal(1, stats.ConsecutiveDays.CurrentValue);
        Assert.InRange((long)stored["totalPlaySeconds"]!, 5, 6);
        Assert.True(game.Runtime.Settings.GetString(PlayStatsService.Key).Length < 200);
    }

    [Fact]
    public void A_second_end_of_the_session_after_the_focus_was_lost_adds_no_time_and_no_day()
    {
        var stats = Start();
        game.Runtime.RunFor(10);
        game.Runtime.SetFocus(false);
        game.Runtime.Tick();
        // No session is running now, so neither the two days nor the 30 seconds may reach the
        // record.
        game.Clock.AdvanceWallTime(2 * 86400);
        game.Runtime.RunFor(30);

        // Quitting ends the session a second time, which must change nothing once the lost focus
        // has ended it.
        game.Runtime.Quit();

        Assert.InRange((long)Stored()["totalPlaySeconds"]!, 10, 11);
        Assert.Single(Stored()["playedDayKeys"]!);
        Assert.False(stats.IsSessionRunning);
    }

    [Fact]
    public void A_restart_on_a_day_already_played_keeps_the_played_days_and_the_days_in_a_row()
    {
        game.Clock.SetUnixTime(At(2026, 3, 10));
        var stats = Start();
        stats.EndSession();
        game.Clock.SetUnixTime(At(2026, 3, 11));
        stats.StartSession();
        // Ends the run by disposal, without an explicit EndSession, after the 11th has been
        // marked.
        stats.Dispose();

        game.Restart();
        services.Clear();
        // This start falls on the 11th again: its key is already in the list and is not added
        // twice, and the row of 2 is neither raised nor reset.
        var again = Start();

        Assert.Equal(new[] { 20260310, 20260311 }, Stored()["playedDayKeys"]!.Select(t => (int)t));
        Assert.Equal(2, again.PlayedDayCount.CurrentValue);
        Assert.Equal(2, again.ConsecutiveDays.CurrentValue);
    }

    [Fact]
    public void A_day_before_the_latest_one_counts_as_played_but_leaves_the_days_in_a_row()
    {
        game.Clock.SetUnixTime(At(2026, 3, 10));
        var stats = Start();
        stats.EndSession();
        game.Clock.SetUnixTime(At(2026, 3, 11));
        stats.StartSession();
        stats.EndSession();

        // Six days before the latest played day. The 5th joins the list, making three days, but
        // lastDayKey stays on the 11th, since moving it back would make the next day played break
        // the row.
        game.Clock.SetUnixTime(At(2026, 3, 5));
        stats.StartSession();
        stats.EndSession();

        Assert.Equal(3, stats.PlayedDayCount.CurrentValue);
        Assert.Equal(2, stats.ConsecutiveDays.CurrentValue);
        Assert.Equal(20260311, (int)Stored()["lastDayKey"]!);
    }

    [Fact]
    public void The_record_is_saved_every_five_seconds_and_read_back_by_the_next_run()
    {
        var stats = Start();
        int saves = 0;
        // Subscribed after the start, so only later saves are counted: at 5, 10, 15 and 20
        // seconds.
        stats.OnSave += () => saves++;
        game.Runtime.RunFor(20.1);
        Assert.Equal(4, saves);

        stats.Dispose();
        long total = (long)Stored()["totalPlaySeconds"]!;
        Assert.InRange(total, 20, 21);

        game.Restart();
        services.Clear();
        var again = Start();
        // Compared for equality, as no frame has run since the restart that could add time.
        Assert.Equal(total, again.TotalPlaytimeSeconds.CurrentValue);
        Assert.Equal(1, again.PlayedDayCount.CurrentValue);
    }

    [Fact]
    public void An_unchanged_record_is_not_written_again_unless_the_last_settings_write_failed_and_listeners_hear_every_save()
    {
        game.Clock.SetUnixTime(At(2026, 3, 10, 23));
        var stats = Start();
        // Out of focus no session runs, so the record stays as it is.
        game.Runtime.SetFocus(false);
        game.Runtime.Tick();
        int saves = 0;
        stats.OnSave += () => saves++;
        string file = Path.Combine(game.DataFolder, Verdigo.Engine.Storage.StoredSettings.FileName);
        // Runs past one autosave first, so the settings file has settled before it is marked.
        game.Runtime.RunFor(5.1);
        // Marks the file, so a rewrite shows.
        File.AppendAllText(file, " ");

        game.Runtime.RunFor(10);
        // Saves at 5, 10 and 15 seconds all raise OnSave, though the space still at the end of the
        // file shows that the later two wrote nothing.
        Assert.Equal(3, saves);
        Assert.EndsWith(" ", File.ReadAllText(file));

        // Another setting's write fails: the next autosave writes everything again.
        game.Runtime.Storage.Faults.FailNextRename = true;
        game.Runtime.Settings.SetInt("other", 1);
        game.Runtime.RunFor(5);
        // The space is gone, so the file was written anew even though the play record itself had
        // not changed.
        Assert.DoesNotMatch(" $", File.ReadAllText(file));
        // Reading through a restarted runtime proves that the other setting reached the disk and
        // not just memory.
        Assert.Equal(1, game.Restart().Settings.GetInt("other"));
    }

    [Fact]
    public void Quitting_ends_the_session_and_stores_its_seconds()
    {
        Start();
        // The last autosave comes at 10 seconds, so a stored total of 12 shows that quitting saved
        // the rest.
        game.Runtime.RunFor(12);
        game.Runtime.Quit();
        Assert.InRange((long)Stored()["totalPlaySeconds"]!, 12, 13);
    }

    /// <summary>
    /// The rows are broken JSON, valid JSON that is no object, and an object with text where a
    /// number belongs. In all three the whole record is given up.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"totalPlaySeconds\": \"lots\"}")]
    public void An_unreadable_record_is_kept_aside_a_fresh_one_starts_and_one_error_is_logged(string text)
    {
        game.Runtime.Settings.SetString(PlayStatsService.Key, text);
        long now = At(2026, 5, 1);
        game.Clock.SetUnixTime(now);

        var stats = Start();

        var errors = game.Capture.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        var error = Assert.Single(errors);
        Assert.Contains("Play statistics could not be read", error.Message);
        // The old text is copied unchanged to a file beside the settings before the fresh record
        // takes its place under the same key.
        string aside = Assert.Single(Directory.GetFiles(game.DataFolder, PlayStatsService.Key + ".unreadable-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.Equal(now, stats.FirstPlayEpoch.CurrentValue);
        Assert.Equal(1, stats.PlayedDayCount.CurrentValue);
        Assert.Equal(now, (long)Stored()["firstPlayEpoch"]!);
    }

    /// <summary>
    /// Unlike an unreadable record, these are mended in place: bad members are reset or dropped, a
    /// copy is kept and a warning is logged, but no error. In the third row only 20260301 is left
    /// of the five keys, and today makes two days. In the first, today is already in the list, so
    /// it stays at two.
    /// </summary>
    [Theory]
    // A member name with two letters swapped: the seconds played would read as none.
    [InlineData("{\"ttoalPlaySeconds\":7200,\"playedDayKeys\":[20260301,20260302],\"consecutiveDays\":2,\"lastDayKey\":20260302,\"firstPlayEpoch\":1772366400}", "ttoalPlaySeconds", 0, 2)]
    [InlineData("{\"totalPlaySeconds\":7200,\"playedDayKeys\":null,\"consecutiveDays\":2,\"lastDayKey\":20260302,\"firstPlayEpoch\":1772366400}", "no list of days", 7200, 1)]
    [InlineData("{\"totalPlaySeconds\":7200,\"playedDayKeys\":[20260301,0,-5,99999999,20261399],\"consecutiveDays\":2,\"lastDayKey\":20260302,\"firstPlayEpoch\":1772366400}", "0, -5, 99999999, 20261399", 7200, 2)]
    [InlineData("{\"totalPlaySeconds\":-50,\"playedDayKeys\":[20260301],\"consecutiveDays\":-3,\"lastDayKey\":77,\"firstPlayEpoch\":1772366400}", "seconds played", 0, 2)]
    public void A_damaged_record_is_put_right_with_a_copy_of_it_kept_and_a_warning_naming_what_was_wrong(string text, string named, long seconds, int daysWithToday)
    {
        game.Runtime.Settings.SetString(PlayStatsService.Key, text);
        game.Clock.SetUnixTime(At(2026, 3, 2));

        var stats = Start();

        string aside = Assert.Single(Directory.GetFiles(game.DataFolder, PlayStatsService.Key + ".repaired-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        var warning = Assert.Single(game.Capture.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(named, warning.Message);
        Assert.Contains(Path.GetFileName(aside), warning.Message);
        Assert.Equal(0, game.Capture.Count(LogLevel.Error));
        // The good parts of the record stay; today (2 March) counts among the days.
        Assert.Equal(seconds, stats.TotalPlaytimeSeconds.CurrentValue);
        Assert.Equal(daysWithToday, stats.PlayedDayCount.CurrentValue);
        Assert.Equal(1772366400, stats.FirstPlayEpoch.CurrentValue);
    }

    /// <summary>
    /// The key exists here, so this is no first start: the text is kept aside and an error logged,
    /// although the record then begins just as fresh.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("")]
    public void A_stored_text_that_holds_no_record_is_kept_aside_with_an_error(string text)
    {
        game.Runtime.Settings.SetString(PlayStatsService.Key, text);
        long now = At(2026, 5, 1);
        game.Clock.SetUnixTime(now);

        var stats = Start();

        string aside = Assert.Single(Directory.GetFiles(game.DataFolder, PlayStatsService.Key + ".unreadable-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.True(game.Capture.Contains(LogLevel.Error, "Play statistics hold no record"));
        Assert.Equal(now, stats.FirstPlayEpoch.CurrentValue);
    }

    [Fact]
    public void A_stored_number_in_place_of_the_record_is_kept_aside_with_an_error()
    {
        // Written straight into the file because SetString could only store text, and the case
        // needs a bare JSON number. The settings are already loaded, hence the reload after it.
        File.WriteAllText(Path.Combine(game.DataFolder, Verdigo.Engine.Storage.StoredSettings.FileName), $"{{\"{PlayStatsService.Key}\": 3600}}");
        game.Runtime.Settings.Reload();

        Start();

        string aside = Assert.Single(Directory.GetFiles(game.DataFolder, PlayStatsService.Key + ".unreadable-*"));
        Assert.Equal("3600", File.ReadAllText(aside));
        Assert.True(game.Capture.Contains(LogLevel.Error, "Play statistics are no text but 3600"));
    }

    /// <summary>
    /// The first and last values lie outside the years a DateTimeOffset can hold. -1 would be a
    /// second before 1970, which the library accepts, but it is refused here too.
    /// </summary>
    [Theory]
    [InlineData(-99999999999999L)]
    [InlineData(-1L)]
    [InlineData(999999999999999L)]
    public void A_first_play_time_that_is_no_date_is_logged_and_set_by_the_next_session(long stored)
    {
        game.Runtime.Settings.SetString(PlayStatsService.Key, $"{{\"totalPlaySeconds\": 600, \"firstPlayEpoch\": {stored}}}");
        long now = At(2026, 5, 1);
        game.Clock.SetUnixTime(now);

        var stats = Start();

        Assert.Equal(now, stats.FirstPlayEpoch.CurrentValue);
        Assert.Equal(now, (long)Stored()["firstPlayEpoch"]!);
        // Only the first play time is replaced; the seconds played are kept.
        Assert.Equal(600, stats.TotalPlaytimeSeconds.CurrentValue);
        Assert.Contains(game.Capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("first play time", StringComparison.Ordinal));
        Assert.Equal("1 May 2026", Verdigo.Ui.Modals.PlayStatsModal.FormatFirstPlay(stats.FirstPlayEpoch.CurrentValue));
        // The dialog's formatter must cope with the same bad number by itself and show words
        // instead of throwing.
        Assert.Equal("not yet", Verdigo.Ui.Modals.PlayStatsModal.FormatFirstPlay(stored));
    }

    [Fact]
    public void A_record_with_missing_members_keeps_what_it_has()
    {
        game.Runtime.Settings.SetString(PlayStatsService.Key, "{\"totalPlaySeconds\": 600, \"playedDayKeys\": null}");
        var stats = Start();
        Assert.Equal(600, stats.TotalPlaytimeSeconds.CurrentValue);
        Assert.Equal(1, stats.PlayedDayCount.CurrentValue);
        // Only errors are ruled out: a list of days that is null still earns a warning, as the
        // damaged records above show.
        Assert.DoesNotContain(game.Capture.Entries, e => e.Level == LogLevel.Error);
    }
}
