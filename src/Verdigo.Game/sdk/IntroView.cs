/*
 * Builds the object tree of the intro and hands its moving parts to an IntroAnimationController,
 * which does the animating. Build lays out the background, the deck of cards, the logo plate and
 * the studio mark under one inactive root, and stores the card transforms, the logo and the two
 * fade groups in the controller's fields. Card draws one card from its index and colour. Nothing
 * moves until the returned controller's object is made active.
 */
using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;
using static Verdigo.Ui.Framework.UiBuild;

namespace Verdigo.Sdk;

/// <summary>
/// The intro's look: five cards, each a little board of pads and a ball in one of the game's colours, the game's
/// logo plate and the studio's mark at the bottom. Built hidden; the SDK starter shows it.
/// </summary>
public static class IntroView
{
    public const int SortingOrder = 20;

    public static readonly Color4 Background = new(0.05f, 0.06f, 0.15f, 1f);

    /// <summary>
    /// The number of colours is the number of cards. A sixth entry would add a card that settles at
    /// -200, 40 below the fifth, and would lengthen the intro by one more delay between cards.
    /// </summary>
    private static readonly Color4[] CardColors =
    [
        new(0.13f, 0.55f, 0.58f, 1f),
        new(0.45f, 0.3f, 0.78f, 1f),
        new(0.85f, 0.55f, 0.16f, 1f),
        new(0.82f, 0.27f, 0.45f, 1f),
        new(0.2f, 0.62f, 0.9f, 1f),
    ];

    public static IntroAnimationController Build(GameRuntime runtime, SceneObject? parent = null)
    {
        var root = runtime.CreateObject("Intro", parent);
        // The root stays inactive while the controller's fields are filled, because its OnStart
        // already reads the cards and the logo.
        root.SetActive(false);
        root.AddComponent<UiRect>().Stretch();
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var controller = root.AddComponent<IntroAnimationController>();
        var back = Fill(root, "Background").AddComponent<Image>();
        back.Color = Background;
        back.RaycastTarget = false;

        var deck = Rect(root, "Cards", Center, new Vector2(0f, 170f), new Vector2(640f, 820f));
        for (int i = 0; i < CardColors.Length; i++) controller.cards.Add(Card(deck, i, CardColors[i]).Transform);

        var logo = Rect(root, "Logo", Center, new Vector2(0f, -60f), new Vector2(820f, 330f));
        // The controller moves this transform's offset from -20 to 0, so the logo comes to rest at
        // the place laid out here.
        controller.logo = logo.Transform;
        controller.logoGroup = logo.AddComponent<CanvasGroup>();
        var plate = Panel(logo, "Plate", Center, Vector2.Zero, new Vector2(820f, 330f), new Color4(0.04f, 0.05f, 0.13f, 0.94f), 60f);
        plate.OutlineWidth = 6f;
        plate.OutlineColor = Gold.WithAlpha(0.7f);
        plate.ShadowColor = new Color4(0f, 0f, 0f, 0.5f);
        plate.ShadowOffset = new Vector2(0f, -18f);
        GameLogo.Build(plate.SceneObject, Center, new Vector2(0f, 38f), 140f);
        var tagline = Text(plate.SceneObject, "Tagline", Center, new Vector2(0f, -92f), new Vector2(760f, 60f), 40f, bold: false);
        tagline.Text = "bounce · merge · grow";
        tagline.Color = Cyan;

        var studio = Rect(root, "StudioLogo", Bottom, new Vector2(0f, 150f), new Vector2(520f, 110f), Bottom);
        controller.studioLogoGroup = studio.AddComponent<CanvasGroup>();
        var mark = studio.AddComponent<Image>();
        mark.Color = new Color4(1f, 1f, 1f, 0.08f);
        mark.CornerRadius = 55f;
        mark.RaycastTarget = false;
        // The controller hides this object at its start and shows it only when the settings ask
        // for the studio logo, after giving this image their sprite.
        controller.studioLogo = mark;
        var name = FillText(studio, "Name", 40f);
        name.Text = "A QUILLO GAME";
        name.Color = new Color4(0.85f, 0.88f, 1f, 1f);
        return controller;
    }

    // A card shows a tiny board: three rows of pads and a ball falling between them.
    private static SceneObject Card(SceneObject deck, int index, Color4 color)
    {
        var card = Panel(deck, "Card" + index, Center, Vector2.Zero, new Vector2(640f, 820f), color, 56f);
        card.OutlineWidth = 6f;
        card.OutlineColor = new Color4(1f, 1f, 1f, 0.35f);
        card.ShadowColor = new Color4(0f, 0f, 0f, 0.4f);
        card.ShadowOffset = new Vector2(0f, -14f);
        var inner = Panel(card.SceneObject, "Inner", Center, Vector2.Zero, new Vector2(560f, 740f), new Color4(0f, 0f, 0f, 0.22f), 40f);
        for (int row = 0; row < 3; row++)
        {
            // Even rows hold three pads, odd rows two in the gaps between them.
            int count = row % 2 == 0 ? 3 : 2;
            for (int k = 0; k < count; k++)
            {
                // Centres the row: three pads stand at -180, 0 and 180, two at -90 and 90.
                float x = (k - (count - 1) / 2f) * 180f;
                var pad = Panel(inner.SceneObject, $"Pad{row}{k}", Center, new Vector2(x, 200f - row * 180f), new Vector2(130f, 28f), new Color4(1f, 1f, 1f, 0.75f), 14f);
                // Neighbouring pads tilt opposite ways, by 0.25 radians, and adding the card's
                // index mirrors the pattern from one card to the next.
                pad.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (row + k + index) % 2 == 0 ? 0.25f : -0.25f);
            }
        }
        // The ball moves 30 right and 60 down per card, from (-60, 300) on the first to (60, 60)
        // on the fifth.
        var ball = Panel(inner.SceneObject, "Ball", Center, new Vector2(-60f + index * 30f, 300f - index * 60f), new Vector2(74f, 74f), Gold, 37f);
        ball.OutlineWidth = 4f;
        ball.OutlineColor = new Color4(1f, 1f, 1f, 0.6f);
        return card.SceneObject;
    }
}
