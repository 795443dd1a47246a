using Verdigo.Engine.Physics;
using Verdigo.Engine.Rendering;

namespace Verdigo.BossGameplay.LevelSystem;

/// <summary>A plain pad: a solid body that does nothing of its own when struck.</summary>
public sealed class PadView : PadViewBase
{
    public ShapeRenderer? meshRenderer;

    public override ShapeRenderer? Renderer => meshRenderer;

    public override void OnBallHit(Contact collision)
    {
    }
}
