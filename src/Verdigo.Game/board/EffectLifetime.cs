using Verdigo.Engine;

namespace Verdigo.Board;

/// <summary>Destroys its object a fixed time after it was created (one-shot effects).</summary>
public sealed class EffectLifetime : Component
{
    public float seconds = 1.5f;

    private double endTime = double.PositiveInfinity;

    protected override void OnStart() => endTime = Time.Time + seconds;

    protected override void OnUpdate()
    {
        if (Time.Time >= endTime) SceneObject.Destroy();
    }
}
