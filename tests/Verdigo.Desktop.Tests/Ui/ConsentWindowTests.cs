using System.Numerics;
using Newtonsoft.Json.Linq;
using Quillo.CMP;
using Verdigo.Desktop.Tests.Support;
using Verdigo.Engine.UI;
using Verdigo.Game.Tests.Consent;

namespace Verdigo.Desktop.Tests.Ui;

/// <summary>A first start in Germany, as a player sees it in the window: the consent dialog, then the game.</summary>
[Collection(ClickedWindows.Name)]
public sealed class ConsentWindowTests : IDisposable
{
    // The accept-all button of the dialog's first page on the reference canvas (input space: top left, y down):
    // the panel is centred, as tall as its first page, and the button's centre is 90 units above its bottom edge and
    // 230 units right of the middle (REJECT ALL takes the left half of the row).
    private static readonly Vector2 AcceptAllButton = UiSystem.CanvasToInput(new Vector2(540f + 230f, 960f - ConsentViews.WelcomeHeight / 2f + 90f));

    private static readonly Vector2 RejectAllButton = UiSystem.CanvasToInput(new Vector2(540f - 230f, 960f - ConsentViews.WelcomeHeight / 2f + 90f));

    private readonly string folder = GameProcess.NewTempFolder();

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [XInputFact]
    public void A_first_start_in_germany_shows_the_dialog_and_accepting_leads_to_the_home_scene_with_the_iab_keys_stored()
    {
        using var display = XDisplay.Open();
        // An IP-to-country service that answers every request with the same two-letter code.
        using var country = new LoopbackHttpServer(_ => new LoopbackHttpServer.Reply(200, "DE"));
        string data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, RegionIdentifier.LookupOverrideFileName), country.Url("/country/"));

        using var game = GameWindow.Start(display, "--seconds", "60", "--data-dir", data);
        Assert.True(Poll.WaitFor(() => game.Log.Contains("----Germany----", StringComparison.Ordinal), 20), "the region was not looked up: " + game.Log);
        Assert.True(country.Paths.Count > 0);
        // The dialog's entry animation ends half a second after it opens.
        Thread.Sleep(1500);
        string preferences = Path.Combine(data, "com.verdigo.idle_preferences.json");
        Assert.False(File.Exists(preferences), "something was published before the player chose");

        game.Click(game.Area().FromCanvas(AcceptAllButton));

        Assert.True(Poll.WaitFor(() => game.Log.Contains("CMP: consent was given and saved", StringComparison.Ordinal), 10), "the click did not accept: " + game.Log);
        // The intro, the preloader and then the board of the home scene.
        Assert.True(Poll.WaitFor(() => game.Log.Contains("Load level: ", StringComparison.Ordinal), 30), "the home scene did not open: " + game.Log);
        var keys = JObject.Parse(File.ReadAllText(preferences));
        foreach (string key in new[] { CMP.CmpSdkIdKey, CMP.CmpSdkVersionKey, CMP.GdprAppliesKey, CMP.TCStringKey, CMP.AddtlConsentKey, CMP.PurposeConsentsKey, CMP.VendorConsentsKey, CMP.UseNonStandardStacksKey })
        {
            Assert.True(keys[key] != null, $"{key} is not stored: {keys}");
        }
        Assert.Equal("01111111110", (string?)keys[CMP.PurposeConsentsKey]);
        Assert.DoesNotContain("[E]", game.Log);
    }

    [XInputFact]
    public void One_click_on_reject_all_in_germany_leaves_nothing_written_about_the_player_but_the_choice_itself()
    {
        using var display = XDisplay.Open();
        using var country = new LoopbackHttpServer(_ => new LoopbackHttpServer.Reply(200, "DE"));
        string data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, RegionIdentifier.LookupOverrideFileName), country.Url("/country/"));

        using var game = GameWindow.Start(display, "--seconds", "60", "--data-dir", data);
        Assert.True(Poll.WaitFor(() => game.Log.Contains("----Germany----", StringComparison.Ordinal), 20), "the region was not looked up: " + game.Log);
        Thread.Sleep(1500);

        game.Click(game.Area().FromCanvas(RejectAllButton));

        Assert.True(Poll.WaitFor(() => game.Log.Contains("CMP: consent was given and saved", StringComparison.Ordinal), 10), "the click did not complete: " + game.Log);
        Assert.True(Poll.WaitFor(() => game.Log.Contains("Load level: ", StringComparison.Ordinal), 30), "the home scene did not open: " + game.Log);
        // The partner hears of the refusal once, after its delay; the writer appends about once a second.
        string attribution = Path.Combine(data, "analytics", "attribution.jsonl");
        Assert.True(Poll.WaitFor(() => File.Exists(attribution) && File.ReadAllText(attribution).Contains("\"consent\"", StringComparison.Ordinal), 20),
            "the refusal was not forwarded: " + game.Log);
        Thread.Sleep(1500);
        foreach (string file in Directory.GetFiles(Path.Combine(data, "analytics")))
        {
            foreach (string line in File.ReadAllLines(file).Where(l => l.Length > 0))
            {
                Assert.True(file == attribution && (string?)JObject.Parse(line)["parameters"]!["event_token"] == "consent", $"{Path.GetFileName(file)} holds {line}");
            }
        }
        Assert.False(File.Exists(Path.Combine(data, "partner-identifiers.json")), "a partner identifier was made after the refusal");
    }
}
