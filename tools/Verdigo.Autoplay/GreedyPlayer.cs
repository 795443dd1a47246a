using Verdigo.Board;
using Verdigo.Core.Economy;
using Verdigo.Core.State;

namespace Verdigo.Autoplay;

/// <summary>
/// A player who presses the board's buttons and nothing else: the next level as soon as the target is passed,
/// otherwise the cheapest of add ball, add pad and merge when the cash covers it. Adverts are never watched.
/// </summary>
internal sealed class GreedyPlayer(double decideEvery) : IBoardPlayer
{
    private readonly PurchaseTally tally = new();

    public int Balls => tally.Balls;

    public int Pads => tally.Pads;

    public int Merges => tally.Merges;

    public double NextPause() => decideEvery;

    /// <summary>Makes one decision on the board; true when it pressed the next-level button.</summary>
    public bool Act(GameController board)
    {
        if (board.WillGoNextLevel) return false;
        if (board.IsLevelComplete)
        {
            board.NextLevel();
            return true;
        }
        var data = GameManager.GameData;
        BoardPurchase best = BoardPurchase.None;
        BigValue cheapest = default;
        if (!board.AreBallsMax) Consider(BoardPurchase.Ball, IdleUtils.GetBallCost(data.BallLevel));
        if (!board.ArePadsMax)
        {
            var level = board.ActiveLevel;
            Consider(BoardPurchase.Pad, IdleUtils.GetPadCost(data.PadLevel + level.padStartLevel + (level.data?.padPriceLevelOffset ?? 0)));
        }
        if (board.CanMerge) Consider(BoardPurchase.Merge, IdleUtils.GetMergeCost(data.MergeLevel));
        if (best == BoardPurchase.None || cheapest > data.Money) return false;
        tally.Press(board, best);
        return false;

        void Consider(BoardPurchase choice, BigValue cost)
        {
            if (best != BoardPurchase.None && cost >= cheapest) return;
            best = choice;
            cheapest = cost;
        }
    }

    /// <summary>Starts counting the purchases of a new level.</summary>
    public void ResetCounts() => tally.Reset();
}
