/*
 * Puts a shield check in front of the normal damage path. The skill made at creation holds the
 * shield's state, and each hit asks it whether to break the shield or pass the damage on. The
 * settings must be filled before creation, when their references are handed over.
 */
using Verdigo.BossSystem.BossSkills;
using Verdigo.Engine;
using Verdigo.Engine.Rendering;

namespace Verdigo.BossSystem.Bosses;

/// <summary>A boss wrapped in a shield that comes back every 8 s; the first hit on the shield only breaks it.</summary>
public sealed class OrbBoss : BossBehaviour
{
    public Settings bossSettings = new();

    private BossShieldSkill? skill;

    public override IBossSkill? BossSkill
    {
        get => skill;
        // A skill of another type is stored as null, which leaves the boss unshielded.
        set => skill = value as BossShieldSkill;
    }

    public bool ShieldUp => skill?.IsActive == true;

    public override void TakeDamage(int value)
    {
        if (skill is { IsActive: true } shield && !IsDead)
        {
            // The hit is swallowed whole, whatever its value.
            shield.Break();
            return;
        }
        base.TakeDamage(value);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        skill = new BossShieldSkill(SceneObject, bossSettings.shieldParticles, bossSettings.shieldBubble, bossSettings.shieldExplosionParticle);
        skill.Initialize();
    }

    public sealed class Settings
    {
        public ParticleEmitter[] shieldParticles = Array.Empty<ParticleEmitter>();
        public SceneObject? shieldBubble;
        public SceneObject? shieldExplosionParticle;
    }
}
