using Verdigo.Board.Lab;
using Verdigo.Board.Prestige;
using Verdigo.Core.Economy;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Ui.Hud;
using Verdigo.Ui.Modals;
using Verdigo.Ui.Upgrades;

namespace Verdigo.Autoplay;

/// <summary>
/// What the greedy player does beyond the board's buttons: claims the level-start rewards, buys upgrade items with
/// diamonds and lab levels with Dark Matter (cheapest first, through the screens' own purchase paths), closes the
/// ascension reveal, and ascends when it pays: at least <see cref="MinimumReward"/> Dark Matter, level 10 reached,
/// and the current level already taking longer than <see cref="SlowdownFactor"/> × the run's average level.
/// </summary>
internal sealed class AscendingPlayer(bool byPace = false)
{
    // The pace-minded player's last reading: the level it was taken on and the reward per second of the run.
    private int pacedLevel = -1;
    private double lastPace;

    public const int MinimumReward = 10;
    public const double SlowdownFactor = 1.5;

    /// <summary>The level index (0-based) from which the player considers ascending: level 10 as shown.</summary>
    public const int FirstLevel = 9;

    /// <summary>Upgrade items bought so far.</summary>
    public int Items { get; private set; }

    /// <summary>Lab levels bought so far.</summary>
    public int LabLevels { get; private set; }

    /// <summary>Claims, buys and, when the rule says so, starts the prestige. True when a prestige started.</summary>
    /// <remarks>
    /// The pace-minded player (a person reading the lab) ascends instead once the reward per minute of the run
    /// stops growing: what the lab shows on a new level, divided by the run's time, is below the reading on the
    /// level before.
    /// </remarks>
    public bool Act(GameRuntime runtime, GameCanvas hud, double levelSeconds, double averageLevelSeconds, double runSeconds)
    {
        ClaimRewards(runtime);
        BuyLab(hud);
        BuyItems(hud);
        var prestige = GameManager.PrestigeController;
        if (prestige == null || prestige.IsAscending) return false;
        var reveal = prestige.ascensionModal;
        if (reveal != null && reveal.IsActive && !reveal.willDismiss) reveal.Hide();
        var whole = BigValue.Floor(prestige.CurrentPrestigeReward);
        if (byPace) return AscendByPace(prestige, whole.ToDouble(), runSeconds);
        if (whole < MinimumReward || GameManager.GameData.Level < FirstLevel) return false;
        if (averageLevelSeconds <= 0 || levelSeconds < SlowdownFactor * averageLevelSeconds) return false;
        prestige.Prestige();
        return true;
    }

    private bool AscendByPace(PrestigeController prestige, double reward, double runSeconds)
    {
        // The lab's figure moves in steps as levels are finished, so the pace is read once per level.
        int level = GameManager.GameData.Level;
        if (level == pacedLevel || runSeconds <= 0) return false;
        pacedLevel = level;
        double pace = reward / runSeconds;
        double before = lastPace;
        lastPace = pace;
        if (reward < MinimumReward || level < FirstLevel || pace >= before) return false;
        pacedLevel = -1;
        lastPace = 0;
        prestige.Prestige();
        return true;
    }

    private static void ClaimRewards(GameRuntime runtime)
    {
        var diamonds = runtime.FindFirst<DiamondRewardModal>();
        if (diamonds != null && diamonds.IsActive && !diamonds.willDismiss) diamonds.Claim();
        var darkMatter = runtime.FindFirst<DarkMatterRewardModal>();
        if (darkMatter != null && darkMatter.IsActive && !darkMatter.willDismiss) darkMatter.Claim();
    }

    private void BuyLab(GameCanvas hud)
    {
        if (hud.labModal is not LabModal lab) return;
        var data = GameManager.GameData;
        while (true)
        {
            LabItemData? best = null;
            BigValue cheapest = default;
            foreach (var row in lab.labItems)
            {
                var item = row.Data;
                if (item.IsLocked(data.HighestLevel) || item.LevelIn(data) >= item.maxLevel) continue;
                var cost = LabModal.GetCost(data, item);
                if (cost > data.DarkMatter || best != null && cost >= cheapest) continue;
                best = item;
                cheapest = cost;
            }
            if (best == null) return;
            lab.OnPurchaseClick(best);
            LabLevels++;
        }
    }

    private void BuyItems(GameCanvas hud)
    {
        if (hud.upgradeModal is not UpgradeModal screen) return;
        var data = GameManager.GameData;
        while (true)
        {
            UpgradeItemData? best = null;
            foreach (var row in screen.items)
            {
                var item = row.Data;
                if (data.PurchasedItems.Contains(item.id)) continue;
                if (item.precedingItem.Length > 0 && !data.PurchasedItems.Contains(item.precedingItem)) continue;
                if (item.IsLocked(data.Level) || item.cost > data.Diamonds) continue;
                if (best == null || item.cost < best.cost) best = item;
            }
            if (best == null) return;
            screen.OnPurchaseItem(best);
            Items++;
        }
    }
}
