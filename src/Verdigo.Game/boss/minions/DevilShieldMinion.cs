namespace Verdigo.BossSystem.Minions;

/// <summary>A shield point on the boss: switched off when killed, brought back at full health by the boss's refresh.</summary>
public sealed class DevilShieldMinion : BossMinionBehaviour
{
    public DevilShieldMinion() => disableOnKill = true;

    public void ResetHealth() => RestoreHealth();
}
