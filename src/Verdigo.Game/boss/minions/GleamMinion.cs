using Verdigo.Engine;
using Verdigo.Engine.Rendering;

namespace Verdigo.BossSystem.Minions;

/// <summary>A glowing wisp that circles its boss; when killed its aura, trail and body vanish at once before it bursts.</summary>
public sealed class GleamMinion : BossMinionBehaviour
{
    public SceneObject? auraParticle;
    public TrailRenderer? trailRenderer;

    protected override void OnKilled()
    {
        auraParticle?.SetActive(false);
        if (trailRenderer != null) trailRenderer.Enabled = false;
        skin?.SceneObject.SetActive(false);
        base.OnKilled();
    }
}
