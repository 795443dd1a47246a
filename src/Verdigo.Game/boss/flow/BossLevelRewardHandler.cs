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

    public void Initialize() => DiamondReward = config.DiamondReward * UpgradeUtils.GetDiamondsMultiplier(GameManager.GameData);
}
