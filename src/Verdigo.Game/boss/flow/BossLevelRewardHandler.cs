using Verdigo.BossGameplay.Composition;
using Verdigo.BossSystem;
using Verdigo.Core.Economy;
using Verdigo.Core.State;

namespace Verdigo.BossGameplay.UI;

/// <summary>The diamonds a win pays: the level's reward times the player's diamond multiplier, fixed when the fight starts.</summary>
public sealed class BossLevelRewardHandler : IInitializable
{
    private readonly BossLevelConfig config;

    public BossLevelRewardHandler(BossLevelConfig config) => this.config = config;

    public BigValue DiamondReward { get; private set; }

    public void Initialize() => DiamondReward = RewardOf(config, GameManager.GameData);

    /// <summary>What winning the level pays this player now; the boss list shows the same figure.</summary>
    public static BigValue RewardOf(BossLevelConfig level, GameData data) => level.DiamondReward * UpgradeUtils.GetDiamondsMultiplier(data);
}
