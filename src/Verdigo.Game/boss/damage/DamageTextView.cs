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

    /// <summary>Texts of the damage values shown so far; a fight deals few distinct values, so each is made once.</summary>
    private static readonly Verdigo.Core.State.RuntimeScoped<Dictionary<int, string>> texts = new(static () => new Dictionary<int, string>());

    private const int MaxCachedTexts = 512;

    private Action? onComplete;
    private Action? completed;

    /// <summary>Where the number ends its flight.</summary>
    public Vector3 Destination { get; private set; }

    public void Show(int damage, Vector3 position, Action? onComplete)
    {
        this.onComplete = onComplete;
        label.Text = TextOf(damage);
        var d = PlaneDirections.Random(Runtime.Random);
        Destination = new Vector3(position.X + Spread * d.X, position.Y + Spread * d.Y, FrontZ);
        Transform.Position = position;
        Runtime.Tweens.Kill(Transform);
        Runtime.Tweens.To(Transform, static t => t.Position, static (t, v) => t.Position = v, Destination, Flight)
            .SetTarget(Transform)
            .OnComplete(completed ??= Complete);
    }

    private static int cacheRevision = NumberDisplay.Revision;

    /// <summary>The shown text of a damage value: the number display of the game, without post-formatting.</summary>
    public static string TextOf(int damage)
    {
        var cache = texts.Value;
        if (cacheRevision != NumberDisplay.Revision)
        {
            // Texts kept from another notation are out of date.
            cache.Clear();
            cacheRevision = NumberDisplay.Revision;
        }
        if (cache.TryGetValue(damage, out var text)) return text;
        text = IdleUtils.FormatNumber(damage, postFormat: false);
        if (cache.Count < MaxCachedTexts) cache[damage] = text;
        return text;
    }

    private void Complete()
    {
        var callback = onComplete;
        onComplete = null;
        callback?.Invoke();
    }
}
