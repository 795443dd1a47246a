using System.Numerics;
using Verdigo.Core.Economy;
using Verdigo.Engine;
using Verdigo.Engine.Rendering;

namespace Verdigo.BossGameplay;

/// <summary>A floating damage number: it flies from the hit point towards the camera, half a unit aside, in 0.33 s.</summary>
public sealed class DamageTextView : Component
{
    public const float Flight = 0.33f;
    public const float Spread = 0.5f;
    public const float FrontZ = -2f;

    // Settings, set by the template.
    public WorldText label = null!;

    private Action? onComplete;
    private Action? completed;

    /// <summary>Where the number ends its flight.</summary>
    public Vector3 Destination { get; private set; }

    public void Show(int damage, Vector3 position, Action? onComplete)
    {
        this.onComplete = onComplete;
        label.Text = IdleUtils.FormatNumber(damage, postFormat: false);
        var d = PlaneDirections.Random(Runtime.Random);
        Destination = new Vector3(position.X + Spread * d.X, position.Y + Spread * d.Y, FrontZ);
        Transform.Position = position;
        Runtime.Tweens.Kill(Transform);
        Runtime.Tweens.To(Transform, static t => t.Position, static (t, v) => t.Position = v, Destination, Flight)
            .SetTarget(Transform)
            .OnComplete(completed ??= Complete);
    }

    private void Complete()
    {
        var callback = onComplete;
        onComplete = null;
        callback?.Invoke();
    }
}
