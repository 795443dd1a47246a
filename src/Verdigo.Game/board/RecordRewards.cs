using Verdigo.Core.State;

namespace Verdigo.Board;

/// <summary>
/// Rewards of the board's purchase buttons credited straight to the save record, for an advert whose reward
/// arrives when no home board is live (the player watched it, so the reward is kept). Each saves the record.
/// Main thread only.
/// </summary>
internal static class RecordRewards
{
    /// <summary>
    /// Balls three levels below the best saved ball, as the board's own magic balls would be, up to the most the
    /// board holds (a load would trim any more).
    /// </summary>
    public static void AddBalls(int count)
    {
        RewardLedger.AddBalls(GameManager.GameData, count);
        DataManager.Save();
    }

    /// <summary>One ball of the best saved ball's level, while the board has room.</summary>
    public static void AddSpecialBall()
    {
        var data = GameManager.GameData;
        if (data.Balls.Count >= GameManager.MaxBalls) return;
        data.Balls.Add(data.Balls.Count == 0 ? 0 : data.Balls.Max());
        DataManager.Save();
    }

    /// <summary>A boost owed to the next board, which runs it for these seconds; one already owed starts over.</summary>
    public static void OweBoost(OwedRewardKind kind, float seconds)
    {
        var ledger = GameManager.GameData.OwedRewards;
        var owed = ledger.FindKind(kind) ?? ledger.Owe(kind);
        owed.Seconds = seconds;
        DataManager.Save();
    }

    /// <summary>One pad more, taken from the pads the player may still get from adverts.</summary>
    public static void AddPad()
    {
        var data = GameManager.GameData;
        data.PadUpgradesLeft -= 1;
        data.PadLevel += 1;
        DataManager.Save();
    }

    /// <summary>Merges on the saved balls in the board's order: the two earliest of the highest level that has a pair.</summary>
    public static void Merge(int times)
    {
        var data = GameManager.GameData;
        var order = new List<int>();
        int[] counts = [];
        for (int n = 0; n < times; n++)
        {
            MergeOrder.Fill(data.Balls, null, order, ref counts);
            if (order.Count < 2) break;
            data.Balls[order[0]] += 1;
            data.Balls.RemoveAt(order[1]);
            data.MergeLevel += 1;
        }
        DataManager.Save();
    }
}
