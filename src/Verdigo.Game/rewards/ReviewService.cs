using Verdigo.Core.State;
using Verdigo.Engine;

namespace Verdigo.Rewards;

/// <summary>
/// Hands a player who liked the game to the review sheet: asks the review service for a ticket and, when one comes,
/// shows the sheet with it and waits until it closes. A refused ticket ends the sequence silently. Main thread only.
/// </summary>
public sealed class ReviewService : Singleton<ReviewService>
{
    public const string SheetName = "ReviewSheet";

    /// <summary>The review service; the desktop's own dialog unless another is set.</summary>
    public IReviewClient? client;

    /// <summary>The ticket of the sheet on screen, if any.</summary>
    public ReviewTicket? Ticket { get; private set; }

    /// <summary>A sequence is running.</summary>
    public bool IsRunning { get; private set; }

    public void RequestReview()
    {
        if (IsRunning) return;
        Runtime.Scheduler.Run(this, ct => ReviewSequence(ct));
    }

    private async Task ReviewSequence(CancellationToken ct)
    {
        IsRunning = true;
        try
        {
            var reviews = client ??= new ReviewDialogClient();
            bool requested = false;
            ReviewTicket? ticket = null;
            string? error = null;
            reviews.RequestReviewFlow((t, e) =>
            {
                ticket = t;
                error = e;
                requested = true;
            });
            await Runtime.Scheduler.WaitUntil(() => requested, ct);
            if (ticket == null)
            {
                Log.Info("Review request ended without a ticket: " + (error ?? "no reason given"));
                return;
            }
            Ticket = ticket;
            bool closed = false;
            reviews.LaunchReviewFlow(ticket, () => closed = true);
            await Runtime.Scheduler.WaitUntil(() => closed, ct);
            Ticket = null;
        }
        finally
        {
            IsRunning = false;
        }
    }
}
