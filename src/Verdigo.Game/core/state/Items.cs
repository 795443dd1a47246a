/*
 * Fixes the string ids that stand for bought upgrades in the saved game data, so changing a value
 * orphans entries already stored under the old text.
 */
namespace Verdigo.Core.State;

/// <summary>Ids of the one-time upgrade items bought with diamonds (entries of <see cref="GameData.PurchasedItems"/>).</summary>
public static class Items
{
    /// <summary>
    /// Constants are compiled into the code that uses them, so other assemblies see a changed value
    /// only once rebuilt.
    /// </summary>
    public const string Earnings1 = "earnings_1";
    public const string Earnings2 = "earnings_2";
    public const string Earnings3 = "earnings_3";
    public const string Earnings4 = "earnings_4";
    public const string Earnings5 = "earnings_5";

    public const string BallShield = "ball_shield";

    public const string Diamonds1 = "diamonds_1";
    public const string Diamonds2 = "diamonds_2";
    public const string Diamonds3 = "diamonds_3";

    public const string Pads1 = "pads_1";
    public const string Pads2 = "pads_2";
    public const string Pads3 = "pads_3";
    public const string Pads4 = "pads_4";
    public const string Pads5 = "pads_5";
    public const string Pads6 = "pads_6";

    /// <summary>
    /// The prefix is one word, unlike "ball_shield": an id spelled "ball_cap_1" would not equal
    /// "ballcap_1".
    /// </summary>
    public const string BallCap1 = "ballcap_1";
    public const string BallCap2 = "ballcap_2";
    public const string BallCap3 = "ballcap_3";
    public const string BallCap4 = "ballcap_4";
}
