namespace Verdigo.BossSystem;

/// <summary>
/// A boss kind's skill: <see cref="Initialize"/> prepares it, <see cref="Activate"/> starts its effect and
/// <see cref="Consume"/> ends it (the boss consumes it when it dies and when it is removed).
/// </summary>
public interface IBossSkill
{
    bool IsActive { get; }

    void Initialize();

    void Activate();

    void Consume();
}
