/*
 * Checks the rating prompt, the review sequence behind it, and when the player is asked again.
 * Answering the prompt stores ReviewedKey in the settings, while skipping moves NextLevelToReview
 * in the save. Four or five stars lead on to ReviewService, which gets a ticket from its client,
 * shows the sheet and drops the ticket when the sheet closes. The tests reach the dialogs through
 * AlertManager and read opened pages from a recording browser.
 */
using Verdigo.Board;
using Verdigo.Core.State;
using Verdigo.Engine.Platform;
using Verdigo.Game.Tests.UI.Hud;
using Verdigo.Rewards;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;
using Verdigo.Ui.Modals;

namespace Verdigo.Game.Tests.UI.Modals;

public sealed class RatingModalTests
{
    /// <summary>
    /// Opens the prompt directly, without the delay and level rule of the game, and lets 0.6
    /// seconds pass before handing it over for taps.
    /// </summary>
    private static RatingModal Open(HudBoard b)
    {
        b.Hud.ShowRatingPopup();
        b.Seconds(0.6);
        return AlertManager.Instance.SceneObject.GetComponentInChildren<RatingModal>()!;
    }

    /// <summary>
    /// Sheets that are destroyed or inactive do not count, so null means that none is open for the
    /// player.
    /// </summary>
    private static ReviewSheetModal? Sheet() =>
        AlertManager.Instance.SceneObject.GetComponentsInChildren<ReviewSheetModal>().FirstOrDefault(m => !m.IsDestroyed && m.IsActive);

    /// <summary>
    /// The cast holds only because the test runtime's platform has a browser that records
    /// addresses.
    /// </summary>
    private static RecordingBrowser Browser(HudBoard b) => (RecordingBrowser)b.Runtime.Platform.Browser;

    /// <summary>
    /// The limit lies between 3 and 4 stars. The answer is recorded on both sides of it; only the
    /// sheet differs.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void Submitting_records_the_answer_and_four_or_five_stars_lead_to_the_review_sheet(int stars, bool review)
    {
        using var b = new HudBoard(HudBoard.Save(level: 5));
        var modal = Open(b);
        b.Tap(modal.ratingInput!.stars[stars - 1].GetComponent<Verdigo.Engine.UI.Button>()!);
        Assert.Equal(stars, modal.ratingInput.Rating);
        b.Tap(modal.submitButton!);
        Assert.Equal(1, b.Runtime.Settings.GetInt(RatingModal.ReviewedKey));
        Assert.True(modal.willDismiss);
        // The prompt is only marked for dismissal so far, so the sheet is looked for after 0.8
        // seconds.
        b.Seconds(0.8);
        Assert.Equal(review, Sheet() != null);
    }

    [Fact]
    public void The_review_sheet_opens_the_games_page_and_the_sequence_ends_when_it_closes()
    {
        using var b = new HudBoard(HudBoard.Save(level: 5));
        ReviewService.Instance.RequestReview();
        b.Seconds(0.6);
        Assert.NotNull(ReviewService.Instance.Ticket);
        // One tap does both things: it opens the page and closes the sheet, after which the
        // service must hold no ticket and stop running.
        b.Tap(Sheet()!.openButton!);
        Assert.Equal(new[] { "https://verdigo.example/game" }, Browser(b).Opened);
        b.Seconds(0.8);
        Assert.Null(ReviewService.Instance.Ticket);
        Assert.False(ReviewService.Instance.IsRunning);
    }

    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://verdigo.example/game")]
    [InlineData("not an address")]
    public void Only_http_and_https_pages_are_offered(string address)
    {
        // Null means that no page can be offered. Other schemes are turned down even when the
        // address is well formed.
        Assert.Null(ReviewDialogClient.PageAddress(address));
    }

    [Fact]
    public void A_refused_ticket_ends_the_sequence_silently()
    {
        using var b = new HudBoard(HudBoard.Save(level: 5));
        // The client is replaced before the request, because RequestReview asks it for the ticket.
        ReviewService.Instance.client = new RefusingClient();
        ReviewService.Instance.RequestReview();
        b.Seconds(0.6);
        Assert.Null(Sheet());
        Assert.False(ReviewService.Instance.IsRunning);
        Assert.Empty(Browser(b).Opened);
    }

    [Fact]
    public void Skipping_asks_again_two_levels_later_and_saves()
    {
        var save = HudBoard.Save(level: 5);
        save.NextLevelToReview = 5;
        using var b = new HudBoard(save);
        var modal = Open(b);
        b.Tap(modal.skipButton!);
        // The next question moves from level 5 to 5 + 2 = 7, in the running game and in the save
        // file. ReviewedKey stays absent, since skipping is not an answer.
        Assert.Equal(7, GameManager.GameData.NextLevelToReview);
        Assert.Equal(7, DataManager.Load().NextLevelToReview);
        Assert.False(b.Runtime.Settings.HasKey(RatingModal.ReviewedKey));
    }

    [Fact]
    public void The_prompt_closed_unanswered_is_not_asked_again_in_the_same_run()
    {
        var save = HudBoard.Save(level: 5);
        save.NextLevelToReview = 5;
        using var b = new HudBoard(save);
        // Here the game itself opens the prompt, so the wait is its own delay with two seconds to
        // spare.
        b.Seconds(GameController.ReviewDelay + 2);
        var modal = AlertManager.Instance.SceneObject.GetComponentInChildren<RatingModal>();
        Assert.True(modal is { IsActive: true });
        modal!.Hide();
        b.Seconds(1);

        // The scene starts afresh while the program goes on. The same wait as before would bring
        // the prompt up again if nothing remembered that it had been shown.
        Verdigo.Core.Boot.SceneMaster.ReloadScene();
        b.Seconds(GameController.ReviewDelay + 2);

        Assert.DoesNotContain(AlertManager.Instance.SceneObject.GetComponentsInChildren<RatingModal>(), m => !m.IsDestroyed && m.IsActive);
    }

    [Fact]
    public void Submit_stays_disabled_until_a_star_is_pressed()
    {
        using var b = new HudBoard(HudBoard.Save(level: 5));
        var modal = Open(b);
        Assert.False(modal.submitButton!.Interactable);
        Assert.Equal("PICK A STAR", modal.submitCaption!.Text);
        // A tap on the disabled button must leave no trace in the settings.
        b.Tap(modal.submitButton);
        Assert.False(b.Runtime.Settings.HasKey(RatingModal.ReviewedKey));
        modal.ratingInput!.SetRating(2);
        Assert.True(modal.submitButton.Interactable);
        Assert.Equal("SUBMIT", modal.submitCaption.Text);
    }

    [Fact]
    public void Pressing_star_five_then_star_two_shrinks_stars_three_to_five_away()
    {
        using var b = new HudBoard(HudBoard.Save(level: 5));
        var input = Open(b).ratingInput!;
        // The first child of each star is its filled picture, which is active only while the star
        // counts.
        var filled = input.stars.Select(s => s.Children[0]).ToArray();
        Assert.All(filled, f => Assert.False(f.ActiveSelf));
        input.SetRating(5);
        b.Seconds(0.3);
        Assert.All(filled, f => Assert.True(f.ActiveSelf));
        input.SetRating(2);
        // After 0.05 seconds star five is still shrinking, so its scale lies strictly between 0
        // and 1. At 0.15 seconds in total, stars three to five are gone.
        b.Seconds(0.05);
        Assert.InRange(filled[4].Transform.LocalScale.X, 0.01f, 0.99f);
        b.Seconds(0.1);
        Assert.Equal(new[] { true, true, false, false, false }, filled.Select(f => f.ActiveSelf));
        // Star two belongs to the new rating and must keep its full scale.
        Assert.Equal(1f, filled[1].Transform.LocalScale.X);
    }

    /// <summary>
    /// Answers each request at once with no ticket. Launching throws, since the service may not
    /// open a sheet without one.
    /// </summary>
    private sealed class RefusingClient : IReviewClient
    {
        public void RequestReviewFlow(Action<ReviewTicket?, string?> onComplete) => onComplete(null, "refused");

        public void LaunchReviewFlow(ReviewTicket ticket, Action onClosed) => throw new InvalidOperationException("no sheet without a ticket");
    }
}
