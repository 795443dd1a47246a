using Verdigo.BossGameplay.Upgrades;

namespace Verdigo.BossGameplay.UI.UpgradeButtons;

/// <summary>Buys one more pad, up to the board's last one.</summary>
public sealed class AddPadButton : LevelUpgradeButton<PadUpgradeHandler>
{
}
