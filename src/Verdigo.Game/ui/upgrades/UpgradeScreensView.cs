/*
 * Builds the object trees of the upgrade and prestige dialogs in code and hands the finished parts
 * to the components that run them. UpgradeScreens.Attach calls the builders at start-up: the two
 * confirmations come before the lab and the ascension screen, which take a confirmation and its
 * label as arguments. The info popup is instead registered as a template and built by name when
 * asked for. Builders create their root switched off, add the component, then fill its public
 * fields with labels, buttons and images; the component's own methods later write texts and switch
 * states through those fields. Nothing is kept here but layout constants, colours and the row
 * order, so state lives in the returned objects.
 */
using System.Numerics;
using Verdigo.Board.Lab;
using Verdigo.Board.Prestige;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;
using Verdigo.Ui.Modals;
using static Verdigo.Ui.Framework.UiBuild;

namespace Verdigo.Ui.Upgrades;

/// <summary>
/// The layouts of the upgrade screen, the lab, the ascension reveal and their confirmation dialogs on the
/// 1080 × 1920 reference canvas, and the main screen's prestige button. Rows are sized so every text stays
/// readable in a 540 × 960 window, and every row state has a mark of its own (lock, tick, "MAX"), not only a colour.
/// </summary>
internal static class UpgradeScreensView
{
    /// <summary>
    /// Shared by both lists and the prestige box. The lists' viewports are 20 wider, so 980 inside
    /// the 1040 wide panel; a wider row also shifts the right-anchored buttons away from the
    /// left-anchored texts.
    /// </summary>
    public const float RowWidth = 960f;
    public const float RowHeight = 196f;
    /// <summary>
    /// Has to hold the description, which ends 76 + 76 = 152 below the top, and the level bar,
    /// which reaches 22 + 22 = 44 above the bottom: 200 - 44 = 156, so 4 units remain between them.
    /// </summary>
    public const float LabRowHeight = 200f;
    public const float RowSpacing = 16f;

    /// <summary>
    /// Size of the upgrade screen and the lab alike. Both derive the height of their list from it,
    /// so a change here moves the lists' lower ends along with the panel.
    /// </summary>
    private static readonly Vector2 ScreenSize = new(1040f, 1410f);
    private const float ScreenTop = -262f;
    private static readonly Color4 RowColor = new(0.16f, 0.18f, 0.36f, 1f);
    private static readonly Color4 LabRowColor = new(0.17f, 0.12f, 0.33f, 1f);
    private static readonly Color4 BuyColor = new(0.2f, 0.72f, 0.4f, 1f);
    /// <summary>
    /// Also the lab's ready colour for its ascend button, which is written back whenever the reward
    /// is high enough, and the colour of the ascend buttons in the other dialogs.
    /// </summary>
    private static readonly Color4 LabBuyColor = new(0.52f, 0.3f, 0.92f, 1f);
    private static readonly Color4 LabTitleColor = new(0.45f, 0.22f, 0.82f, 1f);
    private static readonly Color4 UpgradeTitleColor = new(0.16f, 0.55f, 0.95f, 1f);
    private static readonly Color4 Muted = new(0.78f, 0.8f, 0.9f, 1f);
    private static readonly Color4 IconBack = new(0.08f, 0.09f, 0.2f, 1f);

    /// <summary>The rows of the upgrade screen, in the screen's order.</summary>
    public static readonly string[] UpgradeOrder =
    {
        Items.Earnings1, Items.Earnings2, Items.Earnings3, Items.Earnings4, Items.Earnings5,
        Items.Pads1, Items.Pads2, Items.Pads3, Items.Pads4, Items.Pads5, Items.Pads6,
        Items.Diamonds1, Items.Diamonds2, Items.Diamonds3,
        Items.BallShield,
        Items.BallCap1, Items.BallCap2, Items.BallCap3, Items.BallCap4,
    };

    /// <summary>
    /// The caller passes the main screen so that the modal can refresh and highlight the currency
    /// counters while it is open. UpgradeModal.OnCreated and Show walk the items, so the rows
    /// belong in place before either runs.
    /// </summary>
    public static UpgradeModal BuildUpgradeModal(GameRuntime runtime, SceneObject parent, GameCanvas hud)
    {
        var root = Fill(parent, "UpgradeModal");
        root.SetActive(false);
        var modal = root.AddComponent<UpgradeModal>();
        modal.gameCanvas = hud;
        var panel = ModalFrame.Build(root, modal, ScreenSize, ModalAppearType.FromBottom);
        // Replaces the placement made by ModalFrame.Build: the panel hangs from the top edge
        // instead, leaving a 262 high strip above it for the main screen's counters.
        panel.GetComponent<UiRect>()!.Place(Top, new Vector2(0f, ScreenTop), ScreenSize);
        InnerTitle(panel, "UPGRADES", UpgradeTitleColor);
        ModalFrame.CloseButton(panel).OnClick += modal.Hide;
        var hint = Text(panel, "Hint", Top, new Vector2(0f, -122f), new Vector2(900f, 44f), 30f, bold: false);
        hint.Text = "Lasting boosts, bought once with diamonds";
        hint.Color = Muted;

        // The list starts 172 below the panel's top and is 1410 - 196 = 1214 high, so it ends at
        // 1386 and leaves 24 free at the bottom. Moving the start means changing the 196 by the
        // same amount.
        var content = ScrollList(panel, new Vector2(0f, -172f), new Vector2(RowWidth + 20f, ScreenSize.Y - 196f), RowWidth, RowSpacing, out var scroll);
        modal.scrollRect = scroll;
        var rows = new List<UpgradeItem>();
        // Creation order gives both the array order and the first order on screen;
        // UpgradeModal.SortRows later keeps this order within the unbought and within the bought
        // rows.
        foreach (var id in UpgradeOrder)
        {
            var data = runtime.Content.Load<UpgradeItemData>(UpgradeItemData.AssetName(id));
            if (data == null)
            {
                // A missing asset costs one row, not the screen. Rows that name this item as their
                // preceding one then stay hidden unless the save already lists it as purchased,
                // since it cannot be bought here.
                runtime.Log.Warning($"Upgrade item '{id}' has no asset; its row is left out.");
                continue;
            }
            // The row's purchase callback is left unset. UpgradeModal.UpdateView fills it on its
            // first pass over a row that is not hidden, so a row waiting for its preceding item
            // gets it once that item is owned.
            rows.Add(UpgradeRow(content, data));
        }
        modal.items = rows.ToArray();
        return modal;
    }

    /// <summary>
    /// The confirmation and its label are built beforehand by BuildWarning. The lab keeps both: it
    /// shows the dialog when the ascend button is pressed and rewrites the label as the reward
    /// changes.
    /// </summary>
    public static LabModal BuildLabModal(GameRuntime runtime, SceneObject parent, GameCanvas hud, PrestigeController prestige, SelectModal warning, Label warningLabel)
    {
        var root = Fill(parent, "LabModal");
        root.SetActive(false);
        var modal = root.AddComponent<LabModal>();
        modal.gameCanvas = hud;
        modal.prestigeController = prestige;
        modal.warningModal = warning;
        modal.warningModalDMLabel = warningLabel;
        // The effect and the canvas group sit on the root, not on the panel, because LabModal
        // passes this pair to DissolveTransition to reveal and dissolve the dialog as a whole.
        modal.transitionEffect = root.AddComponent<UiEffect>();
        modal.transitionEffect.EdgeColor = new Color4(0.8f, 0.5f, 1f, 1f);
        modal.canvasGroup = root.AddComponent<CanvasGroup>();
        var panel = ModalFrame.Build(root, modal, ScreenSize, ModalAppearType.FromCenter);
        // Needs the panel, so it follows ModalFrame.Build. From here on the base class moves the
        // empty anchor, and the dissolve is the motion the player sees.
        Reveal(modal, panel);
        var image = panel.GetComponent<Image>()!;
        image.Color = new Color4(0.09f, 0.06f, 0.2f, 1f);
        image.OutlineColor = new Color4(0.7f, 0.45f, 1f, 0.6f);
        panel.GetComponent<UiRect>()!.Place(Top, new Vector2(0f, ScreenTop), ScreenSize);
        InnerTitle(panel, "LAB", LabTitleColor);
        // Stored without a handler, unlike the upgrade screen's close button: LabModal.OnCreated
        // attaches Hide to it, and to the info and ascend buttons their own handlers. Attaching
        // them here too would run them twice per press.
        modal.closeButton = ModalFrame.CloseButton(panel);

        // The player's Dark Matter, top left.
        var balance = Panel(panel, "Balance", TopLeft, new Vector2(28f, -24f), new Vector2(230f, 72f), new Color4(0f, 0f, 0f, 0.35f), 36f);
        Icon(balance.SceneObject, "Icon", SpriteNames.DarkMatter, Left, new Vector2(6f, 0f), 64f, Left);
        // Filled by LabModal.UpdateView. The text shrinks from 40 down to 26 to fit long amounts
        // into 150 units, and right alignment keeps its end still as digits are added.
        modal.darkMatterLabel = Text(balance.SceneObject, "Amount", Right, new Vector2(-16f, 0f), new Vector2(150f, 60f), 40f, alignment: HorizontalTextAlignment.Right, pivot: Right);
        modal.darkMatterLabel.AutoSize = true;
        modal.darkMatterLabel.MinFontSize = 26f;
        modal.darkMatterLabel.MaxFontSize = 40f;
        modal.darkMatterLabel.Color = Violet;

        PrestigePanel(panel, modal);

        // The prestige box ends at 128 + 330 = 458, so the list starts 16 below it. Its height is
        // 1410 - 498 = 912, which again ends at 1386 and leaves 24 at the bottom.
        var content = ScrollList(panel, new Vector2(0f, -474f), new Vector2(RowWidth + 20f, ScreenSize.Y - 498f), RowWidth, RowSpacing, out var scroll);
        modal.scrollRect = scroll;
        // The rows have to be in labItems before LabModal.OnCreated runs, because it gives them
        // their purchase callback in a single pass; a row added afterwards would get none from it.
        foreach (var id in LabIds.All)
        {
            var data = runtime.Content.Load<LabItemData>(LabItemData.AssetName(id));
            if (data == null)
            {
                runtime.Log.Warning($"Lab item '{id}' has no asset; its row is left out.");
                continue;
            }
            modal.labItems.Add(LabRow(content, data));
        }
        return modal;
    }

    public static AscensionModal BuildAscensionModal(SceneObject parent, PrestigeController prestige, SelectModal warning, Label warningLabel)
    {
        var root = Fill(parent, "AscensionModal");
        root.SetActive(false);
        var modal = root.AddComponent<AscensionModal>();
        modal.prestigeController = prestige;
        modal.warningModal = warning;
        modal.warningLabel = warningLabel;
        modal.backdropAlpha = 0.8f;
        modal.transitionEffect = root.AddComponent<UiEffect>();
        modal.transitionEffect.EdgeColor = new Color4(1f, 0.75f, 0.5f, 1f);
        modal.canvasGroup = root.AddComponent<CanvasGroup>();
        var panel = ModalFrame.Build(root, modal, new Vector2(920f, 1150f), ModalAppearType.FromCenter);
        Reveal(modal, panel);
        var image = panel.GetComponent<Image>()!;
        image.Color = new Color4(0.07f, 0.04f, 0.16f, 1f);
        image.OutlineColor = new Color4(0.8f, 0.55f, 1f, 0.7f);
        ModalFrame.Title(panel, "ASCENSION", LabTitleColor);
        modal.closeButton = ModalFrame.CloseButton(panel);

        // Three nested panels form a glow around the orb. Each corner radius is half the panel's
        // side (210 of 420, 160 of 320, 115 of 230), which turns the squares into discs; resize
        // both numbers together.
        var halo = Panel(panel, "Halo", Top, new Vector2(0f, -110f), new Vector2(420f, 420f), new Color4(0.6f, 0.35f, 1f, 0.14f), 210f, Top);
        Panel(halo.SceneObject, "Inner", Center, Vector2.Zero, new Vector2(320f, 320f), new Color4(0.7f, 0.45f, 1f, 0.18f), 160f);
        Panel(halo.SceneObject, "Core", Center, Vector2.Zero, new Vector2(230f, 230f), new Color4(1f, 0.8f, 0.6f, 0.12f), 115f);
        Icon(halo.SceneObject, "Orb", SpriteNames.DarkMatter, Center, Vector2.Zero, 250f, Center);

        var amount = Panel(panel, "Amount", Top, new Vector2(0f, -560f), new Vector2(560f, 130f), new Color4(0f, 0f, 0f, 0.35f), 65f, Top);
        Icon(amount.SceneObject, "Icon", SpriteNames.DarkMatter, Left, new Vector2(24f, 0f), 96f, Left);
        // Shifted 50 to the right of the centre to clear the icon: the icon covers 24 to 120 of
        // the 560 wide plate, and the 400 wide label runs from 130 to 530.
        modal.quantityLabel = Text(amount.SceneObject, "Quantity", Center, new Vector2(50f, 0f), new Vector2(400f, 110f), 84f, pivot: Center);
        modal.quantityLabel.Color = Violet;
        modal.quantityLabel.AutoSize = true;
        modal.quantityLabel.MinFontSize = 44f;
        modal.quantityLabel.MaxFontSize = 84f;

        // This text and the next share one position and size, so no more than one of them may be
        // active at a time. The first starts visible and the second is switched off below.
        var first = Text(panel, "DefaultText", Top, new Vector2(0f, -712f), new Vector2(800f, 230f), 36f, bold: false);
        first.Text = "A black hole can swallow this run. Trade your levels for Dark Matter and start again stronger: diamonds, upgrades and lab levels stay.";
        modal.defaultText = first.SceneObject;
        var regular = Text(panel, "RegularText", Top, new Vector2(0f, -712f), new Vector2(800f, 230f), 36f, bold: false);
        regular.Text = "Ascend again and spend the Dark Matter in the lab.";
        regular.SceneObject.SetActive(false);
        modal.regularText = regular.SceneObject;

        modal.ascendButton = ModalFrame.ActionButton(panel, "Ascend", "ASCEND", Bottom, new Vector2(0f, 100f), new Vector2(520f, 140f), LabBuyColor);
        return modal;
    }

    /// <summary>The confirmation before a prestige; <paramref name="label"/> receives the claimed amount.</summary>
    public static SelectModal BuildWarning(SceneObject parent, string name, out Label label)
    {
        // Called once per screen that needs a confirmation, so the lab and the ascension screen
        // have separate dialogs and labels. Attach afterwards moves both roots to the end of their
        // siblings to draw them above the screens.
        var root = Fill(parent, name);
        root.SetActive(false);
        var modal = root.AddComponent<SelectModal>();
        var panel = ModalFrame.Build(root, modal, new Vector2(860f, 760f), ModalAppearType.FromCenter);
        ModalFrame.Title(panel, "ASCEND?", LabTitleColor);
        Icon(panel, "Orb", SpriteNames.DarkMatter, Top, new Vector2(0f, -120f), 150f, Top);
        label = Text(panel, "Claim", Top, new Vector2(0f, -300f), new Vector2(780f, 70f), 44f);
        label.AutoSize = true;
        label.MinFontSize = 30f;
        label.MaxFontSize = 44f;
        // Without wrapping the sentence stays on one line, and a long amount is fitted by
        // shrinking the font from 44 towards 30.
        label.Wrap = false;
        // Stands until the owner writes a real amount. LabModal.UpdateDarkMatterProgress sets the
        // same sentence, so a new wording has to be changed there too.
        label.Text = "You will claim <color=green>0 Dark Matter";
        var note = Text(panel, "Note", Top, new Vector2(0f, -380f), new Vector2(760f, 130f), 32f, bold: false);
        note.Text = "Your level, cash and balls start over. Diamonds, upgrades and lab levels stay.";
        note.Color = Muted;
        var yes = ModalFrame.ActionButton(panel, "Yes", "ASCEND", Bottom, new Vector2(-200f, 90f), new Vector2(340f, 130f), LabBuyColor);
        var no = ModalFrame.ActionButton(panel, "No", "NOT YET", Bottom, new Vector2(200f, 90f), new Vector2(340f, 130f), new Color4(0.4f, 0.42f, 0.55f, 1f));
        // The answer goes to the OnResult callback that the asking screen sets before showing the
        // dialog. In LabModal.Prestige, true starts the prestige and false leaves the run as it
        // is.
        yes.OnClick += () => modal.Dismiss(true);
        no.OnClick += () => modal.Dismiss(false);
        return modal;
    }

    /// <summary>The plain dialog that explains the ascension, opened by name.</summary>
    public static SceneObject BuildInfoPopup(GameRuntime runtime, SceneObject? parent)
    {
        // The object carries the name it is registered under and LabModal.ShowInfoPopup asks for.
        var root = runtime.CreateObject(LabModal.InfoPopupName, parent);
        root.SetActive(false);
        var modal = root.AddComponent<BasicModal>();
        // The popup is built anew from its template when opened by name, so no screen holds a
        // reference to it and it can be destroyed on closing.
        modal.destroyOnHide = true;
        var panel = ModalFrame.Build(root, modal, new Vector2(880f, 650f), ModalAppearType.FromCenter);
        ModalFrame.Title(panel, "ASCENSION", LabTitleColor);
        ModalFrame.CloseButton(panel).OnClick += modal.Hide;
        var text = Text(panel, "Text", Top, new Vector2(0f, -110f), new Vector2(780f, 350f), 36f, bold: false);
        text.VerticalAlignment = VerticalTextAlignment.Top;
        // The threshold of 10 is written out in the text, as it is in LabModal.NeedText and
        // LabModal.NotYetText; the decision itself reaches the lab as a flag. Changing the
        // threshold means changing these texts as well.
        text.Text = "Every level you finish charges the black hole. From 10 <sprite=2> on you can ascend: the run restarts at level 1 and you keep the Dark Matter.\n\n" +
            "Spend <sprite=2> in the lab on lasting boosts: heavier falls, bonus balls, double merges and more. Diamonds, upgrades and lab levels are never lost.";
        ModalFrame.ActionButton(panel, "Ok", "GOT IT", Bottom, new Vector2(0f, 90f), new Vector2(420f, 130f), BuyColor).OnClick += modal.Hide;
        return root;
    }

    /// <summary>The main screen's prestige button, placed in the entry column right after the lab.</summary>
    public static Button BuildPrestigeButton(GameCanvas hud)
    {
        // Without a lab button, or with one that has no parent, the new button goes straight onto
        // the main screen's object, and the reordering below is skipped.
        var lab = hud.labButton?.SceneObject;
        var column = lab?.Parent ?? hud.SceneObject;
        var button = PanelButton(column, "Ascend", TopLeft, Vector2.Zero, new Vector2(100f, 100f), new Color4(0.32f, 0.14f, 0.6f, 0.95f), 30f);
        var image = button.GetComponent<Image>()!;
        image.OutlineWidth = 3f;
        image.OutlineColor = new Color4(0.85f, 0.65f, 1f, 0.9f);
        Icon(button.SceneObject, "Icon", SpriteNames.DarkMatter, Top, new Vector2(0f, -8f), 54f, Top);
        var caption = Text(button.SceneObject, "Caption", Bottom, new Vector2(0f, 6f), new Vector2(92f, 30f), 22f);
        caption.AutoSize = true;
        caption.MinFontSize = 22f;
        caption.MaxFontSize = 22f;
        caption.Text = "ASCEND";
        caption.Wrap = false;
        if (lab != null && lab.Parent == column)
        {
            // Keep the column's order: everything after the lab moves below the new button.
            int at = lab.SiblingIndex;
            // The siblings are copied first because moving one changes the list being read. With
            // the column A, Lab, B, C, Ascend the copy holds B, C, Ascend; sending B and then C to
            // the end gives A, Lab, Ascend, B, C.
            var after = new List<SceneObject>();
            for (int i = at + 1; i < column.Children.Count; i++) after.Add(column.Children[i]);
            foreach (var obj in after)
            {
                // The new button was added last, so it is in the copy too. It must stay put while
                // the others move past it, or it would end up at the bottom again.
                if (obj != button.SceneObject) obj.SetAsLastSibling();
            }
        }
        // Starts hidden. Attach hooks the click to PrestigeController.OpenAscension and hands this
        // object to the controller as its prestigeButton.
        button.SceneObject.SetActive(false);
        return button;
    }

    // The screens' own title bar, inside the panel, so the counters drawn above the screens never cross it.
    private static void InnerTitle(SceneObject panel, string text, Color4 color)
    {
        // Centred, the 480 wide ribbon covers 280 to 760 of the 1040 wide panel. The lab's balance
        // plate ends at 28 + 230 = 258, so the ribbon can grow by 22 on that side before they
        // touch.
        var ribbon = Panel(panel, "Ribbon", Top, new Vector2(0f, -18f), new Vector2(480f, 92f), color, 46f, Top);
        ribbon.ShadowColor = new Color4(0f, 0f, 0f, 0.35f);
        var label = FillText(ribbon.SceneObject, "Title", 50f);
        label.Text = text;
    }

    // The reveal animates the group and the dissolve itself; the base's panel motion runs on an empty anchor so
    // its timing still closes the dialog without moving anything in view.
    private static void Reveal(BasicModal modal, SceneObject panel)
    {
        // One unit in size and without an image, so whatever the base class does to its position
        // or scale draws nothing.
        var anchor = Rect(panel, "RevealAnchor", Center, Vector2.Zero, Vector2.One);
        modal.modal = anchor.Transform;
    }

    private static UpgradeItem UpgradeRow(SceneObject content, UpgradeItemData data)
    {
        // Rows are created at position zero; the list they are put into, which was given the row
        // width and spacing, stacks them.
        var rowImage = Panel(content, data.id, TopLeft, Vector2.Zero, new Vector2(RowWidth, RowHeight), RowColor, 34f);
        rowImage.OutlineWidth = 3f;
        rowImage.OutlineColor = new Color4(1f, 1f, 1f, 0.12f);
        var row = rowImage.SceneObject;
        // Clips the purchase shine to the row. The shine travels from 240 below the centre to 240
        // above it, while the row reaches just 98 either way; unclipped, it would sweep over the
        // neighbouring rows.
        row.AddComponent<RectMask>();
        var item = row.AddComponent<UpgradeItem>();
        // UpgradeItem.OnCreated writes the price and the lock text once from this data, and a
        // click reports the same object, so it has to be set before that runs.
        item.Data = data;

        // Created before the icon and the texts, so it is drawn behind them and over the row's
        // background. UpgradeItem.AnimatePurchase switches it on for the sweep and off again at
        // the end.
        var shine = Panel(row, "PurchaseEffect", Center, Vector2.Zero, new Vector2(RowWidth, 90f), new Color4(1f, 1f, 1f, 0.22f), 0f, Center);
        shine.SceneObject.SetActive(false);
        item.purchaseEffect = shine.SceneObject;

        UpgradeIcons.Build(row, data.id, new Vector2(28f, 0f), 148f);
        // The text column runs from 200 to 670. The icon ends at 28 + 148 = 176, and the widest
        // box on the right starts at 960 - 24 - 250 = 686, which leaves 16 between text and box.
        var title = Text(row, "Title", TopLeft, new Vector2(200f, -22f), new Vector2(470f, 52f), 40f, alignment: HorizontalTextAlignment.Left);
        // An item without a title shows its id, so the row can still be told apart.
        title.Text = data.title.Length > 0 ? data.title : data.id;
        title.AutoSize = true;
        title.MinFontSize = 30f;
        title.MaxFontSize = 40f;
        title.Wrap = false;
        var desc = Text(row, "Description", TopLeft, new Vector2(200f, -78f), new Vector2(470f, 100f), 29f, bold: false, alignment: HorizontalTextAlignment.Left);
        desc.VerticalAlignment = VerticalTextAlignment.Top;
        desc.AutoSize = true;
        desc.MinFontSize = 24f;
        desc.MaxFontSize = 29f;
        desc.Color = Muted;
        desc.Text = data.FormatDescription();

        // UpgradeItem.SetView shows either this group or the locked one. The buy button inside is
        // also switched by itself, so on an owned row this group can be on with its button off.
        var unlocked = Fill(row, "Unlocked");
        item.unlocked = unlocked;
        var buy = BuyButton(unlocked, BuyColor, SpriteNames.Diamond, out var cost, out var caption);
        item.purchaseButton = buy;
        item.costLabel = cost;
        item.buyCaption = caption;

        var locked = Fill(row, "Locked");
        item.locked = locked;
        var lockBox = Panel(locked, "Box", Right, new Vector2(-24f, 0f), new Vector2(250f, 130f), new Color4(0f, 0f, 0f, 0.3f), 28f, Right);
        Icon(lockBox.SceneObject, "Lock", SpriteNames.Lock, Top, new Vector2(0f, -8f), 52f, Top);
        item.lockLabel = Text(lockBox.SceneObject, "Text", Bottom, new Vector2(0f, 6f), new Vector2(236f, 64f), 24f, pivot: Bottom);
        item.lockLabel.Color = Muted;
        locked.SetActive(false);

        // Placed on the row itself, outside both groups, because ownership is switched separately
        // from the level lock. It takes the buy button's place at the right edge.
        var owned = Panel(row, "Owned", Right, new Vector2(-24f, 0f), new Vector2(250f, 110f), new Color4(0.1f, 0.35f, 0.2f, 1f), 55f, Right);
        owned.OutlineWidth = 3f;
        owned.OutlineColor = new Color4(0.45f, 0.95f, 0.6f, 0.9f);
        Icon(owned.SceneObject, "Tick", SpriteNames.Check, Left, new Vector2(14f, 0f), 72f, Left);
        var ownedText = Text(owned.SceneObject, "Text", Right, new Vector2(-18f, 0f), new Vector2(140f, 60f), 34f, pivot: Right);
        ownedText.Text = "OWNED";
        owned.SceneObject.SetActive(false);
        item.purchasedObj = owned.SceneObject;
        return item;
    }

    /// <summary>
    /// Three layers make up the row: a header with icon and title, a default view with level, bar
    /// and buy button, and a locked view. LabModal.UpdateView skips the level and price of a locked
    /// row, so its default view may hold old values.
    /// </summary>
    private static LabItem LabRow(SceneObject content, LabItemData data)
    {
        var rowImage = Panel(content, data.id, TopLeft, Vector2.Zero, new Vector2(RowWidth, LabRowHeight), LabRowColor, 34f);
        rowImage.OutlineWidth = 3f;
        rowImage.OutlineColor = new Color4(0.75f, 0.55f, 1f, 0.22f);
        var row = rowImage.SceneObject;
        var item = row.AddComponent<LabItem>();
        item.Data = data;

        var header = Fill(row, "Header");
        // The effect sits on the header alone, so greying the icon and title leaves the lock box
        // and its text in their own colours. It starts disabled.
        item.grayscaleEffect = header.AddComponent<UiEffect>();
        item.grayscaleEffect.Enabled = false;
        item.iconImage = UpgradeIcons.Build(header, data.id, new Vector2(28f, 0f), 148f);
        var title = Text(header, "Title", TopLeft, new Vector2(200f, -20f), new Vector2(360f, 52f), 38f, alignment: HorizontalTextAlignment.Left);
        title.Text = data.title.Length > 0 ? data.title : data.id;
        title.AutoSize = true;
        title.MinFontSize = 28f;
        title.MaxFontSize = 38f;
        title.Wrap = false;

        var view = Fill(row, "Default");
        item.defaultView = view;
        // The title ends at 200 + 360 = 560, where this label begins. It is right-aligned to 700,
        // the same edge at which the description, the bar and the left side of the buy button
        // meet.
        item.levelLabel = Text(view, "Level", TopLeft, new Vector2(560f, -24f), new Vector2(140f, 44f), 28f, alignment: HorizontalTextAlignment.Right);
        item.levelLabel.Color = Violet;
        item.descLabel = Text(view, "Description", TopLeft, new Vector2(200f, -76f), new Vector2(500f, 76f), 29f, bold: false, alignment: HorizontalTextAlignment.Left);
        item.descLabel.VerticalAlignment = VerticalTextAlignment.Top;
        item.descLabel.AutoSize = true;
        item.descLabel.MinFontSize = 24f;
        item.descLabel.MaxFontSize = 29f;
        item.descLabel.Color = Muted;
        var track = Panel(view, "Bar", BottomLeft, new Vector2(200f, 22f), new Vector2(500f, 22f), new Color4(0f, 0f, 0f, 0.45f), 11f);
        var fill = Fill(track.SceneObject, "Fill");
        // An inset of 3 turns the 22 high track into a 16 high fill, whose corner radius of 8 is
        // again half its height, so both ends stay round.
        fill.GetComponent<UiRect>()!.Stretch(3f, 3f, 3f, 3f);
        item.upgradeFill = fill.AddComponent<Image>();
        item.upgradeFill.Color = Violet;
        item.upgradeFill.CornerRadius = 8f;
        // The bar is for display, so it takes no part in pointer hits.
        item.upgradeFill.RaycastTarget = false;
        item.upgradeFill.FillMethod = ImageFillMethod.Horizontal;
        item.upgradeFill.FillAmount = 0f;

        var buy = BuyButton(view, LabBuyColor, SpriteNames.DarkMatter, out var cost, out var caption);
        item.purchaseButton = buy;
        item.costLabel = cost;
        // Depends on BuyButton naming the icon "Currency" and moving it directly under the button;
        // renaming it there would leave this reference without its icon.
        item.costIcon = buy.SceneObject.Find("Currency");
        item.buyCaption = caption;
        // Has the position and size of the currency icon (14, 14 and 54), so the two should not be
        // visible together. It starts hidden.
        var tick = Icon(buy.SceneObject, "MaxTick", SpriteNames.Check, BottomLeft, new Vector2(14f, 14f), 54f);
        tick.SceneObject.SetActive(false);
        item.maxBadge = tick.SceneObject;

        // A point at the button's centre from which the upgrade particles spread.
        var burst = Rect(buy.SceneObject, "Burst", Center, Vector2.Zero, Vector2.One, Center);
        item.upgradeParticle = burst.AddComponent<UiParticleBurst>();

        var locked = Fill(row, "Locked");
        item.lockedView = locked;
        var lockBox = Panel(locked, "Box", Right, new Vector2(-24f, 0f), new Vector2(330f, 140f), new Color4(0f, 0f, 0f, 0.3f), 28f, Right);
        Icon(lockBox.SceneObject, "Lock", SpriteNames.Lock, Top, new Vector2(0f, -8f), 54f, Top);
        item.unlockReqLabel = Text(lockBox.SceneObject, "Text", Bottom, new Vector2(0f, 6f), new Vector2(316f, 70f), 26f, pivot: Bottom);
        item.unlockReqLabel.Color = Muted;
        // Stands in the description's place while the row is locked. It ends at 200 + 380 = 580,
        // short of the lock box, which starts at 960 - 24 - 330 = 606.
        var hidden = Text(locked, "Hidden", TopLeft, new Vector2(200f, -80f), new Vector2(380f, 60f), 29f, bold: false, alignment: HorizontalTextAlignment.Left);
        hidden.Text = "Not discovered yet";
        hidden.Color = new Color4(0.6f, 0.6f, 0.68f, 1f);
        locked.SetActive(false);
        return item;
    }

    /// <summary>
    /// Shared by the upgrade and lab rows. The texts come back through the out parameters so that
    /// the row component can change the price and the caption; the click handler is left to that
    /// component.
    /// </summary>
    private static Button BuyButton(SceneObject parent, Color4 color, string currency, out Label cost, out Label caption)
    {
        var buy = PanelButton(parent, "Buy", Right, new Vector2(-24f, -4f), new Vector2(236f, 120f), color, 34f, Right);
        var image = buy.GetComponent<Image>()!;
        image.OutlineWidth = 3f;
        image.OutlineColor = new Color4(1f, 1f, 1f, 0.3f);
        caption = Text(buy.SceneObject, "Caption", Top, new Vector2(0f, -6f), new Vector2(220f, 34f), 24f, pivot: Top);
        caption.Text = "BUY";
        var price = Rect(buy.SceneObject, "Price", Bottom, new Vector2(0f, 10f), new Vector2(220f, 64f), Bottom);
        var icon = Icon(price, "Currency", currency, Left, new Vector2(6f, 0f), 54f, Left);
        // The icon becomes a child of the button itself, so it can be found and switched apart
        // from the price. Its old offset was relative to the price box, hence the new placement on
        // the next line.
        icon.SceneObject.SetParent(buy.SceneObject);
        icon.SceneObject.GetComponent<UiRect>()!.Place(BottomLeft, new Vector2(14f, 14f), new Vector2(54f, 54f));
        // Stays in the price box and ends 8 before its right edge. In button units it covers 70 to
        // 220, just clear of the icon, which ends at 14 + 54 = 68.
        cost = Text(price, "Cost", Right, new Vector2(-8f, 0f), new Vector2(150f, 60f), 40f, alignment: HorizontalTextAlignment.Right, pivot: Right);
        cost.AutoSize = true;
        cost.MinFontSize = 26f;
        cost.MaxFontSize = 40f;
        cost.Wrap = false;
        return buy;
    }

    /// <summary>
    /// Fills the prestige fields of the lab. LabModal.UpdateDarkMatterProgress then drives the
    /// amount, the bar, the hint and the locked look, and LabModal.OnCreated attaches the two
    /// buttons' handlers.
    /// </summary>
    private static void PrestigePanel(SceneObject panel, LabModal modal)
    {
        var box = Panel(panel, "Prestige", Top, new Vector2(0f, -128f), new Vector2(RowWidth, 330f), new Color4(0.25f, 0.12f, 0.45f, 1f), 36f, Top);
        box.OutlineWidth = 4f;
        box.OutlineColor = new Color4(0.9f, 0.7f, 1f, 0.5f);
        var heading = Text(box.SceneObject, "Heading", TopLeft, new Vector2(32f, -20f), new Vector2(560f, 48f), 36f, alignment: HorizontalTextAlignment.Left);
        heading.Text = "ASCEND FOR DARK MATTER";
        heading.Color = Gold;
        modal.infoButton = PanelButton(box.SceneObject, "Info", TopRight, new Vector2(-24f, -18f), new Vector2(76f, 76f), new Color4(0.45f, 0.3f, 0.8f, 1f), 38f);
        FillText(modal.infoButton.SceneObject, "Mark", 46f).Text = "?";

        Icon(box.SceneObject, "Orb", SpriteNames.DarkMatter, TopLeft, new Vector2(28f, -84f), 96f);
        modal.earnedDarkMatterLabel = Text(box.SceneObject, "Earned", TopLeft, new Vector2(136f, -84f), new Vector2(280f, 96f), 72f, alignment: HorizontalTextAlignment.Left);
        modal.earnedDarkMatterLabel.AutoSize = true;
        modal.earnedDarkMatterLabel.MinFontSize = 40f;
        modal.earnedDarkMatterLabel.MaxFontSize = 72f;
        modal.earnedDarkMatterLabel.Wrap = false;
        modal.earnedDarkMatterLabel.Color = Violet;
        modal.earnedDarkMatterLabel.Text = "0";
        var earnedCaption = Text(box.SceneObject, "EarnedCaption", TopLeft, new Vector2(136f, -176f), new Vector2(320f, 36f), 26f, bold: false, alignment: HorizontalTextAlignment.Left);
        earnedCaption.Text = "on ascending now";
        earnedCaption.Color = Muted;

        var track = Panel(box.SceneObject, "Progress", BottomLeft, new Vector2(32f, 38f), new Vector2(520f, 34f), new Color4(0f, 0f, 0f, 0.45f), 17f);
        var fill = Fill(track.SceneObject, "Fill");
        // Same rule as in the lab rows: 34 less 4 on both sides is 26, and the fill's radius is
        // 13.
        fill.GetComponent<UiRect>()!.Stretch(4f, 4f, 4f, 4f);
        modal.prestigeProgressFill = fill.AddComponent<Image>();
        modal.prestigeProgressFill.Color = new Color4(0.85f, 0.6f, 1f, 1f);
        modal.prestigeProgressFill.CornerRadius = 13f;
        modal.prestigeProgressFill.RaycastTarget = false;
        modal.prestigeProgressFill.FillMethod = ImageFillMethod.Horizontal;
        modal.prestigeProgressFill.FillAmount = 0f;
        var next = Text(box.SceneObject, "Next", BottomLeft, new Vector2(32f, 76f), new Vector2(520f, 34f), 24f, bold: false, alignment: HorizontalTextAlignment.Left);
        next.Text = "Progress to the next Dark Matter";
        next.Color = Muted;

        modal.prestigeButton = ModalFrame.ActionButton(box.SceneObject, "Ascend", "ASCEND", BottomRight, new Vector2(-32f, 36f), new Vector2(330f, 120f), LabBuyColor);
        // Makes the offset count from the button's lower right corner, so it sits 32 from the
        // box's right edge and 36 from its bottom. It then starts at 960 - 32 - 330 = 598, clear
        // of the progress track, which ends at 552.
        modal.prestigeButton.GetComponent<UiRect>()!.Pivot = BottomRight;
        modal.prestigeFace = modal.prestigeButton.GetComponent<Image>();
        modal.prestigeReadyColor = LabBuyColor;
        modal.prestigeLockedColor = new Color4(0.36f, 0.33f, 0.48f, 1f);
        // Found by the name ModalFrame gives the caption. If nothing is found the field stays
        // null, and LabModal merely leaves out the shift that makes room for the lock.
        modal.prestigeCaption = modal.prestigeButton.SceneObject.Find("Caption")?.GetComponent<UiRect>();
        modal.prestigeLock = Icon(modal.prestigeButton.SceneObject, "Lock", SpriteNames.Lock, Left, new Vector2(30f, 0f), 56f, Left).SceneObject;
        // LabModal flips the lock when its active state equals canPrestige. Starting hidden, a
        // first update with canPrestige false finds false == false and shows it; one with true
        // leaves it hidden.
        modal.prestigeLock.SetActive(false);
        // The button's top is at 36 + 120 = 156, so the hint sits 6 above it with the same width
        // and right edge.
        modal.prestigeHint = Text(box.SceneObject, "Need", BottomRight, new Vector2(-32f, 162f), new Vector2(330f, 34f), 24f, bold: false, pivot: BottomRight);
        modal.prestigeHint.Text = LabModal.NeedText;
        modal.prestigeHint.Color = Muted;
    }
}
