using Verdigo.Core.State;

namespace Verdigo.Core.Economy;

/// <summary>Multipliers granted by the one-time upgrade items; the highest owned tier wins.</summary>
public static class UpgradeUtils
{
    public static float GetEarningsMultiplier(GameData data)
    {
        if (data.IsPurchased(Items.Earnings5)) return 11f;
        if (data.IsPurchased(Items.Earnings4)) return 6f;
        if (data.IsPurchased(Items.Earnings3)) return 3f;
        if (data.IsPurchased(Items.Earnings2)) return 2f;
        if (data.IsPurchased(Items.Earnings1)) return 1.25f;
        return 1f;
    }

    public static float GetPadsMultiplier(GameData data)
    {
        if (data.IsPurchased(Items.Pads6)) return 25f;
        if (data.IsPurchased(Items.Pads5)) return 15f;
        if (data.IsPurchased(Items.Pads4)) return 10f;
        if (data.IsPurchased(Items.Pads3)) return 5f;
        if (data.IsPurchased(Items.Pads2)) return 3f;
        if (data.IsPurchased(Items.Pads1)) return 2f;
        return 1f;
    }

    /// <summary>How many balls may be bought without a ball rack.</summary>
    public const int BaseBallCapacity = 80;

    /// <summary>
    /// The most balls the player may buy: each ball rack raises it by ten, so all four reach the board's hard limit of
    /// <see cref="GameManager.MaxBalls"/>. Without this the racks would be sold for diamonds and change nothing.
    /// </summary>
    public static int GetBallCapacity(GameData data)
    {
        if (data.IsPurchased(Items.BallCap4)) return GameManager.MaxBalls;
        if (data.IsPurchased(Items.BallCap3)) return BaseBallCapacity + 30;
        if (data.IsPurchased(Items.BallCap2)) return BaseBallCapacity + 20;
        if (data.IsPurchased(Items.BallCap1)) return BaseBallCapacity + 10;
        return BaseBallCapacity;
    }

    public static float GetDiamondsMultiplier(GameData data)
    {
        if (data.IsPurchased(Items.Diamonds3)) return 3f;
        if (data.IsPurchased(Items.Diamonds2)) return 2f;
        if (data.IsPurchased(Items.Diamonds1)) return 1.5f;
        return 1f;
    }
}
