namespace Verdigo.BossSystem;

/// <summary>Something a ball can hurt: the boss, its minions, its split parts.</summary>
public interface IDamageable
{
    void TakeDamage(int value);
}
