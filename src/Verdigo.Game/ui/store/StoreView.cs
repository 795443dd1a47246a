/*
 * Builds the element trees of the store screen and of the purchase thanks, and puts each element a
 * component later drives into that component's public fields. Build makes the hidden root, the
 * modal, its frame and the scrolling list, fills the list through DailyRow and ThemeRow, and binds
 * the presses last. BuildSuccess makes the thanks separately, with one hidden picture per pack.
 * Both use Preview, which draws a theme from plain panels. Nothing changeable is kept here: once
 * built, StoreModal.UpdateView and the rows' own methods decide what is seen.
 */
using System.Numerics;
using Verdigo.Board.Themes;
using Verdigo.Core.Economy;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;
using static Verdigo.Ui.Framework.UiBuild;

namespace Verdigo.Ui.Store;

/// <summary>
/// The layout of the store and of the theme purchase thanks on the 1080 × 1920 reference canvas. Every row state
/// has a mark of its own (a timer, "FREE", a tick and "OWNED", "NEED MORE"), not only a colour.
/// </summary>
internal static class StoreView
{
    public const float RowWidth = 960f;
    /// <summary>
    /// Bounds both the theme rows and the thanks pictures. PackNames needs at least this many
    /// entries, because ThemeRow indexes it by pack number.
    /// </summary>
    public const int PackCount = 4;

    private static readonly Vector2 ScreenSize = new(1040f, 1410f);
    /// <summary>
    /// Offsets from a top anchor are negative downwards, here and in the rest of the layout.
    /// </summary>
    private const float ScreenTop = -262f;
    private static readonly Color4 TitleColor = new(0.12f, 0.62f, 0.42f, 1f);
    private static readonly Color4 RowColor = new(0.16f, 0.18f, 0.36f, 1f);
    private static readonly Color4 DailyColor = new(0.1f, 0.28f, 0.42f, 1f);
    private static readonly Color4 ButtonGreen = new(0.2f, 0.72f, 0.4f, 1f);
    private static readonly Color4 Muted = new(0.78f, 0.8f, 0.9f, 1f);
    private static readonly string[] PackNames = { "TECHNO", "VOLCANO", "DIAMOND", "AURORA" };

    /// <summary>
    /// Returns the modal with its rows filled in and bound. A null theme controller is accepted: a
    /// purchase then still records the active theme, but StoreModal has no board to reload.
    /// </summary>
    public static StoreModal Build(GameRuntime runtime, SceneObject parent, ThemeController? themes)
    {
        var root = Fill(parent, "StoreModal");
        // Hidden before anything is added, so the half-built screen is not displayed.
        root.SetActive(false);
        var modal = root.AddComponent<StoreModal>();
        modal.themeController = themes;
        // A missing scheme leaves the field null, which DailyAmount turns into zero instead of
        // throwing.
        modal.DiamondPriceScheme = runtime.Content.Load<DiamondPriceScheme>(StoreModal.SchemeAsset);
        if (modal.DiamondPriceScheme == null) runtime.Log.Warning($"'{StoreModal.SchemeAsset}' is missing; the daily diamonds are worth nothing.");
        var panel = ModalFrame.Build(root, modal, ScreenSize, ModalAppearType.FromBottom);
        // Replaces the placement the frame came with by one hung from the top of the screen,
        // keeping the same size.
        panel.GetComponent<UiRect>()!.Place(Top, new Vector2(0f, ScreenTop), ScreenSize);
        InnerTitle(panel, "STORE");
        // Closing has to go through StoreModal.Hide, since that override also tells the SDK and
        // turns off the counter highlight and the skips view that Show turned on.
        ModalFrame.CloseButton(panel).OnClick += modal.Hide;

        // The height follows the screen size, 1410 - 154 = 1256, while the width follows the rows,
        // 960 + 20 = 980. Headings and rows are added at a zero offset, so their places come from
        // the list and from the order in which they are added.
        var content = ScrollList(panel, new Vector2(0f, -130f), new Vector2(RowWidth + 20f, ScreenSize.Y - 154f), RowWidth, 16f, out var scroll);
        modal.scrollRect = scroll;

        Heading(content, "DAILY GIFT");
        modal.diamondRVItem = DailyRow(content, out modal.dailyAmountLabel);
        Heading(content, "THEMES");
        for (int i = 0; i < PackCount; i++)
        {
            // The pack may be null; ThemeRow and Preview then use fallback names and colours.
            var pack = runtime.Content.Load<ThemePackData>(ThemeController.AssetName(i));
            modal.themePackItems.Add(ThemeRow(content, i, pack));
        }
        // Must come after the last row: Bind connects the rows once and then returns early, so a
        // row added later would have no OnClick handler and its presses would do nothing.
        modal.Bind();
        return modal;
    }

    /// <summary>The thanks after buying a pack, opened by name.</summary>
    public static SceneObject BuildSuccess(GameRuntime runtime, SceneObject? parent)
    {
        // The object carries the same name that StoreModal.OnThemeClick passes to ShowModal, so
        // both must keep using the one constant.
        var root = runtime.CreateObject(StoreModal.SuccessModalName, parent);
        root.SetActive(false);
        var modal = root.AddComponent<ThemePurchaseSuccessModal>();
        modal.destroyOnHide = true;
        var panel = ModalFrame.Build(root, modal, new Vector2(860f, 900f), ModalAppearType.FromCenter);
        ModalFrame.Title(panel, "NEW THEME!", TitleColor);
        var views = new List<SceneObject>();
        // The pictures lie on top of each other at one position, so all start hidden and only one
        // should be shown at a time. Their order makes the index in themeViews the pack number.
        for (int i = 0; i < PackCount; i++)
        {
            var pack = runtime.Content.Load<ThemePackData>(ThemeController.AssetName(i));
            var picture = Preview(panel, "Theme" + i, Top, new Vector2(0f, -130f), new Vector2(420f, 420f), pack);
            picture.SetActive(false);
            views.Add(picture);
        }
        modal.themeViews = views.ToArray();
        // Gets its colour but no text here, because the name depends on which pack was bought.
        modal.nameLabel = Text(panel, "Name", Top, new Vector2(0f, -580f), new Vector2(700f, 90f), 70f);
        modal.nameLabel.Color = Gold;
        var note = Text(panel, "Note", Top, new Vector2(0f, -670f), new Vector2(760f, 44f), 30f, bold: false);
        note.Text = "Now on your board. Change it any time in THEMES.";
        note.Color = Muted;
        modal.okButton = ModalFrame.ActionButton(panel, "Ok", "GREAT!", Bottom, new Vector2(0f, 100f), new Vector2(440f, 130f), ButtonGreen);
        return root;
    }

    /// <summary>
    /// The corner radius of 46 is half the ribbon's height of 92, which makes its ends fully round.
    /// </summary>
    private static void InnerTitle(SceneObject panel, string text)
    {
        var ribbon = Panel(panel, "Ribbon", Top, new Vector2(0f, -18f), new Vector2(480f, 92f), TitleColor, 46f, Top);
        ribbon.ShadowColor = new Color4(0f, 0f, 0f, 0.35f);
        FillText(ribbon.SceneObject, "Title", 50f).Text = text;
    }

    /// <summary>
    /// As wide as a row, so the left-aligned text starts at the rows' left edge.
    /// </summary>
    private static void Heading(SceneObject content, string text)
    {
        var label = Text(content, "Heading", TopLeft, Vector2.Zero, new Vector2(RowWidth, 56f), 34f, alignment: HorizontalTextAlignment.Left);
        label.Text = text;
        label.Color = Muted;
    }

    /// <summary>
    /// The button holds three views that each fill it: default, timer and free.
    /// StoreItemWithTimer.Refresh switches between them, so each must be assigned to its field. The
    /// amount label goes out separately because StoreModal, not the row, writes it.
    /// </summary>
    private static StoreItemWithTimer DailyRow(SceneObject content, out Label amountLabel)
    {
        var rowImage = Panel(content, "DailyDiamonds", TopLeft, Vector2.Zero, new Vector2(RowWidth, 250f), DailyColor, 34f);
        rowImage.OutlineWidth = 3f;
        rowImage.OutlineColor = new Color4(0.55f, 0.9f, 1f, 0.35f);
        var row = rowImage.SceneObject;
        var item = row.AddComponent<StoreItemWithTimer>();
        item.PurchaseType = StorePurchaseType.RV;
        // OnDailyClick ignores a press that carries any other id.
        item.ProductId = StoreModal.DailyProductId;

        var glow = Panel(row, "Glow", Left, new Vector2(28f, 0f), new Vector2(180f, 180f), new Color4(0.5f, 0.85f, 1f, 0.16f), 90f, Left);
        Icon(glow.SceneObject, "Diamond", SpriteNames.Diamond, Center, Vector2.Zero, 140f, Center);
        var title = Text(row, "Title", TopLeft, new Vector2(236f, -30f), new Vector2(380f, 52f), 40f, alignment: HorizontalTextAlignment.Left);
        title.Text = "DAILY DIAMONDS";
        title.AutoSize = true;
        title.MinFontSize = 30f;
        title.MaxFontSize = 40f;
        title.Wrap = false;
        amountLabel = Text(row, "Amount", TopLeft, new Vector2(236f, -88f), new Vector2(380f, 76f), 64f, alignment: HorizontalTextAlignment.Left);
        amountLabel.Color = Cyan;
        // The amount changes with the player's level and so does its length; it shrinks on one
        // line, from 64 down to 36, instead of wrapping.
        amountLabel.AutoSize = true;
        amountLabel.MinFontSize = 36f;
        amountLabel.MaxFontSize = 64f;
        amountLabel.Wrap = false;
        var hint = Text(row, "Hint", TopLeft, new Vector2(236f, -170f), new Vector2(380f, 40f), 26f, bold: false, alignment: HorizontalTextAlignment.Left);
        hint.Text = "One gift a day, new at midnight UTC";
        hint.Color = Muted;

        // Anchored and pivoted on the right, it covers 636 to 936 of the row's 960 units; wider
        // texts on the left would run under it.
        var button = PanelButton(row, "Take", Right, new Vector2(-24f, 0f), new Vector2(300f, 150f), ButtonGreen, 40f, Right);
        var image = button.GetComponent<Image>()!;
        image.OutlineWidth = 3f;
        image.OutlineColor = new Color4(1f, 1f, 1f, 0.3f);
        item.button = button;
        item.actionButtonImg = image;
        // Refresh repaints the button every frame, so the colour given to PanelButton alone would
        // be lost to the default AvailableTint.
        item.availableColor = ButtonGreen;

        // Stays visible as built. While the row is not free and its end time is below 1, Refresh
        // returns before touching the default and timer views, so the starting states set here are
        // what the player sees.
        var defaults = Fill(button.SceneObject, "Default");
        item.defaultView = defaults;
        var caption = Text(defaults, "Caption", Top, new Vector2(0f, -12f), new Vector2(280f, 40f), 28f, pivot: Top);
        caption.Text = "WATCH AD";
        var price = Rect(defaults, "Price", Bottom, new Vector2(0f, 14f), new Vector2(280f, 72f), Bottom);
        Icon(price, "Play", SpriteNames.Play, Left, new Vector2(24f, 0f), 60f, Left);
        // Despite its name it shows the diamonds to be gained, written by SetCurrencyView, which
        // leaves its visibility alone. The loading text shares its place, and Refresh shows one or
        // the other depending on whether an advert is ready.
        item.priceLabel = Text(price, "Price", Right, new Vector2(-24f, 0f), new Vector2(180f, 68f), 48f, alignment: HorizontalTextAlignment.Right, pivot: Right);
        item.priceLabel.AutoSize = true;
        item.priceLabel.MinFontSize = 28f;
        item.priceLabel.MaxFontSize = 48f;
        item.priceLabel.Wrap = false;
        var loading = Text(price, "Loading", Right, new Vector2(-16f, 0f), new Vector2(190f, 60f), 28f, pivot: Right);
        loading.Text = "LOADING…";
        loading.Color = new Color4(0.9f, 0.95f, 1f, 0.9f);
        loading.SceneObject.SetActive(false);
        item.loadingIcon = loading.SceneObject;

        var timer = Fill(button.SceneObject, "Timer");
        item.timerView = timer;
        var next = Text(timer, "Caption", Top, new Vector2(0f, -12f), new Vector2(280f, 40f), 26f, pivot: Top);
        next.Text = "NEXT GIFT IN";
        Icon(timer, "Clock", SpriteNames.Clock, BottomLeft, new Vector2(22f, 22f), 56f);
        // Filled from FormatRemaining, which drops the seconds: 45000 seconds left gives "12h
        // 30m", and 59 gives "0h 0m".
        item.timerLabel = Text(timer, "Time", BottomRight, new Vector2(-22f, 18f), new Vector2(190f, 64f), 44f, alignment: HorizontalTextAlignment.Right);
        item.timerLabel.AutoSize = true;
        item.timerLabel.MinFontSize = 28f;
        item.timerLabel.MaxFontSize = 44f;
        item.timerLabel.Wrap = false;
        timer.SetActive(false);

        var free = Fill(button.SceneObject, "Free");
        item.freeView = free;
        FillText(free, "Caption", 56f).Text = "FREE!";
        free.SetActive(false);
        return item;
    }

    /// <summary>
    /// Builds both looks of the row, for sale and owned; UpdateView picks one through
    /// TogglePurchased, and for an unowned pack 0 also sets the button through ToggleCanPurchase.
    /// </summary>
    private static StoreThemeItem ThemeRow(SceneObject content, int index, ThemePackData? pack)
    {
        var rowImage = Panel(content, "Theme" + index, TopLeft, Vector2.Zero, new Vector2(RowWidth, 200f), RowColor, 34f);
        rowImage.OutlineWidth = 3f;
        rowImage.OutlineColor = new Color4(1f, 1f, 1f, 0.12f);
        var row = rowImage.SceneObject;
        var item = row.AddComponent<StoreThemeItem>();
        // This id decides how StoreModal treats the row: only the id of pack 0 can be unowned or
        // bought.
        item.ProductId = StoreModal.PackProductId(index);
        item.PurchaseType = index == 0 ? StorePurchaseType.Diamonds : StorePurchaseType.RV;

        Preview(row, "Preview", Left, new Vector2(28f, 0f), new Vector2(148f, 148f), pack);
        var title = Text(row, "Title", TopLeft, new Vector2(200f, -34f), new Vector2(400f, 56f), 44f, alignment: HorizontalTextAlignment.Left);
        // A missing pack and an empty name both fall back to the fixed list, so row 1 without a
        // pack is titled "VOLCANO".
        title.Text = pack?.name is { Length: > 0 } name ? name : PackNames[index];
        var desc = Text(row, "Description", TopLeft, new Vector2(200f, -100f), new Vector2(420f, 70f), 28f, bold: false, alignment: HorizontalTextAlignment.Left);
        desc.VerticalAlignment = VerticalTextAlignment.Top;
        // Has to agree with UpdateView and ThemeSelectModal.IsOwned, which treat packs 1 to 3 as
        // owned without a purchase.
        desc.Text = index == 0 ? "A neon board with glowing pads" : "Yours from the start";
        desc.Color = Muted;

        // Holds the whole buy button, so hiding it removes price and button together. The owned
        // mark sits at the same right edge and must stay a sibling: as a child it would vanish
        // with this view.
        var priceView = Fill(row, "PriceView");
        item.priceView = priceView;
        var buy = PanelButton(priceView, "Buy", Right, new Vector2(-24f, 0f), new Vector2(250f, 130f), ButtonGreen, 34f, Right);
        var image = buy.GetComponent<Image>()!;
        image.OutlineWidth = 3f;
        image.OutlineColor = new Color4(1f, 1f, 1f, 0.3f);
        item.button = buy;
        item.buttonImg = image;
        // ToggleCanPurchase paints the button with this field, so it has to match the colour the
        // button was built with.
        item.canPurchaseColor = ButtonGreen;
        item.buyCaption = Text(buy.SceneObject, "Caption", Top, new Vector2(0f, -8f), new Vector2(230f, 36f), 26f, pivot: Top);
        item.buyCaption.Text = "BUY";
        Icon(buy.SceneObject, "Diamond", SpriteNames.Diamond, BottomLeft, new Vector2(18f, 14f), 56f);
        item.priceLabel = Text(buy.SceneObject, "Price", BottomRight, new Vector2(-18f, 12f), new Vector2(150f, 62f), 42f, alignment: HorizontalTextAlignment.Right);
        item.priceLabel.Text = StoreModal.PackPriceText;

        var owned = Panel(row, "Owned", Right, new Vector2(-24f, 0f), new Vector2(250f, 110f), new Color4(0.1f, 0.35f, 0.2f, 1f), 55f, Right);
        owned.OutlineWidth = 3f;
        owned.OutlineColor = new Color4(0.45f, 0.95f, 0.6f, 0.9f);
        Icon(owned.SceneObject, "Tick", SpriteNames.Check, Left, new Vector2(14f, 0f), 72f, Left);
        Text(owned.SceneObject, "Text", Right, new Vector2(-18f, 0f), new Vector2(140f, 60f), 34f, pivot: Right).Text = "OWNED";
        // Hidden until TogglePurchased reports the pack as owned, otherwise it would cover the buy
        // button.
        owned.SceneObject.SetActive(false);
        item.purchasedView = owned.SceneObject;
        return item;
    }

    /// <summary>
    /// A small picture of a theme's real board: its sky gradient, the board's walls and drop ring, pads at their
    /// tilts in the theme's pad colours and a few balls in its first level colours.
    /// </summary>
    public static SceneObject Preview(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, ThemePackData? pack)
    {
        // True only when there is a pack with at least one sky colour; the later uses of pack!
        // rely on this check.
        bool hasSky = pack != null && pack.background.gradient.colors.Count > 0;
        var top = hasSky ? pack!.background.gradient.Evaluate(0f) : new Color4(0.13f, 0.12f, 0.27f);
        var bottom = hasSky ? pack!.background.gradient.Evaluate(1f) : new Color4(0.03f, 0.05f, 0.12f);
        var frame = Panel(parent, name, anchor, position, size, Shade(bottom, 0.6f), size.X * 0.12f, anchor);
        frame.OutlineWidth = 3f;
        frame.OutlineColor = new Color4(1f, 1f, 1f, 0.35f);
        // The parts inside are sized as fractions of this area, so one drawing serves both the 148
        // row picture (inner width about 127) and the 420 thanks picture (about 361).
        var inner = size * 0.86f;
        var board = Panel(frame.SceneObject, "Board", Center, Vector2.Zero, inner, bottom.WithAlpha(1f), size.X * 0.05f, Center);
        // The parts drawn inside the frame are kept out of press detection, so they cannot catch a
        // press meant for something else.
        board.RaycastTarget = false;
        // The sky as bands from the top colour down, drawn over the board's own bottom colour.
        const int Bands = 6;
        for (int i = 0; i < Bands; i++)
        {
            // Runs 0, 1/6, up to 5/6, giving both the band's colour and its distance down the
            // board. It does not reach 1, so the last band stops short of the bottom colour.
            float t = i / (float)Bands;
            var colour = hasSky ? pack!.background.gradient.Evaluate(t) : Color4.Lerp(top, bottom, t);
            // One unit taller than its sixth of the board, so neighbouring bands overlap and no
            // seam shows. Only the first band is rounded, to follow the board's top corners.
            var band = Panel(board.SceneObject, "Sky" + i, Top, new Vector2(0f, -inner.Y * t), new Vector2(inner.X, inner.Y / Bands + 1f), colour.WithAlpha(1f), i == 0 ? size.X * 0.05f : 0f, Top);
            band.RaycastTarget = false;
        }
        // Shapes take both width and height from this one unit, while vertical positions use
        // inner.Y, so the ring and balls stay round even if the picture is not square.
        float u = inner.X;
        var wall = new Color4(0.78f, 0.8f, 0.88f, 0.9f);
        Panel(board.SceneObject, "WallLeft", Left, new Vector2(u * 0.04f, 0f), new Vector2(u * 0.035f, inner.Y * 0.8f), wall, u * 0.017f, Left).RaycastTarget = false;
        Panel(board.SceneObject, "WallRight", Right, new Vector2(-u * 0.04f, 0f), new Vector2(u * 0.035f, inner.Y * 0.8f), wall, u * 0.017f, Right).RaycastTarget = false;
        var ring = Panel(board.SceneObject, "Drop", Top, new Vector2(0f, -inner.Y * 0.08f), new Vector2(u * 0.16f, u * 0.16f), Color4.Clear, u * 0.08f, Top);
        // At 148 the outline is about 3.2 and at 420 about 9; the floor of 2 takes over once the
        // inner width drops below 80.
        ring.OutlineWidth = MathF.Max(2f, u * 0.025f);
        ring.OutlineColor = new Color4(0.75f, 0.88f, 1f, 0.9f);
        ring.RaycastTarget = false;

        // An empty list is turned into null here and on the next line, so the index % Count below
        // cannot divide by zero.
        var pads = pack?.padColors is { Count: > 0 } padColours ? padColours : null;
        var levels = pack?.levelColors is { Count: > 0 } levelColours ? levelColours : null;
        var fallback = new Color4(0.5f, 0.8f, 1f);
        (float X, float Y, float Degrees)[] padPlaces = { (-0.24f, 0.08f, -18f), (0.24f, -0.04f, 18f), (-0.2f, -0.26f, 16f), (0.22f, -0.34f, -16f) };
        for (int i = 0; i < padPlaces.Length; i++)
        {
            var (x, y, degrees) = padPlaces[i];
            // Pad colours repeat when there are fewer than four: with three, the last pad takes
            // the first colour again. Without a pad colour the theme's first level colour is used,
            // then the light blue.
            var colour = pads?[i % pads.Count]?.color ?? levels?[0]?.color ?? fallback;
            var padShape = Panel(board.SceneObject, "Pad" + i, Center, new Vector2(x * u, y * inner.Y), new Vector2(u * 0.3f, u * 0.065f), colour.WithAlpha(1f), u * 0.032f, Center);
            padShape.RaycastTarget = false;
            // The places are written in degrees, but the quaternion takes radians: 18 becomes
            // about 0.314.
            padShape.SceneObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        }
        (float X, float Y)[] ballPlaces = { (-0.06f, 0.22f), (0.12f, 0.12f), (-0.28f, -0.12f), (0.3f, 0.2f) };
        for (int i = 0; i < ballPlaces.Length; i++)
        {
            var (x, y) = ballPlaces[i];
            // Each ball takes the next level colour, starting over when the list is short; without
            // one it is white.
            var colour = levels?[i % levels.Count]?.color ?? Color4.White;
            float d = u * 0.12f;
            var ball = Panel(board.SceneObject, "Ball" + i, Center, new Vector2(x * u, y * inner.Y), new Vector2(d, d), colour.WithAlpha(1f), d / 2f, Center);
            ball.RaycastTarget = false;
            // A child of the ball, so it moves with it. Its centre lies about 0.25d up and left
            // and its radius is 0.15d, which keeps it within the ball's radius of 0.5d.
            Panel(ball.SceneObject, "Shine", Center, new Vector2(-d * 0.18f, d * 0.18f), new Vector2(d * 0.3f, d * 0.3f), new Color4(1f, 1f, 1f, 0.55f), d * 0.15f, Center).RaycastTarget = false;
        }
        // Everything else hangs under the frame, so a caller can hide the whole picture with one
        // SetActive, as BuildSuccess does.
        return frame.SceneObject;
    }

    /// <summary>
    /// Scales red, green and blue by f and makes the result opaque whatever alpha came in. Nothing
    /// is clamped: 0.6 darkens, a factor above 1 could push a channel past 1.
    /// </summary>
    private static Color4 Shade(Color4 c, float f) => new(c.R * f, c.G * f, c.B * f, 1f);
}
