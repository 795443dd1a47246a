namespace Verdigo.LevelGen;

/// <summary>
/// The balance numbers of every layout, in one table so they can be tuned in one place. Edit a row and run
/// the generator again; the level assets are rewritten with the new values and everything else unchanged.
/// Columns: layout number, target cash (the level is finished once the cash earned in it exceeds this),
/// base level-start diamond reward, level-start Dark Matter reward after a prestige, pad price level offset.
/// </summary>
internal static class Balance
{
    internal readonly record struct Row(int Layout, double TargetMoney, int DiamondReward, int DarkMatterReward, int PadPriceLevelOffset);

    internal static readonly Row[] Rows =
    {
        new(1, 2_000, 10, 1, 0),
        new(2, 3_000, 12, 1, 0),
        new(3, 4_500, 14, 1, 0),
        new(4, 6_800, 16, 2, 0),
        new(5, 10_000, 18, 2, 0),
        new(6, 15_000, 20, 2, 0),
        new(7, 23_000, 22, 3, 1),
        new(8, 34_000, 24, 3, 1),
        new(9, 51_000, 26, 3, 1),
        new(10, 77_000, 28, 4, 1),
        new(11, 110_000, 30, 4, 1),
        new(12, 160_000, 32, 4, 1),
        new(13, 230_000, 34, 5, 2),
        new(14, 340_000, 36, 5, 2),
        new(15, 490_000, 38, 5, 2),
        new(16, 710_000, 40, 6, 2),
        new(17, 1_000_000, 42, 6, 2),
        new(18, 1_500_000, 44, 6, 2),
        new(19, 2_200_000, 46, 7, 3),
        new(20, 3_200_000, 48, 7, 3),
        new(21, 4_600_000, 50, 7, 3),
        new(22, 6_700_000, 52, 8, 3),
        new(23, 9_700_000, 54, 8, 3),
        new(24, 14_000_000, 56, 8, 3),
        new(25, 20_000_000, 58, 9, 4),
        new(26, 29_000_000, 60, 9, 4),
        new(27, 43_000_000, 62, 9, 4),
        new(28, 62_000_000, 64, 10, 4),
        new(29, 90_000_000, 66, 10, 4),
        new(30, 130_000_000, 68, 10, 4),
        new(31, 190_000_000, 70, 11, 5),
        new(32, 270_000_000, 72, 11, 5),
        new(33, 400_000_000, 74, 11, 5),
        new(34, 580_000_000, 76, 12, 5),
        new(35, 840_000_000, 78, 12, 5),
        new(36, 1_200_000_000, 80, 12, 5),
        new(37, 1_800_000_000, 82, 13, 6),
        new(38, 2_600_000_000, 84, 13, 6),
        new(39, 3_700_000_000, 86, 13, 6),
        new(40, 5_400_000_000, 88, 14, 6),
        new(41, 7_800_000_000, 90, 14, 6),
        new(42, 11_000_000_000, 92, 14, 6),
        new(43, 16_000_000_000, 94, 15, 7),
        new(44, 24_000_000_000, 96, 15, 7),
        new(45, 34_000_000_000, 100, 16, 7),
    };
}
