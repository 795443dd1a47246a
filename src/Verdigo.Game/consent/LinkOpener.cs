using Verdigo.Engine;
using Verdigo.Engine.Platform;
using Verdigo.Sdk;

namespace Quillo.CMP;

/// <summary>
/// Every link of the game goes through here: a web address is handed to the browser, and when that fails (no
/// browser, no opener, an address that is not a web page) the player is told in the game and sees the address to
/// copy; a page of the game's own opens in the in-game reader unless the publisher set a web address for it.
/// Main thread; the browser's answer is awaited on the owner's lifetime.
/// </summary>
public static class LinkOpener
{
    public const string ReaderTemplate = "PageReader";
    public const string NoticeTemplate = "AddressNotice";

    /// <summary>Opens <paramref name="address"/> in the browser, or says in the game why not.</summary>
    public static void OpenAddress(Component owner, string? address)
    {
        var runtime = owner.Runtime;
        if (!WebAddress.TryParse(address, out var uri))
        {
            runtime.Log.Warning($"Link refused: \"{address}\" is not an http or https address");
            ShowNotice(runtime, address ?? "", "This link is not a web page, so the game did not open it.");
            return;
        }
        runtime.Scheduler.Run(owner, async _ =>
        {
            if (await runtime.Platform.Browser.OpenUrl(uri.AbsoluteUri)) return;
            ShowNotice(runtime, uri.AbsoluteUri, "No web browser opened on this computer. You can type or copy the address into one:");
        });
    }

    /// <summary>Opens the publisher's web address of the page when one is set, otherwise the game's own copy in the reader.</summary>
    public static void OpenPage(Component owner, GamePage page)
    {
        string? address = page.PublisherAddress(QuilloSDKSettings.Load());
        if (!string.IsNullOrWhiteSpace(address))
        {
            OpenAddress(owner, address);
            return;
        }
        OpenReader(owner.Runtime, page);
    }

    /// <summary>Shows the game's own copy of the page; null when the copy or the reader is missing (logged).</summary>
    public static PageReaderView? OpenReader(GameRuntime runtime, GamePage page)
    {
        var text = runtime.Content.Load<GamePageText>(page.AssetName);
        if (text == null)
        {
            runtime.Log.Warning($"The page {page.AssetName} is missing from the game's content");
            ShowNotice(runtime, "", "This page is missing from the game's files. Reinstalling the game brings it back.");
            return null;
        }
        var reader = runtime.Templates.Instantiate<PageReaderView>(ReaderTemplate);
        reader?.Fill(text);
        return reader;
    }

    private static void ShowNotice(GameRuntime runtime, string address, string message)
    {
        // The failure is in the log already; a runtime without the consent views has no notice to show.
        if (!runtime.Templates.Exists(NoticeTemplate)) return;
        var notice = runtime.Templates.Instantiate<AddressNoticeView>(NoticeTemplate);
        notice?.Fill(message, address);
    }
}
