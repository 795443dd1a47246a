/*
 * Builds the boss fight's flow screens as scene objects in code and keeps handles to the parts
 * that other code drives. Build is the entry point: it makes one instance, runs one private
 * builder per screen under the given canvas, then connects the leave button to the leave question.
 * The builders share nothing but the colours and the properties they fill, and they lean on the
 * static helpers at the end for popup settings, buttons, ribbons and the skull. The full-screen
 * ones finish by switching their root off, so the free-cash pill and the leave button are the two
 * pieces left switched on.
 */
using System.Numerics;
using Verdigo.Common.UI;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;
using Verdigo.UI.BossChallenges;
using static Verdigo.Ui.Framework.UiBuild;

namespace Verdigo.BossGameplay.UI;

/// <summary>
/// The fight's flow screens over the fight canvas: the opening banner, the free-cash offer, the leave button with its
/// question, the time-extension offer and the two end popups. Built inactive with the canvas.
/// </summary>
public sealed class BossFlowScreens
{
    private static readonly Color4 WinColor = new(0.95f, 0.66f, 0.16f, 1f);
    /// <summary>
    /// Marks leaving as well as losing: the LEAVE button and the banner of the leave question use
    /// it, as does the opening ribbon.
    /// </summary>
    private static readonly Color4 LossColor = new(0.7f, 0.16f, 0.3f, 1f);
    private static readonly Color4 ActionColor = new(0.2f, 0.76f, 0.38f, 1f);
    private static readonly Color4 AdvertColor = new(0.2f, 0.62f, 0.95f, 1f);
    /// <summary>
    /// For the buttons that turn an offer down or go home, so that they stand back from the button
    /// beside or above them.
    /// </summary>
    private static readonly Color4 QuietColor = new(0.36f, 0.38f, 0.52f, 1f);
    private static readonly Color4 Muted = new(0.78f, 0.8f, 0.92f, 1f);

    /// <summary>
    /// Like the properties below, null until its builder has run; the null! only quiets the
    /// compiler. Build fills them before it returns, so code that gets its instance from there can
    /// use them unchecked.
    /// </summary>
    public IntroView IntroView { get; private set; } = null!;

    public TimeExtendView TimeExtendView { get; private set; } = null!;

    public LevelCompletePopup LevelCompletePopup { get; private set; } = null!;

    public LevelFailedPopup LevelFailedPopup { get; private set; } = null!;

    public BackHomePopup BackHomePopup { get; private set; } = null!;

    public CommonButton BackHomeButton { get; private set; } = null!;

    public CommonButton FreeCashButton { get; private set; } = null!;

    /// <summary>
    /// Gets its size and font limits here but no text, because the amount is not known while the
    /// canvas is being built.
    /// </summary>
    public Label FreeCashLabel { get; private set; } = null!;

    /// <summary>
    /// Adds a fresh set of objects on each call and does not look for an earlier one, so a second
    /// call on the same canvas would double the screens.
    /// </summary>
    public static BossFlowScreens Build(SceneObject canvas)
    {
        var screens = new BossFlowScreens();
        screens.FreeCash(canvas);
        screens.LeaveButton(canvas);
        screens.Intro(canvas);
        screens.TimeExtend(canvas);
        screens.Complete(canvas);
        screens.Failed(canvas);
        screens.BackHome(canvas);
        // Comes after LeaveButton because BackHomeButton must exist to be subscribed to. The popup
        // is looked up at the click, not here. A BossTimerController that has this popup as its
        // LeaveQuestion stands still while it is shown.
        screens.BackHomeButton.OnClickEvent += () => screens.BackHomePopup.Show();
        return screens;
    }

    private void FreeCash(SceneObject canvas)
    {
        // The corner radius of 39 is half the height of 78, which gives fully round ends; the
        // other pills here follow the same rule. Offsets count from the anchor with y upwards, so
        // -282 lies below the top edge.
        var pill = Panel(canvas, "FreeCash", TopRight, new Vector2(-40f, -282f), new Vector2(280f, 78f), AdvertColor, 39f, TopRight);
        // CommonButton.Clickable reads and writes this same flag, so setting it here also makes
        // the button start out clickable.
        pill.RaycastTarget = true;
        pill.OutlineWidth = 3f;
        pill.OutlineColor = new Color4(1f, 1f, 1f, 0.4f);
        pill.ShadowColor = new Color4(0f, 0f, 0f, 0.4f);
        pill.ShadowOffset = new Vector2(0f, -6f);
        pill.SceneObject.AddComponent<ButtonTweener>();
        // A held skip token is spent instead of an advert, so the mark shows the token then.
        GameCanvasView.AdvertBadge(pill.SceneObject, Left, new Vector2(14f, 0f), 46f);
        // The row is laid out by hand: the coin spans 66 to 110 and the label 116 to 270 in a pill
        // 280 wide. Widening one part means moving those to its right.
        Icon(pill.SceneObject, "Coin", SpriteNames.Coin, Left, new Vector2(66f, 0f), 44f, Left);
        FreeCashLabel = Text(pill.SceneObject, "Amount", Left, new Vector2(116f, 0f), new Vector2(154f, 56f), 38f, alignment: HorizontalTextAlignment.Left, pivot: Left);
        // A long amount shrinks from 38 down to 26 to fit the 154 units instead of running out of
        // the pill.
        FreeCashLabel.AutoSize = true;
        FreeCashLabel.MinFontSize = 26f;
        FreeCashLabel.MaxFontSize = 38f;
        FreeCashButton = pill.SceneObject.AddComponent<CommonButton>();
        // CommonButton.OnCreated reads image.Sprite without a null check and looks up the
        // ButtonTweener once, so both must be in place before that callback runs. The other
        // buttons here keep to this too.
        FreeCashButton.image = pill;
    }

    private void LeaveButton(SceneObject canvas)
    {
        var button = Panel(canvas, "BackHome", TopLeft, new Vector2(40f, -14f), new Vector2(88f, 72f), new Color4(0.16f, 0.17f, 0.34f, 1f), 36f, TopLeft);
        button.RaycastTarget = true;
        button.OutlineWidth = 3f;
        button.OutlineColor = new Color4(1f, 1f, 1f, 0.3f);
        button.SceneObject.AddComponent<ButtonTweener>();
        var arrow = FillText(button.SceneObject, "Arrow", 48f);
        arrow.Text = "←";
        BackHomeButton = button.SceneObject.AddComponent<CommonButton>();
        BackHomeButton.image = button;
    }

    private void Intro(SceneObject canvas)
    {
        var root = Fill(canvas, "Intro");
        var background = root.AddComponent<Image>();
        background.Color = new Color4(0f, 0f, 0.04f, 0.55f);
        // The dimming is only for looks; it is no pointer target, unlike the time-extension
        // background, which takes the clicks that miss its buttons.
        background.RaycastTarget = false;
        var skull = Skull(root, new Vector2(0f, 130f), 1f);
        var ribbon = Ribbon(root, "BossRibbon", new Vector2(0f, -60f), LossColor, "FIGHT THE BOSS!");
        IntroView = root.AddComponent<IntroView>();
        IntroView.backgroundImage = background;
        IntroView.skullTransform = skull.Transform;
        IntroView.ribbonTransform = ribbon;
        // Switched off separately from the canvas, otherwise the banner would appear as soon as
        // the canvas becomes active.
        root.SetActive(false);
    }

    private void TimeExtend(SceneObject canvas)
    {
        var root = Fill(canvas, "TimeExtend");
        var background = root.AddComponent<Image>();
        background.Color = new Color4(0f, 0f, 0.04f, 0.7f);
        background.RaycastTarget = true;
        // The disc's own object is the parent of the clock, so moving or scaling the one transform
        // handed to the view carries both.
        var icon = Rect(root, "Icon", Center, new Vector2(0f, 260f), new Vector2(240f, 240f), Center);
        var disc = icon.AddComponent<Image>();
        disc.Sprite = SpriteNames.Circle;
        disc.Color = new Color4(0.12f, 0.13f, 0.3f, 1f);
        disc.OutlineWidth = 6f;
        disc.OutlineColor = AdvertColor;
        Icon(icon, "Clock", SpriteNames.Clock, Center, Vector2.Zero, 170f, Center);
        var ribbon = Ribbon(root, "Ribbon", new Vector2(0f, 80f), LossColor, "TIME'S UP!");
        var offer = Text(root, "Offer", Center, new Vector2(0f, -40f), new Vector2(900f, 70f), 44f);
        // The 60 is plain text, here and in the button's caption, while
        // BossTimerController.OnExtend sets the clock to the Duration its event carries. Change
        // the three together.
        offer.Text = "Keep fighting for 60 more seconds?";
        offer.AutoSize = true;
        offer.MinFontSize = 30f;
        offer.MaxFontSize = 44f;

        var extend = Panel(root, "Extend", Center, new Vector2(0f, -190f), new Vector2(560f, 150f), AdvertColor, 75f, Center);
        Pressable(extend);
        GameCanvasView.AdvertBadge(extend.SceneObject, Left, new Vector2(40f, 0f), 72f);
        var extendText = Text(extend.SceneObject, "Caption", Left, new Vector2(130f, 0f), new Vector2(400f, 90f), 52f, pivot: Left);
        extendText.Text = "+60 SECONDS";
        var extendButton = extend.SceneObject.AddComponent<CommonButton>();
        extendButton.image = extend;

        var skip = Panel(root, "Skip", Center, new Vector2(0f, -360f), new Vector2(400f, 100f), QuietColor, 50f, Center);
        Pressable(skip);
        FillText(skip.SceneObject, "Caption", 38f).Text = "NO, GIVE UP";
        var skipButton = skip.SceneObject.AddComponent<CommonButton>();
        skipButton.image = skip;

        TimeExtendView = root.AddComponent<TimeExtendView>();
        TimeExtendView.extendButton = extendButton;
        TimeExtendView.skipButton = skipButton;
        TimeExtendView.backgroundImage = background;
        TimeExtendView.iconTransform = icon.Transform;
        TimeExtendView.ribbonTransform = ribbon;
        root.SetActive(false);
    }

    private void Complete(SceneObject canvas)
    {
        var root = Fill(canvas, "LevelComplete");
        // The popup component is added before its contents because Setup and Frame both need it;
        // the label and button fields are filled in as those parts are made.
        var popup = root.AddComponent<LevelCompletePopup>();
        Setup(popup);
        var panel = BossChallengesView.Frame(root, popup, new Vector2(860f, 900f));
        BossChallengesView.Ribbon(panel, "VICTORY!", WinColor);
        var star = Icon(panel, "Star", SpriteNames.Star, Top, new Vector2(0f, -120f), 230f, Top);
        star.Color = new Color4(1f, 0.86f, 0.35f, 1f);
        var text = Text(panel, "Text", Top, new Vector2(0f, -380f), new Vector2(760f, 60f), 40f, bold: false);
        text.Text = "The boss is defeated! Your reward:";
        text.Color = Muted;
        var reward = Panel(panel, "Reward", Top, new Vector2(0f, -470f), new Vector2(440f, 120f), new Color4(0.05f, 0.06f, 0.16f, 1f), 60f, Top);
        reward.OutlineWidth = 3f;
        reward.OutlineColor = Cyan.WithAlpha(0.6f);
        Icon(reward.SceneObject, "Diamond", SpriteNames.Diamond, Left, new Vector2(40f, 0f), 84f, Left);
        // Left without a figure: the reward depends on the level and on the player's diamond
        // multiplier (see BossLevelRewardHandler.RewardOf), so it cannot be fixed text.
        popup.diamondsLabel = Text(reward.SceneObject, "Amount", Left, new Vector2(140f, 0f), new Vector2(280f, 90f), 64f, alignment: HorizontalTextAlignment.Left, pivot: Left);
        popup.diamondsLabel.Color = Cyan;
        // Measured from the bottom edge: in the 900 high panel the button starts 900 - 90 - 140 =
        // 670 below the top, 80 clear of the reward box, which ends at 590.
        popup.continueButton = Action(panel, "Claim", "CLAIM", new Vector2(0f, 90f), new Vector2(460f, 140f), ActionColor);
        root.SetActive(false);
        LevelCompletePopup = popup;
    }

    private void Failed(SceneObject canvas)
    {
        var root = Fill(canvas, "LevelFailed");
        var popup = root.AddComponent<LevelFailedPopup>();
        Setup(popup);
        var panel = BossChallengesView.Frame(root, popup, new Vector2(860f, 960f));
        BossChallengesView.Ribbon(panel, "DEFEATED", LossColor);
        // Placed from the panel's centre, not its top: 480 - 255 puts its middle 225 below the top
        // edge, and at 0.7 it is 168 high, so it ends at 309, above the text at 355.
        Skull(panel, new Vector2(0f, 255f), 0.7f);
        var text = Text(panel, "Text", Top, new Vector2(0f, -355f), new Vector2(760f, 60f), 40f, bold: false);
        text.Text = "The boss survived this time.";
        text.Color = Muted;
        var keys = Panel(panel, "Keys", Top, new Vector2(0f, -440f), new Vector2(420f, 110f), new Color4(0.05f, 0.06f, 0.16f, 1f), 55f, Top);
        keys.OutlineWidth = 3f;
        keys.OutlineColor = Gold.WithAlpha(0.5f);
        BossChallengesView.KeyIcon(keys.SceneObject, new Vector2(70f, 0f), 1f);
        var caption = Text(keys.SceneObject, "Caption", Left, new Vector2(140f, 0f), new Vector2(120f, 50f), 32f, alignment: HorizontalTextAlignment.Left, pivot: Left);
        caption.Text = "KEYS";
        caption.Color = Muted;
        popup.keysLabel = Text(keys.SceneObject, "Count", Left, new Vector2(262f, 0f), new Vector2(140f, 70f), 54f, alignment: HorizontalTextAlignment.Left, pivot: Left);
        popup.keysLabel.Color = Gold;
        popup.tryAgainButton = Action(panel, "TryAgain", "TRY AGAIN", new Vector2(0f, 240f), new Vector2(600f, 130f), ActionColor);
        // Action lets the caption fill the button; this narrows it to leave room on the right for
        // the key cost, which takes 34 + 120 = 154 units. The lookup relies on the name "Caption"
        // given in Action, and renaming it there would make this line throw.
        popup.tryAgainButton.SceneObject.Find("Caption")!.GetComponent<UiRect>()!.Stretch(30f, 0f, 150f, 0f);
        var cost = Rect(popup.tryAgainButton.SceneObject, "Cost", Right, new Vector2(-34f, 0f), new Vector2(120f, 50f), Right);
        BossChallengesView.KeyIcon(cost, new Vector2(30f, 0f), 0.6f);
        // Only a label: no key is charged here, so a change of price has to be repeated in this
        // text.
        Text(cost, "Amount", Left, new Vector2(70f, 0f), new Vector2(50f, 44f), 30f, alignment: HorizontalTextAlignment.Left, pivot: Left).Text = "-1";
        popup.returnButton = Action(panel, "Home", "HOME", new Vector2(0f, 90f), new Vector2(400f, 110f), QuietColor);
        root.SetActive(false);
        LevelFailedPopup = popup;
    }

    private void BackHome(SceneObject canvas)
    {
        var root = Fill(canvas, "BackHome");
        var popup = root.AddComponent<BackHomePopup>();
        Setup(popup);
        // Must stay after Setup, which writes 0.25 to the same field; set earlier, the zero would
        // be lost.
        popup.popupDelay = 0f;
        var panel = BossChallengesView.Frame(root, popup, new Vector2(860f, 640f));
        BossChallengesView.Ribbon(panel, "LEAVE THE FIGHT?", LossColor);
        var text = Text(panel, "Text", Top, new Vector2(0f, -130f), new Vector2(760f, 180f), 40f, bold: false);
        text.Text = "The fight is lost if you leave now, and the key it took is not given back.";
        text.Color = Muted;
        // The two buttons mirror each other: at 340 wide and 200 off centre they span -370 to -30
        // and 30 to 370, leaving a gap of 60.
        popup.backButton = Action(panel, "Leave", "LEAVE", new Vector2(-200f, 100f), new Vector2(340f, 130f), LossColor);
        popup.stayButton = Action(panel, "Stay", "STAY", new Vector2(200f, 100f), new Vector2(340f, 130f), ActionColor);
        root.SetActive(false);
        BackHomePopup = popup;
    }

    /// <summary>
    /// Common settings of the three popups. A popup that differs overrides a value after this call,
    /// as the leave question does with its delay.
    /// </summary>
    private static void Setup(PopupView popup)
    {
        popup.appearType = ModalAppearType.FromCenter;
        popup.popupDelay = 0.25f;
        popup.backdropAlpha = 0.7f;
    }

    /// <summary>
    /// Makes a popup button standing on the panel's bottom edge, so position.Y is the gap beneath
    /// it. The caller stores the returned button in its popup, as nothing here attaches a click
    /// handler.
    /// </summary>
    private static CommonButton Action(SceneObject panel, string name, string caption, Vector2 position, Vector2 size, Color4 color)
    {
        var image = Panel(panel, name, Bottom, position, size, color, size.Y / 2f, Bottom);
        Pressable(image);
        // A pale strip over the upper part, sized from the button: 460 by 140 gives 420 by 50.4
        // with a radius of 25.2, half its height. It is no pointer target, since the button's own
        // image takes the click.
        var shine = Panel(image.SceneObject, "Shine", Top, new Vector2(0f, -10f), new Vector2(size.X - 40f, size.Y * 0.36f), new Color4(1f, 1f, 1f, 0.18f), size.Y * 0.18f);
        shine.RaycastTarget = false;
        var label = FillText(image.SceneObject, "Caption", Math.Min(52f, size.Y * 0.4f));
        label.AutoSize = true;
        label.MinFontSize = 28f;
        // The upper limit follows the height up to 52: a height of 110 gives 44, and 140 would
        // give 56 but is capped. Keep buttons at least 70 high, or this limit falls below the
        // minimum of 28.
        label.MaxFontSize = Math.Min(52f, size.Y * 0.4f);
        label.Wrap = false;
        label.Text = caption;
        var button = image.SceneObject.AddComponent<CommonButton>();
        button.image = image;
        return button;
    }

    /// <summary>
    /// Gives an image what a button needs before its CommonButton is added: the pointer flag, a
    /// shadow and the ButtonTweener that CommonButton switches along with Clickable. Call it once
    /// per image, since each call adds another tweener.
    /// </summary>
    private static void Pressable(Image image)
    {
        image.RaycastTarget = true;
        image.ShadowColor = new Color4(0f, 0f, 0f, 0.4f);
        image.ShadowOffset = new Vector2(0f, -8f);
        image.SceneObject.AddComponent<ButtonTweener>();
    }

    private static UiRect Ribbon(SceneObject root, string name, Vector2 position, Color4 color, string text)
    {
        var ribbon = Panel(root, name, Center, position, IntroView.RibbonOpen, color, 55f, Center);
        ribbon.ShadowColor = new Color4(0f, 0f, 0f, 0.4f);
        ribbon.ShadowOffset = new Vector2(0f, -8f);
        // The title keeps its fixed width of 580 when the ribbon's size changes, so the mask cuts
        // off what sticks out of a narrower ribbon.
        ribbon.SceneObject.AddComponent<RectMask>();
        var label = Text(ribbon.SceneObject, "Title", Center, Vector2.Zero, new Vector2(580f, 100f), 52f, pivot: Center);
        label.Text = text;
        label.AutoSize = true;
        label.MinFontSize = 30f;
        label.MaxFontSize = 52f;
        label.Wrap = false;
        return ribbon.SceneObject.GetComponent<UiRect>()!;
    }

    /// <summary>A skull drawn from shapes: a round head, a jaw, two dark eyes, a nose and teeth.</summary>
    private static SceneObject Skull(SceneObject parent, Vector2 position, float scale)
    {
        var bone = new Color4(0.96f, 0.93f, 0.86f, 1f);
        var dark = new Color4(0.1f, 0.05f, 0.12f, 1f);
        // An empty holder for the shapes, so the skull can be moved or scaled as one. Offsets,
        // sizes and radii below are multiplied by scale as well; a new shape must do the same to
        // keep its place at 0.7.
        var skull = Rect(parent, "Skull", Center, position, new Vector2(220f, 240f) * scale, Center);
        Icon(skull, "Head", SpriteNames.Circle, Top, Vector2.Zero, 220f * scale, Top).Color = bone;
        // The jaw covers the lowest 80 of 240 units and the head the top 220, so they overlap by
        // 60 and read as one bone shape.
        Panel(skull, "Jaw", Bottom, new Vector2(0f, 0f), new Vector2(130f, 80f) * scale, bone, 22f * scale, Bottom);
        Icon(skull, "EyeL", SpriteNames.Circle, Top, new Vector2(-46f, -80f) * scale, 64f * scale, Top).Color = dark;
        Icon(skull, "EyeR", SpriteNames.Circle, Top, new Vector2(46f, -80f) * scale, 64f * scale, Top).Color = dark;
        Panel(skull, "Nose", Top, new Vector2(0f, -150f) * scale, new Vector2(22f, 30f) * scale, dark, 8f * scale, Top);
        // Three dark bars split the jaw into teeth: i - 1 gives -1, 0 and 1, so they sit at -32, 0
        // and 32, or -22.4, 0 and 22.4 at a scale of 0.7.
        for (int i = 0; i < 3; i++)
            Panel(skull, $"Gap{i}", Bottom, new Vector2((i - 1) * 32f, 8f) * scale, new Vector2(8f, 44f) * scale, dark, 3f * scale, Bottom);
        return skull;
    }
}
