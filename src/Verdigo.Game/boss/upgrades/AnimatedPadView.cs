using System.Numerics;
using Verdigo.Engine.Physics;
using Verdigo.Engine.Rendering;
using Verdigo.Engine.Tweens;

namespace Verdigo.BossGameplay.LevelSystem;

/// <summary>
/// A pad that bumps when struck: its bump weight (0 … 100, like a blend-shape weight) rises with the impact
/// speed in up to 0.1 s and falls back in up to 0.3 s. The weight swells the pad and lights it up.
/// </summary>
public sealed class AnimatedPadView : PadViewBase
{
    public const float MaxWeight = 100f;
    public const float WeightPerSpeed = 4f;
    public const float RiseTime = 0.1f;
    public const float FallTime = 0.3f;

    /// <summary>How much thicker the pad is at full weight.</summary>
    public const float Swell = 0.6f;

    public ShapeRenderer? skinnedMeshRenderer;

    private Vector3 restSize;
    private float restEmission;
    private float weight;

    public override ShapeRenderer? Renderer => skinnedMeshRenderer;

    /// <summary>The bump weight, 0 … 100.</summary>
    public float BlendShapeWeight
    {
        get => weight;
        set
        {
            weight = Math.Clamp(value, 0f, MaxWeight);
            if (skinnedMeshRenderer == null) return;
            float f = weight / MaxWeight;
            skinnedMeshRenderer.Size = restSize with { Y = restSize.Y * (1f + Swell * f) };
            skinnedMeshRenderer.Emission = restEmission + (1f - restEmission) * 0.5f * f;
        }
    }

    public override void OnBallHit(Contact collision)
    {
        Runtime.Tweens.Kill(this);
        float e = MathF.Min(collision.RelativeVelocity.Length() * WeightPerSpeed, MaxWeight);
        float f = e / MaxWeight;
        Runtime.Tweens.To(this, static p => p.BlendShapeWeight, static (p, v) => p.BlendShapeWeight = v, e, f * RiseTime)
            .SetEase(Ease.OutQuad).SetTarget(this);
        Runtime.Tweens.To(this, static p => p.BlendShapeWeight, static (p, v) => p.BlendShapeWeight = v, 0f, f * FallTime)
            .SetDelay(RiseTime).SetEase(Ease.OutQuad).SetTarget(this);
    }

    protected override void OnCreated()
    {
        if (skinnedMeshRenderer == null) return;
        restSize = skinnedMeshRenderer.Size;
        restEmission = skinnedMeshRenderer.Emission;
    }
}
