using Verdigo.Core.Economy;

namespace Verdigo.Core.State;

/// <summary>
/// All progress of the player: one record for the whole application, held by <see cref="GameManager"/> and
/// changed in place by every subsystem. Its public fields are the members of the save file, with these exact
/// names and in this order; a member missing from an older file keeps the default set here.
/// "Level" means a stage of the idle board, counted from 0.
/// </summary>
public sealed class GameData
{
    /// <summary>Current board level, 0-based (the screen shows Level + 1).</summary>
    public int Level;

    /// <summary>Spendable cash.</summary>
    public BigValue Money = 10;

    /// <summary>Cash earned in the current level; spending does not subtract from it.</summary>
    public BigValue TotalMoney;

    /// <summary>Cash credited by the finished levels of the current run.</summary>
    public BigValue AccumulatedMoney;

    public BigValue DarkMatter;

    /// <summary>Sum of <see cref="AccumulatedMoney"/> over all past prestiges.</summary>
    public BigValue AbsorbedMoney;

    /// <summary>The level-start diamond reward of the current level has been claimed.</summary>
    public bool DiamondRewarded = true;

    /// <summary>The level-start Dark Matter reward of the current level has been claimed.</summary>
    public bool DarkMatterRewarded = true;

    /// <summary>Pads bought in this level + 1.</summary>
    public int PadLevel = 1;

    /// <summary>Balls bought in this level + 1.</summary>
    public int BallLevel = 1;

    /// <summary>Merges done in this level + 1 (an extra merge counts 2).</summary>
    public int MergeLevel = 1;

    /// <summary>Highest <see cref="Level"/> ever reached; never lowered.</summary>
    public int HighestLevel;

    /// <summary>Number of prestiges done.</summary>
    public int PrestigeLevel;

    /// <summary>Dark Matter collected from level-start rewards during the current run.</summary>
    public BigValue ExtraDarkMatter;

    /// <summary>One entry per ball on the board: its 0-based ball level.</summary>
    public List<int> Balls = new();

    /// <summary>Ids of the one-time upgrade items bought (see <see cref="Items"/>), and "themepack_0".</summary>
    public List<string> PurchasedItems = new();

    /// <summary>Upgrade item ids the player has already seen.</summary>
    public List<string> NoticedItems = new();

    /// <summary>Per lab item id, the first price seen.</summary>
    public Dictionary<string, BigValue> NoticedLabItems = new();

    public BigValue Diamonds;

    /// <summary>Diamonds spent on upgrade items in the current level.</summary>
    public BigValue SpentDiamonds;

    /// <summary>How many more pads may be taken for a rewarded advert in this level.</summary>
    public int PadUpgradesLeft = 2;

    /// <summary>The review prompt may be shown once <see cref="Level"/> is at least this.</summary>
    public int NextLevelToReview;

    /// <summary>Per rewarded-advert placement, how many rewards were granted.</summary>
    public Dictionary<string, int> RVClickCounter = new();

    /// <summary>Per lab item id, its bought level; a missing id means level 0.</summary>
    public Dictionary<string, int> LabUpgrades = new();

    /// <summary>Written as an empty list; nothing reads it.</summary>
    public List<string> LoggedLevelEvents = new();

    /// <summary>Selected theme, 0-based; −1 means the default theme.</summary>
    public int ActiveTheme = -1;

    /// <summary>Unix time (seconds) at which the store's diamonds-for-advert offer is available again.</summary>
    public long DiamondRVResetTime;

    public BossLevelsData bossLevelsData = new();

    /// <summary>Skip tokens, spent instead of watching a rewarded advert.</summary>
    public int SkipIts;

    /// <summary>Unix time (seconds) from which the next daily VIP reward may be claimed; 0 = at once.</summary>
    public long VIPDailyRewardClaimTime;

    public AnalyticsData analyticsData = new();

    public AdjustUniqueEventData AdjustUniqueEventData = new();

    /// <summary>
    /// Rewards earned and not yet paid (see <see cref="RewardLedger"/>). Newer than the other members: a file
    /// without it loads as an empty ledger.
    /// </summary>
    public RewardLedger OwedRewards = new();

    /// <summary>
    /// Moves on from a finished level whose target was <paramref name="levelMoney"/>: credits at most the target
    /// to the run, advances the level and resets the per-level state. It does not save.
    /// </summary>
    public void NextLevel(BigValue levelMoney)
    {
        AccumulatedMoney += BigValue.Min(TotalMoney, levelMoney);
        Level += 1;
        Money = 5;
        MergeLevel = 1;
        TotalMoney = BigValue.Zero;
        PadLevel = 1;
        BallLevel = 1;
        DiamondRewarded = false;
        DarkMatterRewarded = false;
        PadUpgradesLeft = 2;
        if (HighestLevel < Level) HighestLevel = Level;
        Balls = new List<int>();
        SpentDiamonds = BigValue.Zero;
    }

    /// <summary>
    /// Ends the run for <paramref name="amount"/> Dark Matter: back to level 0 with the run's cash absorbed.
    /// Highest level, diamonds, lab, items, theme and <see cref="DarkMatterRewarded"/> stay. It does not save.
    /// </summary>
    public void Prestige(BigValue amount)
    {
        Level = 0;
        Money = 5;
        TotalMoney = BigValue.Zero;
        AbsorbedMoney += AccumulatedMoney;
        AccumulatedMoney = BigValue.Zero;
        DiamondRewarded = false;
        PadLevel = 1;
        BallLevel = 1;
        MergeLevel = 1;
        PadUpgradesLeft = 2;
        ExtraDarkMatter = BigValue.Zero;
        Balls.Clear();
        Balls = new List<int>();
        DarkMatter += amount;
        PrestigeLevel += 1;
    }

    public bool IsPurchased(string itemId) => PurchasedItems.Contains(itemId);
}
