using System.Numerics;
using R3;
using Verdigo.BossGameplay;
using Verdigo.BossGameplay.Composition;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;

namespace Verdigo.BossSystem;

/// <summary>
/// The boss at the root of every boss template: its health (set from <see cref="BossConfig.Health"/> when it is
/// created), the entrance, the hit feedback, the death sequence and the skill of its kind. Every point of damage it
/// takes while alive is paid out as fight cash, the whole hit even past the remaining health. Main thread only.
/// </summary>
public class BossBehaviour : Component, IBossEntity
{
    public const string LiveEntityTag = "LiveEntity";

    public const float EntranceScaleDuration = 1.25f;
    public const float EntranceGlowDelay = 1.75f;
    public const float EntranceGlowDuration = 1.25f;
    public const float HoverDelay = 2f;
    public const float HoverHeight = 0.15f;
    public const float HoverDuration = 1.5f;
    public const float DeathGlowDuration = 1.25f;
    public const float DeathGrowDelay = 1.4f;
    public const float DeathGrowScale = 2f;
    public const float DeathGrowDuration = 0.2f;
    public const float DeathShakeDuration = 1.5f;
    public const float DeathShakeStrength = 0.15f;
    public const int DeathShakeFrequency = 25;

    private readonly ReactiveProperty<int> health = new(0);
    private SkinHitFeedback hitFeedback;

    // Settings, set by the template.
    public BossSkin skin = null!;
    public string? deathParticle;
    public bool runHoverAnimation = true;

    [Inject]
    protected BossConfig config = null!;

    [Inject]
    protected CashRewardController cashReward = null!;

    public virtual ReadOnlyReactiveProperty<int> Health => health;

    public virtual IBossSkill? BossSkill { get; set; }

    /// <summary>True once the health reached 0 (the death sequence is running or over).</summary>
    public bool IsDead { get; private set; }

    /// <summary>The template's own scale, which the entrance grows to.</summary>
    public float TemplateScale { get; private set; } = 1f;

    public virtual void TakeDamage(int value)
    {
        if (health.Value < 1) return;
        cashReward.AddCash(value);
        health.Value = Math.Max(0, health.Value - Math.Max(0, value));
        if (health.Value < 1)
        {
            IsDead = true;
            OnKilled();
            return;
        }
        PlayHitFeedback();
    }

    protected override void OnCreated()
    {
        TemplateScale = Transform.LocalScale.X;
        health.Value = config.Health;
        StartInitialAnimation();
    }

    /// <summary>Grows in from nothing while glowing white, fades the glow out, then hovers.</summary>
    protected virtual void StartInitialAnimation()
    {
        var tweens = Runtime.Tweens;
        skin.SetFloat(BossSkin.AdditiveStrength, 1f);
        Transform.ScaleFromTo(0f, TemplateScale, EntranceScaleDuration).SetEase(Ease.InOutSine);
        tweens.FromTo(skin, static (s, v) => s.SetFloat(BossSkin.AdditiveStrength, v), 1f, 0f, EntranceGlowDuration)
            .SetDelay(EntranceGlowDelay).SetEase(Ease.InSine).SetTarget(skin);
        if (runHoverAnimation && !PlayerPreferences.ReduceMotion)
        {
            float y = Transform.LocalPosition.Y;
            Transform.LocalMoveYTo(y + HoverHeight, HoverDuration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(HoverDelay);
        }
    }

    /// <summary>Ends the skill, glows white, grows, shakes, bursts and is removed.</summary>
    protected virtual void OnKilled()
    {
        BossSkill?.Consume();
        Runtime.Tweens.Kill(skin);
        hitFeedback.Kill();
        Transform.KillTweens();
        skin.SetFloat(BossSkin.TintStrength, 0f);
        skin.Transform.LocalScale = Vector3.One;
        Runtime.Tweens.FromTo(skin, static (s, v) => s.SetFloat(BossSkin.AdditiveStrength, v), 0f, 1f, DeathGlowDuration)
            .SetEase(Ease.InSine).SetTarget(skin);
        Transform.ScaleTo(DeathGrowScale, DeathGrowDuration).SetDelay(DeathGrowDelay).SetEase(Ease.InOutSine);
        // With reduced motion the boss only glows and grows through the same time, without shaking.
        float shake = PlayerPreferences.ReduceMotion ? 0f : DeathShakeStrength;
        Transform.ShakePosition(DeathShakeDuration, new Vector3(shake), DeathShakeFrequency, 90f, fadeOut: true)
            .SetEase(Ease.Linear)
            .OnComplete(Vanish);
    }

    protected override void OnDestroyed()
    {
        BossSkill?.Consume();
        health.Dispose();
    }

    private void PlayHitFeedback() => hitFeedback.Play(skin, 0.95f, 0.9f, SceneObject);

    private void Vanish()
    {
        BossEffects.Spawn(Runtime, deathParticle, Transform.Position, SceneObject.Parent);
        SceneObject.Destroy();
    }
}
