/*
 * Follows the consent platform from its start to the point where the SDK may run. StartUpConsent
 * is given an HTTP client for the region lookup and, where needed, a device region to fall back
 * on; a record or preferences must be written before Start, which reads them. The tests then run
 * frames and compare the dialog, the SDK starter, the static CMP.TCData, the record file and the
 * published preferences. Clients that never answer, answer late or fail cover the fallback, whose
 * time limit runs on a clock the test can control.
 */
using Quillo.CMP;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;

namespace Verdigo.Game.Tests.Consent;

/// <summary>The consent platform's start: whether the dialog shows, when the SDK may start, and what is published.</summary>
public class CMPStartTests
{
    [Fact]
    public void A_first_start_outside_the_gdpr_countries_never_shows_the_dialog_and_starts_the_sdk_at_once()
    {
        using var s = new StartUpConsent(StartUpConsent.Answering("US")).Start();
        s.RunFrames();

        Assert.Null(s.Dialog);
        Assert.True(s.Starter.Enabled);
        // Starting the SDK without a question must not count as an answer, so the record stays
        // open.
        Assert.False(CMP.TCData.IsAlreadyAsked);
        // Nothing is published outside the GDPR area.
        Assert.Null(s.Preferences()?["IABTCF_TCString"]);
        // Single fails on a second event as well as on none, so this start reports just one.
        Assert.Equal((2, "tcloaded"), s.Events.Single());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_a_gdpr_region_the_record_its_tc_string_and_the_published_key_all_say_the_gdpr_applies(bool accept)
    {
        using var s = new StartUpConsent(StartUpConsent.Answering("DE")).Start();
        s.RunFrames();
        // The gate asks for consent from the region's answer on, before the dialog is answered.
        Assert.True(CMP.TCData.gdprApplies);
        s.Runtime.RunFor(1);

        (accept ? s.Dialog!.welcomeAcceptButton : s.Dialog!.welcomeRejectButton)!.Click();

        // The flag says whether the law applies, not what the player chose, so it must stay true
        // after a rejection too. It is checked in memory, in the encoded string, in the
        // preferences and in the record file, since each is written separately.
        Assert.True(CMP.TCData.gdprApplies);
        Assert.True(TCStringDecoder.Decode(CMP.TCData.tcString!).GdprApplies);
        Assert.True((bool)s.Preferences()!["IABTCF_gdprApplies"]!);
        Assert.Contains("\"gdprApplies\": true", File.ReadAllText(s.RecordPath), StringComparison.Ordinal);
    }

    [Fact]
    public void A_dialog_left_unanswered_in_a_gdpr_country_does_not_stop_the_services_where_the_rule_says_no()
    {
        using var s = new StartUpConsent(StartUpConsent.Answering("US"));
        // This is the state left by a start that found the GDPR to apply but got no answer: the
        // flag is set and IsAlreadyAsked is not. The US answer must then turn the flag off.
        s.WriteRecord(new TCData { gdprApplies = true });
        s.Start();
        s.RunFrames();

        Assert.Null(s.Dialog);
        Assert.False(CMP.TCData.gdprApplies);
        // No consent was given at any point here, so the gate's yes has to come from the corrected
        // flag.
        Assert.True(Verdigo.Sdk.Backends.ConsentGate.Allows(Verdigo.Sdk.Backends.ConsentGate.All));
        Assert.Contains("\"gdprApplies\": false", File.ReadAllText(s.RecordPath), StringComparison.Ordinal);
    }

    [Fact]
    public void A_completed_record_without_gdpr_applies_is_mended_once_at_start_with_its_strings()
    {
        using var s = new StartUpConsent(StartUpConsent.Answering("DE"));
        // Dated fills in the dates and the completed status but leaves gdprApplies unset. The
        // placeholder string set below is no real TC string, so the one decoded after the start
        // must have been built anew.
        var old = ConsentRecords.Dated();
        old.IsAlreadyAsked = true;
        old.tcString = "old";
        s.WriteRecord(old);
        s.Start();

        Assert.True(CMP.TCData.gdprApplies);
        Assert.True(TCStringDecoder.Decode(CMP.TCData.tcString!).GdprApplies);
        Assert.Equal(CMP.TCData.tcString, (string?)s.Preferences()!["IABTCF_TCString"]);
        Assert.Null(s.Dialog);
    }

    [Fact]
    public void A_first_start_in_germany_shows_the_dialog_and_holds_the_sdk_until_it_is_accepted()
    {
        using var s = new StartUpConsent(StartUpConsent.Answering("DE")).Start();
        s.RunFrames();

        var dialog = s.Dialog;
        Assert.NotNull(dialog);
        Assert.False(s.Starter.Enabled);
        s.Runtime.RunFor(1);
        dialog!.welcomeAcceptButton!.Click();

        Assert.True(s.Starter.Enabled);
        Assert.True(CMP.TCData.IsAlreadyAsked);
        Assert.Equal("useractioncomplete", CMP.TCData.eventStatus);
        // Earlier events may have been raised while the dialog was waiting, so only the last one
        // is compared.
        Assert.Equal((2, "useractioncomplete"), s.Events[^1]);
        Assert.False(string.IsNullOrEmpty(CMP.TCData.CreatedDate));
        // On a first completion both dates are set from the same moment; they part only when the
        // record is updated later.
        Assert.Equal(CMP.TCData.CreatedDate, CMP.TCData.LastUpdatedDate);
        Assert.Contains("CMP: consent was given and saved", s.T.Capture.Messages(LogLevel.Information));
        Assert.Contains("\"IsAlreadyAsked\": true", File.ReadAllText(s.RecordPath));
        var preferences = s.Preferences()!;
        Assert.Equal(CMP.TCData.tcString, (string?)preferences["IABTCF_TCString"]);
        // The digits stand for purposes 1 to 11 in order, so the zeros at both ends are purposes 1
        // and 11, which accepting leaves off.
        Assert.Equal("01111111110", (string?)preferences["IABTCF_PurposeConsents"]);
    }

    [Fact]
    public void Accept_all_leaves_purposes_1_and_11_off_in_the_tc_string_and_sets_consent_all()
    {
        using var s = new StartUpConsent(StartUpConsent.Answering("DE")).Start();
        s.RunFrames();

        s.Dialog!.AcceptAll();

        var d = TCStringDecoder.Decode(CMP.TCData.tcString!);
        Assert.Equal("01111111110", d.Purposes);
        Assert.Equal("111", d.SpecialPurposes);
        Assert.Equal("111", d.Features);
        Assert.Equal("11", d.SpecialFeatures);
        Assert.True(d.ConsentAll);
        // Vendor ids count from 1 and the string from 0, so vendor 5 would be found at index 4.
        // The loop looks only at listed ids; the total of 21 below also fixes how many are set
        // altogether.
        foreach (int vendor in new Vendors().consents.Keys) Assert.Equal('1', d.Vendors[vendor - 1]);
        Assert.Equal(21, d.Vendors.Count(c => c == '1'));
    }

    [Fact]
    public void A_second_start_skips_the_dialog_rewrites_the_two_boolean_keys_and_does_not_wait_for_the_region()
    {
        var http = new PendingHttpClient();
        using var s = new StartUpConsent(http, deviceRegion: "DE");
        s.WriteRecord(new TCData { IsAlreadyAsked = true, gdprApplies = true });
        // Both boolean keys are given a wrong type, a text and a number, to show that the start
        // rewrites them as real booleans. The TC string beside them must survive untouched.
        File.WriteAllText(s.PreferencesPath, "{\"IABTCF_gdprApplies\": \"no\", \"IABTCF_UseNonStandardStacks\": 1, \"IABTCF_TCString\": \"kept\"}");
        s.Start();

        // The lookup never answers, yet the SDK may start on the first frame.
        Assert.True(s.Starter.Enabled);
        Assert.Null(s.Dialog);
        // The lookup is still sent, once, although nothing waits for it.
        Assert.Single(http.Requests);
        var preferences = s.Preferences()!;
        Assert.Equal(Newtonsoft.Json.Linq.JTokenType.Boolean, preferences["IABTCF_gdprApplies"]!.Type);
        Assert.True((bool)preferences["IABTCF_gdprApplies"]!);
        // The stored 1 is not converted to true: the value is set afresh to false.
        Assert.False((bool)preferences["IABTCF_UseNonStandardStacks"]!);
        Assert.Equal("kept", (string?)preferences["IABTCF_TCString"]);
        s.Runtime.RunFor(10);
        Assert.Null(s.Dialog);
    }

    [Theory]
    [InlineData("DE", true)]
    [InlineData("US", false)]
    public void A_region_lookup_that_never_answers_is_given_up_on_after_its_time_limit_and_the_device_region_decides(string device, bool dialog)
    {
        var http = new PendingHttpClient();
        using var s = new StartUpConsent(http, deviceRegion: device).Start();

        // Exactly at the lookup's own time limit nothing is decided yet. Only when the guard's
        // margin has passed as well does the device region take over; the extra 0.1 second steps
        // clear of the boundary.
        s.Runtime.RunFor(RegionIdentifier.DefaultTimeout.TotalSeconds);
        Assert.Null(s.Dialog);
        Assert.False(s.Starter.Enabled);

        s.Runtime.RunFor(CMP.RegionGuardMargin + 0.1);
        // The two outcomes are opposites: DE opens the dialog and holds the SDK, while US shows no
        // dialog and lets it start.
        Assert.Equal(dialog, s.Dialog != null);
        Assert.Equal(!dialog, s.Starter.Enabled);
        Assert.Contains("Region lookup gave no answer in time; using system region", s.T.Capture.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_region_answer_that_arrives_after_the_time_limit_opens_no_second_dialog()
    {
        var http = new PendingHttpClient();
        using var s = new StartUpConsent(http, deviceRegion: "DE").Start();
        s.Runtime.RunFor(RegionIdentifier.DefaultTimeout.TotalSeconds + CMP.RegionGuardMargin + 0.1);
        Assert.NotNull(s.Dialog);

        // The late answer names another GDPR country on purpose: an answer from outside the area
        // could not reveal a second dialog.
        http.Answer(new HttpResponse(200, "FR"));
        s.RunFrames();

        // Hidden views are counted as well, and the log line is checked too, because a dialog that
        // opened and was removed again would show only there.
        int dialogs = s.Runtime.RootObjects.Sum(o => o.GetComponentsInChildren<GDPRView>(true).Count());
        Assert.Equal(1, dialogs);
        Assert.Single(s.T.Capture.Messages(LogLevel.Information), m => m == "CMP: consent dialog shown");
    }

    [Fact]
    public void The_region_guard_waits_on_the_outside_clock_so_frames_that_run_faster_than_real_time_do_not_cut_the_lookup_short()
    {
        // The guard reads this variable through the delegate, so it stands still while RunFor
        // moves only the game's own clock.
        double outside = 0;
        var http = new PendingHttpClient();
        using var s = new StartUpConsent(http, deviceRegion: "DE", outsideSeconds: () => outside).Start();

        // A fixed-rate run passes a minute of frames while the lookup is still on its way.
        s.Runtime.RunFor(60);
        Assert.Null(s.Dialog);
        Assert.False(s.Starter.Enabled);

        outside = RegionIdentifier.DefaultTimeout.TotalSeconds + CMP.RegionGuardMargin + 0.1;
        s.RunFrames(2);
        Assert.NotNull(s.Dialog);
    }

    [Fact]
    public void A_failing_region_lookup_falls_back_to_the_device_region_at_once()
    {
        using var s = new StartUpConsent(new RecordingHttpClient(), deviceRegion: "FR").Start();
        s.RunFrames();

        // The dialog is there without running past the time limit, which a lookup that stays
        // silent would need.
        Assert.NotNull(s.Dialog);
    }

    [Fact]
    public void An_unreadable_consent_record_is_kept_aside_with_an_error_line_and_the_dialog_is_shown_again()
    {
        using var s = new StartUpConsent(StartUpConsent.Answering("DE"));
        // The text breaks off in the middle of a value, so it cannot be parsed as JSON.
        File.WriteAllText(s.RecordPath, "{ \"IsAlreadyAsked\": tru");
        s.Start();
        s.RunFrames();

        Assert.NotNull(s.Dialog);
        // Only the start of the file name is matched, as the rest is not fixed by this test.
        Assert.Contains(Directory.GetFiles(s.T.DataFolder), f => Path.GetFileName(f).StartsWith("Quillo.CMP.TCData.corrupt-", StringComparison.Ordinal));
        Assert.NotEmpty(s.T.Capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void Without_consent_forwarding_the_platform_starts_the_sdk_removes_itself_and_never_asks()
    {
        using var s = new StartUpConsent(StartUpConsent.Answering("DE"), consentToken: "").Start();
        s.RunFrames();

        // The region is DE, where the SDK would otherwise be held until the dialog is answered.
        Assert.True(s.Starter.Enabled);
        Assert.True(s.Cmp!.IsDestroyed);
        Assert.Null(s.Dialog);
    }

    [Fact]
    public void The_sdk_starter_lets_the_next_scene_appear_no_sooner_than_four_seconds_after_it_was_enabled()
    {
        using var s = new StartUpConsent(StartUpConsent.Answering("US")).Start();
        s.RunFrames(1);
        Assert.True(s.Starter.Enabled);

        // The two waits bracket the limit: scene 0 is still active after 3.95 seconds, and scene 1
        // has taken over by 4.15.
        s.Runtime.RunFor(3.95);
        Assert.Equal(0, s.Runtime.Scenes.ActiveScene.Number);
        s.Runtime.RunFor(0.2);
        Assert.Equal(1, s.Runtime.Scenes.ActiveScene.Number);
    }
}
