/*
 * Builds the pop-ups that offer a prize for watching an advert. Register ties each name to
 * BuildBalls or BuildPlain; both create a switched-off root with its modal and call Frame for
 * everything the pop-ups have in common. Frame loads the prize data, words the offer from it and
 * gives back the panel and the glow, into which the builder then draws its own picture and amount
 * strip. The offer line follows the loaded prize and the configuration, whereas the titles, badges
 * and strip captions are fixed texts.
 */
using System.Globalization;
using System.Numerics;
using Verdigo.Board.Prizes;
using Verdigo.Core.Config;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;
using static Verdigo.Ui.Framework.UiBuild;

namespace Verdigo.Ui.Modals;

/// <summary>
/// The rewarded prize pop-ups: "PrizePopup_1" (balls), "PrizePopup_2" (speed-up), "PrizePopup_3" (double earnings)
/// and "PrizePopup_HighTier" (triple earnings). Each shows what the prize does and for how long, a button to watch
/// an advert for it (marked with the advert or skip-token badge) and a way to turn it down.
/// </summary>
public static class PrizePopupTemplates
{
    /// <summary>
    /// Each name is both the template key and the name of the root object, so a caller has to use
    /// the identical string.
    /// </summary>
    public const string Balls = "PrizePopup_1";
    public const string SpeedUp = "PrizePopup_2";
    public const string CashBoost = "PrizePopup_3";
    public const string HighTier = "PrizePopup_HighTier";

    private static readonly Vector2 PanelSize = new(860f, 1040f);
    private static readonly Color4 BallsColor = new(0.2f, 0.72f, 0.4f, 1f);
    private static readonly Color4 SpeedColor = new(0.16f, 0.55f, 0.95f, 1f);
    private static readonly Color4 CashColor = new(0.95f, 0.6f, 0.1f, 1f);
    private static readonly Color4 TripleColor = new(0.9f, 0.3f, 0.45f, 1f);
    private static readonly Color4 SkipColor = new(0.22f, 0.24f, 0.42f, 1f);

    /// <summary>The ball amounts the balls pop-up pictures, by ball-amount tier.</summary>
    public static readonly string[] BallAmountTexts = ["+5 BALLS", "+10 BALLS", "+20 BALLS"];

    public static void Register(GameRuntime runtime)
    {
        var t = runtime.Templates;
        t.Register(Balls, BuildBalls);
        // The registry calls a builder with just the runtime and the parent, so the lambda
        // supplies the name, prize type, title and colour that set the plain pop-ups apart.
        t.Register(SpeedUp, (rt, parent) => BuildPlain(rt, parent, SpeedUp, AdPrizeType.SpeedUp, "SPEED UP!", SpeedColor));
        t.Register(CashBoost, (rt, parent) => BuildPlain(rt, parent, CashBoost, AdPrizeType.CashBoost, "2X EARNINGS!", CashColor));
        t.Register(HighTier, (rt, parent) => BuildPlain(rt, parent, HighTier, AdPrizeType.CashBoostTriple, "SPECIAL OFFER!", TripleColor));
    }

    /// <summary>What a prize does, in the pop-up's words.</summary>
    public static string OfferText(AdPrize prize)
    {
        // The invariant culture keeps a decimal point in every system language. Quantity is
        // inserted as it stands: 50 reads "50% faster" for the speed-up, 2 reads "2x" for the cash
        // boost. The triple boost takes its length in seconds from GameController, not from the
        // boost minutes.
        var c = CultureInfo.InvariantCulture;
        string minutes = BoostMinutes();
        return prize.Type switch
        {
            AdPrizeType.Balls => "Watch a short video and new balls join the board!",
            AdPrizeType.SpecialBall => "Watch a short video for a ball as good as your best one!",
            AdPrizeType.SpeedUp => string.Format(c, "Balls fall {0}% faster for {1}!", prize.Quantity, minutes),
            AdPrizeType.CashBoost => string.Format(c, "Every hit pays {0}x for {1}!", prize.Quantity, minutes),
            AdPrizeType.CashBoostTriple => string.Format(c, "Every hit pays {0}x for {1} seconds!", prize.Quantity, Board.GameController.TripleEarningsSeconds),
            _ => "Watch a short video for a prize!",
        };
    }

    /// <summary>
    /// Words the configured boost length with at most one decimal and no trailing zero: 2 gives "2
    /// minutes", 2.5 gives "2.5 minutes". Exactly 1 takes the singular.
    /// </summary>
    private static string BoostMinutes()
    {
        float m = GameConfig.RvBoostDuration;
        return m == 1f ? "1 minute" : string.Format(CultureInfo.InvariantCulture, "{0:0.#} minutes", m);
    }

    /// <summary>
    /// Uses BallAdPrizeModal, which also receives a picture and a text for each ball-amount tier.
    /// </summary>
    private static SceneObject BuildBalls(GameRuntime rt, SceneObject? parent)
    {
        var root = rt.CreateObject(Balls, parent);
        root.SetActive(false);
        var modal = root.AddComponent<BallAdPrizeModal>();
        var panel = Frame(root, modal, rt, AdPrizeType.Balls, "FREE BALLS!", BallsColor, out var glow);
        // A heap of balls, the front one bigger.
        Ball(glow, new Vector2(-78f, -50f), 110f, new Color4(0.55f, 0.9f, 1f, 1f));
        Ball(glow, new Vector2(78f, -50f), 110f, new Color4(1f, 0.55f, 0.75f, 1f));
        Ball(glow, new Vector2(0f, 70f), 110f, new Color4(1f, 0.85f, 0.35f, 1f));
        // Built after the other three because it is the front ball, and kept on the modal as the
        // picture that belongs to the amount.
        modal.amountImg = Ball(glow, new Vector2(0f, -40f), 150f, new Color4(0.97f, 0.98f, 1f, 1f));
        // One entry per tier, in step with amountTexts; a new tier needs an entry in both. All
        // three are the same circle, so the tiers differ in their text alone.
        modal.amountSprites = [SpriteNames.Circle, SpriteNames.Circle, SpriteNames.Circle];
        var amount = Panel(panel, "Amount", Top, new Vector2(0f, -520f), new Vector2(520f, 100f), new Color4(0f, 0f, 0f, 0.3f), 50f, Top);
        modal.amountLabel = FillText(amount.SceneObject, "Text", 60f);
        modal.amountLabel.Color = Gold;
        modal.amountTexts = BallAmountTexts;
        // Starts on the first tier so that the strip is not blank before a tier is chosen.
        modal.amountLabel.Text = BallAmountTexts[0];
        return root;
    }

    /// <summary>
    /// Builds the boost pop-ups, which differ in picture and wording. The speed-up is singled out
    /// and any other type falls to the cash side, so a new prize type passed in here would get the
    /// cash picture, the "x2" badge and "2X EARNINGS" until it has its own cases.
    /// </summary>
    private static SceneObject BuildPlain(GameRuntime rt, SceneObject? parent, string name, AdPrizeType type, string title, Color4 color)
    {
        var root = rt.CreateObject(name, parent);
        root.SetActive(false);
        var modal = root.AddComponent<AdPrizeModal>();
        var panel = Frame(root, modal, rt, type, title, color, out var glow);
        if (type == AdPrizeType.SpeedUp)
        {
            Icon(glow, "Speed", SpriteNames.Speed, Center, new Vector2(-20f, 0f), 230f, Center);
            var arrows = Text(glow, "Arrows", Center, new Vector2(120f, -70f), new Vector2(160f, 140f), 130f, pivot: Center);
            arrows.Text = "»";
            arrows.Color = Cyan;
        }
        else
        {
            Icon(glow, "Cash", SpriteNames.Cash, Center, new Vector2(-30f, 10f), 230f, Center);
            var badge = Icon(glow, "Badge", SpriteNames.Circle, Center, new Vector2(110f, -80f), 130f, Center);
            // The badge takes the same colour as the title and the glow, so one argument tints the
            // whole pop-up.
            badge.Color = color;
            var times = FillText(badge.SceneObject, "Times", 64f);
            times.Text = type == AdPrizeType.CashBoostTriple ? "x3" : "x2";
        }
        // Same place and size as in BuildBalls, because Frame has already fixed what lies around
        // it: the glow ends at 500 (140 plus 360), this strip covers 520 to 620 and the offer text
        // is set at 640.
        var amount = Panel(panel, "Amount", Top, new Vector2(0f, -520f), new Vector2(520f, 100f), new Color4(0f, 0f, 0f, 0.3f), 50f, Top);
        var what = FillText(amount.SceneObject, "Text", 56f);
        what.Color = Gold;
        what.Text = type switch
        {
            AdPrizeType.SpeedUp => "FASTER BALLS",
            AdPrizeType.CashBoostTriple => "3X EARNINGS",
            _ => "2X EARNINGS",
        };
        return root;
    }

    // The common frame: title, glowing picture area, the offer's text, the advert button and the two ways out.
    private static SceneObject Frame(SceneObject root, AdPrizeModal modal, GameRuntime rt, AdPrizeType type, string title, Color4 color, out SceneObject glow)
    {
        modal.destroyOnHide = true;
        // Has to come before the offer text below, which is worded from this prize.
        modal.AdPrize = AdPrizeAssets.Load(rt, type);
        var panel = ModalFrame.Build(root, modal, PanelSize, ModalAppearType.FromCenter);
        ModalFrame.Title(panel, title, color);
        var halo = Panel(panel, "Glow", Top, new Vector2(0f, -140f), new Vector2(360f, 360f), color.WithAlpha(0.18f), 180f, Top);
        Panel(halo.SceneObject, "Core", Center, Vector2.Zero, new Vector2(250f, 250f), color.WithAlpha(0.2f), 125f);
        // Handed out so that the caller's picture is placed relative to the middle of the glow and
        // moves with it.
        glow = halo.SceneObject;

        modal.offerLabel = Text(panel, "Offer", Top, new Vector2(0f, -640f), new Vector2(740f, 110f), 40f, bold: false);
        modal.offerLabel.Wrap = true;
        // Worded once while building; if another prize is put on the modal later, this label has
        // to be set again.
        modal.offerLabel.Text = OfferText(modal.AdPrize);

        var get = ModalFrame.ActionButton(panel, "Watch", "GET IT", Bottom, new Vector2(0f, 200f), new Vector2(500f, 140f), Green);
        GameCanvasView.AdvertBadge(get.SceneObject, TopRight, new Vector2(14f, 14f), 70f);
        modal.rewardButton = get;
        var skip = PanelButton(panel, "Skip", Bottom, new Vector2(0f, 56f), new Vector2(360f, 84f), SkipColor, 42f, Center);
        var no = FillText(skip.SceneObject, "Caption", 34f, bold: false);
        no.Text = "NO, THANKS";
        no.Color = new Color4(0.85f, 0.87f, 0.95f, 1f);
        modal.skipButton = skip;
        var close = ModalFrame.CloseButton(panel);
        // The cross is not stored on the modal, so it is hooked here. It runs Skip, so closing the
        // pop-up counts as turning the offer down.
        close.OnClick += modal.Skip;
        return panel;
    }

    /// <summary>
    /// Draws a tinted circle with a small highlight whose place and size scale with the ball: at
    /// 150 the shine is 39 wide and sits 24 in from the left and 24 down from the top. The ball's
    /// image is returned, not the shine's.
    /// </summary>
    private static Image Ball(SceneObject parent, Vector2 position, float size, Color4 color)
    {
        var ball = Icon(parent, "Ball", SpriteNames.Circle, Center, position, size, Center);
        ball.Color = color;
        Icon(ball.SceneObject, "Shine", SpriteNames.Circle, TopLeft, new Vector2(size * 0.16f, -size * 0.16f), size * 0.26f, TopLeft).Color = new Color4(1f, 1f, 1f, 0.9f);
        return ball;
    }
}
