using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;
using static Verdigo.Ui.Framework.UiBuild;

namespace Verdigo.Ui.Modals;

/// <summary>
/// The layout of the gift reward dialog: the reward's picture in a glow, its amount, the multiplied claim (an advert,
/// marked with the advert or skip-token badge) as the main button and the plain claim below it.
/// </summary>
public static class GiftRewardModalView
{
    private static readonly Color4 TitleColor = new(0.92f, 0.28f, 0.45f, 1f);
    private static readonly Color4 ClaimColor = new(0.22f, 0.24f, 0.42f, 1f);

    /// <summary>Builds the dialog hidden under <paramref name="parent"/> (the main screen's layer of screens).</summary>
    public static GiftRewardModal Build(SceneObject parent)
    {
        var root = Fill(parent, "GiftRewardModal");
        root.SetActive(false);
        var modal = root.AddComponent<GiftRewardModal>();
        var panel = ModalFrame.Build(root, modal, new Vector2(860f, 980f), ModalAppearType.FromCenter);
        ModalFrame.Title(panel, "GIFT OPENED!", TitleColor);

        var glow = Panel(panel, "Glow", Top, new Vector2(0f, -140f), new Vector2(380f, 380f), Gold.WithAlpha(0.16f), 190f, Top);
        Panel(glow.SceneObject, "Core", Center, Vector2.Zero, new Vector2(270f, 270f), Gold.WithAlpha(0.2f), 135f);
        modal.itemImage = Icon(glow.SceneObject, "Item", modal.cashImage, Center, Vector2.Zero, 250f, Center);

        var amount = Panel(panel, "Amount", Top, new Vector2(0f, -540f), new Vector2(560f, 120f), new Color4(0f, 0f, 0f, 0.3f), 60f, Top);
        modal.quantityLabel = FillText(amount.SceneObject, "Quantity", 80f);
        modal.quantityLabel.Color = Gold;
        modal.quantityLabel.AutoSize = true;
        modal.quantityLabel.MinFontSize = 40f;
        modal.quantityLabel.MaxFontSize = 80f;

        var extra = ModalFrame.ActionButton(panel, "ExtraClaim", "", Bottom, new Vector2(0f, 210f), new Vector2(520f, 150f), Green);
        var caption = extra.SceneObject.Find("Caption")!.GetComponent<Label>()!;
        caption.FontSize = 40f;
        modal.multiplierLabel = caption;
        GameCanvasView.AdvertBadge(extra.SceneObject, TopRight, new Vector2(14f, 14f), 72f);
        modal.extraClaimButton = extra;

        var claim = PanelButton(panel, "Claim", Bottom, new Vector2(0f, 60f), new Vector2(360f, 88f), ClaimColor, 44f, Center);
        var claimText = FillText(claim.SceneObject, "Caption", 36f);
        claimText.Text = "CLAIM";
        claimText.Color = new Color4(0.88f, 0.9f, 0.98f, 1f);
        modal.claimButton = claim;
        return modal;
    }
}
