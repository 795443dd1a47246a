using Verdigo.Engine;
using Verdigo.Engine.Platform;
using Verdigo.Sdk;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Modals;

namespace Verdigo.Rewards;

/// <summary>
/// The desktop's review service: the ticket is the game's page from the SDK settings (http or https only, anything
/// else is refused), and the sheet is a small dialog of ours that thanks the player and offers to open that page.
/// </summary>
public sealed class ReviewDialogClient : IReviewClient
{
    public void RequestReviewFlow(Action<ReviewTicket?, string?> onComplete)
    {
        var page = PageAddress(QuilloSDKSettings.Load().gamePageLink);
        if (page == null) onComplete(null, "No http or https address of the game's page is set.");
        else onComplete(new ReviewTicket(page), null);
    }

    public void LaunchReviewFlow(ReviewTicket ticket, Action onClosed)
    {
        var sheet = AlertManager.Instance.ShowModal<ReviewSheetModal>(ReviewService.SheetName);
        if (sheet == null)
        {
            onClosed();
            return;
        }
        sheet.page = ticket.Page;
        sheet.onClosed = onClosed;
    }

    /// <summary>The address when it is an absolute http or https one; null for anything else.</summary>
    public static Uri? PageAddress(string? text) => WebAddress.TryParse(text, out var uri) ? uri : null;
}
