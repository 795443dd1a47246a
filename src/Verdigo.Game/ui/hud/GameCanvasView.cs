/*
 * Builds the in-game HUD entirely in code and returns the GameCanvas component that the rest of
 * the game works with. Build creates the root object, then passes it with that component to one
 * method per region; each creates scene objects and stores the controls that later code needs in
 * the component's fields. Smaller factory methods below make the repeated pieces, such as counter
 * pills, side buttons, prize icons and purchase buttons. The class keeps no state beyond its
 * constants, so the order of calls matters: later steps read fields that earlier ones filled, and
 * later siblings are drawn above earlier ones. Elements that depend on game progress are created
 * hidden, and showing them is left to the components wired here.
 */
using System.Numerics;
using Verdigo.Board.Prizes;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;
using static Verdigo.Ui.Framework.UiBuild;

using Verdigo.UI.BossChallenges;

namespace Verdigo.Ui.Hud;

/// <summary>
/// The layout of the main screen on the 1080 × 1920 reference canvas: level, progress and counters in the top panel,
/// the entry buttons and reset down the left column, prize icons, bonus timers and fast-forward down the right one,
/// and the three purchase buttons in the bottom bar — all inside the strips of <see cref="HudMargins"/>, so the board
/// framed between them stays in full view. Sizes are chosen so every text stays readable in a 540 × 960 window.
/// </summary>
internal static class GameCanvasView
{
    /// <summary>
    /// Nested canvases with these orders stack over the root canvas, which has order 0: modal
    /// screens at 5 cover the HUD, and particle bursts at 200 cover the screens as well. A new
    /// layer must pick its number with both in mind.
    /// </summary>
    public const int ScreensSortingOrder = 5;
    public const int BurstSortingOrder = 200;

    /// <summary>
    /// The first three tints are handed to the purchase buttons through Purchase, and DisabledColor
    /// goes to them as the colour for the unavailable state. They are aliases of PurchaseColors, so
    /// a change there reaches the HUD too; BallColor also colours the upgrade badge and both NEXT
    /// LEVEL buttons.
    /// </summary>
    private static readonly Color4 BallColor = PurchaseColors.Ball;
    private static readonly Color4 PadColor = PurchaseColors.Pad;
    private static readonly Color4 MergeColor = PurchaseColors.Merge;
    private static readonly Color4 DisabledColor = PurchaseColors.Disabled;
    private static readonly Color4 EntryColor = new(0.1f, 0.12f, 0.27f, 0.92f);
    private static readonly Color4 Outline = PurchaseColors.Outline;
    private static readonly Color4 PanelShade = new(0.03f, 0.04f, 0.11f, 0.9f);

    // The panels reach past the canvas edges so only their inner edge and corners show.
    private const float PanelOverhang = 60f;
    private const float ShadeWidth = 1140f;

    // The side columns: buttons nearly as wide as a column (so their captions fit at a readable size), a gap below
    // the top panel and above the bottom bar.
    private const float EntrySize = 100f;
    private const float EntryWidth = 128f;

    // Captions of the side buttons: at 540 × 960 no text may be under 11 px, that is 22 canvas units.
    private const float CaptionSize = 22f;
    private const float EntryIcon = 52f;
    private const float ColumnSpacing = 14f;
    private const float ColumnGap = 20f;
    /// <summary>
    /// Prize icons and timers share EntryWidth with the side buttons but have their own heights.
    /// Timers computes its start from PrizeSize.Y, so making a prize taller pushes the timers down
    /// as well.
    /// </summary>
    private static readonly Vector2 PrizeSize = new(EntryWidth, 124f);
    private static readonly Vector2 TimerSize = new(EntryWidth, 96f);

    // The counters at the top right, one below the other.
    private const float PillStep = 76f;

    /// <summary>
    /// Shared by the progress bar and the next-level button laid over it, so the two move together
    /// when this changes.
    /// </summary>
    private const float ProgressTop = -76f;
    private static readonly Vector2 ProgressSize = new(440f, 46f);

    /// <summary>
    /// The row needs 3 × 330 plus two gaps of 18, that is 1026 units, which leaves 54 of the 1080
    /// reference width. A wider button has to stay within that remainder.
    /// </summary>
    private static readonly Vector2 PurchaseSize = new(330f, 196f);
    private const float PurchaseBottom = 22f;
    /// <summary>
    /// Common height of the purchase icons and the plus sign, measured from the button's centre. It
    /// lifts them slightly so they sit between the title above and the cost pill below.
    /// </summary>
    private const float IconY = 10f;
    private const float LockSize = 52f;
    // A skip-token count's digits stand about 11 px tall in the default window even on the prize icons' small badges.
    private const float CountMinSize = 32f;
    private static readonly Color4 CountChipColor = new(0.08f, 0.06f, 0.16f, 0.9f);

    public static GameCanvas Build(GameRuntime runtime, SceneObject? parent)
    {
        // The tree is assembled under an inactive root and switched on at the very end, so nothing
        // in it is active while the fields of its components are still being filled. Keep new HUD
        // parts between the two SetActive calls.
        var root = runtime.CreateObject("GameCanvas", parent);
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 0;
        canvas.FollowsInterfaceScale = true;
        root.AddComponent<UiRect>().Stretch();
        var hud = root.AddComponent<GameCanvas>();
        hud.canvas = canvas;

        // Header comes before BottomBar because the next-level button, made in BottomBar, has to
        // be a later sibling than the progress bar to be drawn over it. Currencies has to come
        // before the bursts further down, which read its labels.
        Header(root, hud);
        Currencies(root, hud);
        Timers(root, hud);
        EntryButtons(root, hud);
        Prizes(root, hud);
        BottomBar(root, hud);
        SaveNotice.Build(root);

        // Screens gets its own canvas with overridden sorting, so whatever is placed under it
        // rises above the HUD without depending on sibling order. The object is also kept in
        // screensRoot as the parent for such screens.
        var screens = Fill(root, "Screens");
        var screensCanvas = screens.AddComponent<Canvas>();
        screensCanvas.OverrideSorting = true;
        screensCanvas.SortingOrder = ScreensSortingOrder;
        hud.screensRoot = screens;
        hud.levelUpModal = LevelUp(screens);

        var bursts = Fill(root, "Bursts");
        var burstCanvas = bursts.AddComponent<Canvas>();
        burstCanvas.OverrideSorting = true;
        burstCanvas.SortingOrder = BurstSortingOrder;
        // The bursts object fills the whole canvas and lies above everything else, so it must not
        // take input, or it would stand between the player and the buttons.
        burstCanvas.ReceivesInput = false;
        // Each burst is aimed at the label of its own currency. Burst accepts a null label and
        // then leaves the target null without any error, so running these lines before Currencies
        // would silently give bursts with no destination.
        hud.cashParticle = Burst(bursts, "CashBurst", SpriteNames.Coin, hud.cashLabel);
        hud.diamondParticle = Burst(bursts, "DiamondBurst", SpriteNames.Diamond, hud.diamondLabel);
        hud.darkMatterParticle = Burst(bursts, "DarkMatterBurst", SpriteNames.DarkMatter, hud.darkMatterLabel);
        hud.skipsParticle = Burst(bursts, "SkipsBurst", SpriteNames.SkipToken, hud.skipLabel);

        root.SetActive(true);
        return hud;
    }

    private static void Header(SceneObject root, GameCanvas hud)
    {
        // The upward shift by PanelOverhang is matched by the same amount of extra height, which
        // puts the lower edge at HudMargins.Top. Change both together, or the panel no longer ends
        // where the side columns and the board expect it.
        var shade = Panel(root, "Shade", Top, new Vector2(0f, PanelOverhang), new Vector2(ShadeWidth, HudMargins.Top + PanelOverhang), PanelShade, 56f);
        shade.OutlineWidth = 3f;
        shade.OutlineColor = Outline;

        hud.levelLabel = Text(root, "Level", Top, new Vector2(0f, -12f), new Vector2(440f, 58f), 46f);
        hud.levelLabel.Text = "LEVEL 1";

        var track = Panel(root, "Progress", Top, new Vector2(0f, ProgressTop), new Vector2(ProgressSize.X, ProgressSize.Y), new Color4(0.12f, 0.14f, 0.3f, 1f), ProgressSize.Y / 2f);
        track.OutlineWidth = 3f;
        track.OutlineColor = new Color4(1f, 1f, 1f, 0.2f);
        var fill = Fill(track.SceneObject, "Fill");
        // The fill is inset by 4 units on every side of the track. Its corner radius is therefore
        // the track's radius less the same 4, that is 46 / 2 - 4 = 19, which keeps the two curves
        // parallel.
        fill.GetComponent<UiRect>()!.Stretch(4f, 4f, 4f, 4f);
        hud.progressFill = fill.AddComponent<Image>();
        hud.progressFill.Color = new Color4(0.3f, 0.88f, 0.5f, 1f);
        hud.progressFill.CornerRadius = ProgressSize.Y / 2f - 4f;
        // Progress is shown by changing FillAmount from 0 to 1 and not by resizing the rectangle,
        // so the inset and the rounded corners stay as set here.
        hud.progressFill.FillMethod = ImageFillMethod.Horizontal;
        hud.progressFill.FillAmount = 0f;
        hud.progressLabel = FillText(track.SceneObject, "Text", 28f);

        var settings = PanelButton(root, "Settings", TopLeft, new Vector2(HudMargins.Inset, -HudMargins.Inset), new Vector2(92f, 92f), EntryColor, 30f);
        settings.GetComponent<Image>()!.OutlineWidth = 3f;
        settings.GetComponent<Image>()!.OutlineColor = Outline;
        Icon(settings.SceneObject, "Gear", SpriteNames.Gear, Center, Vector2.Zero, 62f, Center);
        hud.settingsButton = settings;

        // The prestige mark is a badge of its own, clear of the gear above it and of the side column below.
        var plate = Panel(root, "Prestige", TopLeft, new Vector2(HudMargins.Inset, -HudMargins.Inset - 92f - 16f), new Vector2(184f, 48f),
            new Color4(0.16f, 0.09f, 0.3f, 0.95f), 24f, TopLeft);
        plate.OutlineWidth = 3f;
        plate.OutlineColor = Violet;
        hud.prestigeLabel = FillText(plate.SceneObject, "Text", 28f);
        ScaleMarkup(hud.prestigeLabel, 28f, 1.4f);
        hud.prestigeLabel.Color = new Color4(0.86f, 0.76f, 1f, 1f);
        hud.prestigePlate = plate.SceneObject;
        plate.SceneObject.SetActive(false);
    }

    private static void Currencies(SceneObject root, GameCanvas hud)
    {
        var view = Fill(root, "Currencies");
        // The counters live on a canvas of their own, stored in currencyCanvas, so their drawing
        // order can be changed apart from the rest of the HUD. The view covers the full canvas,
        // hence input is turned off for it.
        var canvas = view.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.ReceivesInput = false;
        hud.currencyCanvas = canvas;

        hud.cashIcon = Icon(view, "Coin", SpriteNames.Coin, Top, new Vector2(-146f, -166f), 66f, Center).SceneObject.GetComponent<UiRect>();
        // The label is left-aligned and starts at x = -104, just right of the coin, whose right
        // edge is at -146 + 33 = -113. Long amounts shrink from 68 down to 44 to stay within the
        // 330 units instead of pushing the coin away.
        hud.cashLabel = Text(view, "Cash", Top, new Vector2(-104f, -130f), new Vector2(330f, 72f), 68f, alignment: HorizontalTextAlignment.Left, pivot: TopLeft);
        hud.cashLabel.Color = Gold;
        hud.cashLabel.AutoSize = true;
        hud.cashLabel.MinFontSize = 44f;
        hud.cashLabel.MaxFontSize = 68f;
        hud.cashRateLabel = Text(view, "CashRate", Top, new Vector2(0f, -204f), new Vector2(440f, 38f), 32f);
        ScaleMarkup(hud.cashRateLabel, 32f, 2f);
        hud.cashRateLabel.Color = new Color4(0.85f, 0.95f, 0.85f, 1f);
        hud.cashRateLabel.Text = "$0 <size=16>/ sec";

        var diamonds = CounterPill(view, "Diamonds", -HudMargins.Inset, SpriteNames.Diamond, Cyan, out var diamondLabel);
        hud.diamondLabel = diamondLabel;
        hud.diamondPanel = diamonds.GetComponent<UiRect>();
        // CounterPill places a pill at the shown position, so the diamond panel is moved to its
        // hidden x here. The y must repeat the value passed to CounterPill, because the whole
        // position is replaced.
        hud.diamondPanel!.AnchoredPosition = new Vector2(GameCanvas.DiamondPanelHiddenX, -HudMargins.Inset);

        var darkMatter = CounterPill(view, "DarkMatter", -HudMargins.Inset - PillStep, SpriteNames.DarkMatter, Violet, out var darkMatterLabel);
        hud.darkMatterLabel = darkMatterLabel;
        var bar = Panel(darkMatter, "Bar", Bottom, new Vector2(22f, 8f), new Vector2(120f, 10f), new Color4(0f, 0f, 0f, 0.45f), 5f);
        var barFill = Fill(bar.SceneObject, "Fill").AddComponent<Image>();
        barFill.Color = Violet;
        barFill.CornerRadius = 5f;
        barFill.RaycastTarget = false;
        barFill.FillMethod = ImageFillMethod.Horizontal;
        barFill.FillAmount = 0f;
        hud.darkMatterFill = barFill;

        // Third in the column, two steps of 76 below the first; pills are 66 high, so 10 units
        // stay free between them. This one gets a CanvasGroup so it can be hidden as a whole, and
        // it starts hidden.
        var skips = CounterPill(view, "Skips", -HudMargins.Inset - 2f * PillStep, SpriteNames.SkipToken, new Color4(1f, 0.75f, 0.45f, 1f), out var skipLabel);
        hud.skipLabel = skipLabel;
        hud.skipView = skips.AddComponent<CanvasGroup>();
        hud.skipView.Hide();
    }

    /// <summary>
    /// Makes one counter at the top right: a dark pill outlined in the currency's colour, an icon
    /// that juts 12 units out of its left side, and a right-aligned amount that shrinks from 38 to
    /// 24 as digits are added. The label comes back through the out parameter because the caller
    /// needs both it and the pill, to which it may add more parts.
    /// </summary>
    private static SceneObject CounterPill(SceneObject parent, string name, float y, string sprite, Color4 color, out Label label)
    {
        var pill = Panel(parent, name, TopRight, new Vector2(GameCanvas.DiamondPanelShownX, y), new Vector2(210f, 66f), new Color4(0.05f, 0.06f, 0.15f, 0.92f), 33f);
        pill.OutlineWidth = 3f;
        pill.OutlineColor = color.WithAlpha(0.45f);
        Icon(pill.SceneObject, "Icon", sprite, Left, new Vector2(-12f, 0f), 76f, Left);
        label = Text(pill.SceneObject, "Amount", Right, new Vector2(-18f, 2f), new Vector2(136f, 56f), 38f, alignment: HorizontalTextAlignment.Right, pivot: Right);
        label.AutoSize = true;
        label.MinFontSize = 24f;
        label.MaxFontSize = 38f;
        label.Color = color;
        label.Text = "0";
        return pill.SceneObject;
    }

    private static void Timers(SceneObject root, GameCanvas hud)
    {
        // Starts the timers below the three prize icons. With prizes 124 high and spaced by 14,
        // this is -HudMargins.Top - 20 - 3 × 138 - 20, or 454 units under the top margin, while
        // the last prize ends at 420. The 3 stands for the number of prizes built in Prizes and
        // must change with it.
        float top = -HudMargins.Top - ColumnGap - 3f * (PrizeSize.Y + ColumnSpacing) - ColumnGap;
        hud.speedTimer = TimerPill(root, "SpeedTimer", top, "»", Cyan);
        hud.cashBoostTimer = TimerPill(root, "CashBoostTimer", top - (TimerSize.Y + ColumnSpacing), "x2", Gold);
        hud.cashBoostTripleTimer = TimerPill(root, "CashBoostTripleTimer", top - 2f * (TimerSize.Y + ColumnSpacing), "x3", new Color4(1f, 0.45f, 0.35f, 1f));
    }

    /// <summary>A bonus countdown in the right column: the bonus's badge above the time left.</summary>
    private static TimerText TimerPill(SceneObject root, string name, float y, string mark, Color4 color)
    {
        var pill = Panel(root, name, TopRight, new Vector2(-HudMargins.Inset, y), TimerSize, new Color4(0.05f, 0.06f, 0.15f, 0.92f), 28f);
        pill.OutlineWidth = 3f;
        pill.OutlineColor = color.WithAlpha(0.6f);
        var badge = Panel(pill.SceneObject, "Badge", Top, new Vector2(0f, -8f), new Vector2(TimerSize.X - 20f, 40f), color, 20f, Top);
        var markLabel = FillText(badge.SceneObject, "Mark", 32f);
        markLabel.Text = mark;
        markLabel.Color = new Color4(0.08f, 0.08f, 0.15f, 1f);
        markLabel.ShadowColor = Color4.Clear;
        // The TimerText is placed on this inner object, whereas it is the surrounding pill that is
        // switched off at the end. Activating the returned component's own object is therefore not
        // enough to make the timer visible; its parent has to be activated.
        var timerObject = Rect(pill.SceneObject, "Time", Bottom, new Vector2(0f, 6f), new Vector2(TimerSize.X - 12f, 38f), Bottom);
        var label = timerObject.AddComponent<Label>();
        label.FontSize = 30f;
        label.Bold = true;
        label.AutoSize = true;
        label.MinFontSize = CaptionSize;
        label.MaxFontSize = 30f;
        label.ShadowColor = TextShadow;
        var timer = timerObject.AddComponent<TimerText>();
        timer.label = label;
        pill.SceneObject.SetActive(false);
        return timer;
    }

    private static void EntryButtons(SceneObject root, GameCanvas hud)
    {
        // The height is written for five entries: 5 × 100 + 4 × 14 = 556 units. Adding or removing
        // an entry means changing both counts. The stack positions the children, which is why
        // Entry gives them a zero offset, and it leaves their size alone.
        var column = Rect(root, "EntryButtons", TopLeft, new Vector2(HudMargins.Inset, -HudMargins.Top - ColumnGap), new Vector2(EntryWidth, 5f * EntrySize + 4f * ColumnSpacing));
        var stack = column.AddComponent<UiStack>();
        stack.Spacing = ColumnSpacing;
        stack.StretchChildren = false;
        stack.Alignment = StackAlignment.Start;

        // The order of creation is the order from top to bottom. For an entry with a lock, the
        // icon goes into the view, so it disappears with it when locked, while the marker goes on
        // the button itself, after both views, so it is drawn above whichever one is showing.
        var upgrades = Entry(column, "Upgrades", "UPGRADES", out var upgradeView);
        ArrowBadge(upgradeView);
        hud.upgradeButton = Lockable(upgrades, upgradeView, "UPGRADES");
        hud.upgradeMarker = Marker(upgrades.SceneObject);

        var lab = Entry(column, "Lab", "LAB", out var labView);
        Icon(labView, "Icon", SpriteNames.DarkMatter, Top, new Vector2(0f, -9f), EntryIcon, Top);
        hud.labButton = Lockable(lab, labView, "LAB");
        hud.labMarker = Marker(lab.SceneObject);

        hud.storeButton = Entry(column, "Store", "STORE", out var storeView);
        Icon(storeView, "Icon", SpriteNames.Cash, Top, new Vector2(0f, -8f), EntryIcon + 4f, Top);

        hud.themeButton = Entry(column, "Themes", "THEMES", out var themeView);
        var palette = Rect(themeView, "Palette", Top, new Vector2(0f, -8f), new Vector2(60f, 54f), Top);
        Swatch(palette, new Vector2(-13f, 8f), new Color4(1f, 0.4f, 0.6f, 1f));
        Swatch(palette, new Vector2(13f, 8f), new Color4(0.35f, 0.85f, 1f, 1f));
        Swatch(palette, new Vector2(0f, -12f), new Color4(1f, 0.85f, 0.3f, 1f));

        hud.bossButton = Entry(column, "Boss", "BOSS", out var bossView);
        // The view is a direct child of the button, so its parent carries the background image.
        // Only the background is recoloured; the outline set in Entry remains.
        bossView.Parent!.GetComponent<Image>()!.Color = new Color4(0.42f, 0.1f, 0.18f, 0.95f);
        Icon(bossView, "Icon", SpriteNames.Sword, Top, new Vector2(0f, -6f), EntryIcon + 4f, Top);
        hud.bossChallengeButton = BossEntryLock(hud.bossButton, bossView);
    }

    /// <summary>
    /// Creates a side button whose background belongs to the button and whose icon and caption
    /// belong to a separate full-size child, returned as view. That split lets a locked view
    /// replace the contents while the background and click area stay. Callers add the icon to view,
    /// not to the button.
    /// </summary>
    private static Button Entry(SceneObject column, string name, string caption, out SceneObject view)
    {
        var button = PanelButton(column, name, TopLeft, Vector2.Zero, new Vector2(EntryWidth, EntrySize), EntryColor, 30f);
        var image = button.GetComponent<Image>()!;
        image.OutlineWidth = 3f;
        image.OutlineColor = Outline;
        view = Fill(button.SceneObject, "View");
        Caption(view, caption);
        return button;
    }

    private static Label Caption(SceneObject parent, string caption)
    {
        // Regular weight: the longest caption ("UPGRADES") then fits the button at the smallest readable size.
        var label = Text(parent, "Caption", Bottom, new Vector2(0f, 6f), new Vector2(EntryWidth - 6f, 30f), CaptionSize, bold: false);
        label.AutoSize = true;
        label.MinFontSize = CaptionSize;
        label.MaxFontSize = 24f;
        label.Text = caption;
        return label;
    }

    /// <summary>
    /// Adds a second, initially inactive view with a padlock and a greyed copy of the caption, and
    /// gives both views to a ButtonWithLock. The caption is repeated because the original sits in
    /// the default view and goes away with it. Both widths are the same, so locking does not change
    /// the column's shape.
    /// </summary>
    private static ButtonWithLock Lockable(Button button, SceneObject view, string caption)
    {
        var locked = Fill(button.SceneObject, "Locked");
        Icon(locked, "Lock", SpriteNames.Lock, Top, new Vector2(0f, -9f), EntryIcon, Top);
        Caption(locked, caption).Color = new Color4(0.7f, 0.72f, 0.8f, 1f);
        locked.SetActive(false);
        var widget = button.SceneObject.AddComponent<ButtonWithLock>();
        widget.button = button;
        widget.defaultView = view;
        widget.lockedView = locked;
        widget.unlockedWidth = EntryWidth;
        widget.lockedWidth = EntryWidth;
        return widget;
    }

    // Locked, the boss entry shows a padlock and the idle level it opens at.
    private static BossChallengeButton BossEntryLock(Button button, SceneObject view)
    {
        var locked = Fill(button.SceneObject, "Locked");
        Icon(locked, "Lock", SpriteNames.Lock, TopLeft, new Vector2(8f, -8f), 34f, TopLeft);
        // The text has no content yet; it is handed to BossChallengeButton as lockLabel. It is
        // narrowed by 30 units and moved 12 to the right to leave room for the small padlock in
        // the top left corner, which is why this entry does not use Lockable.
        var label = Text(locked, "Reach", Center, new Vector2(12f, -6f), new Vector2(EntryWidth - 30f, EntrySize - 12f), CaptionSize);
        label.Color = new Color4(0.86f, 0.88f, 0.95f, 1f);
        locked.SetActive(false);
        var widget = button.SceneObject.AddComponent<ButtonWithLock>();
        widget.button = button;
        widget.defaultView = view;
        widget.lockedView = locked;
        widget.unlockedWidth = EntryWidth;
        widget.lockedWidth = EntryWidth;
        var entry = button.SceneObject.AddComponent<BossChallengeButton>();
        entry.lockLabel = label;
        entry.buttonLock = widget;
        return entry;
    }

    private static void ArrowBadge(SceneObject view)
    {
        var circle = Icon(view, "Badge", SpriteNames.Circle, Top, new Vector2(0f, -9f), EntryIcon, Top);
        circle.Color = BallColor;
        var arrow = FillText(circle.SceneObject, "Arrow", 42f);
        arrow.Text = "↑";
    }

    private static void Swatch(SceneObject parent, Vector2 position, Color4 color)
    {
        var swatch = Icon(parent, "Swatch", SpriteNames.Circle, Center, position, 30f, Center);
        swatch.Color = color;
    }

    /// <summary>
    /// Makes the red exclamation dot and returns it inactive, so the caller can keep the object and
    /// simply switch it on and off.
    /// </summary>
    private static SceneObject Marker(SceneObject button)
    {
        // Inside the button's corner, so it stays in the column and off the board.
        var dot = Icon(button, "New", SpriteNames.Circle, TopRight, new Vector2(6f, 6f), 36f, TopRight);
        dot.Color = new Color4(1f, 0.25f, 0.3f, 1f);
        FillText(dot.SceneObject, "Mark", 28f).Text = "!";
        dot.SceneObject.SetActive(false);
        return dot.SceneObject;
    }

    private static void Prizes(SceneObject root, GameCanvas hud)
    {
        // The first icon starts one gap below the top panel, and the others follow at steps of 124
        // + 14 = 138 units. Timers relies on the same spacing.
        float top = -HudMargins.Top - ColumnGap;
        float step = PrizeSize.Y + ColumnSpacing;
        var balls = Prize<BallAdPrizeButton>(root, "BallsPrize", top, AdPrizeType.Balls, SpriteNames.Circle, "BALLS");
        var speed = Prize<AdPrizeButton>(root, "SpeedPrize", top - step, AdPrizeType.SpeedUp, SpriteNames.Speed, "SPEED");
        var cash = Prize<AdPrizeButton>(root, "CashPrize", top - 2f * step, AdPrizeType.CashBoost, SpriteNames.Cash, "2X CASH");
        hud.prizeButtons = new AdPrizeButton[] { balls, speed, cash };
    }

    /// <summary>
    /// Builds one prize icon of the component type asked for, left inactive. Within the height of
    /// 124 the icon takes 8 to 64 from the top, the caption 63 to 91 and the countdown 92 to 120,
    /// so there is no spare room: enlarging one band means moving the others.
    /// </summary>
    private static T Prize<T>(SceneObject root, string name, float y, AdPrizeType type, string sprite, string caption) where T : AdPrizeButton, new()
    {
        var button = PanelButton(root, name, TopRight, new Vector2(-HudMargins.Inset, y), PrizeSize, new Color4(0.12f, 0.1f, 0.3f, 0.95f), 30f, TopRight);
        var image = button.GetComponent<Image>()!;
        image.OutlineWidth = 3f;
        image.OutlineColor = Gold.WithAlpha(0.8f);
        // Icon, caption and countdown one below the other, each in its own band of the button.
        var icon = Icon(button.SceneObject, "Icon", sprite, Top, new Vector2(0f, -8f), 56f, Top);
        if (sprite == SpriteNames.Circle) icon.Color = new Color4(0.95f, 0.95f, 1f, 1f);
        var label = Text(button.SceneObject, "Caption", Top, new Vector2(0f, -63f), new Vector2(PrizeSize.X - 6f, 28f), CaptionSize, bold: false);
        label.AutoSize = true;
        label.MinFontSize = CaptionSize;
        label.MaxFontSize = 24f;
        label.Text = caption;
        label.Color = Gold;
        // Starting the prize moves the countdown by its fixed local offset; this puts it back at the foot of the icon.
        var foot = new Vector2(-AdPrizeButton.TimerPosition.X, 4f - AdPrizeButton.TimerPosition.Y);
        var timerObject = Rect(button.SceneObject, "Countdown", Bottom, foot, new Vector2(PrizeSize.X - 16f, 28f), Bottom);
        var timerLabel = timerObject.AddComponent<Label>();
        timerLabel.FontSize = 24f;
        timerLabel.Bold = true;
        timerLabel.ShadowColor = TextShadow;
        var timer = timerObject.AddComponent<CountdownTimer>();
        timer.timerText = timerLabel;
        AdvertBadge(button.SceneObject, TopLeft, new Vector2(-6f, 6f), 40f);
        var prize = button.SceneObject.AddComponent<T>();
        // The ball prize shows different amounts, so it also receives the icon and caption to
        // rewrite. The sprite and text arrays are matched by position and must keep the same
        // length; the sprite is the same circle for all three amounts, and the text tells them
        // apart.
        if (prize is BallAdPrizeButton balls)
        {
            balls.amountImg = icon;
            balls.amountSprites = [SpriteNames.Circle, SpriteNames.Circle, SpriteNames.Circle];
            balls.amountLabel = label;
            balls.amountTexts = ["+5 BALLS", "+10 BALLS", "+20 BALLS"];
        }
        prize.timer = timer;
        prize.adPrize = AdPrizeAssets.Load(root.Runtime, type);
        button.SceneObject.SetActive(false);
        return prize;
    }

    /// <summary>The advert marker: a play badge, or the skip token with the count while tokens are held.</summary>
    internal static void AdvertBadge(SceneObject parent, Vector2 anchor, Vector2 position, float size)
    {
        // The anchor is also used as the pivot, so position is measured from the same corner of
        // the parent and of the badge. The play icon and the token lie on the same spot, and
        // RewardedAdIcon receives both to choose between them.
        var badge = Rect(parent, "Advert", anchor, position, new Vector2(size, size), anchor);
        var ad = Icon(badge, "Ad", SpriteNames.Play, Center, Vector2.Zero, size, Center);
        var skip = Icon(badge, "Skip", SpriteNames.SkipToken, Center, Vector2.Zero, size, Center);
        // The count stays readable on the small badges of the prize icons too, on a dark chip over whatever icon lies below.
        float countSize = MathF.Max(size * 0.5f, CountMinSize);
        // Below the token rather than beside it, so the chip neither hides the token nor reaches a neighbouring button.
        var chip = Panel(skip.SceneObject, "CountChip", BottomRight, new Vector2(-size * 0.1f, -countSize * 0.55f), new Vector2(countSize * 1.2f, countSize * 1.2f), CountChipColor, countSize * 0.6f, BottomRight);
        chip.RaycastTarget = false;
        chip.OutlineWidth = 2f;
        chip.OutlineColor = new Color4(1f, 1f, 1f, 0.85f);
        var count = FillText(chip.SceneObject, "Count", countSize);
        count.Wrap = false;
        var marker = badge.AddComponent<RewardedAdIcon>();
        marker.adIcon = ad.SceneObject;
        marker.skipItIcon = skip.SceneObject;
        marker.skipItQtyLabel = count;
    }

    private static void BottomBar(SceneObject root, GameCanvas hud)
    {
        var shade = Panel(root, "Shade", Bottom, new Vector2(0f, -PanelOverhang), new Vector2(ShadeWidth, HudMargins.Bottom + PanelOverhang), PanelShade, 56f);
        shade.OutlineWidth = 3f;
        shade.OutlineColor = Outline;

        float step = PurchaseSize.X + 18f;
        // The three buttons share a row the width of the reference canvas, shrunk to fit when the interface is larger.
        var row = Rect(root, "Purchases", Bottom, Vector2.Zero, new Vector2(UiSystem.ReferenceWidth, HudMargins.Bottom), Bottom);
        hud.purchaseRow = row.GetComponent<UiRect>();
        hud.padButton = Purchase(row, "PadButton", -step, UpgradeButton.PadType, "ADD PAD", PadColor);
        hud.ballButton = Purchase(row, "BallButton", 0f, UpgradeButton.BallType, "ADD BALL", BallColor);
        hud.mergeButton = Purchase(row, "MergeButton", step, UpgradeButton.MergeType, "MERGE", MergeColor);
        // The icons are added after Purchase has returned, because they are placed in the artGroup
        // it creates and must end with AfterIcon, which puts the overlays back on top.
        PadIcon(hud.padButton);
        BallIcon(hud.ballButton);
        hud.bulkSwitch = BulkSwitchView(root);
        MergeIcon(hud.mergeButton);

        // Fast-forward and reset sit at the foot of the side columns, just above the bar.
        float columnFoot = HudMargins.Bottom + ColumnGap;
        var fast = PanelButton(root, "FastForward", BottomRight, new Vector2(-HudMargins.Inset, columnFoot), new Vector2(EntryWidth, EntrySize), EntryColor, 30f);
        fast.GetComponent<Image>()!.OutlineWidth = 3f;
        fast.GetComponent<Image>()!.OutlineColor = Cyan.WithAlpha(0.5f);
        var arrows = Text(fast.SceneObject, "Arrows", Top, new Vector2(0f, -2f), new Vector2(EntryWidth, 66f), 66f, pivot: Top);
        arrows.Text = "»";
        arrows.Color = Cyan;
        var state = Text(fast.SceneObject, "State", Bottom, new Vector2(0f, 6f), new Vector2(EntryWidth - 8f, 34f), 28f, pivot: Bottom);
        var ff = fast.SceneObject.AddComponent<FastForwardButton>();
        ff.label = state;
        ff.button = fast;
        // The caption shown at first comes from the component itself, so the text for the inactive
        // state is defined in one place.
        state.Text = ff.inactiveText;
        hud.fastForwardButton = ff;

        var reset = PanelButton(root, "ResetBalls", BottomLeft, new Vector2(HudMargins.Inset, columnFoot), new Vector2(EntryWidth, EntrySize), EntryColor, 30f);
        reset.GetComponent<Image>()!.OutlineWidth = 3f;
        reset.GetComponent<Image>()!.OutlineColor = Outline;
        // A ball sent back up to the start.
        var ball = Icon(reset.SceneObject, "Icon", SpriteNames.Circle, Top, new Vector2(-14f, -18f), 44f, Top);
        ball.Color = new Color4(0.96f, 0.98f, 1f, 1f);
        var up = Text(reset.SceneObject, "Arrow", Top, new Vector2(22f, -10f), new Vector2(40f, 58f), 50f, pivot: Top);
        up.Text = "↑";
        up.Color = Cyan;
        Caption(reset.SceneObject, "RESET");
        reset.SceneObject.SetActive(false);
        hud.resetBallsButton = reset;

        // Over the progress bar, which is full once the target is passed.
        var next = ModalFrame.ActionButton(root, "NextLevel", "NEXT LEVEL", Top, new Vector2(0f, ProgressTop - ProgressSize.Y / 2f), new Vector2(ProgressSize.X + 20f, 66f), BallColor);
        next.SceneObject.AddComponent<AnimationTween>();
        next.SceneObject.SetActive(false);
        hud.nextLevelButton = next;
    }

    // Centred just above the bar, in the free band (about 60 units) between the board's frame and the purchase row.
    private static BulkSwitch BulkSwitchView(SceneObject root)
    {
        const float w = 128f, h = 46f, gap = 4f;
        // Three segments of 128 with a gap of 4 between and around them give a pill of 3 × 128 + 4
        // × 4 = 400 by 54 units.
        var pill = Panel(root, "BulkSwitch", Bottom, new Vector2(0f, HudMargins.Bottom + 2f), new Vector2(3f * w + 4f * gap, h + 2f * gap), PanelShade, (h + 2f * gap) / 2f, Bottom);
        pill.OutlineWidth = 3f;
        pill.OutlineColor = Outline;
        var view = pill.SceneObject.AddComponent<BulkSwitch>();
        for (int i = 0; i < BulkSwitch.Captions.Length; i++)
        {
            // Centres the row on the middle segment: x is -132, 0 and 132, so the outer ones end
            // at 196, 4 units short of the pill's edge at 200. The loop follows the number of
            // captions, but this formula and the pill's width assume three; a fourth would land at
            // 264, outside the pill. The component's segments, faces and labels arrays are filled
            // by the same index and need a slot for each caption.
            float x = (i - 1) * (w + gap);
            var segment = PanelButton(pill.SceneObject, "Amount" + i, Center, new Vector2(x, 0f), new Vector2(w, h), EntryColor, h / 2f, Center);
            var face = segment.GetComponent<Image>()!;
            face.OutlineWidth = 3f;
            var label = FillText(segment.SceneObject, "Caption", 30f);
            label.Text = BulkSwitch.Captions[i];
            view.segments[i] = segment;
            view.faces[i] = face;
            view.labels[i] = label;
        }
        return view;
    }

    /// <summary>
    /// Builds a purchase button without its icon, which PadIcon, BallIcon or MergeIcon adds
    /// afterwards. The children are created from back to front: glow, body, shine, title, cost,
    /// art, advert area, note. The glow starts fully transparent and extends 12 units past the
    /// button on each side.
    /// </summary>
    private static UpgradeButton Purchase(SceneObject root, string name, float x, int type, string title, Color4 color)
    {
        var size = PurchaseSize;
        var obj = Rect(root, name, Bottom, new Vector2(x, PurchaseBottom), size, Bottom);
        var glow = Panel(obj, "Glow", Center, Vector2.Zero, size + new Vector2(24f, 24f), color.WithAlpha(0f), 52f, Center);
        var body = Fill(obj, "Body").AddComponent<Image>();
        body.Color = color;
        body.CornerRadius = 42f;
        // The object holding the Button has no image of its own, so the body has to catch the
        // pointer; it is also the graphic the button tints.
        body.RaycastTarget = true;
        body.ShadowColor = new Color4(0f, 0f, 0f, 0.45f);
        body.ShadowOffset = new Vector2(0f, -10f);
        body.OutlineWidth = 4f;
        body.OutlineColor = new Color4(1f, 1f, 1f, 0.28f);
        Panel(obj, "Shine", Top, new Vector2(0f, -7f), new Vector2(size.X - 34f, 54f), new Color4(1f, 1f, 1f, 0.16f), 27f);
        var caption = Text(obj, "Title", Top, new Vector2(0f, -10f), new Vector2(size.X - 30f, 44f), 34f);
        caption.Text = title;
        caption.AutoSize = true;
        caption.MinFontSize = 26f;
        caption.MaxFontSize = 34f;
        caption.Wrap = false;
        var costPill = Panel(obj, "Cost", Bottom, new Vector2(0f, 12f), new Vector2(size.X - 34f, 64f), new Color4(0f, 0f, 0f, 0.32f), 32f);
        var cost = FillText(costPill.SceneObject, "Label", 40f);
        cost.AutoSize = true;
        cost.MinFontSize = 26f;
        cost.MaxFontSize = 40f;

        var button = obj.AddComponent<Button>();
        button.TargetGraphic = body;
        button.DisabledColor = new Color4(0.92f, 0.92f, 0.95f, 1f);
        obj.AddComponent<ButtonTweener>().button = button;

        // The icon and its marks, dimmed and greyed as one while the purchase cannot be made.
        var art = Fill(obj, "Art");
        var artGroup = art.AddComponent<CanvasGroup>();
        var artEffect = art.AddComponent<UiEffect>();

        var advert = Fill(obj, "WatchAd");
        // A fully transparent image across the whole button catches presses while the advert state
        // is active, so a press anywhere on it goes to this second Button and not to the purchase
        // underneath. It starts inactive, leaving normal purchases unaffected.
        var area = advert.AddComponent<Image>();
        area.Color = Color4.Clear;
        area.RaycastTarget = true;
        advert.AddComponent<Button>();
        AdvertBadge(advert, TopRight, new Vector2(10f, 10f), 62f);
        advert.SetActive(false);

        // Rises from the top of the button when a press spent a skip token.
        var note = Rect(obj, "SkipNote", Top, new Vector2(0f, 8f), new Vector2(size.X - 10f, 58f), Bottom);
        var noteGroup = note.AddComponent<CanvasGroup>();
        noteGroup.Alpha = 0f;
        noteGroup.BlocksInput = false;
        noteGroup.Interactable = false;
        var chip = Panel(note, "Back", Center, Vector2.Zero, new Vector2(size.X - 10f, 58f), new Color4(0.05f, 0.05f, 0.12f, 0.88f), 29f, Center);
        chip.RaycastTarget = false;
        var noteText = FillText(chip.SceneObject, "Text", 32f);
        noteText.Text = UpgradeButton.SkipSpentText;
        noteText.Color = Color4.White;

        var view = obj.AddComponent<UpgradeButton>();
        view.artGroup = artGroup;
        view.artEffect = artEffect;
        view.skipNote = noteGroup;
        view.button = button;
        view.costLabel = cost;
        view.titleLabel = caption;
        // Takes the last word of the title: for "ADD PAD" the last space is at index 3, so the
        // text from 4 on is "PAD", with the plural "PADS". With no space, as in "MERGE",
        // LastIndexOf returns -1 and the slice starts at 0, giving the whole title. The plural
        // just appends an S, so a title ending in a word with an irregular plural would need its
        // own text.
        view.noun = title[(title.LastIndexOf(' ') + 1)..];
        view.nouns = view.noun + "S";
        view.watchAdObj = advert;
        view.glowImage = glow;
        view.bottomButton = body;
        view.enabledColor = color;
        view.disabledColor = DisabledColor;
        view.buttonType = type;
        return view;
    }

    private static void BallIcon(UpgradeButton button)
    {
        var icon = Icon(button.artGroup!.SceneObject, "Icon", SpriteNames.Circle, Center, new Vector2(-8f, IconY), 58f, Center);
        icon.Color = new Color4(0.96f, 0.98f, 1f, 1f);
        Icon(icon.SceneObject, "Shine", SpriteNames.Circle, TopLeft, new Vector2(10f, -10f), 16f, TopLeft).Color = new Color4(1f, 1f, 1f, 1f);
        Plus(button.artGroup!.SceneObject);
        button.iconImage = icon;
        button.enabledIcon = SpriteNames.Circle;
        button.disabledIcon = SpriteNames.Circle;
        AfterIcon(button);
    }

    /// <summary>
    /// The pad is drawn as a rounded bar turned by 0.3 radians, about 17 degrees, and not taken
    /// from a sprite. That is why enabledIcon and disabledIcon are not set here, unlike for the
    /// other two buttons.
    /// </summary>
    private static void PadIcon(UpgradeButton button)
    {
        var icon = Panel(button.artGroup!.SceneObject, "Icon", Center, new Vector2(-12f, IconY), new Vector2(104f, 28f), new Color4(0.98f, 0.96f, 0.92f, 1f), 14f, Center);
        icon.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        Plus(button.artGroup!.SceneObject);
        button.iconImage = icon;
        AfterIcon(button);
    }

    /// <summary>
    /// Shows two small circles, an arrow and a larger golden circle as the result. Only the result
    /// is registered as iconImage, so the padlock appears over it while the two sources and the
    /// arrow remain beside it.
    /// </summary>
    private static void MergeIcon(UpgradeButton button)
    {
        var a = Icon(button.artGroup!.SceneObject, "Left", SpriteNames.Circle, Center, new Vector2(-64f, IconY), 40f, Center);
        var b = Icon(button.artGroup!.SceneObject, "Right", SpriteNames.Circle, Center, new Vector2(-34f, IconY), 40f, Center);
        a.Color = b.Color = new Color4(0.93f, 0.93f, 1f, 1f);
        var arrow = Text(button.artGroup!.SceneObject, "Arrow", Center, new Vector2(10f, IconY), new Vector2(50f, 50f), 42f, pivot: Center);
        arrow.Text = "→";
        var icon = Icon(button.artGroup!.SceneObject, "Icon", SpriteNames.Circle, Center, new Vector2(64f, IconY), 58f, Center);
        icon.Color = new Color4(1f, 0.92f, 0.5f, 1f);
        button.iconImage = icon;
        button.enabledIcon = SpriteNames.Circle;
        button.disabledIcon = SpriteNames.Circle;
        AfterIcon(button);
    }

    private static void Plus(SceneObject obj)
    {
        var plus = Text(obj, "Plus", Center, new Vector2(66f, IconY), new Vector2(56f, 56f), 52f, pivot: Center);
        plus.Text = "+";
    }

    // The padlock takes the icon's place while a step is missing, undimmed so it reads; the watch-advert element
    // is drawn above both and pressed before the button, and the skip-token note above everything.
    private static void AfterIcon(UpgradeButton button)
    {
        // Requires iconImage to be set already, since the padlock copies its position. The icon is
        // a child of the art object, which fills the button, so the same centre-based coordinates
        // hold for a direct child of the button.
        var place = button.iconImage!.SceneObject.GetComponent<UiRect>()!;
        var lockIcon = Icon(button.SceneObject, "Locked", SpriteNames.Lock, Center, place.AnchoredPosition, LockSize, Center);
        lockIcon.SceneObject.SetActive(false);
        button.lockIcon = lockIcon.SceneObject;
        // The padlock was just appended as the last child and would otherwise cover both overlays.
        // The advert area is moved to the end first and the note second; the reverse order would
        // put the advert area over the note.
        button.watchAdObj?.SetAsLastSibling();
        button.skipNote?.SceneObject.SetAsLastSibling();
    }

    private static LevelUpModal LevelUp(SceneObject screens)
    {
        var root = Fill(screens, "LevelUpModal");
        // The modal's root is deactivated before the component is added and is not activated here,
        // so the window stays closed when the HUD itself is switched on. The stored component is
        // what opens it later.
        root.SetActive(false);
        var modal = root.AddComponent<LevelUpModal>();
        var panel = ModalFrame.Build(root, modal, new Vector2(860f, 820f), ModalAppearType.FromCenter);
        ModalFrame.Title(panel, "LEVEL COMPLETE!", new Color4(0.95f, 0.6f, 0.1f, 1f));
        // A radius of 180 on a 360 square makes the glow a circle. It spans 140 to 500 units from
        // the top of the panel, and the text below starts at 520, so a larger glow needs the text
        // moved down.
        var glow = Panel(panel, "Glow", Top, new Vector2(0f, -140f), new Vector2(360f, 360f), Gold.WithAlpha(0.16f), 180f, Top);
        Icon(glow.SceneObject, "Star", SpriteNames.Star, Center, Vector2.Zero, 260f, Center);
        var text = Text(panel, "Text", Top, new Vector2(0f, -520f), new Vector2(760f, 70f), 42f, bold: false);
        text.Text = "The target is reached!";
        modal.nextLevelButton = ModalFrame.ActionButton(panel, "Next", "NEXT LEVEL", Bottom, new Vector2(0f, 110f), new Vector2(520f, 140f), BallColor);
        modal.closeButton = ModalFrame.CloseButton(panel);
        return modal;
    }

    private static ParticleAttraction Burst(SceneObject parent, string name, string sprite, Label? target)
    {
        var burst = Fill(parent, name).AddComponent<ParticleAttraction>();
        burst.sprite = sprite;
        // Takes the rectangle of the label's object as the point the particles head for; a null
        // label yields a null target.
        burst.target = target?.SceneObject.GetComponent<UiRect>();
        return burst;
    }
}
