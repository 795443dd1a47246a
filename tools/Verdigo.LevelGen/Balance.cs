namespace Verdigo.LevelGen;

/// <summary>
/// The balance numbers of every layout, in one table so they can be tuned in one place. Edit a row and run
/// the generator again; the level assets are rewritten with the new values and everything else unchanged.
/// Columns: layout number, target cash (the level is finished once the cash earned in it exceeds this),
/// base level-start diamond reward, level-start Dark Matter reward after a prestige, pad price level offset.
/// The targets up to level 10 come from the human-like autoplay (tools/Verdigo.Autoplay --human, fast-forward on) on the
/// real game: level 1 takes a little over three minutes and the first ascension comes at about 45–55 minutes. Every
/// level starts again from five cash and no balls, so they grow only about 1.3× a level there; from level 10 on they
/// continue from there at 1.45× a level. The Dark Matter rewards are sized so that a second ascension taken at
/// level 10 already pays the first run's 50.
/// </summary>
internal static class Balance
{
    internal readonly record struct Row(int Layout, double TargetMoney, int DiamondReward, int DarkMatterReward, int PadPriceLevelOffset);

    internal static readonly Row[] Rows =
    {
        new(1, 6_000, 10, 3, 0),
        new(2, 6_500, 12, 3, 0),
        new(3, 7_000, 14, 3, 0),
        new(4, 8_000, 16, 6, 0),
        new(5, 9_100, 18, 6, 0),
        new(6, 10_300, 20, 6, 0),
        new(7, 15_100, 22, 9, 1),
        new(8, 15_700, 24, 9, 1),
        new(9, 19_600, 26, 9, 1),
        new(10, 25_500, 28, 12, 1),
        new(11, 38_000, 30, 12, 1),
        new(12, 55_000, 32, 12, 1),
        new(13, 82_000, 34, 15, 2),
        new(14, 120_000, 36, 15, 2),
        new(15, 170_000, 38, 15, 2),
        new(16, 250_000, 40, 18, 2),
        new(17, 360_000, 42, 18, 2),
        new(18, 510_000, 44, 18, 2),
        new(19, 750_000, 46, 21, 3),
        new(20, 1_100_000, 48, 21, 3),
        new(21, 1_600_000, 50, 21, 3),
        new(22, 2_300_000, 52, 24, 3),
        new(23, 3_300_000, 54, 24, 3),
        new(24, 4_800_000, 56, 24, 3),
        new(25, 6_800_000, 58, 27, 4),
        new(26, 10_000_000, 60, 27, 4),
        new(27, 14_000_000, 62, 27, 4),
        new(28, 21_000_000, 64, 30, 4),
        new(29, 31_000_000, 66, 30, 4),
        new(30, 44_000_000, 68, 30, 4),
        new(31, 64_000_000, 70, 33, 5),
        new(32, 96_000_000, 72, 33, 5),
        new(33, 140_000_000, 74, 33, 5),
        new(34, 200_000_000, 76, 36, 5),
        new(35, 290_000_000, 78, 36, 5),
        new(36, 410_000_000, 80, 36, 5),
        new(37, 600_000_000, 82, 39, 6),
        new(38, 890_000_000, 84, 39, 6),
        new(39, 1_200_000_000, 86, 39, 6),
        new(40, 1_800_000_000, 88, 42, 6),
        new(41, 2_700_000_000, 90, 42, 6),
        new(42, 3_800_000_000, 92, 42, 6),
        new(43, 5_500_000_000, 94, 45, 7),
        new(44, 8_200_000_000, 96, 45, 7),
        new(45, 12_000_000_000, 100, 48, 7),
    };
}
