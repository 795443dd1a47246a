using Verdigo.BossGameplay.Upgrades;

namespace Verdigo.BossGameplay.UI.UpgradeButtons;

/// <summary>Buys one more ball.</summary>
public sealed class AddBallButton : LevelUpgradeButton<BallUpgradeHandler>
{
}
