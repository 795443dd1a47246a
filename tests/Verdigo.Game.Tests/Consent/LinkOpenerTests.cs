/*
 * Follows a link from the consent dialog, the privacy settings or a WEBLinkHandler to what the
 * player ends up seeing. The platform's browser is a RecordingBrowser, which lists the addresses
 * it was asked to open and answers as the test tells it. A link therefore shows up as a
 * PageReaderView, as an entry in Browser.Opened, or as an AddressNoticeView. CMP is static and
 * outlives a test, so it is reset before and after.
 */
using Quillo.CMP;
using Verdigo.Engine.Platform;

namespace Verdigo.Game.Tests.Consent;

/// <summary>Links that work: the game's own pages in its reader, and a web address that does not open says so in the game.</summary>
public sealed class LinkOpenerTests : IDisposable
{
    private readonly GameTestRuntime game = new(repositoryContent: true);

    public LinkOpenerTests()
    {
        CMP.Reset();
        ConsentViews.Register(game.Runtime);
    }

    public void Dispose()
    {
        game.Dispose();
        CMP.Reset();
    }

    private RecordingBrowser Browser => (RecordingBrowser)game.Runtime.Platform.Browser;

    private GDPRView Dialog()
    {
        // The consent views must be registered by now, which the constructor does; the 0.7 seconds
        // then run the game on before the dialog is used.
        var view = CMP.OpenGDPRScreen(GDPRView.WelcomePage)!;
        game.Runtime.RunFor(0.7);
        return view;
    }

    [Theory]
    [InlineData("Terms", "Terms of use")]
    [InlineData("Privacy Policy", "Privacy policy")]
    public void Without_a_publisher_address_the_dialogs_links_open_the_games_own_page_in_the_reader(string keyword, string title)
    {
        Dialog().HandleLink(keyword, "");
        game.Runtime.RunFor(0.7);

        var reader = game.Runtime.FindFirst<PageReaderView>()!;
        Assert.Equal(title, reader.Title);
        Assert.True(reader.Paragraphs.Count >= 3);
        // An empty list shows that the reader took the place of the browser and was not opened in
        // addition to it.
        Assert.Empty(Browser.Opened);
        // Every paragraph is as tall as its text, so nothing is cut off.
        Assert.All(reader.Paragraphs, p => Assert.True(p.PreferredSize.Y <= p.SceneObject.GetComponent<Verdigo.Engine.UI.UiRect>()!.SizeDelta.Y));
    }

    [Theory]
    [InlineData("Terms")]
    [InlineData("Privacy policy")]
    [InlineData("About")]
    public void The_privacy_settings_open_each_of_the_games_pages(string button)
    {
        var settings = CMP.OpenSettingsScreen()!;
        game.Runtime.RunFor(0.7);
        // "Privacy policy" has no arm of its own and takes the default one, so a new InlineData
        // text needs its own arm or it would press that button.
        var pressed = button switch { "Terms" => settings.termsButton, "About" => settings.gamePageButton, _ => settings.privacyPolicyButton };

        pressed!.Click();
        game.Runtime.RunFor(0.7);

        Assert.NotEqual("", game.Runtime.FindFirst<PageReaderView>()!.Title);
    }

    [Fact]
    public void A_browser_that_does_not_open_is_told_in_the_game_with_the_address_to_copy()
    {
        // Must be set before the link is used, since the answer decides whether the notice
        // appears.
        Browser.Answer = false;

        Dialog().HandleLink(GDPRView.PartnerLinkPrefix + "Meta", "partnerPrivacyPolicy");
        game.Runtime.RunFor(0.7);

        // The browser records the address even when it answers false, so the notice can be
        // compared with exactly what was tried.
        string address = Assert.Single(Browser.Opened);
        var notice = game.Runtime.FindFirst<AddressNoticeView>()!;
        Assert.Equal(address, notice.addressLabel!.Text);
        Assert.Contains("No web browser", notice.messageLabel!.Text, StringComparison.Ordinal);
        notice.okButton!.Click();
        game.Runtime.RunFor(0.7);
        Assert.Null(game.Runtime.FindFirst<AddressNoticeView>());
    }

    [Fact]
    public void An_address_that_is_not_a_web_page_is_not_opened_and_the_player_is_told()
    {
        var owner = game.Runtime.CreateObject("Owner").AddComponent<Verdigo.Sdk.WEBLinkHandler>();

        // Refused before the browser is asked: Open returns false, Browser.Opened stays empty, and
        // the notice shows the text unchanged.
        Assert.False(owner.Open("file:///etc/passwd"));
        game.Runtime.RunFor(0.7);

        Assert.Empty(Browser.Opened);
        Assert.Equal("file:///etc/passwd", game.Runtime.FindFirst<AddressNoticeView>()!.addressLabel!.Text);
    }
}
