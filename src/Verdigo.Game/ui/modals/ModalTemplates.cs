/*
 * Gives each named dialog a function that builds its object tree in code, so a dialog can be
 * created when it is asked for by name. Register hands these functions to the runtime's template
 * registry; some are written here, others come from the store, rating and settings views or from
 * templates that register themselves. The builders here share one path: create a switched-off root
 * that carries the template's name, add the modal component, build the common frame, then fill the
 * panel and store in the modal's fields the labels and buttons it works with. The root is returned
 * still switched off.
 */
using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Rewards;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;
using Verdigo.Ui.Store;

namespace Verdigo.Ui.Modals;

/// <summary>The dialogs opened by name through <see cref="AlertManager.ShowModal{T}"/>, registered as templates.</summary>
public static class ModalTemplates
{
    /// <summary>
    /// These names serve twice: as the key a template is registered under and as the name of the
    /// root object its builder creates. A caller has to ask for exactly the same string, so refer
    /// to the constant instead of typing the name again.
    /// </summary>
    public const string DiamondReward = "DiamondRewardModal";
    public const string DarkMatterReward = "DarkMatterRewardModal";
    /// <summary>
    /// Taken from VIPMembership instead of being spelled out, so a change of the name there reaches
    /// the registration and the root object too.
    /// </summary>
    public const string VipReward = VIPMembership.PopupName;

    /// <summary>
    /// Passes the builders on as method references without running them, so no dialog exists after
    /// this call. It has to run before a dialog is asked for by name.
    /// </summary>
    public static void Register(GameRuntime runtime)
    {
        runtime.Templates.Register(DiamondReward, BuildDiamondReward);
        runtime.Templates.Register(DarkMatterReward, BuildDarkMatterReward);
        runtime.Templates.Register(VipReward, BuildVipReward);
        runtime.Templates.Register(Verdigo.Board.Away.AwayController.ModalName, BuildAway);
        runtime.Templates.Register(StoreModal.SuccessModalName, StoreView.BuildSuccess);
        runtime.Templates.Register(GameCanvas.RatingModalName, RatingView.Build);
        runtime.Templates.Register(ReviewService.SheetName, RatingView.BuildReviewSheet);
        // The play statistics keep their name on the modal and their builder private, so they add
        // themselves to the same registry.
        PlayStatsModalTemplate.Register(runtime);
        SaveModalTemplate.Register(runtime);
        runtime.Templates.Register(WindowSettingsModal.TemplateName, SettingsView.BuildWindow);
    }

    /// <summary>
    /// Builds two alternative pictures, a single diamond and a group of three, and hands both to
    /// the modal. There is no close button, so claiming is the one way out laid down here.
    /// </summary>
    private static SceneObject BuildDiamondReward(GameRuntime runtime, SceneObject? parent)
    {
        var root = runtime.CreateObject(DiamondReward, parent);
        // The root goes off before the modal is added and stays off while the fields below are
        // filled. Dialogs such as PlayStatsModal hook their buttons in OnCreated and pass over any
        // that are null, so a button assigned too late would be visible but do nothing when
        // pressed.
        root.SetActive(false);
        var modal = root.AddComponent<DiamondRewardModal>();
        // Hiding destroys the object, so a later opening needs a newly built dialog and nothing
        // written into the old labels carries over.
        modal.destroyOnHide = true;
        var panel = ModalFrame.Build(root, modal, new Vector2(860f, 940f), ModalAppearType.FromCenter);
        // Kept on the modal so that the wording can be replaced after building; "LEVEL REWARD" is
        // what shows otherwise.
        modal.titleLabel = ModalFrame.Title(panel, "LEVEL REWARD", new Color4(0.16f, 0.55f, 0.95f, 1f));

        // Offsets from the top edge are negative downwards. The glow starts 150 down and is 400
        // high, so it ends at 550 and leaves a gap of 30 before the amount strip at 580. The
        // rounding of 200 is half the side, which turns the square into a disc; keep it at half
        // when resizing.
        var glow = UiBuild.Panel(panel, "Glow", UiBuild.Top, new Vector2(0f, -150f), new Vector2(400f, 400f), new Color4(0.4f, 0.8f, 1f, 0.16f), 200f, UiBuild.Top);
        UiBuild.Panel(glow.SceneObject, "Core", UiBuild.Center, Vector2.Zero, new Vector2(280f, 280f), new Color4(0.5f, 0.85f, 1f, 0.18f), 140f);
        // The three diamonds share one parent so that a single SetActive call shows or hides them
        // together. They are placed around the middle of the glow: two of size 150 lie 70 below it
        // and 130 to either side, one of size 120 lies 95 above.
        var large = UiBuild.Fill(glow.SceneObject, "LargePicture");
        UiBuild.Icon(large, "Left", SpriteNames.Diamond, UiBuild.Center, new Vector2(-130f, -70f), 150f, UiBuild.Center);
        UiBuild.Icon(large, "Right", SpriteNames.Diamond, UiBuild.Center, new Vector2(130f, -70f), 150f, UiBuild.Center);
        UiBuild.Icon(large, "Back", SpriteNames.Diamond, UiBuild.Center, new Vector2(0f, 95f), 120f, UiBuild.Center);
        // Hidden at first so that it does not show together with the single diamond built next,
        // which is the picture seen unless the two are switched.
        large.SetActive(false);
        modal.largePicture = large;
        modal.diamondImage = UiBuild.Icon(glow.SceneObject, "Diamond", SpriteNames.Diamond, UiBuild.Center, Vector2.Zero, 250f, UiBuild.Center);

        var amount = UiBuild.Panel(panel, "Amount", UiBuild.Top, new Vector2(0f, -580f), new Vector2(520f, 120f), new Color4(0f, 0f, 0f, 0.3f), 60f, UiBuild.Top);
        // Moved 30 right of centre to make room for the icon: a box of 380 in the strip of 520
        // runs from 100 to 480.
        modal.quantityLabel = UiBuild.Text(amount.SceneObject, "Quantity", UiBuild.Center, new Vector2(30f, 0f), new Vector2(380f, 110f), 80f, pivot: UiBuild.Center);
        modal.quantityLabel.Color = UiBuild.Cyan;
        // A long amount shrinks to fit its box, from 80 down to no less than 40.
        modal.quantityLabel.AutoSize = true;
        modal.quantityLabel.MinFontSize = 40f;
        modal.quantityLabel.MaxFontSize = 80f;
        UiBuild.Icon(amount.SceneObject, "Icon", SpriteNames.Diamond, UiBuild.Left, new Vector2(30f, 0f), 90f, UiBuild.Left);

        modal.claimButton = ModalFrame.ActionButton(panel, "Claim", "CLAIM", UiBuild.Bottom, new Vector2(0f, 110f), new Vector2(480f, 140f), UiBuild.Green);
        return root;
    }

    /// <summary>
    /// Repeats the measures of the diamond dialog in violet, but with one picture and a fixed
    /// title, so the modal receives just the amount label and the claim button.
    /// </summary>
    private static SceneObject BuildDarkMatterReward(GameRuntime runtime, SceneObject? parent)
    {
        var root = runtime.CreateObject(DarkMatterReward, parent);
        root.SetActive(false);
        var modal = root.AddComponent<DarkMatterRewardModal>();
        modal.destroyOnHide = true;
        var panel = ModalFrame.Build(root, modal, new Vector2(860f, 940f), ModalAppearType.FromCenter);
        ModalFrame.Title(panel, "DARK MATTER", new Color4(0.5f, 0.25f, 0.85f, 1f));

        var glow = UiBuild.Panel(panel, "Glow", UiBuild.Top, new Vector2(0f, -150f), new Vector2(400f, 400f), new Color4(0.7f, 0.45f, 1f, 0.16f), 200f, UiBuild.Top);
        UiBuild.Panel(glow.SceneObject, "Core", UiBuild.Center, Vector2.Zero, new Vector2(280f, 280f), new Color4(0.75f, 0.5f, 1f, 0.18f), 140f);
        UiBuild.Icon(glow.SceneObject, "Orb", SpriteNames.DarkMatter, UiBuild.Center, Vector2.Zero, 240f, UiBuild.Center);

        var amount = UiBuild.Panel(panel, "Amount", UiBuild.Top, new Vector2(0f, -580f), new Vector2(520f, 120f), new Color4(0f, 0f, 0f, 0.3f), 60f, UiBuild.Top);
        modal.quantityLabel = UiBuild.Text(amount.SceneObject, "Quantity", UiBuild.Center, new Vector2(30f, 0f), new Vector2(380f, 110f), 80f, pivot: UiBuild.Center);
        modal.quantityLabel.Color = UiBuild.Violet;
        UiBuild.Icon(amount.SceneObject, "Icon", SpriteNames.DarkMatter, UiBuild.Left, new Vector2(30f, 0f), 90f, UiBuild.Left);

        modal.claimButton = ModalFrame.ActionButton(panel, "Claim", "CLAIM", UiBuild.Bottom, new Vector2(0f, 110f), new Vector2(480f, 140f), UiBuild.Green);
        return root;
    }

    /// <summary>
    /// Offers two ways to claim, a large button with the advert badge and a plain, darker one.
    /// Neither gets a handler here: both are handed to the modal, along with the time and cash
    /// labels, which are still without text.
    /// </summary>
    private static SceneObject BuildAway(GameRuntime runtime, SceneObject? parent)
    {
        var root = runtime.CreateObject(Verdigo.Board.Away.AwayController.ModalName, parent);
        root.SetActive(false);
        var modal = root.AddComponent<AwayModal>();
        modal.destroyOnHide = true;
        var panel = ModalFrame.Build(root, modal, new Vector2(880f, 1000f), ModalAppearType.FromCenter);
        ModalFrame.Title(panel, "WHILE YOU WERE AWAY", new Color4(0.2f, 0.62f, 0.45f, 1f));

        modal.timeLabel = UiBuild.Text(panel, "Time", UiBuild.Top, new Vector2(0f, -120f), new Vector2(760f, 50f), 36f, bold: false);
        modal.timeLabel.Color = new Color4(0.85f, 0.87f, 0.95f, 1f);

        // Smaller than the glow of the diamond dialog and starting at 200 instead of 150, which
        // makes room for the time line above it. It ends at 540, again 30 above the amount strip
        // at 570.
        var glow = UiBuild.Panel(panel, "Glow", UiBuild.Top, new Vector2(0f, -200f), new Vector2(340f, 340f), UiBuild.Gold.WithAlpha(0.16f), 170f, UiBuild.Top);
        UiBuild.Panel(glow.SceneObject, "Core", UiBuild.Center, Vector2.Zero, new Vector2(240f, 240f), UiBuild.Gold.WithAlpha(0.2f), 120f);
        UiBuild.Icon(glow.SceneObject, "Coin", SpriteNames.Coin, UiBuild.Center, Vector2.Zero, 210f, UiBuild.Center);

        var amount = UiBuild.Panel(panel, "Amount", UiBuild.Top, new Vector2(0f, -570f), new Vector2(560f, 120f), new Color4(0f, 0f, 0f, 0.3f), 60f, UiBuild.Top);
        modal.cashLabel = UiBuild.FillText(amount.SceneObject, "Cash", 80f);
        modal.cashLabel.Color = UiBuild.Gold;
        modal.cashLabel.AutoSize = true;
        modal.cashLabel.MinFontSize = 40f;
        modal.cashLabel.MaxFontSize = 80f;

        var extra = ModalFrame.ActionButton(panel, "DoubleClaim", AwayModal.DoubleCaption, UiBuild.Bottom, new Vector2(0f, 210f), new Vector2(520f, 150f), UiBuild.Green);
        GameCanvasView.AdvertBadge(extra.SceneObject, UiBuild.TopRight, new Vector2(14f, 14f), 72f);
        modal.doubleButton = extra;

        var claim = UiBuild.PanelButton(panel, "Claim", UiBuild.Bottom, new Vector2(0f, 60f), new Vector2(360f, 88f), new Color4(0.22f, 0.24f, 0.42f, 1f), 44f, UiBuild.Center);
        var claimText = UiBuild.FillText(claim.SceneObject, "Caption", 36f);
        claimText.Text = "CLAIM";
        claimText.Color = new Color4(0.88f, 0.9f, 0.98f, 1f);
        modal.claimButton = claim;
        return root;
    }

    /// <summary>
    /// Shows the two parts of the gift side by side, diamonds and skip tokens. It has a close
    /// button, so the player can leave without pressing claim.
    /// </summary>
    private static SceneObject BuildVipReward(GameRuntime runtime, SceneObject? parent)
    {
        var root = runtime.CreateObject(VipReward, parent);
        root.SetActive(false);
        var modal = root.AddComponent<VIPDailyRewardPopup>();
        modal.destroyOnHide = true;
        var panel = ModalFrame.Build(root, modal, new Vector2(880f, 1000f), ModalAppearType.FromCenter);
        ModalFrame.Title(panel, "VIP DAILY REWARD", new Color4(0.85f, 0.6f, 0.1f, 1f));
        modal.closeButton = ModalFrame.CloseButton(panel);

        var note = UiBuild.Text(panel, "Note", UiBuild.Top, new Vector2(0f, -120f), new Vector2(720f, 44f), 32f, bold: false);
        note.Text = "Your gift for today. A new one every day!";
        note.Color = new Color4(0.85f, 0.87f, 0.95f, 1f);

        var glow = UiBuild.Panel(panel, "Glow", UiBuild.Top, new Vector2(0f, -190f), new Vector2(360f, 360f), new Color4(1f, 0.85f, 0.4f, 0.14f), 180f, UiBuild.Top);
        UiBuild.Panel(glow.SceneObject, "Core", UiBuild.Center, Vector2.Zero, new Vector2(250f, 250f), new Color4(0.5f, 0.85f, 1f, 0.18f), 125f);
        UiBuild.Icon(glow.SceneObject, "Diamond", SpriteNames.Diamond, UiBuild.Center, new Vector2(0f, 10f), 210f, UiBuild.Center);

        // The two strips are centred as a pair although their widths differ: this one is 380 wide
        // around -180 and covers -370 to 10, the next is 300 wide around 220 and covers 70 to 370.
        // Changing one width means moving both to keep the outer edges even.
        var amount = UiBuild.Panel(panel, "Diamonds", UiBuild.Top, new Vector2(-180f, -580f), new Vector2(380f, 120f), new Color4(0f, 0f, 0f, 0.3f), 60f, UiBuild.Top);
        UiBuild.Icon(amount.SceneObject, "Icon", SpriteNames.Diamond, UiBuild.Left, new Vector2(20f, 0f), 84f, UiBuild.Left);
        // Placed from the right edge: in the strip of 380 the box runs from 104 to 354, starting
        // just where the icon ends (20 plus 84).
        modal.diamondsLabel = UiBuild.Text(amount.SceneObject, "Quantity", UiBuild.Right, new Vector2(-26f, 0f), new Vector2(250f, 100f), 68f, alignment: HorizontalTextAlignment.Right, pivot: UiBuild.Right);
        modal.diamondsLabel.Color = UiBuild.Cyan;
        modal.diamondsLabel.AutoSize = true;
        modal.diamondsLabel.MinFontSize = 36f;
        modal.diamondsLabel.MaxFontSize = 68f;
        // With wrapping off, a long number shrinks towards 36 on one line instead of breaking into
        // two.
        modal.diamondsLabel.Wrap = false;

        var skips = UiBuild.Panel(panel, "Skips", UiBuild.Top, new Vector2(220f, -580f), new Vector2(300f, 120f), new Color4(0f, 0f, 0f, 0.3f), 60f, UiBuild.Top);
        UiBuild.Icon(skips.SceneObject, "Icon", SpriteNames.SkipToken, UiBuild.Left, new Vector2(20f, 0f), 84f, UiBuild.Left);
        var skipText = UiBuild.Text(skips.SceneObject, "Quantity", UiBuild.Right, new Vector2(-30f, 0f), new Vector2(170f, 100f), 68f, alignment: HorizontalTextAlignment.Right, pivot: UiBuild.Right);
        // The token amount comes from VIPMembership and is written while building, so this label
        // is not kept. The diamond amount is left to the modal through diamondsLabel.
        skipText.Text = "×" + VIPMembership.SkipsAmount;
        skipText.Color = new Color4(1f, 0.75f, 0.45f, 1f);
        var skipNote = UiBuild.Text(panel, "SkipNote", UiBuild.Top, new Vector2(0f, -720f), new Vector2(760f, 40f), 28f, bold: false);
        skipNote.Text = "Skip tokens take any advert reward at once";
        skipNote.Color = new Color4(0.78f, 0.8f, 0.9f, 1f);

        modal.claimButton = ModalFrame.ActionButton(panel, "Claim", "CLAIM", UiBuild.Bottom, new Vector2(0f, 110f), new Vector2(480f, 140f), UiBuild.Green);
        return root;
    }
}
