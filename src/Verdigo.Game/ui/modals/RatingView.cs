/*
 * Assembles two dialog trees in code: one that asks for a star rating, and one that thanks the
 * player and offers the game's page. Each builder starts with an inactive root, adds the modal
 * component, frames a panel and then hands the controls it creates to the modal's fields. The
 * behaviour lives in the modals: ReviewSheetModal, for instance, subscribes to its two buttons in
 * OnCreated and skips one that is null, so a field left unset here gives a dead button, not an
 * error.
 */
using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Rewards;
using Verdigo.Ui.Framework;
using static Verdigo.Ui.Framework.UiBuild;

namespace Verdigo.Ui.Modals;

/// <summary>The layouts of the rating dialog and of the review sheet that may follow it.</summary>
internal static class RatingView
{
    /// <summary>
    /// Both star rows write their width as 5 × the star pitch, so a change of this count needs
    /// those widths changed with it.
    /// </summary>
    public const int StarCount = 5;
    private static readonly Color4 TitleColor = new(0.85f, 0.6f, 0.1f, 1f);
    private static readonly Color4 Muted = new(0.78f, 0.8f, 0.9f, 1f);
    private static readonly Color4 EmptyStar = new(0.28f, 0.3f, 0.5f, 1f);
    private static readonly Color4 Grey = new(0.4f, 0.42f, 0.55f, 1f);

    public static SceneObject Build(GameRuntime runtime, SceneObject? parent)
    {
        var root = runtime.CreateObject("RatingModal", parent);
        root.SetActive(false);
        var modal = root.AddComponent<RatingModal>();
        modal.destroyOnHide = true;
        var panel = ModalFrame.Build(root, modal, new Vector2(900f, 660f), ModalAppearType.FromCenter);
        ModalFrame.Title(panel, "ENJOYING VERDIGO?", TitleColor);
        var question = Text(panel, "Question", Top, new Vector2(0f, -120f), new Vector2(780f, 110f), 36f, bold: false);
        question.Text = "Tap a star to tell us how you like the game.";
        question.Color = Muted;

        var row = Rect(panel, "Stars", Top, new Vector2(0f, -250f), new Vector2(5f * 150f, 150f), Top);
        var input = row.AddComponent<StarRatingInput>();
        var stars = new SceneObject[StarCount];
        for (int i = 0; i < StarCount; i++)
        {
            // Each star has a cell of 150 and is 134 wide, so the offset of 8 centres it: the last
            // one (i = 4) runs from 608 to 742 in a row of 750.
            var star = Icon(row, "Star" + (i + 1), SpriteNames.Star, Left, new Vector2(i * 150f + 8f, 0f), 134f, Left);
            star.Color = EmptyStar;
            star.RaycastTarget = true;
            star.SceneObject.AddComponent<Button>();
            // The gold star is a child of the same size over the dim one, so switching this child
            // on is enough to light the star. It starts inactive, which leaves the row dim as
            // built.
            var filled = Icon(star.SceneObject, "Filled", SpriteNames.Star, Center, Vector2.Zero, 134f, Center);
            filled.Color = Gold;
            filled.SceneObject.SetActive(false);
            stars[i] = star.SceneObject;
        }
        input.stars = stars;
        modal.ratingInput = input;

        modal.submitButton = ModalFrame.ActionButton(panel, "Submit", "SUBMIT", Bottom, new Vector2(180f, 100f), new Vector2(400f, 130f), Green);
        // Depends on ActionButton naming its label "Caption"; if there is none, submitCaption is
        // null and the build still succeeds.
        modal.submitCaption = modal.submitButton.SceneObject.Find("Caption")?.GetComponent<Label>();
        modal.skipButton = ModalFrame.ActionButton(panel, "Skip", "LATER", Bottom, new Vector2(-230f, 100f), new Vector2(300f, 130f), Grey);
        return root;
    }

    /// <summary>
    /// The page and the onClosed callback are not set here, so they have to be supplied after the
    /// build. While page is null, OpenPage only closes the sheet.
    /// </summary>
    public static SceneObject BuildReviewSheet(GameRuntime runtime, SceneObject? parent)
    {
        var root = runtime.CreateObject(ReviewService.SheetName, parent);
        root.SetActive(false);
        var modal = root.AddComponent<ReviewSheetModal>();
        modal.destroyOnHide = true;
        var panel = ModalFrame.Build(root, modal, new Vector2(880f, 620f), ModalAppearType.FromCenter);
        ModalFrame.Title(panel, "THANK YOU!", TitleColor);
        var stars = Rect(panel, "Stars", Top, new Vector2(0f, -120f), new Vector2(5f * 90f, 90f), Top);
        for (int i = 0; i < StarCount; i++) Icon(stars, "Star" + i, SpriteNames.Star, Left, new Vector2(i * 90f + 5f, 0f), 80f, Left).Color = Gold;
        var text = Text(panel, "Text", Top, new Vector2(0f, -230f), new Vector2(780f, 150f), 36f, bold: false);
        text.Text = "We are glad you like it! Would you tell others in a review on the game's page? It opens in your browser.";
        text.Color = Muted;
        modal.openButton = ModalFrame.ActionButton(panel, "Open", "OPEN PAGE", Bottom, new Vector2(170f, 100f), new Vector2(420f, 130f), Green);
        modal.laterButton = ModalFrame.ActionButton(panel, "Later", "NOT NOW", Bottom, new Vector2(-240f, 100f), new Vector2(300f, 130f), Grey);
        return root;
    }
}
