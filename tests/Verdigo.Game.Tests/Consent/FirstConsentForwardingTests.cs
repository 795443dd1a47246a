/*
 * Plays the real start-up from the consent scene until GameManager has a controller, answers the
 * dialog on the way, and counts the consent events in the local attribution log. It then starts
 * the game a second time on the same data and counts again. CMP and RegionIdentifier keep static
 * state that outlives a runtime, so it is cleared before, between and after the runs.
 */
using Newtonsoft.Json.Linq;
using Quillo.CMP;
using Verdigo.Core.Boot;
using Verdigo.Core.State;
using Verdigo.Engine.Platform;
using Verdigo.Sdk.Backends;

namespace Verdigo.Game.Tests.Consent;

/// <summary>The whole game from its start-up scene in a GDPR country: the first choice reaches attribution once.</summary>
public sealed class FirstConsentForwardingTests : IDisposable
{
    private readonly GameTestRuntime game = new(repositoryContent: true, frameSeconds: 0.02);

    public FirstConsentForwardingTests()
    {
        CMP.Reset();
        RegionIdentifier.region = null;
        // No network in tests, so the device region decides.
        ((FixedDeviceRegion)game.Platform.DeviceRegion).CountryCode = "DE";
    }

    public void Dispose()
    {
        game.Dispose();
        CMP.Reset();
        RegionIdentifier.region = null;
    }

    private void StartGame()
    {
        GameApp.Configure(game.Runtime);
        GameApp.Start(game.Runtime, (int)GameScene.QuilloSDKScene);
    }

    private List<JObject> ConsentSignals()
    {
        // Events may still be waiting in memory, so they are flushed before the file is read. A
        // file that does not exist yet counts as no signal.
        SdkBackends.Instance.Events.Flush();
        string path = Path.Combine(game.DataFolder, AnalyticsLog.Folder, LocalAttributionService.ServiceName + ".jsonl");
        if (!File.Exists(path)) return new List<JObject>();
        return File.ReadAllLines(path).Where(l => l.Length > 0).Select(JObject.Parse)
            .Where(e => (string?)e["parameters"]?["event_token"] == "consent").ToList();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_choice_is_forwarded_once_and_later_starts_forward_none(bool accept)
    {
        game.UseSave(new GameData());
        StartGame();
        Assert.True(game.Runtime.RunUntil(() => game.Runtime.FindFirst<GDPRView>() != null, 500));
        var dialog = game.Runtime.FindFirst<GDPRView>()!;
        game.Runtime.RunFor(0.7);
        (accept ? dialog.welcomeAcceptButton : dialog.welcomeRejectButton)!.Click();

        Assert.True(game.Runtime.RunUntil(() => GameManager.GameController != null, 3000));
        game.Runtime.RunFor(10);
        var signal = Assert.Single(ConsentSignals());
        Assert.Equal(CMP.TCData.tcString, (string?)signal["parameters"]!["TC_String"]);

        // The restart stands for a new launch. With the statics cleared by hand, the second start
        // can know of the choice only from what was stored.
        game.Restart();
        CMP.Reset();
        RegionIdentifier.region = null;
        StartGame();
        Assert.True(game.Runtime.RunUntil(() => GameManager.GameController != null, 3000));
        game.Runtime.RunFor(10);
        Assert.Null(game.Runtime.FindFirst<GDPRView>());
        // The log is kept across the restart, so the signal of the first run is still in it: one
        // entry means the second start added none.
        Assert.Single(ConsentSignals());
    }
}
