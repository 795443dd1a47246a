using Verdigo.Core.State;
using Verdigo.Engine.UI;
using Verdigo.Rewards;
using Verdigo.Ui.Framework;

namespace Verdigo.Ui.Modals;

/// <summary>
/// Asks how the player likes the game. Submitting records the answer for good; four or five stars go on to the
/// review sheet. Skipping asks again two levels later. Opened by name.
/// </summary>
public sealed class RatingModal : BasicModal
{
    public const string ReviewedKey = "Reviewed";
    public const int SkipLevels = 2;

    public StarRatingInput? ratingInput;
    public Button? submitButton;
    public Button? skipButton;

    /// <summary>"SUBMIT" or "PICK A STAR", so the disabled state is not told by colour alone.</summary>
    public Label? submitCaption;

    public void Submit()
    {
        if (willDismiss || ratingInput == null || ratingInput.Rating <= 0) return;
        Runtime.Settings.SetInt(ReviewedKey, 1);
        if (ratingInput.Rating > 3) ReviewService.Instance.RequestReview();
        Hide();
    }

    public void Skip()
    {
        if (willDismiss) return;
        GameManager.GameData.NextLevelToReview += SkipLevels;
        DataManager.Save();
        Hide();
    }

    protected override void OnCreated()
    {
        if (ratingInput != null) ratingInput.OnRatingChange = OnRating;
        OnRating(ratingInput?.Rating ?? 0);
        if (submitButton != null) submitButton.OnClick += Submit;
        if (skipButton != null) skipButton.OnClick += Skip;
    }

    private void OnRating(int rating)
    {
        if (submitButton != null) UiBuild.SetEnabled(submitButton, rating > 0);
        if (submitCaption != null) submitCaption.Text = rating > 0 ? "SUBMIT" : "PICK A STAR";
    }
}
