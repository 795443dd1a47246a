/*
 * Assembles the fight's interface in code, as one tree of scene objects with their components
 * wired to each other; it holds no game state and handles no events. Build makes an inactive root,
 * then TopPanel and BottomBar fill it and store the parts that other code needs in the properties.
 * Each purchase button comes from the shared Purchase method, gets its own glyphs from an icon
 * method, and is finished by SetIcon. The caller receives the tree still inactive and must inject
 * it before activating Root. Offsets inside the tree count upwards from the anchor, whereas the
 * board viewport counts downwards.
 */
using System.Numerics;
using Verdigo.BossGameplay.UI.Currencies;
using Verdigo.BossGameplay.UI.UpgradeButtons;
using Verdigo.BossGameplay.Upgrades;
using Verdigo.BossSystem;
using Verdigo.Common.UI;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;
using static Verdigo.Ui.Framework.UiBuild;

namespace Verdigo.BossGameplay.UI;

/// <summary>
/// The fight's screen: a top panel with the boss's name, its health bar, the fight cash and the countdown; a bottom
/// bar with the three purchase buttons, each with its advert offer above it. Built inactive, so the interface scope
/// can inject the views before they are created.
/// </summary>
public sealed class BossFightCanvas
{
    /// <summary>
    /// Sets both the visible height of the top shade and where the board begins, so the two move
    /// together. The rows inside TopPanel have fixed offsets and do not follow it.
    /// </summary>
    public const float TopHeight = 300f;
    /// <summary>
    /// Must stay tall enough for a purchase button with its offer: the button spans 22 to 212 above
    /// the bottom edge and the offer 220 to 282, which leaves 18 of the 300 free.
    /// </summary>
    public const float BottomHeight = 300f;

    private static readonly Color4 PanelShade = new(0.03f, 0.03f, 0.1f, 0.92f);
    private static readonly Color4 Outline = PurchaseColors.Outline;
    private static readonly Color4 BallColor = PurchaseColors.Ball;
    private static readonly Color4 PadColor = PurchaseColors.Pad;
    private static readonly Color4 MergeColor = PurchaseColors.Merge;
    private static readonly Color4 DisabledColor = PurchaseColors.Disabled;
    private static readonly Color4 HealthColor = new(0.93f, 0.26f, 0.34f, 1f);
    private static readonly Vector2 PurchaseSize = new(330f, 190f);
    /// <summary>
    /// Centre height shared by the button glyphs. A 58 high icon then spans -21 to 37 around the
    /// button's centre, which fits between the cost pill, whose top is at -21, and the title, whose
    /// lower edge is at 41.
    /// </summary>
    private const float IconY = 8f;

    /// <summary>
    /// Private because a bare instance has only its root; the null! properties below become valid
    /// only through Build.
    /// </summary>
    private BossFightCanvas(SceneObject root) => Root = root;

    public SceneObject Root { get; }

    /// <summary>
    /// Set once by TopPanel, like the other top panel parts, before Build returns; the text stays
    /// empty here for the caller's side to fill.
    /// </summary>
    public Label BossName { get; private set; } = null!;

    public Label Timer { get; private set; } = null!;

    public BossHealthView HealthView { get; private set; } = null!;

    public CashCurrencyView CashView { get; private set; } = null!;

    public AddBallButton BallButton { get; private set; } = null!;

    public AddPadButton PadButton { get; private set; } = null!;

    public MergeButton MergeButton { get; private set; } = null!;

    /// <summary>The canvas's viewport for the board: what the panels leave free, as fractions of the game area (y down).</summary>
    public static Vector2 BoardViewportMin => new(0.02f, (TopHeight + 10f) / UiSystem.ReferenceHeight);

    /// <summary>
    /// BottomHeight is measured up from the lower edge while the viewport counts down, hence the
    /// subtraction from 1. The extra 10 keeps a gap between the board and the bar, as it does at
    /// the top.
    /// </summary>
    public static Vector2 BoardViewportMax => new(0.98f, 1f - (BottomHeight + 10f) / UiSystem.ReferenceHeight);

    /// <summary>
    /// Returns with Root inactive. Activating it before injection would run the components'
    /// creation steps without their collaborators.
    /// </summary>
    public static BossFightCanvas Build(GameRuntime runtime)
    {
        var root = runtime.CreateObject("BossFightCanvas");
        // Must come before the first AddComponent. The methods below add a component first and
        // assign its fields afterwards, which works only while creation steps are held back by the
        // inactive root.
        root.SetActive(false);
        root.AddComponent<Canvas>().SortingOrder = 0;
        root.AddComponent<UiRect>().Stretch();
        var view = new BossFightCanvas(root);
        view.TopPanel(root);
        view.BottomBar(root);
        return view;
    }

    /// <summary>
    /// Lays out three rows downwards from the top edge: the name from 16 to 80, the health bar from
    /// 92 to 162, and the cash and timer pills from 186 to 270. Together they stay within
    /// TopHeight.
    /// </summary>
    private void TopPanel(SceneObject root)
    {
        // The shade is 60 taller than the panel and pushed 60 past the screen edge, so 360 - 60
        // leaves 300 showing. The upper corners, with a radius of 56, fall outside and the panel
        // looks joined to the edge.
        var shade = Panel(root, "TopShade", Top, new Vector2(0f, 60f), new Vector2(1140f, TopHeight + 60f), PanelShade, 56f);
        shade.OutlineWidth = 3f;
        shade.OutlineColor = Outline;

        BossName = Text(root, "BossName", Top, new Vector2(0f, -16f), new Vector2(760f, 64f), 50f);
        BossName.Color = new Color4(1f, 0.9f, 0.6f, 1f);

        var track = Panel(root, "HealthBar", Top, new Vector2(0f, -92f), new Vector2(860f, 70f), new Color4(0.14f, 0.08f, 0.16f, 1f), 35f);
        track.OutlineWidth = 4f;
        track.OutlineColor = new Color4(1f, 1f, 1f, 0.28f);
        var fillObject = Fill(track.SceneObject, "Fill");
        // An inset of 5 on each side leaves 60 of the track's 70 height, so the corner radius of
        // 30 keeps the ends fully round inside the track's own 35.
        fillObject.GetComponent<UiRect>()!.Stretch(5f, 5f, 5f, 5f);
        var fill = fillObject.AddComponent<Image>();
        fill.Color = HealthColor;
        fill.CornerRadius = 30f;
        fill.RaycastTarget = false;
        fill.FillMethod = ImageFillMethod.Horizontal;
        var shine = Panel(track.SceneObject, "Shine", Top, new Vector2(0f, -8f), new Vector2(820f, 18f), new Color4(1f, 1f, 1f, 0.14f), 9f);
        shine.RaycastTarget = false;
        // Children draw in the order they are added, so the flash covers the fill and the shine,
        // while the number and caption added after it stay on top.
        var flashObject = Fill(track.SceneObject, "HitFlash");
        var flash = flashObject.AddComponent<Image>();
        // Alpha 0 keeps the flash invisible at rest; only its alpha has to rise for a hit to show.
        flash.Color = new Color4(1f, 0.93f, 0.7f, 0f);
        flash.CornerRadius = 35f;
        flash.RaycastTarget = false;
        var healthLabel = FillText(track.SceneObject, "Health", 38f);
        // Dark enough behind the number to read through a full flash.
        healthLabel.ShadowColor = new Color4(0.12f, 0f, 0.05f, 0.9f);
        healthLabel.ShadowOffset = new Vector2(0f, -4f);
        var caption = Text(track.SceneObject, "Caption", Left, new Vector2(26f, 0f), new Vector2(120f, 44f), 26f, alignment: HorizontalTextAlignment.Left, pivot: Left);
        caption.Text = "HP";
        caption.Color = new Color4(1f, 1f, 1f, 0.85f);
        HealthView = track.SceneObject.AddComponent<BossHealthView>();
        HealthView.healthFill = fill;
        HealthView.hitFeedback = flash;
        HealthView.healthLabel = healthLabel;

        // The fight cash at the left, the countdown at the right.
        var cashPill = Panel(root, "Cash", TopLeft, new Vector2(40f, -186f), new Vector2(430f, 84f), new Color4(0.05f, 0.06f, 0.15f, 0.95f), 42f);
        cashPill.OutlineWidth = 3f;
        cashPill.OutlineColor = Gold.WithAlpha(0.45f);
        var coin = Icon(cashPill.SceneObject, "Coin", SpriteNames.Coin, Left, new Vector2(14f, 0f), 64f, Left);
        var cash = Text(cashPill.SceneObject, "Amount", Left, new Vector2(92f, 0f), new Vector2(320f, 64f), 52f, alignment: HorizontalTextAlignment.Left, pivot: Left);
        cash.Color = Gold;
        // Large balances shrink from 52 down to 34 to stay in the 320 wide box, which ends at 412
        // inside the 430 wide pill.
        cash.AutoSize = true;
        cash.MinFontSize = 34f;
        cash.MaxFontSize = 52f;
        cash.Text = "0";
        CashView = cashPill.SceneObject.AddComponent<CashCurrencyView>();
        CashView.label = cash;
        CashView.iconImage = coin;

        var timerPill = Panel(root, "Timer", TopRight, new Vector2(-40f, -186f), new Vector2(280f, 84f), new Color4(0.05f, 0.06f, 0.15f, 0.95f), 42f);
        timerPill.OutlineWidth = 3f;
        timerPill.OutlineColor = Cyan.WithAlpha(0.45f);
        Icon(timerPill.SceneObject, "Clock", SpriteNames.Clock, Left, new Vector2(16f, 0f), 56f, Left);
        // Centred in the room right of the clock, so the time-up pulse to 1.25 times its size grows both ways and stays
        // inside the pill.
        Timer = Text(timerPill.SceneObject, "Time", Left, new Vector2(178f, 0f), new Vector2(180f, 64f), 48f, pivot: Center);
        Timer.Text = "00:00";
    }

    private void BottomBar(SceneObject root)
    {
        var shade = Panel(root, "BottomShade", Bottom, new Vector2(0f, -60f), new Vector2(1140f, BottomHeight + 60f), PanelShade, 56f);
        shade.OutlineWidth = 3f;
        shade.OutlineColor = Outline;
        // One button width plus a gap of 18 gives 348, so the centres lie at -348, 0 and 348 and
        // the row is 1026 wide, inside the 1140 wide shade.
        float step = PurchaseSize.X + 18f;
        BallButton = Purchase<AddBallButton, BallUpgradeHandler>(root, "AddBall", -step, "ADD BALL", BallColor, "+3 BALLS");
        PadButton = Purchase<AddPadButton, PadUpgradeHandler>(root, "AddPad", 0f, "ADD PAD", PadColor, "+1 PAD");
        MergeButton = Purchase<MergeButton, MergeUpgradeHandler>(root, "Merge", step, "MERGE", MergeColor, "3 MERGES");
        // The icon method runs as an argument, before the body of SetIcon, so every glyph is
        // already a child of the button when SetIcon moves the offer to the top.
        SetIcon(BallButton, BallIcon(BallButton.SceneObject), SpriteNames.Circle);
        SetIcon(PadButton, PadIcon(PadButton.SceneObject), null);
        SetIcon(MergeButton, MergeIcon(MergeButton.SceneObject), SpriteNames.Star);
    }

    /// <summary>
    /// Builds everything the three buttons have in common and leaves statIcon and the sprites to
    /// SetIcon. The constraint on T lets one method assign the fields inherited from
    /// LevelUpgradeButton, whatever upgrade the button sells.
    /// </summary>
    private static T Purchase<T, TUpgrade>(SceneObject root, string name, float x, string title, Color4 color, string advert)
        where T : LevelUpgradeButton<TUpgrade>, new()
        where TUpgrade : class, ILevelUpgrade
    {
        var size = PurchaseSize;
        var obj = Rect(root, name, Bottom, new Vector2(x, 22f), size, Bottom);
        var body = obj.AddComponent<Image>();
        body.Color = color;
        body.CornerRadius = 42f;
        body.RaycastTarget = true;
        body.ShadowColor = new Color4(0f, 0f, 0f, 0.45f);
        body.ShadowOffset = new Vector2(0f, -10f);
        body.OutlineWidth = 4f;
        body.OutlineColor = new Color4(1f, 1f, 1f, 0.28f);
        Panel(obj, "Shine", Top, new Vector2(0f, -7f), new Vector2(size.X - 34f, 50f), new Color4(1f, 1f, 1f, 0.16f), 25f);
        var caption = Text(obj, "Title", Top, new Vector2(0f, -10f), new Vector2(size.X - 30f, 44f), 34f);
        caption.Text = title;
        var costPill = Panel(obj, "Cost", Bottom, new Vector2(0f, 12f), new Vector2(size.X - 34f, 62f), new Color4(0f, 0f, 0f, 0.32f), 31f);
        var cost = FillText(costPill.SceneObject, "Label", 40f);
        cost.AutoSize = true;
        cost.MinFontSize = 26f;
        cost.MaxFontSize = 40f;
        obj.AddComponent<ButtonTweener>();

        // The advert offer sits above the button: a pill with the play mark and what it grants.
        var offer = Rect(obj, "Advert", Top, new Vector2(0f, 70f), new Vector2(size.X - 40f, 62f), Top);
        // The offer is a child of the purchase button but has its own raycast target and
        // CommonButton, so it can be pressed separately from the purchase.
        var offerImage = offer.AddComponent<Image>();
        offerImage.Color = new Color4(0.1f, 0.12f, 0.3f, 0.96f);
        offerImage.CornerRadius = 31f;
        offerImage.OutlineWidth = 3f;
        offerImage.OutlineColor = color;
        offerImage.RaycastTarget = true;
        // The mark says what a press spends: the play mark for an advert, the skip token while one is held.
        GameCanvasView.AdvertBadge(offer, Left, new Vector2(12f, 0f), 42f);
        var grant = Text(offer, "Grant", Left, new Vector2(62f, 0f), new Vector2(size.X - 116f, 46f), 30f, pivot: Left);
        grant.Text = advert;
        offer.AddComponent<ButtonTweener>();
        var rv = offer.AddComponent<CommonButton>();
        rv.image = offerImage;

        // Added last, once the parts it refers to exist. The same body image serves as the
        // button's image and as its currency background, so a colour change through either field
        // recolours the whole button.
        var button = obj.AddComponent<T>();
        button.image = body;
        button.currencyBackgroundImage = body;
        button.costLabel = cost;
        button.rvButton = rv;
        button.enabledColor = color;
        button.disabledColor = DisabledColor;
        return button;
    }

    /// <summary>
    /// Returns only the circle, which becomes the button's state icon; the plus sign is plain
    /// decoration and keeps its look when the icon changes.
    /// </summary>
    private static Image BallIcon(SceneObject button)
    {
        var icon = Icon(button, "Icon", SpriteNames.Circle, Center, new Vector2(-8f, IconY), 58f, Center);
        icon.Color = new Color4(0.96f, 0.98f, 1f, 1f);
        Plus(button);
        return icon;
    }

    private static Image PadIcon(SceneObject button)
    {
        // A pad seen end-on: a rounded block (square, so the padlock that replaces it keeps its shape).
        var icon = Panel(button, "Icon", Center, new Vector2(-10f, IconY), new Vector2(58f, 58f), new Color4(0.98f, 0.96f, 0.92f, 1f), 14f, Center);
        Plus(button);
        return icon;
    }

    /// <summary>
    /// Draws two circles, overlapping by 10, then an arrow and a star, to show two balls becoming a
    /// better one. Only the star is returned, so the padlock replaces the star while the circles
    /// and arrow stay.
    /// </summary>
    private static Image MergeIcon(SceneObject button)
    {
        var a = Icon(button, "Left", SpriteNames.Circle, Center, new Vector2(-64f, IconY), 40f, Center);
        var b = Icon(button, "Right", SpriteNames.Circle, Center, new Vector2(-34f, IconY), 40f, Center);
        a.Color = b.Color = new Color4(0.93f, 0.93f, 1f, 1f);
        var arrow = Text(button, "Arrow", Center, new Vector2(10f, IconY), new Vector2(50f, 50f), 42f, pivot: Center);
        arrow.Text = "→";
        var icon = Icon(button, "Icon", SpriteNames.Star, Center, new Vector2(64f, IconY), 58f, Center);
        icon.Color = new Color4(1f, 0.92f, 0.5f, 1f);
        return icon;
    }

    private static void Plus(SceneObject obj)
    {
        var plus = Text(obj, "Plus", Center, new Vector2(66f, IconY), new Vector2(56f, 56f), 52f, pivot: Center);
        plus.Text = "+";
    }

    /// <summary>
    /// Must follow Purchase, which creates the child named Advert that is looked up here. The
    /// lookup tolerates a missing child, so renaming it in one place only would silently leave the
    /// offer beneath the icons.
    /// </summary>
    private static void SetIcon<TUpgrade>(LevelUpgradeButton<TUpgrade> button, Image icon, string? sprite) where TUpgrade : class, ILevelUpgrade
    {
        button.statIcon = icon;
        // Null for the pad button, whose icon is a plain rounded block without a sprite; the other
        // two pass the sprite their icon was built with, so enabling the button can restore it
        // after the padlock.
        button.enabledSprite = sprite;
        button.disabledSprite = SpriteNames.Lock;
        // The advert offer is drawn (and pressed) above the icons.
        button.SceneObject.Find("Advert")?.SetAsLastSibling();
    }
}
