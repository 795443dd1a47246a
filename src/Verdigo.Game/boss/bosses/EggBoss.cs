using Verdigo.BossSystem.BossSkills;
using Verdigo.Engine.Tweens;

namespace Verdigo.BossSystem.Bosses;

/// <summary>A boss that swells and shrinks through a list of sizes, so it is a bigger target at some moments than at others.</summary>
public sealed class EggBoss : BossBehaviour
{
    public Ease tweenEase = Ease.OutQuad;
    public float[] scaleList = { 1.1f, 1.25f, 1.5f, 1.25f, 1.1f };
    public float tweenDuration = 0.5f;
    public float tweenInterval = 0.5f;

    private BossScaleSkill? skill;

    public override IBossSkill? BossSkill
    {
        get => skill;
        set => skill = value as BossScaleSkill;
    }

    public BossScaleSkill? Pulse => skill;

    protected override void OnCreated()
    {
        base.OnCreated();
        // The pulse drives the scale from the start; the entrance only glows.
        Transform.KillTweens();
        skill = new BossScaleSkill(Transform).SetScaleArray(scaleList).SetDuration(tweenDuration).SetInterval(tweenInterval).SetEase(tweenEase);
        skill.Initialize();
        skill.Activate();
    }
}
