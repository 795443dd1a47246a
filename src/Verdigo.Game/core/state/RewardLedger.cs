using Newtonsoft.Json;
using Verdigo.Core.Economy;
using Verdigo.Engine.Logging;

namespace Verdigo.Core.State;

/// <summary>
/// The rewards the player has earned and not yet been paid, stored with the save (<see cref="GameData.OwedRewards"/>).
/// A reward enters at the moment it is earned (the boss's death, a gift opened, a boost started) and leaves when it
/// is paid (its CLAIM, the advert that multiplies it, the end of the boost). Whatever a load finds here was never
/// paid: the record kinds are paid into the record once, there and then, and listed in <see cref="KeptFromLastTime"/>
/// (for this run, across the loads of every scene) for the player's notice; boosts stay until the board has run them out. So a CLAIM, a quit, a kill, a scene change
/// or a level change can neither lose a reward nor pay it twice. An offer the player has not taken is not owed and
/// is never here. Main thread only.
/// </summary>
[JsonConverter(typeof(RewardLedgerJsonConverter))]
public sealed class RewardLedger
{
    // The last id given in this run, over every record loaded in it: an id paid and gone is never given again, so
    // a late payment (an advert that ends after a reload) can never take another reward's entry.
    private static readonly RuntimeScoped<long[]> lastId = new(static () => new long[1]);

    // Kept for the run rather than on the record: the record a load paid into may be read again from the file
    // (every home scene reloads it) before a board is up to tell the player.
    private static readonly RuntimeScoped<List<OwedReward>> kept = new(static () => new List<OwedReward>());

    private readonly List<OwedReward> entries = new();

    public IReadOnlyList<OwedReward> Entries => entries;

    /// <summary>The rewards loads of this run found owed and paid, for a notice to the player; the notice clears it.</summary>
    public static IReadOnlyList<OwedReward> KeptFromLastTime => kept.Value;

    /// <summary>Why entries of the file were dropped as damaged, logged once when the record is loaded.</summary>
    internal List<string> Dropped { get; } = new();

    public int Count => entries.Count;

    /// <summary>
    /// Writes a reward in as owed and returns its entry. The caller saves, so the reward is in the file before the
    /// player can lose it.
    /// </summary>
    public OwedReward Owe(OwedRewardKind kind, BigValue amount = default, int count = 0, int level = 0, float seconds = 0)
    {
        var last = lastId.Value;
        long id = last[0] + 1;
        foreach (var e in entries) id = Math.Max(id, e.Id + 1);
        last[0] = id;
        var entry = new OwedReward { Id = id, Kind = kind, Amount = amount, Count = count, Level = level, Seconds = seconds };
        entries.Add(entry);
        return entry;
    }

    /// <summary>The entry with this id while it is owed, else null.</summary>
    public OwedReward? Find(long id) => entries.Find(e => e.Id == id);

    /// <summary>The first owed entry of this kind, else null.</summary>
    public OwedReward? FindKind(OwedRewardKind kind) => entries.Find(e => e.Kind == kind);

    /// <summary>
    /// Removes the entry because it is being paid. False when it is no longer owed (it was paid already, for
    /// instance by a load after a reload of the scene): the caller must then not pay it again.
    /// </summary>
    public bool Take(long id)
    {
        int i = entries.FindIndex(e => e.Id == id);
        if (i < 0) return false;
        entries.RemoveAt(i);
        return true;
    }

    public static void ClearKeptNotice() => kept.Value.Clear();

    internal void Add(OwedReward entry)
    {
        entries.Add(entry);
        var last = lastId.Value;
        last[0] = Math.Max(last[0], entry.Id);
    }

    /// <summary>
    /// Pays what a load found owed (all but the boosts) into <paramref name="data"/> and removes it, logging each.
    /// The record is not saved here: the next save writes the payment and the removal together, and a kill before
    /// that finds the same entries in the same file and pays them then. Returns how many were paid.
    /// </summary>
    internal int PayAtLoad(GameData data, Log log)
    {
        int paid = 0;
        foreach (var reason in Dropped) log.Warning(reason);
        Dropped.Clear();
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.IsBoost) continue;
            entries.RemoveAt(i--);
            PayInto(data, entry);
            kept.Value.Add(entry);
            paid++;
            log.Info($"Reward kept from last time paid: {entry}");
        }
        return paid;
    }

    /// <summary>Pays a reward that is not a boost straight into the record.</summary>
    public static void PayInto(GameData data, OwedReward entry)
    {
        switch (entry.Kind)
        {
            case OwedRewardKind.Cash:
                data.Money += entry.Amount;
                break;
            case OwedRewardKind.Diamonds:
                data.Diamonds += entry.Amount;
                break;
            case OwedRewardKind.DarkMatter:
                data.DarkMatter += entry.Amount;
                break;
            case OwedRewardKind.BossWin:
                data.Diamonds += entry.Amount;
                (data.bossLevelsData ??= new BossLevelsData()).CompleteLevel(entry.Level);
                break;
            case OwedRewardKind.Balls:
                AddBalls(data, entry.Count);
                break;
        }
    }

    /// <summary>
    /// Adds magic balls three levels below the best saved ball, as the board would, up to the most the board holds.
    /// Returns how many were added.
    /// </summary>
    public static int AddBalls(GameData data, int count)
    {
        int best = data.Balls.Count == 0 ? 0 : data.Balls.Max();
        int level = Math.Max(best - 3, 0);
        int room = Math.Max(0, Math.Min(count, GameManager.MaxBalls - data.Balls.Count));
        for (int i = 0; i < room; i++) data.Balls.Add(level);
        return room;
    }
}
