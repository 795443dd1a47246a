namespace Verdigo.Core.State;

/// <summary>What an entry of the <see cref="RewardLedger"/> owes the player. Stored by name in the save file.</summary>
public enum OwedRewardKind
{
    /// <summary>Spending cash (<see cref="OwedReward.Amount"/>), as a cash gift pays it.</summary>
    Cash,

    /// <summary>Diamonds (<see cref="OwedReward.Amount"/>).</summary>
    Diamonds,

    /// <summary>Dark Matter (<see cref="OwedReward.Amount"/>), as a somber merge pays it.</summary>
    DarkMatter,

    /// <summary>A won boss fight: its diamonds (<see cref="OwedReward.Amount"/>) and the boss level (<see cref="OwedReward.Level"/>) marked won.</summary>
    BossWin,

    /// <summary>Magic balls (<see cref="OwedReward.Count"/>) three levels below the best ball.</summary>
    Balls,

    /// <summary>The speed-up boost with <see cref="OwedReward.Seconds"/> of play left.</summary>
    SpeedUp,

    /// <summary>The double-earnings boost with <see cref="OwedReward.Seconds"/> of play left.</summary>
    DoubleEarnings,

    /// <summary>The triple-earnings boost with <see cref="OwedReward.Seconds"/> of play left.</summary>
    TripleEarnings,
}
