/*
 * Runs a consent choice through to the events that the local services write. The table test goes
 * through Choose, StartAndLoadAll and Play in that order, then reads the event files through Lines
 * and RevenueWritten. Other tests change the choice while the SDK is running, confirm several
 * times in a row, or replace the consent record directly. The record is static state in CMP,
 * shared by the dialog, the services and the tests, so it is reset before and after each test.
 */
using Newtonsoft.Json.Linq;
using Quillo.CMP;
using Verdigo.Engine.Storage;
using Verdigo.Sdk;
using Verdigo.Sdk.Backends;

namespace Verdigo.Game.Tests.Sdk;

/// <summary>
/// What the player chose in the consent dialog against what each local service writes afterwards, read from the
/// event files: the dialog's own buttons and switches make the choice, then the SDK starts and every service is
/// given something to write.
/// </summary>
public sealed class ConsentGateTests : IDisposable
{
    private const string Probe = "probe_event";

    private readonly SdkFixture sdk;

    public ConsentGateTests()
    {
        // The reset comes before the fixture is built, so that a choice left behind by another
        // test class cannot decide what this one may write.
        CMP.Reset();
        sdk = new SdkFixture(s =>
        {
            SdkFixture.RewardedOnly(s);
            // Messaging is switched on so that its topic list can show whether consent let the
            // subscription through.
            s["isCloudMesasgingEnabled"] = true;
        });
        // The views are registered before a test calls Dialog, which relies on OpenGDPRScreen
        // returning a view.
        ConsentViews.Register(sdk.Runtime);
        // As the region rule leaves it in a GDPR country before the dialog is answered.
        CMP.TCData = new TCData { gdprApplies = true };
    }

    public void Dispose()
    {
        sdk.Dispose();
        CMP.Reset();
    }

    public enum Choice
    {
        AcceptAll,
        RejectAll,
        PurposesOffPartnersOn,
        PartnersOffPurposesOn,
    }

    /// <summary>
    /// Makes the choice through the dialog's own controls, so the test covers the path from button
    /// to consent record. It can be called before the SDK starts or while it runs, and it takes 1.4
    /// seconds of run time: 0.7 in Dialog and 0.7 after the confirmation.
    /// </summary>
    private void Choose(Choice choice)
    {
        switch (choice)
        {
            case Choice.AcceptAll:
                Dialog(GDPRView.WelcomePage).welcomeAcceptButton!.Click();
                break;
            case Choice.RejectAll:
                Dialog(GDPRView.WelcomePage).welcomeRejectButton!.Click();
                break;
            case Choice.PurposesOffPartnersOn:
            {
                var view = Dialog(GDPRView.PartnersPage);
                // Only the partners are switched here. The purposes stay off, as they are in a
                // fresh record, and that makes this a choice for partners alone.
                view.partnersToogles.Single(t => t.toogleType == ToogleType.EnableAllPartners).Toggle();
                view.partnersConfirmButton!.Click();
                break;
            }
            case Choice.PartnersOffPurposesOn:
            {
                var view = Dialog(GDPRView.PurposesPage);
                // The mirror case: the purposes are switched on and the partners keep their state,
                // so this too depends on the record not having been accepted before.
                view.advertisingPreferencesToogles.Single(t => t.toogleType == ToogleType.EnableAllPurposes).Toggle();
                view.purposesConfirmButton!.Click();
                break;
            }
        }
        sdk.Run(0.7);
    }

    private GDPRView Dialog(int page)
    {
        var view = CMP.OpenGDPRScreen(page)!;
        sdk.Run(0.7);
        return view;
    }

    /// <summary>Gives every service something to write: custom events, a level start, and a watched advert's revenue.</summary>
    private void Play()
    {
        QuilloSDK.TrackCustomEvent(Probe, AnalyticsProvider.Firebase);
        QuilloSDK.TrackCustomEvent(Probe, AnalyticsProvider.GameAnalytics);
        QuilloSDK.SendLevelDataStartEvent(1, 0, 0, 0, "none");
        // Sixteen seconds are enough to watch the advert to its end, and without that there would
        // be no revenue to report. The adverts must already be loaded, so StartAndLoadAll comes
        // before Play.
        AdvertisementManager.ShowRewardedAd(null, null, null, null, 1, "AddPad");
        sdk.Run(16);
    }

    /// <summary>A service's lines other than the consent signal, which is sent whatever the choice.</summary>
    private List<JObject> Lines(string service) =>
        sdk.Events(service).Where(e => (string?)e["parameters"]?["event_token"] != "consent").ToList();

    /// <summary>
    /// The three services name advert revenue differently, hence three checks. One hit is enough
    /// for true, so false means that none of them recorded any.
    /// </summary>
    private bool RevenueWritten() =>
        Lines(LocalAnalyticsService.ServiceName).Any(e => ((string)e["name"]!).Contains("ad_impression", StringComparison.Ordinal))
        || Lines(LocalAttributionService.ServiceName).Any(e => (string?)e["name"] == "ad_revenue")
        || Lines(LocalSocialService.ServiceName).Any(e => (string?)e["name"] == "REWARDED");

    public static TheoryData<Choice, bool, bool, bool, bool, bool, bool> Choices() => new()
    {
        // choice, analytics, game analytics, attribution, social, advert revenue, messaging
        { Choice.AcceptAll, true, true, true, true, true, true },
        { Choice.RejectAll, false, false, false, false, false, false },
        { Choice.PurposesOffPartnersOn, false, false, false, false, false, false },
        // Game analytics has no vendor id of its own in the record, so the purposes alone decide for it.
        { Choice.PartnersOffPurposesOn, false, true, false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Each_service_writes_only_what_the_players_choice_allows(Choice choice, bool analytics, bool gameAnalytics, bool attribution,
        bool social, bool revenue, bool messaging)
    {
        // The choice is made before the start, so the services find the finished record when they
        // come up.
        Choose(choice);
        sdk.StartAndLoadAll();
        Play();

        // Comparing with the expected flag tests both directions: a service that is allowed must
        // have written something, and a refused one nothing at all.
        Assert.Equal(analytics, Lines(LocalAnalyticsService.ServiceName).Count > 0);
        Assert.Equal(gameAnalytics, Lines(LocalGameAnalyticsService.ServiceName).Count > 0);
        Assert.Equal(attribution, Lines(LocalAttributionService.ServiceName).Count > 0);
        Assert.Equal(social, Lines(LocalSocialService.ServiceName).Count > 0);
        Assert.Equal(revenue, RevenueWritten());
        Assert.Equal(messaging, SdkBackends.Instance.Messaging.Topics.Count > 0);
        // Whatever the choice, the partner hears of it once.
        sdk.Run(CMPListener.ForwardDelay);
        Assert.Single(sdk.AttributionEvents("consent"));
    }

    [Fact]
    public void After_a_refusal_a_later_accept_lets_the_services_write_from_that_moment_only()
    {
        Choose(Choice.RejectAll);
        sdk.StartAndLoadAll();
        Play();
        Assert.Empty(Lines(LocalAnalyticsService.ServiceName));
        Assert.Empty(SdkBackends.Instance.Messaging.Topics);

        Choose(Choice.AcceptAll);
        QuilloSDK.TrackCustomEvent("after_accept", AnalyticsProvider.Firebase);
        QuilloSDK.TrackCustomEvent("after_accept", AnalyticsProvider.GameAnalytics);

        // The exact lists matter here. If the events of Play had been held back during the refusal
        // and sent after the acceptance, they would show up beside after_accept.
        Assert.Equal(["after_accept"], Lines(LocalAnalyticsService.ServiceName).Select(e => (string)e["name"]!));
        // Game analytics keeps the event's name among its parameters as event_id, while general
        // analytics has it as the name of the line.
        Assert.Equal(["after_accept"], Lines(LocalGameAnalyticsService.ServiceName).Select(e => (string)e["parameters"]!["event_id"]!));
        // The subscription that waited for consent is made now.
        Assert.Contains(FirebaseManager.MessagingTopic, SdkBackends.Instance.Messaging.Topics);
    }

    [Fact]
    public void Quick_confirmations_one_after_another_are_forwarded_once_with_the_last_choice()
    {
        sdk.Start();
        // The confirmations lie 1.4 seconds apart, so the first and the last are 2.8 seconds from
        // each other. That is less than the forwarding delay, and the earlier choices are replaced
        // before they are sent.
        Choose(Choice.RejectAll);
        Choose(Choice.PartnersOffPurposesOn);
        Choose(Choice.AcceptAll);
        sdk.Run(CMPListener.ForwardDelay);

        var sent = Assert.Single(sdk.AttributionEvents("consent"));
        // The token must be that of the record as it stands after the last choice, not the one
        // from when the first confirmation started the wait.
        Assert.Equal(CMP.TCData.tcString, (string?)sent["TC_String"]);
        Assert.True(CMP.TCData.consentAll);
    }

    [Fact]
    public void A_refusal_drops_the_events_still_queued_and_stops_the_ones_after_it()
    {
        using var game = new GameTestRuntime();
        // This test builds its own log instead of using the fixture's, so it decides when Flush
        // runs and can withdraw consent while events are still queued.
        var log = new AnalyticsLog(game.Runtime, new LineFileWriter(game.Runtime.Storage, game.Log, background: false));
        CMP.TCData = new TCData { gdprApplies = true };
        // The keys are copied to a list first, so the dictionary is not written to while it is
        // being enumerated. Ids already in the record are granted and no new ones are added.
        foreach (int id in CMP.TCData.purposes.consents.Keys.ToList()) CMP.TCData.purposes.consents[id] = true;
        foreach (int id in CMP.TCData.vendors.consents.Keys.ToList()) CMP.TCData.vendors.consents[id] = true;
        CMP.SaveTCData();
        var analytics = new LocalAnalyticsService(log);
        var gameAnalytics = new LocalGameAnalyticsService(log);
        analytics.LogEvent("before");
        gameAnalytics.NewDesignEvent("before");

        // The player turns Google off: general analytics stops, game analytics goes on.
        CMP.ChangeConsentStatus(CMP.TCData.vendors.consents, ConsentIDs.Google, false);
        analytics.LogEvent("after");
        gameAnalytics.NewDesignEvent("after");
        log.Flush();

        string folder = Path.Combine(game.DataFolder, AnalyticsLog.Folder);
        // No file at all means that the event logged before the withdrawal was dropped along with
        // the one after it.
        Assert.False(File.Exists(Path.Combine(folder, "analytics.jsonl")));
        Assert.Equal(2, File.ReadAllLines(Path.Combine(folder, "game-analytics.jsonl")).Length);
        log.Dispose();
    }

    [Fact]
    public void Outside_the_consent_regions_every_service_writes_without_a_dialog()
    {
        // Replaces the record from the constructor, which had gdprApplies set. It has to happen
        // before the start, and no consent is granted in it.
        CMP.TCData = new TCData();
        sdk.StartAndLoadAll();
        Play();

        foreach (var service in new[] { LocalAnalyticsService.ServiceName, LocalGameAnalyticsService.ServiceName, LocalAttributionService.ServiceName, LocalSocialService.ServiceName })
            Assert.NotEmpty(Lines(service));
        Assert.True(RevenueWritten());
    }
}
