using Verdigo.Engine;
using Verdigo.Engine.Tweens;

namespace Verdigo.BossSystem.BossSkills;

/// <summary>
/// Pulses the boss through a list of sizes forever: from each entry's predecessor to the entry (the first from
/// itself), each step followed by a pause.
/// </summary>
public sealed class BossScaleSkill : IBossSkill
{
    private readonly Transform transform;
    private float[] scales = { 1f };
    private float duration = 0.5f;
    private float interval = 0.5f;
    private Ease ease = Ease.OutQuad;
    private Sequence sequence;

    public BossScaleSkill(Transform transform) => this.transform = transform;

    public bool IsActive => false;

    /// <summary>True while the pulse runs.</summary>
    public bool IsRunning => sequence.IsActive;

    public BossScaleSkill SetScaleArray(float[] value)
    {
        scales = value.Length > 0 ? value : new[] { 1f };
        return this;
    }

    public BossScaleSkill SetDuration(float value)
    {
        duration = value;
        return this;
    }

    public BossScaleSkill SetInterval(float value)
    {
        interval = value;
        return this;
    }

    public BossScaleSkill SetEase(Ease value)
    {
        ease = value;
        return this;
    }

    public void Initialize() { }

    public void Activate()
    {
        sequence.Kill();
        var s = transform.SceneObject.Runtime.Tweens.Sequence();
        for (int i = 0; i < scales.Length; i++)
        {
            s.Append(transform.ScaleFromTo(scales[Math.Max(0, i - 1)], scales[i], duration).SetEase(ease));
            s.AppendInterval(interval);
        }
        sequence = s.SetLoops(-1).SetLink(transform.SceneObject);
    }

    public void Consume() => sequence.Kill();
}
