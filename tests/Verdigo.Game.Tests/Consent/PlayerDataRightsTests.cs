/*
 * Runs the whole game from its first scene and checks what the player's data rights do to the
 * files in the data folder. FirstStartAndPlay brings the game to a state with a save, a consent
 * record, partner identifiers and written events; a test then deletes or copies them and reads the
 * files back. CMP and RegionIdentifier keep static state, so both are cleared around a test and
 * again when a restart is played within one.
 */
using Newtonsoft.Json.Linq;
using Quillo.CMP;
using Verdigo.Core.Boot;
using Verdigo.Core.State;
using Verdigo.Engine.Platform;
using Verdigo.Sdk;
using Verdigo.Sdk.Backends;

namespace Verdigo.Game.Tests.Consent;

/// <summary>
/// The player's data rights through the whole game: a first start in a GDPR country, a choice, play, then the copy
/// and the deletion from the privacy settings, and the start after it.
/// </summary>
public sealed class PlayerDataRightsTests : IDisposable
{
    private readonly GameTestRuntime game = new(repositoryContent: true, frameSeconds: 0.02);

    public PlayerDataRightsTests()
    {
        CMP.Reset();
        // A region left by an earlier test would otherwise still be set; with it cleared, the
        // start can take its country from the device, here "DE".
        RegionIdentifier.region = null;
        ((FixedDeviceRegion)game.Platform.DeviceRegion).CountryCode = "DE";
    }

    public void Dispose()
    {
        game.Dispose();
        CMP.Reset();
        RegionIdentifier.region = null;
    }

    private string Data(string relative) => Path.Combine(game.DataFolder, relative);

    /// <summary>Starts from scene 0, accepts the dialog, plays into the home scene and writes the events out.</summary>
    private void FirstStartAndPlay()
    {
        // The save is put in place before the game starts. 1234 is an amount the later checks can
        // recognise.
        game.UseSave(new GameData { Money = 1234 });
        GameApp.Configure(game.Runtime);
        GameApp.Start(game.Runtime, (int)GameScene.QuilloSDKScene);
        Assert.True(game.Runtime.RunUntil(() => game.Runtime.FindFirst<GDPRView>() != null, 500));
        game.Runtime.RunFor(0.7);
        game.Runtime.FindFirst<GDPRView>()!.welcomeAcceptButton!.Click();
        // GameController is set only once the game is past the consent dialog, so this waits for
        // the choice to take effect.
        Assert.True(game.Runtime.RunUntil(() => GameManager.GameController != null, 3000));
        game.Runtime.RunFor(10);
        QuilloSDK.TrackCustomEvent("played", AnalyticsProvider.Firebase);
        // Events must be flushed before a test looks for them in the files.
        SdkBackends.Instance.Events.Flush();
    }

    private PrivacySettingsView OpenPrivacySettings()
    {
        var view = CMP.OpenSettingsScreen()!;
        game.Runtime.RunFor(0.7);
        return view;
    }

    [Fact]
    public void Delete_my_data_removes_the_partner_data_keeps_the_save_and_the_next_start_asks_again()
    {
        FirstStartAndPlay();
        Assert.NotEmpty(Directory.GetFiles(Data(AnalyticsLog.Folder)));
        Assert.True(File.Exists(Data(PartnerIdentifiers.FileName)));
        Assert.True(File.Exists(Data("Quillo.CMP.TCData")));

        var view = OpenPrivacySettings();
        view.deleteMyDataButton!.Click();
        // The first button only asks for confirmation, so the record must still be on disk here.
        Assert.True(File.Exists(Data("Quillo.CMP.TCData")), "deleted before the confirmation");
        view.confirmDeleteButton!.Click();
        // Whatever the game does next in this run is not written for the partners.
        QuilloSDK.TrackCustomEvent("after_delete", AnalyticsProvider.Firebase);
        QuilloSDK.SendLevelDataStartEvent(9, 0, 0, 0, "none");
        // Runs past the forwarding delay, so that anything still waiting to be forwarded would
        // have been written before the check.
        game.Runtime.RunFor(CMPListener.ForwardDelay + 1);
        SdkBackends.Instance.Events.Flush();

        // Passes when the folder is gone as well as when it is empty.
        Assert.Empty(Directory.Exists(Data(AnalyticsLog.Folder)) ? Directory.GetFiles(Data(AnalyticsLog.Folder)) : []);
        Assert.False(File.Exists(Data(PartnerIdentifiers.FileName)));
        Assert.False(File.Exists(Data("Quillo.CMP.TCData")));
        // The preferences file itself must survive, since reading a missing one would throw; only
        // the two consent keys have to be gone.
        var preferences = JObject.Parse(File.ReadAllText(Data("com.verdigo.idle_preferences.json")));
        Assert.Null(preferences[CMP.TCStringKey]);
        Assert.Null(preferences[CMP.GdprAppliesKey]);
        Assert.Equal(1234, DataManager.Load().Money);
        Assert.Contains("Deleted from this computer", view.deletionResult!.Text, StringComparison.Ordinal);

        game.Restart();
        // The restart happens in the same process, so static state is cleared by hand; otherwise
        // the dialog could depend on memory and not on what the deletion left on disk.
        CMP.Reset();
        RegionIdentifier.region = null;
        GameApp.Configure(game.Runtime);
        GameApp.Start(game.Runtime, (int)GameScene.QuilloSDKScene);
        Assert.True(game.Runtime.RunUntil(() => game.Runtime.FindFirst<GDPRView>() != null, 500));
        Assert.Equal(1234, DataManager.Load().Money);
    }

    [Fact]
    public void The_copy_of_my_data_holds_the_record_its_strings_the_identifiers_the_statistics_the_save_and_every_event()
    {
        FirstStartAndPlay();

        string? path = PlayerDataRights.WriteCopy(game.Runtime, out string? failure);

        Assert.Null(failure);
        var copy = JObject.Parse(File.ReadAllText(path!));
        Assert.True((bool)copy["consentRecord"]!["IsAlreadyAsked"]!);
        Assert.Equal(CMP.TCData.tcString, (string?)copy["publishedConsent"]![CMP.TCStringKey]);
        Assert.Contains((string)copy["partnerIdentifiers"]![PartnerIdentifiers.AttributionIdKey]!, File.ReadAllText(Data(PartnerIdentifiers.FileName)), StringComparison.Ordinal);
        // The save holds money as a mantissa and a power of ten, for example 1.234 and 3 for 1234.
        // Comparing the product keeps the check independent of how the number is split.
        Assert.Equal(1234.0, (double)copy["gameSave"]!["Money"]!["Mantissa"]! * Math.Pow(10, (double)copy["gameSave"]!["Money"]!["Exponent"]!), 6);
        Assert.NotNull(copy["playStatistics"]);
        var analytics = (JArray)copy["eventFiles"]!["analytics/analytics.jsonl"]!;
        Assert.Contains(analytics, e => (string?)e["name"] == "played");
        // The log holds one event per line, so equal counts show that no line was left out of the
        // copy.
        Assert.Equal(File.ReadAllLines(Data("analytics/analytics.jsonl")).Length, analytics.Count);
    }
}
