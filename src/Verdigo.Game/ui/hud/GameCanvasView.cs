using System.Numerics;
using Verdigo.Board.Prizes;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;
using static Verdigo.Ui.Framework.UiBuild;

namespace Verdigo.Ui.Hud;

/// <summary>
/// The layout of the main screen on the 1080 × 1920 reference canvas: level, progress and counters at the top, the
/// entry buttons down the left edge, prize icons at the right, and fast-forward above the three purchase buttons at
/// the bottom. Sizes are chosen so every text stays readable in a 540 × 960 window.
/// </summary>
internal static class GameCanvasView
{
    public const int ScreensSortingOrder = 5;
    public const int BurstSortingOrder = 200;

    private static readonly Color4 BallColor = new(0.2f, 0.76f, 0.38f, 1f);
    private static readonly Color4 PadColor = new(1f, 0.56f, 0.14f, 1f);
    private static readonly Color4 MergeColor = new(0.6f, 0.36f, 0.95f, 1f);
    private static readonly Color4 DisabledColor = new(0.3f, 0.33f, 0.44f, 1f);
    private static readonly Color4 EntryColor = new(0.1f, 0.12f, 0.27f, 0.92f);
    private static readonly Color4 Outline = new(1f, 1f, 1f, 0.16f);

    public static GameCanvas Build(GameRuntime runtime, SceneObject? parent)
    {
        var root = runtime.CreateObject("GameCanvas", parent);
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 0;
        root.AddComponent<UiRect>().Stretch();
        var hud = root.AddComponent<GameCanvas>();
        hud.canvas = canvas;

        Header(root, hud);
        Currencies(root, hud);
        Timers(root, hud);
        EntryButtons(root, hud);
        Prizes(root, hud);
        BottomBar(root, hud);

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
        burstCanvas.ReceivesInput = false;
        hud.cashParticle = Burst(bursts, "CashBurst", SpriteNames.Coin, hud.cashLabel);
        hud.diamondParticle = Burst(bursts, "DiamondBurst", SpriteNames.Diamond, hud.diamondLabel);
        hud.darkMatterParticle = Burst(bursts, "DarkMatterBurst", SpriteNames.DarkMatter, hud.darkMatterLabel);
        hud.skipsParticle = Burst(bursts, "SkipsBurst", SpriteNames.SkipToken, hud.skipLabel);

        root.SetActive(true);
        return hud;
    }

    private static void Header(SceneObject root, GameCanvas hud)
    {
        Panel(root, "Shade", Top, new Vector2(0f, 70f), new Vector2(1100f, 390f), new Color4(0.02f, 0.03f, 0.09f, 0.66f), 70f);

        hud.levelLabel = Text(root, "Level", Top, new Vector2(0f, -22f), new Vector2(520f, 66f), 52f);
        hud.levelLabel.Text = "LEVEL 1";

        var track = Panel(root, "Progress", Top, new Vector2(0f, -96f), new Vector2(500f, 58f), new Color4(0.12f, 0.14f, 0.3f, 1f), 29f);
        track.OutlineWidth = 4f;
        track.OutlineColor = new Color4(1f, 1f, 1f, 0.2f);
        var fill = Fill(track.SceneObject, "Fill");
        fill.GetComponent<UiRect>()!.Stretch(5f, 5f, 5f, 5f);
        hud.progressFill = fill.AddComponent<Image>();
        hud.progressFill.Color = new Color4(0.3f, 0.88f, 0.5f, 1f);
        hud.progressFill.CornerRadius = 24f;
        hud.progressFill.FillMethod = ImageFillMethod.Horizontal;
        hud.progressFill.FillAmount = 0f;
        hud.progressLabel = FillText(track.SceneObject, "Text", 34f);

        var settings = PanelButton(root, "Settings", TopLeft, new Vector2(26f, -26f), new Vector2(112f, 112f), EntryColor, 34f);
        settings.GetComponent<Image>()!.OutlineWidth = 3f;
        settings.GetComponent<Image>()!.OutlineColor = Outline;
        Icon(settings.SceneObject, "Gear", SpriteNames.Gear, Center, Vector2.Zero, 74f, Center);
        hud.settingsButton = settings;

        hud.prestigeLabel = Text(root, "Prestige", TopLeft, new Vector2(28f, -150f), new Vector2(260f, 44f), 30f, alignment: HorizontalTextAlignment.Left);
        ScaleMarkup(hud.prestigeLabel, 30f, 1.6f);
        hud.prestigeLabel.Color = Violet;
        hud.prestigeLabel.SceneObject.SetActive(false);
    }

    private static void Currencies(SceneObject root, GameCanvas hud)
    {
        var view = Fill(root, "Currencies");
        var canvas = view.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.ReceivesInput = false;
        hud.currencyCanvas = canvas;

        Icon(view, "Coin", SpriteNames.Coin, Top, new Vector2(-180f, -210f), 84f, Center);
        hud.cashLabel = Text(view, "Cash", Top, new Vector2(-128f, -168f), new Vector2(430f, 90f), 84f, alignment: HorizontalTextAlignment.Left, pivot: TopLeft);
        hud.cashLabel.Color = Gold;
        hud.cashLabel.AutoSize = true;
        hud.cashLabel.MinFontSize = 50f;
        hud.cashLabel.MaxFontSize = 84f;
        hud.cashRateLabel = Text(view, "CashRate", Top, new Vector2(0f, -262f), new Vector2(520f, 48f), 40f);
        ScaleMarkup(hud.cashRateLabel, 40f, 2f);
        hud.cashRateLabel.Color = new Color4(0.85f, 0.95f, 0.85f, 1f);
        hud.cashRateLabel.Text = "$0 <size=16>/ sec";

        var diamonds = CounterPill(view, "Diamonds", -28f, SpriteNames.Diamond, Cyan, out var diamondLabel);
        hud.diamondLabel = diamondLabel;
        hud.diamondPanel = diamonds.GetComponent<UiRect>();
        hud.diamondPanel!.AnchoredPosition = new Vector2(GameCanvas.DiamondPanelHiddenX, -28f);

        var darkMatter = CounterPill(view, "DarkMatter", -122f, SpriteNames.DarkMatter, Violet, out var darkMatterLabel);
        hud.darkMatterLabel = darkMatterLabel;
        var bar = Panel(darkMatter, "Bar", Bottom, new Vector2(20f, 10f), new Vector2(140f, 12f), new Color4(0f, 0f, 0f, 0.45f), 6f);
        var barFill = Fill(bar.SceneObject, "Fill").AddComponent<Image>();
        barFill.Color = Violet;
        barFill.CornerRadius = 6f;
        barFill.RaycastTarget = false;
        barFill.FillMethod = ImageFillMethod.Horizontal;
        barFill.FillAmount = 0f;
        hud.darkMatterFill = barFill;

        var skips = CounterPill(view, "Skips", -216f, SpriteNames.SkipToken, new Color4(1f, 0.75f, 0.45f, 1f), out var skipLabel);
        hud.skipLabel = skipLabel;
        hud.skipView = skips.AddComponent<CanvasGroup>();
        hud.skipView.Hide();
    }

    private static SceneObject CounterPill(SceneObject parent, string name, float y, string sprite, Color4 color, out Label label)
    {
        var pill = Panel(parent, name, TopRight, new Vector2(GameCanvas.DiamondPanelShownX, y), new Vector2(250f, 82f), new Color4(0.05f, 0.06f, 0.15f, 0.9f), 41f);
        pill.OutlineWidth = 3f;
        pill.OutlineColor = color.WithAlpha(0.45f);
        Icon(pill.SceneObject, "Icon", sprite, Left, new Vector2(-14f, 0f), 92f, Left);
        label = Text(pill.SceneObject, "Amount", Right, new Vector2(-22f, 2f), new Vector2(160f, 70f), 46f, alignment: HorizontalTextAlignment.Right, pivot: Right);
        label.AutoSize = true;
        label.MinFontSize = 28f;
        label.MaxFontSize = 46f;
        label.Color = color;
        label.Text = "0";
        return pill.SceneObject;
    }

    private static void Timers(SceneObject root, GameCanvas hud)
    {
        hud.speedTimer = TimerPill(root, "SpeedTimer", -250f, "»", Cyan);
        hud.cashBoostTimer = TimerPill(root, "CashBoostTimer", 0f, "x2", Gold);
        hud.cashBoostTripleTimer = TimerPill(root, "CashBoostTripleTimer", 250f, "x3", new Color4(1f, 0.45f, 0.35f, 1f));
    }

    private static TimerText TimerPill(SceneObject root, string name, float x, string mark, Color4 color)
    {
        var pill = Panel(root, name, Top, new Vector2(x, -320f), new Vector2(230f, 74f), new Color4(0.05f, 0.06f, 0.15f, 0.9f), 37f);
        pill.OutlineWidth = 3f;
        pill.OutlineColor = color.WithAlpha(0.6f);
        var badge = Panel(pill.SceneObject, "Badge", Left, new Vector2(6f, 0f), new Vector2(80f, 62f), color, 31f, Left);
        var markLabel = FillText(badge.SceneObject, "Mark", 40f);
        markLabel.Text = mark;
        markLabel.Color = new Color4(0.08f, 0.08f, 0.15f, 1f);
        markLabel.ShadowColor = Color4.Clear;
        var timerObject = Rect(pill.SceneObject, "Time", Right, new Vector2(-14f, 0f), new Vector2(130f, 60f), Right);
        var label = timerObject.AddComponent<Label>();
        label.FontSize = 38f;
        label.Bold = true;
        label.AutoSize = true;
        label.MinFontSize = 24f;
        label.MaxFontSize = 38f;
        label.ShadowColor = TextShadow;
        var timer = timerObject.AddComponent<TimerText>();
        timer.label = label;
        pill.SceneObject.SetActive(false);
        return timer;
    }

    private static void EntryButtons(SceneObject root, GameCanvas hud)
    {
        var column = Rect(root, "EntryButtons", TopLeft, new Vector2(26f, -360f), new Vector2(150f, 900f));
        var stack = column.AddComponent<UiStack>();
        stack.Spacing = 24f;
        stack.StretchChildren = false;
        stack.Alignment = StackAlignment.Start;

        var upgrades = Entry(column, "Upgrades", "UPGRADES", out var upgradeView);
        ArrowBadge(upgradeView);
        hud.upgradeButton = Lockable(upgrades, upgradeView, "UPGRADES");
        hud.upgradeMarker = Marker(upgrades.SceneObject);

        var lab = Entry(column, "Lab", "LAB", out var labView);
        Icon(labView, "Icon", SpriteNames.DarkMatter, Top, new Vector2(0f, -14f), 86f, Top);
        hud.labButton = Lockable(lab, labView, "LAB");
        hud.labMarker = Marker(lab.SceneObject);

        hud.storeButton = Entry(column, "Store", "STORE", out var storeView);
        Icon(storeView, "Icon", SpriteNames.Cash, Top, new Vector2(0f, -14f), 90f, Top);

        hud.themeButton = Entry(column, "Themes", "THEMES", out var themeView);
        var palette = Rect(themeView, "Palette", Top, new Vector2(0f, -16f), new Vector2(90f, 86f), Top);
        Swatch(palette, new Vector2(-22f, 12f), new Color4(1f, 0.4f, 0.6f, 1f));
        Swatch(palette, new Vector2(22f, 12f), new Color4(0.35f, 0.85f, 1f, 1f));
        Swatch(palette, new Vector2(0f, -20f), new Color4(1f, 0.85f, 0.3f, 1f));

        hud.bossButton = Entry(column, "Boss", "BOSS", out var bossView);
        bossView.Parent!.GetComponent<Image>()!.Color = new Color4(0.42f, 0.1f, 0.18f, 0.95f);
        Icon(bossView, "Icon", SpriteNames.Star, Top, new Vector2(0f, -12f), 92f, Top);
    }

    private static Button Entry(SceneObject column, string name, string caption, out SceneObject view)
    {
        var button = PanelButton(column, name, TopLeft, Vector2.Zero, new Vector2(150f, 150f), EntryColor, 38f);
        var image = button.GetComponent<Image>()!;
        image.OutlineWidth = 3f;
        image.OutlineColor = Outline;
        view = Fill(button.SceneObject, "View");
        var label = Text(view, "Caption", Bottom, new Vector2(0f, 8f), new Vector2(150f, 40f), 26f);
        label.AutoSize = true;
        label.MinFontSize = 18f;
        label.MaxFontSize = 26f;
        label.Text = caption;
        return button;
    }

    private static ButtonWithLock Lockable(Button button, SceneObject view, string caption)
    {
        var locked = Fill(button.SceneObject, "Locked");
        Icon(locked, "Lock", SpriteNames.Lock, Top, new Vector2(0f, -14f), 84f, Top);
        var label = Text(locked, "Caption", Bottom, new Vector2(0f, 8f), new Vector2(150f, 40f), 26f);
        label.AutoSize = true;
        label.MinFontSize = 18f;
        label.MaxFontSize = 26f;
        label.Text = caption;
        label.Color = new Color4(0.7f, 0.72f, 0.8f, 1f);
        locked.SetActive(false);
        var widget = button.SceneObject.AddComponent<ButtonWithLock>();
        widget.button = button;
        widget.defaultView = view;
        widget.lockedView = locked;
        widget.unlockedWidth = 150f;
        widget.lockedWidth = 150f;
        return widget;
    }

    private static void ArrowBadge(SceneObject view)
    {
        var circle = Icon(view, "Badge", SpriteNames.Circle, Top, new Vector2(0f, -16f), 84f, Top);
        circle.Color = BallColor;
        var arrow = FillText(circle.SceneObject, "Arrow", 64f);
        arrow.Text = "↑";
    }

    private static void Swatch(SceneObject parent, Vector2 position, Color4 color)
    {
        var swatch = Icon(parent, "Swatch", SpriteNames.Circle, Center, position, 48f, Center);
        swatch.Color = color;
    }

    private static SceneObject Marker(SceneObject button)
    {
        var dot = Icon(button, "New", SpriteNames.Circle, TopRight, new Vector2(14f, 14f), 46f, TopRight);
        dot.Color = new Color4(1f, 0.25f, 0.3f, 1f);
        FillText(dot.SceneObject, "Mark", 34f).Text = "!";
        dot.SceneObject.SetActive(false);
        return dot.SceneObject;
    }

    private static void Prizes(SceneObject root, GameCanvas hud)
    {
        var balls = Prize<BallAdPrizeButton>(root, "BallsPrize", 260f, AdPrizeType.Balls, SpriteNames.Circle, "BALLS");
        var speed = Prize<AdPrizeButton>(root, "SpeedPrize", 60f, AdPrizeType.SpeedUp, SpriteNames.Clock, "SPEED");
        var cash = Prize<AdPrizeButton>(root, "CashPrize", -140f, AdPrizeType.CashBoost, SpriteNames.Cash, "2X CASH");
        hud.prizeButtons = new AdPrizeButton[] { balls, speed, cash };
    }

    private static T Prize<T>(SceneObject root, string name, float y, AdPrizeType type, string sprite, string caption) where T : AdPrizeButton, new()
    {
        var button = PanelButton(root, name, Right, new Vector2(-26f, y), new Vector2(150f, 170f), new Color4(0.12f, 0.1f, 0.3f, 0.95f), 40f, Right);
        var image = button.GetComponent<Image>()!;
        image.OutlineWidth = 4f;
        image.OutlineColor = Gold.WithAlpha(0.8f);
        var icon = Icon(button.SceneObject, "Icon", sprite, Top, new Vector2(0f, -14f), 80f, Top);
        if (sprite == SpriteNames.Circle) icon.Color = new Color4(0.95f, 0.95f, 1f, 1f);
        var label = Text(button.SceneObject, "Caption", Top, new Vector2(0f, -96f), new Vector2(140f, 34f), 26f);
        label.Text = caption;
        label.Color = Gold;
        var timerObject = Rect(button.SceneObject, "Countdown", Bottom, new Vector2(0f, 6f), new Vector2(120f, 36f), Bottom);
        var timerLabel = timerObject.AddComponent<Label>();
        timerLabel.FontSize = 28f;
        timerLabel.Bold = true;
        timerLabel.ShadowColor = TextShadow;
        var timer = timerObject.AddComponent<CountdownTimer>();
        timer.timerText = timerLabel;
        AdvertBadge(button.SceneObject, TopLeft, new Vector2(-14f, 14f), 58f);
        var prize = button.SceneObject.AddComponent<T>();
        prize.timer = timer;
        prize.adPrize = new AdPrize { Type = type, Quantity = type == AdPrizeType.Balls ? 5 : 1 };
        button.SceneObject.SetActive(false);
        return prize;
    }

    /// <summary>The advert marker: a play badge, or the skip token with the count while tokens are held.</summary>
    private static void AdvertBadge(SceneObject parent, Vector2 anchor, Vector2 position, float size)
    {
        var badge = Rect(parent, "Advert", anchor, position, new Vector2(size, size), anchor);
        var ad = Icon(badge, "Ad", SpriteNames.Play, Center, Vector2.Zero, size, Center);
        var skip = Icon(badge, "Skip", SpriteNames.SkipToken, Center, Vector2.Zero, size, Center);
        var count = Text(skip.SceneObject, "Count", BottomRight, new Vector2(10f, -6f), new Vector2(size * 0.7f, size * 0.55f), size * 0.45f, pivot: BottomRight);
        var marker = badge.AddComponent<RewardedAdIcon>();
        marker.adIcon = ad.SceneObject;
        marker.skipItIcon = skip.SceneObject;
        marker.skipItQtyLabel = count;
    }

    private static void BottomBar(SceneObject root, GameCanvas hud)
    {
        Panel(root, "Shade", Bottom, new Vector2(0f, -70f), new Vector2(1100f, 370f), new Color4(0.02f, 0.03f, 0.09f, 0.6f), 70f);

        hud.padButton = Purchase(root, "PadButton", -355f, UpgradeButton.PadType, "ADD PAD", PadColor);
        hud.ballButton = Purchase(root, "BallButton", 0f, UpgradeButton.BallType, "ADD BALL", BallColor);
        hud.mergeButton = Purchase(root, "MergeButton", 355f, UpgradeButton.MergeType, "MERGE", MergeColor);
        PadIcon(hud.padButton);
        BallIcon(hud.ballButton);
        MergeIcon(hud.mergeButton);

        var fast = PanelButton(root, "FastForward", BottomRight, new Vector2(-28f, 300f), new Vector2(220f, 96f), EntryColor, 48f);
        fast.GetComponent<Image>()!.OutlineWidth = 3f;
        fast.GetComponent<Image>()!.OutlineColor = Cyan.WithAlpha(0.5f);
        var arrows = Text(fast.SceneObject, "Arrows", Left, new Vector2(18f, 4f), new Vector2(80f, 90f), 76f, pivot: Left);
        arrows.Text = "»";
        arrows.Color = Cyan;
        var state = Text(fast.SceneObject, "State", Right, new Vector2(-22f, 0f), new Vector2(110f, 70f), 42f, pivot: Right);
        var ff = fast.SceneObject.AddComponent<FastForwardButton>();
        ff.label = state;
        ff.button = fast;
        // The layouts and their cash targets are tuned at normal gravity; launched balls miss the first pads of some
        // layouts at fast-forward's, so a level starts at normal speed until the layouts are tuned for it.
        ff.startOn = false;
        state.Text = ff.inactiveText;
        hud.fastForwardButton = ff;

        var reset = PanelButton(root, "ResetBalls", BottomLeft, new Vector2(28f, 300f), new Vector2(220f, 96f), EntryColor, 48f);
        reset.GetComponent<Image>()!.OutlineWidth = 3f;
        reset.GetComponent<Image>()!.OutlineColor = Outline;
        FillText(reset.SceneObject, "Caption", 38f).Text = "RESET";
        reset.SceneObject.SetActive(false);
        hud.resetBallsButton = reset;

        var next = ModalFrame.ActionButton(root, "NextLevel", "NEXT LEVEL", Bottom, new Vector2(0f, 348f), new Vector2(400f, 104f), BallColor);
        next.SceneObject.AddComponent<AnimationTween>();
        next.SceneObject.SetActive(false);
        hud.nextLevelButton = next;
    }

    private static UpgradeButton Purchase(SceneObject root, string name, float x, int type, string title, Color4 color)
    {
        var size = new Vector2(330f, 236f);
        var obj = Rect(root, name, Bottom, new Vector2(x, 36f), size, Bottom);
        var glow = Panel(obj, "Glow", Center, Vector2.Zero, size + new Vector2(28f, 28f), color.WithAlpha(0f), 62f, Center);
        var body = Fill(obj, "Body").AddComponent<Image>();
        body.Color = color;
        body.CornerRadius = 48f;
        body.RaycastTarget = true;
        body.ShadowColor = new Color4(0f, 0f, 0f, 0.45f);
        body.ShadowOffset = new Vector2(0f, -12f);
        body.OutlineWidth = 4f;
        body.OutlineColor = new Color4(1f, 1f, 1f, 0.28f);
        Panel(obj, "Shine", Top, new Vector2(0f, -8f), new Vector2(size.X - 36f, 70f), new Color4(1f, 1f, 1f, 0.16f), 35f);
        var caption = Text(obj, "Title", Top, new Vector2(0f, -14f), new Vector2(300f, 50f), 38f);
        caption.Text = title;
        var costPill = Panel(obj, "Cost", Bottom, new Vector2(0f, 16f), new Vector2(294f, 76f), new Color4(0f, 0f, 0f, 0.32f), 38f);
        var cost = FillText(costPill.SceneObject, "Label", 46f);
        cost.AutoSize = true;
        cost.MinFontSize = 28f;
        cost.MaxFontSize = 46f;

        var button = obj.AddComponent<Button>();
        button.TargetGraphic = body;
        button.DisabledColor = new Color4(0.92f, 0.92f, 0.95f, 1f);
        obj.AddComponent<ButtonTweener>().button = button;

        var advert = Fill(obj, "WatchAd");
        var area = advert.AddComponent<Image>();
        area.Color = Color4.Clear;
        area.RaycastTarget = true;
        advert.AddComponent<Button>();
        AdvertBadge(advert, TopRight, new Vector2(18f, 18f), 84f);
        advert.SetActive(false);

        var view = obj.AddComponent<UpgradeButton>();
        view.button = button;
        view.costLabel = cost;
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
        var icon = Icon(button.SceneObject, "Icon", SpriteNames.Circle, Center, new Vector2(0f, 14f), 78f, Center);
        icon.Color = new Color4(0.96f, 0.98f, 1f, 1f);
        Icon(icon.SceneObject, "Shine", SpriteNames.Circle, TopLeft, new Vector2(14f, -14f), 22f, TopLeft).Color = new Color4(1f, 1f, 1f, 1f);
        Plus(button.SceneObject);
        button.iconImage = icon;
        button.enabledIcon = SpriteNames.Circle;
        button.disabledIcon = SpriteNames.Circle;
        AfterIcon(button);
    }

    private static void PadIcon(UpgradeButton button)
    {
        var icon = Panel(button.SceneObject, "Icon", Center, new Vector2(-6f, 14f), new Vector2(130f, 36f), new Color4(0.98f, 0.96f, 0.92f, 1f), 18f, Center);
        icon.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        Plus(button.SceneObject);
        button.iconImage = icon;
        AfterIcon(button);
    }

    private static void MergeIcon(UpgradeButton button)
    {
        var a = Icon(button.SceneObject, "Left", SpriteNames.Circle, Center, new Vector2(-78f, 14f), 52f, Center);
        var b = Icon(button.SceneObject, "Right", SpriteNames.Circle, Center, new Vector2(-40f, 14f), 52f, Center);
        a.Color = b.Color = new Color4(0.93f, 0.93f, 1f, 1f);
        var arrow = Text(button.SceneObject, "Arrow", Center, new Vector2(14f, 14f), new Vector2(60f, 60f), 52f, pivot: Center);
        arrow.Text = "→";
        var icon = Icon(button.SceneObject, "Icon", SpriteNames.Circle, Center, new Vector2(80f, 14f), 76f, Center);
        icon.Color = new Color4(1f, 0.92f, 0.5f, 1f);
        button.iconImage = icon;
        button.enabledIcon = SpriteNames.Circle;
        button.disabledIcon = SpriteNames.Circle;
        AfterIcon(button);
    }

    private static void Plus(SceneObject obj)
    {
        var plus = Text(obj, "Plus", Center, new Vector2(84f, 14f), new Vector2(70f, 70f), 64f, pivot: Center);
        plus.Text = "+";
    }

    // The watch-advert element is drawn above the icon and pressed before the button.
    private static void AfterIcon(UpgradeButton button) => button.watchAdObj?.SetAsLastSibling();

    private static LevelUpModal LevelUp(SceneObject screens)
    {
        var root = Fill(screens, "LevelUpModal");
        root.SetActive(false);
        var modal = root.AddComponent<LevelUpModal>();
        var panel = ModalFrame.Build(root, modal, new Vector2(860f, 820f), ModalAppearType.FromCenter);
        ModalFrame.Title(panel, "LEVEL COMPLETE!", new Color4(0.95f, 0.6f, 0.1f, 1f));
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
        burst.target = target?.SceneObject.GetComponent<UiRect>();
        return burst;
    }
}
