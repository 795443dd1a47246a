using Verdigo.Core.State;
using Verdigo.Engine.Tweens;

namespace Verdigo.BossSystem.Minions;

/// <summary>A guard that floats in front of its boss, bobbing up and down.</summary>
public sealed class ProtectorMinion : BossMinionBehaviour
{
    public const float HoverHeight = 0.15f;
    public const float HoverDuration = 1.5f;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (PlayerPreferences.ReduceMotion) return;
        float y = Transform.LocalPosition.Y;
        Transform.LocalMoveYTo(y + HoverHeight, HoverDuration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
