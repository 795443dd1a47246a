using Verdigo.Board;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.UI;
using Verdigo.Rewards;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;
using Verdigo.Ui.Modals;

namespace Verdigo.Autoplay;

/// <summary>
/// A player with a mouse: looks at the board every 3–5 game seconds, answers the dialog in front of it, and buys
/// the purchase that adds most income for its price (balls, pads and merges alike), saving up when that one is not
/// yet affordable. An advert offer is taken when the cash is short of that purchase, at most once a minute;
/// otherwise it is skipped, and the rating prompt is always skipped.
/// </summary>
internal sealed class HumanPlayer(int seed) : IBoardPlayer
{
    public const double ShortestPause = 3;
    public const double LongestPause = 5;
    public const double AdvertGap = 60;

    private readonly Random random = new(seed);
    private double lastAdvert = double.NegativeInfinity;

    private readonly PurchaseTally tally = new();

    public int Balls => tally.Balls;

    public int Pads => tally.Pads;

    public int Merges => tally.Merges;

    /// <summary>Adverts watched from offers so far.</summary>
    public int Adverts { get; private set; }

    /// <summary>Advert offers skipped so far.</summary>
    public int SkippedOffers { get; private set; }

    /// <summary>Tutorial steps pressed so far.</summary>
    public int TutorialPresses { get; private set; }

    /// <summary>Screens and dialogs closed without an answer so far.</summary>
    public int Closed { get; private set; }

    public double NextPause() => ShortestPause + random.NextDouble() * (LongestPause - ShortestPause);

    public bool Act(GameController board)
    {
        if (board.WillGoNextLevel) return false;
        var (choice, cost) = BestPurchase(board);
        if (AnswerDialogs(board, cost)) return false;
        if (board.IsLevelComplete)
        {
            board.NextLevel();
            return true;
        }
        if (choice == BoardPurchase.None || cost > GameManager.GameData.Money) return false;
        tally.Press(board, choice);
        return false;
    }

    public void ResetCounts() => tally.Reset();

    // A dialog in front of the board takes this decision; true when one was answered.
    private bool AnswerDialogs(GameController board, BigValue wanted)
    {
        var runtime = board.Runtime;
        // A tutorial points at what to press, and a new player presses it.
        var tutorial = board.tutorialController;
        if (tutorial is { TutorialActive: true } && tutorial.FocusedTarget?.GetComponent<Button>() is { IsInteractable: true } target)
        {
            target.Click();
            TutorialPresses++;
            return true;
        }
        var rating = runtime.FindFirst<RatingModal>();
        if (rating != null && rating.IsActive && !rating.willDismiss)
        {
            rating.Skip();
            return true;
        }
        var gift = runtime.FindFirst<GiftRewardModal>();
        if (gift != null && gift.IsActive && !gift.willDismiss && !gift.isClaimed)
        {
            gift.Claim();
            return true;
        }
        var offer = runtime.FindFirst<AdPrizeModal>();
        if (offer != null && offer.IsActive && !offer.willDismiss)
        {
            double now = runtime.Time.Time;
            bool short_ = wanted > GameManager.GameData.Money;
            if (short_ && now - lastAdvert >= AdvertGap && AdService.Instance.IsRewardedVideoAvailable)
            {
                lastAdvert = now;
                Adverts++;
                offer.GetReward();
            }
            else
            {
                SkippedOffers++;
                offer.Skip();
            }
            return true;
        }
        var vip = runtime.FindFirst<VIPDailyRewardPopup>();
        if (vip != null && vip.IsActive && !vip.willDismiss)
        {
            vip.Claim();
            return true;
        }
        // Anything else left open (the store after its tutorial, a screen) is closed before playing on; the
        // level-start rewards and the ascension reveal are the ascending player's.
        foreach (var dialog in DialogBase.OpenDialogs)
        {
            if (dialog is BasicModal { willDismiss: false } modal and not DiamondRewardModal and not DarkMatterRewardModal and not AscensionModal and not LevelUpModal
                && tutorial is not { FocusedTarget: not null })
            {
                modal.Hide();
                Closed++;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// What the player buys next: the ball or pad that adds most income for its price, as a player reads it off
    /// the board (a ball adds one new ball's gain to the balls' total, a pad adds its share of the hits), or a
    /// merge when a pair is on the board and the merge costs no more than that.
    /// </summary>
    private static (BoardPurchase Choice, BigValue Cost) BestPurchase(GameController board)
    {
        double total = 0;
        foreach (int level in board.ballFactory.Balls) total += IdleUtils.GetBallGain(level).ToDouble();
        if (total <= 0) total = 1;
        int pads = Math.Max(1, board.ActiveLevel.VisiblePadCount);
        BoardPurchase best = BoardPurchase.None;
        BigValue bestCost = default;
        double bestValue = double.NegativeInfinity;
        if (!board.AreBallsMax) Consider(BoardPurchase.Ball, board.BallCost, IdleUtils.GetBallGain(0).ToDouble() / total);
        if (!board.ArePadsMax) Consider(BoardPurchase.Pad, board.PadCost, 1.0 / pads);
        if (board.CanMerge && (best == BoardPurchase.None || board.MergeCost <= bestCost)) return (BoardPurchase.Merge, board.MergeCost);
        return (best, bestCost);

        void Consider(BoardPurchase choice, BigValue cost, double share)
        {
            double value = share / Math.Max(cost.ToDouble(), 1);
            if (value <= bestValue) return;
            best = choice;
            bestCost = cost;
            bestValue = value;
        }
    }
}
