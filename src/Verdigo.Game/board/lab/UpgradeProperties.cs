using Verdigo.Core.Economy;
using Verdigo.Core.State;

namespace Verdigo.Board.Lab;

/// <summary>
/// The board's multipliers from owned upgrade items: the highest owned tier of each family (earnings, pads,
/// diamonds) as a 32-bit float. All are 1 when nothing is owned.
/// </summary>
public sealed class UpgradeProperties
{
    public float EarningsMultiplier { get; private set; } = 1f;

    public float PadsMultiplier { get; private set; } = 1f;

    public float DiamondsMultiplier { get; private set; } = 1f;

    public static UpgradeProperties FromGameData(GameData data)
    {
        var p = new UpgradeProperties();
        p.Sync(data);
        return p;
    }

    /// <summary>Re-reads the owned items.</summary>
    public void Sync(GameData data)
    {
        EarningsMultiplier = UpgradeUtils.GetEarningsMultiplier(data);
        PadsMultiplier = UpgradeUtils.GetPadsMultiplier(data);
        DiamondsMultiplier = UpgradeUtils.GetDiamondsMultiplier(data);
    }
}
