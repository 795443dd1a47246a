using System.Numerics;
using Verdigo.Engine;

namespace Verdigo.BossGameplay.Composition;

/// <summary>
/// Remembers the physics step, gravity and target frame rate the fight found and puts them back when the fight's
/// scene is left, so the board that follows runs exactly as it was tuned.
/// </summary>
public sealed class FightClockRestorer : Component
{
    private float fixedDeltaTime;
    private Vector2 gravity;
    private int targetFrameRate;

    /// <summary>Takes the current values; called before the fight changes them.</summary>
    public void Capture()
    {
        fixedDeltaTime = Time.FixedDeltaTime;
        gravity = Runtime.Physics.Gravity;
        targetFrameRate = Runtime.Platform.Display.TargetFrameRate;
    }

    protected override void OnDestroyed()
    {
        Time.FixedDeltaTime = fixedDeltaTime;
        Runtime.Physics.Gravity = gravity;
        Runtime.Platform.Display.TargetFrameRate = targetFrameRate;
    }
}
