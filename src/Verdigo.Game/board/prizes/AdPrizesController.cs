using System.Numerics;
using Verdigo.Board.Gifts;
using Verdigo.Core.Config;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Rewards;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;
using Verdigo.Ui.Modals;

namespace Verdigo.Board.Prizes;

/// <summary>
/// The timed rewarded-advert prizes of the board: a pop-up every "rv_popup_interval" seconds and a side icon every
/// "rv_icon_interval" seconds of scene time, offering balls, a speed-up or double earnings for an advert, plus the
/// high-value pop-up when a valuable advert is loaded. Offers wait while a gift is nearly open or its dialog shows,
/// during a prestige and during a new player's grace. Prize index 1…3 names both a HUD icon (index − 1) and the
/// pop-up template "PrizePopup_{index}"; index 1 is the balls prize. Main thread only.
/// </summary>
public sealed class AdPrizesController : Component, IHighTierRewardOffer
{
    public const string PopupTemplateFormat = "PrizePopup_{0}";
    public const string HighTierTemplate = "PrizePopup_HighTier";
    public const string MaxCapacityText = "BALLS ARE AT MAX CAPACITY!";
    public const float PopupBlockedGap = 30f;
    public const float AllShownDelay = 60f;
    public const double PopupEarliest = 10;
    public const uint GiftNearlyOpenHits = 14;
    public const int RedrawLimit = 50;
    public static readonly Vector2 ScreenCentre = new(540f, 960f);

    /// <summary>Balls of the balls prize by ball-amount tier.</summary>
    public static readonly int[] BallAmounts = [5, 10, 20];

    // Scene references.
    public AdPrizeButton[] prizeButtons = Array.Empty<AdPrizeButton>();
    public BallAdPrizeButton? ballPrizeButton;
    public GiftController? giftController;
    public GameController board = null!;
    public GameCanvas gameCanvas = null!;

    /// <summary>Where the pop-ups are created (the main screen's layer of screens).</summary>
    public SceneObject? popupRoot;

    public float lastPopupTime = -60f;
    public float popupInterval = 180f;
    public float lastIconTime = -60f;
    public float iconInterval = 120f;

    /// <summary>A prize pop-up is open.</summary>
    public bool modalActive;

    // The prize pop-up waiting in the dialog queue; while it waits no other is asked for.
    private QueuedDialog? queuedPopup;

    /// <summary>A prize pop-up is open or waiting for its turn.</summary>
    public bool PopupPending => modalActive || queuedPopup is { IsWaiting: true };

    private static GameData Data => GameManager.GameData;

    private float Now => (float)Time.TimeSinceSceneLoad;

    protected override void OnCreated()
    {
        popupInterval = GameConfig.RvPopupInterval;
        iconInterval = GameConfig.RvIconInterval;
        lastIconTime = -iconInterval;
    }

    protected override void OnUpdate()
    {
        if (board.IsOnGrace()) return;
        float now = Now;
        var gift = giftController?.ActiveGift;
        if (!PopupPending && (gift == null || gift.HitsLeft > GiftNearlyOpenHits))
        {
            // Due while another dialog is open (a screen, the rating prompt): it comes once that one is closed.
            if (now - lastPopupTime > popupInterval && !BasicModal.AnyOpen)
            {
                lastPopupTime = now;
                RunOffer(popup: true);
            }
        }
        else
        {
            // Blocked: the next pop-up comes no sooner than 30 s after the block ends.
            lastPopupTime = now - (popupInterval - PopupBlockedGap);
        }
        if (now - lastIconTime > iconInterval)
        {
            lastIconTime = now;
            RunOffer(popup: false);
        }
    }

    /// <summary>The balls prize's tier by progress: 0, 1 or 2 (5, 10 or 20 balls).</summary>
    public static int BallAmountTier(GameData data)
    {
        if (data.Level > 18) return 2;
        if (data.PrestigeLevel > 1) return 2;
        if (data.Level > 8 || data.PrestigeLevel > 0) return 1;
        return 0;
    }

    /// <summary>The advert placement of a prize by its type and where it was offered.</summary>
    public static string Placement(AdPrizeType type, bool fromPopup) => type switch
    {
        AdPrizeType.Balls => fromPopup ? "balls_x5_popup" : "balls_x5_icon",
        AdPrizeType.SpeedUp => fromPopup ? "time_boost_popup" : "time_boost_icon",
        AdPrizeType.CashBoost => fromPopup ? "earnings_2x_popup" : "earnings_2x_icon",
        AdPrizeType.CashBoostTriple => "earnings_3x_popup",
        _ => "unknown_video",
    };

    /// <summary>Offers the high-value prize in its own pop-up (a valuable rewarded advert has just loaded).</summary>
    public void ShowHighTierRewardOffer()
    {
        if (PopupPending)
        {
            Log.Info("High-value offer skipped: a prize pop-up is open.");
            return;
        }
        queuedPopup = DialogQueue.Instance.Enqueue(HighTierTemplate, DialogPriority.Offer, () =>
        {
            var modal = CreatePopup(HighTierTemplate);
            if (modal == null) return false;
            modal.onRewardClick = ApplyPrize;
            modal.onToggle = open => modalActive = open;
            modal.onSkip = _ => lastPopupTime = Now;
            modal.Show();
            return true;
        }, OfferStillWanted);
    }

    /// <summary>
    /// Grants a prize for a rewarded advert. A balls prize with the board full shows the capacity message instead;
    /// a prize taken from an icon brings the next icon sooner.
    /// </summary>
    public void ApplyPrize(AdPrize prize, bool fromPopup)
    {
        if (prize.Type == AdPrizeType.Balls && board.AreBallsMax)
        {
            // Shown once the pop-up it answers has gone, not over it.
            DialogQueue.Instance.Enqueue(MaxCapacityText, DialogPriority.Reply, static () =>
            {
                AlertManager.Instance.ShowTextPopup(MaxCapacityText, ScreenCentre);
                return true;
            });
            return;
        }
        if (!fromPopup) lastIconTime -= GameConfig.RvIconFastforwardTime;
        string placement = Placement(prize.Type, fromPopup);
        var ads = AdService.Instance;
        // The icon has no second chance once pressed, so the player is told why nothing plays.
        if (!fromPopup && !ads.IsRewardedVideoAvailable) AlertManager.Instance.ShowTextPopup(GiftRewardModal.AdsNotReady, Runtime.UI.PointerPosition);
        var type = prize.Type;
        ads.ShowRewardedAd(_ => Grant(type, placement), placement);
    }

    private void RunOffer(bool popup)
    {
        if (popup)
        {
            if (Time.TimeSinceSceneLoad < PopupEarliest) return;
            if (gameCanvas.GiftRewardModal is { IsActive: true })
            {
                Log.Info("Active");
                return;
            }
        }
        float r = Runtime.Random.Value;
        if (GameManager.PrestigeController is { IsAscending: true })
        {
            Log.Info("Returning because ascending");
            return;
        }
        int index;
        if (board.SpeedUpActive || board.DoubleEarningsActive)
        {
            if (IsShowing(3)) return;
            index = 1;
        }
        else index = r >= 0.5f ? 1 : Runtime.Random.Range(2, 4);

        if (IsShowing(1) && IsShowing(2) && IsShowing(3))
        {
            lastPopupTime += AllShownDelay;
            return;
        }
        for (int k = 0; k < RedrawLimit && IsShowing(index); k++) index = Runtime.Random.Range(1, 4);

        if (!popup)
        {
            StartIcon(index);
            return;
        }
        int chosen = index;
        queuedPopup = DialogQueue.Instance.Enqueue(string.Format(System.Globalization.CultureInfo.InvariantCulture, PopupTemplateFormat, chosen),
            DialogPriority.Offer, () => ShowPopup(chosen) != null, () => OfferStillWanted() && !IsShowing(chosen));
    }

    // An offer that waited for its turn is dropped when the moment for it has passed.
    private bool OfferStillWanted() =>
        !board.IsDestroyed && !board.IsOnGrace() && GameManager.PrestigeController is not { IsAscending: true } && gameCanvas.GiftRewardModal is not { IsActive: true };

    /// <summary>Opens the prize pop-up of this index (1 balls, 2 speed-up, 3 double earnings); null when its template is missing.</summary>
    public AdPrizeModal? ShowPopup(int index)
    {
        var modal = CreatePopup(string.Format(System.Globalization.CultureInfo.InvariantCulture, PopupTemplateFormat, index));
        if (modal == null) return null;
        if (index == 1 && modal is BallAdPrizeModal balls) balls.SetAmountView(BallAmountTier(Data));
        modal.onRewardClick = ApplyPrize;
        modal.onToggle = open => modalActive = open;
        modal.onSkip = _ =>
        {
            lastPopupTime = Now;
            StartIcon(index);
        };
        modal.Show();
        return modal;
    }

    private void StartIcon(int index)
    {
        var button = Button(index);
        if (button == null) return;
        button.onClick = ApplyPrize;
        if (button is BallAdPrizeButton balls) balls.SetAmountView(BallAmountTier(Data));
        button.StartTimer();
    }

    private AdPrizeButton? Button(int index) => index >= 1 && index <= prizeButtons.Length ? prizeButtons[index - 1] : null;

    private bool IsShowing(int index) => Button(index) is { isActive: true };

    private AdPrizeModal? CreatePopup(string template)
    {
        if (!Runtime.Templates.Exists(template))
        {
            Log.Warning($"Template '{template}' not found.");
            return null;
        }
        var obj = Runtime.Templates.Instantiate(template, popupRoot ?? SceneObject);
        var modal = obj?.GetComponent<AdPrizeModal>();
        if (modal == null)
        {
            Log.Warning($"Template '{template}' has no {nameof(AdPrizeModal)}.");
            obj?.Destroy();
        }
        return modal;
    }

    // The reward arrives after the advert; by then the scene may have been rebuilt, so the live board takes it.
    private static void Grant(AdPrizeType type, string placement)
    {
        Analytics.Analytics.LogRewardedAd(placement);
        var live = GameManager.GameController;
        if (live == null)
        {
            // Watched to the end with no board up: the record takes the balls, and a boost is owed to the next board.
            switch (type)
            {
                case AdPrizeType.Balls:
                    RecordRewards.AddBalls(BallAmounts[BallAmountTier(Data)]);
                    break;
                case AdPrizeType.SpecialBall:
                    RecordRewards.AddSpecialBall();
                    break;
                case AdPrizeType.SpeedUp:
                    RecordRewards.OweBoost(OwedRewardKind.SpeedUp, GameConfig.RvBoostDuration * 60f);
                    break;
                case AdPrizeType.CashBoost:
                    RecordRewards.OweBoost(OwedRewardKind.DoubleEarnings, GameConfig.RvBoostDuration * 60f);
                    break;
                case AdPrizeType.CashBoostTriple:
                    RecordRewards.OweBoost(OwedRewardKind.TripleEarnings, GameController.TripleEarningsSeconds);
                    break;
            }
            return;
        }
        switch (type)
        {
            case AdPrizeType.Balls:
                live.AddBallsMagically(BallAmounts[BallAmountTier(Data)]);
                break;
            case AdPrizeType.SpecialBall:
                live.AddSpecialBall();
                break;
            case AdPrizeType.SpeedUp:
                live.SpeedUpTime();
                break;
            case AdPrizeType.CashBoost:
                live.EnableDoubleEarnings(0, TimeUpdateMode.Session);
                break;
            case AdPrizeType.CashBoostTriple:
                live.EnableTripleEarnings();
                break;
        }
    }
}
