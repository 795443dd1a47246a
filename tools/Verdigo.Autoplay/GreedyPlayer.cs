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
    public int Balls { get; private set; }

    public int Pads { get; private set; }

    public int Merges { get; private set; }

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
        Choice best = Choice.None;
        BigValue cheapest = default;
        if (!board.AreBallsMax) Consider(Choice.Ball, IdleUtils.GetBallCost(data.BallLevel));
        if (!board.ArePadsMax)
        {
            var level = board.ActiveLevel;
            Consider(Choice.Pad, IdleUtils.GetPadCost(data.PadLevel + level.padStartLevel + (level.data?.padPriceLevelOffset ?? 0)));
        }
        if (board.CanMerge) Consider(Choice.Merge, IdleUtils.GetMergeCost(data.MergeLevel));
        if (best == Choice.None || cheapest > data.Money) return false;
        switch (best)
        {
            case Choice.Ball:
                board.OnAddBallClick();
                Balls++;
                break;
            case Choice.Pad:
                board.OnAddPadClick();
                Pads++;
                break;
            case Choice.Merge:
                board.OnMergeClick();
                Merges++;
                break;
        }
        return false;

        void Consider(Choice choice, BigValue cost)
        {
            if (best != Choice.None && cost >= cheapest) return;
            best = choice;
            cheapest = cost;
        }
    }

    /// <summary>Starts counting the purchases of a new level.</summary>
    public void ResetCounts()
    {
        Balls = 0;
        Pads = 0;
        Merges = 0;
    }

    private enum Choice
    {
        None,
        Ball,
        Pad,
        Merge,
    }
}
