using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Verdigo.Core.Economy;

namespace Verdigo.Core.State;

/// <summary>
/// One reward the player has earned and not yet been paid, as stored in the save file. Which of the values count
/// depends on <see cref="Kind"/>; the others stay 0.
/// </summary>
public sealed class OwedReward
{
    /// <summary>Names the entry while it is owed, also across a reload of the record from the file.</summary>
    public long Id;

    [JsonConverter(typeof(StringEnumConverter))]
    public OwedRewardKind Kind;

    /// <summary>Cash, diamonds or Dark Matter owed.</summary>
    public BigValue Amount;

    /// <summary>Balls owed.</summary>
    public int Count;

    /// <summary>The 0-based boss level a won fight marks as won.</summary>
    public int Level;

    /// <summary>Seconds of play a boost has left; refreshed at every save while it runs.</summary>
    public float Seconds;

    /// <summary>A boost, which the board runs on rather than paying into the record.</summary>
    [JsonIgnore]
    public bool IsBoost => Kind is OwedRewardKind.SpeedUp or OwedRewardKind.DoubleEarnings or OwedRewardKind.TripleEarnings;

    /// <summary>Null when the entry is whole; otherwise why it cannot be paid (a damaged file).</summary>
    internal string? Fault()
    {
        if (Id <= 0) return "it has no id";
        if (!Enum.IsDefined(Kind)) return "its kind is unknown";
        if (!Amount.IsFinite || Amount < BigValue.Zero) return "its amount is not a positive number";
        if (Count < 0) return "its count is negative";
        if (Level < 0) return "its level is negative";
        if (!float.IsFinite(Seconds) || Seconds < 0) return "its seconds are not a positive number";
        return null;
    }

    public override string ToString() => Kind switch
    {
        OwedRewardKind.BossWin => $"{Kind} #{Id} (level {Level + 1}, {Amount} diamonds)",
        OwedRewardKind.Balls => $"{Kind} #{Id} ({Count})",
        _ when IsBoost => $"{Kind} #{Id} ({Seconds:0.#} s)",
        _ => $"{Kind} #{Id} ({Amount})",
    };
}
