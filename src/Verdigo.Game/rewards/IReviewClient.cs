namespace Verdigo.Rewards;

/// <summary>
/// The in-app review service: a ticket request that completes later with a ticket or an error, and a sheet shown
/// for a ticket that completes when the sheet is closed. Whether a sheet really appears is the service's choice.
/// </summary>
public interface IReviewClient
{
    /// <summary>Completes with a ticket, or with an error text and no ticket.</summary>
    void RequestReviewFlow(Action<ReviewTicket?, string?> onComplete);

    /// <summary>Shows the sheet for <paramref name="ticket"/>; <paramref name="onClosed"/> runs once it is gone.</summary>
    void LaunchReviewFlow(ReviewTicket ticket, Action onClosed);
}
