using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.Tweens;

namespace Verdigo.BossGameplay;

/// <summary>One-shot effects of the fight: built from a template at a place, optionally popping in and out.</summary>
public static class BossEffects
{
    public const float PopDuration = 0.33f;
    public const float PopHold = 0.75f;

    /// <summary>
    /// Builds the effect at the position with no rotation and switches it on there; a null or missing template gives
    /// null.
    /// </summary>
    public static SceneObject? Spawn(GameRuntime runtime, string? template, Vector3 position, SceneObject? parent = null)
    {
        if (string.IsNullOrEmpty(template)) return null;
        var obj = runtime.Templates.Instantiate(template, parent);
        if (obj == null) return null;
        obj.Transform.Position = position;
        obj.Transform.Rotation = Quaternion.Identity;
        obj.SetActive(true);
        return obj;
    }

    /// <summary>As <see cref="Spawn"/>, then scales it in from nothing and, 0.75 s later, back out.</summary>
    public static SceneObject? SpawnPopping(GameRuntime runtime, string? template, Vector3 position)
    {
        var obj = Spawn(runtime, template, position);
        if (obj == null) return null;
        var t = obj.Transform;
        float size = t.LocalScale.X;
        t.ScaleFromTo(0f, size, PopDuration).SetEase(Ease.OutBack);
        t.ScaleTo(0f, PopDuration).SetDelay(PopDuration + PopHold).SetEase(Ease.InBack);
        return obj;
    }
}
